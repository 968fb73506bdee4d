namespace ThrottleBrawl.Engine.Audio;

/// <summary>
/// Building blocks for the game's synthesized sounds: whole-buffer oscillators and glides, gain
/// and fade helpers, mixing, and loop preparation. Everything is deterministic (noise is seeded),
/// so content comes out the same on every run.
/// </summary>
public static class Synth
{
    public const int DefaultSampleRate = 44100;

    public static int SampleCount(float seconds, int sampleRate) =>
        float.IsNaN(seconds) || seconds <= 0f || sampleRate <= 0 ? 0 : (int)MathF.Round(seconds * sampleRate);

    public static float[] Silence(float seconds, int sampleRate) => new float[SampleCount(seconds, sampleRate)];

    /// <summary>A steady tone (or noise) of that length.</summary>
    public static float[] Tone(Waveform waveform, float frequency, float seconds, int sampleRate, float amplitude = 1f, uint seed = 1)
    {
        var buf = new float[SampleCount(seconds, sampleRate)];
        var osc = new Oscillator(waveform, frequency, amplitude, seed);
        osc.Render(buf, sampleRate);
        return buf;
    }

    /// <summary>White noise (each sample independent).</summary>
    public static float[] Noise(float seconds, int sampleRate, float amplitude = 1f, uint seed = 1) =>
        Tone(Waveform.Noise, 0f, seconds, sampleRate, amplitude, seed);

    /// <summary>A tone gliding from one frequency to another on an exponential curve (even steps in pitch).</summary>
    public static float[] Sweep(Waveform waveform, float fromHz, float toHz, float seconds, int sampleRate, float amplitude = 1f, uint seed = 1)
    {
        var buf = new float[SampleCount(seconds, sampleRate)];
        var osc = new Oscillator(waveform, fromHz, amplitude, seed);
        bool exp = fromHz > 0f && toHz > 0f;
        float ratio = exp ? toHz / fromHz : 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = buf.Length > 1 ? i / (float)(buf.Length - 1) : 0f;
            osc.Frequency = exp ? fromHz * MathF.Pow(ratio, t) : fromHz + (toHz - fromHz) * t;
            buf[i] = osc.Next(sampleRate);
        }
        return buf;
    }

    // ---- gain, fades, shaping ----

    public static void Scale(Span<float> samples, float gain)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        float p = 0f;
        foreach (var s in samples) p = Math.Max(p, MathF.Abs(s));
        return p;
    }

    public static float Rms(ReadOnlySpan<float> samples)
    {
        if (samples.Length == 0) return 0f;
        double sum = 0;
        foreach (var s in samples) sum += (double)s * s;
        return (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>Scales so the loudest sample reaches peak; silence stays silence.</summary>
    public static void Normalize(Span<float> samples, float peak = 0.9f)
    {
        float p = Peak(samples);
        if (p > 0f) Scale(samples, peak / p);
    }

    /// <summary>A linear rise over the first samples.</summary>
    public static void FadeIn(Span<float> samples, int count)
    {
        count = Math.Min(count, samples.Length);
        for (int i = 0; i < count; i++) samples[i] *= i / (float)count;
    }

    /// <summary>A linear fall to zero over the last samples (the very last one is zero).</summary>
    public static void FadeOut(Span<float> samples, int count)
    {
        count = Math.Min(count, samples.Length);
        int start = samples.Length - count;
        for (int i = 0; i < count; i++) samples[start + i] *= (count - 1 - i) / (float)count;
    }

    /// <summary>Exponential fade: the level halves every halfLife seconds (hits, explosions, bells).</summary>
    public static void Decay(Span<float> samples, int sampleRate, float halfLifeSeconds)
    {
        if (halfLifeSeconds <= 0f || sampleRate <= 0) return;
        float k = MathF.Pow(0.5f, 1f / (halfLifeSeconds * sampleRate));
        float g = 1f;
        for (int i = 0; i < samples.Length; i++) { samples[i] *= g; g *= k; }
    }

    /// <summary>Soft saturation: drive above 1 adds grit (engines, explosions); output stays within ±1.</summary>
    public static void Saturate(Span<float> samples, float drive)
    {
        if (drive <= 0f) return;
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(MathF.Tanh(samples[i] * drive) * norm, -1f, 1f);
    }

    // ---- mixing ----

    /// <summary>Adds src × gain into dest starting at offset; whatever runs past dest's end is dropped.</summary>
    public static void MixInto(Span<float> dest, ReadOnlySpan<float> src, float gain = 1f, int offset = 0)
    {
        if (offset < 0) { src = src[Math.Min(-offset, src.Length)..]; offset = 0; }
        int n = Math.Min(src.Length, dest.Length - offset);
        for (int i = 0; i < n; i++) dest[offset + i] += src[i] * gain;
    }

    /// <summary>A buffer as long as the longest layer, holding the sum of all layers.</summary>
    public static float[] Mix(params float[][] layers)
    {
        int len = 0;
        foreach (var l in layers) len = Math.Max(len, l.Length);
        var buf = new float[len];
        foreach (var l in layers) MixInto(buf, l);
        return buf;
    }

    /// <summary>The parts one after another.</summary>
    public static float[] Concat(params float[][] parts)
    {
        int len = 0;
        foreach (var p in parts) len += p.Length;
        var buf = new float[len];
        int at = 0;
        foreach (var p in parts) { p.CopyTo(buf, at); at += p.Length; }
        return buf;
    }

    /// <summary>Multiplies a by b sample by sample (ring modulation, or an envelope made as a buffer).</summary>
    public static void Multiply(Span<float> a, ReadOnlySpan<float> b)
    {
        int n = Math.Min(a.Length, b.Length);
        for (int i = 0; i < n; i++) a[i] *= b[i];
    }

    // ---- loops ----

    /// <summary>
    /// The nearest frequency that fits a whole number of cycles (at least one) into a loop of that
    /// many samples, so the loop point meets the start in phase. Snap every tonal layer of a loop.
    /// </summary>
    public static float LoopFrequency(float frequency, int loopSamples, int sampleRate)
    {
        if (loopSamples <= 0 || sampleRate <= 0 || frequency <= 0f) return frequency;
        double cycles = Math.Max(1, Math.Round(frequency * (double)loopSamples / sampleRate));
        return (float)(cycles * sampleRate / loopSamples);
    }

    /// <summary>A steady tone that loops seamlessly: the frequency is snapped to the loop length.</summary>
    public static float[] LoopTone(Waveform waveform, float frequency, float seconds, int sampleRate, float amplitude = 1f, uint seed = 1)
    {
        int n = SampleCount(seconds, sampleRate);
        float f = waveform == Waveform.Noise ? frequency : LoopFrequency(frequency, n, sampleRate);
        var buf = new float[n];
        var osc = new Oscillator(waveform, f, amplitude, seed);
        osc.Render(buf, sampleRate);
        return buf;
    }

    /// <summary>
    /// Makes any sound loop seamlessly by folding its last fadeSamples over its start (the tail fades
    /// out as the head fades in). The result is fadeSamples shorter. Use it for noise and other
    /// sounds whose phase cannot be snapped. To layer it with a snapped loop of N samples, render
    /// N + fadeSamples and fold that.
    /// </summary>
    public static float[] CrossfadeLoop(ReadOnlySpan<float> samples, int fadeSamples)
    {
        fadeSamples = Math.Clamp(fadeSamples, 0, samples.Length / 2);
        int len = samples.Length - fadeSamples;
        var buf = samples[..len].ToArray();
        for (int i = 0; i < fadeSamples; i++)
        {
            float w = (i + 0.5f) / fadeSamples;
            buf[i] = samples[i] * w + samples[len + i] * (1f - w);
        }
        return buf;
    }

    /// <summary>
    /// Cuts a sound at its last upward zero crossing, so a sound that starts at zero going up loops
    /// without a step. Returns the sound unchanged (copied) when it never crosses upward.
    /// </summary>
    public static float[] TrimToZeroCrossing(ReadOnlySpan<float> samples)
    {
        for (int i = samples.Length - 1; i > 0; i--)
            if (samples[i - 1] < 0f && samples[i] >= 0f) return samples[..i].ToArray();
        return samples.ToArray();
    }
}
