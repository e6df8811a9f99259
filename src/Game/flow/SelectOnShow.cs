using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// Gives a control the keyboard focus when its panel first shows (a panel that starts hidden), so Tab and Enter
/// work on it at once and nothing hidden can be pressed before.
/// </summary>
public sealed class SelectOnShow : Component
{
    public SceneObject? target;

    protected override void onFirstFrame()
    {
        if (target != null && target.ActiveInHierarchy) Engine.Ui.EventSystem?.SetSelectedGameObject(target);
    }
}
