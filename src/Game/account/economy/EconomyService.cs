using System.Collections;
using ClientServerShared;
using Engine.Core;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>
/// The economy's entry point: it owns the container manager, the mail-gift and one-off reward claimers, fetches the
/// backend's catalogue once in the online start-up chain, and answers look-ups in the economy config: which item
/// config an id names, its kind, and the icon of a reward.
/// </summary>
public sealed class EconomyService : Behaviour
{
    /// <summary>Seconds the catalogue fetch waits for an answer before it counts as failed.</summary>
    public const float cFetchTimeoutSeconds = 30f;

    internal MailGifts? _mailGifts;
    internal PinataManager? _pinataManager;
    internal OneOffRewards? _oneOffRewards;
    internal CatalogManager? _catalogManager;
    internal EconomyConfig? _economyConfig;
    internal bool _fetchedRemoteItems;

    public MailGifts? MailGifts => _mailGifts;

    public PinataManager? PinataManager => _pinataManager;

    public OneOffRewards? OneOffRewards => _oneOffRewards;

    /// <summary>True once the catalogue fetch has ended, failed or not; it never goes back.</summary>
    public bool FetchedRemoteItems => _fetchedRemoteItems;

    public EconomyConfig? EconomyConfig => _economyConfig;

    protected override void Awake()
    {
        Service<EconomyService>.Register(this);
        _catalogManager = new CatalogManager(World);
        _economyConfig ??= ConfigFinder.Instance?.EconomyConfig;
        if (_economyConfig is null) Log.Error("Economy", "No economy config is set in the config finder; no catalogue item is known.");
        _mailGifts = new MailGifts(World);
        _oneOffRewards = new OneOffRewards();
    }

    protected override void Start() => _pinataManager = new PinataManager();

    protected override void OnDestroy() => Service<EconomyService>.Unregister(this, true);

    /// <summary>
    /// A step of the online start-up chain: fetches the backend's catalogue and waits for the answer (at most
    /// <see cref="cFetchTimeoutSeconds"/>); the items count as fetched afterwards, also after a failure.
    /// </summary>
    public IEnumerator FetchItemsRoutine()
    {
        var answered = false;
        _catalogManager ??= new CatalogManager(World);
        _catalogManager.FetchCatalog(() => answered = true, error =>
        {
            answered = true;
            Log.Warning("Network", $"The catalogue could not be fetched: {error}");
        });
        var until = World.Time.RealtimeSinceStartup + cFetchTimeoutSeconds;
        while (!answered)
        {
            if (World.Time.RealtimeSinceStartup >= until)
            {
                Log.Warning("Network", $"The catalogue fetch had no answer within {cFetchTimeoutSeconds:0} s; the game goes on with its own item configs.");
                break;
            }
            yield return null;
        }
        _fetchedRemoteItems = true;
    }

    /// <summary>The item config of <paramref name="itemID"/>: an inventory item, else a bundle, a container, a character; null when none.</summary>
    public CatalogBaseConfig? GetItemConfig(string? itemID)
    {
        var config = _economyConfig;
        if (config is null || itemID is null) return null;
        if (config.CatalogInventoryItems.TryGetValue(itemID, out var item)) return item;
        if (config.CatalogBundles.TryGetValue(itemID, out var bundle)) return bundle;
        if (config.CatalogContainers.TryGetValue(itemID, out var container)) return container;
        if (config.CatalogCharacters.TryGetValue(itemID, out var character)) return character;
        return null;
    }

    /// <summary>The kind of <paramref name="itemID"/> by the map that has it (characters are not asked: <see cref="CatalogItemType.Unknown"/>).</summary>
    public CatalogItemType GetTypeForItem(string? itemID)
    {
        var config = _economyConfig;
        if (config is null || itemID is null) return CatalogItemType.Unknown;
        if (config.CatalogInventoryItems.ContainsKey(itemID)) return CatalogItemType.InventoryItem;
        if (config.CatalogBundles.ContainsKey(itemID)) return CatalogItemType.Bundle;
        if (config.CatalogContainers.ContainsKey(itemID)) return CatalogItemType.Container;
        return CatalogItemType.Unknown;
    }

    /// <summary>The icon of a reward: the currency's for a currency, the item config's for an item; null when there is none.</summary>
    public Sprite? GetIconForReward(TitleDataReward? reward)
    {
        if (reward is null) return null;
        string? name;
        if (reward.IsCurrency)
        {
            name = reward.CurrencyType switch
            {
                CurrencyType.HC => _economyConfig?.HCIcon,
                CurrencyType.SC => _economyConfig?.SCIcon,
                _ => null,
            };
        }
        else
        {
            if (string.IsNullOrEmpty(reward.CatalogItemID)) return null;
            name = GetItemConfig(reward.CatalogItemID)?.Icon;
        }
        if (string.IsNullOrEmpty(name)) return null;
        Game.Templates.EconomyArt.EnsureRegistered();
        return Sprites.Get(name);
    }

    /// <summary>Does nothing: the item configs carry the catalogue.</summary>
    public void ProcessCatalog()
    {
    }
}
