namespace Strolltown.Engine;

/// <summary>
/// Root of a retained UI tree drawn over the whole screen. Canvases with a higher <see cref="sortOrder"/> are
/// drawn over (and take pointers before) lower ones; equal orders keep the order the canvases were created in.
/// </summary>
public sealed class Canvas : Component
{
    public int sortOrder;
    /// <summary>Pixels per layout unit: positions, sizes and font sizes below this canvas are multiplied by it.</summary>
    public float scaleFactor = 1f;

    internal int registrationOrder;

    /// <summary>The area the canvas covers: the whole screen (pixels, origin bottom-left).</summary>
    public ScreenRect ScreenArea => new(0, 0, Engine.Screen.Width, Engine.Screen.Height);

    protected internal override void onCreate() => Engine.Ui.Register(this);
    protected internal override void onDestroy() => Engine.Ui.Unregister(this);
}
