namespace Engine.Navigation;

/// <summary>A double-ended queue of paths on a ring buffer that grows by doubling and never shrinks.</summary>
internal sealed class PathQueue
{
    private NavPath[] _items = new NavPath[32];
    private int _head;

    public int Count { get; private set; }

    public NavPath this[int index] => _items[(_head + index) % _items.Length];

    public void PushBack(NavPath path)
    {
        Grow();
        _items[(_head + Count) % _items.Length] = path;
        Count++;
    }

    public void PushFront(NavPath path)
    {
        Grow();
        _head = (_head - 1 + _items.Length) % _items.Length;
        _items[_head] = path;
        Count++;
    }

    public NavPath PopFront()
    {
        var path = _items[_head];
        _items[_head] = null!;
        _head = (_head + 1) % _items.Length;
        Count--;
        return path;
    }

    /// <summary>Drops released or abandoned paths and those requested before <paramref name="frame"/>, keeping the rest in order.</summary>
    public void RemoveAdmitted(int frame)
    {
        var kept = 0;
        for (var i = 0; i < Count; i++)
        {
            var p = this[i];
            if (!p.IsWanted || p.RequestFrame < frame) continue;
            _items[(_head + kept) % _items.Length] = p;
            kept++;
        }
        for (var i = kept; i < Count; i++) _items[(_head + i) % _items.Length] = null!;
        Count = kept;
    }

    private void Grow()
    {
        if (Count < _items.Length) return;
        var bigger = new NavPath[_items.Length * 2];
        for (var i = 0; i < Count; i++) bigger[i] = this[i];
        _items = bigger;
        _head = 0;
    }
}
