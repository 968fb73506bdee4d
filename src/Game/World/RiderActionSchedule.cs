namespace ThrottleBrawl.World;

/// <summary>
/// A rider's delayed actions, due on game time. One small list instead of a routine each: a racer
/// at its ceiling schedules one every two seconds, and a race frame should not allocate.
/// </summary>
public sealed class RiderActionSchedule
{
    private readonly record struct Pending(float Due, RiderAction Action);

    private Pending[] _pending = new Pending[16];
    private int _count;

    public int Count => _count;

    public void Add(float due, RiderAction action)
    {
        if (_count == _pending.Length) Array.Resize(ref _pending, _pending.Length * 2);
        _pending[_count++] = new Pending(due, action);
    }

    /// <summary>
    /// Runs every action due by <paramref name="now"/>, in the order they were added. Actions added
    /// while these run join the end and wait for a later call.
    /// </summary>
    public void RunDue(float now, Action<RiderAction> act)
    {
        if (_count == 0) return;
        int kept = 0;
        int count = _count;
        for (int i = 0; i < count; i++)
        {
            var p = _pending[i];
            if (p.Due <= now) act(p.Action);
            else _pending[kept++] = p;
        }
        for (int i = count; i < _count; i++) _pending[kept++] = _pending[i];
        _count = kept;
    }
}
