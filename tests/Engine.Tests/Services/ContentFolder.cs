using System.Buffers.Binary;

namespace Strolltown.Engine.Tests;

/// <summary>A temporary content folder (inside a temporary parent, so files outside it exist for escape attempts).</summary>
public sealed class ContentFolder : IDisposable
{
    public ContentFolder()
    {
        Parent = Directory.CreateTempSubdirectory("strolltown-content-").FullName;
        Root = Path.Combine(Parent, "content");
        Directory.CreateDirectory(Root);
    }

    public string Parent { get; }
    public string Root { get; }

    public ContentFolder Add(string relativePath, byte[] bytes)
    {
        string full = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return this;
    }

    public ContentFolder Add(string relativePath, string text) => Add(relativePath, System.Text.Encoding.UTF8.GetBytes(text));

    public HeadlessHost Host() => new(new HeadlessOptions { ContentRoot = Root });

    /// <summary>The head of a PNG (signature, IHDR, IEND): enough for the size; no pixels.</summary>
    public static byte[] Png(int width, int height)
    {
        var b = new byte[8 + 25 + 12];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(b, 0);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(8), 13);
        "IHDR"u8.CopyTo(b.AsSpan(12));
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(16), (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(20), (uint)height);
        b[24] = 8; b[25] = 6; // 8-bit RGBA
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(37), 0);
        "IEND"u8.CopyTo(b.AsSpan(37));
        return b;
    }

    /// <summary>A PCM WAV of silence, with an odd-sized chunk before the data to exercise chunk padding.</summary>
    public static byte[] Wav(int channels, int rate, int bits, int frames)
    {
        int blockAlign = channels * bits / 8;
        int data = frames * blockAlign;
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels); w.Write(rate);
        w.Write(rate * blockAlign); w.Write((short)blockAlign); w.Write((short)bits);
        w.Write("LIST"u8); w.Write(3); w.Write("abc"u8); w.Write((byte)0); // padded to even
        w.Write("data"u8); w.Write(data); w.Write(new byte[data]);
        w.Flush();
        var bytes = ms.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    public void Dispose()
    {
        try { Directory.Delete(Parent, recursive: true); } catch (IOException) { }
    }
}
