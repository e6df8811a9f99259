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
    internal const int FramesPerBlock = 60;
    internal const int MaxSceneNameLength = 256;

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
        byte[]? header = RecordingBlocks.Read(bytes, ref pos, out bool ended, out bool cut);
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
            byte[]? block = RecordingBlocks.Read(bytes, ref pos, out ended, out cut);
            if (ended) break;
            if (cut) { rec.Complete = false; break; }
            RecordedFrameCodec.ReadBlock(block!, rec.Frames, version);
        }
        if (ended && pos != bytes.Length) throw new InvalidDataException("has data after its end marker.");
        return rec;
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
        RecordingBlocks.Write(s, ms.GetBuffer().AsSpan(0, (int)ms.Length));
    }
}
