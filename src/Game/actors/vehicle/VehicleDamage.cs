using System.Collections;
using Engine.Core;
using Engine.Physics;

/// <summary>
/// Crash damage of a <see cref="Vehicle"/>: collisions faster than <see cref="cCrashSpeed"/> add their speed to the damage;
/// past the vehicle's health its engine burns for <see cref="cBurnSeconds"/>, then it explodes: launched up, spun, and no
/// longer drivable. <see cref="Reset"/> makes it whole again.
/// </summary>
public class VehicleDamage : Behaviour
{
    /// <summary>Collisions at this relative speed (units per second) or slower do no damage.</summary>
    public const float cCrashSpeed = 10f;

    /// <summary>Seconds the engine burns before the explosion.</summary>
    public const float cBurnSeconds = 10f;

    /// <summary>Acceleration along the world's up, and angular acceleration at most, of the explosion's one physics step.</summary>
    public const float cExplosionAcceleration = 400f;

    internal Vehicle? _vehicle;
    internal float _damageTaken;
    internal bool _exploded;
    private Routine? _explodeRoutine;

    public float DamageTaken => _damageTaken;

    public bool Exploded => _exploded;

    /// <summary>The damage is past the vehicle's health (never without a vehicle).</summary>
    public bool MaxDamageReached => _vehicle is { } vehicle && _damageTaken > vehicle.Health;

    /// <summary>The countdown from the engine fire to the explosion is running.</summary>
    public bool Burning => _explodeRoutine is { IsDone: false };

    protected override void Awake()
    {
        _vehicle ??= GetComponent<Vehicle>();
        if (_vehicle is null) Log.Warning("Vehicle", $"\"{Name}\" has vehicle damage but no vehicle; crashes do nothing.");
    }

    protected override void OnCollisionEnter(Collision collision) => TakeCrash(collision.RelativeVelocity.Length());

    /// <summary>A crash at <paramref name="relativeSpeed"/> units per second: damage above the crash speed, the fire once it passes the health.</summary>
    internal void TakeCrash(float relativeSpeed)
    {
        if (_vehicle is null || !(relativeSpeed > cCrashSpeed) || MaxDamageReached) return;
        _damageTaken += relativeSpeed;
        if (MaxDamageReached) _explodeRoutine = StartRoutine(ExplodeRoutine());
    }

    /// <summary>Shows the engine fire, waits <see cref="cBurnSeconds"/>, then explodes.</summary>
    public IEnumerator ExplodeRoutine()
    {
        _vehicle?.VehicleVisual?.ShowEngineFire(true);
        yield return Wait.Seconds(cBurnSeconds);
        Explode();
    }

    /// <summary>Marks the vehicle exploded, plays the explosion, ends its drivability and throws it up spinning.</summary>
    public void Explode()
    {
        _exploded = true;
        if (_vehicle is null) return;
        _vehicle.VehicleVisual?.Explode();
        _vehicle.SetDriveable(false);
        if (_vehicle.RigidBody is not { } body) return;
        body.AddForce(_vehicle.Up * cExplosionAcceleration, ForceMode.Acceleration);
        body.AddTorque(Rng.InsideUnitSphere * cExplosionAcceleration, ForceMode.Acceleration);
    }

    /// <summary>Makes the vehicle whole: no damage, not exploded, the countdown stopped, the fire out, drivable again.</summary>
    public void Reset()
    {
        StopRoutine(_explodeRoutine);
        _explodeRoutine = null;
        _exploded = false;
        _damageTaken = 0f;
        if (_vehicle is null) return;
        _vehicle.VehicleVisual?.ShowEngineFire(false);
        _vehicle.SetDriveable(true);
    }
}
