namespace Strolltown.Engine;

/// <summary>Kinds of device, for prompts that show the glyphs of the one used last.</summary>
public enum InputDevice { Pointer, Keyboard, Gamepad }
