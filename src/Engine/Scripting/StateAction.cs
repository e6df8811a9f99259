namespace Strolltown.Engine;

/// <summary>One step a state runs on entry; which fields count depends on <see cref="kind"/>.</summary>
public sealed class StateAction : ICopiedPerClone
{
    public StateActionKind kind;
    /// <summary>Prefs key for SetInt and SetText.</summary>
    public string key = "";
    /// <summary>Value for SetInt.</summary>
    public int number;
    /// <summary>Value for SetText.</summary>
    public string text = "";
    /// <summary>Scene name for LoadScene.</summary>
    public string scene = "";
    /// <summary>Object for Activate and Deactivate.</summary>
    public SceneObject? target;
    /// <summary>Method for Call.</summary>
    public EventBinding? call;
    /// <summary>Event name for SendEvent.</summary>
    public string @event = "";
    /// <summary>Game-time seconds for Wait.</summary>
    public float seconds;

    public override string ToString() => kind.ToString();
}
