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
    // A flag per slot, moved with its item: loops that want only the flagged items (those with work to do) read these in
    // a row and never touch the others.
    private bool[] _flags = new bool[64];

    public int Count { get; private set; }

    public T this[int index] => _items[index];

    /// <summary>The flag of the item in slot <paramref name="index"/>.</summary>
    public bool Flagged(int index) => _flags[index];

    /// <summary>Sets the flag of an item in the list (nothing for one that is not in it).</summary>
    public void SetFlag(T item, bool flag)
    {
        var i = item.Slot;
        if ((uint)i < (uint)Count && _items[i] == item) _flags[i] = flag;
    }

    public void Add(T item)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
            Array.Resize(ref _flags, _items.Length);
        }
        item.Slot = Count;
        _flags[Count] = false;
        _items[Count++] = item;
    }

    public void Remove(T item)
    {
        var i = item.Slot;
        if ((uint)i >= (uint)Count || _items[i] != item) return;
        var last = _items[--Count];
        _items[i] = last;
        _flags[i] = _flags[Count];
        last.Slot = i;
        _items[Count] = null!;
        _flags[Count] = false;
        item.Slot = -1;
    }
}
