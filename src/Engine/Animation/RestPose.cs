using System.Numerics;

namespace Engine.Animation;

/// <summary>A transform's local pose when nothing animates it.</summary>
public readonly record struct RestPose(Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    public static RestPose Identity { get; } = new(Vector3.Zero, Quaternion.Identity, Vector3.One);
}
