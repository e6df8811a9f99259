namespace Strolltown.Engine;

/// <summary>An object (a clothing group or piece) that keeps its rest placement relative to a moving rig part. Each copy of a template gets its own, pointing into its own tree.</summary>
public sealed class AnimatorFollower : ICopiedPerClone
{
    public SceneObject? target;
    public SceneObject? bone;
}
