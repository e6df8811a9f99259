using System.Globalization;
using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// Lets immediate-mode screens be laid out once in reference pixels: picks a density level (scale factor and
/// image folder) at creation and keeps the GUI matrix centred on the screen.
/// </summary>
public class ScreenCtrl : Component
{
    public float[] dpi = { 0, 210 };
    /// <summary>Reference width of each level; kept for the scene author, nothing reads it.</summary>
    public int[] screenWidth = { 480, 960 };
    public string[] resourcePath = { "100percent/", "200percent/" };
    public float[] scaleFactor = { 1, 2 };
    public int currentLevel = 0;
    public bool centerMatrixOnScreen = true;
    public Mat4 matrix = Mat4.Identity;
    public float matrixAngle = 0;
    // -1 can never equal a real angle the first time round, so the first frame always builds the matrix.
    private float prevMatrixAngle = -1;
    public Vec3 matrixCenter = Vec3.Zero;
    private Vec3 prevMatrixCenter = Vec3.Zero;
    public Vec3 matrixCenterOffset = Vec3.Zero;
    private Vec3 prevMatrixCenterOffset = Vec3.Zero;
    public Vec3 matrixScale = Vec3.One;
    private Vec3 prevMatrixScale = Vec3.Zero;
    private Quat quat = Quat.Identity;
    private int savedScreenWidth = 0;
    private int savedScreenHeight = 0;
    public bool showDebugInfo = false;


    // The debug text is rebuilt only when what it shows changes.
    private string _debugText = "";
    private int _debugWidth = -1;
    private int _debugHeight = -1;
    private float _debugDpi = float.NaN;


    /// <summary>The one controller of the running engine's scene, or null (with a warning) when there is none.</summary>
    public static ScreenCtrl? instance => GameEngine.Current is { } engine ? Of(engine) : null;

    /// <summary>The one controller of <paramref name="engine"/>'s scene (cached until its scene is unloaded), or null with a warning.</summary>
    public static ScreenCtrl? Of(GameEngine engine)
    {
        var state = engine.State<GameState>();
        // A controller from a scene that has been unloaded is no controller.
        if (state.screenCtrl == null || state.screenCtrl.IsDestroyed)
        {
            state.screenCtrl = engine.FindFirst<ScreenCtrl>();
            if (state.screenCtrl == null)
                engine.Log.Warning("Could not locate an ScreenCtrl object. You have to have exactly one ScreenCtrl in the scene.");
        }
        return state.screenCtrl;
    }

    public float ScaleFactor => scaleFactor[currentLevel];
    public string ResourcePath => resourcePath[currentLevel];

    protected override void onCreate()
    {
        float density = Screen.Dpi;
        Log.Info("ScreenCtrl: " + Screen.Width + "x" + Screen.Height + " @ " + density.ToString(CultureInfo.InvariantCulture) + " dpi");
        if (density <= 1) return;
        for (int i = 0; i < dpi.Length; i++)
            if (density > dpi[i]) currentLevel = i;
    }

    protected override void onFrame()
    {
        CheckScreenDimensions();
        UpdateMatrix();
    }

    protected override void onGui()
    {
        if (!showDebugInfo) return;
        var gui = Engine.Gui;
        gui.matrix = matrix;
        gui.Label(ScaledRectBottomRight(5, 5, 200, 40), DebugText());
    }

    private string DebugText()
    {
        int w = Screen.Width, h = Screen.Height;
        float d = Screen.Dpi;
        if (w != _debugWidth || h != _debugHeight || !d.Equals(_debugDpi))
        {
            _debugWidth = w; _debugHeight = h; _debugDpi = d;
            _debugText = w + "x" + h + "px @ " + d.ToString("0.00", CultureInfo.InvariantCulture) + " dpi";
        }
        return _debugText;
    }

    /// <summary>Re-centres the matrix when the screen size or the centre offset changed.</summary>
    public void CheckScreenDimensions()
    {
        int w = Screen.Width, h = Screen.Height;
        if (w == savedScreenWidth && h == savedScreenHeight && matrixCenterOffset == prevMatrixCenterOffset) return;
        if (centerMatrixOnScreen)
        {
            matrixCenter.x = Round(w / 2f) + matrixCenterOffset.x;
            matrixCenter.y = Round(h / 2f) + matrixCenterOffset.y;
        }
        savedScreenWidth = w;
        savedScreenHeight = h;
        prevMatrixCenterOffset = matrixCenterOffset;
    }

    private void UpdateMatrix()
    {
        bool angleChanged = matrixAngle != prevMatrixAngle;
        if (angleChanged) quat = Quat.Euler(0, 0, matrixAngle);
        if (!angleChanged && matrixCenter == prevMatrixCenter && matrixScale == prevMatrixScale) return;
        matrix = Mat4.TRS(matrixCenter, quat, matrixScale);
        prevMatrixAngle = matrixAngle;
        prevMatrixCenter = matrixCenter;
        prevMatrixScale = matrixScale;
    }

    /// <summary>A screen point (origin bottom left, y up) in the coordinates the GUI draws in under <see cref="matrix"/>.</summary>
    public Vec2 AlignInput(Vec2 input)
    {
        Vec3 p = matrix.Inverse.MultiplyPoint(new Vec3(input.x, Screen.Height - input.y, 0));
        return new Vec2(p.x, p.y);
    }

    public Vec2 ScaledVector2(float x, float y) => new(x * ScaleFactor, y * ScaleFactor);
    public Vec2 ScaledVector2(Vec2 v) => ScaledVector2(v.x, v.y);

    /// <summary>The whole screen in matrix coordinates.</summary>
    public ScreenRect FullScreenRect() => new(-matrixCenter.x, -matrixCenter.y, Screen.Width, Screen.Height);

    /// <summary>Plain scaling, no anchoring.</summary>
    public ScreenRect ScaledRect(float x, float y, float width, float height) => ScaledRect(new ScreenRect(x, y, width, height));
    public ScreenRect ScaledRect(ScreenRect r)
    {
        float s = ScaleFactor;
        return new ScreenRect(r.x * s, r.y * s, r.width * s, r.height * s);
    }

    public ScreenRect ScaledRectTopLeft(float xDistanceFromCorner, float yDistanceFromCorner, float width, float height)
        => ScaledRectTopLeft(new ScreenRect(xDistanceFromCorner, yDistanceFromCorner, width, height));
    public ScreenRect ScaledRectTopLeft(ScreenRect r)
    {
        float s = ScaleFactor;
        return new ScreenRect(r.x * s - matrixCenter.x, r.y * s - matrixCenter.y, r.width * s, r.height * s);
    }

    /// <summary>x is the gap between the rectangle's right edge and the right screen edge.</summary>
    public ScreenRect ScaledRectTopRight(float xDistanceFromCorner, float yDistanceFromCorner, float width, float height)
        => ScaledRectTopRight(new ScreenRect(xDistanceFromCorner, yDistanceFromCorner, width, height));
    public ScreenRect ScaledRectTopRight(ScreenRect r)
    {
        float s = ScaleFactor;
        return new ScreenRect(Right(r, s), r.y * s - matrixCenter.y, r.width * s, r.height * s);
    }

    /// <summary>y is the gap between the rectangle's bottom edge and the bottom screen edge.</summary>
    public ScreenRect ScaledRectBottomLeft(float xDistanceFromCorner, float yDistanceFromCorner, float width, float height)
        => ScaledRectBottomLeft(new ScreenRect(xDistanceFromCorner, yDistanceFromCorner, width, height));
    public ScreenRect ScaledRectBottomLeft(ScreenRect r)
    {
        float s = ScaleFactor;
        return new ScreenRect(r.x * s - matrixCenter.x, Bottom(r, s), r.width * s, r.height * s);
    }

    public ScreenRect ScaledRectBottomRight(float xDistanceFromCorner, float yDistanceFromCorner, float width, float height)
        => ScaledRectBottomRight(new ScreenRect(xDistanceFromCorner, yDistanceFromCorner, width, height));
    public ScreenRect ScaledRectBottomRight(ScreenRect r)
    {
        float s = ScaleFactor;
        return new ScreenRect(Right(r, s), Bottom(r, s), r.width * s, r.height * s);
    }

    /// <summary>x and y move the rectangle's centre away from the screen centre.</summary>
    public ScreenRect ScaledRectCenter(float x, float y, float width, float height)
        => ScaledRectCenter(new ScreenRect(x, y, width, height));
    public ScreenRect ScaledRectCenter(ScreenRect r)
    {
        float s = ScaleFactor;
        return new ScreenRect(
            (Round(Screen.Width / 2f) - matrixCenter.x) + (r.x - Round(r.width / 2f)) * s,
            (Round(Screen.Height / 2f) - matrixCenter.y) + (r.y - Round(r.height / 2f)) * s,
            r.width * s, r.height * s);
    }

    private float Right(ScreenRect r, float s) => (Screen.Width - matrixCenter.x) - (r.x + r.width) * s;
    private float Bottom(ScreenRect r, float s) => (Screen.Height - matrixCenter.y) - (r.y + r.height) * s;

    // Half goes to the even neighbour, so odd screen sizes centre the same way on every run.
    private static float Round(float v) => MathF.Round(v, MidpointRounding.ToEven);
}
