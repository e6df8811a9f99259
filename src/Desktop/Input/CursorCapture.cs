using Strolltown.Engine;

namespace Strolltown.Desktop;

/// <summary>
/// Whether the window holds the cursor, so turning with the mouse does not stop at the screen edge. Offered only
/// while the game turns something with the mouse; <see cref="ToggleKey"/> takes and gives back the cursor, Escape
/// and losing the window's focus give it back. The Escape that releases it is kept from the game until the key
/// comes up, so it does not also leave the level. Decides only; the host shows or hides the device cursor.
/// </summary>
public sealed class CursorCapture
{
    public const Key ToggleKey = Key.M;

    // Frames after a change whose mouse motion is dropped: the device cursor jumps to the window centre then.
    private const int SettleFrames = 2;

    private bool _escapeHeld;
    private int _settle;

    public bool Captured { get; private set; }

    /// <summary>The game turns with the mouse (as of the last frame), so capture is on offer.</summary>
    public bool Offered { get; private set; }

    /// <summary>
    /// Applies this frame's keys to the capture, then edits the frame the game will see: no releasing Escape, no
    /// motion while the cursor settles, and (while captured) the pointer at the screen centre.
    /// Returns whether <see cref="Captured"/> changed. While captured, no finger is emulated: the hidden cursor
    /// belongs to turning, not to pressing controls.
    /// </summary>
    public bool Update(InputFrame frame, bool requested, bool focusLost, int screenWidth, int screenHeight)
    {
        bool was = Captured;
        Offered = requested;
        bool escape = frame.KeysDown[(int)Key.Escape] || frame.KeysPressed.Contains(Key.Escape);
        if (Captured && (escape || !requested || focusLost))
        {
            Captured = false;
            _escapeHeld = escape;
        }
        else if (requested && Pressed(frame, ToggleKey)) Captured = !Captured;

        if (_escapeHeld)
        {
            if (!frame.KeysDown[(int)Key.Escape]) _escapeHeld = false;
            frame.KeysDown[(int)Key.Escape] = false;
            frame.KeysPressed.Remove(Key.Escape);
        }
        if (Captured != was) _settle = SettleFrames;
        if (_settle > 0)
        {
            _settle--;
            frame.MouseDelta = default;
        }
        if (Captured)
        {
            frame.MousePosition = new Vec2(screenWidth * 0.5f, screenHeight * 0.5f);
            frame.Fingers.Clear();
        }
        return Captured != was;
    }

    private static bool Pressed(InputFrame frame, Key k) => frame.KeysPressed.Contains(k);
}
