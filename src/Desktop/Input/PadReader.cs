using Raylib_cs;
using Strolltown.Engine;
using EnginePad = Strolltown.Engine.GamepadButton;
using DevicePad = Raylib_cs.GamepadButton;
using DeviceAxis = Raylib_cs.GamepadAxis;
using PadAxis = Strolltown.Engine.GamepadAxis;

namespace Strolltown.Desktop;

/// <summary>
/// Reads up to four pads from the window library into the input frame's pad part, and logs pads plugged in and
/// out (a pad the mapping lists do not know is reported, with where to add its line).
/// </summary>
public sealed class PadReader
{
    private static readonly (DevicePad device, EnginePad pad)[] Buttons =
    [
        (DevicePad.RightFaceDown, EnginePad.A), (DevicePad.RightFaceRight, EnginePad.B),
        (DevicePad.RightFaceLeft, EnginePad.X), (DevicePad.RightFaceUp, EnginePad.Y),
        (DevicePad.LeftTrigger1, EnginePad.LeftShoulder), (DevicePad.RightTrigger1, EnginePad.RightShoulder),
        (DevicePad.MiddleLeft, EnginePad.Back), (DevicePad.MiddleRight, EnginePad.Start), (DevicePad.Middle, EnginePad.Guide),
        (DevicePad.LeftThumb, EnginePad.LeftStick), (DevicePad.RightThumb, EnginePad.RightStick),
        (DevicePad.LeftFaceUp, EnginePad.DpadUp), (DevicePad.LeftFaceDown, EnginePad.DpadDown),
        (DevicePad.LeftFaceLeft, EnginePad.DpadLeft), (DevicePad.LeftFaceRight, EnginePad.DpadRight),
    ];

    private readonly GamepadMappings? _mappings;
    private readonly Log? _log;

    public PadReader(GamepadMappings? mappings, Log? log)
    {
        _mappings = mappings;
        _log = log;
    }

    public void Read(GamepadState[] pads)
    {
        for (int i = 0; i < pads.Length; i++)
        {
            var pad = pads[i];
            bool present = Raylib.IsGamepadAvailable(i);
            if (!present)
            {
                if (pad.Connected) _log?.Info($"Gamepad {i + 1} unplugged: \"{pad.Name}\".");
                pad.Release();
                continue;
            }
            if (!pad.Connected) Connect(i, pad);
            foreach (var (device, button) in Buttons) pad.Buttons[(int)button] = Raylib.IsGamepadButtonDown(i, device);
            // The library's sticks have y down and its triggers rest at −1.
            pad.Axes[(int)PadAxis.LeftX] = Raylib.GetGamepadAxisMovement(i, DeviceAxis.LeftX);
            pad.Axes[(int)PadAxis.LeftY] = -Raylib.GetGamepadAxisMovement(i, DeviceAxis.LeftY);
            pad.Axes[(int)PadAxis.RightX] = Raylib.GetGamepadAxisMovement(i, DeviceAxis.RightX);
            pad.Axes[(int)PadAxis.RightY] = -Raylib.GetGamepadAxisMovement(i, DeviceAxis.RightY);
            pad.Axes[(int)PadAxis.LeftTrigger] = (Raylib.GetGamepadAxisMovement(i, DeviceAxis.LeftTrigger) + 1) * 0.5f;
            pad.Axes[(int)PadAxis.RightTrigger] = (Raylib.GetGamepadAxisMovement(i, DeviceAxis.RightTrigger) + 1) * 0.5f;
        }
    }

    private void Connect(int slot, GamepadState pad)
    {
        pad.Connected = true;
        pad.Name = Raylib.GetGamepadName_(slot);
        string? id = OperatingSystem.IsLinux() ? GamepadMappings.DeviceIdOf(pad.Name) : null;
        pad.Mapped = _mappings == null || id == null || _mappings.Has(id);
        string layout = pad.Layout == GamepadLayout.PlayStation ? "PlayStation" : "Xbox";
        _log?.Info($"Gamepad {slot + 1} plugged in: \"{pad.Name}\"{(id != null ? $" (device {id})" : "")}, {layout} button glyphs.");
        if (!pad.Mapped) _log?.Warning(UnmappedReport(slot, pad.Name, id!, _mappings!.UserPath!));
    }

    /// <summary>What the log says of a pad no mapping list knows: which pad, its device id, and where its line goes.</summary>
    public static string UnmappedReport(int slot, string name, string deviceId, string userFile) =>
        $"Gamepad {slot + 1} \"{name}\" (device {deviceId}) is in no mapping list, so its buttons and sticks read nothing; "
        + $"add a mapping line for device {deviceId} to {userFile} and start the game again.";
}
