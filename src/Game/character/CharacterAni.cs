using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>The "Change Animation" button of the dress-up stage: steps the character through animations 1 to 13.</summary>
public class CharacterAni : Component
{
    /// <summary>The animation controller on this object; found on the first frame.</summary>
    public Animator? anim;

    /// <summary>The current animation number, 1 to 13.</summary>
    public int aniNum = 1;

    protected override void onFirstFrame()
    {
        anim = GetComponent<Animator>();
    }

    protected override void onGui()
    {
        if (!Engine.Gui.Button(new ScreenRect(60, 370, 140, 40), "Change Animation")) return;
        aniNum = aniNum < 13 ? aniNum + 1 : 1;
        // The controller is optional: without one the button only counts.
        anim?.SetInteger("aniKind", aniNum);
    }
}
