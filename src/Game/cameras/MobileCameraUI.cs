using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>Immediate-mode panel of the touch demo scenes: the camera mode, a line of help and, for the follow camera, its damping slider.</summary>
public sealed class MobileCameraUI : Component
{
    public MobileARPGFollowCameraController? myMobileARPGFollowCameraController;
    /// <summary>Mode shown: 0 fixed camera, 1 follow camera (with the slider). Set in the scene.</summary>
    public int selGridInt;
    /// <summary>Which help text shows, 0 to 3. Set in the scene.</summary>
    public int currentDescription;
    /// <summary>The panel's copy of the camera's damping.</summary>
    public float rotationDamping;
    /// <summary>
    /// In a window lower than this the panel moves from the bottom-left corner to the top-left one, so that it keeps
    /// off what a scene puts at the bottom (the joystick scenes' walk stick); 0: always at the bottom.
    /// </summary>
    public int compactHeight;

    private static readonly string[] selStrings = { "Normal top-down ARPG camera", "Follow Camera" };
    private static readonly string[] descriptionText =
    {
        "Move player by touching the desired position on screen.",
        "Move player with left joystick. Rotate player with right joystick.",
        "Move player with the left joystick.",
        "Move player with the left joystick.",
    };
    // "- " and each help text, made once.
    private static readonly string[] helpLines = Array.ConvertAll(descriptionText, t => "- " + t);

    protected override void onFirstFrame()
    {
        if (myMobileARPGFollowCameraController != null) rotationDamping = myMobileARPGFollowCameraController.rotationDamping;
        if ((uint)selGridInt > 1 || (uint)currentDescription > 3)
        {
            Log.Warning($"MobileCameraUI on {SceneObject.Name}: selGridInt must be 0 or 1 and currentDescription 0 to 3; showing mode 0 and text 0.");
            selGridInt = (uint)selGridInt > 1 ? 0 : selGridInt;
            currentDescription = (uint)currentDescription > 3 ? 0 : currentDescription;
        }
    }

    protected override void onFrame()
    {
        if (myMobileARPGFollowCameraController != null) myMobileARPGFollowCameraController.rotationDamping = rotationDamping;
    }

    private GuiStyle? _label, _small;

    protected override void onGui()
    {
        _label ??= CameraUI.PanelLabel(Engine.Gui, 12);
        _small ??= CameraUI.PanelLabel(Engine.Gui, 11);
        drawCamUI();
    }

    private void drawCamUI()
    {
        var gui = Engine.Gui;
        float top = Screen.Height < compactHeight ? 10 : Screen.Height - 140;
        gui.BeginGroup(new ScreenRect(10, top, 240, 130));
        gui.Box(new ScreenRect(0, 0, 240, 130), "");
        gui.Label(new ScreenRect(10, 10, 220, 30), selStrings[selGridInt], _label);
        gui.Label(new ScreenRect(10, 30, 230, 30), "- Zoom using pinch.", _label);
        string help = helpLines[currentDescription];
        if (selGridInt == 1)
        {
            gui.Label(new ScreenRect(10, 50, 230, 20), "- Adjust the camera rotation dampening speed:", _small);
            rotationDamping = gui.HorizontalSlider(new ScreenRect(10, 70, 100, 30), rotationDamping, CameraUI.MinDamping, CameraUI.MaxDamping);
            gui.Label(new ScreenRect(10, 85, 230, 50), help, _label);
        }
        else gui.Label(new ScreenRect(10, 50, 230, 50), help, _label);
        gui.EndGroup();
    }
}
