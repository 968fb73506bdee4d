using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Audio;

/// <summary>
/// A mono sound held in memory as 16-bit samples (the game synthesizes them; there are no sound
/// files). A clip can be made at once from samples, or made later from a recipe whose length is
/// known up front: its samples are then rendered the first time something needs them (a sound
/// device that plays it, or a reader of its samples), on a background thread when asked to.
/// Without a sound device a deferred clip is never rendered just to be "played": positions and
/// endings only need its length.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Used when a clip is made with a sample rate that makes no sense.</summary>
    public const int FallbackSampleRate = 44100;

    /// <summary>Full scale of the stored samples: ±1 maps to ±FullScale.</summary>
    public const float FullScale = 32767f;

    private readonly object _gate = new();
    private Func<float[]>? _recipe;
    private volatile short[]? _pcm;
    private int _queued;

    private AudioClip(string name, int sampleRate, int sampleCount, short[]? pcm, Func<float[]>? recipe)
    {
        Name = name;
        SampleRate = sampleRate;
        SampleCount = sampleCount;
        _pcm = pcm;
        _recipe = recipe;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int SampleCount { get; }
    public float Length => SampleCount / (float)SampleRate;

    /// <summary>Whether the samples exist yet (a deferred clip is rendered on first need).</summary>
    public bool IsReady => _pcm is not null;

    /// <summary>The stored samples, or null while a deferred clip is not rendered (the mixer reads them directly).</summary>
    internal short[]? Pcm => _pcm;

    /// <summary>
    /// Makes a clip from mono samples. A bad sample rate, missing samples or non-finite values are
    /// logged and replaced (fallback rate, empty clip, silence) so a content slip cannot crash the mixer.
    /// </summary>
    public static AudioClip Create(string name, int sampleRate, float[]? samples)
    {
        name ??= "";
        sampleRate = CheckRate(name, sampleRate);
        if (samples is null)
        {
            Log.Error($"AudioClip \"{name}\": no samples; the clip is empty");
            return new AudioClip(name, sampleRate, 0, [], null);
        }
        return new AudioClip(name, sampleRate, samples.Length, Encode(name, samples, samples.Length), null);
    }

    /// <summary>
    /// A clip of a known length whose samples come from the recipe when first needed. A recipe that
    /// gives another length is logged and its result cut or padded with silence to the declared
    /// length, so a clip never changes length between before and after it is made.
    /// </summary>
    public static AudioClip Deferred(string name, int sampleRate, int sampleCount, Func<float[]> recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        name ??= "";
        sampleRate = CheckRate(name, sampleRate);
        if (sampleCount < 0)
        {
            Log.Error($"AudioClip \"{name}\": length {sampleCount} is negative; the clip is empty");
            return new AudioClip(name, sampleRate, 0, [], null);
        }
        return new AudioClip(name, sampleRate, sampleCount, null, recipe);
    }

    /// <summary>Renders the samples now on this thread, or waits for the thread already rendering them.</summary>
    public void Prepare()
    {
        if (_pcm is not null) return;
        lock (_gate)
        {
            if (_pcm is not null) return;
            var recipe = _recipe!;
            short[] pcm;
            try
            {
                var samples = recipe();
                if (samples.Length != SampleCount)
                    Log.Error($"AudioClip \"{Name}\": the recipe made {samples.Length} samples, {SampleCount} declared; fitted to the declared length");
                pcm = Encode(Name, samples, SampleCount);
            }
            catch (Exception e)
            {
                Log.Error($"AudioClip \"{Name}\": making the sound failed, it stays silent: {e.Message}");
                pcm = new short[SampleCount];
            }
            _pcm = pcm;
            _recipe = null;
        }
    }

    /// <summary>Asks for the samples to be rendered on a pool thread; does nothing once asked or made.</summary>
    public void PrepareInBackground()
    {
        if (_pcm is not null || Interlocked.Exchange(ref _queued, 1) == 1) return;
        ThreadPool.UnsafeQueueUserWorkItem(static clip => clip.Prepare(), this, preferLocal: false);
    }

    /// <summary>A copy of the samples as floats in -1..1, rendering the clip first if it is deferred.</summary>
    public float[] GetSamples()
    {
        Prepare();
        var pcm = _pcm!;
        var samples = new float[pcm.Length];
        for (int i = 0; i < pcm.Length; i++) samples[i] = pcm[i] / FullScale;
        return samples;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s @ {SampleRate} Hz)";

    private static int CheckRate(string name, int sampleRate)
    {
        if (sampleRate > 0) return sampleRate;
        Log.Error($"AudioClip \"{name}\": sample rate {sampleRate} is not positive; using {FallbackSampleRate}");
        return FallbackSampleRate;
    }

    /// <summary>To 16 bits, length fitted; values past full scale are clipped and non-finite ones silenced (logged).</summary>
    private static short[] Encode(string name, float[] samples, int length)
    {
        var pcm = new short[length];
        int n = Math.Min(length, samples.Length);
        int bad = 0;
        for (int i = 0; i < n; i++)
        {
            float x = samples[i];
            if (!float.IsFinite(x)) { bad++; continue; }
            pcm[i] = (short)MathF.Round(Math.Clamp(x, -1f, 1f) * FullScale);
        }
        if (bad > 0) Log.Error($"AudioClip \"{name}\": {bad} non-finite samples replaced with silence");
        return pcm;
    }
}
