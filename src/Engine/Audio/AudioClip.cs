using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Audio;

/// <summary>
/// A mono sound held in memory as float samples (the game synthesizes them; there are no sound files).
/// The samples are copied at creation, so a clip never changes under a playing voice.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Used when a clip is made with a sample rate that makes no sense.</summary>
    public const int FallbackSampleRate = 44100;

    private readonly float[] _samples;

    private AudioClip(string name, int sampleRate, float[] samples)
    {
        Name = name;
        SampleRate = sampleRate;
        _samples = samples;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int SampleCount => _samples.Length;
    public float Length => _samples.Length / (float)SampleRate;
    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>The mixer reads the array directly.</summary>
    internal float[] Data => _samples;

    /// <summary>
    /// Makes a clip from mono samples. A bad sample rate, missing samples or non-finite values are
    /// logged and replaced (fallback rate, empty clip, silence) so a content slip cannot crash the mixer.
    /// </summary>
    public static AudioClip Create(string name, int sampleRate, float[]? samples)
    {
        name ??= "";
        if (sampleRate <= 0)
        {
            Log.Error($"AudioClip \"{name}\": sample rate {sampleRate} is not positive; using {FallbackSampleRate}");
            sampleRate = FallbackSampleRate;
        }
        if (samples is null)
        {
            Log.Error($"AudioClip \"{name}\": no samples; the clip is empty");
            return new AudioClip(name, sampleRate, []);
        }
        var copy = (float[])samples.Clone();
        int bad = 0;
        for (int i = 0; i < copy.Length; i++)
            if (!float.IsFinite(copy[i])) { copy[i] = 0f; bad++; }
        if (bad > 0) Log.Error($"AudioClip \"{name}\": {bad} non-finite samples replaced with silence");
        return new AudioClip(name, sampleRate, copy);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s @ {SampleRate} Hz)";
}
