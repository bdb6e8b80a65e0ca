using System.Numerics;
using Engine.Core;
using Engine.Physics;

/// <summary>Each time it is enabled, throws its rigid body in a random direction (never downward on y) with a random spin.</summary>
public sealed class RandomForce : Behaviour
{
    protected override void OnEnable()
    {
        var body = GetComponent<Rigidbody>();
        if (body is null) return;
        var push = Rng.InsideUnitSphere;
        push.Y = Math.Clamp(push.Y, 0f, 1f);
        body.AddForce(push * 100f, ForceMode.Acceleration);
        body.AddTorque(Rng.InsideUnitSphere * 150f, ForceMode.Acceleration);
    }
}
