namespace ThrottleBrawl.Engine.Core;

/// <summary>Delayed calls by name, run on game time after Update.</summary>
internal sealed class Timers
{
    private sealed class Entry
    {
        public required Behaviour Target;
        public required string Method;
        public required Action<object> Call;
        public float Due;
        public float Repeat;
        public bool Cancelled;
    }

    private readonly List<Entry> _entries = new(32);
    private readonly List<Entry> _due = new(32);

    public void Invoke(Behaviour target, string method, float delay, float repeat)
    {
        var call = Messages.FindParameterless(target.GetType(), method);
        if (call is null)
        {
            Log.Error($"Trying to Invoke method: {target.GetType().Name}.{method} couldn't be called.");
            return;
        }
        _entries.Add(new Entry { Target = target, Method = method, Call = call, Due = Time.GameTime + MathF.Max(0f, delay), Repeat = repeat });
    }

    public void Cancel(Behaviour target, string? method)
    {
        // Out of the list at once, so a destroyed behaviour is not kept until the next tick.
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (!ReferenceEquals(e.Target, target) || (method is not null && e.Method != method)) continue;
            e.Cancelled = true;
            _entries.RemoveAt(i);
        }
    }

    public bool IsInvoking(Behaviour target, string method)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && ReferenceEquals(e.Target, target) && e.Method == method) return true;
        return false;
    }

    public void Clear()
    {
        _entries.Clear();
        _due.Clear();
    }

    public void Tick()
    {
        if (_entries.Count == 0) return;
        float now = Time.GameTime;
        _due.Clear();
        foreach (var e in _entries) if (!e.Cancelled && e.Due <= now) _due.Add(e);
        // Earliest first, so two calls due in the same frame keep their order.
        if (_due.Count > 1) _due.Sort(static (a, b) => a.Due.CompareTo(b.Due));
        foreach (var e in _due)
        {
            if (e.Cancelled) continue;
            if (e.Target.IsDestroyed || e.Target.PendingDestroy) { e.Cancelled = true; continue; }
            if (e.Repeat > 0f) e.Due += e.Repeat; else e.Cancelled = true;
            try { e.Call(e.Target); }
            catch (Exception ex) { Log.Caught(ex, $"{e.Target.GetType().Name}.{e.Method} failed: {ex}"); }
        }
        _entries.RemoveAll(static e => e.Cancelled);
        _due.Clear();
    }
}
