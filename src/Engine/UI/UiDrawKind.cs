namespace Strolltown.Engine;

/// <summary>What a <see cref="UiDrawItem"/> asks the host to draw.</summary>
public enum UiDrawKind
{
    /// <summary>A rectangle filled with the colour, or the texture stretched over it and multiplied by the colour.</summary>
    Rect,
    /// <summary>Text in the rectangle, at the font size, aligned as given, in the colour.</summary>
    Text,
}
