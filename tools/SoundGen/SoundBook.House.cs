namespace Strolltown.SoundGen;

// The house's sounds: doors, switches, water, the toilet, the television, the radio's tune, the fridge and food.
public static partial class SoundBook
{
    /// <summary>Sounds made to play in a loop (running water, the television, the radio's tune): longer than an effect.</summary>
    public static bool Loops(string name) => name is "water" or "tv" or "radio";

    private static IEnumerable<(string name, byte[] wav)> House()
    {
        yield return ("door", Wav.Encode(Door()));
        yield return ("switch", Wav.Encode(Switch()));
        yield return ("water", Wav.Encode(Water()));
        yield return ("flush", Wav.Encode(Flush()));
        yield return ("tv", Wav.Encode(Television()));
        yield return ("radio", Wav.Encode(Tune()));
        yield return ("fridge", Wav.Encode(Fridge()));
        yield return ("bite", Wav.Encode(Bite()));
    }

    /// <summary>A wooden creak that rises a little, then a soft knock.</summary>
    private static float[] Door()
    {
        var s = new float[Samples(0.5f)];
        var noise = new Noise(31);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float f = 170 + 90 * t + 25 * MathF.Sin(Tau * 7 * t);
            phase += Tau * f / Rate;
            float creak = MathF.Min(1, t / 0.03f) * MathF.Exp(-t * 5) * (0.35f * (float)Math.Sin(phase) + 0.2f * (float)Math.Sin(3 * phase));
            float knockT = t - 0.38f;
            float knock = knockT > 0 ? MathF.Exp(-knockT * 45) * (0.6f * MathF.Sin(Tau * 110 * knockT) + 0.2f * noise.Next()) : 0;
            s[i] = creak + knock;
        }
        return Fade(Normalise(s, 0.55f), 0.02f);
    }

    /// <summary>Two quick ticks of a rocker switch.</summary>
    private static float[] Switch()
    {
        var s = new float[Samples(0.07f)];
        var noise = new Noise(41);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float a = MathF.Exp(-t * 300), b = t > 0.025f ? MathF.Exp(-(t - 0.025f) * 260) : 0;
            s[i] = (a + 0.7f * b) * (0.5f * MathF.Sin(Tau * 2400 * t) + 0.4f * noise.Next());
        }
        return Fade(Normalise(s, 0.45f), 0.005f);
    }

    /// <summary>Running water: band-limited noise with a slow shimmer; loops without a seam (starts and ends quiet-matched).</summary>
    private static float[] Water()
    {
        var s = new float[Samples(2f)];
        var noise = new Noise(53);
        float low = 0, lower = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float n = noise.Next();
            low += 0.35f * (n - low);
            lower += 0.05f * (n - lower);
            s[i] = (low - lower) * (0.8f + 0.2f * MathF.Sin(Tau * 3 * t));
        }
        return CrossLoop(Normalise(s, 0.4f), 0.1f);
    }

    /// <summary>A flush: a swell of rushing water that drains away.</summary>
    private static float[] Flush()
    {
        var s = new float[Samples(2.4f)];
        var noise = new Noise(67);
        float low = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            low += 0.2f * (noise.Next() - low);
            float env = MathF.Min(1, t / 0.25f) * MathF.Exp(-MathF.Max(0, t - 0.6f) * 2.2f);
            float gurgle = 0.3f * MathF.Sin(Tau * (90 + 40 * MathF.Sin(Tau * 5 * t)) * t);
            s[i] = env * (low * 2.5f + gurgle * MathF.Max(0, t - 1) * 0.6f);
        }
        return Fade(Normalise(s, 0.6f), 0.2f);
    }

    /// <summary>A television talking: a voice-like buzz whose pitch and loudness wander in syllables.</summary>
    private static float[] Television()
    {
        var s = new float[Samples(3f)];
        var noise = new Noise(71);
        double phase = 0;
        float low = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float syllable = MathF.Max(0, MathF.Sin(Tau * 4.3f * t + 1.7f * MathF.Sin(Tau * 0.9f * t)));
            float f = 150 + 40 * MathF.Sin(Tau * 1.3f * t) + 25 * MathF.Sin(Tau * 3.1f * t);
            phase += Tau * f / Rate;
            low += 0.3f * (noise.Next() - low);
            float voice = 0.5f * (float)Math.Sin(phase) + 0.3f * (float)Math.Sin(2 * phase) + 0.15f * (float)Math.Sin(3 * phase);
            s[i] = syllable * voice + 0.08f * low;
        }
        return CrossLoop(Normalise(s, 0.4f), 0.1f);
    }

    /// <summary>The radio's tune: a cheerful eight-bar melody over a walking bass, made to loop.</summary>
    private static float[] Tune()
    {
        const float beat = 0.3f;
        // Semitones from C5 per beat (-99: rest), and the bass root per bar (from C3).
        int[] melody = { 0, 4, 7, 4, 5, 9, 7, -99, 4, 7, 12, 7, 9, 5, 7, -99, 0, 4, 7, 9, 7, 5, 4, 2, 4, 2, 0, 2, 4, -99, 0, -99 };
        int[] bass = { 0, 5, 0, 7, 0, 5, 7, 0 };
        var s = new float[Samples(beat * melody.Length)];
        for (int n = 0; n < melody.Length; n++)
        {
            int start = Samples(n * beat);
            if (melody[n] != -99)
            {
                float f = 523.25f * MathF.Pow(2, melody[n] / 12f);
                for (int i = start; i < Math.Min(s.Length, start + Samples(beat * 0.95f)); i++)
                {
                    float t = (float)(i - start) / Rate;
                    float env = MathF.Min(1, t / 0.01f) * MathF.Exp(-t * 5);
                    s[i] += env * (0.35f * MathF.Sin(Tau * f * t) + 0.12f * MathF.Sin(Tau * 2 * f * t));
                }
            }
            float b = 130.81f * MathF.Pow(2, bass[n / 4] / 12f) * (n % 2 == 1 ? 1.5f : 1);
            for (int i = start; i < Math.Min(s.Length, start + Samples(beat * 0.9f)); i++)
            {
                float t = (float)(i - start) / Rate;
                float env = MathF.Min(1, t / 0.01f) * MathF.Exp(-t * 7);
                s[i] += env * 0.3f * MathF.Sin(Tau * b * t);
            }
        }
        return Fade(Normalise(s, 0.5f), 0.01f);
    }

    /// <summary>A fridge door: the seal's soft pop and a moment of hum.</summary>
    private static float[] Fridge()
    {
        var s = new float[Samples(0.6f)];
        var noise = new Noise(83);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float pop = MathF.Exp(-t * 60) * (0.5f * MathF.Sin(Tau * 80 * t) + 0.4f * noise.Next());
            float hum = MathF.Min(1, t / 0.1f) * MathF.Exp(-t * 4) * 0.15f * (MathF.Sin(Tau * 100 * t) + 0.5f * MathF.Sin(Tau * 200 * t));
            s[i] = pop + hum;
        }
        return Fade(Normalise(s, 0.5f), 0.05f);
    }

    /// <summary>A crunchy bite.</summary>
    private static float[] Bite()
    {
        var s = new float[Samples(0.16f)];
        var noise = new Noise(97);
        float high = 0, prev = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float n = noise.Next();
            high = 0.7f * (high + n - prev);
            prev = n;
            float grains = 0.6f + 0.4f * MathF.Sin(Tau * 55 * t);
            s[i] = MathF.Min(1, t / 0.003f) * MathF.Exp(-t * 26) * grains * high;
        }
        return Fade(Normalise(s, 0.55f), 0.01f);
    }

    /// <summary>Blends the end into the start so a looping sound has no click at its seam.</summary>
    private static float[] CrossLoop(float[] s, float seconds)
    {
        int n = Math.Min(s.Length / 2, Samples(seconds));
        var o = new float[s.Length - n];
        Array.Copy(s, o, o.Length);
        for (int i = 0; i < n; i++)
        {
            float k = (float)i / n;
            o[i] = s[i] * k + s[s.Length - n + i] * (1 - k);
        }
        return o;
    }
}
