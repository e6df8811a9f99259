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
}
