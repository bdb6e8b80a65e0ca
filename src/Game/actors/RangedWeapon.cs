using Engine.Core;

/// <summary>A weapon that shoots; this keeps when it last fired (the shooting comes with the weapons).</summary>
public class RangedWeapon : Behaviour
{
    /// <summary>Game time of the last shot; never fired is minus infinity.</summary>
    internal float _timeOfLastFire = float.NegativeInfinity;

    /// <summary>Seconds since the weapon last fired; infinite before its first shot.</summary>
    public float TimeSinceLastFire() => Time.GameTime - _timeOfLastFire;
}
