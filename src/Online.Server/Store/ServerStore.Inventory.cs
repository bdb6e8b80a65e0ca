using Microsoft.Data.Sqlite;
using Online.Backend;
using Online.Server.Hosting;

namespace Online.Server.Store;

/// <summary>
/// A player's inventory holds at most one instance per catalogue item: a second grant of a counted item adds uses to
/// the instance (an item that is not counted is simply owned), so readers keyed by item id miss nothing.
/// </summary>
public sealed partial class ServerStore
{
    private const string InventoryColumns = "instance_id, item_id, item_class, display_name, catalog_version, remaining_uses, purchase_date";

    public List<ItemInstance> Inventory(string masterId) => Read(() =>
        Rows($"SELECT {InventoryColumns} FROM inventory WHERE master_id = $master ORDER BY purchase_date, instance_id", null, InstanceOf, ("$master", masterId)));

    /// <summary>The player's instance of a catalogue item; null when not owned.</summary>
    public ItemInstance? InventoryItem(string masterId, string itemId) => Read(() => OwnedInstance(masterId, itemId, null));

    /// <summary>
    /// Grants <paramref name="uses"/> uses of a catalogue item (counted items: containers and consumables) or the item
    /// itself; answers with the player's instance as it now stands.
    /// </summary>
    public ItemInstance Grant(string masterId, CatalogItem item, int uses = 1) => Atomic(t => GrantIn(t, masterId, item, uses));

    /// <summary>
    /// Takes one use of the player's instance of <paramref name="itemId"/> (removed at 0; an uncounted item is left
    /// as it is). Answers the instance as it now stands, null once removed; false when the player does not own it.
    /// </summary>
    public bool ConsumeOne(string masterId, string itemId, out ItemInstance? remaining)
    {
        ItemInstance? left = null;
        var owned = Atomic(t =>
        {
            var instance = OwnedInstance(masterId, itemId, t);
            if (instance is null) return false;
            left = ConsumeIn(t, instance);
            return true;
        });
        remaining = left;
        return owned;
    }

    /// <summary>
    /// In one transaction: one use of <paramref name="fromItemId"/> is taken (an uncounted item is removed) and one of
    /// <paramref name="to"/> granted. False (nothing changed) when the player does not own <paramref name="fromItemId"/>.
    /// </summary>
    public bool Swap(string masterId, string fromItemId, CatalogItem to, out ItemInstance? granted)
    {
        ItemInstance? result = null;
        var done = Atomic(t =>
        {
            var instance = OwnedInstance(masterId, fromItemId, t);
            if (instance is null) return false;
            if (instance.RemainingUses is null)
                Run("DELETE FROM inventory WHERE instance_id = $id", t, ("$id", instance.ItemInstanceId));
            else
                ConsumeIn(t, instance);
            result = GrantIn(t, masterId, to, 1);
            return true;
        });
        granted = result;
        return done;
    }

    /// <summary>Whether a catalogue item is handed out in counted uses (containers and consumables with a count).</summary>
    public static bool IsCounted(CatalogItem item) => item.Container is not null || item.Consumable?.UsageCount is > 0;

    private ItemInstance GrantIn(SqliteTransaction t, string masterId, CatalogItem item, int uses)
    {
        var itemId = item.ItemId ?? throw new ArgumentException("A catalogue item without an id cannot be granted.", nameof(item));
        var counted = IsCounted(item);
        uses = Math.Max(1, uses);
        if (OwnedInstance(masterId, itemId, t) is { } owned)
        {
            if (owned.RemainingUses is { } left)
            {
                owned.RemainingUses = left + uses;
                Run("UPDATE inventory SET remaining_uses = $uses WHERE instance_id = $id", t, ("$uses", owned.RemainingUses), ("$id", owned.ItemInstanceId));
            }
            return owned;
        }
        var instance = new ItemInstance
        {
            ItemInstanceId = Secrets.NewId(),
            ItemId = itemId,
            ItemClass = item.ItemClass,
            DisplayName = item.DisplayName,
            CatalogVersion = item.CatalogVersion,
            RemainingUses = counted ? uses : null,
            PurchaseDate = Now,
            BundleContents = new List<string>(),
            CustomData = new Dictionary<string, string>(),
        };
        Run("INSERT INTO inventory (instance_id, master_id, item_id, item_class, display_name, catalog_version, remaining_uses, purchase_date) VALUES ($id, $master, $item, $class, $name, $version, $uses, $now)",
            t, ("$id", instance.ItemInstanceId), ("$master", masterId), ("$item", itemId), ("$class", item.ItemClass), ("$name", item.DisplayName),
            ("$version", item.CatalogVersion), ("$uses", instance.RemainingUses), ("$now", Text(Now)));
        return instance;
    }

    private ItemInstance? ConsumeIn(SqliteTransaction t, ItemInstance instance)
    {
        if (instance.RemainingUses is not { } left) return instance;
        if (left <= 1)
        {
            Run("DELETE FROM inventory WHERE instance_id = $id", t, ("$id", instance.ItemInstanceId));
            return null;
        }
        instance.RemainingUses = left - 1;
        Run("UPDATE inventory SET remaining_uses = $uses WHERE instance_id = $id", t, ("$uses", instance.RemainingUses), ("$id", instance.ItemInstanceId));
        return instance;
    }

    private ItemInstance? OwnedInstance(string masterId, string itemId, SqliteTransaction? t) =>
        Rows($"SELECT {InventoryColumns} FROM inventory WHERE master_id = $master AND item_id = $item ORDER BY purchase_date, instance_id LIMIT 1", t, InstanceOf,
            ("$master", masterId), ("$item", itemId)).FirstOrDefault();

    private static ItemInstance InstanceOf(SqliteDataReader r) => new()
    {
        ItemInstanceId = r.GetString(0),
        ItemId = r.GetString(1),
        ItemClass = TextOrNull(r, 2),
        DisplayName = TextOrNull(r, 3),
        CatalogVersion = TextOrNull(r, 4),
        RemainingUses = r.IsDBNull(5) ? null : r.GetInt32(5),
        PurchaseDate = Date(r.GetString(6)),
        BundleContents = new List<string>(),
        CustomData = new Dictionary<string, string>(),
    };
}
