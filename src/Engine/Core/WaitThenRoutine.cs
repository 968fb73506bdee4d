using System.Collections;

namespace ThrottleBrawl.Engine.Core;

/// <summary>
/// A routine of one wait and then one action, for something a behaviour starts again and again
/// (a button's window, a traffic wave). Each start runs exactly like a fresh
/// <c>yield return wait; then();</c> routine, but reuses a finished run, so it costs no garbage;
/// runs that overlap each get their own. Copies of a behaviour share field values, so make one per
/// owner (check <see cref="Owner"/>).
/// </summary>
public sealed class WaitThenRoutine(Behaviour owner, object? wait, Action then)
{
    private readonly List<Routine> _runs = new(2);

    public Behaviour Owner { get; } = owner;

    public Routine Start()
    {
        foreach (var run in _runs)
            if (Owner.RestartCoroutine(run)) return run;
        var fresh = Owner.StartCoroutine(new Body(wait, then));
        _runs.Add(fresh);
        return fresh;
    }

    /// <summary>
    /// Makes runs ahead until there are <paramref name="runs"/>, each stopped before its wait, so
    /// that the first start costs nothing either, nor a start while the one before still waits
    /// (call it where the owner is set up, e.g. in Start).
    /// </summary>
    public void Prepare(int runs = 1)
    {
        while (_runs.Count < runs)
        {
            var run = Owner.StartCoroutine(new Body(wait, then));
            Owner.StopCoroutine(run);
            _runs.Add(run);
        }
    }

    private sealed class Body(object? wait, Action then) : IEnumerator
    {
        private int _step;

        public object? Current => _step == 1 ? wait : null;

        public bool MoveNext()
        {
            switch (++_step)
            {
                case 1: return true;
                case 2: then(); return false;
                default: _step = 3; return false;
            }
        }

        public void Reset() => _step = 0;
    }
}
