using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>A spinner image that turns about its own centre while something loads.</summary>
public class LoadingIndicator : Component
{
    public bool on = false;
    private Quat quat = Quat.Identity;
    private Mat4 matrix = Mat4.Identity;
    /// <summary>Degrees per second of game time.</summary>
    public float speedFactor = 200;
    public Texture? loadingIndicatorTex;
    private ScreenRect texRect = new(0, 0, 32, 32);
    // Centre of the spinner in reference pixels from the top-left corner of the screen.
    private Vec2 offset = Vec2.Zero;

    /// <summary>Shows the spinner at the top-left corner.</summary>
    public void Show()
    {
        offset = Vec2.Zero;
        on = true;
    }

    /// <summary>Shows the spinner centred at <paramref name="pos"/> (reference pixels from the top-left corner).</summary>
    public void Show(Vec2 pos)
    {
        offset = pos;
        on = true;
    }

    public void Hide() => on = false;

    protected override void onFirstFrame()
    {
        if (loadingIndicatorTex == null) return;
        // The size stays the reference one; the image itself comes from the density folder.
        texRect.width = loadingIndicatorTex.Width;
        texRect.height = loadingIndicatorTex.Height;
        var ctrl = ScreenCtrl.Of(Engine);
        if (ctrl == null) return;
        loadingIndicatorTex = Engine.Resources.LoadTexture(ctrl.ResourcePath + ImageName(loadingIndicatorTex.Path));
    }

    protected override void onGui()
    {
        if (!on) return;
        var ctrl = ScreenCtrl.Of(Engine);
        if (ctrl == null) return;
        float angle = Time.GameTime * speedFactor;
        quat = Quat.Euler(0, 0, angle);
        Vec3 pivot = ctrl.matrixCenter - new Vec3(Screen.Width * 0.5f, Screen.Height * 0.5f, 0)
            + new Vec3(offset.x, offset.y, 0) * ctrl.ScaleFactor;
        matrix = Mat4.TRS(pivot, quat, Vec3.One);
        var gui = Engine.Gui;
        gui.matrix = matrix;
        gui.DrawTexture(ctrl.ScaledRectCenter(texRect), loadingIndicatorTex);
    }

    private static string ImageName(string path) => path[(path.LastIndexOf('/') + 1)..];
}
