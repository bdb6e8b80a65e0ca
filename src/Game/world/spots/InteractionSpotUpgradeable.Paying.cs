using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Mathematics;
using Engine.Tweening;
using Vorlen.Analytics;
using Vorlen.ServiceLocator;

public partial class InteractionSpotUpgradeable : IFlightLanding
{
    /// <summary>Seconds the old model takes to shrink away, then the pause before the new one grows.</summary>
    public const float cOldModelShrinkSeconds = 0.5f;

    public const float cModelSwapPauseSeconds = 0.25f;

    public const float cNewModelGrowSeconds = 0.33f;

    /// <summary>
    /// Once the player has stood still long enough (after which moving inside the spot no longer pauses it), one unit of
    /// the first type still missing that the player can pay leaves every interval; the interval shrinks on every pass.
    /// </summary>
    protected override void Update()
    {
        if (!_interacting || _justRepaired || _doingNewModelAnimationSequence) return;
        if (_character is not { } player || !IsAlive(player)) return;
        if (player.TimeSpentNotMoving > (_gameConfig?.TimeNotMovingToAction ?? 1f)) _hasWaitedForInitialDuration = true;
        else if (!_hasWaitedForInitialDuration) return;
        var config = _needsRepair ? GetRepairResourceConfigToTakeFromCharacter(player) : GetUpgradeResourceConfigToTakeFromCharacter(player);
        if (config is null || TimeSinceLastTakeResource < _timeBetweenTakingResource) return;
        if (_needsRepair)
        {
            if (!HasRequiredRepairResources() && _resourceRepairProgress.TryGetValue(config.ResourceType, out var repair))
            {
                var amount = UnitOf(config, repair);
                repair.QuantityInvested += amount;
                TakeResourceFromCharacter(player, config, _flyToTarget ?? Transform, amount);
            }
        }
        else if (KeepTakingUpgradeResourcesCheck(player) && _resourceUpgradeProgress.TryGetValue(config.ResourceType, out var upgrade))
        {
            var amount = UnitOf(config, upgrade);
            upgrade.QuantityInvested += amount;
            TakeResourceFromCharacter(player, config, _flyToTarget ?? Transform, amount);
        }
        _timeBetweenTakingResource = Math.Clamp(_timeBetweenTakingResource * cTakeIntervalFactor, cMinTakeInterval, _initialTimeBetweenTakingResource);
    }

    // Mended: the last unit of a type takes only what is missing, so a unit size that does not divide the cost never overcharges.
    private static int UnitOf(ResourceConfig config, ResourceProgressData progress) =>
        Math.Max(1, Math.Min(Math.Max(1, config.QuantityPerUnit), progress.QuantityNeeded - progress.QuantityInvested));

    /// <summary>The config of the first type in the cost list's order that still misses units and of which the player can pay one; null when none.</summary>
    public ResourceConfig? GetUpgradeResourceConfigToTakeFromCharacter(Character character) => FirstPayable(_resourceUpgradeProgress);

    public ResourceConfig? GetRepairResourceConfigToTakeFromCharacter(Character character) => FirstPayable(_resourceRepairProgress);

    private ResourceConfig? FirstPayable(Dictionary<ResourceType, ResourceProgressData> progress)
    {
        if (_character?.CharacterResources is not { } holder) return null;
        _allResourceConfig ??= ConfigFinder.Instance?.AllResourceConfig;
        foreach (var (type, data) in progress)
        {
            if (data.QuantityInvested >= data.QuantityNeeded) continue;
            if (_allResourceConfig?.GetResourceConfigFromResourceType(type) is not { } config) continue;
            if (holder.CharacterCanAffordCost(type, UnitOf(config, data))) return config;
        }
        return null;
    }

    public bool HasRequiredUpgradeResources() => HasAll(CurrentLevelCost, _resourceUpgradeProgress);

    public bool HasRequiredUpgradeResourcesPostTween() => HasAll(CurrentLevelCost, _resourceUpgradeProgressPostTween);

    public bool HasRequiredRepairResources() => HasAll(CurrentRepairCost, _resourceRepairProgress);

    public bool HasRequiredRepairResourcesPostTween() => HasAll(CurrentRepairCost, _resourceRepairProgressPostTween);

    private static bool HasAll(List<ResourceTypeAndQuantityData>? cost, Dictionary<ResourceType, ResourceProgressData> progress)
    {
        if (cost is null) return true;
        foreach (var item in cost)
        {
            if (item is null) continue;
            if (!progress.TryGetValue(item.ResourceType, out var data) || data.QuantityInvested < data.QuantityNeeded) return false;
        }
        return true;
    }

    public bool KeepTakingUpgradeResourcesCheck(Character character) => _currentLevel < MaxLevel && !HasRequiredUpgradeResources();

    public bool KeepTakingRepairResourcesCheck(Character character) => !HasRequiredRepairResources();

    private List<ResourceTypeAndQuantityData>? CurrentLevelCost =>
        _currentLevel >= 0 && _currentLevel < _upgradeLevelData.Count ? _upgradeLevelData[_currentLevel]?.LevelCost : null;

    private List<ResourceTypeAndQuantityData>? CurrentRepairCost =>
        _currentLevel >= 0 && _currentLevel < _repairLevelData.Count ? _repairLevelData[_currentLevel]?.RepairCost : null;

    /// <summary>Both upgrade maps start the current level's payment: one record per cost type, in the list's order.</summary>
    public void InitiateResourceUpgradeDictionariesForCurrentLevel()
    {
        _resourceUpgradeProgress.Clear();
        _resourceUpgradeProgressPostTween.Clear();
        if (CurrentLevelCost is not { } cost) return;
        foreach (var item in cost)
        {
            if (item is null || _resourceUpgradeProgress.ContainsKey(item.ResourceType)) continue;
            _resourceUpgradeProgress[item.ResourceType] = new ResourceProgressData(item.QuantityNeeded, 0);
            _resourceUpgradeProgressPostTween[item.ResourceType] = new ResourceProgressData(item.QuantityNeeded, 0);
        }
    }

    /// <summary>Both repair maps start a repair sized by the model's health now.</summary>
    public void InitiateResourceRepairDictionariesForCurrentLevel()
    {
        _resourceRepairProgress.Clear();
        _resourceRepairProgressPostTween.Clear();
        if (CurrentRepairCost is not { } authored) return;
        var scaled = GetRequiredRepairResourceCountForHealthPercentage();
        for (var i = 0; i < authored.Count && i < scaled.Count; i++)
        {
            var item = authored[i];
            if (item is null || _resourceRepairProgress.ContainsKey(item.ResourceType)) continue;
            var needed = scaled[i]?.QuantityNeeded ?? 0;
            _resourceRepairProgress[item.ResourceType] = new ResourceProgressData(needed, 0);
            _resourceRepairProgressPostTween[item.ResourceType] = new ResourceProgressData(needed, 0);
        }
    }

    /// <summary>
    /// The current level's repair cost scaled by the missing health: each quantity becomes the missing share of it,
    /// rounded half to even, at least 1. Without a health on the model in play, the authored list itself.
    /// </summary>
    public List<ResourceTypeAndQuantityData> GetRequiredRepairResourceCountForHealthPercentage()
    {
        var authored = CurrentRepairCost ?? new List<ResourceTypeAndQuantityData>();
        if (ActiveHealth() is not { } health) return authored;
        var missing = 1f - health.HealthPercent;
        var scaled = new List<ResourceTypeAndQuantityData>(authored.Count);
        foreach (var item in authored)
        {
            if (item is null)
            {
                scaled.Add(new ResourceTypeAndQuantityData());
                continue;
            }
            var share = (int)MathF.Round(missing * item.QuantityNeeded, MidpointRounding.ToEven);
            scaled.Add(new ResourceTypeAndQuantityData(item.ResourceType, Math.Max(1, share)));
        }
        return scaled;
    }

    /// <summary>One unit of <paramref name="amount"/> from the character, flown to <paramref name="target"/>; it counts on landing.</summary>
    public void TakeResourceFromCharacter(Character character, ResourceConfig config, Transform target, int amount)
    {
        _timeOfLastTakeResource = Time.GameTime;
        if (character.IsPlayer) (_vibrationController ??= Service<VibrationController>.Get())?.MediumVibration();
        var type = config.ResourceType;
        _resourceService ??= Service<ResourceService>.Get();
        if (_resourceService?.SpawnResource(config) is { } unit)
        {
            unit.Init(false, null);
            unit.Transform.Position = (character.CharacterResources?.ResourceTarget ?? character.Transform).Position;
            unit.MoveToTargetCurve(target.Position, true, false, null, null, this, new FlightPayload(type, amount, null));
        }
        else Landed(type, amount);
        character.CharacterResources?.IncrementResourceCount(type, -amount);
    }

    void IFlightLanding.Landed(WorldResource unit, in FlightPayload payload) => Landed(payload.Type, payload.Amount);

    /// <summary>A unit has landed: it counts in the repair or the upgrade payment (as the spot is at landing time).</summary>
    private void Landed(ResourceType type, int amount)
    {
        if (IsDestroyed) return;
        if (_needsRepair)
        {
            if (_resourceRepairProgressPostTween.TryGetValue(type, out var repair)) repair.QuantityInvested += amount;
            RefreshRepairProgress();
        }
        else
        {
            if (_resourceUpgradeProgressPostTween.TryGetValue(type, out var upgrade)) upgrade.QuantityInvested += amount;
            RefreshUpgradeProgress();
        }
        if (!_doingNewModelAnimationSequence && ActiveUpgradableGameObject is { IsDestroyed: false } model) ShakeTransform(model.Transform);
        (_progressionService ??= Service<ProgressionService>.Get())?.RequestSave();
        Sounds.Play("RewardTile", 0.25f, 0.9f + 0.3f * Progress01());
    }

    private float Progress01()
    {
        var map = _needsRepair ? _resourceRepairProgressPostTween : _resourceUpgradeProgressPostTween;
        float needed = 0f, invested = 0f;
        foreach (var data in map.Values)
        {
            needed += data.QuantityNeeded;
            invested += Math.Min(data.QuantityInvested, data.QuantityNeeded);
        }
        return needed > 0f ? invested / needed : 1f;
    }

    /// <summary>Upgrades once every landed unit covers the cost, then shows the landed numbers.</summary>
    public void RefreshUpgradeProgress()
    {
        if (_currentLevel < MaxLevel && HasRequiredUpgradeResourcesPostTween()) Upgrade();
        _interactionSpotUpgradeableUI?.RefreshText(_resourceUpgradeProgressPostTween);
    }

    /// <summary>A full repair once every landed unit covers it, else one step of healing; then the landed numbers.</summary>
    public void RefreshRepairProgress()
    {
        if (HasRequiredRepairResourcesPostTween()) RepairFully();
        else RepairStep();
        _interactionSpotRepairableUI?.RefreshText(_resourceRepairProgressPostTween);
    }

    /// <summary>One landed unit heals its share of the authored full repair (1 ÷ the authored total of the maximum health).</summary>
    public void RepairStep()
    {
        var sum = 0;
        if (CurrentRepairCost is { } cost)
            foreach (var item in cost)
                if (item is not null) sum += Math.Max(0, item.QuantityNeeded);
        // A repair list without quantities heals nothing per unit (instead of dividing by zero).
        if (sum <= 0) return;
        ActiveHealth()?.Heal(1f / sum);
    }

    /// <summary>Back to full health: reported, the repair payment starts over, upgrading resumes after the player leaves and comes back, saved.</summary>
    public void RepairFully()
    {
        (_analyticsService ??= Service<AnalyticsService>.Get())?.TrackStructureRepaired(_debugName);
        ActiveHealth()?.Revive();
        InitiateResourceRepairDictionariesForCurrentLevel();
        SetNeedsRepairingState(false);
        _justRepaired = true;
        if (_character is { IsPlayer: true }) (_vibrationController ??= Service<VibrationController>.Get())?.LargeVibration();
        (_progressionService ??= Service<ProgressionService>.Get())?.SaveProgress();
    }

    /// <summary>
    /// Raises the level: taking stops until the player comes back, the event is reported, the next level's payments
    /// start, the models swap with their animation, the new model's built event runs, the stars follow and the game is saved.
    /// </summary>
    public void Upgrade()
    {
        if (_currentLevel >= MaxLevel) return;
        _interacting = false;
        _analyticsService ??= Service<AnalyticsService>.Get();
        if (_currentLevel == 0) _analyticsService?.TrackBuiltStructure(_debugName);
        else _analyticsService?.TrackUpgradedStructure(_debugName, _currentLevel + 1);
        _currentLevel++;
        InitiateResourceRepairDictionariesForCurrentLevel();
        InitiateResourceUpgradeDictionariesForCurrentLevel();
        AnimateInUpgradedGameObject();
        ActiveUpgradableGameObject?.RaiseBuiltEvent();
        SetUpgradeStars();
        (_progressionService ??= Service<ProgressionService>.Get())?.SaveProgress();
    }

    /// <summary>
    /// The old model shrinks away, a short pause, then the new one grows in with its particles; afterwards the stars
    /// and the next level's panel (or the max-level look) show, and the built or upgraded callbacks run.
    /// </summary>
    public void AnimateInUpgradedGameObject()
    {
        _doingNewModelAnimationSequence = true;
        var level = _currentLevel;
        var oldModel = ModelAt(level - 1);
        var newModel = ActiveUpgradableGameObject;
        if (newModel is not null) newModel.Transform.LocalScale = Vector3.Zero;
        _interactionSpotUpgradeableUI?.DisableUpgradeResourceUI();
        Sounds.Play("PinataUpgradeBuildup", 0.6f);
        var sequence = Tweens.Sequence();
        if (oldModel is { IsDestroyed: false }) sequence.Append(Tweens.Scale(oldModel.Transform, Vector3.Zero, cOldModelShrinkSeconds).WithEase(Ease.InBack));
        else sequence.AppendInterval(cOldModelShrinkSeconds);
        sequence.AppendInterval(cModelSwapPauseSeconds).WithTarget(this).WhenCompleted(() => ShowNewModel(level, oldModel, newModel));
    }

    private void ShowNewModel(int level, UpgradableLevelGameObject? oldModel, UpgradableLevelGameObject? newModel)
    {
        if (oldModel is { IsDestroyed: false } && !ReferenceEquals(oldModel, newModel))
        {
            oldModel.GameObject.SetActive(false);
            // Shown again only by a later load (an older save); it must not come back shrunk to nothing.
            oldModel.Transform.LocalScale = Vector3.One;
        }
        if (newModel is { IsDestroyed: false })
        {
            newModel.GameObject.SetActive(true);
            newModel.Transform.LocalScale = Vector3.Zero;
            Tweens.Scale(newModel.Transform, Vector3.One, cNewModelGrowSeconds).WithEase(Ease.OutBack);
        }
        if (_upgradeModelParticles is { IsDestroyed: false } particles) particles.Play();
        Sounds.Play("RewardClaimed", 0.8f);
        _doingNewModelAnimationSequence = false;
        if (_character is { IsPlayer: true }) (_vibrationController ??= Service<VibrationController>.Get())?.LargeVibration();
        if (level == 1)
        {
            _interactionSpotUpgradeableUI?.InitStars();
            _onBuiltAction?.Invoke();
        }
        else if (level > 1)
        {
            _interactionSpotUpgradeableUI?.UnlockStar(level - 1);
            _onUpgradeAction?.Invoke();
        }
        if (level == MaxLevel)
        {
            _interactionSpotUpgradeableUI?.SetMaxLevelUI();
            return;
        }
        InitiateResourceUpgradeDictionariesForCurrentLevel();
        InitiateResourceRepairDictionariesForCurrentLevel();
        _interactionSpotUpgradeableUI?.InitUpgradeUIHolders(_resourceUpgradeProgress);
        _interactionSpotRepairableUI?.InitRepairUpgradeUIHolders(_resourceRepairProgress);
        _interactionSpotUpgradeableUI?.RefreshText(_resourceUpgradeProgressPostTween);
    }

    /// <summary>A quick swell and elastic settle.</summary>
    public void ShakeTransform(Transform t)
    {
        t.LocalScale = new Vector3(1.05f);
        Tweens.KillTarget(t);
        Tweens.Scale(t, Vector3.One, 0.3f).WithEase(Ease.OutElastic);
    }
}
