using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// The dress panel: per body part a "&lt;" and a "&gt;" button around a box with the piece's name (centred; "None"
/// for no glasses), the part's icon and name beside each row, a row of skin tones above, and "Save Configuration",
/// which stores the outfit and moves on to "Scene2". Drives <see cref="StageManager.myCharacter"/>.
/// </summary>
public class GUIManager : Component
{
    /// <summary>Left edge of the "&lt;" buttons, pixels.</summary>
    public int offsetX = 10;

    /// <summary>Top of the first row, pixels.</summary>
    public int offsetY = 70;

    /// <summary>What each row is, in row order (hair, top, trousers and skirts, glasses, eyes, shoes).</summary>
    public static readonly string[] RowLabels = { "Hair", "Top", "Bottom", "Glasses", "Eyes", "Shoes" };
    public const string SkinLabel = "Skin";
    /// <summary>Shown for the glasses row's empty entry.</summary>
    public const string NoGlasses = "None";

    /// <summary>Resource paths of the row icons, in row order, then the skin row's.</summary>
    public List<string> icons = new()
    {
        "100percent/ui/icon-hair", "100percent/ui/icon-top", "100percent/ui/icon-trousers", "100percent/ui/icon-glasses",
        "100percent/ui/icon-eyes", "100percent/ui/icon-shoes", "100percent/ui/icon-skin",
    };

    /// <summary>Skin swatches: size and gap, pixels; the row sits one row above the first.</summary>
    public const float SwatchSize = 28, SwatchGap = 3;

    // The names shown this pass, kept so a pass builds no texts of its own.
    private readonly string[] _names = new string[6];
    private Texture?[] _icons = Array.Empty<Texture?>();
    private GuiSkin? _stylesFor;
    private GuiStyle _nameBox = null!, _rowLabel = null!, _selected = null!;
    private GuiStyle[] _swatches = Array.Empty<GuiStyle>();
    private bool _warnedNoCharacter;

    protected override void onFirstFrame()
    {
        _icons = new Texture?[icons.Count];
        for (int i = 0; i < icons.Count; i++) _icons[i] = Engine.Resources.LoadTexture(icons[i]);
    }

    protected override void onGui()
    {
        var gui = Engine.Gui;
        var character = TargetCharacter();
        Styles(gui.skin, character);

        for (int k = 0; k < 6; k++)
        {
            float y = offsetY + 50 * k;
            if (gui.Button(new ScreenRect(offsetX, y, 40, 40), "<")) Step(character, k, true);
            if (gui.Button(new ScreenRect(offsetX + 200, y, 40, 40), ">")) Step(character, k, false);
        }
        Swatches(gui, character);

        for (int k = 0; k < 6; k++) _names[k] = Shown(character, k);
        for (int k = 0; k < 6; k++) gui.Box(new ScreenRect(60, offsetY + 50 * k, 140, 40), _names[k], _nameBox);
        for (int k = 0; k < 6; k++) RowLabel(gui, k, offsetY + 50 * k, RowLabels[k]);

        if (gui.Button(new ScreenRect(60, offsetY + 350, 140, 40), "Save Configuration"))
        {
            character?.SaveCurrentDresses();
            Engine.Scenes.Load("Scene2");
        }
    }

    /// <summary>The skin row: one swatch per tone, the worn one framed; a tap wears it.</summary>
    private void Swatches(Gui gui, Character? character)
    {
        float y = offsetY - 50;
        int count = Math.Min(_swatches.Length, character?.skinTones.Count ?? 0);
        for (int i = 0; i < count; i++)
        {
            var r = SwatchRect(i);
            if (gui.Button(r, "", _swatches[i])) character!.SetSkin(i);
            if (character!.skinNum == i) gui.Label(new ScreenRect(r.x - 3, r.y - 3, r.width + 6, r.height + 6), "", _selected);
        }
        RowLabel(gui, 6, y, SkinLabel);
    }

    /// <summary>Where skin swatch <paramref name="tone"/> is drawn (GUI pixels, origin top-left).</summary>
    public ScreenRect SwatchRect(int tone) =>
        new(offsetX + tone * (SwatchSize + SwatchGap), offsetY - 50 + (40 - SwatchSize) / 2, SwatchSize, SwatchSize);

    private void RowLabel(Gui gui, int row, float y, string text)
    {
        float x = offsetX + 250;
        if (row < _icons.Length) gui.DrawTexture(new ScreenRect(x, y + 4, 32, 32), _icons[row]);
        gui.Label(new ScreenRect(x + 38, y, 90, 40), text, _rowLabel);
    }

    private static string Shown(Character? c, int row)
    {
        if (c == null) return "";
        // The wardrobe names the empty glasses entry "empty"; a player reads "None".
        if (row == 3 && (c.glassNum < 0 || c.glassNum >= c.arrGlassies.Count || c.arrGlassies[c.glassNum] == null)) return NoGlasses;
        return c.GetCurrentDressName((DressKind)row);
    }

    private void Styles(GuiSkin skin, Character? character)
    {
        if (_stylesFor != skin)
        {
            _stylesFor = skin;
            _nameBox = skin.box.Clone();
            _nameBox.alignment = GuiAlignment.MiddleCenter;
            _nameBox.wordWrap = false;
            _rowLabel = skin.label.Clone();
            _rowLabel.alignment = GuiAlignment.MiddleLeft;
            _rowLabel.fontSize = 16;
            _selected = new GuiStyle("swatch frame") { borderWidth = 3, borderColor = new Color(1, 0.85f, 0.3f) };
            _swatches = Array.Empty<GuiStyle>();
        }
        int tones = character?.skinTones.Count ?? 0;
        if (_swatches.Length >= tones) return;
        _swatches = new GuiStyle[tones];
        for (int i = 0; i < tones; i++)
        {
            var tone = character!.skinTones[i];
            var s = skin.button.Clone();
            s.normal = new GuiStyleState(tone, Color.Black);
            s.hover = new GuiStyleState(Color.Lerp(tone, Color.White, 0.25f), Color.Black);
            s.active = new GuiStyleState(Color.Lerp(tone, Color.Black, 0.2f), Color.Black);
            s.focused = s.normal;
            _swatches[i] = s;
        }
    }

    private static void Step(Character? c, int row, bool backward)
    {
        if (c == null) return;
        switch (row)
        {
            case 0: c.ChangeNextDress(c.arrHairs, ref c.hairNum, backward); break;
            case 1: c.ChangeNextDress(c.arrUpbodies, ref c.upperNum, backward); break;
            case 2: c.ChangeNextDress(c.arrDownbodies, ref c.downNum, backward); break;
            case 3: c.ChangeNextDress(c.arrGlassies, ref c.glassNum, backward); break;
            case 4: c.ChangeNextDress(c.arrEyes, ref c.EyeNum, backward); break;
            case 5: c.ChangeNextDress(c.arrshoes, ref c.shoeNum, backward); break;
        }
    }

    /// <summary>The wardrobe of this scene's staged character, or null (the panel then draws but changes nothing).</summary>
    private Character? TargetCharacter()
    {
        var o = StageManager.CharacterOf(Engine);
        // A character left over from another run or an unloaded scene is not this panel's to dress.
        var c = o != null && !o.IsDestroyed && o.Engine == Engine ? o.GetComponent<Character>() : null;
        if (c == null && !_warnedNoCharacter)
        {
            _warnedNoCharacter = true;
            Log.Warning($"GUIManager on {SceneObject.Name}: no character from a StageManager in this scene; the dress panel changes nothing");
        }
        return c;
    }
}
