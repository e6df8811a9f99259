namespace Strolltown.Engine;

/// <summary>The record handed along with a selection change: which selection system it belongs to.</summary>
public class UiEventData
{
    public UiEventData(EventSystem? eventSystem) { this.eventSystem = eventSystem; }

    public EventSystem? eventSystem;
    /// <summary>Set by a handler that consumed the event.</summary>
    public bool used;
}
