namespace Strolltown.SoundGen;

/// <summary>
/// Calm music loops, one for the title menu and one for each kind of place: a soft pad under a slow plucked
/// arpeggio over four chords. Every note that runs past the end of the loop carries on at its start, so the loop
/// has no seam.
/// </summary>
public static class MusicBook
{
    private const int Rate = SoundBook.Rate;
    private const float Tau = MathF.PI * 2;

    public static IEnumerable<(string name, float[] samples)> All()
    {
        // Chords as MIDI notes; seconds per chord, arpeggio notes per chord, the pluck's brightness.
        yield return ("music-menu", Loop([[48, 55, 64, 67], [45, 52, 60, 64], [41, 48, 57, 60], [43, 50, 59, 62]], 3.0f, 6, 0.25f, 31));
        yield return ("music-house", Loop([[41, 48, 57, 60], [38, 45, 53, 57], [46, 53, 62, 65], [48, 55, 64, 67]], 3.2f, 4, 0.15f, 37));
        yield return ("music-city", Loop([[43, 50, 59, 62], [40, 47, 55, 59], [48, 55, 64, 67], [50, 57, 66, 69]], 2.8f, 8, 0.3f, 41));
        yield return ("music-garden", Loop([[50, 57, 66, 69], [47, 54, 62, 66], [43, 50, 59, 62], [45, 52, 61, 64]], 3.0f, 5, 0.2f, 43));
    }

    private static float Hz(int midi) => 440f * MathF.Pow(2, (midi - 69) / 12f);

    private static float[] Loop(int[][] chords, float chordSeconds, int arpNotes, float brightness, int seed)
    {
        int chordLength = (int)MathF.Round(chordSeconds * Rate);
        int n = chordLength * chords.Length;
        var s = new float[n];
        int overlap = (int)(0.9f * Rate);
        uint rng = (uint)seed * 2654435761u | 1;
        for (int c = 0; c < chords.Length; c++)
        {
            int start = c * chordLength;
            var chord = chords[c];
            // The pad: the chord held, swelling in and fading out across the next chord's start.
            for (int i = 0; i < chordLength + overlap; i++)
            {
                float t = (float)i / Rate;
                float env = MathF.Min(1, t / 0.7f) * (i < chordLength ? 1 : 1 - (float)(i - chordLength) / overlap);
                float v = 0;
                for (int k = 0; k < chord.Length; k++)
                {
                    float f = Hz(chord[k]);
                    v += MathF.Sin(Tau * f * t) + 0.5f * MathF.Sin(Tau * f * 1.004f * t) + 0.12f * MathF.Sin(Tau * 2 * f * t);
                }
                s[(start + i) % n] += 0.05f * env * v;
            }
            // The arpeggio: up the chord an octave higher, one note at a time, each a soft pluck.
            for (int a = 0; a < arpNotes; a++)
            {
                rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5;
                int note = chord[(a + (int)(rng % 2)) % chord.Length] + 12;
                float f = Hz(note);
                int at = start + a * chordLength / arpNotes;
                int length = (int)(1.6f * Rate);
                for (int i = 0; i < length; i++)
                {
                    float t = (float)i / Rate;
                    float env = MathF.Min(1, t / 0.01f) * MathF.Exp(-t * 2.6f);
                    float v = MathF.Sin(Tau * f * t) + brightness * MathF.Sin(Tau * 2 * f * t) + brightness * 0.4f * MathF.Sin(Tau * 3 * f * t);
                    s[(at + i) % n] += 0.16f * env * v;
                }
            }
        }
        float max = 0;
        foreach (float v in s) max = MathF.Max(max, MathF.Abs(v));
        for (int i = 0; i < n; i++) s[i] *= 0.45f / max;
        return s;
    }
}
