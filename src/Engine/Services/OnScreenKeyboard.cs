namespace Strolltown.Engine;

/// <summary>
/// The on-screen keyboard. The desktop has a physical keyboard, so by default none opens and text fields take
/// the typing; tests can install a provider that returns a keyboard with scripted text.
/// </summary>
public sealed class OnScreenKeyboard
{
    /// <summary>Makes a keyboard for (initial text); null means the platform has none.</summary>
    public Func<string, KeyboardSession?>? Provider { get; set; }

    /// <summary>Opens a keyboard with initial text, or returns null when the platform has none.</summary>
    public KeyboardSession? Open(string text) => Provider?.Invoke(text);
}

/// <summary>An open on-screen keyboard: its text and whether the player closed it.</summary>
public sealed class KeyboardSession
{
    public string text = "";
    public bool done;
    public bool active = true;
}
