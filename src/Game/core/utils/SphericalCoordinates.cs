using System.Numerics;

/// <summary>A point by distance and two angles in radians; the cameras place themselves with it.</summary>
public sealed record SphericalCoordinates(float radius, float polar, float elevation)
{
    /// <summary>y up, elevation measured from the horizontal plane.</summary>
    public Vector3 ToCartesian() => SphericalToCartesian(radius, polar, elevation);

    /// <summary>y up, elevation measured from the horizontal plane.</summary>
    public static Vector3 SphericalToCartesian(float radius, float polar, float elevation)
    {
        var a = radius * MathF.Cos(elevation);
        return new Vector3(a * MathF.Cos(polar), radius * MathF.Sin(elevation), a * MathF.Sin(polar));
    }

    /// <summary>z up, elevation measured from the z axis: the form the camera rig uses.</summary>
    public static Vector3 SphericalToCartesianZUp(float radius, float polar, float elevation)
    {
        var a = radius * MathF.Sin(elevation);
        return new Vector3(a * MathF.Cos(polar), a * MathF.Sin(polar), radius * MathF.Cos(elevation));
    }

    /// <summary>The inverse of <see cref="SphericalToCartesian"/> (y up).</summary>
    public static SphericalCoordinates CartesianToSpherical(Vector3 cartesian)
    {
        CartesianToSpherical(cartesian, out var r, out var p, out var e);
        return new SphericalCoordinates(r, p, e);
    }

    public static void CartesianToSpherical(Vector3 cartesian, out float outRadius, out float outPolar, out float outElevation)
    {
        // A zero x would divide by zero in the polar angle.
        if (cartesian.X == 0f) cartesian.X = float.Epsilon;
        outRadius = cartesian.Length();
        outPolar = MathF.Atan(cartesian.Z / cartesian.X);
        if (cartesian.X < 0f) outPolar += MathF.PI;
        outElevation = MathF.Asin(cartesian.Y / outRadius);
    }
}
