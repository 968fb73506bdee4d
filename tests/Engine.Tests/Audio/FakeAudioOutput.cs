using ThrottleBrawl.Engine.Audio;

namespace ThrottleBrawl.Engine.Tests.Audio;

/// <summary>A sound device that asks for a fixed number of frames each frame and keeps what it gets.</summary>
public sealed class FakeAudioOutput : IAudioOutput
{
    private readonly List<float> _left = new();
    private readonly List<float> _right = new();

    public FakeAudioOutput(int sampleRate, int framesPerCall)
    {
        SampleRate = sampleRate;
        FramesWanted = framesPerCall;
    }

    public int SampleRate { get; }
    public int FramesWanted { get; set; }
    public int Calls { get; private set; }

    /// <summary>Left channel of everything submitted.</summary>
    public IReadOnlyList<float> Left => _left;
    public IReadOnlyList<float> Right => _right;

    public void Submit(ReadOnlySpan<float> interleavedStereo)
    {
        Calls++;
        Assert.True(interleavedStereo.Length % 2 == 0, "stereo frames come in pairs");
        Assert.True(interleavedStereo.Length / 2 <= FramesWanted, "the mixer sent more than was asked for");
        for (int i = 0; i < interleavedStereo.Length; i += 2)
        {
            _left.Add(interleavedStereo[i]);
            _right.Add(interleavedStereo[i + 1]);
        }
    }

    /// <summary>The left channel submitted since the last call.</summary>
    public float[] Take()
    {
        var a = _left.ToArray();
        _left.Clear();
        _right.Clear();
        return a;
    }
}
