using ClientServerShared;
using Engine.Core;
using Vorlen.ServiceLocator;

/// <summary>Holds the title data in force; until a copy is fetched from the backend, the built-in one.</summary>
public sealed class TitleDataService : Behaviour
{
    private static VorlenTitleData _vorlenTitleData = new();

    /// <summary>The title data in force; every reader reads it here each time.</summary>
    public static VorlenTitleData VorlenTitleData => _vorlenTitleData;

    protected override void Awake()
    {
        Service<TitleDataService>.Register(this);
        var local = ConfigFinder.Instance?.LocalVorlenTitleData;
        if (local is null) Log.Error("TitleData", "No built-in title data is configured; the defaults are in force.");
        _vorlenTitleData = local?.VorlenTitleData ?? new VorlenTitleData();
    }

    protected override void OnDestroy() => Service<TitleDataService>.Unregister(this, true);
}
