using Online.Backend;
using Online.Server.Hosting;

namespace Online.Server.Store;

public sealed partial class ServerStore
{
    public List<ItemInstance> Inventory(string masterId) => Read(() =>
        Rows("SELECT instance_id, item_id, item_class, display_name, catalog_version, remaining_uses, purchase_date FROM inventory WHERE master_id = $master ORDER BY purchase_date, instance_id",
            null, r => new ItemInstance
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
            }, ("$master", masterId)));

    /// <summary>Adds one instance of a catalogue item to a player's inventory.</summary>
    public ItemInstance Grant(string masterId, CatalogItem item) => Atomic(t =>
    {
        var instance = new ItemInstance
        {
            ItemInstanceId = Secrets.NewId(),
            ItemId = item.ItemId,
            ItemClass = item.ItemClass,
            DisplayName = item.DisplayName,
            CatalogVersion = item.CatalogVersion,
            PurchaseDate = Now,
            BundleContents = new List<string>(),
            CustomData = new Dictionary<string, string>(),
        };
        Run("INSERT INTO inventory (instance_id, master_id, item_id, item_class, display_name, catalog_version, remaining_uses, purchase_date) VALUES ($id, $master, $item, $class, $name, $version, NULL, $now)",
            t, ("$id", instance.ItemInstanceId), ("$master", masterId), ("$item", item.ItemId), ("$class", item.ItemClass), ("$name", item.DisplayName),
            ("$version", item.CatalogVersion), ("$now", Text(Now)));
        return instance;
    });
}
