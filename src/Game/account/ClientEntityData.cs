using System.Text.Json;
using ClientServerShared;
using Engine.Core;
using Engine.Storage;

/// <summary>
/// The local copies of the player's two backend entity objects, kept in the device store ("entitydata",
/// "entityreadonlydata") so the game works offline.
/// </summary>
public sealed class ClientEntityData
{
    public const string cEntityDataKey = "entitydata";
    public const string cEntityReadOnlyDataKey = "entityreadonlydata";

    private readonly World _world;

    public ClientEntityData(World world) => _world = world;

    public ProfileEntityData? Data { get; private set; }

    public ReadOnlyEntityData? ReadOnlyData { get; private set; }

    /// <summary>Raised after each <see cref="Save"/>.</summary>
    public event Action? OnClientEntityDataSaved;

    private KeyValueStore Store => _world.GetSystem<KeyValueStore>();

    /// <summary>Reads both records; a missing one starts fresh, an unreadable one is kept aside and starts fresh.</summary>
    public void LoadDataFromStorage()
    {
        Data = Read(cEntityDataKey, ProfileEntityData.FromJson) ?? new ProfileEntityData
        {
            EquipedCharacter = TitleDataService.VorlenTitleData.Equipment.DefaultEquipedCharacter,
        };
        ReadOnlyData = Read(cEntityReadOnlyDataKey, ReadOnlyEntityData.FromJson) ?? new ReadOnlyEntityData();
    }

    private T? Read<T>(string key, Func<string, T?> parse) where T : class
    {
        var text = Store.GetString(key, "");
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            return parse(text);
        }
        catch (JsonException ex)
        {
            var keptAt = UnreadableData.KeepAside(_world, key, text);
            Log.Error("Profile", $"The stored \"{key}\" cannot be read ({ex.Message}); it was kept at {keptAt}.");
            return null;
        }
    }

    /// <summary>Marks the game as started, stamps version and time, stores both records and raises the event.</summary>
    public void Save()
    {
        if (Data is null) return;
        Data.HasStartedGame = true;
        Data.Version = AppInfo.Version;
        Data.LastUpdated = _world.WallClock.UtcNow;
        SaveLocally();
        OnClientEntityDataSaved?.Invoke();
    }

    public void SaveLocally()
    {
        if (Data is not null) Store.SetString(cEntityDataKey, Data.ToJson());
        if (ReadOnlyData is not null) Store.SetString(cEntityReadOnlyDataKey, ReadOnlyData.ToJson());
    }
}
