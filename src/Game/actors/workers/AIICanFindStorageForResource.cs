using Engine.StateMachines;

/// <summary>
/// A condition: <see cref="TrueEvent"/> when the active level has a storage unit of <see cref="ResourceType"/> that is
/// active and not full, else <see cref="FalseEvent"/>. Sent on entering; it sets no finish mark.
/// </summary>
public class AIICanFindStorageForResource : WorkerAction
{
    public ResourceType ResourceType = ResourceType.Wood;

    public StateEvent TrueEvent;

    public StateEvent FalseEvent;

    protected override void OnEnter()
    {
        LookUp();
        SendEvent(CountStorageUnitsWithRoom() > 0 ? TrueEvent : FalseEvent);
    }

    /// <summary>The active units of the level that hold the resource and have room.</summary>
    public int CountStorageUnitsWithRoom()
    {
        if (ActiveLevel is not { } level) return 0;
        var count = 0;
        foreach (var unit in level.AllResourceStorageUnitsInLevel)
            if (unit is not null && !unit.IsDestroyed && unit.GameObject.ActiveInHierarchy && unit.ResourceToHold == ResourceType && !unit.IsFull) count++;
        return count;
    }
}
