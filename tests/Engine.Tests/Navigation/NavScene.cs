namespace Strolltown.Engine.Tests.Navigation;

/// <summary>
/// A headless engine with real colliders placed from code, the navigation service baked for the character
/// template's size, and helpers that check a path against the colliders it must keep clear of.
/// </summary>
public sealed class NavScene : IDisposable
{
    public HeadlessHost Host { get; } = new();
    public GameEngine Engine => Host.Engine;
    public Strolltown.Engine.Navigation Nav => Engine.Navigation;

    public SceneObject Box(Vec3 position, Vec3 size, string name = "box")
    {
        var o = new SceneObject(name) { LocalPosition = position, LocalScale = size };
        o.AddComponent<BoxCollider>();
        Engine.Adopt(o);
        return o;
    }

    /// <summary>A box standing on the floor (top at <paramref name="height"/>), given by its corners on the ground.</summary>
    public SceneObject Wall(float x0, float z0, float x1, float z1, float height = 2.5f, string name = "wall")
        => Box(new Vec3((x0 + x1) / 2, height / 2, (z0 + z1) / 2), new Vec3(MathF.Abs(x1 - x0), height, MathF.Abs(z1 - z0)), name);

    /// <summary>A floor whose top is at height 0.</summary>
    public SceneObject Floor(float size = 40) => Box(new Vec3(0, -0.5f, 0), new Vec3(size, 1, size), "floor");

    public NavPath Path(Vec3 from, Vec3 to)
    {
        var path = new NavPath();
        Nav.CalculatePath(from, to, path);
        return path;
    }

    /// <summary>The first place along the path where a body of the agent's size, standing on it, would touch a collider; null if none.</summary>
    public string? Collision(NavPath path, float radius = 0.35f, float height = 1.8f, float step = 0.3f)
    {
        var surface = Nav.Surface;
        // The character walks the surface: its floor changes by no more than a step between samples 5 cm apart,
        // so each sample's floor is the one nearest the last floor's height (a straight line's own height runs far
        // above or below the steps and the ground it crosses on a long climb).
        int start = surface.CellAt(path[0], 1.5f, 1.5f);
        if (start < 0) return $"the path starts off the surface at {path[0]}";
        float floor = surface.CellPosition(start).y;
        for (int i = 1; i < path.Count; i++)
        {
            Vec3 a = path[i - 1], b = path[i];
            int samples = Math.Max(1, (int)MathF.Ceiling(Vec3.Distance(a, b) / 0.05f));
            for (int k = 0; k <= samples; k++)
            {
                Vec3 p = Vec3.Lerp(a, b, k / (float)samples);
                int cell = surface.CellAt(new Vec3(p.x, floor, p.z), step + 0.2f, step + 0.2f);
                if (cell < 0) return $"line {i - 1}->{i} leaves the surface at {p}";
                p.y = floor = surface.CellPosition(cell).y;
                // Lifted by a step (the mover climbs that), the body (a capsule, as the mover's) must overlap nothing.
                if (Engine.Physics.OverlapsStaticCapsule(p + new Vec3(0, step + 0.05f, 0), radius, height - step - 0.05f, Strolltown.Engine.Physics.AllLayers))
                    return $"line {i - 1}->{i} touches a collider at {p}";
            }
        }
        return null;
    }

    public void Dispose() => Host.Dispose();
}
