using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// The dress panel: per body part a "&lt;" and a "&gt;" button around a box with the piece's name, and
/// "Save Configuration", which stores the outfit and moves on to "Scene2". Drives <see cref="StageManager.myCharacter"/>.
/// </summary>
public class GUIManager : Component
{
    /// <summary>Left edge of the "&lt;" buttons, pixels.</summary>
    public int offsetX = 10;

    /// <summary>Top of the first row, pixels.</summary>
    public int offsetY = 70;

    // The names shown this pass, kept so a pass builds no texts of its own.
    private readonly string[] _names = new string[6];
    private bool _warnedNoCharacter;

    protected override void onGui()
    {
        var gui = Engine.Gui;
        var character = TargetCharacter();

        for (int k = 0; k < 6; k++)
        {
            float y = offsetY + 50 * k;
            if (gui.Button(new ScreenRect(offsetX, y, 40, 40), "<")) Step(character, k, true);
            if (gui.Button(new ScreenRect(offsetX + 200, y, 40, 40), ">")) Step(character, k, false);
        }

        for (int k = 0; k < 6; k++) _names[k] = character?.GetCurrentDressName((DressKind)k) ?? "";
        for (int k = 0; k < 6; k++) gui.Box(new ScreenRect(60, offsetY + 50 * k, 140, 40), _names[k]);

        if (gui.Button(new ScreenRect(60, offsetY + 350, 140, 40), "Save Configuration"))
        {
            character?.SaveCurrentDresses();
            Engine.Scenes.Load("Scene2");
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
        var o = StageManager.myCharacter;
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
