namespace Engine.Effects;

public enum ParticleShapeKind
{
    /// <summary>From the emitter's origin in every direction.</summary>
    Point,
    /// <summary>From inside a ball (or its surface), outward.</summary>
    Sphere,
    /// <summary>The half of the sphere toward the emitter's +z.</summary>
    Hemisphere,
    /// <summary>From a disc facing the emitter's +z, within <see cref="ParticleShape.Angle"/> of +z.</summary>
    Cone,
    /// <summary>From a ring or disc in the emitter's x,y plane, outward in the plane.</summary>
    Circle,
    /// <summary>From inside a box, along the emitter's +z.</summary>
    Box,
}

/// <summary>Where new particles start and which way they go, in the emitter's frame (+z is its forward, world up for an unrotated emitter).</summary>
public sealed class ParticleShape
{
    public ParticleShapeKind Kind { get; set; } = ParticleShapeKind.Cone;

    /// <summary>Radius of the sphere, disc or ring.</summary>
    public float Radius { get; set; } = 0.2f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float Angle { get; set; } = 25f;

    /// <summary>Size of the box.</summary>
    public System.Numerics.Vector3 BoxSize { get; set; } = System.Numerics.Vector3.One;

    /// <summary>Start on the surface (sphere, circle) instead of inside.</summary>
    public bool FromSurface { get; set; }

    /// <summary>Ignore the shape's direction and send each particle a random way.</summary>
    public bool RandomDirection { get; set; }
}
