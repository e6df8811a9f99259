namespace Strolltown.Engine;

/// <summary>What a <see cref="GuiDrawCommand"/> draws. Every kind but <see cref="Texture"/> is a styled panel with optional text.</summary>
public enum GuiCommandKind
{
    Box,
    Label,
    /// <summary>A button; with a texture the image is drawn fitted (aspect kept) in the content rectangle.</summary>
    Button,
    /// <summary>One cell of a selection grid; <see cref="GuiDrawCommand.On"/> marks the selected cell.</summary>
    Toggle,
    /// <summary>A text field; <see cref="GuiDrawCommand.Caret"/> is the caret index while it has focus.</summary>
    TextField,
    SliderTrack,
    SliderThumb,
    /// <summary>An image stretched over the whole rectangle, tinted by <see cref="GuiDrawCommand.Tint"/>.</summary>
    Texture,
}
