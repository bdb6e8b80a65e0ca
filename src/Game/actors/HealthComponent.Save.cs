using Engine.Core;

public partial class HealthComponent
{
    /// <summary>Writes the current health under <see cref="SaveDataID"/>; an object without a unique id writes nothing.</summary>
    private void OnSaveGame(Dictionary<string, string> worldData)
    {
        if (string.IsNullOrEmpty(_uniqueId?.UniqueID)) return;
        worldData[SaveDataID] = GameSaveData.ToJson(new HealthComponentSaveData { CurrentHealth = _currentHealth });
    }

    /// <summary>
    /// Reads the stored health, clamped to 0..maximum; an object without a unique id, a missing map or entry leaves the health as it is, and so does
    /// an unreadable entry (kept aside) or a health that is not a number (logged).
    /// </summary>
    private void OnLoadGame(Dictionary<string, string>? worldData)
    {
        // Without an id there is no entry of its own: copies of one template (pooled enemies) must not all read the bare key.
        if (string.IsNullOrEmpty(_uniqueId?.UniqueID)) return;
        var key = SaveDataID;
        var record = GameSaveData.ReadEntry<HealthComponentSaveData>(worldData, key);
        if (record is null) return;
        if (!float.IsFinite(record.CurrentHealth))
        {
            SaveCheck.Ignored(key, nameof(record.CurrentHealth), record.CurrentHealth.ToString(System.Globalization.CultureInfo.InvariantCulture), "the health stays as it is");
            return;
        }
        _currentHealth = Math.Clamp(record.CurrentHealth, 0f, _maxHealth);
        if (_keepHealthBarWhenNotFullHealth && HealthPercent < 1f) ShowHealthBar();
    }

    /// <summary>After the world data is applied: no pending hide, and a bar not kept below full health goes now.</summary>
    private void OnPostLoadGame()
    {
        StopPendingBarHide();
        if (!_keepHealthBarWhenNotFullHealth) DespawnActiveBar();
    }
}
