using System.Collections;

namespace DunkTank.Engine;

/// <summary>
/// The last items of a record kept for reading back (log lines, audio and publisher calls): once it
/// holds <see cref="Capacity"/> items, the older half is let go, so a run of any length keeps the memory
/// of a short one. Indexes count from the oldest item still kept.
/// </summary>
public sealed class RecentList<T> : IReadOnlyList<T>
{
    private readonly List<T> _items;

    public RecentList(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 2);
        Capacity = capacity;
        _items = new List<T>();
    }

    /// <summary>How many items it holds at most.</summary>
    public int Capacity { get; }

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public void Add(T item)
    {
        if (_items.Count >= Capacity) _items.RemoveRange(0, Capacity / 2);
        _items.Add(item);
    }

    public void Clear() => _items.Clear();

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
