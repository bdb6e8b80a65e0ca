using System.Text.Json;
using Engine.Core;

public partial class HealthComponent
{
    /// <summary>Writes the current health under <see cref="SaveDataID"/>; an object without a unique id writes nothing.</summary>
    private void OnSaveGame(Dictionary<string, string> worldData)
    {
        if (string.IsNullOrEmpty(_uniqueId?.UniqueID)) return;
        worldData[SaveDataID] = GameSaveData.ToJson(new HealthComponentSaveData { CurrentHealth = _currentHealth });
    }

    /// <summary>Reads the stored health, clamped to 0..maximum; a missing map or entry leaves the health as it is.</summary>
    private void OnLoadGame(Dictionary<string, string>? worldData)
    {
        if (worldData is null || worldData.Count == 0 || !worldData.TryGetValue(SaveDataID, out var json)) return;
        HealthComponentSaveData? record;
        try
        {
            record = GameSaveData.FromJson<HealthComponentSaveData>(json);
        }
        catch (JsonException ex)
        {
            Log.Error("Save", $"The saved health of \"{Name}\" cannot be read ({ex.Message}); it keeps its health.");
            return;
        }
        if (record is null) return;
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
