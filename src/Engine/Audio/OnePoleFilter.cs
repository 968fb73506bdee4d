namespace ThrottleBrawl.Engine.Audio;

/// <summary>
/// A one-pole filter (6 dB per octave): low-pass to dull a sound, high-pass to thin it. The
/// high-pass is the input minus the low-pass, so the two halves of a split add back to the input.
/// Keep one per signal: it holds the last output.
/// </summary>
public struct OnePoleFilter
{
    public FilterMode Mode;
    private float _a;
    private float _low;

    public OnePoleFilter(FilterMode mode, float cutoffHz, int sampleRate)
    {
        Mode = mode;
        _a = 0f;
        _low = 0f;
        SetCutoff(cutoffHz, sampleRate);
    }

    public static OnePoleFilter LowPass(float cutoffHz, int sampleRate) => new(FilterMode.LowPass, cutoffHz, sampleRate);
    public static OnePoleFilter HighPass(float cutoffHz, int sampleRate) => new(FilterMode.HighPass, cutoffHz, sampleRate);

    /// <summary>Moves the cutoff without resetting the state (filter sweeps).</summary>
    public void SetCutoff(float cutoffHz, int sampleRate)
    {
        if (sampleRate <= 0) sampleRate = AudioClip.FallbackSampleRate;
        float nyquist = sampleRate * 0.5f;
        float fc = float.IsNaN(cutoffHz) ? nyquist : Math.Clamp(cutoffHz, 0f, nyquist);
        _a = 1f - MathF.Exp(-2f * MathF.PI * fc / sampleRate);
    }

    public float Process(float x)
    {
        _low += _a * (x - _low);
        return Mode == FilterMode.LowPass ? _low : x - _low;
    }

    public void Process(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Process(samples[i]);
    }

    public void Reset() => _low = 0f;
}
