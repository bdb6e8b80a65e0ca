using System.Numerics;

/// <summary>
/// The run-time camera settings of the main rig, written in place every physics step from the picked
/// <see cref="CameraConfig"/> or, while a cutscene films, by the cutscene. Angles are degrees.
/// </summary>
public sealed class CameraConfigData
{
    public float Radius = 10f;
    public float Polar = -1.58f;
    public float Elevation = 0.6f;
    public float RadiusEasing;
    public float PolarEasing;
    public float ElevationEasing;
    public bool RotateToCharacterDirection;
    public Vector3 TargetOffset;
    public Vector3 PositionOffet;
    public Vector3 RotationOffset;

    /// <summary>Degrees; 0 or less leaves the camera's field of view as it is.</summary>
    public float FOV;

    public float FOVEasing;
    public bool Orthographic;
    public float OrthSize = 10f;
    public bool Easing;
    public Vector3 EasingDampner = Vector3.One;
    public bool LookAtEasing;

    /// <summary>Copies <paramref name="config"/> into this data; a missing config changes nothing.</summary>
    public void UpdateData(CameraConfig? config)
    {
        if (config is null) return;
        Radius = config.Radius;
        Polar = config.Polar;
        Elevation = config.Elevation;
        RadiusEasing = config.RadiusEasing;
        PolarEasing = config.PolarEasing;
        ElevationEasing = config.ElevationEasing;
        RotateToCharacterDirection = config.RotateToCharacterDirection;
        TargetOffset = config.TargetOffset;
        PositionOffet = config.PositionOffet;
        RotationOffset = config.RotationOffset;
        Orthographic = config.Orthographic;
        OrthSize = config.OrthSize;
        FOV = config.FOV;
        FOVEasing = config.FOVEasing;
        Easing = config.CartesianEasing;
        LookAtEasing = config.EasingRotate;
        EasingDampner = new Vector3(config.EasingDampner);
    }
}
