using Engine.Core;

/// <summary>
/// The upgrade panel at a structure: one counter per resource still needed for the next level (needed minus paid)
/// and a row of stars for the levels reached; at the last level a max-level look instead of the counters.
/// </summary>
public class InteractionSpotUpgradeableUI : Behaviour
{
    internal List<ResourceUI> _resourceUI = new();
    internal List<UIStar> _uiStars = new();
    internal GameObject? _mainContainer;
    internal GameObject? _rewardedContainer;
    internal GameObject? _lockedContainer;
    internal GameObject? _maxLevelContainer;
    internal InteractionSpotUpgradeable? _interactionSpotUpgradeable;

    public InteractionSpotUpgradeable? Spot => _interactionSpotUpgradeable;

    public IReadOnlyList<ResourceUI> ResourceCounters => _resourceUI;

    public IReadOnlyList<UIStar> Stars => _uiStars;

    public virtual void Init(InteractionSpotUpgradeable spot)
    {
        _interactionSpotUpgradeable = spot;
        RefreshUI();
    }

    /// <summary>The landed numbers, the containers, the counters set up from the taken numbers (which they end up showing), the stars.</summary>
    public void RefreshUI()
    {
        if (_interactionSpotUpgradeable is not { } spot) return;
        RefreshText(spot._resourceUpgradeProgressPostTween);
        SetContainers();
        InitUpgradeUIHolders(spot._resourceUpgradeProgress);
        InitStars();
    }

    public void SetContainers()
    {
        _mainContainer?.SetActive(true);
        _lockedContainer?.SetActive(false);
        _maxLevelContainer?.SetActive(false);
        _rewardedContainer?.SetActive(false);
    }

    public void DisableUpgradeResourceUI()
    {
        foreach (var counter in _resourceUI)
            if (counter is not null) counter.GameObject.SetActive(false);
    }

    /// <summary>Counter i shows the i-th type of <paramref name="progress"/> with what is still missing; types beyond the counters are not shown.</summary>
    public void InitUpgradeUIHolders(IReadOnlyDictionary<ResourceType, ResourceProgressData> progress)
    {
        DisableUpgradeResourceUI();
        var i = 0;
        foreach (var (type, data) in progress)
        {
            if (i >= _resourceUI.Count) break;
            if (_resourceUI[i++] is not { } counter) continue;
            counter.GameObject.SetActive(true);
            counter.Init(type);
            counter.SetValueWithRequired(data.QuantityNeeded - data.QuantityInvested);
        }
    }

    public void RefreshText(IReadOnlyDictionary<ResourceType, ResourceProgressData> progress)
    {
        var i = 0;
        foreach (var (_, data) in progress)
        {
            if (i >= _resourceUI.Count) break;
            _resourceUI[i++]?.SetValueWithRequired(data.QuantityNeeded - data.QuantityInvested);
        }
    }

    /// <summary>Star i stands for level i + 1: lit below the current level, dim up to the last, absent at level 0 and beyond the last.</summary>
    public void InitStars()
    {
        if (_interactionSpotUpgradeable is not { } spot) return;
        for (var i = 0; i < _uiStars.Count; i++)
        {
            if (_uiStars[i] is not { } star) continue;
            if (spot.CurrentLevel == 0) star.GameObject.SetActive(false);
            else if (i < spot.CurrentLevel)
            {
                star.GameObject.SetActive(true);
                star.UnlockStar(true);
            }
            else if (i >= spot.MaxLevel) star.GameObject.SetActive(false);
            else
            {
                star.GameObject.SetActive(true);
                star.UnlockStar(false);
            }
        }
        if (spot.CurrentLevel == spot.MaxLevel) SetMaxLevelUI();
    }

    /// <summary>Lights star number <paramref name="level"/> (from 0).</summary>
    public void UnlockStar(int level)
    {
        if (level >= 0 && level < _uiStars.Count) _uiStars[level]?.UnlockStar(true);
    }

    public void SetMaxLevelUI()
    {
        _mainContainer?.SetActive(false);
        _maxLevelContainer?.SetActive(true);
        foreach (var star in _uiStars) star?.SetMaxLevel();
    }
}
