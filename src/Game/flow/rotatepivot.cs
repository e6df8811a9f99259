using Strolltown.Engine;

namespace Strolltown.Game;

// The game's own lower-case component name, kept as scene data names it.
#pragma warning disable CS8981

/// <summary>
/// Turns its object about its own vertical axis by a quarter turn per "PIVOT" step (2: 90, 3: 180, 4: 270 degrees)
/// when it is created, so every first-frame step of the scene already sees the turned layout; the turn control
/// turns it again in place.
/// </summary>
public sealed class rotatepivot : Component
{
    public const string KEY_PIVOT = "PIVOT";

    private Quat _built;

    protected override void onCreate()
    {
        _built = SceneObject.LocalRotation;
        TurnTo(Engine.Prefs.GetInt(KEY_PIVOT));
    }

    /// <summary>The quarter turn of a "PIVOT" value (none for 1 or an unknown value).</summary>
    public static float Turn(int pivot) => pivot switch { 4 => 270, 3 => 180, 2 => 90, _ => 0 };

    /// <summary>Turns the object to the layout of <paramref name="pivot"/>, from the way the scene data built it.</summary>
    public void TurnTo(int pivot) => SceneObject.LocalRotation = _built * Quat.Euler(0, Turn(pivot), 0);
}
