using Engine.Core;
using Engine.Storage;

namespace Vorlen.Analytics;

/// <summary>Named integer counters in the device key-value store, under "vs-" and the counter's name.</summary>
public sealed class AnalyticsValueStore : Behaviour
{
    public const string cKeyPrefix = "vs-";

    public static string GetKey(string key) => cKeyPrefix + key;

    public void SetValue(string key, int value) => Prefs.SetInt(GetKey(key), value);

    /// <summary>The stored counter, 0 when absent.</summary>
    public int GetValue(string key) => Prefs.GetInt(GetKey(key));

    public void IncrementValue(string key) => SetValue(key, GetValue(key) + 1);
}
