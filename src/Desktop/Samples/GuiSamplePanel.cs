using Strolltown.Engine;

namespace Strolltown.Desktop;

/// <summary>
/// Every kind of immediate-mode GUI control the window draws, for checking the drawing by eye or by screenshot
/// ("--scene GuiSample"): wrapped labels, buttons, a "toggle" selection grid, a slider, a text field with its
/// caret, a texture, a clipped group and a rotated panel.
/// </summary>
public sealed class GuiSamplePanel : Component
{
    private static readonly string[] Cells = ["Åland", "Réunion", "São Tomé", "Príncipe"];
    private int _selected = 1;
    private float _slider = 0.35f;
    private string _text = "Łódź";
    private Texture? _flag;
    private int _clicks;
    private string _clicksText = "Clicked 0 times";

    protected internal override void onFirstFrame()
    {
        _flag = Engine.Resources.LoadTexture("100percent/flags/ST");
    }

    protected internal override void onGui()
    {
        var gui = Engine.Gui;
        gui.Box(new ScreenRect(20, 20, 560, 420), "GUI sample");
        gui.Label(new ScreenRect(40, 50, 250, 80), "A long label that wraps onto several lines inside its rectangle.");
        if (gui.Button(new ScreenRect(320, 50, 240, 40), _clicksText)) { _clicks++; _clicksText = $"Clicked {_clicks} times"; }
        _selected = gui.SelectionGrid(new ScreenRect(40, 140, 520, 40), _selected, Cells, 4, "toggle");
        _slider = gui.HorizontalSlider(new ScreenRect(40, 200, 520, 20), _slider, 0, 1);
        gui.SetNextControlName("name");
        _text = gui.TextField(new ScreenRect(40, 240, 300, 32), _text);
        gui.DrawTexture(new ScreenRect(360, 230, 120, 80), _flag);
        gui.BeginGroup(new ScreenRect(40, 330, 200, 60));
        gui.Box(new ScreenRect(-40, -20, 400, 200), "clipped to the group: only this corner shows");
        gui.EndGroup();

        gui.matrix = Mat4.Translate(new Vec3(900, 300, 0)) * Mat4.Rotate(Quat.Euler(0, 0, 20)) * Mat4.Translate(new Vec3(-150, -60, 0));
        gui.Box(new ScreenRect(0, 0, 300, 120), "Rotated 20°");
        gui.Button(new ScreenRect(50, 50, 200, 40), "Button");
    }
}
