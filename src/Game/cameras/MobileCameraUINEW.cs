using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>Handler of a retained-UI slider that sets the touch follow camera's damping.</summary>
public sealed class MobileCameraUINEW : Component
{
    public MobileARPGFollowCameraController? myMobileARPGFollowCameraController;
    public Slider? rdSlider;

    protected override void onFirstFrame()
    {
        if (myMobileARPGFollowCameraController != null && rdSlider != null) rdSlider.value = myMobileARPGFollowCameraController.rotationDamping;
    }

    /// <summary>Bound to the slider: its value becomes the camera's damping.</summary>
    public void OnRotationDampingChange()
    {
        if (myMobileARPGFollowCameraController != null && rdSlider != null) myMobileARPGFollowCameraController.rotationDamping = rdSlider.value;
    }
}
