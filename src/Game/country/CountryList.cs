using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// The list under the country screen's manual entry: every country of the table with its flag, by name,
/// narrowed by what is typed (a name, part of one, or a two-letter code), a page at a time, with Cancel.
/// Names are shown and sorted in the player's language; a search matches them or the English name, ignoring
/// case and accents ("eta" finds "États-Unis", "Deutsch" finds Germany in German).
/// Drawn by <see cref="DisplayCountry"/> in its GUI pass; it builds its texts only when the search changes.
/// </summary>
public sealed class CountryList
{
    public const string CancelLabel = "Cancel";
    public const string PreviousLabel = "< Prev";
    public const string NextLabel = "Next >";

    /// <summary>Height of one row, gap included, in reference pixels.</summary>
    public const float RowHeight = 36;

    private readonly List<Row> _all = new();
    private readonly List<CountryInfo> _shown = new();
    private readonly List<string> _shownNames = new();
    private Localization? _loc;
    private int _revision;

    // A country with its name in the player's language, and both names folded for searching.
    private sealed record Row(CountryInfo Info, string Name, string FoldedName, string FoldedEnglish);
    private readonly Dictionary<string, Texture?> _flags = new(StringComparer.Ordinal);
    private string _search = "";
    private int _page, _pageSize = 1;
    private GuiSkin? _stylesFor;
    private GuiStyle _row = null!;

    private CountryData? _table;

    /// <summary>The table's countries, by name in the player's language ("XX" and empty rows left out).</summary>
    public void SetTable(CountryData? table, Localization? loc = null)
    {
        (_table, _loc) = (table, loc);
        _all.Clear();
        _revision = loc?.Revision ?? 0;
        if (table?.countryInfo != null)
            foreach (var row in table.countryInfo)
                if (row != null && CountryDetection.IsCountryCode(row.countryCode) && row.countryCode != "XX" && row.countryName.Length > 0)
                {
                    string name = loc?.Translate(row.countryName) ?? row.countryName;
                    _all.Add(new Row(row, name, SearchFold.Fold(name), SearchFold.Fold(row.countryName)));
                }
        _all.Sort((a, b) => string.CompareOrdinal(a.FoldedName, b.FoldedName));
        _search = "\0";
    }

    /// <summary>The name shown for a listed country (its name in the player's language).</summary>
    public string NameOf(CountryInfo c)
    {
        foreach (var r in _all) if (ReferenceEquals(r.Info, c)) return r.Name;
        return c.countryName;
    }

    /// <summary>The countries that match the search, best first: the code typed, then names that begin with it, then the rest that hold it.</summary>
    public IReadOnlyList<CountryInfo> Matches(string search)
    {
        Filter(search);
        return _shown;
    }

    public int Page => _page;
    public int PageCount => Math.Max(1, (_shown.Count + _pageSize - 1) / _pageSize);

    /// <summary>The code of the best match for a search, or null when nothing matches.</summary>
    public string? BestMatch(string search)
    {
        Filter(search);
        return _shown.Count > 0 && search.Trim().Length > 0 ? _shown[0].countryCode : null;
    }

    private void Filter(string search)
    {
        search ??= "";
        // The language changed since the table was read: names and their order follow it.
        if (_loc != null && _loc.Revision != _revision) SetTable(_table, _loc);
        if (search == _search) return;
        _search = search;
        _page = 0;
        _shown.Clear();
        _shownNames.Clear();
        string s = SearchFold.Fold(search.Trim());
        var picked = new List<Row>();
        if (s.Length == 2)
            foreach (var r in _all) if (string.Equals(r.Info.countryCode, s, StringComparison.OrdinalIgnoreCase)) picked.Add(r);
        foreach (var r in _all)
            if ((r.FoldedName.StartsWith(s, StringComparison.Ordinal) || r.FoldedEnglish.StartsWith(s, StringComparison.Ordinal)) && !picked.Contains(r)) picked.Add(r);
        foreach (var r in _all)
            if ((r.FoldedName.Contains(s, StringComparison.Ordinal) || r.FoldedEnglish.Contains(s, StringComparison.Ordinal)) && !picked.Contains(r)) picked.Add(r);
        foreach (var r in picked) { _shown.Add(r.Info); _shownNames.Add(r.Name); }
    }

    /// <summary>
    /// Draws the list in the area (reference pixels from the top left, through <paramref name="ctrl"/>) and takes
    /// its clicks: the code of a country tapped, or <paramref name="cancelled"/> when Cancel was.
    /// </summary>
    public string? Draw(Gui gui, ScreenCtrl ctrl, Resources resources, string flagPath, string search, ScreenRect area, float wheel, out bool cancelled)
    {
        cancelled = false;
        Filter(search);
        Styles(gui.skin);
        const float controls = 46;
        _pageSize = Math.Max(1, (int)((area.height - controls) / RowHeight));
        if (_page >= PageCount) _page = PageCount - 1;
        if (wheel != 0 && PageCount > 1) _page = wheel < 0 ? (_page + 1) % PageCount : (_page + PageCount - 1) % PageCount;

        gui.Box(ctrl.ScaledRectTopLeft(area.x, area.y, area.width, area.height), "");
        string? chosen = null;
        int first = _page * _pageSize;
        for (int i = 0; i < _pageSize && first + i < _shown.Count; i++)
        {
            var c = _shown[first + i];
            float y = area.y + 6 + i * RowHeight;
            gui.DrawTexture(ctrl.ScaledRectTopLeft(area.x + 8, y + 4, 34, 24), Flag(resources, ctrl, flagPath, c.countryCode));
            if (gui.Button(ctrl.ScaledRectTopLeft(area.x + 48, y, area.width - 56, RowHeight - 4), _shownNames[first + i], _row)) chosen = c.countryCode;
        }
        if (_shown.Count == 0)
            gui.Label(ctrl.ScaledRectTopLeft(area.x + 12, area.y + 8, area.width - 24, RowHeight), "No country has that name");

        float by = area.y + area.height - controls + 4;
        if (gui.Button(ctrl.ScaledRectTopLeft(area.x + 8, by, 110, 36), CancelLabel)) cancelled = true;
        if (PageCount > 1)
        {
            if (gui.Button(ctrl.ScaledRectTopLeft(area.x + area.width - 208, by, 96, 36), PreviousLabel)) _page = (_page + PageCount - 1) % PageCount;
            if (gui.Button(ctrl.ScaledRectTopLeft(area.x + area.width - 104, by, 96, 36), NextLabel)) _page = (_page + 1) % PageCount;
        }
        return chosen;
    }

    private Texture? Flag(Resources resources, ScreenCtrl ctrl, string flagPath, string code)
    {
        if (_flags.TryGetValue(code, out var t)) return t;
        t = resources.LoadTexture(ctrl.ResourcePath + flagPath + code);
        _flags[code] = t;
        return t;
    }

    private void Styles(GuiSkin skin)
    {
        if (_stylesFor == skin) return;
        _stylesFor = skin;
        _row = skin.button.Clone();
        _row.alignment = GuiAlignment.MiddleLeft;
        _row.fontSize = 18;
        _row.padding = new GuiPadding(10, 6, 2, 2);
    }
}
