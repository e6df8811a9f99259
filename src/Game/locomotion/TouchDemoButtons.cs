using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// On-screen buttons of the touch demo levels: back to the start, and camera zoom steps. Their rectangles use
/// the same edge rules as the tap walker's ignore list, so the same numbers go in both.
/// </summary>
public sealed class TouchDemoButtons : Component
{
    /// <summary>GUI rectangles (origin top-left): reset, zoom in, zoom out.</summary>
    public List<ScreenRect> rects = new();
    public List<bool> fromRight = new();
    public List<bool> fromBottom = new();
    public SceneObject? character;
    public MobileARPGBaseCameraController? cameraController;
    public float zoomStep = 2f;

    private static readonly string[] Labels = { "Start", "Zoom +", "Zoom -" };
    private Vec3 _start;
    private Quat _startRotation = Quat.Identity;

    protected override void onFirstFrame()
    {
        if (character == null) return;
        _start = character.Position;
        _startRotation = character.Rotation;
    }

    protected override void onGui()
    {
        var gui = Engine.Gui;
        for (int i = 0; i < rects.Count && i < Labels.Length; i++)
        {
            var r = rects[i];
            if (i < fromRight.Count && fromRight[i]) r.x = Screen.Width - r.x;
            if (i < fromBottom.Count && fromBottom[i]) r.y = Screen.Height - r.y;
            if (gui.Button(r, Labels[i])) Press(i);
        }
    }

    private void Press(int i)
    {
        switch (i)
        {
            case 0 when character != null:
                // Through the walker, so the run animation stops with the walk.
                character.GetComponent<TargetWalker>()?.StopWalking();
                character.SetPositionAndRotation(_start, _startRotation);
                break;
            case 1 when cameraController != null:
                cameraController.startingDistance = MathF.Max(cameraController.minDistance, cameraController.startingDistance - zoomStep);
                break;
            case 2 when cameraController != null:
                cameraController.startingDistance = MathF.Min(cameraController.maxDistance, cameraController.startingDistance + zoomStep);
                break;
        }
    }
}
