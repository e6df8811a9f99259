using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// The character rig of primitives: its seven moving parts and the <see cref="ProceduralClip"/>s that pose them,
/// played by the <see cref="Animator"/> on the same object. Parts not set in data are looked up by name below
/// this object ("Hips", "Body", "Head", "LeftArm", "RightArm", "LeftLeg", "RightLeg"); a missing part is
/// simply not moved.
/// </summary>
public sealed class CharacterClips : Component, IAnimatorRig
{
    public SceneObject? hips, body, head, leftArm, rightArm, leftLeg, rightLeg;

    private const int PartCount = 7;
    private static readonly string[] ClipNames = Enum.GetNames<ProceduralClip>();
    private SceneObject?[] _parts = Array.Empty<SceneObject?>();
    private Quat[] _restRotation = Array.Empty<Quat>();
    private Vec3 _restHipsPosition;
    private RigPose _pose;

    public bool TryFindClip(string name, out int clip)
    {
        clip = Array.IndexOf(ClipNames, name);
        return clip >= 0;
    }

    protected override void onCreate() => Bind();

    public void ClearPose() => _pose.Clear();

    public void AddClip(int clip, float time, float weight) => ProceduralClips.Sample((ProceduralClip)clip, time, weight, ref _pose);

    public void ApplyPose()
    {
        if (_parts.Length < PartCount) Bind();
        if (_parts[0] is { } h)
        {
            h.LocalPosition = _restHipsPosition + _pose.hipsMove;
            h.LocalRotation = _restRotation[0] * Quat.Euler(_pose.hips);
        }
        Turn(1, _pose.body);
        Turn(2, _pose.head);
        Turn(3, _pose.leftArm);
        Turn(4, _pose.rightArm);
        Turn(5, _pose.leftLeg);
        Turn(6, _pose.rightLeg);
    }

    private void Bind()
    {
        var o = SceneObject;
        _parts = new[]
        {
            hips ?? o.FindDeep("Hips"), body ?? o.FindDeep("Body"), head ?? o.FindDeep("Head"),
            leftArm ?? o.FindDeep("LeftArm"), rightArm ?? o.FindDeep("RightArm"), leftLeg ?? o.FindDeep("LeftLeg"), rightLeg ?? o.FindDeep("RightLeg"),
        };
        _restRotation = new Quat[PartCount];
        for (int i = 0; i < PartCount; i++) _restRotation[i] = _parts[i]?.LocalRotation ?? Quat.Identity;
        _restHipsPosition = _parts[0]?.LocalPosition ?? Vec3.Zero;
    }

    private void Turn(int part, Vec3 euler)
    {
        if (_parts[part] is { } o) o.LocalRotation = _restRotation[part] * Quat.Euler(euler);
    }
}
