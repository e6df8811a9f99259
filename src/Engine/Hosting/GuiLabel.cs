namespace Strolltown.Engine;

/// <summary>A sample-scene helper: an immediate-mode GUI label placed by scene data (GUI pixels, origin top-left).</summary>
public sealed class GuiLabel : Component
{
    public ScreenRect rect = new(10, 10, 400, 40);
    public string text = "";
    public int fontSize = 24;
    public Color textColor = Color.White;
    /// <summary>Fill behind the text; fully transparent draws none.</summary>
    public Color background = Color.Clear;
    public GuiAlignment alignment = GuiAlignment.UpperLeft;
    public bool wordWrap = true;

    private GuiStyle? _style;

    protected internal override void onGui()
    {
        var gui = Engine.Gui;
        _style ??= gui.DefaultSkin.label.Clone();
        _style.fontSize = fontSize;
        _style.alignment = alignment;
        _style.wordWrap = wordWrap;
        _style.SetAllStates(new GuiStyleState(background, textColor));
        gui.Label(rect, text, _style);
    }
}
