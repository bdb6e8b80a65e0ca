using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>Where a 2D ray or circle cast met a collider; <see cref="Collider"/> is null for no hit.</summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction, Vector2 centroid)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
        Centroid = centroid;
    }

    public Collider2D? Collider { get; }

    public Vector2 Point { get; }

    /// <summary>The surface normal at the hit, out of the collider (against the direction for a start inside).</summary>
    public Vector2 Normal { get; }

    public float Distance { get; }

    /// <summary>The distance as a fraction of the cast's length (0 for an unbounded cast).</summary>
    public float Fraction { get; }

    /// <summary>Where the cast shape's centre was at the hit.</summary>
    public Vector2 Centroid { get; }

    public bool Hit => Collider is not null;

    public Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;

    public Transform? Transform => Collider?.Transform;

    public GameObject? GameObject => Collider?.GameObject;
}
