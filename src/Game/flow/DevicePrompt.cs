using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// A prompt that speaks the device used last: its text is <see cref="keys"/> for the keyboard and the pointer,
/// <see cref="xbox"/> or <see cref="playStation"/> for a pad of that layout. The text changes only when the device does.
/// </summary>
public sealed class DevicePrompt : Component
{
    public Text? label;
    public string keys = "";
    public string xbox = "";
    public string playStation = "";

    protected override void onFirstFrame() => label ??= SceneObject.GetComponent<Text>();

    protected override void onLateFrame()
    {
        if (label == null) return;
        string want = Input.LastDevice != InputDevice.Gamepad ? keys
            : Input.ActivePadLayout == GamepadLayout.PlayStation ? playStation : xbox;
        if (want.Length > 0 && !ReferenceEquals(label.text, want)) label.text = want;
    }
}
