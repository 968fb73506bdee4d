using System.Collections;

namespace ThrottleBrawl.Engine.Core;

/// <summary>Wait this many seconds of game time (stops while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Wait this many seconds of real time.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>A running resumable routine; yield it from another routine to wait for it to finish.</summary>
public sealed class Routine
{
    internal readonly Behaviour Owner;
    internal readonly IEnumerator Body;
    internal object? Waiting;
    internal float ResumeAt;
    internal bool Realtime;
    internal int StartedFrame;

    // In the runner's lists; a finished routine stays there until the runner's next tick.
    internal bool Listed;

    internal Routine(Behaviour owner, IEnumerator body) { Owner = owner; Body = body; }

    public bool IsDone { get; internal set; }
}

/// <summary>Steps routines once per frame, after Update.</summary>
internal sealed class RoutineRunner
{
    // Sized for a race's routines, so the first ones started in it do not grow the lists.
    private readonly List<Routine> _running = new(32);
    private readonly List<Routine> _added = new(32);

    public int Count => _running.Count + _added.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        Begin(r);
        return r;
    }

    /// <summary>
    /// Runs a finished routine again from the top of its rewound body, exactly as a fresh start would;
    /// false (and nothing done) while it runs, waits for the runner to drop it, or cannot be rewound.
    /// </summary>
    public bool Restart(Behaviour owner, Routine r)
    {
        if (!r.IsDone || r.Listed || !ReferenceEquals(r.Owner, owner)) return false;
        try { r.Body.Reset(); }
        catch (NotSupportedException) { return false; }
        r.IsDone = false;
        r.Waiting = null;
        r.ResumeAt = 0f;
        r.Realtime = false;
        r.StartedFrame = 0;
        Begin(r);
        return true;
    }

    private void Begin(Routine r)
    {
        // The first step runs at once, like a normal call up to its first wait.
        if (Advance(r)) { r.StartedFrame = Time.FrameCount; r.Listed = true; _added.Add(r); }
    }

    public static void Stop(Routine? r)
    {
        if (r is not null) r.IsDone = true;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var r in _running) if (ReferenceEquals(r.Owner, owner)) r.IsDone = true;
        foreach (var r in _added) if (ReferenceEquals(r.Owner, owner)) r.IsDone = true;
    }

    public void StopAllOf(GameObject go)
    {
        foreach (var r in _running) if (r.Owner.IsAttached && ReferenceEquals(r.Owner.GameObject, go)) r.IsDone = true;
        foreach (var r in _added) if (r.Owner.IsAttached && ReferenceEquals(r.Owner.GameObject, go)) r.IsDone = true;
    }

    public void Clear()
    {
        foreach (var r in _running) r.Listed = false;
        foreach (var r in _added) r.Listed = false;
        _running.Clear();
        _added.Clear();
    }

    /// <summary>Drops finished routines now rather than at the next tick (a scene unload lets go of its owners at once).</summary>
    public void Sweep()
    {
        if (_ticking) return;
        _running.RemoveAll(Drop);
        _added.RemoveAll(Drop);
    }

    private static readonly Predicate<Routine> Drop = static r =>
    {
        if (!r.IsDone) return false;
        r.Listed = false;
        return true;
    };

    private bool _ticking;

    /// <summary>Resume every routine whose wait is over.</summary>
    public void Tick()
    {
        _ticking = true;
        try { TickAll(); }
        finally { _ticking = false; }
    }

    private void TickAll()
    {
        if (_added.Count > 0) { _running.AddRange(_added); _added.Clear(); }
        for (int i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.IsDone) continue;
            if (!r.Owner.IsAttached || r.Owner.PendingDestroy || r.Owner.IsDestroyed || !r.Owner.GameObject.ActiveInHierarchy)
            {
                r.IsDone = true;
                continue;
            }
            if (r.StartedFrame == Time.FrameCount && r.Waiting is null) continue; // started this frame: resumes next frame
            if (!Due(r)) continue;
            r.StartedFrame = -1;
            if (!Advance(r)) r.IsDone = true;
        }
        _running.RemoveAll(Drop);
    }

    private static bool Due(Routine r)
    {
        switch (r.Waiting)
        {
            case null: return true;
            case WaitForSeconds or WaitForSecondsRealtime:
                return (r.Realtime ? Time.UnscaledTime : Time.GameTime) >= r.ResumeAt;
            case WaitUntil u: return u.Condition();
            case WaitWhile w: return !w.Condition();
            case Routine other: return other.IsDone;
            default: return true;
        }
    }

    /// <summary>Runs the body to its next wait; false when it has finished.</summary>
    private static bool Advance(Routine r)
    {
        bool more;
        try { more = r.Body.MoveNext(); }
        catch (Exception e)
        {
            Log.Caught(e, $"routine of {r.Owner.GetType().Name} failed: {e}");
            r.IsDone = true;
            return false;
        }
        if (!more) { r.IsDone = true; return false; }
        var y = r.Body.Current;
        r.Waiting = y;
        switch (y)
        {
            case WaitForSeconds s: r.Realtime = false; r.ResumeAt = Time.GameTime + s.Seconds; break;
            case WaitForSecondsRealtime s: r.Realtime = true; r.ResumeAt = Time.UnscaledTime + s.Seconds; break;
            case IEnumerator nested: r.Waiting = r.Owner.StartCoroutine(nested); break;
        }
        return true;
    }
}
