namespace Strolltown.Engine;

/// <summary>
/// One thing for the window host to draw over the scene (and over the immediate-mode GUI), in list order:
/// later items cover earlier ones.
/// <list type="bullet">
/// <item><see cref="rect"/>: screen pixels, origin bottom-left, y up (flip to y = height − rect.y − rect.height for a top-left API).</item>
/// <item><see cref="color"/>: straight (not premultiplied) RGBA, 0 to 1.</item>
/// <item><see cref="UiDrawKind.Rect"/>: <see cref="texture"/> stretched over the whole rectangle and multiplied by the colour, or the colour alone when null.</item>
/// <item><see cref="UiDrawKind.Text"/>: <see cref="text"/> at <see cref="fontSize"/> pixels, placed by <see cref="alignment"/> inside the rectangle, not clipped, no wrapping except at '\n'.</item>
/// </list>
/// </summary>
public struct UiDrawItem
{
    public UiDrawKind kind;
    public ScreenRect rect;
    public Color color;
    public Texture? texture;
    public string? text;
    public float fontSize;
    public TextAlignment alignment;

    public static UiDrawItem Rect(ScreenRect rect, Color color, Texture? texture) =>
        new() { kind = UiDrawKind.Rect, rect = rect, color = color, texture = texture };

    public static UiDrawItem Label(ScreenRect rect, Color color, string text, float fontSize, TextAlignment alignment) =>
        new() { kind = UiDrawKind.Text, rect = rect, color = color, text = text, fontSize = fontSize, alignment = alignment };

    public override readonly string ToString() =>
        kind == UiDrawKind.Text ? $"Text \"{text}\" {rect} {fontSize}px {alignment} {color}" : $"Rect {rect} {color}{(texture != null ? " " + texture.Path : "")}";
}
