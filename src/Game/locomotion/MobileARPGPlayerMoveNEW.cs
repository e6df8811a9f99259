using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>Tap-to-move walker that ignores touches which began over the retained UI.</summary>
public sealed class MobileARPGPlayerMoveNEW : TargetWalker
{
    public float minMultiInputTouchWaitTime = 0.8f;
    /// <summary>Set when any touch begins over a UI element; cleared when no finger remains.</summary>
    public bool overUI;
    public float lastMultiInputTouch;

    protected override void onFirstFrame() => SetUpWalker();

    protected override void onFrame()
    {
        int n = Input.touchCount;
        if (n == 0)
        {
            overUI = false;
            buttonDown = false;
        }
        else
        {
            if (WalkerParts.AnyTouchBeganOverUI(this)) overUI = true;
            if (n >= 2)
            {
                if (!overUI) lastMultiInputTouch = Time.GameTime;
                buttonDown = false;
            }
            else if (!buttonDown && overUI)
            {
                // The touch started on the UI: it never steers.
            }
            else if (Time.GameTime - lastMultiInputTouch > minMultiInputTouchWaitTime) PickTarget(Input.GetTouch(0).position);
            else buttonDown = false;
        }
        MovementPhase();
    }
}
