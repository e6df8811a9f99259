using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>Deactivates its object a few seconds (real time) after each time it was activated: for passing messages.</summary>
public sealed class HideAfter : Component
{
    public float seconds = 3f;

    private float _shownFor;
    private int _lastFrame = -2;

    protected override void onFrame()
    {
        // No call in the frames it was inactive: a gap in the frame count means it was shown again.
        int frame = Time.FrameCount;
        if (frame != _lastFrame + 1) _shownFor = 0;
        _lastFrame = frame;
        _shownFor += Time.UnscaledFrameTime;
        if (_shownFor >= seconds) SceneObject.SetActive(false);
    }
}
