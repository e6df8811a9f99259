using System.Numerics;
using Strolltown.Engine;
using EColor = Strolltown.Engine.Color;

namespace Strolltown.Desktop;

/// <summary>
/// One frame's light as the scene shader reads it: the sun (the first enabled directional light, else a default
/// one), the scene's <see cref="Atmosphere"/> (or its defaults), the point lights nearest the camera's focus and
/// the shadow map's matrix, into <see cref="Uniforms"/>; a frame allocates nothing.
/// </summary>
public sealed class SceneLighting
{
    /// <summary>The default sun: from above, behind the default view and to the right, so a box's three visible faces differ.</summary>
    public static readonly Vector3 DefaultSunTravel = Vector3.Normalize(new(-0.45f, -0.8f, 0.35f));

    public static readonly EColor DefaultSunColour = new(1f, 0.93f, 0.8f);
    public const float DefaultSunIntensity = 0.62f;

    private readonly Atmosphere _defaults = new();
    private readonly Light?[] _nearest = new Light?[SceneShader.MaxPointLights];
    private readonly float[] _nearestDistance = new float[SceneShader.MaxPointLights];

    /// <summary>The frame's light as the shaders take it.</summary>
    public FrameUniforms Uniforms = new() { ShadowMatrix = Matrix4x4.Identity };

    public int PointCount => Uniforms.PointCount;

    /// <summary>Direction the sunlight travels (from the sun toward the ground).</summary>
    public Vector3 SunTravel { get; private set; } = DefaultSunTravel;

    public Atmosphere Atmosphere { get; private set; } = null!;

    /// <summary>Reads the scene's lights and atmosphere for a frame; point lights nearest <paramref name="focus"/> win.</summary>
    public void Gather(GameEngine engine, Vector3 focus, float sunTurnDegrees = 0)
    {
        var a = engine.Atmosphere;
        Atmosphere = a != null && a.IsActiveAndEnabled ? a : _defaults;
        Light? sun = null;
        Uniforms.PointCount = 0;
        Array.Clear(_nearest);
        var lights = engine.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!l.IsActiveAndEnabled) continue;
            if (l.type == LightType.Directional) { sun ??= l; continue; }
            float d = Vector3.DistanceSquared(Pos(l.SceneObject.Position), focus);
            Keep(l, d);
        }

        if (sun != null)
        {
            var f = sun.SceneObject.Rotation * Vec3.Forward;
            SunTravel = Vector3.Normalize(new Vector3(f.x, f.y, f.z));
            Uniforms.SunColour = Scaled(sun.color, sun.intensity);
        }
        else
        {
            SunTravel = DefaultSunTravel;
            Uniforms.SunColour = Scaled(DefaultSunColour, DefaultSunIntensity);
        }
        if (sunTurnDegrees != 0) SunTravel = Vector3.Transform(SunTravel, Quaternion.CreateFromAxisAngle(Vector3.UnitY, sunTurnDegrees * MathUtil.Deg2Rad));
        Uniforms.SunDirection = -SunTravel;
        var at = Atmosphere;
        Uniforms.AmbientSky = Scaled(at.ambientSky, 1f);
        Uniforms.AmbientGround = Scaled(at.ambientGround, 1f);
        Uniforms.FogColour = Scaled(at.skyHorizon, 1f);
        float span = MathF.Max(at.fogEnd - at.fogStart, 0.01f);
        Uniforms.Fog = new Vector3(at.fogStart, 1f / span, Math.Clamp(at.fogMax, 0f, 1f));

        for (int i = 0; i < SceneShader.MaxPointLights; i++)
        {
            var l = _nearest[i];
            if (l == null)
            {
                // An empty slot: no colour (the shader reads only the first PointCount).
                Uniforms.PointPlaces[i] = new Vector4(0, 0, 0, 1);
                Uniforms.PointColours[i] = Vector4.Zero;
                continue;
            }
            var pos = l.SceneObject.Position;
            Uniforms.PointPlaces[i] = new Vector4(pos.x, pos.y, pos.z, 1f / MathF.Max(l.range, 0.01f));
            Uniforms.PointColours[i] = new Vector4(l.color.r * l.intensity, l.color.g * l.intensity, l.color.b * l.intensity, 0);
        }
    }

    // The point lights nearest the focus, kept sorted; a light farther than its range from the focus still counts
    // (a lamp lights the room around it), nearer ones win.
    private void Keep(Light l, float distance2)
    {
        int n = Uniforms.PointCount;
        if (n == SceneShader.MaxPointLights && distance2 >= _nearestDistance[n - 1]) return;
        int at = n < SceneShader.MaxPointLights ? n : n - 1;
        while (at > 0 && _nearestDistance[at - 1] > distance2)
        {
            _nearest[at] = _nearest[at - 1];
            _nearestDistance[at] = _nearestDistance[at - 1];
            at--;
        }
        _nearest[at] = l;
        _nearestDistance[at] = distance2;
        if (n < SceneShader.MaxPointLights) Uniforms.PointCount = n + 1;
    }

    private static Vector3 Pos(Vec3 v) => new(v.x, v.y, v.z);

    private static Vector3 Scaled(EColor c, float scale) => new(c.r * scale, c.g * scale, c.b * scale);
}
