namespace ThrottleBrawl.Engine.Core;

/// <summary>Delayed calls by name, run on game time after Update.</summary>
internal sealed class Timers
{
    private sealed class Entry
    {
        public Behaviour Target = null!;
        public string Method = "";
        public Action<object, object?> Call = null!;
        public float Due;
        public float Repeat;
        public bool Cancelled;
    }

    private readonly List<Entry> _entries = new(32);
    private readonly List<Entry> _due = new(32);
    // Entries done with, handed out again so a call made again and again makes no garbage. One
    // cancelled during a tick waits for its end: the tick's list of due calls may still hold it.
    private readonly Stack<Entry> _free = new(32);
    private readonly List<Entry> _retired = new(8);
    private bool _ticking;

    public Timers()
    {
        // Room for the few calls a scene has waiting at once, so even the first costs nothing.
        for (int i = 0; i < 8; i++) _free.Push(new Entry());
    }

    public void Invoke(Behaviour target, string method, float delay, float repeat)
    {
        var call = Messages.FindParameterless(target.GetType(), method);
        if (call is null)
        {
            Log.Error($"Trying to Invoke method: {target.GetType().Name}.{method} couldn't be called.");
            return;
        }
        var e = _free.Count > 0 ? _free.Pop() : new Entry();
        e.Target = target;
        e.Method = method;
        e.Call = call;
        e.Due = Time.GameTime + MathF.Max(0f, delay);
        e.Repeat = repeat;
        e.Cancelled = false;
        _entries.Add(e);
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
            if (_ticking) _retired.Add(e);
            else Retire(e);
        }
    }

    private void Retire(Entry e)
    {
        e.Target = null!;
        e.Call = null!;
        _free.Push(e);
    }

    public bool IsInvoking(Behaviour target, string method)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && ReferenceEquals(e.Target, target) && e.Method == method) return true;
        return false;
    }

    public void Tick()
    {
        if (_entries.Count == 0) return;
        float now = Time.GameTime;
        _due.Clear();
        foreach (var e in _entries) if (!e.Cancelled && e.Due <= now) _due.Add(e);
        // Earliest first, so two calls due in the same frame keep their order.
        if (_due.Count > 1) _due.Sort(static (a, b) => a.Due.CompareTo(b.Due));
        _ticking = true;
        try
        {
            foreach (var e in _due)
            {
                if (e.Cancelled) continue;
                if (e.Target.IsDestroyed || e.Target.PendingDestroy) { e.Cancelled = true; continue; }
                if (e.Repeat > 0f) e.Due += e.Repeat; else e.Cancelled = true;
                try { e.Call(e.Target, null); }
                catch (Exception ex) { Log.Caught(ex, $"{e.Target.GetType().Name}.{e.Method} failed: {ex}"); }
            }
        }
        finally { _ticking = false; }
        int kept = 0;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled) Retire(e);
            else _entries[kept++] = e;
        }
        _entries.RemoveRange(kept, _entries.Count - kept);
        foreach (var e in _retired) Retire(e);
        _retired.Clear();
        _due.Clear();
    }
}
