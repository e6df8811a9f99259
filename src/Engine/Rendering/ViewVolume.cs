
namespace Strolltown.Engine;

/// <summary>The camera's view frustum for culling bounding spheres, and how large a sphere looks on screen.</summary>
public readonly struct ViewVolume
{
    private readonly Vec3 _eye;
    private readonly Quat _toView;
    private readonly float _cosV, _sinV, _cosH, _sinH, _near, _far, _pixelsPerUnitAtOne;

    public ViewVolume(Vec3 eye, Quat rotation, float fieldOfViewDegrees, float aspect, float near, float far, int screenHeight)
    {
        _eye = eye;
        _toView = rotation.Inverse;
        float halfV = fieldOfViewDegrees * 0.5f * MathUtil.Deg2Rad;
        float halfH = MathF.Atan(MathF.Tan(halfV) * aspect);
        (_sinV, _cosV) = MathF.SinCos(halfV);
        (_sinH, _cosH) = MathF.SinCos(halfH);
        _near = near;
        _far = far;
        _pixelsPerUnitAtOne = screenHeight * 0.5f / MathF.Tan(halfV);
    }

    /// <summary>Whether any of the sphere can be in view; <paramref name="depth"/> is its centre's distance along the view axis.</summary>
    public bool Sees(Vec3 centre, float radius, out float depth)
    {
        var v = _toView * (centre - _eye);
        depth = v.z;
        if (v.z < _near - radius || v.z > _far + radius) return false;
        // Side planes pass through the eye; their normals point out of the volume.
        if (v.y * _cosV - v.z * _sinV > radius || -v.y * _cosV - v.z * _sinV > radius) return false;
        if (v.x * _cosH - v.z * _sinH > radius || -v.x * _cosH - v.z * _sinH > radius) return false;
        return true;
    }

    /// <summary>Approximate on-screen radius in pixels of a sphere at this depth.</summary>
    public float PixelRadius(float radius, float depth) => depth <= radius ? float.MaxValue : radius * _pixelsPerUnitAtOne / depth;
}
