using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// Scales a canvas with the window: a layout made for <see cref="referenceSize"/> is shown as large as fits,
/// between <see cref="minScale"/> and <see cref="maxScale"/>.
/// </summary>
public sealed class CanvasFit : Component
{
    public Vec2 referenceSize = new(1000, 600);
    public float minScale = 0.5f;
    public float maxScale = 3f;

    private Canvas? _canvas;
    private int _width = -1, _height = -1;

    protected override void onCreate()
    {
        _canvas = GetComponent<Canvas>();
        if (_canvas == null) Log.Warning($"CanvasFit on {SceneObject.Path}: no Canvas on the object; nothing is scaled");
        Fit();
    }

    // Late, so the layout of this frame's drawing and next frame's pointers sees the new size.
    protected override void onLateFrame() => Fit();

    private void Fit()
    {
        if (_canvas == null || (Screen.Width == _width && Screen.Height == _height)) return;
        _width = Screen.Width;
        _height = Screen.Height;
        float fit = MathF.Min(_width / MathF.Max(1, referenceSize.x), _height / MathF.Max(1, referenceSize.y));
        _canvas.scaleFactor = Math.Clamp(fit, minScale, maxScale);
    }
}
