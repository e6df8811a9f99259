namespace Strolltown.Engine.Tests.Physics;

/// <summary>A headless engine with helpers that place real colliders; disposing it disposes the engine.</summary>
public sealed class PhysicsScene : IDisposable
{
    public HeadlessHost Host { get; } = new();
    public GameEngine Engine => Host.Engine;
    public Strolltown.Engine.Physics Physics => Engine.Physics;

    public SceneObject Box(Vec3 position, Vec3 size, Vec3 euler = default, int layer = 0, string name = "box")
    {
        var o = new SceneObject(name) { LocalPosition = position, LocalEulerAngles = euler, LocalScale = size, Layer = layer };
        o.AddComponent<BoxCollider>();
        Engine.Adopt(o);
        return o;
    }

    /// <summary>A floor whose top is at height <paramref name="top"/>.</summary>
    public SceneObject Floor(float top = 0, float size = 60) => Box(new Vec3(0, top - 0.5f, 0), new Vec3(size, 1, size), name: "floor");

    /// <summary>A ramp mesh rising toward +z at <paramref name="degrees"/>, its foot at z = <paramref name="footZ"/>, <paramref name="rise"/> high.</summary>
    public SceneObject Ramp(float degrees, float footZ, float rise = 2, float width = 6)
    {
        float run = rise / MathF.Tan(degrees * MathUtil.Deg2Rad);
        var o = new SceneObject("ramp") { LocalPosition = new Vec3(0, rise / 2, footZ + run / 2), LocalScale = new Vec3(width, rise, run) };
        o.AddComponent<MeshRenderer>().mesh = PrimitiveMesh.Ramp;
        o.AddComponent<MeshCollider>();
        Engine.Adopt(o);
        return o;
    }

    /// <summary>A character object with its feet at <paramref name="feet"/>: capsule 2 high, radius 0.5, centre 1 up.</summary>
    public CharacterMover Mover(Vec3 feet)
    {
        var o = new SceneObject("character") { LocalPosition = feet };
        var m = o.AddComponent<CharacterMover>();
        m.center = new Vec3(0, 1, 0);
        Engine.Adopt(o);
        return m;
    }

    /// <summary>Lets a mover fall onto what is under it.</summary>
    public static void Settle(CharacterMover m, int moves = 30)
    {
        for (int i = 0; i < moves; i++) m.Move(new Vec3(0, -0.2f, 0));
    }

    public void Dispose() => Host.Dispose();
}
