/*
 * Tracks the oldest slot and the entry count; Add moves them, and the indexer, which enumeration
 * also uses, turns an age into a slot.
 */
using System.Collections;

namespace ThrottleBrawl.Engine.Audio;

/// <summary>
/// The last sounds started, oldest first. A fixed ring: a long run keeps the newest events and
/// recording never allocates.
/// </summary>
public sealed class AudioEventLog : IReadOnlyList<AudioEvent>
{
    private readonly AudioEvent[] _ring;
    private int _start;
    private int _count;

    internal AudioEventLog(int capacity) => _ring = new AudioEvent[capacity];

    public int Capacity => _ring.Length;
    public int Count => _count;

    public AudioEvent this[int index]
    {
        get
        {
            // The unsigned cast makes a negative index huge, so one test rejects both ends.
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            return _ring[(_start + index) % _ring.Length];
        }
    }

    internal void Add(in AudioEvent e)
    {
        if (_count < _ring.Length)
        {
            _ring[(_start + _count) % _ring.Length] = e;
            _count++;
        }
        else
        {
            // When full, the oldest entry gives way: with capacity 4 and _start 3, slot 3 is
            // overwritten and _start wraps to 0.
            _ring[_start] = e;
            _start = (_start + 1) % _ring.Length;
        }
    }

    internal void Clear()
    {
        // Also releases the strings held by old entries.
        Array.Clear(_ring);
        _start = 0;
        _count = 0;
    }

    public IEnumerator<AudioEvent> GetEnumerator()
    {
        for (int i = 0; i < _count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
