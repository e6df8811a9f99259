using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// The player character's wardrobe: six dress lists built from the model's clothing groups, one piece shown
/// per list, cycling with wrap-around, and the choice saved to and restored from the preferences.
/// </summary>
public class Character : Component
{
    // Child names of the groups, in DressKind order.
    private static readonly string[] GroupNames = { "hairGroup", "upbodyGroup", "downBodyGroup", "glassGroup", "eyesGroup", "shoeGroup" };

    // Number field names in DressKind order, for warnings.
    private static readonly string[] NumberNames = { "hairNum", "upperNum", "downNum", "glassNum", "EyeNum", "shoeNum" };

    public SceneObject? hairGroup;
    public SceneObject? upbodyGroup;
    public SceneObject? downGroup;
    public SceneObject? glassGroup;
    public SceneObject? eyesGroup;
    public SceneObject? shoeGroup;

    public List<SceneObject?> arrHairs = new();
    public List<SceneObject?> arrUpbodies = new();
    public List<SceneObject?> arrDownbodies = new();
    /// <summary>Entry 0 is the empty entry: no glasses.</summary>
    public List<SceneObject?> arrGlassies = new();
    public List<SceneObject?> arrEyes = new();
    public List<SceneObject?> arrshoes = new();

    public int hairNum;
    public int upperNum;
    public int downNum;
    public int glassNum;
    public int EyeNum;
    public int shoeNum;

    public string KEY_HAIR = "hairNum";
    public string KEY_UPPER = "upperNum";
    public string KEY_DOWN = "downNum";
    public string KEY_GLASS = "glassNum";
    public string KEY_Eye = "EyeNum";
    public string KEY_SHOE = "shoeNum";

    /// <summary>
    /// The skin tones offered, lightest-to-darkest after the first; tone 0 is the model's own skin colour, so a
    /// player who never chose keeps the look they had. Parts of the body drawn in tone 0 take the chosen tone.
    /// </summary>
    public List<Color> skinTones = new()
    {
        Hex(0xE8B894), Hex(0xFBE2D0), Hex(0xF2CC9A), Hex(0xD9A066), Hex(0xB97A4C), Hex(0x965F38), Hex(0x6E4226), Hex(0x4A2A18),
    };

    /// <summary>Names of the tones, in the order of <see cref="skinTones"/>.</summary>
    public List<string> skinToneNames = new() { "Peach", "Porcelain", "Sand", "Honey", "Caramel", "Bronze", "Cocoa", "Ebony" };

    /// <summary>The tone worn (index into <see cref="skinTones"/>).</summary>
    public int skinNum;
    public string KEY_SKIN = "skinNum";

    // The body's parts drawn in tone 0, found on the first frame.
    private List<MeshRenderer> _skin = new();

    private static Color Hex(int rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    // One warning per part (and one for lists that are not ours) about a number with no piece behind it.
    private readonly bool[] _warned = new bool[7];

    protected override void onCreate()
    {
        hairGroup = FindGroup(DressKind.hair);
        upbodyGroup = FindGroup(DressKind.upbody);
        downGroup = FindGroup(DressKind.downbody);
        glassGroup = FindGroup(DressKind.glass);
        eyesGroup = FindGroup(DressKind.eyes);
        shoeGroup = FindGroup(DressKind.shoe);
    }

    protected override void onFirstFrame()
    {
        // A copy of a character that was already dressed arrives with the source's lists (pointed at its own
        // pieces); the lists are rebuilt here, so start them empty or every piece would be listed twice.
        arrHairs.Clear(); arrUpbodies.Clear(); arrDownbodies.Clear();
        arrGlassies.Clear(); arrEyes.Clear(); arrshoes.Clear();
        MakeDress(hairGroup, arrHairs);
        MakeDress(upbodyGroup, arrUpbodies);
        MakeDress(downGroup, arrDownbodies);
        MakeDress(eyesGroup, arrEyes);
        MakeDress(shoeGroup, arrshoes);
        arrGlassies.Add(null);
        MakeDress(glassGroup, arrGlassies);
        FindSkin();
        InitDresses();
    }

    private void FindSkin()
    {
        // A new list: a copy of a character must not share (or clear) the source's.
        _skin = new List<MeshRenderer>();
        if (skinTones.Count == 0) return;
        var all = new List<MeshRenderer>();
        // The clothing groups are not skin, even where a piece happens to share the colour.
        (SceneObject.FindChild("Hips") ?? SceneObject).GetComponentsInChildren(all, includeInactive: true);
        foreach (var r in all)
            if (Near(r.sharedMaterial.baseColor, skinTones[0])) _skin.Add(r);
    }

    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.r - b.r) < 0.006f && MathF.Abs(a.g - b.g) < 0.006f && MathF.Abs(a.b - b.b) < 0.006f;

    /// <summary>Colours the skin in tone <see cref="skinNum"/>; a number with no tone shows tone 0.</summary>
    public void ShowSkin()
    {
        if (skinTones.Count == 0) return;
        var tone = skinNum >= 0 && skinNum < skinTones.Count ? skinTones[skinNum] : skinTones[0];
        foreach (var r in _skin)
        {
            var m = r.material;
            m.baseColor = new Color(tone.r, tone.g, tone.b, m.baseColor.a);
        }
    }

    /// <summary>Wears tone <paramref name="tone"/> (out of range: nothing changes).</summary>
    public void SetSkin(int tone)
    {
        if (tone < 0 || tone >= skinTones.Count) return;
        skinNum = tone;
        ShowSkin();
    }

    /// <summary>Steps the skin tone with wrap-around, as the clothes are stepped.</summary>
    public void ChangeSkin(bool isBackward)
    {
        int count = skinTones.Count;
        if (count == 0) return;
        skinNum = !isBackward ? (skinNum >= 0 && skinNum < count - 1 ? skinNum + 1 : 0) : (skinNum >= 1 && skinNum <= count - 1 ? skinNum - 1 : count - 1);
        ShowSkin();
    }

    /// <summary>The name of the tone worn.</summary>
    public string GetSkinName() => skinNum >= 0 && skinNum < skinToneNames.Count ? skinToneNames[skinNum] : "";

    private SceneObject? FindGroup(DressKind kind)
    {
        var group = SceneObject.FindChild(GroupNames[(int)kind]);
        if (group == null)
        {
            // A missing group is an empty one; saying so once here spares a second warning when it is shown.
            _warned[(int)kind] = true;
            Log.Warning($"Character: {SceneObject.Name} has no child \"{GroupNames[(int)kind]}\"; that part stays empty");
        }
        return group;
    }

    /// <summary>Appends every direct child of the group to the list, hidden.</summary>
    public void MakeDress(SceneObject? dressGroup, List<SceneObject?> dressList)
    {
        if (dressGroup == null) return;
        for (int i = 0; i < dressGroup.ChildCount; i++)
        {
            var piece = dressGroup.GetChild(i);
            dressList.Add(piece);
            piece.SetActive(false);
        }
    }

    /// <summary>
    /// Shows entry <paramref name="dressNumber"/> only. A number with no entry (saved by a model with more
    /// pieces, or edited by hand) shows the first entry, so the character is never left bald or barefoot.
    /// </summary>
    public void ShowDress(List<SceneObject?> dressList, int dressNumber)
    {
        for (int i = 0; i < dressList.Count; i++) dressList[i]?.SetActive(false);
        if (dressNumber >= 0 && dressNumber < dressList.Count)
        {
            dressList[dressNumber]?.SetActive(true);
            return;
        }
        WarnNoPiece(dressList, dressNumber);
        if (dressList.Count > 0) dressList[0]?.SetActive(true);
    }

    /// <summary>Applies all six current numbers and the skin tone.</summary>
    public void InitDresses()
    {
        ShowDress(arrHairs, hairNum);
        ShowDress(arrUpbodies, upperNum);
        ShowDress(arrDownbodies, downNum);
        ShowDress(arrGlassies, glassNum);
        ShowDress(arrEyes, EyeNum);
        ShowDress(arrshoes, shoeNum);
        ShowSkin();
    }

    /// <summary>Steps <paramref name="dressNum"/> one piece forwards or backwards with wrap-around and shows it.</summary>
    public void ChangeNextDress(List<SceneObject?> dressList, ref int dressNum, bool isBackward)
    {
        int count = dressList.Count;
        if (count == 0) dressNum = 0;
        // A number outside the list (saved by a model with more pieces) re-enters it at the end it was heading for.
        else if (!isBackward) dressNum = dressNum >= 0 && dressNum < count - 1 ? dressNum + 1 : 0;
        else dressNum = dressNum >= 1 && dressNum <= count - 1 ? dressNum - 1 : count - 1;
        ShowDress(dressList, dressNum);
    }

    /// <summary>Steps the part of that kind; any other value does nothing.</summary>
    public void ChangeDress(DressKind dKind, bool isBackward)
    {
        switch (dKind)
        {
            case DressKind.hair: ChangeNextDress(arrHairs, ref hairNum, isBackward); break;
            case DressKind.upbody: ChangeNextDress(arrUpbodies, ref upperNum, isBackward); break;
            case DressKind.downbody: ChangeNextDress(arrDownbodies, ref downNum, isBackward); break;
            case DressKind.glass: ChangeNextDress(arrGlassies, ref glassNum, isBackward); break;
            case DressKind.eyes: ChangeNextDress(arrEyes, ref EyeNum, isBackward); break;
            case DressKind.shoe: ChangeNextDress(arrshoes, ref shoeNum, isBackward); break;
        }
    }

    /// <summary>The model's name of the piece shown; "empty" for no glasses; "" for anything else.</summary>
    public string GetCurrentDressName(DressKind dKind) => dKind switch
    {
        DressKind.hair => NameAt(arrHairs, hairNum),
        DressKind.upbody => NameAt(arrUpbodies, upperNum),
        DressKind.downbody => NameAt(arrDownbodies, downNum),
        DressKind.glass => glassNum >= 0 && glassNum < arrGlassies.Count && arrGlassies[glassNum] != null ? arrGlassies[glassNum]!.Name : "empty",
        DressKind.eyes => NameAt(arrEyes, EyeNum),
        DressKind.shoe => NameAt(arrshoes, shoeNum),
        _ => "",
    };

    private static string NameAt(List<SceneObject?> list, int index) =>
        index >= 0 && index < list.Count ? list[index]?.Name ?? "" : "";

    /// <summary>Writes the six numbers and the skin tone to the preferences (saved to disk with the store's next save).</summary>
    public void SaveCurrentDresses()
    {
        Prefs.SetInt(KEY_HAIR, hairNum);
        Prefs.SetInt(KEY_UPPER, upperNum);
        Prefs.SetInt(KEY_DOWN, downNum);
        Prefs.SetInt(KEY_GLASS, glassNum);
        Prefs.SetInt(KEY_Eye, EyeNum);
        Prefs.SetInt(KEY_SHOE, shoeNum);
        Prefs.SetInt(KEY_SKIN, skinNum);
    }

    /// <summary>Reads the six numbers and the skin tone (absent keys: 0) and shows them; the lists must be built already.</summary>
    public void LoadSavedDresses()
    {
        hairNum = Prefs.GetInt(KEY_HAIR);
        upperNum = Prefs.GetInt(KEY_UPPER);
        downNum = Prefs.GetInt(KEY_DOWN);
        glassNum = Prefs.GetInt(KEY_GLASS);
        EyeNum = Prefs.GetInt(KEY_Eye);
        shoeNum = Prefs.GetInt(KEY_SHOE);
        skinNum = Prefs.GetInt(KEY_SKIN);
        InitDresses();
    }

    /// <summary>Whether what is worn differs from what the preferences hold (absent keys: 0): changes not saved yet.</summary>
    public bool DiffersFromSaved() =>
        hairNum != Prefs.GetInt(KEY_HAIR) || upperNum != Prefs.GetInt(KEY_UPPER) || downNum != Prefs.GetInt(KEY_DOWN)
        || glassNum != Prefs.GetInt(KEY_GLASS) || EyeNum != Prefs.GetInt(KEY_Eye) || shoeNum != Prefs.GetInt(KEY_SHOE)
        || skinNum != Prefs.GetInt(KEY_SKIN);

    private void WarnNoPiece(List<SceneObject?> dressList, int dressNumber)
    {
        int kind = KindOf(dressList);
        int slot = kind < 0 ? _warned.Length - 1 : kind;
        if (_warned[slot]) return;
        _warned[slot] = true;
        string part = kind < 0 ? "a dress list" : GroupNames[kind];
        string number = kind < 0 ? "number" : NumberNames[kind];
        if (dressList.Count == 0)
            Log.Warning($"Character: {part} of {SceneObject.Name} has no pieces; that part shows nothing");
        else
            Log.Warning($"Character: {number} {dressNumber} has no piece in the {dressList.Count} of {part} on {SceneObject.Name}; showing the first piece");
    }

    private int KindOf(List<SceneObject?> list)
    {
        if (list == arrHairs) return (int)DressKind.hair;
        if (list == arrUpbodies) return (int)DressKind.upbody;
        if (list == arrDownbodies) return (int)DressKind.downbody;
        if (list == arrGlassies) return (int)DressKind.glass;
        if (list == arrEyes) return (int)DressKind.eyes;
        if (list == arrshoes) return (int)DressKind.shoe;
        return -1;
    }
}
