using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// The mouse side of the click-to-move walkers: what counts as a press, the screen rectangle a click is ignored in,
/// and the input phase that turns a press into a walk target. Shared by every walker that walks where the player clicks.
/// </summary>
public static class ClickToMove
{
    /// <summary>A press: "Fire1" or, failing that, "Fire2" above 0; either steers the same way.</summary>
    public static bool Pressed(Input input) => input.GetAxis("Fire1") > 0 || input.GetAxis("Fire2") > 0;

    /// <summary>
    /// Whether a mouse position (origin bottom-left) lies in a GUI rectangle (origin top-left, y down), left and top
    /// edges inside, right and bottom edges outside. With <paramref name="yFromBottom"/> the rectangle's y counts up
    /// from the bottom edge to the rectangle's top.
    /// </summary>
    public static bool IsMouseHovering(Vec3 pos, ScreenRect rect, bool yFromBottom, int screenHeight)
    {
        float h = screenHeight;
        if (yFromBottom) rect.y = h - rect.y;
        float px = pos.x, py = h - pos.y;
        return rect.x <= px && px < rect.x + rect.width && rect.y <= py && py < rect.y + rect.height;
    }

    /// <summary>
    /// Casts the click ray through a screen point and, on a hit, moves the target there (at the character's height
    /// unless <paramref name="keepHitHeight"/>); a hit farther than <paramref name="distanceError"/> starts a walk.
    /// A press counts whether or not the ray hit, so this always sets <paramref name="buttonDown"/>. Returns whether it hit.
    /// </summary>
    public static bool Pick(Component walker, Camera? camera, Vec2 screenPoint, float rayLength, int layerMask, bool keepHitHeight,
        float distanceError, ref Vec3 currentMoveToPos, ref bool hasTargetPosition, ref bool buttonDown)
    {
        buttonDown = true;
        if (camera == null) return false;
        var ray = camera.ScreenPointToRay(new Vec3(screenPoint.x, screenPoint.y, 0));
        if (!walker.Engine.Physics.Raycast(ray, out var hit, rayLength, layerMask)) return false;
        var own = walker.SceneObject.Position;
        currentMoveToPos = keepHitHeight ? hit.point : new Vec3(hit.point.x, own.y, hit.point.z);
        if (Vec3.Distance(own, currentMoveToPos) > distanceError) hasTargetPosition = true;
        return true;
    }

    /// <summary>
    /// The input phase of the walkers that ignore clicks inside one rectangle: no press, or a press over the
    /// rectangle, clears <paramref name="buttonDown"/>; any other press picks a target. Returns whether a pick hit.
    /// </summary>
    public static bool RectInputPhase(Component walker, Camera? camera, ScreenRect guiRect, bool guiRectYFromBottom, float rayLength,
        int layerMask, bool keepHitHeight, float distanceError, ref Vec3 currentMoveToPos, ref bool hasTargetPosition, ref bool buttonDown)
    {
        var input = walker.Engine.Input;
        if (!Pressed(input)) { buttonDown = false; return false; }
        var mouse = input.MousePosition;
        if (IsMouseHovering(new Vec3(mouse.x, mouse.y, 0), guiRect, guiRectYFromBottom, walker.Engine.Screen.Height)) { buttonDown = false; return false; }
        return Pick(walker, camera, mouse, rayLength, layerMask, keepHitHeight, distanceError, ref currentMoveToPos, ref hasTargetPosition, ref buttonDown);
    }
}
