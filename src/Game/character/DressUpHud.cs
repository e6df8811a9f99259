using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// The dress-up stage's own controls beside the dress panel: the name of the animation the character plays
/// (so "Change Animation" says what it changed to), a Back button (and Escape) to the menu, which first asks
/// "Keep your changes?" when the outfit differs from the saved one, and the call scene scripting makes to dress
/// the staged character in the saved outfit.
/// </summary>
public sealed class DressUpHud : Component
{
    /// <summary>Where Back goes.</summary>
    public string backScene = "Menu";

    /// <summary>Screen rectangle of the animation name (GUI convention, origin top-left).</summary>
    public ScreenRect nameRect = new(210, 370, 240, 40);

    /// <summary>Back button, measured from the top-right corner.</summary>
    public ScreenRect backRect = new(130, 10, 120, 40);

    public const string Question = "Keep your changes?";
    /// <summary>The answers, in order: save and leave, leave without saving, stay on the stage.</summary>
    public static readonly string[] Answers = { "Keep", "Don't keep", "Stay" };

    private string _shown = "";
    private string _clip = "";
    private QuestionDialog? _asking;
    private Action<int>? _answered;

    /// <summary>The question on screen, or null.</summary>
    public QuestionDialog? Asking => _asking is { IsOpen: true } ? _asking : null;

    /// <summary>Back (the button or Escape): straight to the menu, or first the question when there are unsaved changes.</summary>
    public void Back()
    {
        if (Asking != null) return;
        var c = Staged()?.GetComponent<Character>();
        if (c == null || !c.DiffersFromSaved()) { Engine.Scenes.Load(backScene); return; }
        _asking = QuestionDialog.Ask(Engine, Question, Answers, _answered ??= Answer);
    }

    private void Answer(int answer)
    {
        _asking = null;
        if (answer == 2) return;
        if (answer == 0) Staged()?.GetComponent<Character>()?.SaveCurrentDresses();
        Engine.Scenes.Load(backScene);
    }

    protected override void onFrame()
    {
        if (Input.GetKeyDown(Key.Escape)) Back();
    }

    /// <summary>Dresses the staged character in the saved clothes (called by scene scripting once it is spawned).</summary>
    public void WearSavedClothes()
    {
        var c = Staged()?.GetComponent<Character>();
        if (c == null) { Log.Warning($"DressUpHud on {SceneObject.Name}: no staged character to dress"); return; }
        c.LoadSavedDresses();
    }

    protected override void onGui()
    {
        var gui = Engine.Gui;
        string clip = PlayingClip();
        // The label text is built only when the clip changes.
        if (!ReferenceEquals(clip, _clip)) { _clip = clip; _shown = clip.Length > 0 ? "Playing: " + clip : ""; }
        if (_shown.Length > 0) gui.Label(nameRect, _shown);
        var back = backRect;
        back.x = Screen.Width - back.x;
        if (gui.Button(back, "Back")) Back();
    }

    private SceneObject? Staged()
    {
        var o = StageManager.CharacterOf(Engine);
        return o != null && !o.IsDestroyed && o.Engine == Engine ? o : null;
    }

    /// <summary>The controller entry with the most weight, the later one on a tie (the always-on idle comes first): what the player sees.</summary>
    private string PlayingClip()
    {
        var anim = Staged()?.GetComponent<Animator>();
        if (anim == null) return "";
        int best = -1;
        float weight = 0;
        for (int i = 0; i < anim.clips.Count; i++)
            if (anim.ClipWeight(i) > 0 && anim.ClipWeight(i) >= weight) { weight = anim.ClipWeight(i); best = i; }
        return best >= 0 ? anim.clips[best].clip : "";
    }
}
