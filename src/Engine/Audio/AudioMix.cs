using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Audio;

/// <summary>
/// The player's volume stages, over every other volume: the music bus (sources marked
/// <see cref="AudioSource.Music"/>, their own clips), the effects bus (every other clip, and every
/// one-shot, music sources' included), then the master. With <see cref="MuteWhenAway"/> the whole
/// mix goes silent while the window is in the background.
/// </summary>
public static class AudioMix
{
    private static float _master = 1f, _music = 1f, _effects = 1f;

    /// <summary>0..1.</summary>
    public static float Master { get => _master; set => _master = Level(value); }

    /// <summary>0..1.</summary>
    public static float Music { get => _music; set => _music = Level(value); }

    /// <summary>0..1.</summary>
    public static float Effects { get => _effects; set => _effects = Level(value); }

    public static bool MuteWhenAway { get; set; }

    /// <summary>What the mix is multiplied by at the end, now.</summary>
    public static float MasterNow => MuteWhenAway && Input.Input.WindowAway ? 0f : _master;

    internal static float BusOf(AudioSource s) => s.Music ? _music : _effects;

    private static float Level(float v) => float.IsNaN(v) ? 0f : Mathf.Clamp01(v);

    internal static void Reset()
    {
        _master = _music = _effects = 1f;
        MuteWhenAway = false;
    }
}
