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

    /// <summary>
    /// Reads both records; a missing one starts fresh, and so does one that cannot be read, holds null or is a JSON object
    /// without any of the record's members: that text is kept aside first.
    /// </summary>
    public void LoadDataFromStorage()
    {
        Data = Read(cEntityDataKey, ProfileEntityData.FromJson, ProfileEntityData.GetJsonSerializerSettings()) ?? new ProfileEntityData
        {
            EquipedCharacter = TitleDataService.VorlenTitleData.Equipment.DefaultEquipedCharacter,
        };
        ReadOnlyData = Read(cEntityReadOnlyDataKey, ReadOnlyEntityData.FromJson, ReadOnlyEntityData.GetJsonSerializerSettings()) ?? new ReadOnlyEntityData();
    }

    private T? Read<T>(string key, Func<string, T?> parse, JsonSerializerOptions options) where T : class
    {
        var text = Store.GetString(key, "");
        if (string.IsNullOrEmpty(text)) return null;
        string problem;
        try
        {
            problem = StoredJson.ShapeProblem(text, typeof(T), options) ?? "";
            if (problem.Length == 0 && parse(text) is { } record) return record;
            if (problem.Length == 0) problem = "it holds null";
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
        {
            problem = ex.Message;
        }
        var keptAt = UnreadableData.KeepAside(_world, key, text);
        Log.Error("Profile", $"The stored \"{key}\" cannot be read ({problem}); it was kept at {keptAt}.");
        return null;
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
