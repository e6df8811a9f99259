namespace Strolltown.Engine.Tests;

/// <summary>
/// Tests that share class-wide state (the selection system's current one, the hook journal) run one after another
/// in this collection; every other test class runs beside them.
/// </summary>
[CollectionDefinition("Statics")]
public sealed class StaticsCollection;
