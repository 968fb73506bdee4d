using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Audio;

/// <summary>
/// The ears of the scene. Its static flags act on every sound at once: the race's pause menu sets
/// Pause, which silences all voices and freezes their positions until it is cleared.
/// </summary>
public sealed class AudioListener : Behaviour
{
    private static float _volume = 1f;

    /// <summary>While true every voice is silent and holds its position.</summary>
    public static bool Pause { get; set; }

    /// <summary>Master volume, 0..1.</summary>
    public static float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    internal static void ResetGlobals()
    {
        Pause = false;
        _volume = 1f;
    }
}
