using ThrottleBrawl.Engine.Audio;

namespace ThrottleBrawl.Content;

/// <summary>Small building blocks shared by the effect, engine and voice generators.</summary>
internal static class SoundShapes
{
    /// <summary>
    /// All game clips use one rate. Half the usual rate keeps start-up generation cheap, and the
    /// game's sounds carry little above 10 kHz anyway.
    /// </summary>
    public const int Rate = 22050;

    public static int N(float seconds) => Synth.SampleCount(seconds, Rate);

    /// <summary>A sine that falls in pitch and dies away: the body of kicks, thuds and booms.</summary>
    public static float[] Thump(float fromHz, float toHz, float seconds, float halfLife)
    {
        var b = Synth.Sweep(Waveform.Sine, fromHz, toHz, seconds, Rate);
        Synth.FadeIn(b, N(0.002f));
        Synth.Decay(b, Rate, halfLife);
        Synth.FadeOut(b, N(0.01f));
        return b;
    }

    /// <summary>Noise through a one-pole filter whose cutoff glides exponentially from one value to another.</summary>
    public static float[] FilteredNoise(float seconds, float fromHz, float toHz, uint seed, FilterMode mode = FilterMode.LowPass)
    {
        var b = Synth.Noise(seconds, Rate, 1f, seed);
        var f = new OnePoleFilter(mode, fromHz, Rate);
        float ratio = toHz / fromHz;
        for (int i = 0; i < b.Length; i++)
        {
            // Moving the cutoff every few samples is smooth enough and far cheaper than every sample.
            if ((i & 15) == 0) f.SetCutoff(fromHz * MathF.Pow(ratio, i / (float)b.Length), Rate);
            b[i] = f.Process(b[i]);
        }
        return b;
    }

    /// <summary>Noise through a resonant band whose centre glides: whooshes, hisses, squeals.</summary>
    public static float[] BandNoise(float seconds, float fromHz, float toHz, float q, uint seed)
    {
        var b = Synth.Noise(seconds, Rate, 1f, seed);
        var r = new Resonator(fromHz, q, Rate);
        float ratio = toHz / fromHz;
        for (int i = 0; i < b.Length; i++)
        {
            if ((i & 15) == 0) r.SetCentre(fromHz * MathF.Pow(ratio, i / (float)b.Length));
            b[i] = r.Process(b[i]);
        }
        return b;
    }

    /// <summary>A ringing inharmonic chord of sines (struck metal), each partial with its own decay.</summary>
    public static float[] Ring(float seconds, float halfLife, params float[] partialsHz)
    {
        var b = new float[N(seconds)];
        for (int p = 0; p < partialsHz.Length; p++)
        {
            var osc = new Oscillator(Waveform.Sine, partialsHz[p], 1f / (p + 1));
            float k = MathF.Pow(0.5f, 1f / (halfLife / (1f + p * 0.35f) * Rate));
            float g = 1f;
            for (int i = 0; i < b.Length; i++) { b[i] += osc.Next(Rate) * g; g *= k; }
        }
        return b;
    }

    /// <summary>Shapes a buffer with a linear attack, a hold and a linear release (seconds).</summary>
    public static void Shape(Span<float> s, float attack, float release)
    {
        Synth.FadeIn(s, N(attack));
        Synth.FadeOut(s, N(release));
    }

    /// <summary>Normalises to the peak and removes any click at the very ends.</summary>
    public static float[] Finish(float[] s, float peak)
    {
        Synth.FadeIn(s, Math.Min(N(0.002f), s.Length / 4));
        Synth.FadeOut(s, Math.Min(N(0.004f), s.Length / 4));
        Synth.Normalize(s, peak);
        return s;
    }
}
