namespace Strolltown.Engine;

/// <summary>A pointer's state as a UI element sees it (pixels, origin bottom-left).</summary>
public sealed class PointerEventData : UiEventData
{
    public PointerEventData(EventSystem? eventSystem) : base(eventSystem) { }

    /// <summary>The touch's finger id, or −1 for the mouse.</summary>
    public int pointerId = -1;
    public Vec2 position;
    public Vec2 pressPosition;
    /// <summary>Motion since the last event of this pointer.</summary>
    public Vec2 delta;
    /// <summary>The element that took the press, if any.</summary>
    public Selectable? pointerPress;
}
