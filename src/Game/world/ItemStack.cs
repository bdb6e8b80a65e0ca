using Engine.Core;

/// <summary>
/// A pile of world items: the pile a character carries on its back or one at a station. This is the
/// bookkeeping only (order, limit, lock, allowed items, transfer times); items are parented to the stack
/// without their flight or layout, which come with the stack's own visuals.
/// </summary>
public class ItemStack : Behaviour
{
    internal bool _isDropable;
    internal bool _isCollectable;
    internal int _stackLimit = 30;
    internal bool _allowAllItems = true;
    internal List<WorldItem> _allowedItems = new();
    internal List<WorldItem> _items = new();
    internal float _timeOfLastAddToStack;
    internal float _timeOfLastRemoveFromStack;
    internal bool _isLocked;

    public bool IsDropable => _isDropable;

    public bool IsCollectable => _isCollectable;

    public int StackLimit => _stackLimit;

    public bool IsLocked => _isLocked;

    public int ItemsInStack => _items.Count;

    public bool IsStackFull => _items.Count >= _stackLimit;

    public bool HasItems => _items.Count > 0;

    /// <summary>Game seconds since an item was last put on the stack.</summary>
    public float TimeSinceLastAddToStack => Time.GameTime - _timeOfLastAddToStack;

    /// <summary>Game seconds since the top item was last taken.</summary>
    public float TimeSinceLastRemoveFromStack => Time.GameTime - _timeOfLastRemoveFromStack;

    public void SetLocked(bool locked) => _isLocked = locked;

    public void SetStackLimit(int limit) => _stackLimit = limit;

    /// <summary>The top item, or null when the stack is empty.</summary>
    public WorldItem? GetHighestItem() => _items.Count > 0 ? _items[^1] : null;

    /// <summary>Removes and returns the top item; callers test <see cref="HasItems"/> first.</summary>
    public WorldItem GetAndRemoveHighestItem()
    {
        var item = _items[^1];
        _items.RemoveAt(_items.Count - 1);
        item.RemovedFromHolder();
        _timeOfLastRemoveFromStack = Time.GameTime;
        return item;
    }

    /// <summary>True when every item is allowed, or when an allowed item has the same <see cref="WorldItem.ID"/>.</summary>
    public bool IsItemAllowedOnStack(WorldItem item)
    {
        if (_allowAllItems) return true;
        foreach (var allowed in _allowedItems)
            if (allowed is not null && string.Equals(allowed.ID, item.ID, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Puts the item on top; ignored when the stack is full or the item is not allowed.</summary>
    public void AddItem(WorldItem item, bool animate)
    {
        if (IsStackFull || !IsItemAllowedOnStack(item)) return;
        _items.Add(item);
        _timeOfLastAddToStack = Time.GameTime;
        item.AddedToHolder(this);
        item.Transform.SetParent(Transform, worldPositionStays: animate);
    }

    /// <summary>Destroys every item and empties the stack.</summary>
    public void RemoveAllItems()
    {
        foreach (var item in _items)
            if (IsAlive(item)) Destroy(item.GameObject);
        _items.Clear();
    }

    /// <summary>Every item leaves the stack where it is, loose and not collectable; the stack is emptied.</summary>
    public void DropAllItems()
    {
        foreach (var item in _items)
        {
            if (!IsAlive(item)) continue;
            item.RemovedFromHolder();
            item.Transform.SetParent(null, worldPositionStays: true);
            item.SetAsCollectable(false);
        }
        _items.Clear();
    }
}
