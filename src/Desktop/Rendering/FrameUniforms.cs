using System.Numerics;
using System.Runtime.CompilerServices;

namespace Strolltown.Desktop;

/// <summary>A point light's place (w: 1 / range) or colour (premultiplied by intensity), one per lamp slot.</summary>
[InlineArray(SceneShader.MaxPointLights)]
public struct PointLightArray
{
    private Vector4 _first;
}

/// <summary>
/// One frame's light as the lit scene shaders read it, gathered by <see cref="SceneLighting"/> and written to a
/// shader in one place (<see cref="SceneShader"/>'s frame upload): the sun, the hemisphere ambient, fog, the lamps
/// and the shadow map's matrix.
/// </summary>
public struct FrameUniforms
{
    /// <summary>Toward the sun (unit length).</summary>
    public Vector3 SunDirection;

    /// <summary>The sun's colour times its intensity.</summary>
    public Vector3 SunColour;

    public Vector3 AmbientSky, AmbientGround;

    /// <summary>Fog's colour (the horizon's) and its start, 1 / span and most.</summary>
    public Vector3 FogColour, Fog;

    public int PointCount;
    public PointLightArray PointPlaces, PointColours;

    /// <summary>World to shadow-map clip space (raylib layout); identity while shadows are off.</summary>
    public Matrix4x4 ShadowMatrix;
}

/// <summary>What the sky shader reads: the camera's axes scaled to the screen's edges, and the sky's colours.</summary>
public struct SkyUniforms
{
    public Vector2 Screen;
    public Vector3 Forward, Right, Up, Top, Horizon, ToSun, SunColour;
    public float Disc;
}
