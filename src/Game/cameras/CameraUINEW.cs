using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>Handlers of the retained-UI camera panel: two toggles pick the camera, a slider sets the follow camera's damping.</summary>
public sealed class CameraUINEW : Component
{
    internal const string DampingHelp = "- Adjust the camera rotation dampening speed:";
    internal const string YAngleHelp = "- Adjust Camera y angle by holding down middle mouse and moving mouse left/right.";

    /// <summary>The camera object that carries both mouse-play cameras.</summary>
    public SceneObject? camWithBothScriptsTransform;
    public ARPGCameraController? myARPGCameraController;
    public ARPGFollowCameraController? myARPGFollowCameraController;
    public Slider? rdSlider;
    public Text? labelChange;

    protected override void onFirstFrame()
    {
        if (camWithBothScriptsTransform != null)
        {
            myARPGCameraController = camWithBothScriptsTransform.GetComponent<ARPGCameraController>();
            myARPGFollowCameraController = camWithBothScriptsTransform.GetComponent<ARPGFollowCameraController>();
            if (myARPGFollowCameraController != null) myARPGFollowCameraController.Enabled = false;
        }
        if (rdSlider != null)
        {
            if (myARPGFollowCameraController != null) rdSlider.value = myARPGFollowCameraController.rotationDamping;
            rdSlider.SceneObject.SetActive(false);
        }
    }

    /// <summary>Bound to the slider: its value becomes the follow camera's damping.</summary>
    public void OnRotationDampingChange()
    {
        if (myARPGFollowCameraController != null && rdSlider != null) myARPGFollowCameraController.rotationDamping = rdSlider.value;
    }

    /// <summary>Bound to the follow-camera toggle.</summary>
    public void OnFollowCamChecked()
    {
        if (myARPGCameraController != null) myARPGCameraController.Enabled = false;
        if (myARPGFollowCameraController != null) myARPGFollowCameraController.Enabled = true;
        rdSlider?.SceneObject.SetActive(true);
        if (labelChange != null) labelChange.text = DampingHelp;
    }

    /// <summary>Bound to the fixed-camera toggle.</summary>
    public void OnNormalARPGCamChecked()
    {
        if (myARPGFollowCameraController != null) myARPGFollowCameraController.Enabled = false;
        if (myARPGCameraController != null) myARPGCameraController.Enabled = true;
        rdSlider?.SceneObject.SetActive(false);
        if (labelChange != null) labelChange.text = YAngleHelp;
    }
}
