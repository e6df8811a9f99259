using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// Draws a frame around the control that has the keyboard focus, so Tab can be followed on screen. A button
/// picked with the pointer gets none (Enter does not press it); an open text field always does.
/// </summary>
public sealed class FocusFrame : Component
{
    /// <summary>The frame: a child of the canvas, drawn after the controls.</summary>
    public RectTransform? frame;
    /// <summary>How far the frame stands out around the control, in layout units.</summary>
    public float padding = 5f;

    protected override void onLateFrame()
    {
        if (frame == null) return;
        var es = Engine.Ui.EventSystem;
        var sel = es?.currentSelectedGameObject;
        var control = sel?.GetComponent<Selectable>();
        bool show = es != null && control != null && sel!.ActiveInHierarchy
            && (!es.SelectedByPointer || (control is InputField f && f.isFocused));
        if (frame.SceneObject.ActiveSelf != show) frame.SceneObject.SetActive(show);
        if (!show) return;

        var rect = control!.ScreenRect;
        float scale = frame.SceneObject.GetComponentInParent<Canvas>()?.scaleFactor ?? 1f;
        if (scale <= 0) scale = 1f;
        frame.anchorMin = frame.anchorMax = Vec2.Zero;
        frame.pivot = Vec2.Zero;
        frame.anchoredPosition = new Vec2(rect.x / scale - padding, rect.y / scale - padding);
        frame.sizeDelta = new Vec2(rect.width / scale + 2 * padding, rect.height / scale + 2 * padding);
    }
}
