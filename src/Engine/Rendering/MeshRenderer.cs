namespace Strolltown.Engine;

/// <summary>Draws a primitive mesh at its object's transform with a material.</summary>
public sealed class MeshRenderer : Component
{
    private Material? _own;

    public PrimitiveMesh mesh = PrimitiveMesh.Box;

    /// <summary>The material shared with every renderer made from the same data.</summary>
    public Material sharedMaterial = new(Color.White);

    /// <summary>Hidden renderers are skipped by the host (objects that are inactive are never drawn).</summary>
    public bool visible = true;

    /// <summary>This renderer's own material: copied from the shared one on first use, so changing it changes this object only.</summary>
    public Material material
    {
        get => _own ??= sharedMaterial.Copy();
        set => _own = value;
    }

    /// <summary>The material drawn: the own copy if one was made, else the shared one.</summary>
    public Material DrawnMaterial => _own ?? sharedMaterial;

    public bool HasOwnMaterial => _own != null;

    // The engine's bookkeeping: place in its renderer list, and in the renderer index (a cell and a slot in it, or the moving list).
    internal int listIndex = -1;
    internal int cell = -1, slot = -1;
    internal int stillSince;
    internal bool placed;
    internal int addedFrame;

    // Hosts walk the live renderers every frame; a list kept here spares them a walk of the whole tree.
    protected internal override void onCreate()
    {
        // A copy of a live renderer arrives with the original's places copied: it has none of its own yet.
        listIndex = cell = slot = -1;
        Engine.AddRenderer(this);
    }
    protected internal override void onDestroy() => Engine.RemoveRenderer(this);
}
