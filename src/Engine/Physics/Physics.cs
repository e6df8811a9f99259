namespace Strolltown.Engine;

/// <summary>Physics queries of the running scene (placeholder until the collision world lands).</summary>
public sealed class Physics : IDisposable
{
    private readonly GameEngine _engine;

    internal Physics(GameEngine engine) { _engine = engine; }

    /// <summary>Called before each fixed step: moved colliders are brought up to date.</summary>
    internal void BeforeStep() { }

    public void Dispose() { }
}
