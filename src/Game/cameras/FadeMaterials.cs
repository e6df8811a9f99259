using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// Materials made ready while a camera sets up, one for each renderer on its fading layers, and handed to a wall the
/// first time it fades (a fading wall needs its own material, so its neighbours keep their look). The first fade of
/// a wall in the middle of play then allocates nothing; renderers that never fade keep the shared material.
/// </summary>
public sealed class FadeMaterials
{
    private readonly Stack<Material> _spare = new();

    /// <summary>Makes enough spare materials for every renderer on these layers that has none of its own yet.</summary>
    public void Prepare(GameEngine engine, List<int>? layers)
    {
        if (layers == null || layers.Count == 0) return;
        var renderers = engine.Renderers;
        int wanted = 0;
        for (int i = 0; i < renderers.Count; i++)
            if (!renderers[i].HasOwnMaterial && layers.Contains(renderers[i].SceneObject.Layer)) wanted++;
        while (_spare.Count < wanted) _spare.Push(new Material(Color.White));
    }

    /// <summary>Sets a renderer's tint, first giving it a spare copy of its shared material if it has no own one.</summary>
    public void Tint(MeshRenderer r, Color tint)
    {
        if (!r.HasOwnMaterial && _spare.TryPop(out var own))
        {
            var shared = r.sharedMaterial;
            own.name = shared.name;
            own.baseColor = shared.baseColor;
            own.color = shared.color;
            own.surface = shared.surface;
            r.material = own;
        }
        r.material.color = tint;
    }
}
