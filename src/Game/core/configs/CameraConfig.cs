/*
 * Holds the tunable values of one camera set-up as plain public fields, with no code that checks
 * or clamps them, so a reader gets exactly what was last stored.
 */
using System.Numerics;
using Engine.Content;

/// <summary>One camera set-up for the camera rig.</summary>
public sealed class CameraConfig : ConfigAsset
{
    /// <summary>
    /// The three offset vectors have no initialiser, so they start at zero.
    /// </summary>
    public Vector3 TargetOffset;
    public Vector3 PositionOffet;
    public Vector3 RotationOffset;
    public float OffsetFromCharacterForward;
    public float Radius = 10f;
    public float Polar = -1.58f;
    public float Elevation = 0.6f;
    public float RadiusEasing = 1f;
    public float PolarEasing = 1f;
    public float ElevationEasing = 1f;
    public bool RotateToCharacterDirection;

    /// <summary>Degrees.</summary>
    public float FOV = 75f;

    public float FOVEasing = 1f;
    public bool Orthographic;
    public float OrthSize = 10f;
    public bool CartesianEasing;
    public float EasingDampner = 0.1f;
    public bool EasingRotate;
}
