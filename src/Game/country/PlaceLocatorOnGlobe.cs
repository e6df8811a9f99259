using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// Turns a locator (a child at the globe's centre whose children mark the surface along its forward axis) to the
/// detected longitude and latitude.
/// </summary>
public class PlaceLocatorOnGlobe : Component
{
    public CountryDetection? countryDetection;
    public bool updateAutomatically = false;
    public bool smoothMovement = false;
    /// <summary>Hide the pin (the locator's children) while there is no country with a position to point at, rather than leave it on the pole.</summary>
    public bool hidePinWithoutPosition = false;
    private bool _pinShown = true;
    private float savedLng = 0;
    private float savedLat = 0;
    private Vec3 targetEulerAngles = Vec3.Zero;
    private Vec3 currentEulerAngles = Vec3.Zero;

    /// <summary>Local Euler angles for the position last placed.</summary>
    public Vec3 TargetEulerAngles => targetEulerAngles;

    protected override void onFirstFrame() => StartTask(WaitForDetection());

    private IEnumerator<Wait> WaitForDetection()
    {
        currentEulerAngles = SceneObject.LocalEulerAngles;
        while (countryDetection == null || !countryDetection.done)
            yield return Wait.NextFrame;
        Log.Info("PlaceLocator: Country Detected, Rotating Locator!");
        if (countryDetection.lat != 0 && countryDetection.lng != 0)
            PlaceAt(countryDetection.lng, countryDetection.lat);
    }

    /// <summary>Turns the locator to a position in degrees (at once, or gradually with smoothing on).</summary>
    public void PlaceAt(float lng, float lat)
    {
        targetEulerAngles = new Vec3(-lat, -lng, 0);
        if (!smoothMovement)
        {
            SceneObject.LocalEulerAngles = targetEulerAngles;
            FaceParent();
        }
        savedLng = lng;
        savedLat = lat;
    }

    protected override void onFrame()
    {
        var d = countryDetection;
        if (hidePinWithoutPosition && d != null)
        {
            bool show = d.done && d.countryCode != "XX" && (d.lat != 0 || d.lng != 0);
            if (show != _pinShown)
            {
                _pinShown = show;
                for (int i = 0; i < SceneObject.ChildCount; i++) SceneObject.GetChild(i).SetActive(show);
            }
        }
        if (updateAutomatically && d != null && (savedLat != d.lat || savedLng != d.lng))
            PlaceAt(d.lng, d.lat);

        if (smoothMovement && (SceneObject.LocalEulerAngles - targetEulerAngles).Length > 10)
        {
            // Reduced motion: the pin goes to its place at once instead of swinging there.
            if (Engine.Settings.Bool(EngineSettings.ReducedMotion))
            {
                currentEulerAngles = targetEulerAngles;
                SceneObject.LocalEulerAngles = targetEulerAngles;
                FaceParent();
                return;
            }
            float t = 2 * Time.SmoothedFrameTime;
            currentEulerAngles.x = MathUtil.Lerp(currentEulerAngles.x, targetEulerAngles.x, t);
            currentEulerAngles.y = MathUtil.Lerp(currentEulerAngles.y, targetEulerAngles.y, t);
            currentEulerAngles.z = 0;
            SceneObject.LocalEulerAngles = currentEulerAngles;
            FaceParent();
        }
    }

    private void FaceParent()
    {
        // A locator sitting at its parent's centre has nowhere to face; LookAt then leaves it alone.
        if (SceneObject.Parent != null) SceneObject.LookAt(SceneObject.Parent.Position);
    }
}
