namespace Strolltown.Engine;

public sealed partial class GameEngine
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<SceneObject> _pendingDestroy = new();
    private readonly List<Component> _pendingComponentDestroy = new();
    private readonly HookList _firstFrame = new();
    private readonly HookList _frame = new();
    private readonly HookList _lateFrame = new();
    private readonly HookList _physicsStep = new();
    private readonly HookList _gui = new();
    // Components whose object was inactive when they were attached: created when it first activates.
    private readonly List<Component> _awaitingCreate = new();

    private readonly List<MeshRenderer> _renderers = new();
    // Parents that lost children in the current batch of destroys, compacted once at its end.
    private readonly List<SceneObject> _parentsToCompact = new();
    private bool _rootsToCompact;
    private Camera? _mainCamera;
    private bool _mainCameraKnown;

    /// <summary>Every created renderer still alive (hosts check enabled and active before drawing); order is not kept.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    /// <summary>The live renderers by place, for culling: still ones in cells, moving ones in a list.</summary>
    public RendererIndex RendererIndex { get; } = new();

    internal void AddRenderer(MeshRenderer r)
    {
        if (r.listIndex >= 0) return;
        r.listIndex = _renderers.Count;
        _renderers.Add(r);
        RendererIndex.Add(r);
    }

    internal void RemoveRenderer(MeshRenderer r)
    {
        int i = r.listIndex;
        if (i < 0) return;
        int last = _renderers.Count - 1;
        if (i != last) { _renderers[i] = _renderers[last]; _renderers[i].listIndex = i; }
        _renderers.RemoveAt(last);
        r.listIndex = -1;
        RendererIndex.Remove(r);
    }

    /// <summary>The root objects of the running scene (survivors included).</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Adds a new root object to the running scene.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(name);
        if (parent != null) o.SetParent(parent, keepWorld: false);
        else Adopt(o);
        return o;
    }

    /// <summary>Brings an object tree that was built outside the engine into the running scene; onCreate runs now.</summary>
    public void Adopt(SceneObject root)
    {
        var created = new List<Component>();
        AttachTree(root, created);
        if (root.Parent == null) AddRoot(root);
        RunCreate(created);
    }

    internal void AddRoot(SceneObject o)
    {
        if (o.isRoot) return;
        o.isRoot = true;
        _roots.Add(o);
        OnCameraCandidateChanged();
    }

    internal void RemoveRoot(SceneObject o)
    {
        if (!o.isRoot) return;
        o.isRoot = false;
        SceneObject.RemoveLast(_roots, o);
        OnCameraCandidateChanged();
    }

    /// <summary>A tag, an activity, an enabled flag or the tree changed: the main camera is looked up again when next asked for.</summary>
    internal void OnCameraCandidateChanged() => _mainCameraKnown = false;

    private void AttachTree(SceneObject o, List<Component> created)
    {
        o.Engine = this;
        foreach (var c in o.Components) if (!c.registered) { RegisterComponent(c, runCreate: false); created.Add(c); }
        foreach (var ch in o.Children) AttachTree(ch, created);
    }

    /// <summary>Files a component in the hook lists of the hooks it overrides.</summary>
    internal void RegisterComponent(Component c, bool runCreate)
    {
        c.registered = true;
        c.hooks = HookScanner.For(c.GetType());
        if (c is Camera) OnCameraCandidateChanged();
        if ((c.hooks & HookMask.Frame) != 0) _frame.Add(c);
        if ((c.hooks & HookMask.LateFrame) != 0) _lateFrame.Add(c);
        if ((c.hooks & HookMask.PhysicsStep) != 0) _physicsStep.Add(c);
        if ((c.hooks & HookMask.Gui) != 0) _gui.Add(c);
        if (runCreate) RunCreate(new List<Component>(1) { c });
    }

    /// <summary>onCreate for each component in order (deferred for inactive objects), then queue onFirstFrame.</summary>
    private void RunCreate(List<Component> components)
    {
        foreach (var c in components)
        {
            if (c.IsDestroyed || c.created) continue;
            if (!c.SceneObject.ActiveInHierarchy)
            {
                if (!c.awaitingCreate) { c.awaitingCreate = true; _awaitingCreate.Add(c); }
                continue;
            }
            c.created = true;
            if ((c.hooks & HookMask.Create) != 0) Invoke(c, HookMask.Create);
        }
        foreach (var c in components) QueueFirstFrame(c);
    }

    private void QueueFirstFrame(Component c)
    {
        if (!c.created || c.firstFrameDone || c.firstFrameQueued || c.IsDestroyed) return;
        c.firstFrameQueued = true;
        _firstFrame.Add(c);
    }

    internal void OnComponentEnabled(Component c) => QueueFirstFrame(c);

    internal void OnActiveChanged(SceneObject o, bool nowActive)
    {
        OnCameraCandidateChanged();
        Ui.MarkLayoutStale();
        if (!nowActive) { Tasks.StopAllOf(o); StopTasksBelow(o); return; }
        if (_awaitingCreate.Count > 0)
        {
            List<Component>? ready = null;
            int kept = 0;
            for (int i = 0; i < _awaitingCreate.Count; i++)
            {
                var c = _awaitingCreate[i];
                if (!c.awaitingCreate || c.IsDestroyed) { c.awaitingCreate = false; continue; }
                if (c.SceneObject.ActiveInHierarchy) { c.awaitingCreate = false; (ready ??= new()).Add(c); }
                else _awaitingCreate[kept++] = c;
            }
            _awaitingCreate.RemoveRange(kept, _awaitingCreate.Count - kept);
            if (ready != null) RunCreate(ready);
        }
        QueueFirstFramesBelow(o);
    }

    // Indexed walks: a foreach over the read-only list views boxes an enumerator, and showing or hiding a
    // button must not allocate.
    private void StopTasksBelow(SceneObject o)
    {
        for (int i = 0; i < o.ChildCount; i++) { var ch = o.GetChild(i); Tasks.StopAllOf(ch); StopTasksBelow(ch); }
    }

    private void QueueFirstFramesBelow(SceneObject o)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++) QueueFirstFrame(components[i]);
        for (int i = 0; i < o.ChildCount; i++) QueueFirstFramesBelow(o.GetChild(i));
    }

    /// <summary>Destroys an object and its children at the end of the frame.</summary>
    public void Destroy(SceneObject o)
    {
        if (o.IsDestroyed || o.destroyPending) return;
        o.destroyPending = true;
        _pendingDestroy.Add(o);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component c)
    {
        if (c.IsDestroyed || c.destroyPending) return;
        c.destroyPending = true;
        _pendingComponentDestroy.Add(c);
    }

    /// <summary>Keeps an object (a root, or the root above it) alive across scene loads.</summary>
    public void SurviveSceneLoads(SceneObject o) => o.Root.SurvivesSceneLoad = true;

    internal void ApplyDestroys()
    {
        if (_pendingDestroy.Count == 0 && _pendingComponentDestroy.Count == 0) return;
        for (int i = 0; i < _pendingComponentDestroy.Count; i++)
        {
            var c = _pendingComponentDestroy[i];
            if (c.IsDestroyed) continue;
            DestroyComponentNow(c);
            c.SceneObject.RemoveComponentEntry(c);
        }
        _pendingComponentDestroy.Clear();
        // onDestroy may destroy more; those join this batch.
        for (int i = 0; i < _pendingDestroy.Count; i++) DestroyNow(_pendingDestroy[i]);
        _pendingDestroy.Clear();
        CompactAfterDestroys();
        Ui.MarkLayoutStale();
    }

    /// <summary>Destroys a tree; its place in its parent's children (or the roots) is dropped when the batch ends.</summary>
    private void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        DestroyTree(o);
        var parent = o.Parent;
        if (parent == null) _rootsToCompact = true;
        else if (!parent.IsDestroyed && !parent.compactPending) { parent.compactPending = true; _parentsToCompact.Add(parent); }
        o.isRoot = false;
    }

    private void DestroyTree(SceneObject o)
    {
        o.destroyPending = false;
        for (int i = o.ChildCount - 1; i >= 0; i--)
        {
            var child = o.GetChild(i);
            if (!child.IsDestroyed) DestroyTree(child);
        }
        o.ClearChildrenForDestroy();
        foreach (var c in o.Components) DestroyComponentNow(c);
        Tasks.StopAllOf(o);
        o.IsDestroyed = true;
        OnCameraCandidateChanged();
    }

    private void CompactAfterDestroys()
    {
        if (_rootsToCompact) { _roots.RemoveAll(static r => r.IsDestroyed); _rootsToCompact = false; }
        for (int i = 0; i < _parentsToCompact.Count; i++)
        {
            var p = _parentsToCompact[i];
            p.compactPending = false;
            p.CompactChildren();
        }
        _parentsToCompact.Clear();
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.created && (c.hooks & HookMask.Destroy) != 0) Invoke(c, HookMask.Destroy);
        Tasks.StopAll(c);
        c.IsDestroyed = true;
        c.destroyPending = false;
        c.awaitingCreate = false;
        if (c is Camera) OnCameraCandidateChanged();
        _firstFrame.MarkDead(); _frame.MarkDead(); _lateFrame.MarkDead(); _physicsStep.MarkDead(); _gui.MarkDead();
    }

    private void DestroyAllNow()
    {
        for (int i = _roots.Count - 1; i >= 0; i--) DestroyNow(_roots[i]);
        CompactAfterDestroys();
        _roots.Clear();
    }

    /// <summary>Every enabled component of a type on an active object, in scene order.</summary>
    public void FindAll<T>(List<T> results) where T : class
    {
        foreach (var r in _roots) r.GetComponentsInChildren(results);
        for (int i = results.Count - 1; i >= 0; i--)
            if (results[i] is Component c && !c.Enabled) results.RemoveAt(i);
    }

    /// <summary>The first enabled component of a type on an active object, or null.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var r in _roots)
        {
            var f = FindFirstIn<T>(r);
            if (f != null) return f;
        }
        return null;
    }

    private static T? FindFirstIn<T>(SceneObject o) where T : class
    {
        if (!o.ActiveSelf) return null;
        foreach (var c in o.Components) if (c is T t && c.Enabled && !c.IsDestroyed) return t;
        foreach (var ch in o.Children) { var f = FindFirstIn<T>(ch); if (f != null) return f; }
        return null;
    }

    /// <summary>An active object by name anywhere in the scene, or by a path from a root ("Canvas/Panel").</summary>
    public SceneObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            int slash = nameOrPath.IndexOf('/');
            string first = nameOrPath[..slash];
            foreach (var r in _roots) if (r.Name == first && r.ActiveInHierarchy && !r.IsDestroyed) { var f = r.Find(nameOrPath[(slash + 1)..]); if (f != null) return f; }
            return null;
        }
        foreach (var r in _roots) { var f = r.FindDeep(nameOrPath); if (f != null && f.ActiveInHierarchy && !f.IsDestroyed) return f; }
        return null;
    }

    /// <summary>The active object with this tag, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var r in _roots) { var f = FindTagIn(r, tag); if (f != null) return f; }
        return null;
    }

    private static SceneObject? FindTagIn(SceneObject o, string tag)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return null;
        if (o.Tag == tag) return o;
        foreach (var c in o.Children) { var f = FindTagIn(c, tag); if (f != null) return f; }
        return null;
    }

    /// <summary>The enabled camera on the active object tagged "MainCamera", or null (looked up again only after a change that can matter).</summary>
    public Camera? MainCamera
    {
        get
        {
            if (_mainCameraKnown) return _mainCamera;
            var o = FindWithTag("MainCamera");
            var cam = o?.GetComponent<Camera>();
            _mainCamera = cam != null && cam.Enabled ? cam : null;
            _mainCameraKnown = true;
            return _mainCamera;
        }
    }

    /// <summary>
    /// A copy of a template tree (a prefab, or any object) placed at a position and rotation as a new root.
    /// The copy's onCreate runs now; its onFirstFrame before its first frame.
    /// </summary>
    public SceneObject Instantiate(SceneObject template, Vec3 position, Quat rotation, SceneObject? parent = null)
    {
        var copy = ObjectCloner.Clone(template);
        // The pose is set before the copy joins the scene, so its onCreate sees it.
        copy.LocalPosition = parent == null ? position : parent.InverseTransformPoint(position);
        copy.LocalRotation = parent == null ? rotation : parent.Rotation.Inverse * rotation;
        if (parent != null) copy.SetParent(parent, keepWorld: false);
        Adopt(copy);
        return copy;
    }

    public SceneObject Instantiate(SceneObject template) => Instantiate(template, template.LocalPosition, template.LocalRotation);

    private void Invoke(Component c, HookMask hook)
    {
        try
        {
            switch (hook)
            {
                case HookMask.Create: c.onCreate(); break;
                case HookMask.FirstFrame: c.onFirstFrame(); break;
                case HookMask.Frame: c.onFrame(); break;
                case HookMask.LateFrame: c.onLateFrame(); break;
                case HookMask.PhysicsStep: c.onPhysicsStep(); break;
                case HookMask.Gui: Gui.BeginHook(); c.onGui(); break;
                case HookMask.Destroy: c.onDestroy(); break;
            }
        }
        catch (Exception e)
        {
            // A faulty component must not stop the game: log it and carry on with the others.
            Log.Exception(e, $"{hook} of {c}");
        }
    }
}
