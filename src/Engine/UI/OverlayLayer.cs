namespace Strolltown.Engine;

/// <summary>The pointer as the top overlay sees it: the mouse's left button or the first finger, raw from the devices.</summary>
public readonly struct OverlayPointer
{
    public OverlayPointer(Vec2 position, bool down, bool pressed, bool released, bool back)
    {
        Position = position; Down = down; Pressed = pressed; Released = released; Back = back;
    }

    /// <summary>Pixels, origin bottom-left.</summary>
    public Vec2 Position { get; }
    public bool Down { get; }
    /// <summary>Went down this frame.</summary>
    public bool Pressed { get; }
    /// <summary>Came up this frame: a click where it lands.</summary>
    public bool Released { get; }
    /// <summary>Escape went down this frame.</summary>
    public bool Back { get; }
}

/// <summary>
/// Something shown on the top overlay (a full-screen advert, a dialog): it is stepped in real time at the start
/// of each frame, takes the pointer while it is the topmost layer, and lists what the host draws.
/// </summary>
public abstract class OverlayLayer
{
    /// <summary>Once per frame, before the game's hooks. Only the topmost layer gets the pointer; the others get none.</summary>
    /// <param name="realDeltaSeconds">Unscaled frame time: layers run while the game is paused.</param>
    protected internal abstract void Update(in OverlayPointer pointer, bool hasPointer, float realDeltaSeconds, float width, float height);

    /// <summary>Appends draw items (origin bottom-left, the format of <see cref="UiDrawItem"/>) for a screen of this size.</summary>
    protected internal abstract void AddDrawItems(List<UiDrawItem> items, float width, float height);
}
