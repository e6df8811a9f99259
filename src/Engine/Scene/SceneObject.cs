namespace Strolltown.Engine;

public enum Space { Self, World }

/// <summary>
/// A node of the scene graph: name, layer, active flag, local transform, children and components.
/// World transforms are cached and recomputed when the object or an ancestor moves.
/// </summary>
public sealed partial class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private SceneObject? _parent;
    private int _layer;
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;
    private string _tag = "";

    private Vec3 _localPosition;
    private Quat _localRotation = Quat.Identity;
    private Vec3 _localScale = Vec3.One;
    private Mat4 _localToWorld = Mat4.Identity;
    private Quat _worldRotation = Quat.Identity;
    private bool _worldDirty = true;

    public SceneObject(string name) { Name = name; }

    public string Name { get; set; }

    /// <summary>Free-form tag; "MainCamera" marks the scene's main camera.</summary>
    public string Tag
    {
        get => _tag;
        set { _tag = value ?? ""; Engine?.OnCameraCandidateChanged(); }
    }

    /// <summary>Layer 0 to 31; ray casts filter by layer.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "layer must be 0 to 31");
            _layer = value;
            TransformVersion++;
        }
    }

    /// <summary>The engine this object lives in; null until it is added to a scene.</summary>
    public GameEngine? Engine { get; internal set; }

    /// <summary>Survives scene loads (with its children).</summary>
    public bool SurvivesSceneLoad { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Incremented whenever this object's world transform (or layer) may have changed.</summary>
    public int TransformVersion { get; private set; }

    public SceneObject? Parent => _parent;
    public IReadOnlyList<SceneObject> Children => _children;
    public int ChildCount => _children.Count;
    public SceneObject GetChild(int index) => _children[index];
    public IReadOnlyList<Component> Components => _components;

    public SceneObject Root { get { var o = this; while (o._parent != null) o = o._parent; return o; } }

    // ---- activation ----

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and under active parents (kept up to date on every change, so reading it is free).</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool wasActive = _activeInHierarchy;
        _activeSelf = active;
        RefreshActive();
        if (wasActive != _activeInHierarchy) Engine?.OnActiveChanged(this, !wasActive);
    }

    // A subtree whose own value did not change keeps its values, so the walk stops there.
    private void RefreshActive()
    {
        bool now = _activeSelf && (_parent == null || _parent._activeInHierarchy);
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        foreach (var c in _children) c.RefreshActive();
    }

    /// <summary>Set while this object is in its engine's list of roots.</summary>
    internal bool isRoot;

    /// <summary>Set while this object waits in the engine's destroy list.</summary>
    internal bool destroyPending;

    /// <summary>Set while this object's children wait to be compacted after a batch of destroys.</summary>
    internal bool compactPending;

    /// <summary>Set while a renderer of this object is in the engine's renderer index, which then hears of every move.</summary>
    internal bool hasRenderers;

    // ---- hierarchy ----

    /// <summary>Re-parents the object; with <paramref name="keepWorld"/> its world pose is kept.</summary>
    public void SetParent(SceneObject? parent, bool keepWorld = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new ArgumentException("cannot parent an object to itself or a descendant", nameof(parent));
        Vec3 pos = Position; Quat rot = Rotation; Vec3 scale = LossyScale;
        bool wasActive = _activeInHierarchy;
        if (_parent != null) RemoveLast(_parent._children, this);
        else Engine?.RemoveRoot(this);
        _parent = parent;
        if (parent != null) parent._children.Add(this);
        else Engine?.AddRoot(this);
        RefreshActive();
        Engine?.Ui.MarkLayoutStale();
        if (keepWorld) { Position = pos; Rotation = rot; SetLossyScale(scale); }
        else MarkDirty();
        // A tree from outside joins the parent's scene once its pose is final, so its onCreate sees where it is.
        if (parent?.Engine != null && Engine == null) parent.Engine.Adopt(this);
        if (wasActive != ActiveInHierarchy) Engine?.OnActiveChanged(this, !wasActive);
    }

    /// <summary>Direct child by name, or null.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var c in _children) if (c.Name == name) return c;
        return null;
    }

    /// <summary>Descendant by a slash-separated path of names ("Body/Head"), or null.</summary>
    public SceneObject? Find(string path)
    {
        SceneObject? o = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            o = o.FindChild(part);
            if (o == null) return null;
        }
        return o;
    }

    /// <summary>Depth-first search of the descendants (and this object) for a name.</summary>
    public SceneObject? FindDeep(string name)
    {
        if (Name == name) return this;
        foreach (var c in _children) { var f = c.FindDeep(name); if (f != null) return f; }
        return null;
    }

    /// <summary>Path of names from the root, for messages.</summary>
    public string Path => _parent == null ? Name : _parent.Path + "/" + Name;

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AttachComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type", nameof(type));
        return AttachComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Attaches a constructed component; its onCreate runs now if the object is already live.</summary>
    public Component AttachComponent(Component c)
    {
        if (c.SceneObject != null) throw new InvalidOperationException("component is already attached");
        c.SceneObject = this;
        _components.Add(c);
        Engine?.RegisterComponent(c, runCreate: true);
        return c;
    }

    internal void RemoveComponentEntry(Component c) => _components.Remove(c);

    /// <summary>Drops destroyed children in one pass (after a batch of destroys).</summary>
    internal void CompactChildren() => _children.RemoveAll(static c => c.IsDestroyed);

    /// <summary>Forgets the children of an object being destroyed (they are destroyed with it).</summary>
    internal void ClearChildrenForDestroy() => _children.Clear();

    // Objects just added are the ones usually moved again, so the search starts from the end.
    internal static void RemoveLast<T>(List<T> list, T item) where T : class
    {
        for (int i = list.Count - 1; i >= 0; i--)
            if (ReferenceEquals(list[i], item)) { list.RemoveAt(i); return; }
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components) if (type.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>First component of a type on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var c in _children)
        {
            var f = c.GetComponentInChildren<T>(includeInactive);
            if (f != null) return f;
        }
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o._parent) { var c = o.GetComponent<T>(); if (c != null) return c; }
        return null;
    }

    /// <summary>Appends every component of a type on this object and its descendants to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        foreach (var c in _components) if (c is T t) results.Add(t);
        foreach (var c in _children) c.GetComponentsInChildren(results, includeInactive);
    }

    public override string ToString() => $"SceneObject({Name})";
}
