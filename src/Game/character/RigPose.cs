using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>Offsets from the rest pose, in degrees (pitch, heading, roll) per part, and metres for the hips.</summary>
internal struct RigPose
{
    public Vec3 hipsMove, hips, body, head, leftArm, rightArm, leftLeg, rightLeg;

    public void Clear() => this = default;
}
