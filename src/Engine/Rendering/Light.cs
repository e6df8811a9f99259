namespace Strolltown.Engine;

public enum LightType { Directional, Point }

/// <summary>
/// A light the host shades with: a directional sun (along its object's forward) or a warm point light with a
/// range. A scene with no directional light gets the host's default sun.
/// </summary>
public sealed class Light : Component
{
    public LightType type = LightType.Point;
    public Color color = Color.White;
    public float intensity = 1f;

    /// <summary>Point lights: distance in metres at which the light has faded to nothing.</summary>
    public float range = 8f;

    protected internal override void onCreate() => Engine.AddLight(this);
    protected internal override void onDestroy() => Engine.RemoveLight(this);
}
