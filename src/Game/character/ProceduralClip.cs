using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>The built-in clips the character rig of primitives plays (see <see cref="CharacterClips"/>).</summary>
public enum ProceduralClip
{
    Idle,
    Walk,
    Strafe,
    Wave,
    Jump,
    Spin,
    Sit,
    Dance,
    Clap,
    Bow,
    Kick,
    Punch,
    Nod,
    HeadShake,
    Stretch,
    Cheer,
    /// <summary>On the back along the facing, head toward the back: the hips sink 0.25 m below the feet point, so a bed is placed by where the feet would stand.</summary>
    Lie,
    /// <summary>Seated on a swing holding its chains, legs pumping with the swing (the ride moves the character).</summary>
    Swing,
    /// <summary>Seated going down a slide: legs out straight, leaning back, arms up.</summary>
    Slide,
}
