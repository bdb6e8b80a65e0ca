using System.Numerics;
using Engine.Core;
using Engine.Rendering;

/// <summary>The avatar stage's camera, placed on a sphere around the point it looks at; rendered only by hand.</summary>
public sealed class AvatarGeneratorCamera : Behaviour
{
    internal Camera? _camera;

    /// <summary>The stage whose frame (+y up) the angles are measured in; the world's when none.</summary>
    internal Transform? _stage;

    public Camera? Camera => _camera;

    /// <summary>
    /// Places the camera <paramref name="radius"/> from <paramref name="target"/>, <paramref name="polar"/> degrees around
    /// the stage's vertical axis from its x axis and <paramref name="elevation"/> degrees above level, looking at the target.
    /// </summary>
    public void SetTarget(Vector3 target, float radius, float polar, float elevation)
    {
        var offset = SphericalToCartesian(radius, polar * MathF.PI / 180f, elevation * MathF.PI / 180f);
        var rotation = _stage?.Rotation ?? Quaternion.Identity;
        Transform.Position = target + Vector3.Transform(offset, rotation);
        Transform.LookAt(target, Vector3.Transform(Vector3.UnitY, rotation));
    }

    /// <summary>Spherical to cartesian coordinates with the y axis up (angles in radians).</summary>
    public static Vector3 SphericalToCartesian(float radius, float polar, float elevation)
    {
        var level = radius * MathF.Cos(elevation);
        return new Vector3(level * MathF.Cos(polar), radius * MathF.Sin(elevation), level * MathF.Sin(polar));
    }
}
