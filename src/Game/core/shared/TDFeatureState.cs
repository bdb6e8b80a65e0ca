namespace ClientServerShared;

/// <summary>The state of a feature or tab and its place in the tab menu.</summary>
public sealed class TDFeatureState
{
    public enum FeatureState
    {
        Live = 0,
        UnlocksAtLevel = 1,
        ComingSoon = 2,
        Disabled = 3,
        NotImplimented = 4,
    }

    public FeatureState State = FeatureState.NotImplimented;

    /// <summary>Level at which an <see cref="FeatureState.UnlocksAtLevel"/> feature opens (not read by the client).</summary>
    public int UnlockLevel;

    public bool ShowInTabMenu;

    /// <summary>Sort key of the tab in the menu.</summary>
    public int OrderInTabMenu;

    internal static TDFeatureState Normalise(TDFeatureState? state)
    {
        state ??= new TDFeatureState();
        state.State = SharedJson.Defined(state.State, FeatureState.NotImplimented);
        return state;
    }
}
