namespace Strolltown.Engine;

/// <summary>Colours of a style in one interaction state.</summary>
public struct GuiStyleState
{
    /// <summary>Fill of the control's rectangle; fully transparent draws no fill.</summary>
    public Color background;
    public Color textColor;

    public GuiStyleState(Color background, Color textColor) { this.background = background; this.textColor = textColor; }
}
