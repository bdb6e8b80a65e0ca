namespace Engine.Physics;

/// <summary>An item that knows its slot in a <see cref="SwapList{T}"/>.</summary>
internal interface ISlotted
{
    int Slot { get; set; }
}

/// <summary>
/// A list with constant-time removal: the last item moves into the hole. The order depends only on the
/// sequence of adds and removes, so it stays deterministic.
/// </summary>
internal sealed class SwapList<T> where T : class, ISlotted
{
    private T[] _items = new T[64];

    public int Count { get; private set; }

    public T this[int index] => _items[index];

    public void Add(T item)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        item.Slot = Count;
        _items[Count++] = item;
    }

    public void Remove(T item)
    {
        var i = item.Slot;
        if ((uint)i >= (uint)Count || _items[i] != item) return;
        var last = _items[--Count];
        _items[i] = last;
        last.Slot = i;
        _items[Count] = null!;
        item.Slot = -1;
    }
}
