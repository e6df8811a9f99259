using System.Numerics;
using Raylib_cs;

namespace Strolltown.Desktop;

/// <summary>The F3 panel: recent mean and worst frame time, frame rate and a bar per recent frame.</summary>
public sealed class FrameTimeOverlay
{
    private const float Width = 380, Height = 96;
    private readonly double[] _bars = new double[120];
    private int _next;
    private string _text = "";
    private double _sinceText = 1;

    public bool Visible { get; set; }

    public void Add(double ms, double dt)
    {
        _bars[_next] = ms;
        _next = (_next + 1) % _bars.Length;
        _sinceText += dt;
    }

    private static string PhaseName(FrameStats.Phase p) => p switch
    {
        FrameStats.Phase.Game => "game",
        FrameStats.Phase.Scene => "scene",
        FrameStats.Phase.Overlay => "overlay",
        _ => "present",
    };

    public void Draw(FontSet fonts, FrameStats stats, int objects)
    {
        if (!Visible) return;
        // The text changes four times a second, so it allocates only then.
        if (_sinceText >= 0.25)
        {
            _sinceText = 0;
            double mean = stats.RecentMean;
            _text = FormattableString.Invariant($"{mean:0.0} ms  {(mean > 0 ? 1000 / mean : 0):0} fps  worst {stats.RecentWorst:0.0} ms ({PhaseName(stats.RecentWorstPhase)})  {objects} drawn");
        }
        float x = 8, y = 8;
        Raylib.DrawRectangleRec(new Rectangle(x, y, Width, Height), new Raylib_cs.Color(0, 0, 0, 170));
        fonts.Draw(_text, new Vector2(x + 6, y + 4), 16, new Raylib_cs.Color(255, 255, 255, 255));
        // Bars against a 33 ms scale, with a line at the 16.7 ms budget of 60 Hz.
        float baseY = y + Height - 6, scale = (Height - 32) / 33.3f, bw = (Width - 12) / _bars.Length;
        for (int i = 0; i < _bars.Length; i++)
        {
            double ms = _bars[(_next + i) % _bars.Length];
            float h = (float)Math.Min(ms, 33.3) * scale;
            var c = ms > 16.7 ? new Raylib_cs.Color(235, 90, 70, 255) : new Raylib_cs.Color(120, 220, 120, 255);
            Raylib.DrawRectangleRec(new Rectangle(x + 6 + i * bw, baseY - h, MathF.Max(1, bw - 0.5f), h), c);
        }
        Raylib.DrawRectangleRec(new Rectangle(x + 6, baseY - 16.7f * scale, Width - 12, 1), new Raylib_cs.Color(255, 255, 255, 160));
    }
}
