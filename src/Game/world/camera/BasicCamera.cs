using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

/// <summary>
/// A plain follow camera for preview and reward stages: each frame its object stands at the target plus the
/// config's spherical offset (y-up: polar about +y, elevation from the ground, both degrees) and the camera looks
/// at the target plus the config's target offset. No easing. Under a parent the offsets turn with it, so a stage turned
/// to stand on the world's +z keeps its y-up set-up (its +y is then the camera's up).
/// </summary>
public sealed class BasicCamera : Behaviour
{
    internal Camera? _camera;
    internal CameraConfig? _cameraConfig;
    internal Vector3 _targetPostion;

    public Camera? Camera => _camera;

    protected override void Awake() => _camera ??= GetComponentInChildren<Camera>();

    /// <summary>Stores the target and turns this object to look at it.</summary>
    public void SetTarget(Vector3 position)
    {
        _targetPostion = position;
        Transform.LookAt(position);
    }

    public void SetConfig(CameraConfig? config) => _cameraConfig = config;

    protected override void LateUpdate()
    {
        if (_cameraConfig is not { } config) return;
        var p = config.Polar * MathX.Deg2Rad;
        var e = config.Elevation * MathX.Deg2Rad;
        var r = config.Radius;
        var parent = Transform.Parent;
        var turn = parent?.Rotation ?? Quaternion.Identity;
        var offset = new Vector3(r * MathF.Cos(e) * MathF.Cos(p), r * MathF.Sin(e), r * MathF.Cos(e) * MathF.Sin(p));
        Transform.Position = _targetPostion + Vector3.Transform(offset, turn);
        _camera?.Transform.LookAt(_targetPostion + Vector3.Transform(config.TargetOffset, turn), parent is null ? null : Vector3.Transform(Vector3.UnitY, turn));
    }
}
