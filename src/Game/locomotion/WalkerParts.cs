using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>The look-ups every walker makes at set-up: its character's mover and animator, with their log lines.</summary>
internal static class WalkerParts
{
    internal const string NoCameraError = "No main camera, please add camera or set camera to MainCamera in the tag option.";
    internal const string NoAnimatorWarning = "No animator attached to character.";

    /// <summary>The mover on the walker's object (warned when missing) and the first animator on it or below (may be none).</summary>
    public static void Find(Component walker, out CharacterMover? controller, out Animator? animator)
    {
        var self = walker.SceneObject;
        var log = walker.Engine.Log;
        controller = self.GetComponent<CharacterMover>();
        if (controller == null) log.Warning($"{walker.GetType().Name} on {self.Name}: no CharacterMover on the character; it cannot move.");
        try
        {
            animator = self.GetComponentInChildren<Animator>();
        }
        catch (Exception e)
        {
            animator = null;
            log.Warning(NoAnimatorWarning + e.Message);
        }
    }

    /// <summary>The scene's main camera, with the error line when there is none.</summary>
    public static Camera? MainCamera(Component walker)
    {
        var cam = walker.Engine.MainCamera;
        if (cam == null) walker.Engine.Log.Error(NoCameraError);
        return cam;
    }

    /// <summary>The walk animation's blend: "speed" is the forward value, "strafe" the sideways one.</summary>
    public static void SpeedAndStrafe(Animator? animator, float xMovement, float zMovement)
    {
        if (animator == null) return;
        animator.SetFloat("speed", zMovement);
        animator.SetFloat("strafe", xMovement);
    }

    /// <summary>Whether a touch of this frame began over the retained UI (such a press never walks).</summary>
    public static bool AnyTouchBeganOverUI(Component walker)
    {
        var input = walker.Engine.Input;
        for (int i = 0; i < input.touchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.phase == TouchPhase.Began && walker.Engine.Ui.IsPointerOverUI(t.fingerId)) return true;
        }
        return false;
    }
}
