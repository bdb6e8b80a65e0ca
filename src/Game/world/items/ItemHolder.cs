using Engine.Core;

/// <summary>Something world items can be in: a pile that takes an item on top and gives any of its items back.</summary>
public abstract class ItemHolder : Behaviour
{
    /// <summary>Puts the item in the holder, flying it there when <paramref name="animate"/> is set.</summary>
    public abstract void AddItem(WorldItem item, bool animate);

    /// <summary>Takes the item out of the holder, wherever it is in it.</summary>
    public abstract void RemoveItem(WorldItem item);
}
