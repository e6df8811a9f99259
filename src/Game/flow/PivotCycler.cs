using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// The level's "turn the furniture" control: steps "PIVOT" through the quarter turns (2, 3, 4, then none), saves
/// it and turns the running scene's <see cref="rotatepivot"/> objects in place (no reload: the character stays
/// where it is and no advert comes between).
/// </summary>
public sealed class PivotCycler : Component
{
    private readonly List<rotatepivot> _turned = new();

    /// <summary>How far from its pivot the turned furniture reaches (the area the walkable surface is cast again in).</summary>
    public float reach = 2.5f;

    /// <summary>Sets the next "PIVOT" value, saves it and turns the furniture to it.</summary>
    public void Next()
    {
        var prefs = Engine.Prefs;
        int next = prefs.GetInt(rotatepivot.KEY_PIVOT) switch { 2 => 3, 3 => 4, 4 => 1, _ => 2 };
        Apply(next);
    }

    /// <summary>Back to the layout as built ("Tidy up").</summary>
    public void Reset() => Apply(1);

    private void Apply(int pivot)
    {
        var prefs = Engine.Prefs;
        prefs.SetInt(rotatepivot.KEY_PIVOT, pivot);
        prefs.Save();
        _turned.Clear();
        Engine.FindAll(_turned);
        var nav = Engine.Navigation;
        for (int i = 0; i < _turned.Count; i++)
        {
            _turned[i].TurnTo(pivot);
            // The turned table stands somewhere else: the walkable surface is cast again around it.
            var at = _turned[i].SceneObject.Position;
            if (!nav.IsStale) nav.UpdateRegionSoon(at - new Vec3(reach, 0.5f, reach), at + new Vec3(reach, 2.5f, reach));
        }
    }
}
