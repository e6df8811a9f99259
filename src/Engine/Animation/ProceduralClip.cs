namespace Strolltown.Engine;

/// <summary>The built-in clips an <see cref="Animator"/> plays on a rig of primitives.</summary>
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
}
