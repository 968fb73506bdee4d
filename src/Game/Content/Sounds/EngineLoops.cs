using ThrottleBrawl.Engine.Audio;

namespace ThrottleBrawl.Content;

/// <summary>
/// Engine sounds that loop without a seam. Every tonal part is snapped to a whole number of cycles
/// per loop; the breath of noise on top is folded over the loop point with a short crossfade.
/// </summary>
internal static class EngineLoops
{
    private const float Crossfade = 0.08f;

    public static float[] Idle() => Engine(fire: 26f, seconds: 1.5f, harmonics: 10, tilt: 1.1f, noise: 0.12f, noiseCut: 300f,
        drive: 1.6f, wobbleHz: 1.4f, wobble: 0.18f, lump: 0.55f, seed: 11);

    public static float[] Accelerate() => Engine(fire: 74f, seconds: 1.2f, harmonics: 14, tilt: 0.85f, noise: 0.22f, noiseCut: 900f,
        drive: 2.6f, wobbleHz: 7f, wobble: 0.06f, lump: 0.3f, seed: 23);

    public static float[] HighRev() => Engine(fire: 132f, seconds: 1.0f, harmonics: 14, tilt: 0.8f, noise: 0.25f, noiseCut: 1800f,
        drive: 2.2f, wobbleHz: 11f, wobble: 0.04f, lump: 0.15f, seed: 37);

    /// <summary>Off the throttle: lower revs with an uneven burble.</summary>
    public static float[] Release()
    {
        var b = Engine(fire: 48f, seconds: 1.2f, harmonics: 12, tilt: 1.0f, noise: 0.16f, noiseCut: 500f,
            drive: 1.9f, wobbleHz: 3f, wobble: 0.25f, lump: 0.45f, seed: 41);
        // Two beating slow pulses make the pops irregular while staying periodic over the loop.
        int n = b.Length;
        float p1 = Synth.LoopFrequency(5f, n, SoundShapes.Rate), p2 = Synth.LoopFrequency(3.4f, n, SoundShapes.Rate);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SoundShapes.Rate;
            float g = 0.75f + 0.25f * MathF.Sin(2f * MathF.PI * p1 * t) * MathF.Sin(2f * MathF.PI * p2 * t + 0.7f);
            b[i] *= g;
        }
        Synth.Normalize(b, 0.8f);
        return b;
    }

    /// <summary>Hard braking: the engine drops to a low rumble under a tyre squeal.</summary>
    public static float[] Brake()
    {
        var b = Engine(fire: 36f, seconds: 1.2f, harmonics: 10, tilt: 1.1f, noise: 0.1f, noiseCut: 350f,
            drive: 1.5f, wobbleHz: 2f, wobble: 0.1f, lump: 0.5f, seed: 53);
        int n = b.Length;
        float squeal = Synth.LoopFrequency(1850f, n, SoundShapes.Rate);
        float vib = Synth.LoopFrequency(9f, n, SoundShapes.Rate);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)SoundShapes.Rate;
            // Phase modulation keeps the squeal periodic: both rates fit the loop exactly.
            double ph = 2 * Math.PI * squeal * t + 6.0 * Math.Sin(2 * Math.PI * vib * t);
            b[i] = b[i] * 0.7f + 0.22f * (float)(Math.Sin(ph) + 0.3 * Math.Sin(2 * ph));
        }
        Synth.Normalize(b, 0.8f);
        return b;
    }

    /// <summary>
    /// A firing pulse built from harmonics of the firing rate, a half-rate lump (an uneven twin),
    /// a slow swell, an intake breath of filtered noise, then saturation for grit.
    /// </summary>
    private static float[] Engine(float fire, float seconds, int harmonics, float tilt, float noise, float noiseCut,
        float drive, float wobbleHz, float wobble, float lump, uint seed)
    {
        int rate = SoundShapes.Rate;
        int n = SoundShapes.N(seconds);
        int fade = SoundShapes.N(Crossfade);
        int total = n + fade;
        // The half-rate lump must fit the loop too, so snap it and derive the firing rate from it.
        float half = Synth.LoopFrequency(fire * 0.5f, n, rate);
        float f = half * 2f;
        float w = Synth.LoopFrequency(wobbleHz, n, rate);

        var rng = new Random((int)seed);
        var phases = new float[harmonics + 1];
        var amps = new double[harmonics + 1];
        for (int k = 0; k <= harmonics; k++)
        {
            phases[k] = (float)(rng.NextDouble() * 2 * Math.PI);
            amps[k] = k == 0 ? lump : 1.0 / Math.Pow(k, tilt);
        }

        var tone = new float[total];
        for (int i = 0; i < total; i++)
        {
            double t = i / (double)rate;
            double s = amps[0] * Math.Sin(2 * Math.PI * half * t + phases[0]);
            for (int k = 1; k <= harmonics; k++)
                s += amps[k] * Math.Sin(2 * Math.PI * k * f * t + phases[k]);
            s *= 1 + wobble * Math.Sin(2 * Math.PI * w * t);
            tone[i] = (float)s;
        }
        Synth.Normalize(tone, 1f);

        // Intake breath: noise that swells with each firing stroke.
        var breath = SoundShapes.FilteredNoise(total / (float)rate, noiseCut, noiseCut, seed + 1);
        for (int i = 0; i < breath.Length && i < total; i++)
        {
            double t = i / (double)rate;
            float stroke = 0.5f + 0.5f * (float)Math.Sin(2 * Math.PI * f * t);
            tone[i] += breath[i] * noise * 4f * stroke;
        }

        Synth.Saturate(tone, drive);
        var loop = Synth.CrossfadeLoop(tone, fade);
        Synth.Normalize(loop, 0.8f);
        return loop;
    }
}
