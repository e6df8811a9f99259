/*
 * Builds input recordings byte by byte and loads them through InputRecording.Load, to pin which
 * contents the reader refuses and which it accepts. Header, Frame and PadFrame lay out the raw
 * bytes, and Craft wraps them in the file's framing with RecordingBlocks, so a refusal is about
 * the contents and not a bad checksum. Two further tests check the accepting side: values at the
 * limits must load, and a recorder given too much input must still produce a loadable file.
 */
using System.Text;
using Strolltown.Engine;

namespace Strolltown.Desktop.Tests;

/// <summary>Recordings with valid checksums but crafted contents: each must end in the reader's own error.</summary>
public class CraftedRecordingTests
{
    /// <summary>A file of the given raw (uncompressed) header and frame blocks, each checksummed as the writer does.</summary>
    private static byte[] Craft(byte[] header, params byte[][] frameBlocks) => Craft(1, header, frameBlocks);

    /// <summary>As above with a chosen format version (<see cref="Frame"/> lays frames out as version 1; <see cref="PadFrame"/> as version 2).</summary>
    private static byte[] Craft(byte version, byte[] header, params byte[][] frameBlocks)
    {
        // The order is the file layout: magic bytes, version, header block, frame blocks, end
        // mark. A block is not tied to one frame; a single array may hold several frames back to
        // back.
        using var ms = new MemoryStream();
        ms.Write("STRLREC"u8);
        ms.WriteByte(version);
        RecordingBlocks.Write(ms, header);
        foreach (var b in frameBlocks) RecordingBlocks.Write(ms, b);
        RecordingBlocks.WriteEnd(ms);
        return ms.ToArray();
    }

    private static byte[] Header(string scene = "Conventions")
    {
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true)) { w.Write((int)Key.Count); w.Write(scene); w.Write(96f); }
        return ms.ToArray();
    }

    /// <summary>
    /// Same layout as Header, but the caller supplies the raw length prefix of the name.
    /// BinaryWriter strings store their length seven bits per byte, lowest first, with the high bit
    /// meaning that more follows. So FF FF FF FF 0F decodes to -1, and FF FF FF FF 01 to 536870911,
    /// far more than the three letters present.
    /// </summary>
    private static byte[] HeaderWithNamePrefix(params byte[] prefix) =>
        [.. BitConverter.GetBytes((int)Key.Count), .. prefix, .. "abc"u8, .. BitConverter.GetBytes(96f)];

    /// <summary>One frame as the writer lays it out, with the given pointer values and counts.</summary>
    private static byte[] Frame(Vec2 mouse = default, Vec2 delta = default, float wheel = 0, Vec2? finger = null, int keysPressed = 0, int chars = 0)
    {
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
        {
            // The field order must match what the reader expects, since nothing in the bytes names
            // a field. The first three values are the time step, width and height, as
            // InputRecorder.Add takes them.
            w.Write(1 / 60f); w.Write((ushort)1280); w.Write((ushort)720); w.Write((byte)0);
            w.Write(mouse.x); w.Write(mouse.y); w.Write(delta.x); w.Write(delta.y); w.Write(wheel);
            w.Write((byte)(finger == null ? 0 : 1));
            if (finger is Vec2 p) { w.Write((byte)0); w.Write(p.x); w.Write(p.y); }
            // One zero byte for each eight keys, rounded up: 17 keys would take three bytes.
            for (int k = 0; k < (int)Key.Count; k += 8) w.Write((byte)0);
            // The count is cast to a byte but the loop writes every entry, so the two agree only
            // up to 255. The character count below has the same bound at 65535.
            w.Write((byte)keysPressed);
            for (int i = 0; i < keysPressed; i++) w.Write((byte)Key.A);
            w.Write((ushort)chars);
            for (int i = 0; i < chars; i++) w.Write((ushort)'x');
        }
        return ms.ToArray();
    }

    /// <summary>A version 2 frame: a version 1 frame, the click byte and one connected pad (flags, name, buttons, axes) then three empty slots.</summary>
    private static byte[] PadFrame(byte flags = 3, string name = "Pad", float axis = 0)
    {
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
        {
            // A byte array is written without a length prefix, so the version 1 bytes run straight
            // into the version 2 fields.
            w.Write(Frame());
            w.Write((byte)0);
            w.Write(flags);
            // The pad's body exists only when bit 0 of the flags is set. Flags 9 is 8 + 1, so that
            // case still writes a full body and differs from a good frame only in the flags.
            if ((flags & 1) != 0) { w.Write(name); w.Write((ushort)1); for (int a = 0; a < (int)GamepadAxis.Count; a++) w.Write(axis); }
            for (int p = 1; p < InputFrame.MaxPads; p++) w.Write((byte)0);
        }
        return ms.ToArray();
    }

    /// <summary>
    /// Each row gives a case name and a piece of the expected message. The name selects an arm of
    /// the switch in the test below, so a new row needs a matching arm or it ends in
    /// ArgumentException.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "pad axis at NaN", "pad axis" },
        { "pad axis far out", "pad axis" },
        { "pad flags unknown", "pad flags" },
        { "pad name too long", "pad name" },
        { "name length FF FF FF FF 0F", "damaged header" },
        { "name length FF FF FF FF 01", "damaged header" },
        { "block inflating past the cap", "inflates past" },
        { "65535 typed characters", "typed characters" },
        { "255 key presses", "key presses" },
        { "mouse at NaN", "mouse position" },
        { "mouse at infinity", "mouse position" },
        { "mouse far off the screen", "mouse position" },
        { "finger at NaN", "finger position" },
        { "wheel at infinity", "wheel" },
        { "motion at NaN", "mouse motion" },
    };

    [Theory, MemberData(nameof(Cases))]
    public void A_crafted_recording_is_refused_with_the_readers_own_error(string craft, string expected)
    {
        // Pad cases pass version 2, because only that layout carries pads. The cap case is one
        // byte longer than the inflated limit.
        byte[] file = craft switch
        {
            "pad axis at NaN" => Craft(2, Header(), PadFrame(axis: float.NaN)),
            "pad axis far out" => Craft(2, Header(), PadFrame(axis: 40)),
            "pad flags unknown" => Craft(2, Header(), PadFrame(flags: 9)),
            "pad name too long" => Craft(2, Header(), PadFrame(name: new string('x', 500))),
            "name length FF FF FF FF 0F" => Craft(HeaderWithNamePrefix(0xFF, 0xFF, 0xFF, 0xFF, 0x0F)),
            "name length FF FF FF FF 01" => Craft(HeaderWithNamePrefix(0xFF, 0xFF, 0xFF, 0xFF, 0x01)),
            "block inflating past the cap" => Craft(Header(), new byte[RecordingBlocks.MaxInflatedBlockBytes + 1]),
            "65535 typed characters" => Craft(Header(), Frame(chars: ushort.MaxValue)),
            "255 key presses" => Craft(Header(), Frame(keysPressed: 255)),
            "mouse at NaN" => Craft(Header(), Frame(mouse: new Vec2(float.NaN, 3))),
            "mouse at infinity" => Craft(Header(), Frame(mouse: new Vec2(3, float.PositiveInfinity))),
            "mouse far off the screen" => Craft(Header(), Frame(mouse: new Vec2(1e30f, 3))),
            "finger at NaN" => Craft(Header(), Frame(finger: new Vec2(float.NaN, float.NaN))),
            "wheel at infinity" => Craft(Header(), Frame(wheel: float.NegativeInfinity)),
            "motion at NaN" => Craft(Header(), Frame(delta: new Vec2(float.NaN, 0))),
            _ => throw new ArgumentException(craft),
        };
        using var dir = new TempFolder();
        string path = dir.File("crafted.strlrec");
        File.WriteAllBytes(path, file);

        // Assert.Throws accepts this exact type only, so an end-of-stream or overflow exception
        // escaping from the parser fails the test. The message must also name the file and the
        // offending part.
        var e = Assert.Throws<InvalidDataException>(() => InputRecording.Load(path));
        Assert.Contains(path, e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_frame_at_the_limits_and_a_drag_just_off_the_window_still_read()
    {
        using var dir = new TempFolder();
        string path = dir.File("edge.strlrec");
        // Both frames share one block, so the second is found only if the first is read to its
        // exact length. The first mouse position lies 40 beyond the 1280 by 720 window on each
        // axis, the second exactly on its corner, and both counts equal their limits.
        File.WriteAllBytes(path, Craft(Header(), [.. Frame(mouse: new Vec2(-40, 760), chars: RecordedFrameCodec.MaxCharsPerFrame, keysPressed: RecordedFrameCodec.MaxKeysPressedPerFrame), .. Frame(mouse: new Vec2(1280, 720))]));

        var r = InputRecording.Load(path);
        Assert.Equal(2, r.Frames.Count);
        Assert.Equal(new Vec2(-40, 760), r.Frames[0].Input.MousePosition);
        Assert.Equal(RecordedFrameCodec.MaxCharsPerFrame, r.Frames[0].Input.Chars.Count);
    }

    [Fact]
    public void The_recorder_never_writes_a_frame_the_reader_would_refuse()
    {
        using var dir = new TempFolder();
        string path = dir.File("busy.strlrec");
        var input = new InputFrame();
        for (int i = 0; i < 1000; i++) input.Chars.Add('x');
        for (int i = 0; i < 200; i++) input.KeysPressed.Add(Key.A);
        // The recorder is disposed before the file is loaded, so the recording is finished by
        // then.
        using (var rec = new InputRecorder(path, "Conventions", 96)) rec.Add(1 / 60f, 1280, 720, input);

        // One frame comes back with both counts cut to the limits: the excess is dropped, not
        // carried into another frame.
        var f = Assert.Single(InputRecording.Load(path).Frames);
        Assert.Equal(RecordedFrameCodec.MaxCharsPerFrame, f.Input.Chars.Count);
        Assert.Equal(RecordedFrameCodec.MaxKeysPressedPerFrame, f.Input.KeysPressed.Count);
    }
}
