using Vorlen.ServiceLocator;

/// <summary>Opens and upgrades containers (the container screens fill it in); it needs the profile and economy services when made.</summary>
public sealed class PinataManager
{
    public PinataManager()
    {
        ProfileService = Service<ProfileService>.Get();
        EconomyService = Service<EconomyService>.Get();
    }

    public ProfileService? ProfileService { get; }

    public EconomyService? EconomyService { get; }
}
