using System.Numerics;
using Engine.Mathematics;

/// <summary>Rounding, snapping and plane projections of vectors; rounding sends halves to the even neighbour.</summary>
public static class ExtensionMethods
{
    /// <summary>Each component rounded to <paramref name="decimalPlaces"/> places (whole numbers for 0 or less).</summary>
    public static Vector3 Round(this Vector3 vector, int decimalPlaces)
    {
        var factor = 1f;
        for (var i = 0; i < decimalPlaces; i++) factor *= 10f;
        return new Vector3(RoundHalfEven(vector.X, factor), RoundHalfEven(vector.Y, factor), RoundHalfEven(vector.Z, factor));
    }

    // Scaling in double keeps 0.125 × 100 exactly 12.5, so the half goes to the even neighbour as written.
    private static float RoundHalfEven(float c, float factor) =>
        (float)(Math.Round((double)c * factor, MidpointRounding.ToEven) / factor);

    /// <summary>Each component rounded to a whole number; <paramref name="decimalPlaces"/> is not used.</summary>
    public static Vector3Int RoundToInt(this Vector3 vector, int decimalPlaces) => vector.SnapToInt();

    /// <summary>Each component rounded to a whole number.</summary>
    public static Vector3 Snap(this Vector3 vector) => new(MathX.Round(vector.X), MathX.Round(vector.Y), MathX.Round(vector.Z));

    public static Vector3Int SnapToInt(this Vector3 vector) =>
        new(MathX.RoundToInt(vector.X), MathX.RoundToInt(vector.Y), MathX.RoundToInt(vector.Z));

    public static Vector3Int FloorToInt(this Vector3 vector) =>
        new(MathX.FloorToInt(vector.X), MathX.FloorToInt(vector.Y), MathX.FloorToInt(vector.Z));

    public static Vector2 XZ(this Vector3 vector) => new(vector.X, vector.Z);

    /// <summary>The play-plane part (x, y).</summary>
    public static Vector2 XY(this Vector3 vector) => new(vector.X, vector.Y);

    /// <summary>The bounds with the bottom face moved up by <paramref name="amount"/>.</summary>
    public static Bounds SubtractFromLower(this Bounds bounds, int amount)
    {
        var min = bounds.Min;
        min.Z += amount;
        return Bounds.FromMinMax(min, bounds.Max);
    }

    /// <summary>The bounds with the top face moved down by <paramref name="amount"/>.</summary>
    public static Bounds SubtractFromUpper(this Bounds bounds, int amount)
    {
        var max = bounds.Max;
        max.Z -= amount;
        return Bounds.FromMinMax(bounds.Min, max);
    }
}
