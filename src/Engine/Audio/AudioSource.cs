using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Audio;

/// <summary>
/// A channel on a scene object: one clip of its own (looping or not) plus any number of one-shots
/// laid over it. Playback runs in real time, so slow motion does not slow the sound; only the pitch
/// changes its rate. Disabling the component or its object stops everything it plays.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public const float MinPitch = 0.01f;
    public const float MaxPitch = 4f;

    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;

    // Read and advanced by the mixer.
    internal bool Registered;
    internal bool Playing;
    internal bool Paused;
    internal double Position; // in clip samples

    /// <summary>The source's own clip. Changing it stops that clip (one-shots keep sounding).</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            Playing = false;
            Paused = false;
            Position = 0;
        }
    }

    public bool Loop { get; set; }
    public bool Mute { get; set; }

    /// <summary>The own clip plays on the music bus (its one-shots, clicks and the like, stay effects).</summary>
    public bool Music { get; set; }

    /// <summary>
    /// Plays the clip whenever the source becomes enabled. Off by default: a code-built scene stays
    /// silent unless it asks, so sound settings can gate every start.
    /// </summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>0..1; applies to the own clip and the one-shots.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>Playback rate, MinPitch..MaxPitch; no reverse playback. Applies to the one-shots too.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            if (float.IsNaN(value))
            {
                Log.Warning($"AudioSource on \"{ObjectName}\": pitch NaN ignored");
                return;
            }
            _pitch = Mathf.Clamp(value, MinPitch, MaxPitch);
        }
    }

    /// <summary>The own clip is running (a paused source is not playing).</summary>
    public bool IsPlaying => Playing && !Paused;

    /// <summary>Position in the own clip, in seconds of the clip.</summary>
    public float Time
    {
        get => _clip is null ? 0f : (float)(Position / _clip.SampleRate);
        set
        {
            if (_clip is null || float.IsNaN(value)) return;
            double p = (double)value * _clip.SampleRate;
            Position = p < 0 ? 0 : p >= _clip.SampleCount ? Math.Max(0, _clip.SampleCount - 1) : p;
        }
    }

    /// <summary>Starts the own clip from the beginning (restarts it if it was playing).</summary>
    public void Play()
    {
        if (!CanSound()) return;
        if (_clip is null)
        {
            Log.Warning($"AudioSource on \"{ObjectName}\": Play with no clip");
            return;
        }
        AudioEngine.WillSound(_clip);
        Playing = true;
        Paused = false;
        Position = 0;
        AudioEngine.Record(new AudioEvent(_clip.Name, ObjectName, AudioEventKind.Play, Loop, _volume, Core.Time.FrameCount));
    }

    /// <summary>Stops the own clip and every one-shot of this source.</summary>
    public void Stop()
    {
        Playing = false;
        Paused = false;
        Position = 0;
        AudioEngine.StopOneShotsOf(this);
    }

    /// <summary>Holds the own clip and the one-shots sounding now where they are.</summary>
    public void Pause()
    {
        Paused = Playing;
        AudioEngine.PauseOneShotsOf(this, true);
    }

    public void UnPause()
    {
        Paused = false;
        AudioEngine.PauseOneShotsOf(this, false);
    }

    /// <summary>Plays a clip once over whatever this source plays; several may overlap.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            Log.Warning($"AudioSource on \"{ObjectName}\": PlayOneShot with no clip");
            return;
        }
        if (!CanSound()) return;
        float gain = float.IsNaN(volumeScale) || volumeScale < 0f ? 0f : volumeScale;
        AudioEngine.WillSound(clip);
        AudioEngine.StartOneShot(clip, this, gain);
        AudioEngine.Record(new AudioEvent(clip.Name, ObjectName, AudioEventKind.OneShot, false, gain, Core.Time.FrameCount));
    }

    /// <summary>
    /// Plays a clip once, owned by no source, so it finishes even if the caller is destroyed.
    /// Sound is not placed in space, so the position is only noted.
    /// </summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null)
        {
            Log.Warning($"AudioSource.PlayClipAtPoint at {position}: no clip");
            return;
        }
        float gain = float.IsNaN(volume) ? 0f : Mathf.Clamp01(volume);
        AudioEngine.WillSound(clip);
        AudioEngine.StartOneShot(clip, null, gain);
        AudioEngine.Record(new AudioEvent(clip.Name, AudioEngine.PointSourceName, AudioEventKind.AtPoint, false, gain, Core.Time.FrameCount));
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && _clip is not null) Play();
    }

    protected override void OnDisable() => Stop();

    internal override void OnRegistered() => AudioEngine.Register(this);

    internal override void OnUnregistered()
    {
        Stop();
        AudioEngine.Unregister(this);
    }

    protected internal override void OnCloned(Component original)
    {
        // A copy starts quiet; its own OnEnable decides whether it plays.
        Playing = false;
        Paused = false;
        Position = 0;
    }

    private bool CanSound() => Registered && !IsDestroyed && IsActiveAndEnabled;

    private string ObjectName => IsAttached ? GameObject.Name : "?";
}
