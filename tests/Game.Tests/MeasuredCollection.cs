namespace Strolltown.Game.Tests;

/// <summary>
/// Tests that measure a thread's allocations run with nothing beside them: work of another test that lands on the
/// measuring thread (a task run inline while it waits) would be counted as the scene's.
/// </summary>
[CollectionDefinition("Measured", DisableParallelization = true)]
public sealed class MeasuredCollection;
