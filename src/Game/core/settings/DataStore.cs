using System.Globalization;
using Engine.Core;
using Engine.Storage;
using Vorlen.ServiceLocator;

/// <summary>
/// The game's small typed settings in the device key-value store. Only the keys listed in
/// <see cref="_defaultData"/> can be read or written; every write goes straight through to the store.
/// </summary>
public sealed class DataStore : Behaviour
{
    /// <summary>The known keys in order, each with its type and default value; set in the scene.</summary>
    internal DataStoreData[] _defaultData = Array.Empty<DataStoreData>();

    private readonly Dictionary<string, DataStoreData> _data = new(StringComparer.Ordinal);

    private KeyValueStore Store => World.GetSystem<KeyValueStore>();

    protected override void Awake()
    {
        Service<DataStore>.Register(this);
        LoadDefaults();
    }

    protected override void OnDestroy() => Service<DataStore>.Unregister(this, true);

    private void LoadDefaults()
    {
        foreach (var defaults in _defaultData)
        {
            var entry = new DataStoreData(defaults);
            if (string.IsNullOrEmpty(entry.Value))
            {
                // One bad entry must not take every later setting with it.
                Log.Error("Settings", $"The setting \"{entry.Name}\" has no default value and cannot be used.");
                continue;
            }
            if (Store.HasKey(entry.Name))
            {
                entry.Value = entry.Type switch
                {
                    DataStoreData.ValueType.Int or DataStoreData.ValueType.Bool => Store.GetInt(entry.Name, -1).ToString(CultureInfo.InvariantCulture),
                    DataStoreData.ValueType.Float => Store.GetFloat(entry.Name, -1f).ToString(CultureInfo.InvariantCulture),
                    _ => Store.GetString(entry.Name, ""),
                };
                _data.Add(entry.Name, entry);
            }
            else
            {
                _data.Add(entry.Name, entry);
                SetPlayerPref(entry);
            }
        }
    }

    public void SetInt(string key, int value) =>
        Set(key, DataStoreData.ValueType.Int, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>The value; -1 when the key is unknown or not an integer setting.</summary>
    public int GetInt(string key) =>
        Get(key, DataStoreData.ValueType.Int) is { } v && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : -1;

    /// <summary>The value; -1 when the key is unknown or not a float setting.</summary>
    public float GetFloat(string key) =>
        Get(key, DataStoreData.ValueType.Float) is { } v && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : -1f;

    public void SetString(string key, string value) => Set(key, DataStoreData.ValueType.String, value);

    /// <summary>The value; null when the key is unknown or not a string setting.</summary>
    public string? GetString(string key) => Get(key, DataStoreData.ValueType.String);

    public void SetBool(string key, bool value) => Set(key, DataStoreData.ValueType.Bool, value ? "1" : "0");

    /// <summary>True when the stored integer is above 0; false when the key is unknown or not a flag setting.</summary>
    public bool GetBool(string key) =>
        Get(key, DataStoreData.ValueType.Bool) is { } v && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) && i > 0;

    /// <summary>Stores the last default given for the key (the empty text when there is none) and returns it.</summary>
    public string ResetStringToDefault(string key)
    {
        var value = "";
        foreach (var d in _defaultData)
            if (d.Name == key) value = d.Value ?? "";
        SetString(key, value);
        return value;
    }

    /// <summary>Deletes every key of the device store, the save game and all other records included, then loads the defaults again.</summary>
    public void ResetData()
    {
        Store.DeleteAll();
        _data.Clear();
        LoadDefaults();
    }

    private string? Get(string key, DataStoreData.ValueType type) =>
        _data.TryGetValue(key, out var entry) && entry.Type == type ? entry.Value : null;

    private void Set(string key, DataStoreData.ValueType type, string value)
    {
        if (!_data.TryGetValue(key, out var entry) || entry.Type != type) return;
        var changed = new DataStoreData(entry) { Value = value };
        _data[key] = changed;
        SetPlayerPref(changed);
    }

    private void SetPlayerPref(DataStoreData entry)
    {
        switch (entry.Type)
        {
            case DataStoreData.ValueType.Int:
            case DataStoreData.ValueType.Bool:
                if (int.TryParse(entry.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) Store.SetInt(entry.Name, i);
                else Log.Error("Settings", $"\"{entry.Value}\" is not a whole number; the setting \"{entry.Name}\" was not stored.");
                break;
            case DataStoreData.ValueType.Float:
                if (float.TryParse(entry.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) Store.SetFloat(entry.Name, f);
                else Log.Error("Settings", $"\"{entry.Value}\" is not a number; the setting \"{entry.Name}\" was not stored.");
                break;
            default:
                Store.SetString(entry.Name, entry.Value ?? "");
                break;
        }
    }
}
