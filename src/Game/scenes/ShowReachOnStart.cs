using Engine.Core;

namespace Game.Scenes;

/// <summary>Tells the turret under it that it stands, the first time it is switched on (built, or found built by a load).</summary>
public sealed class ShowReachOnStart : Behaviour
{
    protected override void Start() => GetComponentInChildren<TurretController>(includeInactive: true)?.OnBuilt();
}
