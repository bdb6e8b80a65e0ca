namespace ClientServerShared;

/// <summary>The states of the six main tabs, read by the main tab menu and the UI service.</summary>
public sealed class TDMajorFeatures
{
    public TDFeatureState Play = new();
    public TDFeatureState Equipment = new();
    public TDFeatureState Store = new();
    public TDFeatureState Social = new();
    public TDFeatureState Events = new();
    public TDFeatureState Settings = new();

    internal TDMajorFeatures Normalise()
    {
        Play = TDFeatureState.Normalise(Play);
        Equipment = TDFeatureState.Normalise(Equipment);
        Store = TDFeatureState.Normalise(Store);
        Social = TDFeatureState.Normalise(Social);
        Events = TDFeatureState.Normalise(Events);
        Settings = TDFeatureState.Normalise(Settings);
        return this;
    }
}
