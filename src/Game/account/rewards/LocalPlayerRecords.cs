using System.Text.Json;
using ClientServerShared;
using Engine.Core;
using Engine.Storage;

/// <summary>
/// The player's two data records as the device store keeps them ("data" and "readOnlyData"), read once per world and
/// written back on save. The daily rewards and mail read and change them here until the player data mirrors own them.
/// A stored text that cannot be read is kept aside and the record starts afresh. A game restart (a new profile service)
/// reads them again.
/// </summary>
public sealed class LocalPlayerRecords
{
    public const string cReadOnlyDataKey = "readOnlyData";
    public const string cPlayerDataKey = "data";

    private ReadOnlyPlayerData? _readOnly;
    private PlayerData? _player;
    private ProfileService? _owner;

    public static LocalPlayerRecords Of(World world)
    {
        var records = world.GetSystem<LocalPlayerRecords>();
        var profile = Vorlen.ServiceLocator.Service<ProfileService>.Get();
        if (!ReferenceEquals(profile, records._owner))
        {
            records._owner = profile;
            records._readOnly = null;
            records._player = null;
        }
        return records;
    }

    public ReadOnlyPlayerData ReadOnly(World world) => _readOnly ??= Load(world, cReadOnlyDataKey, ReadOnlyPlayerData.CreateFromJson) ?? new ReadOnlyPlayerData();

    public PlayerData Player(World world) => _player ??= Load(world, cPlayerDataKey, PlayerData.CreateFromJson) ?? new PlayerData();

    public void SaveReadOnly(World world)
    {
        var data = ReadOnly(world);
        data.TitleDataVersion = TitleDataService.cTitleDataKey;
        world.GetSystem<KeyValueStore>().SetString(cReadOnlyDataKey, data.ConvertToJson());
    }

    public void SavePlayer(World world)
    {
        var data = Player(world);
        data.TitleDataVersion = TitleDataService.cTitleDataKey;
        world.GetSystem<KeyValueStore>().SetString(cPlayerDataKey, data.ConvertToJson());
    }

    /// <summary>A record the server sent replaces the read-only one and is stored; false (nothing changes) when it cannot be read.</summary>
    public bool RefreshReadOnlyFromJson(World world, string? json)
    {
        if (string.IsNullOrEmpty(json)) return false;
        try
        {
            if (StoredJson.ShapeProblem(json, typeof(ReadOnlyPlayerData), SharedJson.Options) is { } problem)
            {
                Log.Warning("Profile", $"The server's read-only player data cannot be read ({problem}); the local copy stays.");
                return false;
            }
            _readOnly = ReadOnlyPlayerData.CreateFromJson(json);
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException or FormatException)
        {
            Log.Warning("Profile", $"The server's read-only player data cannot be read ({ex.Message}); the local copy stays.");
            return false;
        }
        SaveReadOnly(world);
        return true;
    }

    private static T? Load<T>(World world, string key, Func<string, T> parse) where T : class
    {
        var text = world.GetSystem<KeyValueStore>().GetString(key, "");
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            if (StoredJson.ShapeProblem(text, typeof(T), SharedJson.Options) is not { } problem) return parse(text);
            Log.Error("Profile", $"The stored \"{key}\" cannot be read ({problem}); it was kept at {UnreadableData.KeepAside(world, key, text)}.");
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException or FormatException)
        {
            Log.Error("Profile", $"The stored \"{key}\" cannot be read ({ex.Message}); it was kept at {UnreadableData.KeepAside(world, key, text)}.");
        }
        return null;
    }
}
