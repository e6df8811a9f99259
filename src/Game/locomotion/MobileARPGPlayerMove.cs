/*
 * Turns a single touch into a walk target, then runs the movement step. First-frame setup makes
 * both edge-flag lists as long as the rectangle list, because they are matched by index. Each
 * frame a lone touch must miss the rectangles and come long enough after the last multi-finger
 * frame before it reaches PickTarget. Every other case only clears buttonDown, and MovementPhase
 * runs regardless.
 */
using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>Tap-to-move walker that ignores taps inside a list of screen rectangles (where on-screen buttons are).</summary>
public sealed class MobileARPGPlayerMove : TargetWalker
{
    internal const string FlagListWarning = "QUI Position lenght does not equal QUI Positions From Right or Bottom lenght. Setting QUI Positions From Right or Bottom lenght to QUI Position lenght.";

    /// <summary>Rectangles in GUI coordinates (origin top-left, y down) where taps are ignored.</summary>
    public List<ScreenRect>? guiPositions = new();
    public List<bool>? guiPositionsXFromRight = new();
    public List<bool>? guiPositionsYFromBottom = new();
    /// <summary>Seconds after the last multi-finger frame during which single touches are ignored.</summary>
    public float minMultiInputTouchWaitTime = 0.8f;
    public float lastMultiInputTouch;

    protected override void onFirstFrame()
    {
        SetUpWalker();
        // Must precede the MatchLength calls, which read this list's count.
        guiPositions ??= new List<ScreenRect>();
        guiPositionsXFromRight = MatchLength(guiPositionsXFromRight);
        guiPositionsYFromBottom = MatchLength(guiPositionsYFromBottom);
    }

    private List<bool> MatchLength(List<bool>? flags)
    {
        flags ??= new List<bool>();
        if (flags.Count == guiPositions!.Count) return flags;
        Log.Warning(FlagListWarning);
        // A mismatched list is replaced whole, not padded: two flags for three rectangles become
        // three false ones, so all are measured from the left or top.
        return new List<bool>(new bool[guiPositions.Count]);
    }

    protected override void onFrame()
    {
        int n = Input.touchCount;
        if (n == 1)
        {
            var t = Input.GetTouch(0);
            var p = new Vec3(t.position.x, t.position.y, 0);
            if (isTouchInGUI(p, guiPositions, guiPositionsXFromRight, guiPositionsYFromBottom)) buttonDown = false;
            else if (!(Time.GameTime - lastMultiInputTouch > minMultiInputTouchWaitTime)) buttonDown = false;
            else PickTarget(t.position);
        }
        else if (n >= 2)
        {
            // Renewed on every multi-finger frame, so the wait runs from the last one and a finger
            // left down after a pinch does not steer at once.
            lastMultiInputTouch = Time.GameTime;
            buttonDown = false;
        }
        else buttonDown = false;

        MovementPhase();
    }

    /// <summary>Whether a touch (origin bottom-left) falls in a GUI rectangle measured from the chosen edges.</summary>
    public bool isTouchHovering(Vec3 pos, ScreenRect rect, bool fromRight, bool fromBottom)
    {
        // With a height of 720, y 170 from the bottom becomes 550; a touch at y 100 flips to 620,
        // inside a rectangle 160 high.
        float w = Screen.Width, h = Screen.Height;
        if (fromRight) rect.x = w - rect.x;
        if (fromBottom) rect.y = h - rect.y;
        return rect.Contains(new Vec2(pos.x, h - pos.y));
    }

    public bool isTouchInGUI(Vec3 pos, List<ScreenRect>? rects, List<bool>? fromRight, List<bool>? fromBottom)
    {
        if (rects == null) return false;
        for (int i = 0; i < rects.Count; i++)
        {
            // An absent flag counts as false, so lists shorter than the rectangles are accepted.
            bool r = fromRight != null && i < fromRight.Count && fromRight[i];
            bool b = fromBottom != null && i < fromBottom.Count && fromBottom[i];
            if (isTouchHovering(pos, rects[i], r, b)) return true;
        }
        return false;
    }
}
