using Engine.Core;

/// <summary>
/// One stackable item: loose in the world, held by a stack, or a cash item paid out to a character.
/// The flights and the cash payment come with the item's own visuals; until then collecting cash only
/// takes the item out of play.
/// </summary>
public class WorldItem : Behaviour
{
    internal string _id = "";
    internal bool _isCash;
    internal bool _isInHolder;
    internal bool _canCollect = true;
    internal float _timeOfLastAddedToHolder;

    /// <summary>The item's kind, compared with a stack's allowed items.</summary>
    public string ID => _id;

    public bool IsCash => _isCash;

    public bool IsInHolder => _isInHolder;

    public bool CanCollect => _canCollect;

    /// <summary>Game seconds since the item was last put on a stack.</summary>
    public float TimeSinceLastAddedToHolder => Time.GameTime - _timeOfLastAddedToHolder;

    public void AddedToHolder(ItemStack holder)
    {
        _isInHolder = true;
        _timeOfLastAddedToHolder = Time.GameTime;
    }

    public void RemovedFromHolder() => _isInHolder = false;

    public void SetAsCollectable(bool collectable) => _canCollect = collectable;

    /// <summary>Pays the item out to <paramref name="character"/>: it stops being collectable and leaves play.</summary>
    public void CollectAsCash(Character character)
    {
        _canCollect = false;
        Destroy(GameObject);
    }
}
