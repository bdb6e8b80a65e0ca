using System.Numerics;

namespace Engine.Physics;

/// <summary>A 3x3 matrix of rows for inertia tensors and constraint masses.</summary>
internal struct Mat3
{
    public Vector3 R0, R1, R2;

    public Mat3(Vector3 r0, Vector3 r1, Vector3 r2)
    {
        R0 = r0;
        R1 = r1;
        R2 = r2;
    }

    public static Mat3 Zero => default;

    public static Mat3 Diagonal(Vector3 d) => new(new Vector3(d.X, 0, 0), new Vector3(0, d.Y, 0), new Vector3(0, 0, d.Z));

    /// <summary>R · diag(d) · Rᵀ for the rotation <paramref name="q"/>: a body-space diagonal tensor seen in world axes.</summary>
    public static Mat3 RotateDiagonal(Quaternion q, Vector3 d)
    {
        var c0 = Vector3.Transform(Vector3.UnitX, q);
        var c1 = Vector3.Transform(Vector3.UnitY, q);
        var c2 = Vector3.Transform(Vector3.UnitZ, q);
        return new Mat3(
            d.X * c0.X * c0 + d.Y * c1.X * c1 + d.Z * c2.X * c2,
            d.X * c0.Y * c0 + d.Y * c1.Y * c1 + d.Z * c2.Y * c2,
            d.X * c0.Z * c0 + d.Y * c1.Z * c1 + d.Z * c2.Z * c2);
    }

    /// <summary>The matrix of v × (·).</summary>
    public static Mat3 Skew(Vector3 v) => new(new Vector3(0, -v.Z, v.Y), new Vector3(v.Z, 0, -v.X), new Vector3(-v.Y, v.X, 0));

    public readonly Vector3 Mul(Vector3 v) => new(Vector3.Dot(R0, v), Vector3.Dot(R1, v), Vector3.Dot(R2, v));

    public readonly Mat3 Transposed() => new(new Vector3(R0.X, R1.X, R2.X), new Vector3(R0.Y, R1.Y, R2.Y), new Vector3(R0.Z, R1.Z, R2.Z));

    public static Mat3 operator +(Mat3 a, Mat3 b) => new(a.R0 + b.R0, a.R1 + b.R1, a.R2 + b.R2);

    public static Mat3 operator -(Mat3 a, Mat3 b) => new(a.R0 - b.R0, a.R1 - b.R1, a.R2 - b.R2);

    public static Mat3 operator *(Mat3 a, Mat3 b)
    {
        var t = b.Transposed();
        return new Mat3(new Vector3(Vector3.Dot(a.R0, t.R0), Vector3.Dot(a.R0, t.R1), Vector3.Dot(a.R0, t.R2)),
            new Vector3(Vector3.Dot(a.R1, t.R0), Vector3.Dot(a.R1, t.R1), Vector3.Dot(a.R1, t.R2)),
            new Vector3(Vector3.Dot(a.R2, t.R0), Vector3.Dot(a.R2, t.R1), Vector3.Dot(a.R2, t.R2)));
    }

    /// <summary>Solves M·x = b; zero when the matrix is singular.</summary>
    public readonly Vector3 Solve(Vector3 b)
    {
        var c0 = new Vector3(R0.X, R1.X, R2.X);
        var c1 = new Vector3(R0.Y, R1.Y, R2.Y);
        var c2 = new Vector3(R0.Z, R1.Z, R2.Z);
        var det = Vector3.Dot(c0, Vector3.Cross(c1, c2));
        if (MathF.Abs(det) < 1e-12f) return Vector3.Zero;
        det = 1f / det;
        return new Vector3(det * Vector3.Dot(b, Vector3.Cross(c1, c2)), det * Vector3.Dot(c0, Vector3.Cross(b, c2)), det * Vector3.Dot(c0, Vector3.Cross(c1, b)));
    }

    /// <summary>Zeroes the rows and columns of the axes whose bit is set in <paramref name="axes"/> (bit 0 = x).</summary>
    public void ZeroAxes(int axes)
    {
        if ((axes & 1) != 0) { R0 = Vector3.Zero; R1.X = 0; R2.X = 0; }
        if ((axes & 2) != 0) { R1 = Vector3.Zero; R0.Y = 0; R2.Y = 0; }
        if ((axes & 4) != 0) { R2 = Vector3.Zero; R0.Z = 0; R1.Z = 0; }
    }
}
