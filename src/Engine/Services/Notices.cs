namespace Strolltown.Engine;

/// <summary>
/// Short messages the player must see (a save that failed, settings kept elsewhere): the newest one is drawn
/// at the top of the screen over everything the game draws, for a few seconds of real time.
/// </summary>
public sealed class Notices
{
    /// <summary>How long a notice stays up, in real (unscaled) seconds.</summary>
    public const float ShowSeconds = 6f;

    private string? _text;
    private float _shownAt = -1;

    /// <summary>The notice on screen, or null.</summary>
    public string? Current => _text;

    /// <summary>Shows a notice from the next frame on; the same text again only keeps it up.</summary>
    public void Show(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        _text = text;
        _shownAt = -1;
    }

    internal void Draw(Gui gui, float unscaledTime)
    {
        if (_text == null) return;
        if (_shownAt < 0) _shownAt = unscaledTime;
        if (unscaledTime - _shownAt > ShowSeconds) { _text = null; return; }
        var screen = gui.ScreenBounds;
        float w = MathF.Min(screen.width - 20, 760), h = 64;
        var rect = new ScreenRect((screen.width - w) / 2, 12, w, h);
        gui.backgroundColor = new Color(0.55f, 0.1f, 0.08f, 1);
        gui.Box(rect, "");
        gui.Label(new ScreenRect(rect.x + 12, rect.y + 8, rect.width - 24, rect.height - 16), _text);
    }
}
