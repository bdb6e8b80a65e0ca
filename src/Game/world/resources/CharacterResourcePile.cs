using System.Numerics;
using Engine.Content;
using Engine.Core;

/// <summary>
/// Shows what a character owns as a pile on its back: one item per owned unit of each good, up to the pile's stack
/// limit, in order of arrival. A unit that lands in the character's holder adds one (popping in); a unit paid away
/// takes the top-most of its kind off, so the pile grows and empties as resources fly in and out. The pile is an
/// <see cref="ItemStack"/> nobody takes from or drops onto. It keeps its own items: as many as it can show are made
/// when it is set up, wait hidden under it and take the look of whichever good they show, so a pile that fills and
/// empties all day, or first fills in a fight, makes nothing new.
/// </summary>
public class CharacterResourcePile : Behaviour
{
    /// <summary>Seconds of an arriving item's pop-in.</summary>
    public const float cPopTime = 0.18f;

    internal CharacterResources? _resources;
    internal ItemStack? _stack;

    /// <summary>
    /// The goods shown, each with its item's template; types without one are not shown (the currencies). The pile's own
    /// items are made from one of them and dressed as each good in turn.
    /// </summary>
    internal Dictionary<ResourceType, Template> _itemTemplates = new();

    private readonly Dictionary<ResourceType, int> _shown = new(Enum.GetValues<ResourceType>().Length);
    private readonly Stack<WorldItem> _spares = new();
    private bool _sparesMade;
    private bool _subscribed;

    public ItemStack? Stack => _stack;

    /// <summary>How many items of <paramref name="type"/> the pile shows.</summary>
    public int ShownCount(ResourceType type) => _shown.GetValueOrDefault(type);

    protected override void OnEnable()
    {
        MakeSpares();
        if (_resources is not null && !_subscribed)
        {
            _resources.OnOwnedResourcesChanged += Sync;
            _subscribed = true;
        }
        Sync();
    }

    protected override void OnDisable()
    {
        if (_resources is not null && _subscribed) _resources.OnOwnedResourcesChanged -= Sync;
        _subscribed = false;
    }

    /// <summary>Takes off what is no longer owned, then adds what is newly owned while the pile has room.</summary>
    public void Sync()
    {
        if (_resources is null || _stack is null) return;
        var owned = _resources.OwnedResources;
        foreach (var type in _itemTemplates.Keys)
        {
            var extra = _shown.GetValueOrDefault(type) - owned.GetValueOrDefault(type);
            for (; extra > 0; extra--) RemoveTopmost(type);
        }
        foreach (var (type, count) in owned)
        {
            if (!_itemTemplates.ContainsKey(type)) continue;
            while (_shown.GetValueOrDefault(type) < count && !_stack.IsStackFull && Add(type)) { }
        }
    }

    /// <summary>The items the pile can show at once, made at its set-up from one of its goods' templates.</summary>
    private void MakeSpares()
    {
        if (_sparesMade || _stack is null) return;
        _sparesMade = true;
        _stack._items.EnsureCapacity(_stack.StackLimit);
        for (var i = _spares.Count; i < _stack.StackLimit; i++)
        {
            var item = MakeItem();
            if (item is null) return;
            _spares.Push(item);
        }
    }

    private WorldItem? MakeItem()
    {
        foreach (var template in _itemTemplates.Values)
        {
            if (!template.IsRegistered) continue;
            var go = template.Instantiate(_stack!.Transform);
            if (go.GetComponent<WorldItem>() is not { } item)
            {
                Destroy(go);
                return null;
            }
            go.SetActive(false);
            return item;
        }
        return null;
    }

    /// <summary>A hidden item of the pile's, made afresh only when none waits (a raised limit, or one destroyed).</summary>
    private WorldItem? TakeSpare()
    {
        while (_spares.Count > 0)
        {
            var item = _spares.Pop();
            if (IsAlive(item)) return item;
        }
        return MakeItem();
    }

    private void Hide(WorldItem item)
    {
        item.KillTweens();
        item.GameObject.SetActive(false);
        if (item.ModelContainer?.Transform is { } model) model.LocalScale = Vector3.One;
        _spares.Push(item);
    }

    private bool Add(ResourceType type)
    {
        var item = TakeSpare();
        if (item is null) return false;
        Game.Templates.ResourceTemplates.DressWorldItem(item, type);
        item.GameObject.SetActive(true);
        item.Init();
        _stack!.AddItem(item, false);
        if (!item.IsInHolder)
        {
            Hide(item);
            return false;
        }
        _shown[type] = _shown.GetValueOrDefault(type) + 1;
        if (item.ModelContainer?.Transform is { } model)
        {
            model.LocalScale = new Vector3(0.4f);
            item.PopModel(cPopTime);
        }
        return true;
    }

    private void RemoveTopmost(ResourceType type)
    {
        var id = Game.Templates.ResourceTemplates.ItemId(type);
        var items = _stack!.Items;
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.ID != id) continue;
            _stack.RemoveItem(item);
            Hide(item);
            break;
        }
        _shown[type] = Math.Max(0, _shown.GetValueOrDefault(type) - 1);
    }
}
