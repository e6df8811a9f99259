namespace Strolltown.Engine;

/// <summary>A perspective camera at its object's pose; the object tagged "MainCamera" is the scene's main camera.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public Color backgroundColor = new(0.53f, 0.72f, 0.9f);

    private float Aspect => Engine.Screen.Height > 0 ? (float)Engine.Screen.Width / Engine.Screen.Height : 1f;

    /// <summary>The ray from the camera through a screen point (pixels, origin bottom-left, y up).</summary>
    public Ray ScreenPointToRay(Vec3 screenPoint) => ScreenPointToRay(screenPoint, Engine.Screen.Width, Engine.Screen.Height);

    public Ray ScreenPointToRay(Vec3 screenPoint, int screenWidth, int screenHeight)
    {
        float aspect = screenHeight > 0 ? (float)screenWidth / screenHeight : 1f;
        float ndcX = screenWidth > 0 ? screenPoint.x / screenWidth * 2f - 1f : 0;
        float ndcY = screenHeight > 0 ? screenPoint.y / screenHeight * 2f - 1f : 0;
        float t = MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);
        var local = new Vec3(ndcX * t * aspect, ndcY * t, 1f);
        var o = SceneObject;
        Vec3 dir = o.Rotation * local;
        return new Ray(o.Position + dir * nearClipPlane, dir);
    }

    /// <summary>World point to screen pixels (origin bottom-left); z is the depth along the view axis.</summary>
    public Vec3 WorldToScreenPoint(Vec3 world)
    {
        var o = SceneObject;
        Vec3 local = o.Rotation.Inverse * (world - o.Position);
        float t = MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);
        if (MathF.Abs(local.z) < 1e-6f) return new Vec3(float.NaN, float.NaN, local.z);
        float ndcX = local.x / (local.z * t * Aspect);
        float ndcY = local.y / (local.z * t);
        return new Vec3((ndcX + 1) * 0.5f * Engine.Screen.Width, (ndcY + 1) * 0.5f * Engine.Screen.Height, local.z);
    }
}
