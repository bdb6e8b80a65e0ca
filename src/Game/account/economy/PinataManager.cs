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

    /// <summary>The last container asked to open (the container screens read it until they open it themselves).</summary>
    public InventoryItem? Requested { get; private set; }

    /// <summary>Starts the opening of an owned container; anything but a container of the "Pinata" kind does nothing.</summary>
    public void TryOpenPinata(InventoryItem item)
    {
        if (item.CatalogBaseConfig is not CatalogContainerConfig { ContainerType: ClientServerShared.ContainerType.Pinata }) return;
        Requested = item;
    }
}
