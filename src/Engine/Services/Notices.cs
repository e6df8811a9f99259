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
    // A notice built from a message with arguments: written again in the player's language when that changes.
    private string? _id;
    private (string Name, object Value)[] _args = [];
    private string? _shown;
    private int _shownRevision = -1;

    /// <summary>The player's language; until it is known (the preferences are read before it) notices show in English.</summary>
    internal Localization? Localization { get; set; }

    /// <summary>The notice on screen (in English), or null.</summary>
    public string? Current => _text;

    /// <summary>Shows a notice from the next frame on; the same text again only keeps it up.</summary>
    public void Show(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        _text = text;
        _id = null;
        _shownAt = -1;
    }

    /// <summary>
    /// Shows a notice made from message <paramref name="id"/> with its arguments: <paramref name="english"/> is that
    /// message in English (what <see cref="Current"/> and English players read).
    /// </summary>
    public void Show(string id, string english, params (string Name, object Value)[] args)
    {
        Show(english);
        _id = id;
        _args = args;
        _shownRevision = -1;
    }

    // The notice in the player's language: a fixed text by its English, a message with arguments formatted once per language.
    private string Shown(string text)
    {
        var loc = Localization;
        if (loc == null || loc.Language == Localization.English) return text;
        if (_id == null) return loc.Translate(text);
        if (_shownRevision != loc.Revision || _shown == null) { _shown = loc.Format(_id, _args); _shownRevision = loc.Revision; }
        return _shown;
    }

    private static readonly Color Face = new(0.55f, 0.1f, 0.08f, 1);
    private static readonly Color Ink = new(1, 1, 1, 1);

    /// <summary>
    /// The notice again on the top overlay, over the retained UI and any panel, so no menu band hides it (the GUI
    /// pass draws under the UI). Sized with the text-size setting.
    /// </summary>
    internal void AddDrawItems(List<UiDrawItem> items, float width, float height, float textScale)
    {
        if (_text == null || _shownAt < 0) return;
        string text = Shown(_text);
        float u = MathF.Max(0.75f, MathF.Min(width / 1280f, height / 720f)) * textScale;
        float w = MathF.Min(width - 20, 760 * u), font = 18 * u;
        // Broken into lines once per text and size (drawn text does not wrap by itself).
        int perLine = Math.Max(10, (int)((w - 24 * u) / (0.56f * font)));
        // Translated before it is wrapped: the wrapped text would match no message.
        if (!ReferenceEquals(_wrappedFrom, text) || _wrappedPerLine != perLine)
        {
            _wrappedFrom = text;
            _wrappedPerLine = perLine;
            _wrapped = Wrap(text, perLine, out _wrappedLines);
        }
        float h = (20 + 24 * _wrappedLines) * u;
        var rect = new ScreenRect((width - w) / 2, height - 12 * u - h, w, h);
        items.Add(UiDrawItem.Rect(rect, Face, null));
        items.Add(UiDrawItem.Label(new ScreenRect(rect.x + 12 * u, rect.y, rect.width - 24 * u, rect.height), Ink, _wrapped, font, TextAlignment.MiddleCenter));
    }

    private string? _wrappedFrom;
    private string _wrapped = "";
    private int _wrappedPerLine, _wrappedLines;

    internal static string Wrap(string text, int perLine, out int lines)
    {
        var sb = new System.Text.StringBuilder(text.Length + 8);
        int lineStart = 0;
        lines = 1;
        foreach (var word in text.Split(' '))
        {
            if (sb.Length > lineStart && sb.Length - lineStart + 1 + word.Length > perLine)
            {
                sb.Append('\n');
                lineStart = sb.Length;
                lines++;
            }
            else if (sb.Length > lineStart) sb.Append(' ');
            sb.Append(word);
        }
        return sb.ToString();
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
        gui.Label(new ScreenRect(rect.x + 12, rect.y + 8, rect.width - 24, rect.height - 16), Shown(_text));
    }
}
