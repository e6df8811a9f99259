namespace Strolltown.Engine;

/// <summary>
/// How a kind of control looks: font size, colours per state (plain and "on" for a selected toggle),
/// alignment, word wrap, padding and border. Skins hold styles by name; scenes may hold their own.
/// </summary>
public sealed class GuiStyle
{
    /// <summary>Name the skin finds it by ("button", "toggle"...); compared ignoring case.</summary>
    public string name = "";
    public int fontSize = 13;
    public GuiAlignment alignment = GuiAlignment.UpperLeft;
    public bool wordWrap;
    public GuiPadding padding;
    /// <summary>Border line width in GUI pixels; 0 draws none.</summary>
    public float borderWidth;
    public Color borderColor = Color.Clear;
    /// <summary>Border colour while the control has keyboard focus (text fields).</summary>
    public Color focusedBorderColor = Color.Clear;
    /// <summary>Space between the cells of a selection grid.</summary>
    public float margin;
    /// <summary>Fixed width (slider thumbs); 0 means the control's height.</summary>
    public float fixedWidth;

    public GuiStyleState normal;
    public GuiStyleState hover;
    public GuiStyleState active;
    public GuiStyleState focused;
    public GuiStyleState onNormal;
    public GuiStyleState onHover;
    public GuiStyleState onActive;
    public GuiStyleState onFocused;

    public GuiStyle() { }

    public GuiStyle(string name) { this.name = name; }

    /// <summary>A style that draws nothing: no fill, no border, transparent text (for invisible buttons).</summary>
    /// <remarks>One shared instance: do not change it; <see cref="Clone"/> it instead.</remarks>
    public static GuiStyle None { get; } = new("none");

    /// <summary>The colours for a state, from the "on" set when <paramref name="on"/> is true.</summary>
    public GuiStyleState ForState(GuiControlState state, bool on) => state switch
    {
        GuiControlState.Hover => on ? onHover : hover,
        GuiControlState.Active => on ? onActive : active,
        GuiControlState.Focused => on ? onFocused : focused,
        _ => on ? onNormal : normal,
    };

    /// <summary>Estimated size of a single line of text in this style, padding included (no font here: see <see cref="GuiTextLayout"/>).</summary>
    public Vec2 CalcSize(string text) =>
        new(GuiTextLayout.EstimateWidth(text, fontSize) + padding.left + padding.right,
            GuiTextLayout.LineHeight(fontSize) + padding.top + padding.bottom);

    /// <summary>Sets the same colours in every plain state.</summary>
    public void SetAllStates(GuiStyleState s) { normal = s; hover = s; active = s; focused = s; }

    /// <summary>Sets the same colours in every "on" state.</summary>
    public void SetAllOnStates(GuiStyleState s) { onNormal = s; onHover = s; onActive = s; onFocused = s; }

    public GuiStyle Clone() => (GuiStyle)MemberwiseClone();

    public override string ToString() => $"GuiStyle({name})";
}
