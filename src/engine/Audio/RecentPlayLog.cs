using System.Collections;

namespace Cookvale.Core;

/// <summary>The names of the last clips played, oldest first. Older entries fall off once it is full, so a long
/// self-playing run keeps a fixed size.</summary>
internal sealed class RecentPlayLog : IReadOnlyList<string>
{
    private readonly string[] _items;
    private int _start;

    public RecentPlayLog(int capacity) { _items = new string[Math.Max(1, capacity)]; }

    public int Capacity => _items.Length;
    public int Count { get; private set; }

    /// <summary>Every play since start, including those that fell off.</summary>
    public long TotalCount { get; private set; }

    public string this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return _items[(_start + index) % _items.Length];
        }
    }

    public string? Last => Count > 0 ? this[Count - 1] : null;

    public void Add(string name)
    {
        TotalCount++;
        if (Count < _items.Length)
        {
            _items[(_start + Count) % _items.Length] = name;
            Count++;
            return;
        }
        _items[_start] = name;
        _start = (_start + 1) % _items.Length;
    }

    public void Clear()
    {
        Array.Clear(_items);
        _start = 0;
        Count = 0;
    }

    public IEnumerator<string> GetEnumerator()
    {
        for (var i = 0; i < Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
