/*
 * Builds one table of device and engine key pairs at type initialisation and serves it two ways.
 * DeviceInput walks the whole table to poll held keys, and looks up single codes for presses taken
 * from raylib's queue. Sharing the table keeps held and pressed keys in agreement.
 */
using Raylib_cs;
using Strolltown.Engine;

namespace Strolltown.Desktop;

/// <summary>raylib key codes to the engine's keys.</summary>
public static class KeyMap
{
    private static readonly (KeyboardKey device, Key key)[] Pairs = Build();

    /// <summary>Every mapped pair, for polling held keys.</summary>
    public static ReadOnlySpan<(KeyboardKey device, Key key)> All => Pairs;

    public static Key ToKey(KeyboardKey k)
    {
        // Takes the first match, so a device key listed twice would press one engine key but hold
        // both.
        foreach (var (d, key) in Pairs) if (d == k) return key;
        // DeviceInput drops None, so unmapped keys never reach KeysPressed.
        return Key.None;
    }

    private static (KeyboardKey, Key)[] Build()
    {
        var list = new List<(KeyboardKey, Key)>();
        // These loops need both enums to number each run consecutively: i = 3 pairs KeyboardKey.D
        // with Key.A + 3.
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, Key.Alpha0 + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, Key.F1 + i));
        // Several device keys may share an engine key: Enter and KpEnter both give Key.Enter,
        // which counts as held while either is down.
        list.AddRange([
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Insert, Key.Insert), (KeyboardKey.Home, Key.Home),
            (KeyboardKey.End, Key.End), (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.Up, Key.UpArrow), (KeyboardKey.Down, Key.DownArrow), (KeyboardKey.Left, Key.LeftArrow),
            (KeyboardKey.Right, Key.RightArrow), (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.Minus, Key.Minus), (KeyboardKey.Equal, Key.Equals), (KeyboardKey.Comma, Key.Comma),
            (KeyboardKey.Period, Key.Period), (KeyboardKey.Slash, Key.Slash), (KeyboardKey.Semicolon, Key.Semicolon),
            (KeyboardKey.Apostrophe, Key.Quote), (KeyboardKey.LeftBracket, Key.LeftBracket),
            (KeyboardKey.RightBracket, Key.RightBracket), (KeyboardKey.Backslash, Key.Backslash), (KeyboardKey.Grave, Key.Backquote),
        ]);
        return list.ToArray();
    }
}
