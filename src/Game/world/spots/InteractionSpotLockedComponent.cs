using Engine.Core;

/// <summary>Keeps its interaction spot locked: while locked, the spot ignores every contact and shows its locked look.</summary>
public class InteractionSpotLockedComponent : Behaviour
{
    internal bool _lockedAtStart;
    internal bool _locked;

    public bool LockedAtStart => _lockedAtStart;

    public bool Locked => _locked;

    /// <summary>Locks the spot when it is meant to be locked from the start.</summary>
    public void Init()
    {
        if (_lockedAtStart) _locked = true;
    }
}
