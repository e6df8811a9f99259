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

    /// <summary>Every created renderer still alive (hosts check enabled and active before drawing), in creation order.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    internal void AddRenderer(MeshRenderer r) => _renderers.Add(r);
    internal void RemoveRenderer(MeshRenderer r) => _renderers.Remove(r);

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
        if (root.Parent == null && !_roots.Contains(root)) _roots.Add(root);
        RunCreate(created);
    }

    internal void AddRoot(SceneObject o) { if (!_roots.Contains(o)) _roots.Add(o); }
    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);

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
            if (!c.SceneObject.ActiveInHierarchy) { if (!_awaitingCreate.Contains(c)) _awaitingCreate.Add(c); continue; }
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
        if (!nowActive) { Tasks.StopAllOf(o); StopTasksBelow(o); return; }
        if (_awaitingCreate.Count > 0)
        {
            var ready = new List<Component>();
            foreach (var c in _awaitingCreate) if (c.SceneObject.ActiveInHierarchy) ready.Add(c);
            foreach (var c in ready) _awaitingCreate.Remove(c);
            RunCreate(ready);
        }
        QueueFirstFramesBelow(o);
    }

    private void StopTasksBelow(SceneObject o) { foreach (var ch in o.Children) { Tasks.StopAllOf(ch); StopTasksBelow(ch); } }

    private void QueueFirstFramesBelow(SceneObject o)
    {
        foreach (var c in o.Components) QueueFirstFrame(c);
        foreach (var ch in o.Children) QueueFirstFramesBelow(ch);
    }

    /// <summary>Destroys an object and its children at the end of the frame.</summary>
    public void Destroy(SceneObject o)
    {
        if (o.IsDestroyed || _pendingDestroy.Contains(o)) return;
        _pendingDestroy.Add(o);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component c)
    {
        if (c.IsDestroyed || _pendingComponentDestroy.Contains(c)) return;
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
        for (int i = 0; i < _pendingDestroy.Count; i++) DestroyNow(_pendingDestroy[i]);
        _pendingDestroy.Clear();
    }

    private void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        for (int i = o.ChildCount - 1; i >= 0; i--) DestroyNow(o.GetChild(i));
        foreach (var c in o.Components) DestroyComponentNow(c);
        Tasks.StopAllOf(o);
        o.IsDestroyed = true;
        if (o.Parent == null) _roots.Remove(o);
        else if (!o.Parent.IsDestroyed) o.DetachFromParentForDestroy();
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.created && (c.hooks & HookMask.Destroy) != 0) Invoke(c, HookMask.Destroy);
        Tasks.StopAll(c);
        c.IsDestroyed = true;
        _awaitingCreate.Remove(c);
        _firstFrame.MarkDead(); _frame.MarkDead(); _lateFrame.MarkDead(); _physicsStep.MarkDead(); _gui.MarkDead();
    }

    private void DestroyAllNow()
    {
        for (int i = _roots.Count - 1; i >= 0; i--) DestroyNow(_roots[i]);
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
            foreach (var r in _roots) if (r.Name == first && r.ActiveInHierarchy) { var f = r.Find(nameOrPath[(slash + 1)..]); if (f != null) return f; }
            return null;
        }
        foreach (var r in _roots) { var f = r.FindDeep(nameOrPath); if (f != null && f.ActiveInHierarchy) return f; }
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
        if (!o.ActiveSelf) return null;
        if (o.Tag == tag) return o;
        foreach (var c in o.Children) { var f = FindTagIn(c, tag); if (f != null) return f; }
        return null;
    }

    /// <summary>The enabled camera on the active object tagged "MainCamera", or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            var o = FindWithTag("MainCamera");
            var cam = o?.GetComponent<Camera>();
            return cam != null && cam.Enabled ? cam : null;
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
