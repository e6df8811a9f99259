using System.Numerics;

namespace Strolltown.Desktop;

/// <summary>What the shadow pass does with the still world's map this frame.</summary>
public enum ShadowStep
{
    /// <summary>The map in use still fits: keep it (moving casters are drawn over a copy of it).</summary>
    Keep,

    /// <summary>Begin drawing a new map behind the one in use, a share of its casters each frame.</summary>
    Begin,

    /// <summary>There is no usable map (the first frame, a jump of the camera, a new reach): draw one at once.</summary>
    DrawNow,
}

/// <summary>
/// Decides when the sun's shadow of the still world is drawn again, without GL. The map stays put while the camera
/// walks about its centre and while the sun creeps, so its edges do not swim; it is drawn again, spread over
/// <see cref="SpreadFrames"/> frames, once the sun has turned far enough for a tall caster's shadow to move by a
/// texel, once the camera's focus nears the map's edge, or when a still caster changed (a wall faded, a door
/// settled); at once only when there is no map that could serve meanwhile.
/// </summary>
public sealed class ShadowSchedule
{
    /// <summary>A 5 m caster's shadow moves about a texel (4.7 cm at the default reach) when the sun turns this far.</summary>
    public const float SunTurnDegrees = 0.5f;

    /// <summary>The focus may wander this share of the reach from the map's centre (across the light) before a new map is begun.</summary>
    public const float WanderShare = 0.2f;

    /// <summary>Past this share of the reach the old map would leave shadows missing near the camera: a new one is drawn at once.</summary>
    public const float JumpShare = 0.6f;

    /// <summary>Frames a new map is spread over.</summary>
    public const int SpreadFrames = 4;

    private static readonly float MinSunCos = MathF.Cos(SunTurnDegrees * MathF.PI / 180f);

    /// <summary>Whether a map is in use, and the sun, centre and reach it was drawn for.</summary>
    public bool HasMap { get; private set; }
    public Vector3 Sun { get; private set; }
    public Vector3 Centre { get; private set; }
    public float Reach { get; private set; }

    /// <summary>Maps begun (spread or at once) so far, for the frame statistics and tests.</summary>
    public int Redraws { get; private set; }

    public void Forget() => HasMap = false;

    /// <summary>The step for a frame with the sun travelling along <paramref name="sun"/> and the camera looking at <paramref name="focus"/>.</summary>
    public ShadowStep Decide(Vector3 sun, Vector3 focus, float reach, bool castersChanged, bool building)
    {
        if (!HasMap || reach != Reach || Across(focus - Centre, Sun).Length() > reach * JumpShare) { Redraws++; return ShadowStep.DrawNow; }
        if (building) return ShadowStep.Keep;
        bool stale = castersChanged || Vector3.Dot(sun, Sun) < MinSunCos || Across(focus - Centre, Sun).Length() > reach * WanderShare;
        if (!stale) return ShadowStep.Keep;
        Redraws++;
        return ShadowStep.Begin;
    }

    /// <summary>A map for this sun, centre and reach is now in use.</summary>
    public void InUse(Vector3 sun, Vector3 centre, float reach)
    {
        HasMap = true;
        Sun = sun;
        Centre = centre;
        Reach = reach;
    }

    // The part of an offset across the light: moving along the sunbeam changes nothing the map shows.
    private static Vector3 Across(Vector3 offset, Vector3 sun) => offset - sun * Vector3.Dot(offset, sun);
}
