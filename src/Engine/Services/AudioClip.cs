using System.Buffers.Binary;

namespace Strolltown.Engine;

/// <summary>A sound loaded from content (a WAV file): its format, length and file bytes, which the window host plays.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, int channels, int frequency, int bitsPerSample, float length, byte[] fileBytes)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(fileBytes);
        this.name = name; this.channels = channels; this.frequency = frequency;
        this.bitsPerSample = bitsPerSample; this.length = length; FileBytes = fileBytes;
    }

    /// <summary>File name without folder and extension ("success").</summary>
    public readonly string name;
    public readonly int channels;
    /// <summary>Samples per second per channel.</summary>
    public readonly int frequency;
    public readonly int bitsPerSample;
    /// <summary>Duration in seconds.</summary>
    public readonly float length;

    /// <summary>Resource path it was loaded from ("sounds/success"), or empty for a clip made in code.</summary>
    public string Path { get; internal set; } = "";

    /// <summary>The WAV file as stored.</summary>
    public byte[] FileBytes { get; }

    /// <summary>Slot for the host's sound handle.</summary>
    public object? HostHandle { get; set; }

    /// <summary>
    /// Reads a RIFF/WAVE file's format and data chunks. Returns null with a reason for anything that is not a
    /// playable PCM or float WAV; unknown chunks are skipped.
    /// </summary>
    public static AudioClip? FromWav(string name, byte[] file, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(file);
        problem = null;
        var span = file.AsSpan();
        if (span.Length < 12 || !span[..4].SequenceEqual("RIFF"u8) || !span.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            problem = "not a RIFF/WAVE file";
            return null;
        }
        int channels = 0, rate = 0, bits = 0, byteRate = 0;
        bool haveFormat = false;
        long dataBytes = -1;
        int pos = 12;
        while (pos + 8 <= span.Length)
        {
            var id = span.Slice(pos, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(span[(pos + 4)..]);
            int body = pos + 8;
            long available = span.Length - body;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || available < 16) { problem = "format chunk too short"; return null; }
                int format = BinaryPrimitives.ReadUInt16LittleEndian(span[body..]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(span[(body + 2)..]);
                rate = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(span[(body + 4)..]), int.MaxValue);
                byteRate = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(span[(body + 8)..]), int.MaxValue);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(span[(body + 14)..]);
                // 1 PCM, 3 IEEE float, 0xFFFE extensible (whose sub-format we trust to be one of those).
                if (format != 1 && format != 3 && format != 0xFFFE) { problem = $"unsupported sample format {format}"; return null; }
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Streamed writers leave the size unset (0xFFFFFFFF): the data runs to the end of the file.
                dataBytes = Math.Min(size, available);
                break;
            }
            if (size > available) break;
            pos = body + (int)size + (int)(size & 1);
        }
        if (!haveFormat) { problem = "no format chunk"; return null; }
        if (dataBytes < 0) { problem = "no data chunk"; return null; }
        if (channels <= 0 || rate <= 0 || bits <= 0) { problem = $"bad format ({channels} channels, {rate} Hz, {bits} bits)"; return null; }
        if (byteRate <= 0) byteRate = rate * channels * ((bits + 7) / 8);
        return new AudioClip(name, channels, rate, bits, (float)((double)dataBytes / byteRate), file);
    }

    public override string ToString() => $"AudioClip({name}, {length:0.###} s)";
}
