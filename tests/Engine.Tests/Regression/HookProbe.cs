using Strolltown.Engine;

namespace Strolltown.Engine.Tests;

/// <summary>Notes its hooks in its own list and runs a test's action in onCreate.</summary>
public sealed class HookProbe : Component
{
    public readonly List<string> calls = new();
    public Action<HookProbe>? whenCreated;
    public Vec3 createdAt;
    public Vec3 createdLocal;
    public Quat createdRotation;

    protected internal override void onCreate()
    {
        calls.Add("create");
        createdAt = SceneObject.Position;
        createdLocal = SceneObject.LocalPosition;
        createdRotation = SceneObject.Rotation;
        whenCreated?.Invoke(this);
    }

    protected internal override void onFirstFrame() => calls.Add("first");
    protected internal override void onFrame() => calls.Add("frame");
    protected internal override void onPhysicsStep() => calls.Add($"physics {Time.FrameTime:0.###}");
    protected internal override void onDestroy() => calls.Add("destroy");

    /// <summary>Stops its own task in the middle of a step, inside a try/finally.</summary>
    public IEnumerator<Wait> StopsItself()
    {
        try
        {
            calls.Add("step 1");
            yield return Wait.NextFrame;
            calls.Add("step 2");
            StopAllTasks();
            calls.Add("rest of step 2");
            yield return Wait.NextFrame;
            calls.Add("step 3");
        }
        finally { calls.Add("finally"); }
    }
}
