using System.Buffers.Binary;

namespace Strolltown.Engine;

/// <summary>An image loaded from content: its size and encoded file bytes, which the window host uploads to the GPU.</summary>
public sealed class Texture
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public Texture(string path, int width, int height, byte[] fileBytes)
    {
        Path = path; Width = width; Height = height; FileBytes = fileBytes;
    }

    /// <summary>Resource path it was loaded from ("100percent/flags/DE").</summary>
    public string Path { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>The PNG file as stored.</summary>
    public byte[] FileBytes { get; }

    /// <summary>Slot for the host's GPU handle.</summary>
    public object? HostHandle { get; set; }

    /// <summary>Reads the size from a PNG's header chunk; false when the bytes are not a PNG with a sane size.</summary>
    public static bool TryReadPngSize(ReadOnlySpan<byte> file, out int width, out int height)
    {
        width = height = 0;
        // Signature, then the first chunk, which must be IHDR: length 13, type, width, height (big-endian).
        if (file.Length < 33 || !file[..8].SequenceEqual(PngSignature)) return false;
        if (BinaryPrimitives.ReadUInt32BigEndian(file[8..]) != 13) return false;
        if (!file.Slice(12, 4).SequenceEqual("IHDR"u8)) return false;
        uint w = BinaryPrimitives.ReadUInt32BigEndian(file[16..]);
        uint h = BinaryPrimitives.ReadUInt32BigEndian(file[20..]);
        if (w == 0 || h == 0 || w > int.MaxValue || h > int.MaxValue) return false;
        width = (int)w;
        height = (int)h;
        return true;
    }

    public override string ToString() => $"Texture({Path}, {Width}x{Height})";
}
