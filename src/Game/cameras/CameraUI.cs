/*
 * Runs a two-mode camera switch in three steps. The first frame finds the cameras and works out
 * the scene number, which decides what the later steps do. Each GUI pass writes the choices made
 * on the panel to selGridInt and rotationDamping, and onFrame carries them to the cameras. In
 * scenes 0 to 2 a change of mode enables one camera and disables the other; scene 4 only mirrors
 * the mode and passes the damping on, and scene 3 does neither.
 */
using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// Immediate-mode camera panel of the mouse-play demo scenes: picks the fixed or the follow camera, sets the follow
/// camera's damping, and shows the running scene's line of help.
/// </summary>
public sealed class CameraUI : Component
{
    /// <summary>The camera object that carries both mouse-play cameras.</summary>
    public SceneObject? camWithBothScriptsTransform;
    public ARPGCameraController? myARPGCameraController;
    public ARPGFollowCameraController? myARPGFollowCameraController;
    /// <summary>Mode chosen on the grid: 0 fixed camera, 1 follow camera.</summary>
    public int selGridInt;
    /// <summary>The panel's copy of the follow camera's damping.</summary>
    public float rotationDamping;

    /// <summary>
    /// Damping times frame time is the share of the remaining turn made in a frame: at 60 frames
    /// per second 0.5 gives about 0.008 and 20 about 0.33.
    /// </summary>
    internal const float MinDamping = 0.5f, MaxDamping = 20f;

    private static readonly string[] selStrings = { "Normal top-down ARPG camera", "Follow Camera" };
    /// <summary>
    /// The index of a name is the scene number that onFrame and drawCamUI branch on and that picks
    /// the help text, so descriptionText must keep the same order.
    /// </summary>
    private static readonly string[] scenes = { "demo", "1.AxisMouseScene", "2.AxisTopDownMouseScene", "3.AxisScene", "4.AxisTurnScene" };
    private static readonly string[] descriptionText =
    {
        "Move player by clicking the mouse on the desired position",
        "Move player with W(up)-forward, S(down)-backwards, A(left)-strafe left, D(right)-starfe right. Rotate player with mouse.",
        "Move player with W(up)-forward, S(down)-backwards, A(left)-strafe left, D(right)-starfe right. Player will rotate to mouse position.",
        "Move player with W(up)-move up, S(down)-move down, A(left)-move left, D(right)-move right",
        "Move player with W(up)-forward, S(down)-backwards, A(left)-turn left, D(right)-turn right",
    };

    // The skin's label a size smaller, so the longer help lines fit the panel's rectangles.
    private GuiStyle? _label;
    // Smaller still for the damping line, which must fit one 20-pixel line above the slider.
    private GuiStyle? _small;

    /// <summary>
    /// Mode last applied, compared with selGridInt to catch a change; its start at 0 agrees with
    /// the follow camera being switched off on the first frame.
    /// </summary>
    private int currentCameraSelected;
    private int currScene;

    /// <summary>The mode applied to the cameras (0 fixed, 1 follow).</summary>
    public int CurrentCameraSelected => currentCameraSelected;
    /// <summary>Which demonstration scene the panel took the running scene for (0 "demo" to 4 "4.AxisTurnScene").</summary>
    public int CurrentScene => currScene;

    protected override void onFirstFrame()
    {
        if (camWithBothScriptsTransform != null)
        {
            myARPGCameraController = camWithBothScriptsTransform.GetComponent<ARPGCameraController>();
            myARPGFollowCameraController = camWithBothScriptsTransform.GetComponent<ARPGFollowCameraController>();
            if (myARPGFollowCameraController != null) myARPGFollowCameraController.Enabled = false;
        }
        else if (myARPGFollowCameraController != null) rotationDamping = myARPGFollowCameraController.rotationDamping;

        string name = Engine.Scenes.ActiveSceneName;
        // A name that matches none leaves currScene at 0, so an unlisted scene is treated as
        // "demo".
        for (int i = 0; i < scenes.Length; i++)
            if (name == scenes[i]) currScene = i;
    }

    protected override void onFrame()
    {
        var follow = myARPGFollowCameraController;
        var fixedCam = myARPGCameraController;
        if (currScene <= 2)
        {
            if (selGridInt == 1)
            {
                if (currentCameraSelected != 1)
                {
                    currentCameraSelected = 1;
                    if (fixedCam != null) fixedCam.Enabled = false;
                    if (follow != null)
                    {
                        follow.Enabled = true;
                        // Read the camera's own damping before the push below, or the panel's
                        // older copy would overwrite it on the switch.
                        rotationDamping = follow.rotationDamping;
                    }
                }
                if (follow != null) follow.rotationDamping = rotationDamping;
            }
            else if (selGridInt == 0 && currentCameraSelected != 0)
            {
                currentCameraSelected = 0;
                if (follow != null) follow.Enabled = false;
                if (fixedCam != null) fixedCam.Enabled = true;
            }
        }
        else if (currScene == 4)
        {
            // No camera is enabled or disabled here; the mode only decides which controls
            // drawCamUI shows.
            currentCameraSelected = selGridInt;
            if (follow != null) follow.rotationDamping = rotationDamping;
        }
    }

    protected override void onGui()
    {
        _label ??= PanelLabel(Engine.Gui, 12);
        _small ??= PanelLabel(Engine.Gui, 11);
        drawCamUI();
        drawDescription();
    }

    private void drawCamUI()
    {
        var gui = Engine.Gui;
        float h = Screen.Height;
        // On a screen 720 pixels high the panel runs from 550 to 710, 10 above the bottom edge.
        gui.BeginGroup(new ScreenRect(10, h - 170, 240, 160));
        gui.Box(new ScreenRect(0, 0, 240, 160), "");
        // In scenes 3 and 4 the grid is hidden and selGridInt keeps the value it came with.
        if (currScene <= 2) selGridInt = gui.SelectionGrid(new ScreenRect(10, 10, 220, 40), selGridInt, selStrings, 1, "toggle");
        gui.Label(new ScreenRect(10, 50, 230, 20), "- Zoom using mouse wheel.", _label);
        gui.Label(new ScreenRect(10, 66, 230, 50), "- Adjust Camera x angle by holding down middle mouse and moving mouse up/down.", _label);
        if (currentCameraSelected == 1)
        {
            gui.Label(new ScreenRect(10, 110, 230, 20), "- Adjust the camera rotation dampening speed:", _small);
            // Changes only the panel's copy; the next onFrame hands it to the camera.
            rotationDamping = gui.HorizontalSlider(new ScreenRect(10, 130, 100, 30), rotationDamping, MinDamping, MaxDamping);
        }
        if (currentCameraSelected == 0)
            gui.Label(new ScreenRect(10, 110, 230, 55), "- Adjust Camera y angle by holding down middle mouse and moving mouse left/right.", _label);
        gui.EndGroup();
    }

    internal static GuiStyle PanelLabel(Gui gui, int fontSize)
    {
        // The size is set on a clone so that the skin's own label keeps its size.
        var style = gui.skin.label.Clone();
        style.fontSize = fontSize;
        return style;
    }

    private void drawDescription()
    {
        var gui = Engine.Gui;
        // On a screen 720 pixels high the box runs from 460 to 540, 10 above the camera panel.
        gui.BeginGroup(new ScreenRect(10, Screen.Height - 260, 240, 160));
        gui.Box(new ScreenRect(0, 0, 240, 80), "");
        gui.Label(new ScreenRect(10, 10, 220, 140), descriptionText[currScene], _label);
        gui.EndGroup();
    }
}
