using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>One point of a 2D contact, seen from the collider that receives the callback.</summary>
public readonly struct ContactPoint2D
{
    internal ContactPoint2D(Vector2 point, Vector2 normal, float separation, Collider2D thisCollider, Collider2D otherCollider)
    {
        Point = point;
        Normal = normal;
        Separation = separation;
        ThisCollider = thisCollider;
        OtherCollider = otherCollider;
    }

    public Vector2 Point { get; }

    /// <summary>Points from the other collider towards this one.</summary>
    public Vector2 Normal { get; }

    public float Separation { get; }

    public Collider2D ThisCollider { get; }

    public Collider2D OtherCollider { get; }
}

/// <summary>
/// A 2D contact handed to the collision callbacks, seen from the receiving side. The world reuses one
/// instance for every call: read it inside the callback and do not keep it.
/// </summary>
public sealed class Collision2D
{
    private readonly ContactPoint2D[] _contacts = new ContactPoint2D[2];

    /// <summary>The other collider.</summary>
    public Collider2D Collider { get; private set; } = null!;

    /// <summary>The collider of the receiving side.</summary>
    public Collider2D ThisCollider { get; private set; } = null!;

    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The other side's velocity relative to this side's, before the step resolved the contact.</summary>
    public Vector2 RelativeVelocity { get; private set; }

    public int ContactCount { get; private set; }

    public ContactPoint2D GetContact(int index) =>
        (uint)index < (uint)ContactCount ? _contacts[index] : throw new ArgumentOutOfRangeException(nameof(index));

    internal void Begin(Collider2D self, Collider2D other, Vector2 relativeVelocity)
    {
        ThisCollider = self;
        Collider = other;
        RelativeVelocity = relativeVelocity;
        ContactCount = 0;
    }

    internal void AddContact(in ContactPoint2D c)
    {
        if (ContactCount < _contacts.Length) _contacts[ContactCount++] = c;
    }
}
