namespace Strolltown.Game.Tests;

/// <summary>
/// Tests that read or reset class-wide game state. Every new engine resets that state, so this collection
/// runs on its own, never beside tests that start engines.
/// </summary>
[CollectionDefinition("Statics", DisableParallelization = true)]
public sealed class StaticsCollection
{
}
