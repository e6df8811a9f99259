using System.Numerics;
using Raylib_cs;

namespace Strolltown.Desktop;

/// <summary>A line at the top right that says how to take or give back the cursor, while the game turns with the mouse.</summary>
public static class CaptureHint
{
    private const string Take = "M: capture the mouse to turn freely";
    private const string Give = "Esc or M: release the mouse";
    private const float Size = 16, Pad = 6;

    public static void Draw(FontSet fonts, CursorCapture capture, int screenWidth)
    {
        if (!capture.Offered) return;
        string text = capture.Captured ? Give : Take;
        float w = fonts.Measure(text, Size) + 2 * Pad;
        var box = new Rectangle(screenWidth - w - 8, 8, w, Size + 2 * Pad);
        Raylib.DrawRectangleRec(box, new Raylib_cs.Color(0, 0, 0, 140));
        fonts.Draw(text, new Vector2(box.X + Pad, box.Y + Pad - 1), Size, new Raylib_cs.Color(255, 255, 255, 230));
    }
}
