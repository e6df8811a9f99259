/*
 * Computes the pose of the primitive character rig from formulas instead of recorded keyframes.
 * CharacterClips clears one RigPose, passes it by reference to Sample for each clip to be mixed,
 * then turns its parts by the summed angles on top of their rest rotations. Sample only adds to
 * the pose, so clips blend by their weights and no clip overwrites another. Two helpers turn time
 * into a repeating value: Wave swings between -1 and 1, Phase climbs from 0 to 1 and starts over.
 * Nothing is kept between calls, so the same clip, time and weight add the same offsets.
 */
using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// The clips themselves: each adds weighted offsets for a time into a <see cref="RigPose"/>. Limbs hang down from
/// their joints; a negative pitch swings one forward, a positive roll lifts the right arm outward (and a negative
/// one the left), a positive pitch bows the body and nods the head.
/// </summary>
internal static class ProceduralClips
{
    private const float Tau = MathF.PI * 2;

    /// <summary>
    /// Angles are in degrees and t in seconds. The caller must clear p before the first clip of a
    /// pose, or offsets pile up from the previous one. Every term has to be multiplied by w, so
    /// that weight 0 adds nothing and fades stay smooth. A clip value without a case leaves the
    /// pose unchanged.
    /// </summary>
    public static void Sample(ProceduralClip clip, float t, float w, ref RigPose p)
    {
        switch (clip)
        {
            case ProceduralClip.Idle:
            {
                float s = Wave(t, 3f);
                p.body.x += 1.5f * s * w;
                p.leftArm.z += (-3 - 2 * s) * w;
                p.rightArm.z += (3 + 2 * s) * w;
                break;
            }
            case ProceduralClip.Walk:
            {
                // At t = 0.2, s is 1: the left leg is 32 degrees forward, the right leg 32 back,
                // and each arm swings against the leg on its side. The absolute value below lifts
                // the hips twice per cycle, once for each stride.
                float s = Wave(t, 0.8f);
                p.leftLeg.x += -32 * s * w;
                p.rightLeg.x += 32 * s * w;
                p.leftArm.x += 26 * s * w;
                p.rightArm.x += -26 * s * w;
                p.body.y += 5 * s * w;
                p.hipsMove.y += 0.04f * MathF.Abs(s) * w;
                break;
            }
            case ProceduralClip.Strafe:
            {
                // Both legs take the same sign here, so they swing to one side together, unlike
                // the opposed legs of Walk.
                float s = Wave(t, 0.8f);
                p.leftLeg.z += -20 * s * w;
                p.rightLeg.z += -20 * s * w;
                p.body.z += 4 * s * w;
                p.hipsMove.y += 0.03f * MathF.Abs(s) * w;
                break;
            }
            case ProceduralClip.Wave:
            {
                float s = Wave(t, 0.6f);
                p.rightArm.z += (150 + 22 * s) * w;
                p.rightArm.x += -10 * w;
                p.head.z += 5 * s * w;
                break;
            }
            case ProceduralClip.Jump:
            {
                // The arc is a parabola, 0 at both ends and 1 at u = 0.5. At t = 0.25 it is 0.75,
                // which raises the hips by 0.375 at full weight.
                float u = Phase(t, 1f), arc = 4 * u * (1 - u);
                p.hipsMove.y += 0.5f * arc * w;
                p.leftLeg.x += -28 * arc * w;
                p.rightLeg.x += -28 * arc * w;
                p.leftArm.z += -160 * arc * w;
                p.rightArm.z += 160 * arc * w;
                break;
            }
            case ProceduralClip.Spin:
                // At full weight the wrap from 360 back to 0 lands on the same rotation, so the
                // loop shows no seam.
                p.hips.y += 360 * Phase(t, 1.2f) * w;
                p.leftArm.z += -60 * w;
                p.rightArm.z += 60 * w;
                break;
            case ProceduralClip.Sit:
                // The hip drop goes with the legs pitched forward; Swing and Slide use the same
                // drop, so keep the three in step.
                p.hipsMove.y += -0.42f * w;
                p.leftLeg.x += -90 * w;
                p.rightLeg.x += -90 * w;
                p.leftArm.x += -25 * w;
                p.rightArm.x += -25 * w;
                p.body.x += (-4 + Wave(t, 3f)) * w;
                break;
            case ProceduralClip.Lie:
                // Tipped back a quarter turn about the hips; legs and arms follow the hips, so they lie along the body.
                p.hipsMove.y += -1.2f * w;
                p.hips.x += -90 * w;
                p.leftArm.z += -6 * w;
                p.rightArm.z += 6 * w;
                p.body.x += 0.8f * Wave(t, 4f) * w;
                p.head.x += 8 * w;
                break;
            case ProceduralClip.Swing:
            {
                // Legs out on the way forward, tucked under on the way back; hands up at the chains.
                float s = Wave(t, 2.6f);
                // The leg pitch below runs from -50 to -100 degrees, driven by t alone.
                p.hipsMove.y += -0.42f * w;
                p.leftLeg.x += (-75 - 25 * s) * w;
                p.rightLeg.x += (-75 - 25 * s) * w;
                p.leftArm.x += -150 * w;
                p.rightArm.x += -150 * w;
                p.leftArm.z += 10 * w;
                p.rightArm.z += -10 * w;
                p.body.x += -8 * s * w;
                p.head.x += -6 * s * w;
                break;
            }
            case ProceduralClip.Slide:
            {
                float s = Wave(t, 0.5f);
                p.hipsMove.y += -0.42f * w;
                p.leftLeg.x += -80 * w;
                p.rightLeg.x += -80 * w;
                p.body.x += -22 * w;
                p.head.x += 10 * w;
                p.leftArm.z += (-140 - 10 * s) * w;
                p.rightArm.z += (140 + 10 * s) * w;
                break;
            }
            case ProceduralClip.Dance:
            {
                float s = Wave(t, 0.8f);
                p.hipsMove.x += 0.08f * s * w;
                p.hipsMove.y += 0.05f * MathF.Abs(s) * w;
                p.hips.z += 8 * s * w;
                // The wave has the same sign for both arms, so one rises as the other sinks: at s
                // = 1 the left is at -140 and the right at 60.
                p.leftArm.z += (-100 - 40 * s) * w;
                p.rightArm.z += (100 - 40 * s) * w;
                p.head.z += -6 * s * w;
                break;
            }
            case ProceduralClip.Clap:
            {
                // Ranges from 12 to 40 degrees; the arms yaw by opposite signs, so the hands close
                // and open as mirror images.
                float inward = 12 + 14 * (1 + Wave(t, 0.5f));
                p.leftArm.x += -80 * w;
                p.rightArm.x += -80 * w;
                p.leftArm.y += inward * w;
                p.rightArm.y += -inward * w;
                break;
            }
            case ProceduralClip.Bow:
            {
                // Half a sine wave: 0 at the start, 1 at one second, 0 again at two, so the loop
                // restarts from upright.
                float a = MathF.Sin(MathF.PI * Phase(t, 2f));
                p.body.x += 50 * a * w;
                p.head.x += 15 * a * w;
                p.leftArm.x += -15 * a * w;
                p.rightArm.x += -15 * a * w;
                break;
            }
            case ProceduralClip.Kick:
            {
                float a = MathF.Sin(MathF.PI * Phase(t, 0.9f));
                // Squaring keeps the peak at 1 but eases the start and end; a quarter of the way
                // through, 0.71 becomes 0.5.
                a *= a;
                p.rightLeg.x += -85 * a * w;
                p.leftArm.x += -25 * a * w;
                p.rightArm.x += 20 * a * w;
                p.body.x += -10 * a * w;
                break;
            }
            case ProceduralClip.Punch:
            {
                // Splits one wave into two punches: r is above 0 only in the first half and l only
                // in the second, so the resting arm holds at -20 while the other reaches -95.
                float s = Wave(t, 0.6f), r = MathF.Max(0, s), l = MathF.Max(0, -s);
                p.rightArm.x += (-20 - 75 * r) * w;
                p.leftArm.x += (-20 - 75 * l) * w;
                p.body.y += 15 * (l - r) * w;
                break;
            }
            case ProceduralClip.Nod:
            {
                float s = Wave(t, 0.6f);
                p.head.x += 25 * s * w;
                p.body.x += 4 * s * w;
                break;
            }
            case ProceduralClip.HeadShake:
                p.head.y += 25 * Wave(t, 0.6f) * w;
                break;
            case ProceduralClip.Stretch:
            {
                float a = MathF.Sin(MathF.PI * Phase(t, 2.5f));
                p.leftArm.z += -170 * a * w;
                p.rightArm.z += 170 * a * w;
                p.body.x += -10 * a * w;
                p.hipsMove.y += 0.05f * a * w;
                break;
            }
            case ProceduralClip.Cheer:
            {
                // Opposite signs on the arms lift both together, between 120 and 160 degrees,
                // unlike Dance.
                float s = Wave(t, 0.5f);
                p.leftArm.z += (-140 - 20 * s) * w;
                p.rightArm.z += (140 + 20 * s) * w;
                p.hipsMove.y += 0.08f * MathF.Abs(s) * w;
                break;
            }
        }
    }

    /// <summary>
    /// Starts at 0 and peaks a quarter period in, so Wave(0.2, 0.8) is 1. The period must not be 0,
    /// which would put NaN into the pose.
    /// </summary>
    private static float Wave(float t, float period) => MathF.Sin(Tau * t / period);

    /// <summary>0 to 1 through each period (also for time running backwards).</summary>
    private static float Phase(float t, float period) => MathUtil.Repeat(t, period) / period;
}
