using ThrottleBrawl.Engine.Audio;

namespace ThrottleBrawl.Content;

/// <summary>
/// Shouts and grunts made from a buzzing source through three gliding formant bands, the way a
/// throat and mouth shape a vowel. No recorded speech: just "whoa", "yeah", "hey" and friends.
/// </summary>
internal static class VoiceLines
{
    // First three formants (Hz) of the vowels used.
    private static readonly float[] A = [730f, 1090f, 2440f];
    private static readonly float[] E = [530f, 1840f, 2480f];
    private static readonly float[] I = [300f, 2250f, 3000f];
    private static readonly float[] O = [570f, 840f, 2410f];
    private static readonly float[] U = [320f, 870f, 2240f];
    private static readonly float[] Uh = [640f, 1190f, 2390f];
    private static readonly float[] Ae = [660f, 1720f, 2410f];

    private const float RiderFormants = 1.1f;
    private const float DriverFormants = 0.94f;

    public static float[] RiderWhoa() => Voice(0.6f, [190f, 245f, 160f], [U, O, A, A], RiderFormants, breath: 0.5f, growl: 0.05f, seed: 201);
    public static float[] RiderYeah() => Voice(0.5f, [215f, 255f, 180f], [I, E, Ae, Ae], RiderFormants, breath: 0f, growl: 0.05f, seed: 202);
    public static float[] RiderHey() => Voice(0.38f, [225f, 265f, 250f], [E, E, I], RiderFormants, breath: 1f, growl: 0f, seed: 203);
    public static float[] RiderOof() => Voice(0.26f, [175f, 150f, 105f], [Uh, U], RiderFormants, breath: 0.35f, growl: 0.25f, seed: 204);

    public static float[] RiderHaha()
    {
        var ha1 = Voice(0.17f, [235f, 225f, 205f], [A, A], RiderFormants, breath: 1f, growl: 0f, seed: 205);
        var ha2 = Voice(0.22f, [225f, 210f, 185f], [A, Uh], RiderFormants, breath: 1f, growl: 0f, seed: 206);
        return SoundShapes.Finish(Synth.Concat(ha1, Synth.Silence(0.05f, SoundShapes.Rate), ha2), 0.85f);
    }

    public static float[] DriverHey() => Voice(0.45f, [130f, 168f, 120f], [E, E, I], DriverFormants, breath: 1f, growl: 0.3f, seed: 211);
    public static float[] DriverOi() => Voice(0.5f, [125f, 150f, 175f], [O, O, I], DriverFormants, breath: 0.1f, growl: 0.2f, seed: 212);
    public static float[] DriverArgh() => Voice(0.65f, [150f, 140f, 100f], [A, A, Uh], DriverFormants, breath: 0.3f, growl: 0.7f, seed: 213);

    /// <summary>
    /// One voiced syllable. The pitch passes through the contour points and the vowel through the
    /// vowel path, both spread evenly over the length. Breath puts an "h" before the vowel; growl
    /// roughens the voice.
    /// </summary>
    private static float[] Voice(float seconds, float[] pitch, float[][] vowels, float formantScale, float breath, float growl, uint seed)
    {
        int rate = SoundShapes.Rate;
        int n = SoundShapes.N(seconds);
        var outBuf = new float[n];
        var buzz = new Oscillator(Waveform.Saw, pitch[0]);
        var noise = new Oscillator(Waveform.Noise, 0f, 1f, seed);
        var f1 = new Resonator(vowels[0][0] * formantScale, 8f, rate);
        var f2 = new Resonator(vowels[0][1] * formantScale, 12f, rate);
        var f3 = new Resonator(vowels[0][2] * formantScale, 16f, rate);
        var rng = new Random((int)seed);
        float jitter = 0f;
        float hLen = breath > 0f ? 0.07f * breath : 0f;
        float rough = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)rate;
            float u = i / (float)Math.Max(1, n - 1);
            if ((i & 31) == 0)
            {
                jitter = jitter * 0.8f + ((float)rng.NextDouble() - 0.5f) * 0.04f;
                float v1 = Path(vowels, 0, u), v2 = Path(vowels, 1, u), v3 = Path(vowels, 2, u);
                f1.SetCentre(v1 * formantScale);
                f2.SetCentre(v2 * formantScale);
                f3.SetCentre(v3 * formantScale);
                rough = 1f - growl * (0.5f + 0.5f * MathF.Sin(2f * MathF.PI * 33f * t));
            }
            float f0 = Contour(pitch, u) * (1f + jitter + 0.015f * MathF.Sin(2f * MathF.PI * 5.5f * t));
            buzz.Frequency = f0;
            // The "h": breath alone first, then the voice comes in under a little breath.
            float voiced = t < hLen ? 0f : MathF.Min(1f, (t - hLen) / 0.025f);
            float air = t < hLen ? 1f : 0.06f + 0.2f * growl;
            float src = buzz.Next(rate) * voiced * rough + noise.Next(rate) * air * 0.6f;
            float y = f1.Process(src) + 0.6f * f2.Process(src) + 0.3f * f3.Process(src);
            float fall = u > 0.75f ? 1f - (u - 0.75f) / 0.25f : 1f;
            outBuf[i] = y * fall;
        }
        Synth.Saturate(outBuf, 1.3f + growl);
        return SoundShapes.Finish(outBuf, 0.85f);
    }

    private static float Contour(float[] points, float u)
    {
        if (points.Length == 1) return points[0];
        float x = u * (points.Length - 1);
        int k = Math.Min((int)x, points.Length - 2);
        float w = x - k;
        // Ease between points so the pitch bends rather than kinks.
        w = w * w * (3f - 2f * w);
        return points[k] + (points[k + 1] - points[k]) * w;
    }

    private static float Path(float[][] vowels, int formant, float u)
    {
        if (vowels.Length == 1) return vowels[0][formant];
        float x = u * (vowels.Length - 1);
        int k = Math.Min((int)x, vowels.Length - 2);
        float w = x - k;
        w = w * w * (3f - 2f * w);
        return vowels[k][formant] + (vowels[k + 1][formant] - vowels[k][formant]) * w;
    }
}
