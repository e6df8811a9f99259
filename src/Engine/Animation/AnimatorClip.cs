namespace Strolltown.Engine;

/// <summary>One entry of an animator's controller: which clip a parameter plays, and when.</summary>
public sealed class AnimatorClip : ICopiedPerClone
{
    /// <summary>The clip's name in the rig beside the animator.</summary>
    public string clip = "";
    public string parameter = "";
    public AnimatorCondition when = AnimatorCondition.IsTrue;
    /// <summary>The integer an <see cref="AnimatorCondition.Equals"/> entry waits for.</summary>
    public int value;
    /// <summary>Playback rate (1 is the clip's own pace).</summary>
    public float speed = 1f;

    public AnimatorClip() { }

    public AnimatorClip(string clip, string parameter, AnimatorCondition when, int value = 0)
    {
        this.clip = clip;
        this.parameter = parameter;
        this.when = when;
        this.value = value;
    }
}
