using Raylib_cs;
using ThrottleBrawl.Engine.Audio;
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Raylib;

/// <summary>
/// Mixed sound to the sound card through one raylib audio stream (44.1 kHz, float, stereo). The
/// stream is double-buffered; each time the card finished one half, one half's worth is wanted.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    public const int Rate = 44100;
    /// <summary>Frames per half-buffer: about 46 ms, so a 60 fps frame refills in time.</summary>
    public const int BufferFrames = 2048;

    private AudioStream _stream;
    private bool _open;

    private RaylibAudioOutput(AudioStream stream)
    {
        _stream = stream;
        _open = true;
    }

    /// <summary>Opens the device; null (with one log line) when there is none.</summary>
    public static RaylibAudioOutput? TryOpen()
    {
        AlsaErrors.Redirect();
        using (RaylibLog.Quiet()) Raylib_cs.Raylib.InitAudioDevice();
        if (!Raylib_cs.Raylib.IsAudioDeviceReady())
        {
            Log.Warning("audio: no sound device, the game runs silent");
            return null;
        }
        Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        var stream = Raylib_cs.Raylib.LoadAudioStream(Rate, 32, 2);
        if (stream.Buffer == IntPtr.Zero)
        {
            Log.Warning("audio: the sound device gave no stream, the game runs silent");
            Raylib_cs.Raylib.CloseAudioDevice();
            return null;
        }
        Raylib_cs.Raylib.PlayAudioStream(stream);
        return new RaylibAudioOutput(stream);
    }

    public int SampleRate => Rate;

    public int FramesWanted => _open && Raylib_cs.Raylib.IsAudioStreamProcessed(_stream) ? BufferFrames : 0;

    public void Submit(ReadOnlySpan<float> interleavedStereo)
    {
        if (!_open) return;
        int frames = Math.Min(interleavedStereo.Length / 2, BufferFrames);
        if (frames <= 0) return;
        fixed (float* p = interleavedStereo)
            Raylib_cs.Raylib.UpdateAudioStream(_stream, p, frames);
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Raylib_cs.Raylib.UnloadAudioStream(_stream);
        Raylib_cs.Raylib.CloseAudioDevice();
    }
}
