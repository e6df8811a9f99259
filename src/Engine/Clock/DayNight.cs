namespace Strolltown.Engine;

/// <summary>
/// Drives the scene's sun and atmosphere from the clock: the sun rises in the east (+x), stands in the south (-z)
/// at noon and sets in the west; dawn and dusk warm the light and the horizon; at night a pale moon from a fixed
/// direction keeps the level playable. The sun is moved in small steps only (its shadow is redrawn when it moves).
/// </summary>
public sealed class DayNight : Component
{
    public GameClock? clock;
    /// <summary>The directional light moved as the sun (and the moon at night).</summary>
    public Light? sun;
    public Atmosphere? atmosphere;
    /// <summary>The sun's height at noon, degrees.</summary>
    public float noonElevation = 62;
    /// <summary>Clock minutes between moves of the sun.</summary>
    public float stepMinutes = 0.5f;

    public Color daySky = new(0.33f, 0.56f, 0.86f), dayHorizon = new(0.78f, 0.86f, 0.93f);
    public Color duskSky = new(0.32f, 0.34f, 0.58f), duskHorizon = new(0.96f, 0.64f, 0.42f);
    public Color nightSky = new(0.05f, 0.07f, 0.17f), nightHorizon = new(0.14f, 0.18f, 0.31f);
    public Color dayAmbient = new(0.54f, 0.58f, 0.64f), dayGround = new(0.40f, 0.36f, 0.31f);
    public Color nightAmbient = new(0.24f, 0.27f, 0.38f), nightGround = new(0.13f, 0.12f, 0.14f);
    public Color noonSun = new(1f, 0.97f, 0.9f), lowSun = new(1f, 0.66f, 0.42f), moon = new(0.62f, 0.7f, 0.95f);
    public float sunIntensity = 1f, moonIntensity = 0.32f;

    private float _applied = -1;

    /// <summary>The sun's height above the horizon at the clock's time, degrees (negative below it).</summary>
    public float Elevation { get; private set; }

    /// <summary>How much of the day's light there is: 0 at night, 1 by day.</summary>
    public float Daylight { get; private set; }

    protected internal override void onFirstFrame()
    {
        clock ??= GameClock.Of(Engine);
        if (sun == null)
        {
            var lights = Engine.Lights;
            for (int i = 0; i < lights.Count && sun == null; i++) if (lights[i].type == LightType.Directional) sun = lights[i];
        }
        atmosphere ??= Engine.Atmosphere;
        if (clock == null || sun == null) Log.Warning($"DayNight on {SceneObject.Path}: no clock or no sun; the light stays as it is.");
        Apply();
    }

    protected internal override void onLateFrame()
    {
        if (clock == null || sun == null) return;
        if (MathF.Abs(clock.minutes - _applied) >= stepMinutes) Apply();
    }

    /// <summary>Sets the light and the sky for the clock's time now.</summary>
    public void Apply()
    {
        if (clock == null || sun == null) return;
        float m = clock.minutes;
        _applied = m;
        const float day = GameClock.Sunset - GameClock.Sunrise;
        float along = (m - GameClock.Sunrise) / day;                       // 0 at sunrise, 1 at sunset
        Elevation = noonElevation * MathF.Sin(MathF.PI * along);
        if (along < 0 || along > 1) Elevation = -MathF.Min(12, (along < 0 ? -along : along - 1) * day / 5);   // a degree per 5 minutes
        Daylight = Smooth(-4, 10, Elevation);
        float dusk = MathF.Max(0, 1 - MathF.Abs(Elevation - 2) / 14);

        // Travel of the light: from the sun toward the ground; the moon shines from the south-west.
        float sunHeading = 90 + 180 * Math.Clamp(along, 0, 1) + 180;
        var sunForward = Quat.Euler(MathF.Max(Elevation, 4), sunHeading, 0) * Vec3.Forward;
        var moonForward = Quat.Euler(48, 35, 0) * Vec3.Forward;
        var forward = Lerp(moonForward, sunForward, Daylight).Normalized;
        sun.SceneObject.Rotation = Quat.LookRotation(forward, MathF.Abs(forward.y) > 0.99f ? Vec3.Forward : Vec3.Up);
        var sunColor = Mix(lowSun, noonSun, Smooth(4, 30, Elevation));
        sun.color = Mix(moon, sunColor, Daylight);
        sun.intensity = moonIntensity + (sunIntensity - moonIntensity) * Daylight;

        if (atmosphere == null) return;
        atmosphere.skyTop = Mix(Mix(nightSky, daySky, Daylight), duskSky, dusk * 0.6f);
        atmosphere.skyHorizon = Mix(Mix(nightHorizon, dayHorizon, Daylight), duskHorizon, dusk * 0.7f);
        atmosphere.ambientSky = Mix(nightAmbient, dayAmbient, Daylight);
        atmosphere.ambientGround = Mix(nightGround, dayGround, Daylight);
        atmosphere.sunDisc = Daylight > 0.3f;
    }

    private static float Smooth(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0, 1);
        return t * t * (3 - 2 * t);
    }

    private static Vec3 Lerp(Vec3 a, Vec3 b, float t) => a + (b - a) * t;
    private static Color Mix(Color a, Color b, float t) => new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
}
