using Engine.Core;

/// <summary>
/// A build site: built once the resources it needs have been paid. This holds the built state and its event, which
/// the tutorial watches; the paying itself comes with the building spots, so until then only <see cref="Build"/> builds.
/// </summary>
public class InteractionSpotUnlockWithResource : Behaviour
{
    internal int _resourcesNeeded = 1;
    internal int _resourcesTaken;

    private Action? _onBuiltAction;

    /// <summary>All the needed resources have been paid.</summary>
    public bool IsBuilt => _resourcesTaken >= _resourcesNeeded;

    /// <summary>Adds a callback raised when the site is built; null is ignored.</summary>
    public void SubscribeOnBuilt(Action? callback)
    {
        if (callback is not null) _onBuiltAction += callback;
    }

    /// <summary>Marks everything paid and raises the built callbacks.</summary>
    public void Build()
    {
        _resourcesTaken = _resourcesNeeded;
        _onBuiltAction?.Invoke();
    }
}
