namespace Strolltown.Engine;

/// <summary>
/// One entry of the GUI draw list, in drawing order. Plain data for the window host:
/// <list type="number">
/// <item>Transform: every coordinate here is in GUI space (pixels, origin top-left, y down, group offsets already
/// added). <see cref="Matrix"/> maps GUI space to screen pixels (origin top-left, y down): push it before drawing
/// (read its elements with <c>Matrix[row, column]</c>, column-vector convention, translation in column 3).</item>
/// <item>Clip: when <see cref="Clipped"/>, draw only inside <see cref="Clip"/> (GUI space, so it is transformed by the
/// matrix too; a scissor of its transformed bounding box is close enough while the matrix does not rotate).</item>
/// <item>Fill <see cref="Rect"/> with <see cref="Background"/> when its alpha is above 0; then, when
/// <see cref="BorderWidth"/> is above 0, an inner border of that width in <see cref="Border"/>.</item>
/// <item>Content inside <see cref="ContentRect"/>: <see cref="Texture"/> if set (stretched over <see cref="Rect"/> for
/// <see cref="GuiCommandKind.Texture"/>, fitted keeping its aspect otherwise), tinted by <see cref="Tint"/>; else
/// <see cref="Text"/> at <see cref="FontSize"/> in <see cref="TextColor"/>, laid out with
/// <see cref="GuiTextLayout.Layout"/> (<see cref="Alignment"/>, <see cref="WordWrap"/>) using the host's font measure.</item>
/// <item>Text fields with focus: a caret before character <see cref="Caret"/> (blinking is the host's choice).</item>
/// </list>
/// Colours already include the style's state colours, the GUI tints and the dimming of disabled controls.
/// </summary>
public struct GuiDrawCommand
{
    public GuiCommandKind Kind;
    public ScreenRect Rect;
    /// <summary><see cref="Rect"/> less the style's padding.</summary>
    public ScreenRect ContentRect;
    public Mat4 Matrix;
    public ScreenRect Clip;
    public bool Clipped;

    /// <summary>Never null; "" when there is none. In the player's language (see <see cref="Localization.Translate"/>).</summary>
    public string Text;
    /// <summary>The text as the code gave it (English), before translation.</summary>
    public string SourceText;
    public Texture? Texture;

    public GuiControlState State;
    /// <summary>The selected cell of a selection grid.</summary>
    public bool On;
    public bool Enabled;

    public Color Background;
    public Color Border;
    public float BorderWidth;
    public Color TextColor;
    /// <summary>Tint for <see cref="Texture"/>.</summary>
    public Color Tint;
    public int FontSize;
    /// <summary>The style's own size, before the text-size setting grew it.</summary>
    internal int LaidOutFontSize;
    public GuiAlignment Alignment;
    public bool WordWrap;

    /// <summary>Caret index in <see cref="Text"/> while a text field has focus, else −1.</summary>
    public int Caret;
    /// <summary>Name given with SetNextControlName, or null.</summary>
    public string? ControlName;
    /// <summary>Name of the style it was drawn with.</summary>
    public string StyleName;

    public override readonly string ToString() => $"{Kind} {Rect} \"{Text}\" {State}";
}
