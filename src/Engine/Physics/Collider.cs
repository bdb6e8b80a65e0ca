using Engine.Core;

namespace Engine.Physics;

/// <summary>A 3D collision shape on an object.</summary>
public abstract class Collider : Component
{
    public bool Enabled { get; set; } = true;
    public bool IsTrigger { get; set; }
}
