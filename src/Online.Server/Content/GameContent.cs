using ClientServerShared;
using Engine.Content;
using Online.Backend;

namespace Online.Server.Content;

/// <summary>
/// What the server serves from the game's own content: the title data (under the key "development") and the
/// catalogue of the items the game knows. Read once, when the server starts.
/// </summary>
public sealed class GameContent
{
    public const string TitleDataKey = "development";
    public const string CatalogVersion = "main";

    public GameContent(string contentFolder)
    {
        var library = new ContentLibrary(contentFolder);
        var local = library.Load<LocalVorlenTitleData>(nameof(LocalVorlenTitleData))
                    ?? throw new ContentException($"{library.PathOf(nameof(LocalVorlenTitleData))}: the title data is missing.");
        TitleData = VorlenTitleData.CreateFromJson(local.VorlenTitleData.ConvertToJson());
        TitleDataTexts = new Dictionary<string, string>(StringComparer.Ordinal) { [TitleDataKey] = TitleData.ConvertToJson() };
        var inventory = library.Load<InventoryConfig>(nameof(InventoryConfig));
        Catalog = (inventory?._inventoryItems ?? new List<string>())
            .Where(id => !string.IsNullOrWhiteSpace(id))
            .Distinct(StringComparer.Ordinal)
            .Select(id => new CatalogItem { ItemId = id, ItemClass = ClassOf(id), DisplayName = id, CatalogVersion = CatalogVersion })
            .ToList();
    }

    public VorlenTitleData TitleData { get; }

    /// <summary>Title data as the backend hands it out: key to JSON text.</summary>
    public IReadOnlyDictionary<string, string> TitleDataTexts { get; }

    public IReadOnlyList<CatalogItem> Catalog { get; }

    public CatalogItem? Item(string? itemId) => Catalog.FirstOrDefault(i => i.ItemId == itemId);

    /// <summary>The item class from the id's prefix: "character_…" is a character, "container_…" a container.</summary>
    private static string ClassOf(string id) =>
        id.StartsWith("character_", StringComparison.Ordinal) ? "character"
        : id.StartsWith("container_", StringComparison.Ordinal) ? "container"
        : "item";
}
