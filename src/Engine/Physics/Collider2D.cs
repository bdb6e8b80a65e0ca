using Engine.Core;

namespace Engine.Physics;

/// <summary>A 2D collision shape on the x,y plane.</summary>
public abstract class Collider2D : Component
{
    public bool Enabled { get; set; } = true;
    public bool IsTrigger { get; set; }
}
