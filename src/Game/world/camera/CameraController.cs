using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

/// <summary>
/// A camera rig: places and aims the camera on its object from a target point, an offset of it and a spherical
/// offset (radius, polar angle, elevation from +z) around it, each eased toward its goal. The world is z-up, so
/// the rig looks at its target with +z as up. Angles are degrees unless a member says otherwise.
/// </summary>
public class CameraController : Behaviour
{
    /// <summary>An easing at or below this moves the value to its goal at once.</summary>
    public const float cSnapEasing = 0.01f;

    /// <summary>An easing dampner shorter than this (squared length) switches position easing off.</summary>
    public const float cMinDampnerSqr = 9.9999994e-11f;

    internal Camera? _camera;
    internal CameraConfig? _cameraConfig;
    internal Vector3 _targetPositionOrigin;
    internal Vector3 _targetPositionFinal;
    internal float _polar;
    internal float _elevation;
    internal float _radius;
    internal PlayerController? _playerController;
    internal bool _useCameraVisualsVolume;
    internal GraphicsConfig? _cameraVisualsVolumeGraphicsConfig;
    internal CameraConfigVolume? _cameraConfigVolume;
    internal GraphicsController? _graphicsController;

    public Camera? Camera
    {
        get => _camera;
        set => _camera = value;
    }

    /// <summary>The rig's own config; its <see cref="CameraConfig.CartesianEasing"/> decides whether the position eases.</summary>
    public CameraConfig? CameraConfig
    {
        get => _cameraConfig;
        set => _cameraConfig = value;
    }

    /// <summary>The point the rig follows.</summary>
    public Vector3 TargetPositionOrigin => _targetPositionOrigin;

    /// <summary>The eased point the camera looks at when look-at easing is on.</summary>
    public Vector3 TargetPositionFinal => _targetPositionFinal;

    /// <summary>The current, eased spherical values (degrees, degrees, units).</summary>
    public (float Polar, float Elevation, float Radius) Spherical => (_polar, _elevation, _radius);

    /// <summary>The config volume the player stands in; null when none.</summary>
    public CameraConfigVolume? ActiveCameraConfigVolume => _cameraConfigVolume;

    /// <summary>The graphics config a visuals volume holding the camera asks for; null when none does.</summary>
    public GraphicsConfig? CameraVisualsVolumeGraphicsConfig => _useCameraVisualsVolume ? _cameraVisualsVolumeGraphicsConfig : null;

    private Transform CameraTransform => _camera is { } c ? c.Transform : Transform;

    protected override void Awake() => SetUp();

    /// <summary>Runs when the rig is created: takes the camera on its object and the config finder's camera config.</summary>
    protected virtual void SetUp()
    {
        _camera ??= GetComponent<Camera>();
        _cameraConfig ??= ConfigFinder.Instance?.CameraConfig;
    }

    public void SetTargetPosition(Vector3 position) => _targetPositionOrigin = position;

    public Vector3 GetTargetPosition(CameraConfig config) => _targetPositionOrigin + config.TargetOffset;

    public Vector3 GetTargetPosition(CameraConfigData data) => _targetPositionOrigin + data.TargetOffset;

    /// <summary>Where the config puts the camera, reading its polar angle and elevation as radians.</summary>
    public Vector3 GetFinalPosition(CameraConfig config) =>
        SphericalOffset(config.Radius, config.Polar, config.Elevation) + GetTargetPosition(config) + config.PositionOffet;

    /// <summary>Puts the camera where the config says at once and aims it at the config's target.</summary>
    public void MoveToFinalPosition(CameraConfig config)
    {
        var t = CameraTransform;
        t.Position = GetFinalPosition(config);
        t.LookAt(GetTargetPosition(config), Vec.Up);
    }

    /// <summary>Eases the field of view toward the config's and sets the projection; a field of view of 0 or less is left as it is.</summary>
    public void SetCameraParameters(CameraConfig config)
    {
        if (_camera is null) return;
        // A zero field of view would collapse the view to a point: it means "keep the current one".
        if (config.FOV > 0f) _camera.FieldOfView = Ease(_camera.FieldOfView, config.FOV, config.FOVEasing);
        _camera.Orthographic = config.Orthographic;
        _camera.OrthographicSize = config.OrthSize;
    }

    /// <summary>Sets the field of view (when above 0) and the projection from the data at once.</summary>
    public void SetCameraParameters(CameraConfigData data)
    {
        if (_camera is null) return;
        if (data.FOV > 0f) _camera.FieldOfView = data.FOV;
        _camera.Orthographic = data.Orthographic;
        _camera.OrthographicSize = data.OrthSize;
    }

    /// <summary>One eased step of the rig toward the data's placement; called once per physics step.</summary>
    public void UpdateCamera(CameraConfigData data)
    {
        var target = GetTargetPosition(data);
        var goalPolar = data.RotateToCharacterDirection ? PolarBehindCharacter(data.Polar) : data.Polar;

        _polar = Ease(_polar, goalPolar, data.PolarEasing);
        _elevation = Ease(_elevation, data.Elevation, data.ElevationEasing);
        _radius = Ease(_radius, data.Radius, data.RadiusEasing);

        var goal = target + SphericalOffset(_radius, _polar * MathX.Deg2Rad, _elevation * MathX.Deg2Rad);
        var t = CameraTransform;
        var easeIn = _cameraConfig is { CartesianEasing: true } && data.EasingDampner.LengthSquared() >= cMinDampnerSqr;
        if (!easeIn)
        {
            t.Position = goal;
            _targetPositionFinal = target;
        }
        else
        {
            var dt = Time.DeltaTime;
            t.Position = EaseTowards(t.Position, goal, data.EasingDampner, dt);
            _targetPositionFinal = EaseTowards(_targetPositionFinal, target, data.EasingDampner, dt);
        }
        t.LookAt(data.LookAtEasing ? _targetPositionFinal : target, Vec.Up);
    }

    /// <summary>
    /// The goal polar angle that keeps the camera behind the player's direction of motion, <paramref name="polar"/>
    /// turning it about the character. The turn is taken the short way round from the current angle.
    /// </summary>
    private float PolarBehindCharacter(float polar)
    {
        var forward = _playerController?.Character?.CharacterMovement?.Forward ?? Vector3.UnitY;
        // The heading is measured about the world's up axis, from the character's forward round to +y: the
        // direction the camera looks along at a polar angle of -90, when it stands due south of its target.
        var s = Vec.SignedAngle(forward.Flat(), Vector3.UnitY, Vec.Up);
        var goal = -s - polar - 180f;
        return _polar + WrapAngle(goal - _polar);
    }

    /// <summary>Places the camera, keeping its rotation, so that a box of the given bounds fits its view.</summary>
    public void FitCameraToBounds(Bounds bounds)
    {
        var size = bounds.Size;
        var s = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        var fov = _camera?.EffectiveFieldOfView ?? 60f;
        var tan = MathF.Tan(fov * 0.008726646f);
        var distance = 0.5f * s + 2f * s / (2f * tan);
        var t = CameraTransform;
        t.Position = bounds.Center - t.Forward * distance;
    }

    /// <summary>Sets (or with null clears) the config volume the player stands in.</summary>
    public void UseCameraConfigVolume(CameraConfigVolume? volume) => _cameraConfigVolume = volume;

    /// <summary>Sets whether a visuals volume holds the camera, and the graphics config it asks for.</summary>
    public void UseCameraVisualsVolume(bool use, GraphicsConfig? graphicsConfig)
    {
        _useCameraVisualsVolume = use;
        _cameraVisualsVolumeGraphicsConfig = graphicsConfig;
    }

    protected override void OnPreRender()
    {
        if (_graphicsController is null) return;
        var config = _useCameraVisualsVolume && _cameraVisualsVolumeGraphicsConfig is not null
            ? _cameraVisualsVolumeGraphicsConfig
            : _graphicsController.GetVisualsConfigForMap();
        _graphicsController.UpdateGraphicsSettings(config, true, _camera);
    }

    protected override void OnPostRender() => _graphicsController?.SetCorrectGraphicsConfig(null);

    /// <summary>
    /// One easing step from <paramref name="current"/> toward <paramref name="goal"/>: the gap shrinks by 1 / easing.
    /// An easing at or below <see cref="cSnapEasing"/> snaps; one below 1 would carry the value past its goal (0.5
    /// swings it back and forth for ever, less flings it away), so it closes the whole gap instead.
    /// </summary>
    public static float Ease(float current, float goal, float easing)
    {
        if (easing <= cSnapEasing) return goal;
        return current + (goal - current) / MathF.Max(1f, easing);
    }

    /// <summary>
    /// One time-based easing step per axis: the gap shrinks by dt / dampner, at most all of it (a dampner at or below
    /// zero, or shorter than the step, reaches the goal rather than overshooting it).
    /// </summary>
    public static Vector3 EaseTowards(Vector3 current, Vector3 goal, Vector3 dampner, float dt) => new(
        current.X + (goal.X - current.X) * Fraction(dt, dampner.X),
        current.Y + (goal.Y - current.Y) * Fraction(dt, dampner.Y),
        current.Z + (goal.Z - current.Z) * Fraction(dt, dampner.Z));

    private static float Fraction(float dt, float dampner) => dampner > 0f ? MathX.Clamp01(dt / dampner) : 1f;

    /// <summary>The z-up spherical offset: polar angle about +z from +x, elevation from +z; both in radians.</summary>
    public static Vector3 SphericalOffset(float radius, float polar, float elevation)
    {
        var sinE = MathF.Sin(elevation);
        return new Vector3(radius * sinE * MathF.Cos(polar), radius * sinE * MathF.Sin(polar), radius * MathF.Cos(elevation));
    }

    private static float WrapAngle(float degrees)
    {
        var d = (degrees + 180f) % 360f;
        if (d < 0f) d += 360f;
        return d - 180f;
    }
}
