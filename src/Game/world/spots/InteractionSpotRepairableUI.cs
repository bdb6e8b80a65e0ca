/*
 * Pairs the spot's repair progress with the counters by position: the first dictionary entry goes
 * to the first counter, and so on. Init binds the spot and draws the panel; until then RefreshUI
 * and RefreshText do nothing. Both progress dictionaries must list their resources in the same
 * order, since RefreshText rewrites numbers without looking at types.
 */
using Engine.Core;

/// <summary>The repair panel at a damaged structure: one counter per resource still needed to repair it.</summary>
public class InteractionSpotRepairableUI : Behaviour
{
    internal List<ResourceUI> _resourceUI = new();
    internal InteractionSpotUpgradeable? _interactionSpotUpgradeable;

    public IReadOnlyList<ResourceUI> ResourceCounters => _resourceUI;

    public void Init(InteractionSpotUpgradeable spot)
    {
        _interactionSpotUpgradeable = spot;
        RefreshUI();
    }

    /// <summary>The counters set up from the taken numbers, then the landed numbers (which they end up showing).</summary>
    public void RefreshUI()
    {
        if (_interactionSpotUpgradeable is not { } spot) return;
        InitRepairUpgradeUIHolders(spot._resourceRepairProgress);
        RefreshText(spot._resourceRepairProgressPostTween);
    }

    public void DisableUpgradeResourceUI()
    {
        foreach (var counter in _resourceUI)
            if (counter is not null) counter.GameObject.SetActive(false);
    }

    public void InitRepairUpgradeUIHolders(IReadOnlyDictionary<ResourceType, ResourceProgressData> progress)
    {
        // Hides counters left over from a longer earlier list.
        DisableUpgradeResourceUI();
        var i = 0;
        foreach (var (type, data) in progress)
        {
            if (i >= _resourceUI.Count) break;
            // The index advances even past a null slot, which uses up its resource, so positions
            // still match RefreshText.
            if (_resourceUI[i++] is not { } counter) continue;
            counter.GameObject.SetActive(true);
            counter.Init(type);
            counter.SetValueWithRequired(data.QuantityNeeded - data.QuantityInvested);
        }
    }

    public void RefreshText(IReadOnlyDictionary<ResourceType, ResourceProgressData> progress)
    {
        if (_interactionSpotUpgradeable is null) return;
        var i = 0;
        foreach (var (_, data) in progress)
        {
            if (i >= _resourceUI.Count) break;
            // With 10 needed and 4 invested, the counter receives 6.
            _resourceUI[i++]?.SetValueWithRequired(data.QuantityNeeded - data.QuantityInvested);
        }
    }
}
