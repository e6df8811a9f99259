namespace Strolltown.Engine;

// What a host needs to light a frame, kept as lights come and go so drawing walks no tree.
public sealed partial class GameEngine
{
    private readonly List<Light> _lights = new();

    /// <summary>Every created light still alive (hosts check enabled and active), in creation order.</summary>
    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>The scene's sky, fog and ambient settings, or null for the host's defaults.</summary>
    public Atmosphere? Atmosphere { get; private set; }

    internal void AddLight(Light l) => _lights.Add(l);
    internal void RemoveLight(Light l) => _lights.Remove(l);

    internal void SetAtmosphere(Atmosphere a) => Atmosphere = a;
    internal void ClearAtmosphere(Atmosphere a) { if (Atmosphere == a) Atmosphere = null; }
}
