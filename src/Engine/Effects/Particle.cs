using System.Numerics;
using Engine.Mathematics;

namespace Engine.Effects;

/// <summary>One live particle, in the system's simulation space.</summary>
internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;
    /// <summary>Turn of the sprite in radians.</summary>
    public float Rotation;
    public float AngularVelocity;
}
