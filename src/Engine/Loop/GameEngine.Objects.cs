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
