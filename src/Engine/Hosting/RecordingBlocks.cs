using System.IO.Compression;

namespace Strolltown.Engine;

/// <summary>
/// The container of a recording file: blocks of deflated bytes, each after its length and the CRC-32 of the packed
/// bytes, and an empty block (eight zero bytes) as the end marker.
/// </summary>
internal static class RecordingBlocks
{
    private const int MaxBlockBytes = 64 << 20;
    // A block holds a second of frames, a few kilobytes; anything near these limits is a crafted file.
    internal const int MaxInflatedBlockBytes = 1 << 20;

    /// <summary>The block at <paramref name="pos"/>, inflated, moving past it; null at the end marker or where the file stops early.</summary>
    public static byte[]? Read(byte[] bytes, ref int pos, out bool ended, out bool cut)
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

    public static void Write(Stream s, ReadOnlySpan<byte> raw)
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

    public static void WriteEnd(Stream s) => s.Write(stackalloc byte[8]);
}
