using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Audio;

/// <summary>
/// The audio module's shared state: the device the host plugged in, every live source, the
/// one-shot voices and a record of what was started (headless runs and tests read it).
/// </summary>
public static class AudioEngine
{
    /// <summary>Voices laid over sources at once; when full, the oldest one is cut.</summary>
    public const int MaxOneShots = 64;

    public const int EventCapacity = 512;

    /// <summary>The source name recorded for PlayClipAtPoint sounds.</summary>
    public const string PointSourceName = "ClipAtPoint";

    private static readonly List<AudioSource> SourceList = new(64);
    internal static readonly OneShotVoice[] Voices = new OneShotVoice[MaxOneShots];
    internal static int VoiceCount;
    private static long _serial;

    static AudioEngine() => World.SystemsReset += Reset;

    /// <summary>
    /// Where the mix goes; set by the host, null when there is no sound device (headless). A world
    /// reset keeps it: it is the host's device, not game state.
    /// </summary>
    public static IAudioOutput? Output { get; set; }

    /// <summary>Registered in every world's frame loop.</summary>
    public static Mixer Mixer { get; } = new();

    /// <summary>Every live audio source, in creation order.</summary>
    public static IReadOnlyList<AudioSource> Sources => SourceList;

    /// <summary>The sounds started lately, oldest first (bounded by EventCapacity).</summary>
    public static AudioEventLog PlayedEvents { get; } = new(EventCapacity);

    public static void ClearEvents() => PlayedEvents.Clear();

    /// <summary>One-shot voices sounding now (at-point sounds included).</summary>
    public static int ActiveOneShots => VoiceCount;

    /// <summary>Whether a clip of that name was started in the given frame, as a one-shot or as a source's own clip.</summary>
    public static bool WasPlayed(string clipName, bool oneShot, int frame)
    {
        var log = PlayedEvents;
        for (int i = log.Count - 1; i >= 0; i--)
        {
            var e = log[i];
            if (e.Frame < frame) break;
            if (e.Frame == frame && e.Clip == clipName && e.IsOneShot == oneShot) return true;
        }
        return false;
    }

    /// <summary>WasPlayed for the current (or just finished) frame.</summary>
    public static bool WasPlayedThisFrame(string clipName, bool oneShot) => WasPlayed(clipName, oneShot, Core.Time.FrameCount);

    /// <summary>What each source is doing now: "which clip does each channel play".</summary>
    public static AudioSourceState[] Channels()
    {
        var list = new AudioSourceState[SourceList.Count];
        for (int i = 0; i < list.Length; i++)
        {
            var s = SourceList[i];
            list[i] = new AudioSourceState(s.GameObject.Name, s.Clip?.Name, s.IsPlaying, s.Loop, s.Volume, s.Pitch,
                s.IsActiveAndEnabled, OneShotsOf(s));
        }
        return list;
    }

    /// <summary>One-shots of this source sounding now.</summary>
    public static int OneShotsOf(AudioSource source)
    {
        int n = 0;
        for (int i = 0; i < VoiceCount; i++) if (ReferenceEquals(Voices[i].Owner, source)) n++;
        return n;
    }

    /// <summary>Drops every voice, source and record, and clears the listener's flags.</summary>
    internal static void Reset()
    {
        // Sources of the old world may still be referenced; make sure they can no longer sound.
        foreach (var s in SourceList)
        {
            s.Registered = false;
            s.Playing = false;
            s.Paused = false;
        }
        SourceList.Clear();
        Array.Clear(Voices);
        VoiceCount = 0;
        PlayedEvents.Clear();
        AudioListener.ResetGlobals();
        AudioMix.Reset();
        Mixer.ResetStats();
    }

    internal static void Register(AudioSource s)
    {
        s.Registered = true;
        SourceList.Add(s);
    }

    internal static void Unregister(AudioSource s)
    {
        s.Registered = false;
        SourceList.Remove(s);
    }

    /// <summary>
    /// A clip is about to sound: with a device, its samples are asked for at once (off the main
    /// thread). Without one nothing is made; the mixer only needs the clip's length.
    /// </summary>
    internal static void WillSound(AudioClip clip)
    {
        if (Output is not null && !clip.IsReady) clip.PrepareInBackground();
    }

    internal static void Record(in AudioEvent e) => PlayedEvents.Add(e);

    internal static void StartOneShot(AudioClip clip, AudioSource? owner, float gain)
    {
        if (clip.SampleCount == 0) return;
        int slot = VoiceCount;
        if (slot == MaxOneShots)
        {
            slot = 0;
            for (int i = 1; i < VoiceCount; i++) if (Voices[i].Serial < Voices[slot].Serial) slot = i;
        }
        else VoiceCount++;
        Voices[slot] = new OneShotVoice { Clip = clip, Owner = owner, Gain = gain, Position = 0, Serial = ++_serial };
    }

    internal static void RemoveVoiceAt(int i)
    {
        int last = --VoiceCount;
        Voices[i] = Voices[last];
        Voices[last] = default;
    }

    internal static void StopOneShotsOf(AudioSource owner)
    {
        for (int i = VoiceCount - 1; i >= 0; i--)
            if (ReferenceEquals(Voices[i].Owner, owner)) RemoveVoiceAt(i);
    }

    internal static void PauseOneShotsOf(AudioSource owner, bool paused)
    {
        for (int i = 0; i < VoiceCount; i++)
            if (ReferenceEquals(Voices[i].Owner, owner)) Voices[i].Paused = paused;
    }
}
