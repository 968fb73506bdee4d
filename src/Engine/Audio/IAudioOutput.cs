namespace ThrottleBrawl.Engine.Audio;

/// <summary>A sound device fed with mixed 32-bit float stereo frames.</summary>
public interface IAudioOutput
{
    int SampleRate { get; }

    /// <summary>Stereo frames the device can take right now (0 when its buffer is full).</summary>
    int FramesWanted { get; }

    /// <summary>Interleaved left/right samples, FramesWanted frames at most.</summary>
    void Submit(ReadOnlySpan<float> interleavedStereo);
}
