namespace Strolltown.Engine;

/// <summary>
/// Lights that come on by themselves at night (street lamps, lit windows): its lights are enabled and its "Lit"
/// children shown from the evening to the morning by the level's clock.
/// </summary>
public sealed class LitAtNight : Component
{
    public GameClock? clock;
    /// <summary>Tint of the lit parts: above 1 they shine brighter than the light on them (a glowing pane).</summary>
    public float glow = 2.6f;

    private readonly List<Light> _lights = new();
    private readonly List<SceneObject> _lit = new();
    private int _shown = -1;

    /// <summary>Whether it is lit now.</summary>
    public bool IsLit => _shown == 1;

    protected internal override void onFirstFrame()
    {
        clock ??= GameClock.Of(Engine);
        SceneObject.GetComponentsInChildren(_lights, includeInactive: true);
        Gather(SceneObject);
        onLateFrame();
    }

    private void Gather(SceneObject o)
    {
        for (int i = 0; i < o.ChildCount; i++)
        {
            var c = o.GetChild(i);
            if (c.Name == "Lit") { _lit.Add(c); Glow(c, glow); }
            Gather(c);
        }
    }

    /// <summary>Tints every renderer of <paramref name="part"/> by <paramref name="k"/> (made once; lamps and windows glow with it).</summary>
    public static void Glow(SceneObject part, float k)
    {
        var r = part.GetComponent<MeshRenderer>();
        if (r != null) r.material.color = new Color(k, k, k);
        for (int i = 0; i < part.ChildCount; i++) Glow(part.GetChild(i), k);
    }

    protected internal override void onLateFrame()
    {
        int lit = clock != null && clock.IsNight ? 1 : 0;
        if (lit == _shown) return;
        _shown = lit;
        for (int i = 0; i < _lights.Count; i++) _lights[i].Enabled = lit == 1;
        for (int i = 0; i < _lit.Count; i++) _lit[i].SetActive(lit == 1);
    }
}
