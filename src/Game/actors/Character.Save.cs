using System.Text.Json;
using Engine.Core;

public partial class Character
{
    /// <summary>
    /// Writes the character's entry under <see cref="SaveDataID"/>, replacing an older one. A character without
    /// a unique id or a props component has no entry of its own: it is skipped, and said so once.
    /// </summary>
    private void OnSaveGame(Dictionary<string, string> worldData)
    {
        if (string.IsNullOrEmpty(_uniqueId?.UniqueID) || _characterProps is null)
        {
            if (!_saveSkipLogged)
            {
                _saveSkipLogged = true;
                var missing = string.IsNullOrEmpty(_uniqueId?.UniqueID) ? "a unique id" : "a props component";
                Log.Warning("Save", $"The character \"{GameObject.Name}\" is not saved: it has no {missing}.");
            }
            return;
        }
        var record = new CharacterSaveData
        {
            Position = Transform.Position,
            Rotation = _rotator?.LocalRotation ?? System.Numerics.Quaternion.Identity,
            DefaultProp = _characterProps.DefaultProp,
            OwnedResources = _characterResources?.OwnedResources,
            UnlockedProps = _characterProps.UnlockedProps,
            CharacterStatsLevel = StatsLevel,
        };
        worldData[SaveDataID] = GameSaveData.ToJson(record);
    }

    /// <summary>Applies the character's entry when the map holds one; otherwise the character is left as it is.</summary>
    private void OnLoadGame(Dictionary<string, string>? worldData)
    {
        if (worldData is null || worldData.Count == 0 || !worldData.TryGetValue(SaveDataID, out var json)) return;
        CharacterSaveData? record;
        try
        {
            record = GameSaveData.FromJson<CharacterSaveData>(json);
        }
        catch (JsonException ex)
        {
            Log.Error("Save", $"The saved character \"{GameObject.Name}\" cannot be read ({ex.Message}); it is left as it is.");
            return;
        }
        if (record is null) return;
        SetKinematic(false);
        Celebrate(false);
        _characterOutfit?.Reset();
        Transform.Position = record.Position;
        _lastPosition = record.Position;
        if (_rotator is not null) _rotator.LocalRotation = record.Rotation;
        if (_characterProps is not null)
        {
            _characterProps.SetDefaultProp(record.DefaultProp);
            _characterProps.SetUnlockedPropLevelFromSaveData(record.UnlockedProps);
        }
        if (_characterStats is not null)
        {
            _characterStats.SetLevel(record.CharacterStatsLevel);
            // The saved level's maximum, so the health loaded beside this entry is kept whole.
            SetMaxHealthForCharacterLevel(keepCurrentHealth: true);
        }
        _characterResources?.SetOwnedResourcesDict(record.OwnedResources);
        _characterSavaData = record;
    }

    /// <summary>After the world data is applied: the maximum health of the loaded level, keeping the loaded health.</summary>
    private void OnPostLoadGame() => SetMaxHealthForCharacterLevel(keepCurrentHealth: true);
}
