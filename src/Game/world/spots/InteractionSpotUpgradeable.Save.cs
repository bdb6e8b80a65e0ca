public partial class InteractionSpotUpgradeable
{
    /// <summary>Writes the level and the four payment maps under <see cref="SaveDataID"/>; a spot without a unique id writes nothing.</summary>
    private void OnSaveGame(Dictionary<string, string> worldData)
    {
        if (string.IsNullOrEmpty(_gameObjectUniqueID?.UniqueID)) return;
        worldData[SaveDataID] = GameSaveData.ToJson(new InteractionSpotUpgradeableData
        {
            CurrentLevel = _currentLevel,
            ResourceUpgradeProgress = _resourceUpgradeProgress,
            ResourceUpgradeProgressPostTween = _resourceUpgradeProgressPostTween,
            ResourceRepairProgress = _resourceRepairProgress,
            ResourceRepairProgressPostTween = _resourceRepairProgressPostTween,
        });
    }

    /// <summary>
    /// Takes the saved level (clamped to the levels) and payments; the model of that level shows. The repair payment is
    /// rebuilt from the health after the load, so only the upgrade payment carries over.
    /// </summary>
    private void OnLoadGame(Dictionary<string, string>? worldData)
    {
        if (string.IsNullOrEmpty(_gameObjectUniqueID?.UniqueID)) return;
        var key = SaveDataID;
        if (GameSaveData.ReadEntry<InteractionSpotUpgradeableData>(worldData, key) is not { } record) return;
        _currentLevel = SaveCheck.Clamp(record.CurrentLevel, 0, Math.Max(0, MaxLevel), key, nameof(record.CurrentLevel));
        InitiateResourceUpgradeDictionariesForCurrentLevel();
        InitiateResourceRepairDictionariesForCurrentLevel();
        TakeSaved(record.ResourceUpgradeProgress, _resourceUpgradeProgress, key, nameof(record.ResourceUpgradeProgress));
        TakeSaved(record.ResourceUpgradeProgressPostTween, _resourceUpgradeProgressPostTween, key, nameof(record.ResourceUpgradeProgressPostTween));
        TakeSaved(record.ResourceRepairProgress, _resourceRepairProgress, key, nameof(record.ResourceRepairProgress));
        TakeSaved(record.ResourceRepairProgressPostTween, _resourceRepairProgressPostTween, key, nameof(record.ResourceRepairProgressPostTween));
        // Units in flight when the save was written never land after the load: the taken counts fall back to the
        // landed ones, else the spot would stop taking with a payment that can never complete.
        MatchTakenToLanded(_resourceUpgradeProgress, _resourceUpgradeProgressPostTween);
        MatchTakenToLanded(_resourceRepairProgress, _resourceRepairProgressPostTween);
        Init();
        _justRepaired = false;
        _doingNewModelAnimationSequence = false;
        EnableGameObjectBasedOnCurrentLevel();
    }

    /// <summary>
    /// The saved payments of the current level's cost types, checked: a type the level does not ask for is left out and
    /// a paid count is kept within 0..needed (needed comes from the authored cost, not from the file).
    /// </summary>
    private static void TakeSaved(Dictionary<ResourceType, ResourceProgressData>? saved, Dictionary<ResourceType, ResourceProgressData> live, string key, string member)
    {
        if (saved is null || saved.Count == 0) return;
        foreach (var (type, data) in saved)
        {
            if (!live.TryGetValue(type, out var progress))
            {
                SaveCheck.Ignored(key, $"{member}[{type}]", data?.QuantityInvested.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "null", "the level does not ask for it");
                continue;
            }
            if (data is null) continue;
            progress.QuantityInvested = SaveCheck.Clamp(data.QuantityInvested, 0, Math.Max(0, progress.QuantityNeeded), key, $"{member}[{type}]");
        }
    }

    private static void MatchTakenToLanded(Dictionary<ResourceType, ResourceProgressData> taken, Dictionary<ResourceType, ResourceProgressData> landed)
    {
        foreach (var (type, progress) in taken)
            progress.QuantityInvested = landed.TryGetValue(type, out var l) ? l.QuantityInvested : 0;
    }
}
