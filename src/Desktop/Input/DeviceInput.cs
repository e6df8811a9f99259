using System.Text;
using Raylib_cs;
using Strolltown.Engine;

namespace Strolltown.Desktop;

/// <summary>
/// Reads the window's mouse, keyboard and pads into an <see cref="InputFrame"/> once per frame, with the clicks
/// and key presses that began and ended since the last frame (the window library's queues, and the
/// <see cref="QuickClickWatch"/> for buttons).
/// </summary>
public sealed class DeviceInput : IDisposable
{
    /// <summary>Toggles a held emulated finger at the pointer.</summary>
    public const Key PinKey = Key.F4;

    private readonly TouchEmulator _touch = new();
    // Frames read so far (up to a few), and whether the pointer was over the window in the last one.
    private int _reads;
    private bool _wasOnScreen;

    private readonly QuickClickWatch _clicks = new();
    private readonly bool[] _heldBefore = new bool[3];

    public TouchEmulator Touch => _touch;

    /// <summary>Reads the pads when set.</summary>
    public PadReader? Pads { get; set; }

    /// <summary>Whether clicks shorter than a frame are caught (an X display with its input extension).</summary>
    public bool CatchesQuickClicks => _clicks.Active;

    public void Dispose() => _clicks.Dispose();

    public void Read(InputFrame into, int screenHeight, float dt)
    {
        var mouse = Raylib.GetMousePosition();
        var pos = new Vec2(mouse.X, screenHeight - mouse.Y);
        into.MousePosition = pos;
        into.MouseButtons[0] = Raylib.IsMouseButtonDown(MouseButton.Left);
        into.MouseButtons[1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        into.MouseButtons[2] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        _clicks.Drain(into.MouseButtons, _heldBefore, Raylib.IsCursorOnScreen(), into.MouseButtonsClicked);
        Array.Copy(into.MouseButtons, _heldBefore, 3);
        var delta = Raylib.GetMouseDelta();
        // The pointer's first readings jump from the origin to wherever it already was, and one that comes back
        // into the window jumps from where it left: neither is motion.
        bool onScreen = Raylib.IsCursorOnScreen();
        bool motion = _reads >= 3 && (_wasOnScreen || !onScreen);
        into.MouseDelta = motion ? new Vec2(delta.X, -delta.Y) : Vec2.Zero;
        if (_reads < 3) _reads++;
        _wasOnScreen = onScreen;
        float wheel = Raylib.GetMouseWheelMove();

        Array.Clear(into.KeysDown);
        foreach (var (device, key) in KeyMap.All)
            if (Raylib.IsKeyDown(device)) into.KeysDown[(int)key] = true;

        into.KeysPressed.Clear();
        // The queue catches keys that went down and up within the frame, which IsKeyPressed misses.
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
            AddPressed(into, KeyMap.ToKey(k));
        // Held editing keys repeat, so a text field's Backspace and arrows work as on any desktop.
        AddRepeat(into, KeyboardKey.Backspace, Key.Backspace);
        AddRepeat(into, KeyboardKey.Delete, Key.Delete);
        AddRepeat(into, KeyboardKey.Left, Key.LeftArrow);
        AddRepeat(into, KeyboardKey.Right, Key.RightArrow);

        into.Chars.Clear();
        Span<char> utf16 = stackalloc char[2];
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (!Rune.IsValid(c)) continue;
            int n = new Rune(c).EncodeToUtf16(utf16);
            for (int i = 0; i < n; i++) into.Chars.Add(utf16[i]);
        }

        bool control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        var sample = new PointerSample
        {
            Position = pos,
            Left = into.MouseButtons[0],
            LeftClicked = into.MouseButtonsClicked[0],
            Right = into.MouseButtons[1],
            Control = control,
            Wheel = wheel,
            PinPressed = into.KeysPressed.Contains(PinKey),
        };
        bool wheelTaken = _touch.Update(sample, dt, into.Fingers);
        into.Wheel = wheelTaken ? 0 : wheel;
        Pads?.Read(into.Pads);
    }

    private static void AddPressed(InputFrame into, Key k)
    {
        if (k != Key.None && !into.KeysPressed.Contains(k)) into.KeysPressed.Add(k);
    }

    private static void AddRepeat(InputFrame into, KeyboardKey device, Key key)
    {
        if (Raylib.IsKeyPressedRepeat(device)) into.KeysPressed.Add(key);
    }
}
