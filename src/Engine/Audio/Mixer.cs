using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Audio;

/// <summary>
/// Mixes every playing voice into the output once a frame, at the end of the frame. Without an
/// output it only advances positions by the frame's real time, so clips still end on time.
/// Voices are resampled with linear interpolation (pitch and clip rate) from their 16-bit samples,
/// scaled by their bus (music or effects), summed in mono, scaled by the listener's volume and the
/// master stage, and soft clipped. Buffers are kept, so a steady frame allocates nothing.
/// </summary>
public sealed class Mixer : IFrameSystem
{
    /// <summary>Frames mixed per pass; larger requests are mixed in several passes.</summary>
    public const int ChunkFrames = 2048;

    /// <summary>Up to here the sum passes unchanged; above it bends smoothly towards ±1.</summary>
    public const float SoftClipKnee = 0.75f;

    private readonly float[] _mono = new float[ChunkFrames];
    private readonly float[] _stereo = new float[ChunkFrames * 2];

    internal Mixer() { }

    /// <summary>Stereo frames handed to the output since the last reset.</summary>
    public long FramesMixed { get; private set; }

    void IFrameSystem.EndOfFrame() => RunFrame(Core.Time.UnscaledDeltaTime);

    internal void ResetStats() => FramesMixed = 0;

    /// <summary>One frame of audio work: mixes what the device wants, or advances by dt when there is none.</summary>
    internal void RunFrame(float dt)
    {
        var output = AudioEngine.Output;
        if (output is null)
        {
            if (!AudioListener.Pause && dt > 0f) AdvanceBy(dt);
            return;
        }
        try
        {
            int rate = output.SampleRate;
            if (rate <= 0)
            {
                if (!AudioListener.Pause && dt > 0f) AdvanceBy(dt);
                return;
            }
            // A device asking for more than a second in one frame is broken; do not chase it.
            int wanted = Math.Min(output.FramesWanted, rate);
            while (wanted > 0)
            {
                int n = Math.Min(wanted, ChunkFrames);
                MixChunk(n, rate);
                output.Submit(new ReadOnlySpan<float>(_stereo, 0, n * 2));
                FramesMixed += n;
                wanted -= n;
            }
        }
        catch (Exception e)
        {
            Log.Error($"Audio output failed, sound is off from now on: {e.Message}");
            AudioEngine.Output = null;
        }
    }

    private void MixChunk(int n, int rate)
    {
        var mono = new Span<float>(_mono, 0, n);
        mono.Clear();
        if (!AudioListener.Pause)
        {
            var sources = AudioEngine.Sources;
            for (int i = 0; i < sources.Count; i++)
            {
                var s = sources[i];
                if (!s.Playing || s.Paused || s.Clip is not { } clip) continue;
                // A clip still being made holds its place: it starts from its beginning once ready.
                if (clip.Pcm is not { } pcm) { clip.PrepareInBackground(); continue; }
                double step = (double)s.Pitch * clip.SampleRate / rate;
                float gain = s.Mute ? 0f : s.Volume * AudioMix.BusOf(s);
                if (MixVoice(mono, pcm, ref s.Position, step, s.Loop, gain)) EndOwnClip(s);
            }
            var voices = AudioEngine.Voices;
            for (int i = AudioEngine.VoiceCount - 1; i >= 0; i--)
            {
                ref var v = ref voices[i];
                if (v.Paused) continue;
                if (v.Clip.Pcm is not { } pcm) { v.Clip.PrepareInBackground(); continue; }
                var owner = v.Owner;
                float pitch = owner?.Pitch ?? 1f;
                float gain = (owner is null ? v.Gain : owner.Mute ? 0f : owner.Volume * v.Gain) * AudioMix.Effects;
                double step = (double)pitch * v.Clip.SampleRate / rate;
                if (MixVoice(mono, pcm, ref v.Position, step, false, gain)) AudioEngine.RemoveVoiceAt(i);
            }
        }
        float master = AudioListener.Volume * AudioMix.MasterNow;
        var stereo = _stereo;
        for (int i = 0; i < n; i++)
        {
            float x = SoftClip(mono[i] * master);
            stereo[2 * i] = x;
            stereo[2 * i + 1] = x;
        }
    }

    /// <summary>Advances every voice by seconds of real time without making sound.</summary>
    private static void AdvanceBy(float seconds)
    {
        var sources = AudioEngine.Sources;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (!s.Playing || s.Paused || s.Clip is null) continue;
            if (Skip(s.Clip.SampleCount, ref s.Position, (double)seconds * s.Pitch * s.Clip.SampleRate, s.Loop)) EndOwnClip(s);
        }
        var voices = AudioEngine.Voices;
        for (int i = AudioEngine.VoiceCount - 1; i >= 0; i--)
        {
            ref var v = ref voices[i];
            if (v.Paused) continue;
            float pitch = v.Owner?.Pitch ?? 1f;
            if (Skip(v.Clip.SampleCount, ref v.Position, (double)seconds * pitch * v.Clip.SampleRate, false)) AudioEngine.RemoveVoiceAt(i);
        }
    }

    private static void EndOwnClip(AudioSource s)
    {
        s.Playing = false;
        s.Position = 0;
    }

    /// <summary>Moves a position on by a distance in clip samples; true when a non-looping voice ran out.</summary>
    private static bool Skip(int length, ref double position, double distance, bool loop)
    {
        if (length == 0) return true;
        position += distance;
        if (position < length) return false;
        if (!loop) return true;
        position %= length;
        return false;
    }

    /// <summary>
    /// Adds n output samples of one voice into the mono bus. The sample after the last one is the
    /// first again when looping (so the wrap is seamless) and silence otherwise.
    /// Returns true when a non-looping voice ran out.
    /// </summary>
    internal static bool MixVoice(Span<float> bus, short[] data, ref double position, double step, bool loop, float gain)
    {
        int length = data.Length;
        if (length == 0) return true;
        if (gain == 0f) return Skip(length, ref position, step * bus.Length, loop);
        gain /= AudioClip.FullScale;
        double pos = position;
        for (int i = 0; i < bus.Length; i++)
        {
            int idx = (int)pos;
            float frac = (float)(pos - idx);
            float a = data[idx];
            int next = idx + 1;
            float b = next < length ? data[next] : loop ? data[0] : 0;
            bus[i] += (a + (b - a) * frac) * gain;
            pos += step;
            if (pos >= length)
            {
                if (!loop) { position = 0; return true; }
                pos %= length;
            }
        }
        position = pos;
        return false;
    }

    /// <summary>Identity below the knee, then a tanh bend that approaches ±1 and never passes it.</summary>
    public static float SoftClip(float x)
    {
        float a = MathF.Abs(x);
        if (a <= SoftClipKnee) return x;
        const float room = 1f - SoftClipKnee;
        float y = SoftClipKnee + room * MathF.Tanh((a - SoftClipKnee) / room);
        return x < 0f ? -y : y;
    }
}
