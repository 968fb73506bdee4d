/*
 * Keeps listeners in an array that adding or removing replaces and never alters, so a raise under
 * way finishes on the array it began with.
 */
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Engine.Ui;

/// <summary>A widget event with a value (slider value, scroll position, drag data); see <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private Action<T>[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action<T>[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    public void RemoveListener(Action<T> listener)
    {
        // Delegates match by target and method; of duplicates only the first goes.
        int i = Array.IndexOf(_listeners, listener);
        if (i < 0) return;
        var next = new Action<T>[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, i);
        // With 4 listeners and i = 1, old slots 2 and 3 land in 1 and 2.
        Array.Copy(_listeners, i + 1, next, i, next.Length - i);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(T value)
    {
        var list = _listeners;
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](value); }
            catch (Exception e) { Log.Caught(e, $"UI event listener failed: {e}"); }
        }
    }

    /// <summary>
    /// Both events can share the array, as a later change to either swaps only its own reference.
    /// </summary>
    internal UiEvent<T> Copy() => new() { _listeners = _listeners };
}
