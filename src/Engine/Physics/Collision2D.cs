namespace Engine.Physics;

/// <summary>A 2D contact handed to collision callbacks.</summary>
public sealed class Collision2D
{
    public Collider2D Collider { get; internal set; } = null!;
}
