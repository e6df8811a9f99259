namespace Strolltown.Engine;

/// <summary>Sound playback (placeholder until audio lands).</summary>
public sealed class Audio
{
    private readonly GameEngine _engine;

    internal Audio(GameEngine engine) { _engine = engine; }
}
