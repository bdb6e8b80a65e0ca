/*
 * Immutable integer triple whose operators work per component and return new values, with equality
 * and hashing generated by the record.
 */
using System.Numerics;

namespace Engine.Mathematics;

/// <summary>A point or size of three integers (grid cells, snapped positions).</summary>
public readonly record struct Vector3Int(int X, int Y, int Z)
{
    public static readonly Vector3Int Zero = new(0, 0, 0);

    public static readonly Vector3Int One = new(1, 1, 1);

    public static Vector3Int operator +(Vector3Int a, Vector3Int b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

    public static Vector3Int operator -(Vector3Int a, Vector3Int b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

    /// <summary>
    /// The scalar must stand on the right; no overload takes it first.
    /// </summary>
    public static Vector3Int operator *(Vector3Int a, int k) => new(a.X * k, a.Y * k, a.Z * k);

    /// <summary>
    /// Components beyond 16,777,216 in magnitude may round, so distinct cells can convert to equal
    /// vectors.
    /// </summary>
    public static implicit operator Vector3(Vector3Int v) => new(v.X, v.Y, v.Z);

    public override string ToString() => $"({X}, {Y}, {Z})";
}
