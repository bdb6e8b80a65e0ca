namespace Engine.Collections;

/// <summary>
/// The members of an engine system, in the order they joined. A removal leaves a hole that is closed
/// by <see cref="Compact"/> after a pass, so members may join or leave while the system walks the list.
/// </summary>
internal sealed class SlotList<T> where T : class
{
    private T?[] _items = new T?[16];
    private int _count;
    private int _holes;

    /// <summary>Slots to walk in a pass, holes included.</summary>
    public int Length => _count;

    public int Count => _count - _holes;

    public T? this[int index] => _items[index];

    public void Add(T item)
    {
        if (IndexOf(item) >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = item;
    }

    public void Remove(T item)
    {
        var i = IndexOf(item);
        if (i < 0) return;
        _items[i] = null;
        _holes++;
    }

    public bool Contains(T item) => IndexOf(item) >= 0;

    private int IndexOf(T item)
    {
        for (var i = 0; i < _count; i++)
            if (ReferenceEquals(_items[i], item)) return i;
        return -1;
    }

    public void Compact()
    {
        if (_holes == 0) return;
        var w = 0;
        for (var r = 0; r < _count; r++)
        {
            var x = _items[r];
            if (x is null) continue;
            _items[w++] = x;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
