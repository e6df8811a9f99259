using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// The dress-up stage's stool: shown under the staged character while it plays the sitting animation, so it sits
/// on something, and put away again after.
/// </summary>
public sealed class StageStool : Component
{
    /// <summary>The stool object, placed at the character's feet (its origin on the floor) and facing as it faces.</summary>
    public SceneObject? stool;
    /// <summary>The "aniKind" value of the sitting animation.</summary>
    public int sitKind = 4;

    protected override void onFirstFrame() => stool?.SetActive(false);

    protected override void onLateFrame()
    {
        if (stool == null) return;
        var staged = StageManager.CharacterOf(Engine);
        var anim = staged != null && !staged.IsDestroyed && staged.Engine == Engine ? staged.GetComponent<Animator>() : null;
        bool sitting = anim != null && anim.GetInteger("aniKind") == sitKind;
        if (sitting == stool.ActiveSelf) return;
        if (sitting) stool.SetPositionAndRotation(staged!.Position, staged.Rotation);
        stool.SetActive(sitting);
    }
}
