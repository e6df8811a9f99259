using System.Collections;

namespace Strolltown.Engine;

/// <summary>
/// Behaviour attached to a scene object. The engine calls only the hooks a type overrides:
/// onCreate when created, onFirstFrame before its first frame, then onPhysicsStep, onFrame,
/// onLateFrame and onGui while it is enabled on an active object; onDestroy when it goes away.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    /// <summary>The engine running this component (throws if the object is not in a scene yet).</summary>
    public GameEngine Engine => SceneObject?.Engine ?? throw new InvalidOperationException($"{GetType().Name} is not in a running scene");

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (this is Camera) SceneObject?.Engine?.OnCameraCandidateChanged();
            if (value) SceneObject?.Engine?.OnComponentEnabled(this);
        }
    }

    /// <summary>Enabled, on an active object, not destroyed.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject != null && SceneObject.ActiveInHierarchy;

    public bool IsDestroyed { get; internal set; }

    // Lifecycle bookkeeping kept by the engine.
    internal bool registered;
    internal bool created;
    internal bool firstFrameDone;
    internal bool firstFrameQueued;
    internal bool awaitingCreate;
    internal bool destroyPending;
    /// <summary>Marked to leave the UI registration list it is in at that list's next sweep.</summary>
    internal bool leavingRegistration;
    internal HookMask hooks;
    // The tasks this component started (some may have ended): what stopping its tasks walks.
    internal List<ResumableTask>? tasks;

    // Shortcuts to the services every component uses.
    protected Time Time => Engine.Time;
    protected Input Input => Engine.Input;
    protected Log Log => Engine.Log;
    protected Prefs Prefs => Engine.Prefs;
    protected Screen Screen => Engine.Screen;

    protected internal virtual void onCreate() { }
    protected internal virtual void onFirstFrame() { }
    protected internal virtual void onFrame() { }
    protected internal virtual void onLateFrame() { }
    protected internal virtual void onPhysicsStep() { }
    protected internal virtual void onGui() { }
    protected internal virtual void onDestroy() { }

    /// <summary>Starts a resumable task owned by this component; its first step runs now.</summary>
    public ResumableTask StartTask(IEnumerator<Wait> routine) => Engine.Tasks.Start(this, routine);

    /// <summary>Starts a task from a public or private method of this component that takes no argument and returns an iterator of waits.</summary>
    public ResumableTask? StartTask(string methodName)
    {
        var m = GetType().GetMethod(methodName, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
        if (m == null || !typeof(IEnumerator<Wait>).IsAssignableFrom(m.ReturnType))
        {
            Engine.Log.Error($"{GetType().Name} has no task method '{methodName}'");
            return null;
        }
        return StartTask((IEnumerator<Wait>)m.Invoke(this, null)!);
    }

    public void StopAllTasks() => Engine.Tasks.StopAll(this);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>() where T : class => SceneObject.GetComponentInChildren<T>();

    public override string ToString() => $"{GetType().Name} on {SceneObject?.Path ?? "(detached)"}";
}
