using Engine.Content;
using Engine.Core;
using Engine.Rendering;
using Vorlen.ServiceLocator;

/// <summary>
/// Turns object templates into still pictures for the screens that show them, one request per frame: an instance is
/// placed in front of the rig's camera, rendered once into the rig's render texture and copied into a plain texture.
/// The start-up chain waits while <see cref="IsRendering"/>.
/// </summary>
public sealed class IconRenderQueue : Behaviour
{
    /// <summary>The rig's root, active only while a render runs.</summary>
    internal GameObject? _holder;

    /// <summary>The parent the object to render is placed under.</summary>
    internal Transform? _itemHolder;

    internal CameraController? _renderCamera;
    internal RenderTexture? _renderTexture;
    internal bool _rendering;

    private readonly Queue<RenderQueueData> _queue = new();

    /// <summary>True while requests wait; the one being rendered has already left the queue.</summary>
    public bool IsRendering => _queue.Count > 0;

    protected override void Awake() => Service<IconRenderQueue>.Register(this);

    protected override void Start()
    {
        _rendering = false;
        _holder?.SetActive(false);
    }

    protected override void OnDestroy() => Service<IconRenderQueue>.Unregister(this, true);

    /// <summary>Asks for a picture of <paramref name="obj"/>, placed by <paramref name="cameraConfig"/> when given; <paramref name="result"/> receives it.</summary>
    public void RenderObject(Template obj, CameraConfig? cameraConfig, Action<RenderQueueResult> result)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(result);
        _queue.Enqueue(new RenderQueueData(obj, cameraConfig, result));
    }

    protected override void Update()
    {
        if (_queue.Count == 0 || _rendering) return;
        HandleRender(_queue.Dequeue());
    }

    private void HandleRender(RenderQueueData request)
    {
        _rendering = true;
        _holder?.SetActive(true);
        GameObject? instance = null;
        Texture2D? picture = null;
        try
        {
            instance = request.Item.Instantiate(_itemHolder);
            instance.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            var outfit = GetComponentInChildren<HumanoidOutfit>();
            var aim = outfit is not null ? outfit.GetHeadTransform().Position : instance.Transform.Position;
            var camera = _renderCamera;
            if (camera is not null && request.CameraConfig is { } config)
            {
                camera.SetTargetPosition(aim);
                camera.CameraConfig = config;
                camera.SetCameraParameters(config);
                camera.MoveToFinalPosition(config);
            }
            if (camera?.Camera is { } cam && _renderTexture is not null)
            {
                cam.TargetTexture = _renderTexture;
                cam.Render();
                picture = _renderTexture.ReadPixels();
            }
            else
            {
                Log.Once("icon-rig", LogLevel.Error, "UI", "The icon render queue has no camera or render texture; icons stay empty.");
            }
        }
        catch (Exception ex)
        {
            // A template that cannot be built must not hold the queue: the start-up chain waits for it to empty.
            Log.Exception("UI", ex, $"The icon of \"{request.Item.Name}\" could not be rendered");
        }
        finally
        {
            _holder?.SetActive(false);
            _rendering = false;
            if (instance is not null) Destroy(instance);
        }
        request.Callback(new RenderQueueResult(picture is not null, picture));
    }
}
