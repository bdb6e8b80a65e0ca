/*
 * Leads from the offer to one of two ends. Show gathers the container's configs and services into
 * fields, which the button handlers use after the popup is hidden. Upgrading goes through the
 * containers inventory, then a full inventory refresh, and then opens the upgrade scene with the
 * old container's config and the new item. Declining hands the original item to the pinata manager
 * to be opened.
 */
using Engine.Core;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>
/// The offer shown before an upgradable container opens: upgrade it (the upgrade scene, then the better container's
/// opening) or open it as it is. A refused or failed upgrade leaves the container to open or upgrade again.
/// </summary>
public sealed class PinataUpgradeOptionViewModel : ViewModel
{
    internal InventoryItem? _originalItem;
    internal string? _originalItemID;
    /// <summary>
    /// Kept from Show because the upgrade scene needs the old container's config next to the
    /// upgraded item.
    /// </summary>
    internal PinataConfig? _originalPinataConfig;
    internal CatalogContainerConfig? _containerConfig;
    internal PinataEnvironment? _pinataEnviroment;
    internal GameController? _gameController;
    internal EconomyService? _economyService;
    internal ProfileService? _profileService;
    internal UIService? _uiService;
    internal Image? _originalIcon;
    internal Image? _upgradedIcon;
    internal Label? _upgradedName;

    public InventoryItem? OriginalItem => _originalItem;

    public void Show(InventoryItem item)
    {
        Show();
        _originalItem = item;
        _originalItemID = item.CatalogBaseConfig.ItemId;
        // An item whose config is not a container's gives null here; the original icon then stays
        // as it was and no container config reaches the later steps.
        _containerConfig = item.CatalogBaseConfig as CatalogContainerConfig;
        _originalPinataConfig = _containerConfig?.PinataConfig;
        _gameController = Service<GameController>.Get();
        _economyService = Service<EconomyService>.Get();
        _profileService = Service<ProfileService>.Get();
        _uiService = Service<UIService>.Get();
        _pinataEnviroment = _gameController?.RTEnviroments?.PinataRTEnvironment?.GetComponent<PinataEnvironment>();
        if (_originalIcon is not null && _containerConfig?.Icon is { Length: > 0 } icon) _originalIcon.SpriteName = icon;
        var upgraded = _economyService?.GetItemConfig(_containerConfig?.UpgradesTo ?? "");
        if (_upgradedIcon is not null && upgraded?.Icon is { Length: > 0 } better) _upgradedIcon.SpriteName = better;
        if (_upgradedName is not null) _upgradedName.Text = upgraded?.DisplayName ?? "";
    }

    public void OnUpgradePinata()
    {
        Hide();
        var inventory = _profileService?.ClientPlayerInfo?.ClientInventory;
        // Checked before the spinner goes up, so leaving here does not strand it on screen.
        if (inventory is null || _originalItemID is null) return;
        _uiService?.ShowSpinner();
        inventory.ContainersInventory.Upgrade(_originalItemID, OnUpgradeSuccess, _ => _uiService?.HideSpinner());
    }

    public void OnUpgradeSuccess(string upgradedItemID)
    {
        var inventory = _profileService?.ClientPlayerInfo?.ClientInventory;
        if (inventory is null) return;
        _uiService?.ShowSpinner();
        // The callback brings only an id; the item itself is looked up once the refresh has
        // succeeded, and without it no scene opens.
        inventory.RefreshInventory(() =>
        {
            _uiService?.HideSpinner();
            if (inventory.ContainersInventory.Get(upgradedItemID) is not { } upgraded) return;
            _uiService?.ViewStack?.GetViewModelAndPushToTop<PinataUpgradeViewModel>()?.Show(_originalPinataConfig, upgraded);
        }, _ => _uiService?.HideSpinner());
    }

    public void DeclineUpgrade()
    {
        Hide();
        // Looks the economy service up again if Show had found none.
        if (_originalItem is not null) (_economyService ?? Service<EconomyService>.Get())?.PinataManager?.UnlockPinata(_originalItem);
    }
}
