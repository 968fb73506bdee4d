namespace ThrottleBrawl.Services;

/// <summary>
/// The notices waiting to be shown, one at a time, each for <see cref="ShowSeconds"/> of real time
/// (end panels stop game time). While held (a race in progress) they wait; the race lets them go
/// when its end panel is up. The view draws <see cref="Current"/>; the model knows nothing of drawing.
/// </summary>
public static class Toasts
{
    public const float ShowSeconds = 3f;
    public const int MaxWaiting = 16;

    private static readonly Queue<Toast> Waiting = new();
    private static float _shownFor;
    private static int _holds;
    private static bool _currentIsNow;

    /// <summary>The notice on screen now, or null.</summary>
    public static Toast? Current { get; private set; }

    /// <summary>Seconds the current notice has been up.</summary>
    public static float ShownFor => _shownFor;

    public static int WaitingCount => Waiting.Count;

    public static bool Held => _holds > 0;

    /// <summary>Queues a notice; past <see cref="MaxWaiting"/> the oldest waiting one is dropped.</summary>
    public static void Show(string heading, string line)
    {
        if (Waiting.Count >= MaxWaiting) Waiting.Dequeue();
        Waiting.Enqueue(new Toast(heading ?? "", line ?? ""));
    }

    /// <summary>
    /// A notice that answers what the player just did (a screenshot, a pad plugged in): shown now,
    /// before the waiting ones and even while they are held; it replaces one of its kind on screen.
    /// </summary>
    public static void ShowNow(string heading, string line)
    {
        // A notice cut short goes back to the front of the line, unless it was one of these.
        if (Current is { } cut && !_currentIsNow)
        {
            var rest = Waiting.ToArray();
            Waiting.Clear();
            Waiting.Enqueue(cut);
            for (int i = 0; i < rest.Length && Waiting.Count < MaxWaiting; i++) Waiting.Enqueue(rest[i]);
        }
        Current = new Toast(heading ?? "", line ?? "");
        _currentIsNow = true;
        _shownFor = 0f;
    }

    /// <summary>Holds notices back until <see cref="Release"/>; holds nest.</summary>
    public static void Hold() => _holds++;

    public static void Release()
    {
        if (_holds > 0) _holds--;
    }

    /// <summary>Moves the notices on by <paramref name="realSeconds"/>; called once a frame.</summary>
    public static void Tick(float realSeconds)
    {
        if (Current is not null)
        {
            _shownFor += Math.Max(0f, realSeconds);
            if (_shownFor < ShowSeconds) return;
            Current = null;
        }
        if (Held || Waiting.Count == 0) return;
        Current = Waiting.Dequeue();
        _currentIsNow = false;
        _shownFor = 0f;
    }

    public static void Reset()
    {
        Waiting.Clear();
        Current = null;
        _shownFor = 0f;
        _holds = 0;
        _currentIsNow = false;
    }
}
