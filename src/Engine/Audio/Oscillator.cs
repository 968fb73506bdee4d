namespace ThrottleBrawl.Engine.Audio;

/// <summary>
/// A phase-continuous oscillator: change Frequency between samples for glides and vibrato without
/// clicks. Sine, saw and triangle start at zero going up, so a sound or a loop can begin on a
/// zero crossing. Saw and square are band-limited (PolyBLEP) so high notes do not fizz.
/// Noise is a seeded generator: the same seed gives the same sound on every run.
/// </summary>
public struct Oscillator
{
    public Waveform Waveform;
    public float Frequency;
    public float Amplitude;
    /// <summary>Fraction of the cycle a square wave spends high (0.5 is a plain square).</summary>
    public float PulseWidth;

    private double _phase;
    private uint _noise;
    private float _held;

    public Oscillator(Waveform waveform, float frequency, float amplitude = 1f, uint seed = 1)
    {
        Waveform = waveform;
        Frequency = frequency;
        Amplitude = amplitude;
        PulseWidth = 0.5f;
        _phase = 0;
        _noise = seed == 0 ? 0x9E3779B9u : seed;
        _held = 0f;
        if (waveform == Waveform.Noise) _held = NextNoise();
    }

    /// <summary>Position in the cycle, 0..1.</summary>
    public double Phase
    {
        readonly get => _phase;
        set => _phase = value - Math.Floor(value);
    }

    /// <summary>The next sample at this sample rate.</summary>
    public float Next(int sampleRate)
    {
        double dt = Frequency / (double)sampleRate;
        if (dt < 0) dt = 0;
        double p = _phase;
        float s;
        switch (Waveform)
        {
            case Waveform.Sine:
                s = (float)Math.Sin(2 * Math.PI * p);
                break;
            case Waveform.Square:
            {
                double pw = PulseWidth is > 0f and < 1f ? PulseWidth : 0.5;
                s = p < pw ? 1f : -1f;
                s += (float)(Blep(p, dt) - Blep((p - pw + 1) % 1.0, dt));
                break;
            }
            case Waveform.Saw:
            {
                double q = (p + 0.5) % 1.0;
                s = (float)(2 * q - 1 - Blep(q, dt));
                break;
            }
            case Waveform.Triangle:
                s = (float)(p < 0.25 ? 4 * p : p < 0.75 ? 2 - 4 * p : 4 * p - 4);
                break;
            default:
                if (dt <= 0) s = NextNoise();
                else
                {
                    if (p + dt >= 1.0) _held = NextNoise();
                    s = _held;
                }
                break;
        }
        p += dt;
        _phase = p >= 1.0 ? p - Math.Floor(p) : p;
        return s * Amplitude;
    }

    /// <summary>Writes the next samples over dest.</summary>
    public void Render(Span<float> dest, int sampleRate)
    {
        for (int i = 0; i < dest.Length; i++) dest[i] = Next(sampleRate);
    }

    /// <summary>Adds the next samples onto dest.</summary>
    public void RenderAdd(Span<float> dest, int sampleRate)
    {
        for (int i = 0; i < dest.Length; i++) dest[i] += Next(sampleRate);
    }

    /// <summary>The plain (not band-limited) shape at a phase 0..1, for wavetables and tests.</summary>
    public static float Shape(Waveform waveform, double phase)
    {
        double p = phase - Math.Floor(phase);
        return waveform switch
        {
            Waveform.Sine => (float)Math.Sin(2 * Math.PI * p),
            Waveform.Square => p < 0.5 ? 1f : -1f,
            Waveform.Saw => (float)(p < 0.5 ? 2 * p : 2 * p - 2),
            Waveform.Triangle => (float)(p < 0.25 ? 4 * p : p < 0.75 ? 2 - 4 * p : 4 * p - 4),
            _ => 0f,
        };
    }

    // Smooths a unit step at phase 0 over one sample either side.
    private static double Blep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }

    private float NextNoise()
    {
        // xorshift32: cheap, and the same on every machine.
        uint x = _noise;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _noise = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }
}
