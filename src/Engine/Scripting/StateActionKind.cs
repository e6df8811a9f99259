namespace Strolltown.Engine;

/// <summary>What a state machine action does.</summary>
public enum StateActionKind
{
    /// <summary>Prefs integer <c>key</c> = <c>number</c>.</summary>
    SetInt,
    /// <summary>Prefs text <c>key</c> = <c>text</c>.</summary>
    SetText,
    /// <summary>Writes the preferences file now.</summary>
    SavePrefs,
    /// <summary>Loads the scene <c>scene</c> (at the end of the frame).</summary>
    LoadScene,
    /// <summary>Activates the object <c>target</c>.</summary>
    Activate,
    /// <summary>Deactivates the object <c>target</c>.</summary>
    Deactivate,
    /// <summary>Calls the component method <c>call</c>.</summary>
    Call,
    /// <summary>Sends the event <c>event</c> to this machine.</summary>
    SendEvent,
    /// <summary>Waits <c>seconds</c> of game time, then goes on with the next actions.</summary>
    Wait,
}
