using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// Boxes anchored to the four corners and the centre, laid out in reference pixels through the scene's
/// <see cref="ScreenCtrl"/>, to see the layout follow the density level and the window size.
/// </summary>
public class GuiScaleDemoPanel : Component
{
    /// <summary>Size of each box, in reference pixels.</summary>
    public Vec2 boxSize = new(150, 50);
    /// <summary>Gap between a corner box and its screen edges, in reference pixels.</summary>
    public float margin = 10;
    /// <summary>Text size in reference pixels.</summary>
    public int fontSize = 16;

    private ScreenCtrl? _ctrl;
    private string _centreText = "";
    private GuiStyle? _boxStyle;

    protected override void onFirstFrame()
    {
        _ctrl = ScreenCtrl.Of(Engine);
        // The level is fixed once the controller exists, so this text never changes.
        if (_ctrl == null) return;
        _centreText = "Centre\n" + _ctrl.ResourcePath + " x" + _ctrl.ScaleFactor.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Text grows with the boxes, as a screen drawn for this density would.
        _boxStyle = Engine.Gui.DefaultSkin.box.Clone();
        _boxStyle.alignment = GuiAlignment.MiddleCenter;
        _boxStyle.fontSize = (int)MathF.Round(fontSize * _ctrl.ScaleFactor);
    }

    protected override void onGui()
    {
        if (_ctrl == null) return;
        var gui = Engine.Gui;
        gui.matrix = _ctrl.matrix;
        float w = boxSize.x, h = boxSize.y;
        gui.Box(_ctrl.ScaledRectTopLeft(margin, margin, w, h), "Top left", _boxStyle);
        gui.Box(_ctrl.ScaledRectTopRight(margin, margin, w, h), "Top right", _boxStyle);
        gui.Box(_ctrl.ScaledRectBottomLeft(margin, margin, w, h), "Bottom left", _boxStyle);
        // Kept above the controller's debug line, which sits in the bottom-right corner.
        gui.Box(_ctrl.ScaledRectBottomRight(margin, margin + 50, w, h), "Bottom right", _boxStyle);
        gui.Box(_ctrl.ScaledRectCenter(0, 0, w, h), _centreText, _boxStyle);
    }
}
