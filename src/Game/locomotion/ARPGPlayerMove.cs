using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>Click-to-move walker for the mouse: walks where the player clicks, ignoring clicks on one screen rectangle (the camera panel).</summary>
public sealed class ARPGPlayerMove : TargetWalker
{
    /// <summary>Rectangle (GUI coordinates, origin top-left) in which a click is ignored.</summary>
    public ScreenRect guiRect = new(10, 170, 240, 160);
    /// <summary>The rectangle's y counts up from the bottom screen edge to its top.</summary>
    public bool guiRectYFromBottom = true;

    protected override void onFirstFrame() => SetUpWalker();

    protected override void onFrame()
    {
        RectInputPhase(guiRect, guiRectYFromBottom);
        MovementPhase();
    }

    /// <summary>Whether a mouse position (origin bottom-left) falls in a GUI rectangle.</summary>
    public bool isMouseHovering(Vec3 pos, ScreenRect rect, bool yFromBottom)
        => ClickToMove.IsMouseHovering(pos, rect, yFromBottom, Screen.Height);
}
