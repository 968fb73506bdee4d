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
        _shownFor = 0f;
    }

    public static void Reset()
    {
        Waiting.Clear();
        Current = null;
        _shownFor = 0f;
        _holds = 0;
    }
}
