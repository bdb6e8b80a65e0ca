/*
 * Drops the y component or widens all three to floats, exact up to a magnitude of 16,777,216.
 */
using System.Numerics;
using Engine.Mathematics;

/// <summary>Conversions of integer vectors.</summary>
public static class Vector3IntExtensions
{
    public static Vector2Int XZ(this Vector3Int vector) => new(vector.X, vector.Z);

    public static Vector3 ToVector3(this Vector3Int vector) => new(vector.X, vector.Y, vector.Z);
}
