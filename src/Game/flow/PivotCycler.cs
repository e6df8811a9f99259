using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// The level's "turn the furniture" control: steps "PIVOT" through the quarter turns (2, 3, 4, then none) and
/// reloads the running scene, whose <see cref="rotatepivot"/> objects then come up turned.
/// </summary>
public sealed class PivotCycler : Component
{
    /// <summary>Sets the next "PIVOT" value, saves it and reloads this scene.</summary>
    public void Next()
    {
        var prefs = Engine.Prefs;
        int next = prefs.GetInt(rotatepivot.KEY_PIVOT) switch { 2 => 3, 3 => 4, 4 => 1, _ => 2 };
        prefs.SetInt(rotatepivot.KEY_PIVOT, next);
        prefs.Save();
        Engine.Scenes.Load(Engine.Scenes.ActiveSceneName);
    }
}
