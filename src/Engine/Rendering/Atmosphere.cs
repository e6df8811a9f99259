namespace Strolltown.Engine;

/// <summary>
/// The scene's sky, fog and ambient light. A scene without one is drawn with these defaults (a clear day);
/// interiors and evenings set their own. Fog fades to the sky's horizon colour between its two distances.
/// </summary>
public sealed class Atmosphere : Component
{
    /// <summary>Sky straight up, and at the horizon (also the fog colour).</summary>
    public Color skyTop = new(0.33f, 0.56f, 0.86f);
    public Color skyHorizon = new(0.78f, 0.86f, 0.93f);

    /// <summary>Hemisphere ambient: light from above and from below (bounced off the ground).</summary>
    public Color ambientSky = new(0.54f, 0.58f, 0.64f);
    public Color ambientGround = new(0.40f, 0.36f, 0.31f);

    /// <summary>Fog starts at this distance in metres and is full (up to <see cref="fogMax"/>) at the second.</summary>
    public float fogStart = 40f;
    public float fogEnd = 260f;
    public float fogMax = 0.75f;

    /// <summary>Whether the sun shows as a disc in the sky.</summary>
    public bool sunDisc = true;

    /// <summary>Sun shadows reach this far from the camera's focus, in metres (0: no shadows).</summary>
    public float shadowDistance = 24f;

    protected internal override void onCreate() => Engine.SetAtmosphere(this);
    protected internal override void onDestroy() => Engine.ClearAtmosphere(this);
}
