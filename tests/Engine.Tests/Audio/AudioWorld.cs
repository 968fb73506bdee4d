/*
 * Sets up the engine's static world for one test, with a fake device and a log sink in place, and
 * takes them out again on disposal. World.Current and AudioEngine.Output are static, so two live
 * instances would share one world; tests hold each in a using. Frames steps the world, the engine
 * submits sound to Output as it goes, and Mix hands back the left channel for checking. The static
 * helpers make test tones and measure the samples that return.
 */
using ThrottleBrawl.Engine.Audio;
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Tests.Audio;

/// <summary>
/// A fresh world with a fake sound device (or none). Sample rate 8000 and 800 frames per frame keep
/// the numbers readable: one frame is a tenth of a second of sound.
/// </summary>
public sealed class AudioWorld : IDisposable
{
    public const int Rate = 8000;
    public const int FramesPerFrame = 800;
    public const float Dt = 0.1f;

    /// <summary>
    /// Every access locks the list, so a line logged from another thread cannot change it while
    /// LogLines copies it.
    /// </summary>
    private readonly List<(LogLevel Level, string Text)> _log = new();
    /// <summary>
    /// Kept in a field because RemoveSink has to be given the same delegate that AddSink received.
    /// </summary>
    private readonly Action<LogLevel, string> _sink;

    public AudioWorld(bool withOutput = true, int framesPerFrame = FramesPerFrame)
    {
        World.Reset();
        Output = withOutput ? new FakeAudioOutput(Rate, framesPerFrame) : null;
        AudioEngine.Output = Output;
        _sink = (level, text) => { lock (_log) _log.Add((level, text)); };
        Log.AddSink(_sink);
    }

    public FakeAudioOutput? Output { get; }

    public FakeAudioOutput Out => Output ?? throw new InvalidOperationException("this world has no output");

    public IReadOnlyList<(LogLevel Level, string Text)> LogLines { get { lock (_log) return _log.ToArray(); } }

    public static AudioSource Source(string objectName, AudioClip? clip = null, bool loop = false)
    {
        var go = new GameObject(objectName);
        var s = go.AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = loop;
        return s;
    }

    public void Frames(int count, float dt = Dt)
    {
        for (int i = 0; i < count; i++) World.Current.Frame(dt);
    }

    /// <summary>Runs frames and returns the left channel they produced.</summary>
    public float[] Mix(int frames)
    {
        // Throws away samples left from earlier frames, so the result covers just these: 5 frames
        // of 800 give 4000 samples.
        Out.Take();
        Frames(frames);
        return Out.Take();
    }

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        AudioEngine.Output = null;
        World.Reset();
    }

    // ---- signal helpers ----

    public static AudioClip Sine(string name, float hz, float seconds, float amplitude = 0.5f, int rate = Rate) =>
        AudioClip.Create(name, rate, Wave(hz, (int)(seconds * rate), amplitude, rate, MathF.Sin));

    public static AudioClip Cosine(string name, float hz, int samples, float amplitude = 0.5f, int rate = Rate) =>
        AudioClip.Create(name, rate, Wave(hz, samples, amplitude, rate, MathF.Cos));

    public static float[] Wave(float hz, int samples, float amplitude, int rate, Func<float, float> shape)
    {
        var a = new float[samples];
        // The phase comes from the index and not from a running sum, so rounding errors do not
        // build up along the tone. At rate 8000 a 100 Hz tone repeats every 80 samples.
        for (int i = 0; i < samples; i++) a[i] = amplitude * shape(2f * MathF.PI * hz * i / rate);
        return a;
    }

    /// <summary>Sign changes, counting 0 as positive.</summary>
    public static int ZeroCrossings(ReadOnlySpan<float> s)
    {
        int n = 0;
        // A tone crosses twice per cycle, so 100 Hz gives about 200 a second. A sine's opening 0
        // counts as positive and adds no crossing.
        for (int i = 1; i < s.Length; i++) if ((s[i - 1] >= 0f) != (s[i] >= 0f)) n++;
        return n;
    }

    public static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0f;
        foreach (var x in s) p = Math.Max(p, Math.Abs(x));
        return p;
    }

    /// <summary>Largest step between neighbours inside the buffer.</summary>
    public static float MaxStep(ReadOnlySpan<float> s)
    {
        float m = 0f;
        for (int i = 1; i < s.Length; i++) m = Math.Max(m, Math.Abs(s[i] - s[i - 1]));
        return m;
    }
}
