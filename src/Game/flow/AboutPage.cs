using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// The About page: the game's name and version, who made it, and the licence of everything shipped with it
/// (the files of the licences folder beside the executable and the fonts' own licence files). A licence is
/// picked in the list on the left and read on the right, scrolled by the wheel, the arrow keys or the page keys.
/// </summary>
public sealed class AboutPage : Component
{
    /// <summary>Where Back (and Escape) goes.</summary>
    public string backScene = "Menu";

    public string credits = "Made by the Strolltown team. Drawn with Raylib-cs, physics by Jitter Physics 2, messages by Linguini, text in DejaVu Sans and WenQuanYi Micro Hei.";

    private readonly List<(string title, string text)> _files = [];
    private readonly List<string> _lines = [];
    private readonly GuiStyle _title = new("aboutTitle") { fontSize = 30 };
    private readonly GuiStyle _body = new("aboutBody") { fontSize = 14 };
    private readonly GuiStyle _line = new("aboutLine") { fontSize = 13 };
    private int _selected = -1, _top, _wrappedFor = -1;
    private float _wrappedWidth;
    private string _versionLine = "";
    private string _selectedLabel = "";

    /// <summary>The licences on the page, in the order shown (for tests and the log).</summary>
    public IReadOnlyList<(string title, string text)> Licences => _files;

    /// <summary>The selected licence's text as laid out in lines.</summary>
    public IReadOnlyList<string> Lines => _lines;

    public int Selected => _selected;

    /// <summary>The first line shown of the selected licence.</summary>
    public int FirstLine => _top;

    protected override void onCreate()
    {
        // The version is a name, not a number to write the language's way.
        _versionLine = Engine.Localization.Format("about-version", ("version", Engine.Options.Version));
        foreach (var s in new[] { _title, _body, _line }) s.SetAllStates(new GuiStyleState(Color.Clear, Color.White));
        Read(Path.Combine(AppContext.BaseDirectory, "licenses"), "*.txt");
        Read(Path.Combine(Engine.Resources.ContentRoot, "fonts"), "*LICENSE*");
        if (_files.Count == 0) Log.Warning("AboutPage: no licence files found beside the game");
        else Select(0);
    }

    private void Read(string folder, string pattern)
    {
        if (!Directory.Exists(folder)) return;
        var names = Directory.GetFiles(folder, pattern);
        Array.Sort(names, StringComparer.Ordinal);
        foreach (var path in names)
        {
            try { _files.Add((Path.GetFileNameWithoutExtension(path), File.ReadAllText(path))); }
            catch (IOException e) { Log.Warning($"AboutPage: {path} could not be read ({e.Message})"); }
            catch (UnauthorizedAccessException e) { Log.Warning($"AboutPage: {path} could not be read ({e.Message})"); }
        }
    }

    /// <summary>Shows licence <paramref name="index"/> from its first line.</summary>
    public void Select(int index)
    {
        if ((uint)index >= (uint)_files.Count || index == _selected) return;
        _selected = index;
        _selectedLabel = "> " + _files[index].title;
        _top = 0;
        _wrappedFor = -1;
    }

    public void Back() => Engine.Scenes.Load(backScene);

    protected override void onFrame()
    {
        if (Input.GetKeyDown(Key.Escape)) { Back(); return; }
        int page = Math.Max(1, VisibleLines() - 2);
        int step = 0;
        if (Input.MouseWheel != 0) step -= Math.Sign(Input.MouseWheel) * 3;
        if (Input.GetKeyDown(Key.DownArrow)) step++;
        if (Input.GetKeyDown(Key.UpArrow)) step--;
        if (Input.GetKeyDown(Key.PageDown)) step += page;
        if (Input.GetKeyDown(Key.PageUp)) step -= page;
        if (Input.GetKeyDown(Key.Home)) step = -_top;
        if (step != 0) _top = Math.Clamp(_top + step, 0, Math.Max(0, _lines.Count - VisibleLines()));
    }

    // Layout in GUI pixels: scaled with the window's height so 800x500 and 1920x1080 both fit.
    private float Scale => Math.Clamp(Screen.Height / 720f, 0.65f, 2f);
    private ScreenRect TextArea
    {
        get
        {
            float s = Scale, m = 24 * s;
            float listWidth = 300 * s;
            return new ScreenRect(m + listWidth + 16 * s, 130 * s, Screen.Width - (2 * m + listWidth + 16 * s), Screen.Height - 130 * s - 80 * s);
        }
    }

    private int VisibleLines() => Math.Max(1, (int)(TextArea.height / GuiTextLayout.LineHeight(_line.fontSize)));

    protected override void onGui()
    {
        var gui = Engine.Gui;
        float s = Scale, m = 24 * s;
        _title.fontSize = (int)(30 * s);
        _body.fontSize = (int)(15 * s);
        _line.fontSize = Math.Max(10, (int)(13 * s));
        gui.Box(new ScreenRect(0, 0, Screen.Width, Screen.Height), "");
        gui.Label(new ScreenRect(m, m, Screen.Width - 2 * m, 40 * s), "Strolltown", _title);
        gui.Label(new ScreenRect(m, m + 42 * s, Screen.Width - 2 * m, 22 * s), _versionLine, _body);
        gui.Label(new ScreenRect(m, m + 66 * s, Screen.Width - 2 * m, 22 * s), credits, _body);

        var area = TextArea;
        float rowH = 34 * s;
        for (int i = 0; i < _files.Count; i++)
        {
            var r = new ScreenRect(m, area.y + i * (rowH + 4 * s), 300 * s, rowH);
            if (r.y + r.height > area.y + area.height) break;
            if (gui.Button(r, i == _selected ? _selectedLabel : _files[i].title)) Select(i);
        }

        if (_selected >= 0)
        {
            if (_wrappedFor != _selected || _wrappedWidth != area.width) Wrap(area.width);
            float lh = GuiTextLayout.LineHeight(_line.fontSize);
            int n = Math.Min(VisibleLines(), _lines.Count - _top);
            for (int i = 0; i < n; i++)
                gui.Label(new ScreenRect(area.x, area.y + i * lh, area.width, lh), _lines[_top + i], _line);
        }

        if (gui.Button(new ScreenRect(Screen.Width - m - 120 * s, Screen.Height - 60 * s, 120 * s, 40 * s), "Back")) Back();
    }

    /// <summary>Breaks the selected text into lines that fit <paramref name="width"/> (only when it or the width changes).</summary>
    private void Wrap(float width)
    {
        _wrappedFor = _selected;
        _wrappedWidth = width;
        _lines.Clear();
        int perLine = Math.Max(20, (int)(width / (GuiTextLayout.CharWidthFactor * _line.fontSize)));
        foreach (var raw in _files[_selected].text.Replace("\r", "").Split('\n'))
        {
            var line = raw.Replace('\t', ' ');
            while (line.Length > perLine)
            {
                int cut = line.LastIndexOf(' ', perLine);
                if (cut <= 0) cut = perLine;
                _lines.Add(line[..cut]);
                line = line[cut..].TrimStart();
            }
            _lines.Add(line);
        }
        _top = Math.Min(_top, Math.Max(0, _lines.Count - VisibleLines()));
    }
}
