namespace Engine.Physics;

/// <summary>A 3D contact handed to collision callbacks.</summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;
}
