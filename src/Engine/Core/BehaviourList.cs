namespace Engine.Core;

/// <summary>
/// The behaviours that receive one per-frame callback, in the order they were enabled. Removal leaves
/// a hole that is compacted after the pass, so a pass is never disturbed by changes made inside it.
/// </summary>
internal sealed class BehaviourList
{
    public enum Slot { Update, Fixed, Late }

    private readonly Slot _slot;
    private Behaviour?[] _items = new Behaviour?[64];
    private int _count;
    private int _holes;
    // Behaviours in the world that take this callback, switched on or not: the list keeps room for them all, so that
    // switching on what was built earlier (pooled copies, a crowd's bubbles) never grows it.
    private int _members;

    public BehaviourList(Slot slot) => _slot = slot;

    public int Count => _count - _holes;

    public void Add(Behaviour b)
    {
        if (GetIndex(b) >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        SetIndex(b, _count);
        _items[_count++] = b;
    }

    /// <summary>A behaviour that takes this callback joins (+1) or leaves (−1) the world.</summary>
    public void CountMember(int change)
    {
        _members += change;
        if (_members > _items.Length) Array.Resize(ref _items, Math.Max(_items.Length * 2, _members));
    }

    public void Remove(Behaviour b)
    {
        var i = GetIndex(b);
        if (i < 0) return;
        _items[i] = null;
        SetIndex(b, -1);
        _holes++;
    }

    /// <summary>Snapshot length for a pass: behaviours added during the pass wait for the next one.</summary>
    public int PassLength => _count;

    public Behaviour? this[int index] => _items[index];

    /// <summary>Starts loading the behaviour at <paramref name="index"/>, if there is one, ahead of its call (<see cref="CacheHint"/>).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public void Prefetch(int index)
    {
        var items = _items;
        // Its first two lines: the engine's own fields and the start of the type's.
        if ((uint)index < (uint)items.Length) CacheHint.Lines(items[index], 2);
    }

    public void Compact()
    {
        if (_holes == 0) return;
        var w = 0;
        for (var r = 0; r < _count; r++)
        {
            var b = _items[r];
            if (b is null) continue;
            if (w != r)
            {
                _items[w] = b;
                SetIndex(b, w);
            }
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }

    private int GetIndex(Behaviour b) => _slot switch
    {
        Slot.Update => b.UpdateSlot,
        Slot.Fixed => b.FixedUpdateSlot,
        _ => b.LateUpdateSlot,
    };

    private void SetIndex(Behaviour b, int i)
    {
        switch (_slot)
        {
            case Slot.Update: b.UpdateSlot = i; break;
            case Slot.Fixed: b.FixedUpdateSlot = i; break;
            default: b.LateUpdateSlot = i; break;
        }
    }
}
