using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Vorlen.ServiceLocator;

/// <summary>
/// A box in a level that swaps the graphics config (fog, sky, light) while the main camera is inside it; the main
/// rig applies it just before it renders. Outside, it hands the map's config back each frame.
/// </summary>
public sealed class CameraVisualsVolume : Behaviour
{
    internal BoxCollider? _collider;
    internal GraphicsConfig? _volumeConfig;

    private MainCameraController? _mainCameraController;
    private GraphicsController? _graphicsController;
    private GameController? _gameController;

    public GraphicsConfig? VolumeConfig => _volumeConfig;

    protected override void Awake() => _collider ??= GetComponent<BoxCollider>();

    protected override void Start()
    {
        if (_collider is not null) _collider.IsTrigger = true;
        _graphicsController = Service<GraphicsController>.Get();
        _gameController = Service<GameController>.Get();
        _mainCameraController = _gameController?.MainCameraController;
    }

    protected override void OnDisable()
    {
        _graphicsController?.SetCorrectGraphicsConfig(Camera.Main);
        _mainCameraController?.UseCameraVisualsVolume(false, null);
    }

    protected override void Update()
    {
        if (!IsMainCameraInsideVolume)
        {
            _graphicsController?.SetCorrectGraphicsConfig(null);
            _mainCameraController?.UseCameraVisualsVolume(false, null);
        }
        else if (_volumeConfig is not null) _mainCameraController?.UseCameraVisualsVolume(true, _volumeConfig);
    }

    /// <summary>Whether the main camera stands within the box's bounds.</summary>
    public bool IsMainCameraInsideVolume =>
        _collider is not null && Camera.Main is { } camera && _collider.Bounds.Contains(camera.Transform.Position);
}
