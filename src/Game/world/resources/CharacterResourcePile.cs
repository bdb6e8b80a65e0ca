using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Pooling;

/// <summary>
/// Shows what a character owns as a pile on its back: one pooled item per owned unit of each good, up to the pile's
/// stack limit, in order of arrival. A unit that lands in the character's holder adds one (popping in); a unit paid
/// away takes the top-most of its kind off, so the pile grows and empties as resources fly in and out. The pile is
/// an <see cref="ItemStack"/> nobody takes from or drops onto.
/// </summary>
public class CharacterResourcePile : Behaviour
{
    /// <summary>Seconds of an arriving item's pop-in.</summary>
    public const float cPopTime = 0.18f;

    internal CharacterResources? _resources;
    internal ItemStack? _stack;

    /// <summary>The item template of each good shown; types without one are not shown (the currencies).</summary>
    internal Dictionary<ResourceType, Template> _itemTemplates = new();

    private readonly Dictionary<ResourceType, int> _shown = new();
    private bool _subscribed;

    public ItemStack? Stack => _stack;

    /// <summary>How many items of <paramref name="type"/> the pile shows.</summary>
    public int ShownCount(ResourceType type) => _shown.GetValueOrDefault(type);

    protected override void OnEnable()
    {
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
            if (!_itemTemplates.TryGetValue(type, out var template)) continue;
            while (_shown.GetValueOrDefault(type) < count && !_stack.IsStackFull) Add(type, template);
        }
    }

    private void Add(ResourceType type, Template template)
    {
        var item = Pool.Spawn(template, _stack!.Transform).GetComponent<WorldItem>();
        if (item is null) return;
        item.Init();
        _stack.AddItem(item, false);
        if (!item.IsInHolder)
        {
            item.Despawn();
            return;
        }
        _shown[type] = _shown.GetValueOrDefault(type) + 1;
        if (item.ModelContainer?.Transform is { } model)
        {
            model.LocalScale = new Vector3(0.4f);
            item.PopModel(cPopTime);
        }
    }

    // The items' ids are their goods' names: made once, not at every removal.
    private static readonly Dictionary<ResourceType, string> ItemIds = Enum.GetValues<ResourceType>().Distinct().ToDictionary(t => t, t => t.ToString());

    private static string ItemId(ResourceType type) => ItemIds.TryGetValue(type, out var id) ? id : type.ToString();

    private void RemoveTopmost(ResourceType type)
    {
        var id = ItemId(type);
        var items = _stack!.Items;
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.ID != id) continue;
            _stack.RemoveItem(item);
            item.Despawn();
            if (item.ModelContainer?.Transform is { } model) model.LocalScale = Vector3.One;
            break;
        }
        _shown[type] = Math.Max(0, _shown.GetValueOrDefault(type) - 1);
    }
}
