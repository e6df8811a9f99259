/*
 * Builds a whole WAV file in memory: a fixed 44-byte header, then each float sample as a
 * little-endian 16-bit integer.
 */
using System.Buffers.Binary;

namespace Strolltown.SoundGen;

/// <summary>Writes 16-bit mono PCM WAV files.</summary>
public static class Wav
{
    public static byte[] Encode(float[] samples, int rate = SoundBook.Rate)
    {
        int dataBytes = samples.Length * 2;
        var b = new byte[44 + dataBytes];
        var s = b.AsSpan();
        "RIFF"u8.CopyTo(s);
        // Counts the bytes after this field: the 44-byte header less its first 8, plus the
        // samples.
        BinaryPrimitives.WriteUInt32LittleEndian(s[4..], (uint)(36 + dataBytes));
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(s[20..], 1); // PCM
        BinaryPrimitives.WriteUInt16LittleEndian(s[22..], 1); // mono
        BinaryPrimitives.WriteUInt32LittleEndian(s[24..], (uint)rate);
        // Bytes per second, at two bytes a sample: 22,050 Hz gives 44,100.
        BinaryPrimitives.WriteUInt32LittleEndian(s[28..], (uint)(rate * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteUInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[40..], (uint)dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            // Clamping first keeps the scaled value within ±32767, so a loud sample can't overflow
            // the cast to short.
            float v = Math.Clamp(samples[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + 2 * i)..], (short)MathF.Round(v * 32767));
        }
        return b;
    }
}
