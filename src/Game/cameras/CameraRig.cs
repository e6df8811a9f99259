using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>Placement and occluder fading shared by the touch and mouse follow cameras.</summary>
public static class CameraRig
{
    private static readonly Color Opaque = new(1, 1, 1, 1);

    /// <summary>Forward axis of pitch p and heading h (degrees), no roll.</summary>
    public static Vec3 ForwardOf(float pitch, float heading)
    {
        float p = pitch * MathUtil.Deg2Rad, h = heading * MathUtil.Deg2Rad;
        return new Vec3(MathF.Sin(h) * MathF.Cos(p), -MathF.Sin(p), MathF.Cos(h) * MathF.Cos(p));
    }

    /// <summary>Where the camera sits: distance back along its view from the aim point, height above the target.</summary>
    public static Vec3 PlaceBehind(Vec3 targetPosition, float pitch, float heading, float distance, float height)
        => targetPosition - ForwardOf(pitch, heading) * distance + new Vec3(0, height, 0);

    /// <summary>
    /// Casts from the camera toward the target's origin; fades the first object hit if its layer may fade
    /// (restoring the one faded before), or restores the faded one when something else is hit.
    /// </summary>
    public static void FadeOccluder(GameEngine engine, Vec3 cameraPosition, Vec3 targetPosition, float maxDistance,
        List<int>? layersToTransparent, float alpha, ref SceneObject? prevHit, FadeMaterials? spare = null)
    {
        Vec3 dir = (targetPosition - cameraPosition).Normalized;
        if (dir == Vec3.Zero) return;
        if (!engine.Physics.Raycast(new Ray(cameraPosition, dir), out var hit, maxDistance, Physics.DefaultRaycastLayers)) return;
        var h = hit.sceneObject;
        if (h != null && layersToTransparent != null && layersToTransparent.Contains(h.Layer))
        {
            if (prevHit != null) SetColour(prevHit, Opaque, spare);
            var renderer = h.GetComponent<MeshRenderer>();
            if (renderer != null)
            {
                prevHit = h;
                SetColour(h, new Color(1, 1, 1, alpha), spare);
            }
        }
        else if (prevHit != null)
        {
            SetColour(prevHit, Opaque, spare);
            prevHit = null;
        }
    }

    /// <summary>
    /// Fades every object on the line from the camera to the target point whose layer may fade (up to
    /// <paramref name="faded"/>.Length of them, nearest first), stopping at the first object that may not (the
    /// character itself, furniture); restores those faded before that are no longer on the line. A level of separate
    /// walls, lintels and roofs needs this: fading only the first would leave the next one hiding the character.
    /// No hit at all leaves everything as it was, as the single fade does. Returns how many are faded now.
    /// </summary>
    public static int FadeOccluders(GameEngine engine, Vec3 cameraPosition, Vec3 targetPosition, float maxDistance,
        List<int>? layersToTransparent, float alpha, SceneObject?[] faded, int fadedCount, SceneObject?[] scratch, FadeMaterials? spare = null)
    {
        Vec3 dir = (targetPosition - cameraPosition).Normalized;
        if (dir == Vec3.Zero) return fadedCount;
        float left = MathF.Min(maxDistance, Vec3.Distance(cameraPosition, targetPosition) + 0.5f);
        Vec3 from = cameraPosition;
        int count = 0;
        bool anyHit = false;
        // Each cast starts just past the last hit; a start inside a wall may report that wall again, so seen ones are skipped.
        for (int guard = 0; guard < 4 * scratch.Length && left > 0 && count < scratch.Length; guard++)
        {
            if (!engine.Physics.Raycast(new Ray(from, dir), out var hit, left, Physics.DefaultRaycastLayers)) break;
            anyHit = true;
            float step = hit.distance + 0.02f;
            from += dir * step;
            left -= step;
            var h = hit.sceneObject;
            if (h == null || layersToTransparent == null || !layersToTransparent.Contains(h.Layer)) break;
            if (h.GetComponent<MeshRenderer>() == null || Array.IndexOf(scratch, h, 0, count) >= 0) continue;
            scratch[count++] = h;
        }
        if (!anyHit) return fadedCount;
        for (int i = 0; i < fadedCount; i++)
        {
            var o = faded[i];
            if (o != null && Array.IndexOf(scratch, o, 0, count) < 0) SetColour(o, Opaque, spare);
            faded[i] = null;
        }
        var see = new Color(1, 1, 1, alpha);
        for (int i = 0; i < count; i++)
        {
            faded[i] = scratch[i];
            SetColour(scratch[i]!, see, spare);
            scratch[i] = null;
        }
        return count;
    }

    private static void SetColour(SceneObject o, Color c, FadeMaterials? spare)
    {
        var r = o.GetComponent<MeshRenderer>();
        if (r == null || r.IsDestroyed) return;
        if (spare != null) spare.Tint(r, c);
        else r.material.color = c;
    }

    /// <summary>
    /// The plain mouse wheel zooms like the mouse cameras: by its sign, frame time × zoom speed per frame,
    /// clamped on the side it moves toward. Returns the new distance.
    /// </summary>
    public static float Wheel(Input input, float frameTime, bool enabled, float distance, float zoomSpeed, float minDistance, float maxDistance)
    {
        if (!enabled) return distance;
        float w = input.GetAxis("Mouse ScrollWheel");
        if (w > 0) { distance -= frameTime * zoomSpeed; if (distance < minDistance) distance = minDistance; }
        else if (w < 0) { distance += frameTime * zoomSpeed; if (distance > maxDistance) distance = maxDistance; }
        return distance;
    }

    /// <summary>
    /// Pinch zoom from two fingers: closing moves the camera away, spreading brings it closer, at a fixed rate.
    /// Returns the new distance; prevDistance 0 means no sample yet.
    /// </summary>
    public static float Pinch(Input input, float frameTime, bool enabled, float distance, float zoomSpeed, float minDistance, float maxDistance, ref float prevDistance)
    {
        if (input.touchCount == 2 && enabled)
        {
            float d = Vec2.Distance(input.GetTouch(0).position, input.GetTouch(1).position);
            if (prevDistance != 0)
            {
                if (prevDistance - d > 0) { distance += frameTime * zoomSpeed; if (distance > maxDistance) distance = maxDistance; }
                else if (prevDistance - d < 0) { distance -= frameTime * zoomSpeed; if (distance < minDistance) distance = minDistance; }
            }
            prevDistance = d;
        }
        else prevDistance = 0;
        return distance;
    }
}
