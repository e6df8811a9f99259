using System.IO.Compression;
using System.Text;

namespace Strolltown.Engine;

/// <summary>
/// The device state and frame time of every frame of a play, as a host fed them to the engine, so a play can be
/// replayed to the same result in the window or headless.
/// </summary>
/// <remarks>
/// File layout (little-endian): the magic "STRLREC", a format version byte, then a header block (key count,
/// starting scene, density) and frame blocks, each block a length, a CRC-32 of its bytes and the deflated bytes;
/// an empty block ends the file. Version 2 adds to each frame the quick clicks and the four pads; version 1 files
/// (pointer, mouse and keyboard only) still load and replay as they were recorded. Frames are written in blocks as they happen, so a run that dies while recording
/// still leaves every finished block readable (<see cref="Complete"/> is then false).
/// </remarks>
public sealed class InputRecording
{
    private static readonly byte[] Magic = "STRLREC"u8.ToArray();
    internal const byte FormatVersion = 2;
    /// <summary>The oldest version this build reads.</summary>
    internal const byte OldestVersion = 1;
    internal const int MaxPadNameLength = 128;
    internal const int FramesPerBlock = 60;
    private const int MaxBlockBytes = 64 << 20;
    // A block holds a second of frames, a few kilobytes; anything near these limits is a crafted file.
    internal const int MaxInflatedBlockBytes = 1 << 20;
    internal const int MaxKeysPressedPerFrame = 64;
    internal const int MaxCharsPerFrame = 256;
    internal const int MaxSceneNameLength = 256;
    private const float MaxWheel = Input.MaxWheel;

    /// <summary>The scene the play started in ("" when the host decides).</summary>
    public string SceneName { get; set; } = "";

    /// <summary>Screen density of the recorded run (0 when unknown).</summary>
    public float Dpi { get; set; }

    public List<RecordedFrame> Frames { get; } = new();

    /// <summary>Format version of the file it was read from (saving always writes the current one).</summary>
    public int Version { get; private set; } = FormatVersion;

    /// <summary>False when the file stopped before its end marker (the recording run did not close it).</summary>
    public bool Complete { get; private set; } = true;

    /// <summary>Reads a recording; a damaged or foreign file throws <see cref="InvalidDataException"/> naming the file and the fault.</summary>
    public static InputRecording Load(string path)
    {
        byte[] bytes;
        if (Directory.Exists(path)) throw new InvalidDataException($"Input recording {path} is a folder, not a recording file.");
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"Input recording {path} could not be read: {e.Message}", e);
        }
        try { return Read(bytes); }
        catch (InvalidDataException e) { throw new InvalidDataException($"Input recording {path} {e.Message}", e); }
    }

    /// <summary>Like <see cref="Load"/>, but reports the fault as text.</summary>
    public static bool TryLoad(string path, out InputRecording? recording, out string? error)
    {
        try { recording = Load(path); error = null; return true; }
        catch (InvalidDataException e) { recording = null; error = e.Message; return false; }
    }

    /// <summary>Writes the whole recording (atomically: a temporary file, then a rename).</summary>
    public void Save(string path)
    {
        string tmp = path + ".tmp";
        using (var w = new InputRecorder(tmp, SceneName, Dpi))
        {
            foreach (var f in Frames) w.Add(f);
        }
        File.Move(tmp, path, overwrite: true);
    }

    /// <summary>Parses recording bytes; faults throw <see cref="InvalidDataException"/> with a message that reads after the file name.</summary>
    public static InputRecording Read(byte[] bytes)
    {
        if (bytes.Length < Magic.Length + 1 || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new InvalidDataException("is not a Strolltown input recording (no STRLREC header).");
        byte version = bytes[Magic.Length];
        if (version < OldestVersion || version > FormatVersion)
            throw new InvalidDataException($"has format version {version}; this build reads versions {OldestVersion} to {FormatVersion}.");

        var rec = new InputRecording { Version = version };
        int pos = Magic.Length + 1;
        byte[]? header = ReadBlock(bytes, ref pos, out bool ended, out bool cut);
        if (header == null || ended || cut) throw new InvalidDataException("is cut short before its header ends.");
        int keyCount;
        try
        {
            using var r = new BinaryReader(new MemoryStream(header), Encoding.UTF8);
            keyCount = r.ReadInt32();
            rec.SceneName = r.ReadString();
            rec.Dpi = r.ReadSingle();
        }
        // A crafted length prefix or bad UTF-8 in the scene name surfaces as any of these.
        catch (Exception e) when (e is EndOfStreamException or IOException or FormatException or ArgumentException)
        {
            throw new InvalidDataException("has a damaged header.");
        }
        if (rec.SceneName.Length > MaxSceneNameLength || !float.IsFinite(rec.Dpi) || rec.Dpi < 0)
            throw new InvalidDataException("has a damaged header.");
        if (keyCount != (int)Key.Count)
            throw new InvalidDataException($"was made with a key table of {keyCount} keys; this build has {(int)Key.Count}.");

        while (true)
        {
            byte[]? block = ReadBlock(bytes, ref pos, out ended, out cut);
            if (ended) break;
            if (cut) { rec.Complete = false; break; }
            ReadFrames(block!, rec.Frames, version);
        }
        if (ended && pos != bytes.Length) throw new InvalidDataException("has data after its end marker.");
        return rec;
    }

    private static byte[]? ReadBlock(byte[] bytes, ref int pos, out bool ended, out bool cut)
    {
        ended = false;
        cut = false;
        if (bytes.Length - pos < 8) { cut = true; return null; }
        int length = BitConverter.ToInt32(bytes, pos);
        uint crc = BitConverter.ToUInt32(bytes, pos + 4);
        if (length == 0 && crc == 0) { pos += 8; ended = true; return null; }
        if (length < 0 || length > MaxBlockBytes) throw new InvalidDataException($"is damaged: a block at byte {pos} claims {length} bytes.");
        if (bytes.Length - pos - 8 < length) { cut = true; return null; }
        var data = bytes.AsSpan(pos + 8, length);
        if (Crc32.Compute(data) != crc) throw new InvalidDataException($"is damaged: the block at byte {pos} fails its checksum.");
        pos += 8 + length;
        return Inflate(data.ToArray(), pos - 8 - length);
    }

    /// <summary>Inflates a block, refusing one that grows past the cap (a small file must not claim hundreds of megabytes).</summary>
    private static byte[] Inflate(byte[] packed, int at)
    {
        using var inflate = new DeflateStream(new MemoryStream(packed), CompressionMode.Decompress);
        var buffer = new byte[Math.Min(MaxInflatedBlockBytes, Math.Max(4096, packed.Length * 8))];
        int filled = 0;
        while (true)
        {
            if (filled == buffer.Length)
            {
                // At the cap, one byte more decides between "exactly full" and "past it".
                if (buffer.Length >= MaxInflatedBlockBytes)
                {
                    if (ReadSome(inflate, new byte[1], 0, at) == 0) break;
                    throw new InvalidDataException($"is damaged: the block at byte {at} inflates past {MaxInflatedBlockBytes} bytes.");
                }
                Array.Resize(ref buffer, Math.Min(MaxInflatedBlockBytes, buffer.Length * 2));
            }
            int n = ReadSome(inflate, buffer, filled, at);
            if (n == 0) break;
            filled += n;
        }
        return buffer.AsSpan(0, filled).ToArray();
    }

    private static int ReadSome(DeflateStream inflate, byte[] into, int offset, int at)
    {
        try { return inflate.Read(into, offset, into.Length - offset); }
        catch (InvalidDataException) { throw new InvalidDataException($"is damaged: the block at byte {at} does not decompress."); }
    }

    private static void ReadFrames(byte[] block, List<RecordedFrame> into, byte version)
    {
        var r = new BinaryReader(new MemoryStream(block));
        try
        {
            while (r.BaseStream.Position < block.Length)
            {
                var f = new RecordedFrame();
                f.FrameTime = r.ReadSingle();
                f.ScreenWidth = r.ReadUInt16();
                f.ScreenHeight = r.ReadUInt16();
                var input = f.Input;
                byte buttons = r.ReadByte();
                for (int b = 0; b < 3; b++) input.MouseButtons[b] = (buttons & (1 << b)) != 0;
                input.MousePosition = new Vec2(r.ReadSingle(), r.ReadSingle());
                input.MouseDelta = new Vec2(r.ReadSingle(), r.ReadSingle());
                input.Wheel = r.ReadSingle();
                int frame = into.Count;
                CheckPoint(input.MousePosition, f, frame, "mouse position");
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
                for (int k = 0; k < (int)Key.Count; k += 8)
                {
                    byte bits = r.ReadByte();
                    for (int j = 0; j < 8 && k + j < (int)Key.Count; j++) input.KeysDown[k + j] = (bits & (1 << j)) != 0;
                }
                int pressed = r.ReadByte();
                if (pressed > MaxKeysPressedPerFrame) throw new InvalidDataException($"is damaged: frame {into.Count} has {pressed} key presses.");
                for (int i = 0; i < pressed; i++)
                {
                    int key = r.ReadByte();
                    if (key >= (int)Key.Count) throw new InvalidDataException($"is damaged: key code {key} is out of range.");
                    input.KeysPressed.Add((Key)key);
                }
                int chars = r.ReadUInt16();
                if (chars > MaxCharsPerFrame) throw new InvalidDataException($"is damaged: frame {into.Count} has {chars} typed characters.");
                for (int i = 0; i < chars; i++) input.Chars.Add((char)r.ReadUInt16());
                if (version >= 2) ReadDevices(r, input, into.Count);
                if (!float.IsFinite(f.FrameTime) || f.FrameTime < 0 || f.ScreenWidth == 0 || f.ScreenHeight == 0)
                    throw new InvalidDataException($"is damaged: frame {into.Count} has frame time {f.FrameTime} and screen {f.ScreenWidth}x{f.ScreenHeight}.");
                into.Add(f);
            }
        }
        catch (EndOfStreamException) { throw new InvalidDataException($"is damaged: frame {into.Count} is cut short."); }
    }

    private static void ReadDevices(BinaryReader r, InputFrame input, int frame)
    {
        byte clicks = r.ReadByte();
        for (int b = 0; b < 3; b++) input.MouseButtonsClicked[b] = (clicks & (1 << b)) != 0;
        foreach (var pad in input.Pads)
        {
            byte flags = r.ReadByte();
            if (flags > 3) throw new InvalidDataException($"is damaged: frame {frame} has pad flags {flags}.");
            pad.Connected = (flags & 1) != 0;
            pad.Mapped = (flags & 2) != 0;
            if (!pad.Connected) continue;
            string name;
            try { name = r.ReadString(); }
            catch (Exception e) when (e is IOException or FormatException or ArgumentException) { throw new InvalidDataException($"is damaged: frame {frame} has a damaged pad name."); }
            if (name.Length > MaxPadNameLength) throw new InvalidDataException($"is damaged: frame {frame} has a pad name of {name.Length} characters.");
            pad.Name = name;
            ushort buttons = r.ReadUInt16();
            for (int b = 0; b < pad.Buttons.Length; b++) pad.Buttons[b] = (buttons & (1 << b)) != 0;
            for (int a = 0; a < pad.Axes.Length; a++)
            {
                float v = r.ReadSingle();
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
            for (int b = 0; b < pad.Buttons.Length; b++) if (pad.Buttons[b]) buttons |= (ushort)(1 << b);
            w.Write(buttons);
            for (int a = 0; a < pad.Axes.Length; a++) w.Write(float.IsFinite(pad.Axes[a]) ? Math.Clamp(pad.Axes[a], -1f, 1f) : 0f);
        }
    }

    /// <summary>
    /// Pointer positions must be finite and on the recorded screen, give or take one screen: a drag that leaves
    /// the window goes on reporting positions outside it.
    /// </summary>
    private static void CheckPoint(Vec2 p, RecordedFrame f, int frame, string what)
    {
        float w = f.ScreenWidth, h = f.ScreenHeight;
        if (!(p.x >= -w && p.x <= 2 * w && p.y >= -h && p.y <= 2 * h))   // false for NaN too
            throw new InvalidDataException($"is damaged: frame {frame} has a {what} of {p} off its {f.ScreenWidth}x{f.ScreenHeight} screen.");
    }

    internal static void WriteFrame(BinaryWriter w, RecordedFrame f)
    {
        var input = f.Input;
        w.Write(f.FrameTime);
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
            w.Write((byte)Math.Clamp(id, 0, 255)); w.Write(p.x); w.Write(p.y);
        }
        for (int k = 0; k < (int)Key.Count; k += 8)
        {
            byte bits = 0;
            for (int j = 0; j < 8 && k + j < (int)Key.Count; j++) if (input.KeysDown[k + j]) bits |= (byte)(1 << j);
            w.Write(bits);
        }
        int pressed = Math.Min(input.KeysPressed.Count, MaxKeysPressedPerFrame);
        w.Write((byte)pressed);
        for (int i = 0; i < pressed; i++) w.Write((byte)input.KeysPressed[i]);
        int chars = Math.Min(input.Chars.Count, MaxCharsPerFrame);
        w.Write((ushort)chars);
        for (int i = 0; i < chars; i++) w.Write((ushort)input.Chars[i]);
        WriteDevices(w, input);
    }

    internal static void WriteHeader(Stream s, string sceneName, float dpi)
    {
        s.Write(Magic);
        s.WriteByte(FormatVersion);
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
        {
            w.Write((int)Key.Count);
            w.Write(sceneName);
            w.Write(dpi);
        }
        WriteBlock(s, ms.GetBuffer().AsSpan(0, (int)ms.Length));
    }

    internal static void WriteBlock(Stream s, ReadOnlySpan<byte> raw)
    {
        using var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.Fastest, leaveOpen: true)) deflate.Write(raw);
        var data = packed.GetBuffer().AsSpan(0, (int)packed.Length);
        Span<byte> head = stackalloc byte[8];
        BitConverter.TryWriteBytes(head, data.Length);
        BitConverter.TryWriteBytes(head[4..], Crc32.Compute(data));
        s.Write(head);
        s.Write(data);
    }

    internal static void WriteEnd(Stream s) => s.Write(stackalloc byte[8]);
}
