using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;

/// <summary>Geometry helpers for characters: locking motion to an axis frame, collider bounds, clearing children.</summary>
public static class CharacterUtils
{
    private static readonly Quaternion cQuarterTurnZ = Rot.AngleAxis(90f, Vector3.UnitZ);

    /// <summary>Removes the body's velocity along the axis transform's local x.</summary>
    public static void LockVelocityToAxis(Rigidbody body, Transform axis)
    {
        var local = axis.InverseTransformDirection(body.Velocity);
        local.X = 0f;
        body.Velocity = axis.TransformDirection(local);
    }

    /// <summary>Takes the position into the axis transform's frame and back (it stays where it is).</summary>
    public static void LockTransformToAxis(Transform transform, Transform axis) =>
        transform.Position = axis.TransformPoint(axis.InverseTransformPoint(transform.Position));

    /// <summary>Turns the transform to face its forward without the axis frame's local x, up along the frame's right, then a quarter turn about its own z.</summary>
    public static void LockTransformForwardToAxis(Transform transform, Transform axis)
    {
        var local = axis.InverseTransformDirection(transform.Forward);
        local.X = 0f;
        var forward = axis.TransformDirection(local).Normalized();
        transform.Rotation = Rot.LookRotation(forward, axis.Right) * cQuarterTurnZ;
    }

    /// <summary>The same with a rotation as the frame.</summary>
    public static void LockTransformForwardToAxis(Transform transform, Quaternion rotation)
    {
        var local = Quaternion.Inverse(rotation).Rotate(transform.Forward);
        var forward = rotation.Rotate(new Vector3(0f, local.Y, local.Z)).Normalized();
        transform.Rotation = Rot.LookRotation(forward, rotation.Rotate(Vector3.UnitX)) * cQuarterTurnZ;
    }

    /// <summary>The first collider's bounds grown to hold every collider's; empty bounds for none.</summary>
    public static Bounds GetBoundsFromColliders(Collider[]? colliders)
    {
        if (colliders is null || colliders.Length == 0) return new Bounds(Vector3.Zero, Vector3.Zero);
        var bounds = colliders[0].Bounds;
        foreach (var c in colliders) bounds.Encapsulate(c.Bounds);
        return bounds;
    }

    /// <summary>Destroys every child object, last to first, at the end of the frame.</summary>
    public static void DestoryAllChildren(Transform transform)
    {
        for (var i = transform.ChildCount - 1; i >= 0; i--) EngineObject.Destroy(transform.GetChild(i).GameObject);
    }
}
