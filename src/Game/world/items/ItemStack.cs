using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Pooling;

/// <summary>
/// A visible pile of world items: the pile a character carries on its back, or one at a station that characters
/// take from or put onto. Items sit on the stack positions (columns), level above level, in order of arrival; the
/// last item added is the top and only the top is ever taken. The stack's local +y is its up axis. Characters
/// decide when items move (their trigger handling); the stack keeps the order, the limit, the lock and the layout,
/// and flies arriving items to their slots.
/// </summary>
public class ItemStack : ItemHolder
{
    public const string cItemStackTag = "ItemStack";

    /// <summary>The height of a level while the stack has no top item.</summary>
    public const float cHeightSpacer = 0.4f;

    internal bool _isDropable;
    internal bool _isCollectable;
    internal int _stackLimit = 30;
    internal bool _singleItemInCenter;
    internal float _rotation;
    internal bool _overrideRadius;
    internal float _radius = 1.5f;
    internal bool _allowAllItems = true;
    internal List<WorldItem> _allowedItems = new();
    internal List<Transform> _stackPositions = new();
    internal List<WorldItem> _items = new();
    internal float _timeOfLastAddToStack;
    internal float _timeOfLastRemoveFromStack;
    internal bool _isLocked;
    internal SphereCollider? _sphereCollider;
    internal CircleCollider2D? _circleCollider;
    internal GameConfig? _gameConfig;

    /// <summary>Characters may put items onto this stack.</summary>
    public bool IsDropable => _isDropable;

    /// <summary>Characters may take items from this stack.</summary>
    public bool IsCollectable => _isCollectable;

    public int StackLimit => _stackLimit;

    public bool SingleItemInCenter => _singleItemInCenter;

    /// <summary>Degrees every settled item is turned about the stack's up axis.</summary>
    public float Rotation => _rotation;

    public bool OverrideRadius => _overrideRadius;

    public float Radius => _radius;

    /// <summary>While locked, characters neither take from nor drop onto the stack.</summary>
    public bool IsLocked => _isLocked;

    public int ItemsInStack => _items.Count;

    public bool IsStackFull => _items.Count >= _stackLimit;

    /// <summary>The content, bottom first; the last entry is the top.</summary>
    public IReadOnlyList<WorldItem> Items => _items;

    public IReadOnlyList<Transform> StackPositions => _stackPositions;

    /// <summary>Game seconds since an item was last put on the stack.</summary>
    public float TimeSinceLastAddToStack => Time.GameTime - _timeOfLastAddToStack;

    /// <summary>Game seconds since the top item was last taken.</summary>
    public float TimeSinceLastRemoveFromStack => Time.GameTime - _timeOfLastRemoveFromStack;

    /// <summary>The trigger through which characters touch the stack, of the characters' physics kind.</summary>
    public Component? Trigger => (Component?)_sphereCollider ?? _circleCollider;

    protected override void Awake()
    {
        _gameConfig = ConfigFinder.Instance?.GameConfig;
        SetUpTrigger();
        GameObject.Tag = cItemStackTag;
    }

    /// <summary>
    /// The trigger: the one set, else a new sphere (3D characters) or circle (2D characters), sized by the
    /// stack's own radius when it overrides it, else by the collection or drop radius of its kind. A stack that is
    /// neither collectable nor dropable gets none.
    /// </summary>
    private void SetUpTrigger()
    {
        // Characters neither take from nor drop onto such a stack (a carried one), so a trigger would only cost contacts.
        if (!_isCollectable && !_isDropable && _sphereCollider is null && _circleCollider is null) return;
        if (_sphereCollider is null && _circleCollider is null)
        {
            if (_gameConfig?.CharacterPhysicsMode == GameConfig.PhysicsMode._3D) _sphereCollider = GameObject.AddComponent<SphereCollider>();
            else _circleCollider = GameObject.AddComponent<CircleCollider2D>();
        }
        float? radius = _overrideRadius ? _radius
            : _isCollectable ? _gameConfig?.CollectionRadius
            : _isDropable ? _gameConfig?.DropRadius
            : null;
        if (_sphereCollider is not null)
        {
            _sphereCollider.IsTrigger = true;
            if (radius is { } r) _sphereCollider.Radius = r;
        }
        if (_circleCollider is not null)
        {
            _circleCollider.IsTrigger = true;
            if (radius is { } r) _circleCollider.Radius = r;
        }
    }

    public void SetLocked(bool locked) => _isLocked = locked;

    public void SetStackLimit(int limit) => _stackLimit = limit;

    public void SetAllowAllItems(bool allow) => _allowAllItems = allow;

    /// <summary>Accepts only items with the ID of one of <paramref name="items"/> from now on.</summary>
    public void SetAllowedItems(List<WorldItem> items)
    {
        _allowedItems = items ?? new List<WorldItem>();
        _allowAllItems = false;
    }

    /// <summary>At least one item.</summary>
    public bool HasItems => _items.Count > 0;

    /// <summary>The top item, or null when the stack is empty.</summary>
    public WorldItem? GetHighestItem() => _items.Count > 0 ? _items[^1] : null;

    /// <summary>Removes and returns the top item; the others stay where they are. Callers test <see cref="HasItems"/> first.</summary>
    public WorldItem GetAndRemoveHighestItem()
    {
        var item = _items[^1];
        _items.RemoveAt(_items.Count - 1);
        item.RemovedFromHolder();
        _timeOfLastRemoveFromStack = Time.GameTime;
        return item;
    }

    /// <summary>True when every item is allowed, or when an allowed item has exactly the same <see cref="WorldItem.ID"/>.</summary>
    public bool IsItemAllowedOnStack(WorldItem item)
    {
        if (_allowAllItems) return true;
        foreach (var allowed in _allowedItems)
            if (allowed is not null && string.Equals(allowed.ID, item.ID, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Puts the item on top, flying it to its slot when <paramref name="animate"/> is set; a full stack or a disallowed item refuses it silently.</summary>
    public override void AddItem(WorldItem item, bool animate)
    {
        if (_items.Count >= _stackLimit || !IsItemAllowedOnStack(item)) return;
        _items.Add(item);
        _timeOfLastAddToStack = Time.GameTime;
        item.AddedToHolder(this, false);
        if (animate) AnimateToStack(item);
        else
        {
            item.Transform.SetParent(Transform, worldPositionStays: false);
            OrganizeStack();
        }
    }

    /// <summary>Takes the item out wherever it is and closes the gap.</summary>
    public override void RemoveItem(WorldItem item)
    {
        if (!_items.Remove(item)) return;
        item.RemovedFromHolder();
        OrganizeStack();
    }

    /// <summary>
    /// The local position of slot <paramref name="index"/>: columns are the stack positions, filled in list order one
    /// level at a time; every level is as high as the current top item. A lone item sits in the middle when the stack
    /// says so.
    /// </summary>
    public Vector3 GetPositionInStack(int index)
    {
        var n = _stackPositions.Count;
        if (n == 0) return Vector3.Zero;
        var first = _stackPositions[0].LocalPosition;
        if (_singleItemInCenter && _items.Count == 1)
        {
            var sum = Vector2.Zero;
            foreach (var position in _stackPositions)
            {
                var p = position.LocalPosition;
                sum += new Vector2(p.X, p.Y);
            }
            return new Vector3(sum.X / n, sum.Y / n, first.Z);
        }
        var column = _stackPositions[index % n].LocalPosition;
        var height = _items.Count > 0 ? _items[^1].Height : cHeightSpacer;
        return new Vector3(column.X, first.Y + height * (index / n), column.Z);
    }

    /// <summary>Snaps every settled item to its slot; items still flying keep flying to theirs.</summary>
    public void OrganizeStack()
    {
        var turn = SettledRotation;
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.IsAnimating) continue;
            item.Transform.SetLocalPositionAndRotation(GetPositionInStack(i), turn);
        }
    }

    /// <summary>Returns every item to the object pool and empties the stack.</summary>
    public void RemoveAllItems()
    {
        foreach (var item in _items)
            if (IsAlive(item)) item.Despawn();
        _items.Clear();
    }

    /// <summary>
    /// Scatters every item as a loose physics object that cannot be picked up, pushed a little in a random
    /// direction and spun, and empties the stack. The scattered items go back to the pool on the next game reset.
    /// </summary>
    public void DropAllItems()
    {
        foreach (var item in _items)
        {
            if (!IsAlive(item)) continue;
            item.KillTweens();
            item.RemovedFromHolder();
            item.MakeDynamic(Rng.InsideUnitSphere, Rng.Range(0f, 5f));
            item.Transform.SetParent(null, worldPositionStays: true);
            item.SetAsCollectable(false);
            item.MarkDropped();
        }
        _items.Clear();
    }

    /// <summary>The local turn of a settled item: <see cref="Rotation"/> degrees about the stack's up axis.</summary>
    private Quaternion SettledRotation => Rot.AngleAxis(_rotation, Rot.LocalUp);

    /// <summary>The object the slots are laid out in: the first position's parent, which is the stack's own object.</summary>
    private Transform SlotSpace => _stackPositions.Count > 0 && _stackPositions[0].Parent is { } parent ? parent : Transform;

    /// <summary>
    /// Flies an item just added (the top) from where it is to its slot, following the stack as it moves, turning
    /// its Euler angles toward the settled turn; on landing it is parented to the stack and the pile is laid out.
    /// </summary>
    // The flight onto the stack is stepped by the item itself (no tween, no closures), so stacks filling all day allocate nothing.
    private void AnimateToStack(WorldItem item)
    {
        item.KillTweens();
        item.SetAsAnimating(true);
        item.StartStackFlight(this, _items.Count - 1, _gameConfig?.AnimateToStackTime ?? 0.25f);
    }

    /// <summary>Where a flight to <paramref name="slot"/> that began at <paramref name="start"/> (its turn <paramref name="startEuler"/>) is at eased share <paramref name="k"/>.</summary>
    internal void PlaceInFlight(WorldItem item, int slot, Vector3 start, Vector3 startEuler, float k)
    {
        var space = SlotSpace;
        item.Transform.Position = Vector3.Lerp(start, space.TransformPoint(GetPositionInStack(slot)), k);
        var end = Wrap360(Rot.ToEuler(space.Rotation * SettledRotation));
        item.Transform.Rotation = Rot.Euler(Vector3.Lerp(startEuler, end, k));
    }

    /// <summary>The end of a flight: the item lies in its slot, unless it was taken off meanwhile (a reset or a death).</summary>
    internal void LandFlight(WorldItem item, int slot)
    {
        item.SetAsAnimating(false);
        if (!_items.Contains(item) || !IsAlive(this)) return;
        item.Transform.SetParent(Transform, worldPositionStays: true);
        item.Transform.SetLocalPositionAndRotation(GetPositionInStack(slot), SettledRotation);
        OrganizeStack();
    }

    /// <summary>A turn's angles in 0..360.</summary>
    internal static Vector3 FlightEuler(Quaternion rotation) => Wrap360(Rot.ToEuler(rotation));

    private static Vector3 Wrap360(Vector3 euler) => new(Rot.Wrap360(euler.X), Rot.Wrap360(euler.Y), Rot.Wrap360(euler.Z));
}
