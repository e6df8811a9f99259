using System.Numerics;
using Strolltown.Engine;
using EColor = Strolltown.Engine.Color;

namespace Strolltown.Desktop;

/// <summary>
/// One frame's light as the scene shader reads it: the sun (the first enabled directional light, else a default
/// one), the scene's <see cref="Atmosphere"/> (or its defaults), the point lights nearest the camera's focus and
/// the shadow map's matrix. Gathered into one preallocated array, so a frame allocates nothing.
/// </summary>
public sealed class SceneLighting
{
    public const int SunDirection = 0, SunColour = 3, AmbientSky = 6, AmbientGround = 9, FogColour = 12, Fog = 15,
        PointPlaces = 18, PointColours = PointPlaces + 4 * SceneShader.MaxPointLights,
        Size = PointColours + 4 * SceneShader.MaxPointLights;

    /// <summary>The default sun: from above, behind the default view and to the right, so a box's three visible faces differ.</summary>
    public static readonly Vector3 DefaultSunTravel = Vector3.Normalize(new(-0.45f, -0.8f, 0.35f));

    public static readonly EColor DefaultSunColour = new(1f, 0.93f, 0.8f);
    public const float DefaultSunIntensity = 0.62f;

    private readonly Atmosphere _defaults = new();
    private readonly Light?[] _nearest = new Light?[SceneShader.MaxPointLights];
    private readonly float[] _nearestDistance = new float[SceneShader.MaxPointLights];

    public float[] Values { get; } = new float[Size];

    public int PointCount { get; private set; }

    /// <summary>World to shadow-map clip space (raylib layout); identity while shadows are off.</summary>
    public Matrix4x4 ShadowMatrix { get; set; } = Matrix4x4.Identity;

    /// <summary>Direction the sunlight travels (from the sun toward the ground).</summary>
    public Vector3 SunTravel { get; private set; } = DefaultSunTravel;

    public Atmosphere Atmosphere { get; private set; } = null!;

    /// <summary>Reads the scene's lights and atmosphere for a frame; point lights nearest <paramref name="focus"/> win.</summary>
    public void Gather(GameEngine engine, Vector3 focus)
    {
        var a = engine.Atmosphere;
        Atmosphere = a != null && a.IsActiveAndEnabled ? a : _defaults;
        Light? sun = null;
        PointCount = 0;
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
            Put(SunColour, sun.color, sun.intensity);
        }
        else
        {
            SunTravel = DefaultSunTravel;
            Put(SunColour, DefaultSunColour, DefaultSunIntensity);
        }
        Put(SunDirection, -SunTravel);
        var at = Atmosphere;
        Put(AmbientSky, at.ambientSky, 1f);
        Put(AmbientGround, at.ambientGround, 1f);
        Put(FogColour, at.skyHorizon, 1f);
        float span = MathF.Max(at.fogEnd - at.fogStart, 0.01f);
        Values[Fog] = at.fogStart;
        Values[Fog + 1] = 1f / span;
        Values[Fog + 2] = Math.Clamp(at.fogMax, 0f, 1f);

        for (int i = 0; i < SceneShader.MaxPointLights; i++)
        {
            var l = _nearest[i];
            int p = PointPlaces + 4 * i, c = PointColours + 4 * i;
            if (l == null) { Values[p + 3] = 1; Values[c] = Values[c + 1] = Values[c + 2] = 0; continue; }
            var pos = l.SceneObject.Position;
            Values[p] = pos.x; Values[p + 1] = pos.y; Values[p + 2] = pos.z;
            Values[p + 3] = 1f / MathF.Max(l.range, 0.01f);
            Values[c] = l.color.r * l.intensity; Values[c + 1] = l.color.g * l.intensity; Values[c + 2] = l.color.b * l.intensity;
        }
    }

    // The point lights nearest the focus, kept sorted; a light farther than its range from the focus still counts
    // (a lamp lights the room around it), nearer ones win.
    private void Keep(Light l, float distance2)
    {
        int n = PointCount;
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
        if (n < SceneShader.MaxPointLights) PointCount = n + 1;
    }

    private static Vector3 Pos(Vec3 v) => new(v.x, v.y, v.z);

    private void Put(int at, EColor c, float scale)
    {
        Values[at] = c.r * scale; Values[at + 1] = c.g * scale; Values[at + 2] = c.b * scale;
    }

    private void Put(int at, Vector3 v)
    {
        Values[at] = v.X; Values[at + 1] = v.Y; Values[at + 2] = v.Z;
    }
}
