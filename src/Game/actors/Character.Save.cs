using System.Numerics;
using Engine.Core;
using Vorlen.ServiceLocator;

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
            // Enemies come from a pool and are never saved; saying so for each copy would only fill the log.
            if (!_saveSkipLogged && !IsEnemy)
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

    /// <summary>
    /// Applies the character's entry when the map holds one; otherwise the character is left as it is. The entry is
    /// checked first: an unreadable one is kept aside (the character stays as it is), a position that is not finite or
    /// lies outside the island puts the character at the level's player start, and levels, counts and props are
    /// brought into range.
    /// </summary>
    private void OnLoadGame(Dictionary<string, string>? worldData)
    {
        // Without an id there is no entry of its own: the bare "CharacterSaveData" key is no one's (copies of a template would share it).
        if (string.IsNullOrEmpty(_uniqueId?.UniqueID)) return;
        var key = SaveDataID;
        var record = GameSaveData.ReadEntry<CharacterSaveData>(worldData, key);
        if (record is null) return;
        Check(record, key);
        SetKinematic(false);
        Celebrate(false);
        _characterOutfit?.Reset();
        if (SavedPlaceOrStart(record.Position, record.Rotation, key) is var (position, rotation))
        {
            Transform.Position = position;
            _lastPosition = position;
            if (_rotator is not null) _rotator.LocalRotation = rotation;
        }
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

    private static void Check(CharacterSaveData record, string key)
    {
        record.Rotation = SaveCheck.Rotation(record.Rotation, key, nameof(record.Rotation));
        record.CharacterStatsLevel = SaveCheck.Clamp(record.CharacterStatsLevel, 1, SaveCheck.cMaxCharacterLevel, key, nameof(record.CharacterStatsLevel));
        record.DefaultProp = SaveCheck.Defined(record.DefaultProp, CharacterProps.PropType.None, key, nameof(record.DefaultProp));
        record.UnlockedProps = SaveCheck.Counts(record.UnlockedProps, 1, SaveCheck.cMaxCharacterLevel, key, nameof(record.UnlockedProps));
        record.OwnedResources = SaveCheck.Counts(record.OwnedResources, 0, SaveCheck.cMaxResourceCount, key, nameof(record.OwnedResources));
    }

    /// <summary>
    /// The saved place when it is finite and inside the active island; else the active level's player start (logged),
    /// or null (the character stays) when there is none.
    /// </summary>
    private (Vector3, Quaternion)? SavedPlaceOrStart(Vector3 position, Quaternion rotation, string key)
    {
        var map = (_levelController ??= Service<LevelController>.Get())?.ActiveMap;
        var finite = SaveCheck.IsFinite(position);
        if (finite && (map?.PlayBounds is not { } bounds || bounds.Contains(position))) return (position, rotation);
        var start = map?.ActiveLevel?.PlayerStart;
        var why = finite ? "outside the island" : "not a place";
        if (start is null)
        {
            SaveCheck.Ignored(key, "Position", SaveCheck.Text(position) + $" ({why})", "the level has no player start, so the character stays where it is");
            return null;
        }
        SaveCheck.Corrected(key, "Position", SaveCheck.Text(position) + $" ({why})", "the level's player start");
        Transform.SetPositionAndRotation(start.Transform.Position, start.Transform.Rotation);
        _lastPosition = start.Transform.Position;
        return null;
    }

    /// <summary>After the world data is applied: the maximum health of the loaded level, keeping the loaded health.</summary>
    private void OnPostLoadGame() => SetMaxHealthForCharacterLevel(keepCurrentHealth: true);
}
