namespace ThrottleBrawl.Engine.Audio;

/// <summary>
/// Attack, decay, sustain, release, in seconds (sustain is a level 0..1). The gate is how long the
/// note is held; the release starts from whatever level the note had reached when the gate closed,
/// so a short note never jumps.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Full level while held, no tails.</summary>
    public static Envelope Gate => new(0f, 0f, 1f, 0f);

    /// <summary>A strike: a quick rise, then a fall to nothing (clicks, hits, plucks).</summary>
    public static Envelope Percussive(float attack, float decay) => new(attack, decay, 0f, 0f);

    /// <summary>Seconds from note on until silence.</summary>
    public float Length(float gateSeconds) => Math.Max(0f, gateSeconds) + Math.Max(0f, Release);

    /// <summary>Level at t seconds after note on.</summary>
    public float Level(float t, float gateSeconds)
    {
        if (t < 0f) return 0f;
        if (gateSeconds < 0f) gateSeconds = 0f;
        if (t < gateSeconds) return Held(t);
        float r = Math.Max(0f, Release);
        float from = Held(gateSeconds);
        if (r <= 0f) return 0f;
        float k = 1f - (t - gateSeconds) / r;
        return k <= 0f ? 0f : from * k;
    }

    /// <summary>Multiplies samples (note on at index 0) by the envelope.</summary>
    public void Apply(Span<float> samples, int sampleRate, float gateSeconds)
    {
        float inv = 1f / sampleRate;
        for (int i = 0; i < samples.Length; i++) samples[i] *= Level(i * inv, gateSeconds);
    }

    private float Held(float t)
    {
        float a = Math.Max(0f, Attack), d = Math.Max(0f, Decay), s = Math.Clamp(Sustain, 0f, 1f);
        if (t < a) return t / a;
        t -= a;
        if (t < d) return 1f - (1f - s) * (t / d);
        return s;
    }
}
