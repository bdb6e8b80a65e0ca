using System.Collections;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Core;
using Engine.Storage;
using Online;
using Online.Backend;
using Vorlen.ErrorCodes;
using Vorlen.ServiceLocator;

/// <summary>
/// The client's copy of the player's backend inventory: the raw list of item instances as last received, stored in
/// the device store under "inventory" so the game starts offline with it, sorted into the container and character
/// inventories. Every change (grants, openings, upgrades, used-up items) goes into the raw list and is stored.
/// Openings and upgrades made offline are queued ("inventoryPending") and sent at the next login or refresh, before
/// the server's inventory replaces the mirror.
/// </summary>
public sealed class ClientInventory
{
    public const string cInventoryKey = "inventory";
    public const string cPendingKey = "inventoryPending";
    public const string cLogFilter = "Inventory";

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
        Converters = { new JsonStringEnumConverter() },
    };

    private readonly List<IInventory> _inventories = new();
    private List<ItemInstance> _rawItems = new();
    private List<PendingInventoryChange> _pending = new();
    private EconomyService? _economyService;

    public ClientInventory(World world, ClientEntityData? entityData = null)
    {
        World = world;
        NetworkService = Service<NetworkService>.Get();
        _economyService = Service<EconomyService>.Get();
        ContainersInventory = new ClientInventoryContainers(this);
        CharactersInventory = new ClientInventoryCharacters(this, entityData);
        _inventories.Add(ContainersInventory);
        _inventories.Add(CharactersInventory);
        Remote = new ClientInventoryRemote(this);
    }

    public World World { get; }

    public NetworkService? NetworkService { get; }

    public ClientInventoryRemote Remote { get; }

    public ClientInventoryContainers ContainersInventory { get; }

    public ClientInventoryCharacters CharactersInventory { get; }

    /// <summary>The kind inventories: containers, then characters.</summary>
    public IReadOnlyList<IInventory> Inventories => _inventories;

    /// <summary>The backend's item instances as last received or loaded, with the local changes since.</summary>
    public IReadOnlyList<ItemInstance> RawItems => _rawItems;

    /// <summary>Openings and upgrades made offline that the server has not had yet.</summary>
    public IReadOnlyList<PendingInventoryChange> Pending => _pending;

    public event Action? OnInventoryRefreshed;

    /// <summary>The economy service (looked up again while it has not registered).</summary>
    internal EconomyService? Economy => EngineObject.IsAlive(_economyService) ? _economyService : _economyService = Service<EconomyService>.Get();

    internal IGameBackend Backend => World.GetSystem<OnlineServices>().Backend;

    internal bool IsLoggedIn => Backend.IsLoggedIn;

    private KeyValueStore Store => World.GetSystem<KeyValueStore>();

    /// <summary>
    /// Reads the stored list (and the queued changes). Nothing stored: an empty list, written back at once, and no
    /// event. A text that cannot be read is kept aside and the mirror starts empty; entries without an item id are dropped.
    /// </summary>
    public void LoadDataFromStorage()
    {
        _pending = ReadList<PendingInventoryChange>(cPendingKey)?.Where(p => p is { Kind.Length: > 0, ItemId.Length: > 0 }).ToList() ?? new List<PendingInventoryChange>();
        var stored = ReadList<ItemInstance>(cInventoryKey);
        if (stored is null)
        {
            _rawItems = new List<ItemInstance>();
            SaveLocally();
            return;
        }
        ProcessRawData(stored.Where(i => i is { ItemId.Length: > 0 }).ToList());
    }

    private List<T>? ReadList<T>(string key)
    {
        var text = Store.GetString(key, "");
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            if (JsonSerializer.Deserialize<List<T?>>(text, JsonOptions) is { } list) return list.Where(e => e is not null).Select(e => e!).ToList();
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
        {
            var keptAt = UnreadableData.KeepAside(World, key, text);
            Log.Error(cLogFilter, $"The stored \"{key}\" cannot be read ({ex.Message}); it was kept at {keptAt}.");
        }
        return null;
    }

    /// <summary>Keeps the list as the raw list, sorts it into the kind inventories and raises <see cref="OnInventoryRefreshed"/>.</summary>
    public void ProcessRawData(List<ItemInstance> raw)
    {
        _rawItems = raw;
        foreach (var inventory in _inventories) inventory.ProcessRawData(raw);
        OnInventoryRefreshed?.Invoke();
    }

    /// <summary>Writes the raw list (and the queued changes) to the device store, in one transaction.</summary>
    public void SaveLocally() => Store.Batch(() =>
    {
        Store.SetString(cInventoryKey, JsonSerializer.Serialize(_rawItems, JsonOptions));
        Store.SetString(cPendingKey, JsonSerializer.Serialize(_pending, JsonOptions));
    });

    /// <summary>
    /// Takes the inventory a login or refresh brought. Changes queued offline go to the server first; then the
    /// server's inventory, fetched after them, replaces the mirror.
    /// </summary>
    public void PassThroughRemoteData(List<ItemInstance>? items)
    {
        if (_pending.Count > 0 && IsLoggedIn)
        {
            SendPending();
            Remote.RefreshInventoryRemote(null, null);
            return;
        }
        Remote.RefreshFromRemoteData(items);
    }

    /// <summary>Sends the queued changes in order; each leaves the queue with its answer, unless the server could not be reached.</summary>
    private void SendPending()
    {
        foreach (var change in _pending.ToList())
        {
            void Done() => Dequeue(change);
            void Failed(VorlenError? error)
            {
                if (error?.BackendErrorCode is BackendErrorCode.ConnectionError or BackendErrorCode.RequestTimedOut or BackendErrorCode.NotLoggedIn
                    or BackendErrorCode.ServiceUnavailable) return;
                Log.Warning(cLogFilter, $"The server refused the offline {change.Kind} of \"{change.ItemId}\": {error}");
                Dequeue(change);
            }
            Log.Info(cLogFilter, $"Sending the offline {change.Kind} of \"{change.ItemId}\".");
            if (change.Kind == PendingInventoryChange.cUpgrade) ContainersInventory.Remote.UpgradeContainerRemote(change.ItemId, _ => Done(), Failed);
            else ContainersInventory.Remote.UnlockContainerRemote(change.ItemId, _ => Done(), Failed);
        }
    }

    private void Dequeue(PendingInventoryChange change)
    {
        if (_pending.Remove(change)) SaveLocally();
    }

    internal void Queue(string kind, string itemId) => _pending.Add(new PendingInventoryChange { Kind = kind, ItemId = itemId });

    internal void AddRaw(ItemInstance instance) => _rawItems.Add(instance);

    internal void RemoveRaw(ItemInstance instance) => _rawItems.Remove(instance);

    /// <summary>Items a server opening granted: each replaces the raw instance of its item (the server keeps one per item); then the mirror is rebuilt and stored.</summary>
    internal void TakeGranted(List<InventoryItem> granted)
    {
        foreach (var item in granted)
        {
            _rawItems.RemoveAll(i => i.ItemId == item.ItemInstance.ItemId);
            _rawItems.Add(item.ItemInstance);
        }
        ProcessRawData(_rawItems);
        SaveLocally();
    }

    public bool OwnsItem(string id)
    {
        foreach (var inventory in _inventories)
            if (inventory.Owns(id)) return true;
        return false;
    }

    /// <summary>Grants <paramref name="amount"/> of an item in every kind inventory of its config's kind; nothing for an id without a config.</summary>
    public void GrantItemLocally(string itemID, int amount)
    {
        if (Economy?.GetItemConfig(itemID) is not { } config) return;
        foreach (var inventory in _inventories)
            if (inventory.ItemType == config.ItemType) inventory.GrantLocally(itemID, amount);
    }

    /// <summary>True when a default item of the title data has an item config and is not owned.</summary>
    public bool IsMissingDefaultItems()
    {
        foreach (var id in TitleDataService.VorlenTitleData.Equipment.DefaultItems)
            if (Economy?.GetItemConfig(id) is not null && !OwnsItem(id)) return true;
        return false;
    }

    /// <summary>
    /// A step of the start-up chain: when a default item is missing, grants every default item with amount 0 (which
    /// leaves owned ones as they are) and stores the inventory; then waits one frame.
    /// </summary>
    public IEnumerator GrantDefaultItems()
    {
        if (IsMissingDefaultItems())
        {
            foreach (var id in TitleDataService.VorlenTitleData.Equipment.DefaultItems) GrantItemLocally(id, 0);
            SaveLocally();
            RefreshedInventory();
        }
        yield return null;
    }

    /// <summary>
    /// Logged in: sends the queued changes, fetches the server's inventory, takes it and calls
    /// <paramref name="onSuccess"/> (a failed fetch goes to <paramref name="onFailure"/>). Offline the mirror stays as
    /// it is and <paramref name="onSuccess"/> is called.
    /// </summary>
    public void RefreshInventory(Action? onSuccess, Action<VorlenError?>? onFailure)
    {
        if (!IsLoggedIn)
        {
            onSuccess?.Invoke();
            return;
        }
        if (_pending.Count > 0) SendPending();
        Remote.RefreshInventoryRemote(onSuccess, onFailure);
    }

    public void RefreshedInventory() => OnInventoryRefreshed?.Invoke();
}
