/*
 * Turns recorded frames into a flat run of bytes and back. The bytes carry no field tags or frame
 * lengths, so Write and ReadFrame must go through the same fields in the same order, and so must
 * WriteDevices and ReadDevices. ReadBlock decodes frame after frame until the block is used up,
 * and ReadFrame hands the version 2 tail to ReadDevices. Writing cuts long lists and clamps
 * several values to what reading accepts, while reading throws InvalidDataException on a value out
 * of range.
 */
namespace Strolltown.Engine;

/// <summary>
/// One frame of a recording as bytes: frame time, screen size, pointer, fingers, keys and typed characters, and
/// from version 2 the quick clicks and the pads. Reading checks every value against what a host can feed, so a
/// damaged or crafted file fails with the frame it is in rather than replaying nonsense.
/// </summary>
internal static class RecordedFrameCodec
{
    /// <summary>
    /// Write cuts to these limits and reading refuses anything above them, so lowering one makes
    /// older recordings that exceed it unreadable.
    /// </summary>
    internal const int MaxPadNameLength = 128;
    /// <summary>
    /// The count is stored in one byte, so this cannot go above 255.
    /// </summary>
    internal const int MaxKeysPressedPerFrame = 64;
    internal const int MaxCharsPerFrame = 256;
    private const float MaxWheel = Input.MaxWheel;

    /// <summary>Reads every frame of an inflated block into <paramref name="into"/>.</summary>
    public static void ReadBlock(byte[] block, List<RecordedFrame> into, byte version)
    {
        var r = new BinaryReader(new MemoryStream(block));
        // A frame joins the list only once it is fully read, so into.Count is the index of the
        // frame being decoded, counted from whatever the list already held. On a failure the
        // frames before it stay in the list.
        try
        {
            while (r.BaseStream.Position < block.Length) into.Add(ReadFrame(r, into.Count, version));
        }
        catch (EndOfStreamException) { throw new InvalidDataException($"is damaged: frame {into.Count} is cut short."); }
    }

    /// <summary>One frame, the <paramref name="frame"/>th of the file (for the fault's message).</summary>
    private static RecordedFrame ReadFrame(BinaryReader r, int frame, byte version)
    {
        var f = new RecordedFrame();
        f.FrameTime = r.ReadSingle();
        f.ScreenWidth = r.ReadUInt16();
        f.ScreenHeight = r.ReadUInt16();
        var input = f.Input;
        byte buttons = r.ReadByte();
        // One bit per button: 5 (binary 101) means buttons 0 and 2 are held. Higher bits are
        // ignored.
        for (int b = 0; b < 3; b++) input.MouseButtons[b] = (buttons & (1 << b)) != 0;
        input.MousePosition = new Vec2(r.ReadSingle(), r.ReadSingle());
        input.MouseDelta = new Vec2(r.ReadSingle(), r.ReadSingle());
        input.Wheel = r.ReadSingle();
        // Needs the screen size, which is why that is read before any position.
        CheckPoint(input.MousePosition, f, frame, "mouse position");
        // The finite test is needed because NaN compares false with any limit and would pass the
        // range test alone.
        if (!float.IsFinite(input.MouseDelta.x) || !float.IsFinite(input.MouseDelta.y)
            || MathF.Abs(input.MouseDelta.x) > Input.MaxMouseMotion || MathF.Abs(input.MouseDelta.y) > Input.MaxMouseMotion)
            throw new InvalidDataException($"is damaged: frame {frame} has mouse motion {input.MouseDelta}.");
        if (!float.IsFinite(input.Wheel) || MathF.Abs(input.Wheel) > MaxWheel)
            throw new InvalidDataException($"is damaged: frame {frame} has wheel {input.Wheel}.");
        int fingers = r.ReadByte();
        if (fingers > InputFrame.MaxFingers) throw new InvalidDataException($"is damaged: a frame has {fingers} fingers.");
        for (int i = 0; i < fingers; i++)
        {
            var finger = (r.ReadByte(), new Vec2(r.ReadSingle(), r.ReadSingle()));
            CheckPoint(finger.Item2, f, frame, "finger position");
            input.Fingers.Add(finger);
        }
        // Eight keys to a byte, lowest bit first, with the last byte partly used when Key.Count is
        // no multiple of 8. Key codes and Key.Count are thus part of the format: adding or
        // reordering keys changes how existing recordings read.
        for (int k = 0; k < (int)Key.Count; k += 8)
        {
            byte bits = r.ReadByte();
            for (int j = 0; j < 8 && k + j < (int)Key.Count; j++) input.KeysDown[k + j] = (bits & (1 << j)) != 0;
        }
        int pressed = r.ReadByte();
        if (pressed > MaxKeysPressedPerFrame) throw new InvalidDataException($"is damaged: frame {frame} has {pressed} key presses.");
        for (int i = 0; i < pressed; i++)
        {
            int key = r.ReadByte();
            if (key >= (int)Key.Count) throw new InvalidDataException($"is damaged: key code {key} is out of range.");
            input.KeysPressed.Add((Key)key);
        }
        int chars = r.ReadUInt16();
        if (chars > MaxCharsPerFrame) throw new InvalidDataException($"is damaged: frame {frame} has {chars} typed characters.");
        for (int i = 0; i < chars; i++) input.Chars.Add((char)r.ReadUInt16());
        // Version 1 frames end here, and their clicks and pads stay as a new frame has them.
        if (version >= 2) ReadDevices(r, input, frame);
        if (!float.IsFinite(f.FrameTime) || f.FrameTime < 0 || f.ScreenWidth == 0 || f.ScreenHeight == 0)
            throw new InvalidDataException($"is damaged: frame {frame} has frame time {f.FrameTime} and screen {f.ScreenWidth}x{f.ScreenHeight}.");
        return f;
    }

    private static void ReadDevices(BinaryReader r, InputFrame input, int frame)
    {
        byte clicks = r.ReadByte();
        for (int b = 0; b < 3; b++) input.MouseButtonsClicked[b] = (clicks & (1 << b)) != 0;
        // The number of pads is not stored, so the length of input.Pads is part of the format.
        foreach (var pad in input.Pads)
        {
            byte flags = r.ReadByte();
            // Bit 0 is connected and bit 1 is mapped, so 3 is both and 2 is an unplugged pad with
            // its mapped flag set.
            if (flags > 3) throw new InvalidDataException($"is damaged: frame {frame} has pad flags {flags}.");
            pad.Connected = (flags & 1) != 0;
            pad.Mapped = (flags & 2) != 0;
            // An unplugged pad takes up only its flags byte.
            if (!pad.Connected) continue;
            string name;
            // IOException includes EndOfStreamException, so a block that stops inside a name is
            // reported as a damaged name, not as a frame cut short.
            try { name = r.ReadString(); }
            catch (Exception e) when (e is IOException or FormatException or ArgumentException) { throw new InvalidDataException($"is damaged: frame {frame} has a damaged pad name."); }
            if (name.Length > MaxPadNameLength) throw new InvalidDataException($"is damaged: frame {frame} has a pad name of {name.Length} characters.");
            pad.Name = name;
            ushort buttons = r.ReadUInt16();
            for (int b = 0; b < pad.Buttons.Length; b++) pad.Buttons[b] = (buttons & (1 << b)) != 0;
            for (int a = 0; a < pad.Axes.Length; a++)
            {
                float v = r.ReadSingle();
                // Written as a negated test so that NaN fails too. The margin admits values a
                // rounding error past 1.
                if (!(MathF.Abs(v) <= 1.001f)) throw new InvalidDataException($"is damaged: frame {frame} has a pad axis at {v}.");
                pad.Axes[a] = v;
            }
        }
    }

    private static void WriteDevices(BinaryWriter w, InputFrame input)
    {
        byte clicks = 0;
        for (int b = 0; b < 3; b++) if (input.MouseButtonsClicked[b]) clicks |= (byte)(1 << b);
        w.Write(clicks);
        foreach (var pad in input.Pads)
        {
            w.Write((byte)((pad.Connected ? 1 : 0) | (pad.Mapped ? 2 : 0)));
            if (!pad.Connected) continue;
            w.Write(pad.Name.Length > MaxPadNameLength ? pad.Name[..MaxPadNameLength] : pad.Name);
            ushort buttons = 0;
            // The 15 buttons fit the 16 bits; more than 16 would need a wider field here and in
            // ReadDevices.
            for (int b = 0; b < pad.Buttons.Length; b++) if (pad.Buttons[b]) buttons |= (ushort)(1 << b);
            w.Write(buttons);
            // Clamp passes NaN through, so non-finite values are replaced by 0 first.
            for (int a = 0; a < pad.Axes.Length; a++) w.Write(float.IsFinite(pad.Axes[a]) ? Math.Clamp(pad.Axes[a], -1f, 1f) : 0f);
        }
    }

    /// <summary>
    /// Pointer positions must be finite and on the recorded screen, give or take one screen: a drag that leaves
    /// the window goes on reporting positions outside it.
    /// </summary>
    private static void CheckPoint(Vec2 p, RecordedFrame f, int frame, string what)
    {
        // On an 800x600 screen x may run from -800 to 1600 and y from -600 to 1200.
        float w = f.ScreenWidth, h = f.ScreenHeight;
        if (!(p.x >= -w && p.x <= 2 * w && p.y >= -h && p.y <= 2 * h))   // false for NaN too
            throw new InvalidDataException($"is damaged: frame {frame} has a {what} of {p} off its {f.ScreenWidth}x{f.ScreenHeight} screen.");
    }

    /// <summary>
    /// Always writes the version 2 layout, so the result must be read with version 2 or later.
    /// Frame time, positions, motion and wheel go out unchanged and must already be within the
    /// limits ReadFrame checks.
    /// </summary>
    public static void Write(BinaryWriter w, RecordedFrame f)
    {
        var input = f.Input;
        w.Write(f.FrameTime);
        // Clamping comes before the cast, which would otherwise wrap 70000 to 4464. The lower
        // bound is 1 because reading refuses a zero size.
        w.Write((ushort)Math.Clamp(f.ScreenWidth, 1, ushort.MaxValue));
        w.Write((ushort)Math.Clamp(f.ScreenHeight, 1, ushort.MaxValue));
        byte buttons = 0;
        for (int b = 0; b < 3; b++) if (input.MouseButtons[b]) buttons |= (byte)(1 << b);
        w.Write(buttons);
        w.Write(input.MousePosition.x); w.Write(input.MousePosition.y);
        w.Write(input.MouseDelta.x); w.Write(input.MouseDelta.y);
        w.Write(input.Wheel);
        int fingers = Math.Min(input.Fingers.Count, InputFrame.MaxFingers);
        w.Write((byte)fingers);
        for (int i = 0; i < fingers; i++)
        {
            var (id, p) = input.Fingers[i];
            // The id has one byte: 300 is stored as 255.
            w.Write((byte)Math.Clamp(id, 0, 255)); w.Write(p.x); w.Write(p.y);
        }
        for (int k = 0; k < (int)Key.Count; k += 8)
        {
            byte bits = 0;
            for (int j = 0; j < 8 && k + j < (int)Key.Count; j++) if (input.KeysDown[k + j]) bits |= (byte)(1 << j);
            w.Write(bits);
        }
        // Presses past the limit are dropped from the end, keeping the earliest in the list.
        int pressed = Math.Min(input.KeysPressed.Count, MaxKeysPressedPerFrame);
        w.Write((byte)pressed);
        for (int i = 0; i < pressed; i++) w.Write((byte)input.KeysPressed[i]);
        int chars = Math.Min(input.Chars.Count, MaxCharsPerFrame);
        w.Write((ushort)chars);
        for (int i = 0; i < chars; i++) w.Write((ushort)input.Chars[i]);
        WriteDevices(w, input);
    }
}
