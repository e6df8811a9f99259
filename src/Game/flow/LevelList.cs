using System.Text;
using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// The menu's list of the other levels: one button per scene file in content/scenes (but the excluded ones),
/// built when the menu opens, laid out a page at a time in a grid, narrowed by a filter text. It also keeps the
/// keyboard focus chain through the visible buttons: from <see cref="chainAbove"/> down the page to
/// <see cref="chainBelow"/>.
/// </summary>
public sealed class LevelList : Component
{
    /// <summary>A button (Button, RectTransform, a Text below it) copied once per level.</summary>
    public SceneObject? itemTemplate;
    /// <summary>Where the copies go; they are placed from its top-left corner.</summary>
    public SceneObject? content;
    public List<string> exclude = new() { "Splash", "Country", "Menu", "MainHouse", "MainCity", "DressUp", "About" };
    public int columns = 2;
    public int rows = 5;
    /// <summary>Size of one button and the gap between buttons, in layout units.</summary>
    public Vec2 cellSize = new(250, 40);
    public Vec2 spacing = new(12, 10);

    public Button? previousPage;
    public Button? nextPage;
    /// <summary>Shows "page/pages"; hidden, with the page buttons, while everything fits on one page.</summary>
    public Text? pageLabel;
    /// <summary>Shown when no level matches the filter.</summary>
    public SceneObject? emptyNote;

    public Selectable? chainAbove;
    public Selectable? chainBelow;

    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _shown = new();
    private readonly List<Selectable> _chain = new();
    private string _filter = "";
    private int _page;

    private sealed class Entry
    {
        public string scene = "";
        public string caption = "";
        public SceneObject item = null!;
    }

    /// <summary>The scene names listed, in order (whether shown or not).</summary>
    public IEnumerable<string> Scenes { get { foreach (var e in _entries) yield return e.scene; } }

    /// <summary>The buttons on the current page, in focus order.</summary>
    public int ShownCount => Math.Min(PageSize, _shown.Count - _page * PageSize);
    public int Page => _page;
    public int PageCount => Math.Max(1, (_shown.Count + PageSize - 1) / PageSize);
    private int PageSize => Math.Max(1, columns * rows);

    /// <summary>Room kept clear on each side of a caption inside its button.</summary>
    public const float CaptionMargin = 6;
    /// <summary>A long caption is made smaller down to this size, never below.</summary>
    public const int MinCaptionSize = 12;

    /// <summary>The template's size, or the largest smaller one at which the caption fits the width.</summary>
    public static int FittingSize(string caption, int size, float width)
    {
        while (size > MinCaptionSize && GuiTextLayout.EstimateWidth(caption, size) > width) size--;
        return size;
    }

    /// <summary>The button of a listed scene, or null.</summary>
    public Button? ButtonOf(string scene)
    {
        foreach (var e in _entries) if (e.scene == scene) return e.item.GetComponent<Button>();
        return null;
    }

    protected override void onFirstFrame()
    {
        if (itemTemplate == null || content == null)
        {
            Log.Error($"LevelList on {SceneObject.Path}: itemTemplate or content is not set; no levels are listed");
            return;
        }
        foreach (var scene in SceneNames())
        {
            var item = Engine.Instantiate(itemTemplate, Vec3.Zero, Quat.Identity, content);
            item.Name = scene;
            var entry = new Entry { scene = scene, caption = Caption(scene), item = item };
            var label = item.GetComponentInChildren<Text>();
            if (label != null)
            {
                label.text = entry.caption;
                label.fontSize = FittingSize(entry.caption, label.fontSize, cellSize.x - 2 * CaptionMargin);
            }
            var button = item.GetComponent<Button>();
            string target = scene;
            button?.onClick.AddListener(() => Open(target));
            _entries.Add(entry);
        }
        Refresh();
    }

    private List<string> SceneNames()
    {
        var names = Engine.Scenes.Names();
        names.RemoveAll(exclude.Contains);
        return names;
    }

    /// <summary>Opens a listed level (the buttons' action).</summary>
    public void Open(string scene)
    {
        if (Engine.Scenes.Exists(scene)) Engine.Scenes.Load(scene);
        else Log.Warning($"Level '{scene}' is gone from content/scenes; staying on the menu");
    }

    /// <summary>Shows only the levels whose name or caption holds the text (any case); back to the first page.</summary>
    public void SetFilter(string text)
    {
        _filter = (text ?? "").Trim();
        _page = 0;
        Refresh();
    }

    public void NextPage() { _page = (_page + 1) % PageCount; Refresh(); }
    public void PreviousPage() { _page = (_page + PageCount - 1) % PageCount; Refresh(); }

    protected override void onFrame()
    {
        // The wheel over the list turns its pages.
        float wheel = Input.MouseWheel;
        if (wheel == 0 || PageCount < 2 || content == null) return;
        var area = UiArea(content);
        if (!area.Contains(Input.MousePosition)) return;
        if (wheel < 0) NextPage(); else PreviousPage();
    }

    private ScreenRect UiArea(SceneObject o)
    {
        var rt = o.GetComponent<RectTransform>();
        return rt != null ? rt.GetScreenRect() : new ScreenRect(0, 0, Screen.Width, Screen.Height);
    }

    private void Refresh()
    {
        _shown.Clear();
        foreach (var e in _entries)
            if (Matches(e)) _shown.Add(e);
        if (_page >= PageCount) _page = PageCount - 1;

        int first = _page * PageSize, count = ShownCount;
        foreach (var e in _entries) e.item.SetActive(false);
        for (int i = 0; i < count; i++)
        {
            var e = _shown[first + i];
            e.item.SetActive(true);
            var rt = e.item.GetComponent<RectTransform>();
            if (rt == null) continue;
            int col = i % columns, row = i / columns;
            rt.anchorMin = rt.anchorMax = new Vec2(0, 1);
            rt.pivot = new Vec2(0, 1);
            rt.sizeDelta = cellSize;
            rt.anchoredPosition = new Vec2(col * (cellSize.x + spacing.x), -row * (cellSize.y + spacing.y));
        }

        bool paged = PageCount > 1;
        previousPage?.SceneObject.SetActive(paged);
        nextPage?.SceneObject.SetActive(paged);
        if (pageLabel != null)
        {
            pageLabel.SceneObject.SetActive(paged);
            pageLabel.text = $"{_page + 1} / {PageCount}";
        }
        emptyNote?.SetActive(_shown.Count == 0);

        // Focus chain: above → this page's buttons, row by row → the page buttons → below.
        _chain.Clear();
        if (chainAbove != null) _chain.Add(chainAbove);
        for (int i = 0; i < count; i++)
        {
            var b = _shown[first + i].item.GetComponent<Button>();
            if (b != null) _chain.Add(b);
        }
        if (paged && previousPage != null) _chain.Add(previousPage);
        if (paged && nextPage != null) _chain.Add(nextPage);
        for (int i = 0; i < _chain.Count; i++)
        {
            _chain[i].navigation = NavigationMode.Explicit;
            _chain[i].selectOnDown = i + 1 < _chain.Count ? _chain[i + 1] : chainBelow;
        }
        // A selected button that just left the page must not keep the focus out of sight.
        var es = Engine.Ui.EventSystem;
        var sel = es?.currentSelectedGameObject;
        if (es != null && sel != null && !sel.ActiveInHierarchy) es.SetSelectedGameObject(chainAbove?.SceneObject);
    }

    private bool Matches(Entry e) =>
        _filter.Length == 0
        || e.scene.Contains(_filter, StringComparison.OrdinalIgnoreCase)
        || e.caption.Contains(_filter, StringComparison.OrdinalIgnoreCase);

    /// <summary>A scene name as a caption: "TouchDemoNEW" reads "Touch Demo NEW", "1.AxisMouseScene" "1. Axis Mouse Scene".</summary>
    public static string Caption(string scene)
    {
        var sb = new StringBuilder(scene.Length + 8);
        for (int i = 0; i < scene.Length; i++)
        {
            char c = scene[i];
            char prev = i > 0 ? scene[i - 1] : ' ';
            char next = i + 1 < scene.Length ? scene[i + 1] : ' ';
            bool wordStart = i > 0 && prev != ' ' && (
                (char.IsUpper(c) && (char.IsLower(prev) || char.IsDigit(prev) || (char.IsUpper(prev) && char.IsLower(next))))
                || (char.IsLetter(c) && prev == '.')
                || (char.IsDigit(c) && char.IsLetter(prev)));
            if (c == '_' || c == '-') { sb.Append(' '); continue; }
            if (wordStart) sb.Append(' ');
            sb.Append(c);
        }
        return sb.ToString();
    }
}
