/*
 * Builds the default set of control styles and looks styles up by name. The constructor fills one
 * style at a time, and its order matters: a style's states are copied from its own normal state,
 * and the toggle starts as a copy of the finished button. FindStyle compares the names the styles
 * hold at the time of the call, so renaming a style changes how it is found.
 */
namespace Strolltown.Engine;

/// <summary>The styles the GUI draws with: one per built-in control, plus extra styles found by name.</summary>
public sealed class GuiSkin
{
    /// <summary>
    /// Styles are shared objects: an edit through one of these fields reaches every holder of the
    /// same style. Clone first for a private variant, as GuiLabel does with the label.
    /// </summary>
    public GuiStyle box;
    public GuiStyle label;
    public GuiStyle button;
    public GuiStyle toggle;
    public GuiStyle textField;
    public GuiStyle horizontalSlider;
    public GuiStyle horizontalSliderThumb;

    /// <summary>Styles beyond the built-in ones, found by <see cref="FindStyle"/>.</summary>
    public readonly List<GuiStyle> customStyles = new();

    /// <summary>A skin with the default look.</summary>
    public GuiSkin()
    {
        var white = Color.White;
        var text = new Color(0.92f, 0.92f, 0.92f);
        var border = new Color(0.55f, 0.55f, 0.6f, 0.9f);
        var accent = new Color(0.33f, 0.55f, 0.85f);

        box = new GuiStyle("box")
        {
            alignment = GuiAlignment.UpperCenter, wordWrap = true, padding = new GuiPadding(4),
            borderWidth = 1, borderColor = border,
        };
        box.SetAllStates(new GuiStyleState(new Color(0.08f, 0.08f, 0.1f, 0.72f), text));
        box.SetAllOnStates(box.normal);

        // One line at the default font size 13 is 16 pixels high (13 × 1.2 = 15.6, rounded up), so
        // with 1 pixel of padding above and below CalcSize gives 18.
        label = new GuiStyle("label") { wordWrap = true, padding = new GuiPadding(2, 2, 1, 1) };
        label.SetAllStates(new GuiStyleState(Color.Clear, white));
        label.SetAllOnStates(label.normal);

        button = new GuiStyle("button")
        {
            alignment = GuiAlignment.MiddleCenter, padding = new GuiPadding(5, 5, 3, 3),
            borderWidth = 1, borderColor = border,
        };
        button.normal = new GuiStyleState(new Color(0.26f, 0.27f, 0.3f, 0.95f), text);
        button.hover = new GuiStyleState(new Color(0.36f, 0.37f, 0.42f, 0.95f), white);
        button.active = new GuiStyleState(new Color(0.16f, 0.17f, 0.2f, 0.95f), white);
        // State colours are structs, so this copies the values; normal must be set first, and
        // later changes to it do not carry over.
        button.focused = button.normal;
        button.SetAllOnStates(button.normal);

        toggle = button.Clone();
        // The clone still carries the name "button"; without this, FindStyle would not find
        // "toggle".
        toggle.name = "toggle";
        toggle.margin = 0;
        // Only the "on" colours differ from the button's, so a toggle that is off looks like a
        // button.
        toggle.onNormal = new GuiStyleState(accent, white);
        toggle.onHover = new GuiStyleState(new Color(0.42f, 0.63f, 0.92f), white);
        toggle.onActive = new GuiStyleState(new Color(0.25f, 0.45f, 0.75f), white);
        toggle.onFocused = toggle.onNormal;

        textField = new GuiStyle("textfield")
        {
            alignment = GuiAlignment.MiddleLeft, padding = new GuiPadding(4, 4, 2, 2),
            borderWidth = 1, borderColor = border, focusedBorderColor = accent,
        };
        textField.SetAllStates(new GuiStyleState(new Color(0.05f, 0.05f, 0.06f, 0.9f), white));
        // Comes after SetAllStates, which would overwrite it. The "on" set below copies normal, so
        // it has no hover change.
        textField.hover = new GuiStyleState(new Color(0.1f, 0.1f, 0.12f, 0.9f), white);
        textField.SetAllOnStates(textField.normal);

        horizontalSlider = new GuiStyle("horizontalslider") { borderWidth = 1, borderColor = border };
        horizontalSlider.SetAllStates(new GuiStyleState(new Color(0.12f, 0.12f, 0.14f, 0.9f), text));
        horizontalSlider.SetAllOnStates(horizontalSlider.normal);

        // A fixedWidth of 0 would make the thumb as wide as the control is high.
        horizontalSliderThumb = new GuiStyle("horizontalsliderthumb") { fixedWidth = 12, borderWidth = 1, borderColor = border };
        horizontalSliderThumb.normal = new GuiStyleState(new Color(0.7f, 0.72f, 0.78f), text);
        horizontalSliderThumb.hover = new GuiStyleState(new Color(0.85f, 0.87f, 0.92f), text);
        horizontalSliderThumb.active = new GuiStyleState(accent, text);
        horizontalSliderThumb.focused = horizontalSliderThumb.normal;
        horizontalSliderThumb.SetAllOnStates(horizontalSliderThumb.normal);
    }

    /// <summary>The built-in or custom style with this name (ignoring case), or null.</summary>
    public GuiStyle? FindStyle(string name)
    {
        if (Is(box, name)) return box;
        if (Is(label, name)) return label;
        if (Is(button, name)) return button;
        if (Is(toggle, name)) return toggle;
        if (Is(textField, name)) return textField;
        if (Is(horizontalSlider, name)) return horizontalSlider;
        if (Is(horizontalSliderThumb, name)) return horizontalSliderThumb;
        // Reached only when no built-in name matches, so a custom style named "Button" is never
        // returned while the built-in keeps its name. Among custom styles with equal names the
        // first added wins.
        foreach (var s in customStyles) if (Is(s, name)) return s;
        return null;
    }

    private static bool Is(GuiStyle s, string name) => string.Equals(s.name, name, StringComparison.OrdinalIgnoreCase);
}
