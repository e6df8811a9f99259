using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Strolltown.Desktop;

/// <summary>
/// The game's TTF at a few pixel sizes, with the code points of ASCII, Latin-1 and Latin Extended-A (so "Åland",
/// "Réunion" and "São Tomé and Príncipe" draw) and whatever else the message files use, measured and drawn glyph
/// by glyph so no text is marshalled per frame. Code points from <see cref="FirstCjk"/> up (the Chinese texts) come
/// from a second font, cut down to the characters the messages use.
/// </summary>
public sealed unsafe class FontSet : IDisposable
{
    /// <summary>The first code point drawn with the second (Chinese) font: CJK radicals, punctuation, ideographs and full-width forms lie above it.</summary>
    public const int FirstCjk = 0x2E80;

    private static readonly int[] Sizes = [18, 32, 64];
    private readonly Font[] _fonts = new Font[Sizes.Length];
    private readonly Font[] _cjk = new Font[Sizes.Length];
    private readonly bool _own;
    private bool _ownCjk;
    private string? _cjkPath;
    private int[] _cjkPoints = [];

    public FontSet(string ttfPath) : this(ttfPath, null, []) { }

    /// <param name="ttfPath">The main font.</param>
    /// <param name="cjkPath">The font for code points from <see cref="FirstCjk"/> up, or null.</param>
    /// <param name="extra">Further code points the texts use (from the message files), of either font.</param>
    public FontSet(string ttfPath, string? cjkPath, IEnumerable<int> extra)
    {
        var wanted = new SortedSet<int>(CodePoints());
        var cjk = new SortedSet<int>();
        foreach (int cp in extra) (cp >= FirstCjk ? cjk : wanted).Add(cp);
        var codepoints = wanted.ToArray();
        // The Chinese glyphs load when a text first needs one, so a game in another language never pays for them.
        if (cjkPath != null && cjk.Count > 0 && File.Exists(cjkPath)) { _cjkPath = cjkPath; _cjkPoints = cjk.ToArray(); }
        if (File.Exists(ttfPath)) _own = LoadSizes(ttfPath, codepoints, _fonts);
        if (!_own)
        {
            var fallback = Raylib.GetFontDefault();
            for (int i = 0; i < Sizes.Length; i++) _fonts[i] = fallback;
        }
    }

    /// <summary>Whether the TTF loaded (else raylib's built-in font stands in).</summary>
    public bool Loaded => _own;

    /// <summary>Whether the Chinese font can be loaded (its file is there and the messages use it).</summary>
    public bool HasCjk => _cjkPath != null || _ownCjk;

    /// <summary>Whether the Chinese glyphs are loaded (they load with the first text that needs one).</summary>
    public bool CjkLoaded => _ownCjk;

    /// <summary>Milliseconds the Chinese glyphs took to load, or 0 while they are not loaded.</summary>
    public double CjkLoadMilliseconds { get; private set; }

    private void LoadCjk()
    {
        var path = _cjkPath!;
        _cjkPath = null;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        _ownCjk = LoadSizes(path, _cjkPoints, _cjk);
        CjkLoadMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>Loads a TTF at every size; true when it gave glyphs.</summary>
    private static bool LoadSizes(string path, int[] codepoints, Font[] into)
    {
        // A few tall capitals (Ĵ) overflow the atlas cell a little; raylib warns about each, harmlessly.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        for (int i = 0; i < Sizes.Length; i++)
        {
            into[i] = Raylib.LoadFontEx(path, Sizes[i], codepoints, codepoints.Length);
            Raylib.SetTextureFilter(into[i].Texture, TextureFilter.Bilinear);
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        return into[0].GlyphCount > 0;
    }

    /// <summary>Every code point the message files (*.ftl in a folder) use outside their comments.</summary>
    public static SortedSet<int> CodePointsOfMessages(string folder)
    {
        var set = new SortedSet<int>();
        if (!Directory.Exists(folder)) return set;
        foreach (var file in Directory.GetFiles(folder, "*.ftl"))
            foreach (var line in File.ReadLines(file))
            {
                if (line.TrimStart().StartsWith('#')) continue;
                foreach (var rune in line.EnumerateRunes()) if (rune.Value >= 32) set.Add(rune.Value);
            }
        return set;
    }

    /// <summary>32–126, 160–255 (Latin-1) and 256–383 (Latin Extended-A), plus a few common punctuation marks.</summary>
    public static int[] CodePoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 383; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC]);
        return list.ToArray();
    }

    private Font Pick(float size, int cp = 0)
    {
        if (cp >= FirstCjk && _cjkPath != null) LoadCjk();
        var fonts = cp >= FirstCjk && _ownCjk ? _cjk : _fonts;
        for (int i = 0; i < Sizes.Length; i++) if (Sizes[i] >= size) return fonts[i];
        return fonts[^1];
    }

    /// <summary>Width in pixels of one line of text at a size.</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        if (text.IsEmpty || size <= 0) return 0;
        float width = 0;
        for (int i = 0; i < text.Length;)
        {
            int cp = Next(text, ref i);
            var font = Pick(size, cp);
            width += Advance(font, Raylib.GetGlyphIndex(font, cp)) * (size / font.BaseSize);
        }
        return width;
    }

    /// <summary>Draws one line with its top-left corner at a point (the current rlgl matrix applies).</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, Raylib_cs.Color color)
    {
        if (text.IsEmpty || size <= 0 || color.A == 0) return;
        float x = topLeft.X;
        for (int i = 0; i < text.Length;)
        {
            int cp = Next(text, ref i);
            var font = Pick(size, cp);
            int index = Raylib.GetGlyphIndex(font, cp);
            if (cp != ' ' && cp != '\t') Raylib.DrawTextCodepoint(font, cp, new Vector2(x, topLeft.Y), size, color);
            x += Advance(font, index) * (size / font.BaseSize);
        }
    }

    private static float Advance(Font font, int index)
    {
        if (index < 0 || index >= font.GlyphCount) return 0;
        int adv = font.Glyphs[index].AdvanceX;
        return adv != 0 ? adv : font.Recs[index].Width;
    }

    // No-break spaces (French puts one before "?", "!" and ":") are drawn as the space, whose advance the atlas keeps.
    private static int Next(ReadOnlySpan<char> s, ref int i)
    {
        if (s[i] is '\u00A0' or '\u202F') { i++; return ' '; }
        if (Rune.DecodeFromUtf16(s[i..], out var rune, out int used) != System.Buffers.OperationStatus.Done) { i++; return '?'; }
        i += used;
        return rune.Value;
    }

    public void Dispose()
    {
        if (_ownCjk) foreach (var f in _cjk) Raylib.UnloadFont(f);
        if (!_own) return;
        foreach (var f in _fonts) Raylib.UnloadFont(f);
    }
}
