using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// Moves the keyboard focus of a retained-UI form: each press of a navigation key (Tab) selects the control below
/// the selected one, or the form's first selection when there is none below. A text field is opened for typing as
/// it gets the focus. Held keys do not repeat.
/// </summary>
public sealed class InputNavigator : Component
{
    /// <summary>The selection system, taken on the first frame.</summary>
    public EventSystem? system;
    public Key[] NavigationKeys = { Key.Tab };
    /// <summary>
    /// With nothing selected, the first press selects this control (when it shows): a panel that appears later
    /// gets the focus only when the player asks for it, so Enter meant for a text field cannot press it.
    /// </summary>
    public SceneObject? startAt;

    private bool _keyDown;

    protected override void onFirstFrame() => system = Engine.Ui.EventSystem;

    protected override void onFrame()
    {
        _keyDown = false;
        if (!Input.AnyKeyDown) return;
        var keys = NavigationKeys;
        for (int i = 0; i < keys.Length; i++)
        {
            if (!Input.GetKeyDown(keys[i])) continue;
            _keyDown = true;
            break;
        }
        if (!_keyDown || system == null || system.IsDestroyed) return;

        var current = system.currentSelectedGameObject?.GetComponent<Selectable>();
        if (current == null || !current.SceneObject.ActiveInHierarchy)
        {
            if (startAt != null && startAt.ActiveInHierarchy) system.SetSelectedGameObject(startAt, new UiEventData(system));
            return;
        }
        var below = current.FindSelectableOnDown();
        if (below != null)
        {
            below.SceneObject.GetComponent<InputField>()?.OnPointerClick(new PointerEventData(system));
            system.SetSelectedGameObject(below.SceneObject, new UiEventData(system));
        }
        else
        {
            system.SetSelectedGameObject(system.firstSelectedGameObject, new UiEventData(system));
        }
    }
}
