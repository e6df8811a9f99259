/*
 * Turns GUI draw commands and retained draw items into raylib calls, in list order, so later
 * entries cover earlier ones. DrawGui tracks the matrix and clip from command to command and hands
 * each one to DrawCommand, while DrawUi and DrawTop gather items from the engine and share
 * DrawItems. Both routes lay text out through GuiTextLayout into one line buffer and draw images
 * through DrawTexture. DrawGui ends with its matrix popped and its clip off, so what is drawn next
 * starts in plain screen space.
 */
using System.Numerics;
using Raylib_cs;
using Strolltown.Engine;
using EColor = Strolltown.Engine.Color;

namespace Strolltown.Desktop;

/// <summary>
/// Draws what lies over the scene: the immediate-mode GUI draw list (panels, text with the real font's line
/// breaks, textures, clipping, the GUI matrix), then the retained UI items and screen images, then the top overlay.
/// </summary>
public sealed class OverlayRenderer
{
    private const int MaxLines = 64;

    private readonly FontSet _fonts;
    private readonly GpuTextures _textures;
    private readonly GuiTextMeasure _measure;
    /// <summary>
    /// Shared by all text drawn here: each layout overwrites it, so a caller must finish with its
    /// lines before laying out more.
    /// </summary>
    private readonly GuiTextLine[] _lines = new GuiTextLine[MaxLines];
    private readonly List<UiDrawItem> _uiItems = new();
    private readonly List<UiDrawItem> _topItems = new();
    /// <summary>
    /// Mirrors the scissor last given to raylib, so SetClip can skip repeats; scissor calls made
    /// elsewhere during DrawGui would put it out of step.
    /// </summary>
    private bool _scissor;
    private Rectangle _scissorRect;

    public OverlayRenderer(FontSet fonts, GpuTextures textures)
    {
        _fonts = fonts;
        _textures = textures;
        // One delegate kept for reuse, so passing the measure to each layout allocates nothing.
        _measure = Measure;
    }

    /// <summary>The font measure the GUI lays text out with here.</summary>
    public GuiTextMeasure TextMeasure => _measure;

    private float Measure(ReadOnlySpan<char> text, int fontSize) => _fonts.Measure(text, fontSize);

    public void DrawGui(ReadOnlySpan<GuiDrawCommand> list, double time)
    {
        bool pushed = false;
        Mat4 current = Mat4.Identity;
        foreach (ref readonly var cmd in list)
        {
            // Neighbouring commands with the same matrix share one push. For identity, A, A,
            // identity: the second pushes, the third does nothing, the fourth pops.
            if (cmd.Matrix != current || (!pushed && !cmd.Matrix.IsIdentity))
            {
                // The old matrix comes off first, since MultMatrixf would otherwise multiply the
                // new one onto it.
                if (pushed) { Rlgl.PopMatrix(); pushed = false; }
                current = cmd.Matrix;
                if (!current.IsIdentity)
                {
                    Rlgl.PushMatrix();
                    Rlgl.MultMatrixf(ViewMath.ToRaylib(current.m));
                    pushed = true;
                }
            }
            // The scissor works in window pixels and ignores the matrix stack, so the matrix is
            // passed along for SetClip to apply itself.
            SetClip(cmd.Clipped, cmd.Clip, current);
            DrawCommand(in cmd, time);
        }
        if (pushed) Rlgl.PopMatrix();
        SetClip(false, default, Mat4.Identity);
    }

    private void DrawCommand(in GuiDrawCommand cmd, double time)
    {
        var r = cmd.Rect;
        if (cmd.Kind == GuiCommandKind.Texture)
        {
            if (cmd.Texture != null) DrawTexture(cmd.Texture, r, cmd.Tint);
            return;
        }
        // Painted back to front: background, border, then content. A texture takes precedence over
        // text, and a caret of 0 or more lets an empty field through to DrawText.
        if (cmd.Background.a > 0) Raylib.DrawRectangleRec(Rect(r), ToColor(cmd.Background));
        if (cmd.BorderWidth > 0 && cmd.Border.a > 0) Raylib.DrawRectangleLinesEx(Rect(r), cmd.BorderWidth, ToColor(cmd.Border));
        if (cmd.Texture != null) DrawTexture(cmd.Texture, Fit(cmd.Texture, cmd.ContentRect), cmd.Tint);
        else if (cmd.Text.Length > 0 || cmd.Caret >= 0) DrawText(in cmd, time);
    }

    private void DrawText(in GuiDrawCommand cmd, double time)
    {
        int size = cmd.FontSize > 0 ? cmd.FontSize : 13;
        var color = ToColor(cmd.TextColor);
        int n = GuiTextLayout.Layout(cmd.Text, cmd.ContentRect, size, cmd.Alignment, cmd.WordWrap, _measure, _lines);
        // Half the line's spare height, which centres the glyphs in it.
        float pad = (GuiTextLayout.LineHeight(size) - size) * 0.5f;
        for (int i = 0; i < n; i++)
        {
            var line = _lines[i];
            _fonts.Draw(cmd.Text.AsSpan(line.start, line.length), new Vector2(line.x, line.y + pad), size, color);
        }
        // Blinks by the fraction of time: shown at 12.3, hidden at 12.7.
        if (cmd.Kind == GuiCommandKind.TextField && cmd.Caret >= 0 && (time % 1.0) < 0.6)
        {
            float x, y;
            if (n == 0)
            {
                // An empty field: the caret sits where the first character would.
                GuiTextLayout.Layout(" ", cmd.ContentRect, size, cmd.Alignment, false, _measure, _lines);
                x = _lines[0].x; y = _lines[0].y;
            }
            else
            {
                // The first line ending at or after the caret wins, else the last. With lines at 0
                // and 3, both 2 long, caret 2 stays at the end of the first and caret 3 opens the
                // second.
                int li = n - 1;
                for (int i = 0; i < n; i++)
                    if (cmd.Caret <= _lines[i].start + _lines[i].length) { li = i; break; }
                var line = _lines[li];
                // Clamped so the slice stays inside the line when the caret lies past its end or
                // in characters skipped before its start.
                int upTo = Math.Clamp(cmd.Caret - line.start, 0, line.length);
                x = line.x + _fonts.Measure(cmd.Text.AsSpan(line.start, upTo), size);
                y = line.y;
            }
            Raylib.DrawRectangleRec(new Rectangle(x, y + pad * 0.5f, Math.Max(1f, size / 14f), size + pad), color);
        }
    }

    private void DrawTexture(Strolltown.Engine.Texture texture, ScreenRect r, EColor tint)
    {
        // Leaving before TryGet also spares uploading a texture that would not show.
        if (tint.a <= 0 || r.width <= 0 || r.height <= 0) return;
        if (!_textures.TryGet(texture, out var gpu)) { Raylib.DrawRectangleRec(Rect(r), ToColor(tint)); return; }
        Raylib.DrawTexturePro(gpu, new Rectangle(0, 0, gpu.Width, gpu.Height), Rect(r), Vector2.Zero, 0, ToColor(tint));
    }

    private static ScreenRect Fit(Strolltown.Engine.Texture t, ScreenRect area)
    {
        if (t.Width <= 0 || t.Height <= 0 || area.width <= 0 || area.height <= 0) return area;
        // The smaller ratio keeps the whole image inside: 200 by 100 in a 100 by 100 area scales
        // by 0.5 to 100 by 50, moved down 25.
        float s = MathF.Min(area.width / t.Width, area.height / t.Height);
        float w = t.Width * s, h = t.Height * s;
        return new ScreenRect(area.x + (area.width - w) * 0.5f, area.y + (area.height - h) * 0.5f, w, h);
    }

    /// <summary>Scissor to a GUI-space rectangle through the matrix (its bounding box, so a rotated clip is approximate).</summary>
    private void SetClip(bool clipped, ScreenRect clip, Mat4 matrix)
    {
        Rectangle want = default;
        if (clipped)
        {
            Vec2 a = matrix.MultiplyPoint(new Vec2(clip.x, clip.y)), b = matrix.MultiplyPoint(new Vec2(clip.xMax, clip.y));
            Vec2 c = matrix.MultiplyPoint(new Vec2(clip.x, clip.yMax)), d = matrix.MultiplyPoint(new Vec2(clip.xMax, clip.yMax));
            float x0 = MathF.Min(MathF.Min(a.x, b.x), MathF.Min(c.x, d.x)), x1 = MathF.Max(MathF.Max(a.x, b.x), MathF.Max(c.x, d.x));
            float y0 = MathF.Min(MathF.Min(a.y, b.y), MathF.Min(c.y, d.y)), y1 = MathF.Max(MathF.Max(a.y, b.y), MathF.Max(c.y, d.y));
            // Rounded outwards so partly covered pixels stay: 10.4 to 20.2 becomes x 10, width 11.
            want = new Rectangle(MathF.Floor(x0), MathF.Floor(y0), MathF.Ceiling(x1 - MathF.Floor(x0)), MathF.Ceiling(y1 - MathF.Floor(y0)));
        }
        // Changing the scissor makes raylib flush its batch, so an unchanged clip returns early.
        if (clipped == _scissor && (!clipped || Same(want, _scissorRect))) return;
        if (_scissor) Raylib.EndScissorMode();
        _scissor = clipped;
        _scissorRect = want;
        if (clipped) Raylib.BeginScissorMode((int)want.X, (int)want.Y, Math.Max(0, (int)want.Width), Math.Max(0, (int)want.Height));
    }

    private static bool Same(Rectangle a, Rectangle b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;

    /// <summary>Retained UI and screen images (rectangles with the origin bottom-left), over the GUI.</summary>
    public void DrawUi(GameEngine engine, int screenHeight)
    {
        engine.Ui.CollectDrawItems(_uiItems);
        DrawItems(_uiItems, screenHeight);
    }

    /// <summary>The top overlay (adverts, dialogs), over everything else the game draws.</summary>
    public void DrawTop(GameEngine engine, int screenHeight)
    {
        if (!engine.Overlay.HasDrawing) return;
        engine.Overlay.CollectDrawItems(_topItems);
        DrawItems(_topItems, screenHeight);
    }

    private void DrawItems(List<UiDrawItem> items, int screenHeight)
    {
        foreach (var item in items)
        {
            var r = item.rect;
            // Flips to a top-left origin: on a 600 high screen, y 10 with height 50 gives a top of
            // 540.
            var top = new ScreenRect(r.x, screenHeight - r.y - r.height, r.width, r.height);
            if (item.kind == UiDrawKind.Rect)
            {
                // The texture is stretched to the item's rectangle, without the aspect fit GUI
                // content gets.
                if (item.texture != null) DrawTexture(item.texture, top, item.color);
                else if (item.color.a > 0) Raylib.DrawRectangleRec(Rect(top), ToColor(item.color));
                continue;
            }
            if (string.IsNullOrEmpty(item.text) || item.color.a <= 0) continue;
            int size = Math.Max(1, (int)MathF.Round(item.fontSize));
            // The alignment is cast by number, so both enums must keep matching values. Wrapping
            // is off here.
            int n = GuiTextLayout.Layout(item.text, top, size, (GuiAlignment)(int)item.alignment, false, _measure, _lines);
            float pad = (GuiTextLayout.LineHeight(size) - size) * 0.5f;
            var color = ToColor(item.color);
            for (int i = 0; i < n; i++)
                _fonts.Draw(item.text.AsSpan(_lines[i].start, _lines[i].length), new Vector2(_lines[i].x, _lines[i].y + pad), size, color);
        }
    }

    private static Rectangle Rect(ScreenRect r) => new(r.x, r.y, r.width, r.height);

    internal static Raylib_cs.Color ToColor(EColor c) => SceneRenderer.ToRaylib(c, c.a);
}
