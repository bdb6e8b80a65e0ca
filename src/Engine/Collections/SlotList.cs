namespace Engine.Collections;

/// <summary>
/// The members of an engine system, in the order they joined. A removal leaves a hole that is closed
/// by <see cref="Compact"/> after a pass, so members may join or leave while the system walks the list.
/// Joining, leaving and asking for a member cost the same however long the list is.
/// </summary>
internal sealed class SlotList<T> where T : class
{
    private T?[] _items = new T?[16];
    private readonly Dictionary<T, int> _slots = new(ReferenceEqualityComparer.Instance);
    private int _count;
    private int _holes;

    /// <summary>Slots to walk in a pass, holes included.</summary>
    public int Length => _count;

    public int Count => _count - _holes;

    public T? this[int index] => _items[index];

    public void Add(T item)
    {
        if (_slots.ContainsKey(item)) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _slots[item] = _count;
        _items[_count++] = item;
    }

    public void Remove(T item)
    {
        if (!_slots.Remove(item, out var i)) return;
        _items[i] = null;
        _holes++;
    }

    public bool Contains(T item) => _slots.ContainsKey(item);

    public void Compact()
    {
        if (_holes == 0) return;
        var w = 0;
        for (var r = 0; r < _count; r++)
        {
            var x = _items[r];
            if (x is null) continue;
            if (w != r) _slots[x] = w;
            _items[w++] = x;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
