using System.Numerics;

namespace Engine.Rendering;

/// <summary>The six planes of a camera's view volume, taken from its view and projection (System.Numerics row vectors).</summary>
public struct ViewFrustum
{
    private Vector4 _left, _right, _bottom, _top, _near, _far;

    public static ViewFrustum From(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new ViewFrustum
        {
            _left = Norm(c4 + c1), _right = Norm(c4 - c1),
            _bottom = Norm(c4 + c2), _top = Norm(c4 - c2),
            _near = Norm(c4 + c3), _far = Norm(c4 - c3),
        };
    }

    private static Vector4 Norm(Vector4 p)
    {
        var len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 1e-12f ? p / len : p;
    }

    /// <summary>Whether a sphere may show: it is not wholly outside any plane.</summary>
    public readonly bool MayShow(Vector3 c, float r) =>
        Dist(_left, c) >= -r && Dist(_right, c) >= -r && Dist(_bottom, c) >= -r && Dist(_top, c) >= -r && Dist(_near, c) >= -r && Dist(_far, c) >= -r;

    private static float Dist(Vector4 p, Vector3 c) => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;
}
