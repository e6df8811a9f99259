using Strolltown.Engine;
using Strolltown.Game;

namespace Strolltown.Game.Tests;

/// <summary>
/// A small level built in code on a headless host: a ground slab, a main camera looking down at the
/// origin, and a capsule character with a mover, an animator and the walker under test.
/// </summary>
public sealed class WalkWorld : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly SceneObject Character;
    public readonly CharacterMover Mover;
    public readonly Animator Animator;
    public readonly Camera Camera;

    public WalkWorld(Action<SceneObject>? addWalker = null, Action<GameEngine, List<SceneObject>>? level = null, float frameTime = 1f / 60f)
    {
        Host = new HeadlessHost(new HeadlessOptions { FrameTime = frameTime });
        SceneObject? character = null;
        Host.Engine.Scenes.Code.Register("Walk", (e, roots) =>
        {
            roots.Add(Box("Ground", new Vec3(0, -0.5f, 0), new Vec3(100, 1, 100)));
            var cam = new SceneObject("Main Camera") { Tag = "MainCamera", LocalPosition = new Vec3(0, 20, -20), LocalRotation = Quat.Euler(45, 0, 0) };
            cam.AddComponent<Camera>();
            roots.Add(cam);
            // Layer 7, the layer the tap ray skips by default, as in the game's levels.
            character = new SceneObject("Player") { Layer = 7 };
            var mover = character.AddComponent<CharacterMover>();
            mover.center = new Vec3(0, 1, 0);
            character.AddComponent<Animator>();
            addWalker?.Invoke(character);
            roots.Add(character);
            level?.Invoke(e, roots);
        });
        Assert.True(Host.LoadScene("Walk"), string.Join("\n", Host.Log.Lines));
        Character = character!;
        Mover = Character.GetComponent<CharacterMover>()!;
        Animator = Character.GetComponent<Animator>()!;
        Camera = Host.Engine.MainCamera!;
    }

    public static SceneObject Box(string name, Vec3 position, Vec3 size, int layer = 0)
    {
        // Unit box scaled to size, so the drawn mesh and the collider agree.
        var o = new SceneObject(name) { LocalPosition = position, LocalScale = size, Layer = layer };
        o.AddComponent<BoxCollider>();
        o.AddComponent<MeshRenderer>().mesh = PrimitiveMesh.Box;
        return o;
    }

    /// <summary>Screen point (origin bottom-left) at which the main camera sees a world point.</summary>
    public Vec2 ScreenOf(Vec3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vec2(p.x, p.y);
    }

    /// <summary>Lets the character settle onto the ground and the game clock pass the multi-touch pause.</summary>
    public void Settle(float seconds = 1f) => Host.StepSeconds(seconds);

    public void Dispose() => Host.Dispose();
}
