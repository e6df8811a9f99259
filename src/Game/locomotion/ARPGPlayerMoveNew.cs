using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// Click-to-move walker for the mouse that ignores presses beginning over the retained UI; a press already steering
/// keeps steering across it, and one held over a control starts steering once the cursor leaves every control.
/// </summary>
public sealed class ARPGPlayerMoveNew : TargetWalker
{
    /// <summary>The pointer id the UI's over-element query uses for the mouse.</summary>
    private const int MousePointer = -1;

    protected override void onFirstFrame() => SetUpWalker();

    protected override void onFrame()
    {
        if (!ClickToMove.Pressed(Input)) buttonDown = false;
        else if (buttonDown || !Engine.Ui.IsPointerOverUI(MousePointer)) PickTarget(Input.MousePosition);
        MovementPhase();
    }
}
