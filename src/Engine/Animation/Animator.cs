namespace Strolltown.Engine;

/// <summary>
/// Named bool, integer and float parameters, and a controller (<see cref="clips"/>) that weighs the clips of the
/// rig beside it (an <see cref="IAnimatorRig"/> component on the same object) by them. Game code finds it as
/// the first Animator on the character or its descendants and only sets parameters; the pose is applied in
/// onLateFrame, after the walkers' onFrame. With no rig, or a clip the rig lacks, nothing moves.
/// </summary>
public sealed class Animator : Component
{
    public List<AnimatorClip> clips = new();
    /// <summary>Objects (clothing) that keep their place on a moving part.</summary>
    public List<AnimatorFollower> followers = new();
    /// <summary>How fast a clip fades in or out: weight per second.</summary>
    public float blendSpeed = 8f;

    private Dictionary<string, float>? _parameters;
    private IAnimatorRig? _rig;
    private int[] _clipId = Array.Empty<int>();
    private float[] _weight = Array.Empty<float>();
    private float[] _time = Array.Empty<float>();
    private Vec3[] _followPosition = Array.Empty<Vec3>();
    private Quat[] _followRotation = Array.Empty<Quat>();

    // ---- parameters ----

    public void SetBool(string name, bool value) => Set(name, value ? 1 : 0);
    public bool GetBool(string name) => Get(name) != 0;
    public void SetInteger(string name, int value) => Set(name, value);
    public int GetInteger(string name) => (int)Get(name);
    public void SetFloat(string name, float value) => Set(name, float.IsFinite(value) ? value : 0);
    public float GetFloat(string name) => Get(name);

    /// <summary>Whether a parameter has been set or is named by the controller.</summary>
    public bool HasParameter(string name) => _parameters != null && _parameters.ContainsKey(name);

    private void Set(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        (_parameters ??= new Dictionary<string, float>(StringComparer.Ordinal))[name] = value;
    }

    private float Get(string name) => _parameters != null && _parameters.TryGetValue(name, out float v) ? v : 0;

    /// <summary>Current weight (0 to 1) of controller entry <paramref name="index"/>.</summary>
    public float ClipWeight(int index) => (uint)index < (uint)_weight.Length ? _weight[index] : 0;

    // ---- set-up and playback ----

    protected internal override void onCreate()
    {
        // Runtime state is this copy's own (a template's copies must not share it).
        var own = new Dictionary<string, float>(StringComparer.Ordinal);
        if (_parameters != null) foreach (var (k, v) in _parameters) own[k] = v;
        foreach (var c in clips) if (c.parameter.Length > 0) own.TryAdd(c.parameter, 0);
        _parameters = own;
        _weight = new float[clips.Count];
        _time = new float[clips.Count];

        _rig = GetComponent<IAnimatorRig>();
        _clipId = new int[clips.Count];
        for (int i = 0; i < clips.Count; i++)
        {
            _clipId[i] = -1;
            if (_rig == null) continue;
            if (_rig.TryFindClip(clips[i].clip, out int id)) _clipId[i] = id;
            else SceneObject.Engine?.Log.Warning($"Animator on {SceneObject.Name}: the rig has no clip \"{clips[i].clip}\"");
        }

        _followPosition = new Vec3[followers.Count];
        _followRotation = new Quat[followers.Count];
        for (int i = 0; i < followers.Count; i++)
        {
            var f = followers[i];
            if (f.target == null || f.bone == null) continue;
            Quat inv = f.bone.Rotation.Inverse;
            _followPosition[i] = inv * (f.target.Position - f.bone.Position);
            _followRotation[i] = (inv * f.target.Rotation).Normalized;
        }
    }

    protected internal override void onLateFrame()
    {
        float dt = Time.FrameTime;
        _rig?.ClearPose();
        for (int i = 0; i < clips.Count && i < _weight.Length; i++)
        {
            var c = clips[i];
            float target = Target(c, out float direction);
            _weight[i] = MathUtil.MoveTowards(_weight[i], target, blendSpeed * dt);
            if (_weight[i] <= 0) { _time[i] = 0; continue; } // a clip that fades in again starts from its beginning
            _time[i] += dt * c.speed * direction;
            if (_rig != null && _clipId[i] >= 0) _rig.AddClip(_clipId[i], _time[i], _weight[i]);
        }
        Apply();
    }

    private float Target(AnimatorClip c, out float direction)
    {
        direction = 1;
        switch (c.when)
        {
            case AnimatorCondition.Always: return 1;
            case AnimatorCondition.IsTrue: return Get(c.parameter) != 0 ? 1 : 0;
            case AnimatorCondition.Equals: return (int)Get(c.parameter) == c.value ? 1 : 0;
            case AnimatorCondition.Magnitude:
            {
                float v = Get(c.parameter);
                if (v < 0) direction = -1;
                return MathUtil.Clamp01(MathF.Abs(v));
            }
            default: return 0;
        }
    }

    private void Apply()
    {
        _rig?.ApplyPose();
        for (int i = 0; i < followers.Count && i < _followPosition.Length; i++)
        {
            var f = followers[i];
            if (f.target == null || f.bone == null) continue;
            Quat r = f.bone.Rotation;
            f.target.SetPositionAndRotation(f.bone.Position + r * _followPosition[i], r * _followRotation[i]);
        }
    }
}
