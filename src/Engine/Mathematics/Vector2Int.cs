/*
 * Immutable integer pair with componentwise arithmetic, value equality from the record, and
 * implicit conversion to the float vector.
 */
using System.Numerics;

namespace Engine.Mathematics;

/// <summary>A point or size of two integers.</summary>
public readonly record struct Vector2Int(int X, int Y)
{
    public static readonly Vector2Int Zero = new(0, 0);

    public static Vector2Int operator +(Vector2Int a, Vector2Int b) => new(a.X + b.X, a.Y + b.Y);

    public static Vector2Int operator -(Vector2Int a, Vector2Int b) => new(a.X - b.X, a.Y - b.Y);

    /// <summary>
    /// Floats hold integers exactly only up to 16,777,216 in magnitude; larger components may
    /// round.
    /// </summary>
    public static implicit operator Vector2(Vector2Int v) => new(v.X, v.Y);

    public override string ToString() => $"({X}, {Y})";
}
