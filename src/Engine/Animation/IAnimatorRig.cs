namespace Strolltown.Engine;

/// <summary>
/// The moving parts of a rig and the clips that pose them. The game supplies one as a component on the
/// <see cref="Animator"/>'s object; the animator only weighs clips by its parameters and hands them over.
/// </summary>
public interface IAnimatorRig
{
    /// <summary>Whether the rig has a clip of that name; <paramref name="clip"/> is what <see cref="AddClip"/> takes.</summary>
    bool TryFindClip(string name, out int clip);

    /// <summary>Starts a frame's pose from rest.</summary>
    void ClearPose();

    /// <summary>Adds a clip at a time (seconds, may run backwards) with a weight from 0 to 1.</summary>
    void AddClip(int clip, float time, float weight);

    /// <summary>Writes the summed pose to the parts.</summary>
    void ApplyPose();
}
