using ThrottleBrawl.Engine.Input;

namespace ThrottleBrawl.Engine.Hosting;

/// <summary>
/// Records the frames of a run from when the game calls <see cref="Begin"/> (a race starting) to
/// <see cref="End"/>: the host adds each frame's time and input. While a replay plays, nothing is
/// recorded.
/// </summary>
public static class ReplayRecorder
{
    private static Replay? _current;
    private static Replay? _last;

    /// <summary>The recording being made, if any.</summary>
    public static Replay? Current => _current;

    /// <summary>The last recording ended (or the one being made).</summary>
    public static Replay? Last => _current ?? _last;

    /// <summary>Tells whether something not of the game covers it this frame (an ad); set by the game.</summary>
    public static Func<bool>? Covered { get; set; }

    /// <summary>A replay is playing: the game neither records nor takes outside input.</summary>
    public static bool Replaying { get; internal set; }

    /// <summary>Starts a new recording (the one before ends).</summary>
    public static Replay? Begin(string gameVersion)
    {
        if (Replaying) return null;
        End();
        _current = new Replay { GameVersion = gameVersion };
        return _current;
    }

    public static void End()
    {
        if (_current is null) return;
        _last = _current;
        _current = null;
    }

    /// <summary>For the host: one frame as the game saw it.</summary>
    internal static void Add(float dt, InputState input)
    {
        _current?.Append(dt, input, Covered?.Invoke() ?? false);
    }

    public static void Reset()
    {
        _current = null;
        _last = null;
        Covered = null;
        Replaying = false;
    }
}
