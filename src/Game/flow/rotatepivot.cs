using Strolltown.Engine;

namespace Strolltown.Game;

// The game's own lower-case component name, kept as scene data names it.
#pragma warning disable CS8981

/// <summary>
/// Turns its object about its own vertical axis by a quarter turn per "PIVOT" step (2: 90, 3: 180, 4: 270 degrees)
/// when it is created, so every first-frame step of the scene already sees the turned layout.
/// </summary>
public sealed class rotatepivot : Component
{
    public const string KEY_PIVOT = "PIVOT";

    protected override void onCreate()
    {
        float turn = Engine.Prefs.GetInt(KEY_PIVOT) switch { 4 => 270, 3 => 180, 2 => 90, _ => 0 };
        if (turn != 0) SceneObject.Rotate(new Vec3(0, turn, 0), Space.Self);
    }
}
