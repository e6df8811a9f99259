using Strolltown.Engine;

namespace Strolltown.Game.Tests;

/// <summary>
/// Pad play as a recording: frames of one pad in slot 0 (plugged in, then as each step sets it), written to a file
/// and read back, so the tests replay pad input the way a recorded play is replayed.
/// </summary>
internal sealed class PadRecording
{
    public const string XboxName = "Xbox Wireless Controller";
    private readonly InputRecording _rec = new();
    private readonly InputFrame _frame = new();

    public PadRecording(string scene = "", string padName = XboxName)
    {
        _rec.SceneName = scene;
        _frame.Pads[0].Connected = true;
        _frame.Pads[0].Name = padName;
    }

    /// <summary>Adds <paramref name="frames"/> frames with the pad as <paramref name="set"/> leaves it (the pad starts each step at rest).</summary>
    public PadRecording Hold(int frames, Action<GamepadState>? set = null)
    {
        var pad = _frame.Pads[0];
        pad.ClearInput();
        set?.Invoke(pad);
        for (int i = 0; i < frames; i++) _rec.Frames.Add(RecordedFrame.Of(1 / 60f, 1280, 720, _frame));
        return this;
    }

    public PadRecording Press(GamepadButton b) => Hold(1, p => p.Buttons[(int)b] = true).Hold(1);

    public PadRecording Unplug(int frames)
    {
        _frame.Pads[0].Release();
        for (int i = 0; i < frames; i++) _rec.Frames.Add(RecordedFrame.Of(1 / 60f, 1280, 720, _frame));
        return this;
    }

    /// <summary>The recording as a file would give it back.</summary>
    public InputRecording Load()
    {
        string path = Path.Combine(Path.GetTempPath(), $"strolltown-pad-{Guid.NewGuid():N}.strlrec");
        try
        {
            _rec.Save(path);
            return InputRecording.Load(path);
        }
        finally { File.Delete(path); }
    }

    public int Play(HeadlessHost host) => host.Replay(Load());
}
