using Vorlen.ServiceLocator;

/// <summary>Opens and upgrades containers; it needs the profile and economy services when made.</summary>
public sealed class PinataManager
{
    public PinataManager()
    {
        ProfileService = Service<ProfileService>.Get();
        EconomyService = Service<EconomyService>.Get();
    }

    public ProfileService? ProfileService { get; }

    public EconomyService? EconomyService { get; }

    /// <summary>
    /// Starts the opening of an owned container: an upgradable one first offers its upgrade; anything but a container of
    /// the "Pinata" kind does nothing.
    /// </summary>
    public void TryOpenPinata(InventoryItem item)
    {
        if (item.CatalogBaseConfig is not CatalogContainerConfig { ContainerType: ClientServerShared.ContainerType.Pinata } config) return;
        if (config.Upgradable && Service<UIService>.Get()?.ViewStack?.GetViewModelAndPushToTop<PinataUpgradeOptionViewModel>() is { } offer)
        {
            offer.Show(item);
            return;
        }
        UnlockPinata(item);
    }

    /// <summary>Opens one use of the container (on the server when logged in) and shows the popup with what it held.</summary>
    public void UnlockPinata(InventoryItem item)
    {
        var ui = Service<UIService>.Get();
        var inventory = (ProfileService ?? Service<ProfileService>.Get())?.ClientPlayerInfo?.ClientInventory;
        if (inventory is null || item.CatalogBaseConfig is not CatalogContainerConfig config) return;
        ui?.ShowSpinner();
        inventory.ContainersInventory.Unlock(item.ID, granted =>
        {
            ui?.ViewStack?.GetViewModelAndPushToTop<PinataViewModel>()?.Show(config, granted);
            ui?.HideSpinner();
            // The strip drops the opened container at once.
            inventory.RefreshedInventory();
        }, error =>
        {
            ui?.HideSpinner();
            ui?.ShowErrorPopup("Error", error?.LocalizedMessage ?? Engine.Localization.Localizer.Translate("unknown-error"));
        });
    }
}
