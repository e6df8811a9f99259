namespace Strolltown.SoundGen;

/// <summary>
/// The game's sounds, each made from a few oscillators, seeded noise and envelopes: a UI click, two footsteps,
/// a jump, a success jingle, a pet's purr and munching, and the music loops (<see cref="MusicBook"/>). 22,050 Hz,
/// 16-bit mono.
/// </summary>
public static partial class SoundBook
{
    public const int Rate = 22050;

    public static IEnumerable<(string name, byte[] wav)> All()
    {
        yield return ("click", Wav.Encode(Click()));
        yield return ("footstep1", Wav.Encode(Footstep(seed: 11, pitch: 95)));
        yield return ("footstep2", Wav.Encode(Footstep(seed: 23, pitch: 80)));
        yield return ("jump", Wav.Encode(Jump()));
        yield return ("success", Wav.Encode(Success()));
        yield return ("pet-stroke", Wav.Encode(Purr()));
        yield return ("pet-feed", Wav.Encode(Munch()));
        foreach (var (name, samples) in MusicBook.All()) yield return (name, Wav.Encode(samples));
        foreach (var house in House()) yield return house;
    }

    /// <summary>A stroked pet's content purr: low noise pulsing about 25 times a second, under a soft hum.</summary>
    private static float[] Purr()
    {
        var s = new float[Samples(0.9f)];
        var noise = new Noise(31);
        float low = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            low += 0.08f * (noise.Next() - low);
            float pulse = 0.5f + 0.5f * MathF.Sin(Tau * 24 * t);
            float env = MathF.Min(1, t / 0.08f) * MathF.Min(1, (0.9f - t) / 0.25f);
            s[i] = env * (pulse * low * 4 + 0.25f * MathF.Sin(Tau * 110 * t) * pulse);
        }
        return Fade(Normalise(s, 0.5f), 0.03f);
    }

    /// <summary>A fed pet's three crunchy bites.</summary>
    private static float[] Munch()
    {
        var s = new float[Samples(0.75f)];
        var noise = new Noise(43);
        for (int bite = 0; bite < 3; bite++)
        {
            float start = 0.05f + bite * 0.22f;
            for (int i = Samples(start); i < s.Length; i++)
            {
                float t = (float)i / Rate - start;
                float env = MathF.Min(1, t / 0.004f) * MathF.Exp(-t * 38);
                s[i] += env * (0.7f * noise.Next() + 0.3f * MathF.Sin(Tau * (320 - 90 * bite) * t));
            }
        }
        return Fade(Normalise(s, 0.55f), 0.02f);
    }

    /// <summary>A short, bright tick.</summary>
    private static float[] Click()
    {
        var s = new float[Samples(0.04f)];
        var noise = new Noise(7);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float env = MathF.Exp(-t * 160);
            s[i] = env * (0.55f * MathF.Sin(Tau * 1800 * t) + 0.25f * MathF.Sin(Tau * 3600 * t) + 0.2f * noise.Next());
        }
        return Fade(s, 0.002f);
    }

    /// <summary>A soft thud: low-passed noise over a falling low tone.</summary>
    private static float[] Footstep(int seed, float pitch)
    {
        var s = new float[Samples(0.14f)];
        var noise = new Noise(seed);
        float low = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            low += 0.18f * (noise.Next() - low);
            float attack = MathF.Min(1, t / 0.004f);
            float env = attack * MathF.Exp(-t * 32);
            float tone = MathF.Sin(Tau * pitch * t * (1 - 0.8f * t));
            s[i] = env * (0.6f * low * 3 + 0.5f * tone);
        }
        return Fade(Normalise(s, 0.5f), 0.01f);
    }

    /// <summary>A rising chirp with a little breath.</summary>
    private static float[] Jump()
    {
        var s = new float[Samples(0.28f)];
        var noise = new Noise(5);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float f = 260 + 700 * t / 0.28f;
            phase += Tau * f / Rate;
            float env = MathF.Min(1, t / 0.01f) * MathF.Exp(-t * 9);
            s[i] = env * (0.6f * (float)Math.Sin(phase) + 0.2f * (float)Math.Sin(2 * phase) + 0.05f * noise.Next());
        }
        return Fade(Normalise(s, 0.6f), 0.02f);
    }

    /// <summary>A major arpeggio ending on a held chord.</summary>
    private static float[] Success()
    {
        float[] notes = { 523.25f, 659.25f, 783.99f, 1046.5f };
        var s = new float[Samples(1.1f)];
        for (int n = 0; n < notes.Length; n++)
        {
            float start = n * 0.11f;
            for (int i = Samples(start); i < s.Length; i++)
            {
                float t = (float)i / Rate - start;
                float env = MathF.Min(1, t / 0.008f) * MathF.Exp(-t * (n == notes.Length - 1 ? 2.8f : 4.5f));
                float f = notes[n];
                s[i] += env * (0.5f * MathF.Sin(Tau * f * t) + 0.18f * MathF.Sin(Tau * 2 * f * t) + 0.07f * MathF.Sin(Tau * 3 * f * t));
            }
        }
        return Fade(Normalise(s, 0.6f), 0.05f);
    }

    private const float Tau = MathF.PI * 2;

    private static int Samples(float seconds) => (int)MathF.Round(seconds * Rate);

    private static float[] Normalise(float[] s, float peak)
    {
        float max = 0;
        foreach (float v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max > 0) for (int i = 0; i < s.Length; i++) s[i] *= peak / max;
        return s;
    }

    /// <summary>Ramps the last samples to silence so the sound ends without a click.</summary>
    private static float[] Fade(float[] s, float seconds)
    {
        int n = Math.Min(s.Length, Samples(seconds));
        for (int i = 0; i < n; i++) s[s.Length - 1 - i] *= (float)i / n;
        return s;
    }

    /// <summary>Seeded white noise in [-1, 1] (xorshift), the same on every machine.</summary>
    private struct Noise
    {
        private uint _state;
        public Noise(int seed) { _state = (uint)seed * 2654435761u | 1; }

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state >> 8) / (float)(1 << 23) - 1f;
        }
    }
}
