using System.Collections;
using System.Numerics;
using ClientServerShared;
using Engine.Core;
using Engine.Rendering;
using Vorlen.ServiceLocator;

/// <summary>
/// Renders players' equipped characters into avatar pictures off screen: requests wait in a first-in first-out queue,
/// at most one render starts a frame and never two at once. A render builds the character on the stage, aims the
/// camera at its head, waits a frame and takes the picture with the stage shown for that moment only.
/// </summary>
public sealed class AvatarGenerator : Behaviour
{
    public const string cCharacterLayerName = "Character";
    public const float cCameraRadius = 17.5f;
    public const float cCameraPolar = 70f;
    public const float cCameraElevation = 0f;
    /// <summary>How far above the head bone (which sits at the neck of the game's rig) the camera aims: the face.</summary>
    public const float cAboveHead = 0.1f;

    /// <summary>The stage: active only while a picture is taken.</summary>
    internal GameObject? _holder;

    internal Transform? _characterHolder;
    internal AvatarGeneratorCamera? _avatarCamera;
    internal bool _isRendering;

    private readonly Queue<AvatarQueueItem> _renderQueue = new();
    private Outfit? _currentOutfit;
    private EconomyService? _economyService;

    /// <summary>From the start of a render until its callback has run.</summary>
    public bool IsRendering => _isRendering;

    /// <summary>Requests waiting; the one being rendered has left the queue.</summary>
    public int QueuedRenders => _renderQueue.Count;

    public Outfit? CurrentOutfit => _currentOutfit;

    protected override void Start()
    {
        _avatarCamera?.Camera?.GameObject.SetActive(false);
        _holder?.SetActive(false);
        Service<AvatarService>.Get()?.RegisterGenerator(this);
    }

    /// <summary>Queues a render of <paramref name="profile"/>'s equipped character; returns at once.</summary>
    public void AddToRenderQueue(VorlenProfile profile, Action<Texture2D>? onRenderComplete) =>
        _renderQueue.Enqueue(new AvatarQueueItem(profile, onRenderComplete));

    protected override void Update()
    {
        if (_isRendering || _renderQueue.Count == 0) return;
        StartRoutine(Render(_renderQueue.Dequeue()));
    }

    private IEnumerator Render(AvatarQueueItem request)
    {
        _isRendering = true;
        try
        {
            var character = request.VorlenProfile.EquipedCharacter;
            if (string.IsNullOrEmpty(character)) ClearHolder();
            else CreateCharacter(character);
            if (_currentOutfit is not null && _avatarCamera is not null)
            {
                var up = _holder is not null ? Vector3.Transform(Vector3.UnitY, _holder.Transform.Rotation) : Vector3.UnitY;
                _avatarCamera.SetTarget(_currentOutfit.GetHeadTransform().Position + up * cAboveHead, cCameraRadius, cCameraPolar, cCameraElevation);
            }
        }
        catch (Exception ex)
        {
            // A model that cannot be built must not hold the queue: the picture is taken of what the stage holds.
            Log.Exception("Avatar", ex, "The avatar's character could not be built");
            ClearHolder();
        }
        yield return null;

        var picture = TakePicture();
        try
        {
            request.OnRenderComplete?.Invoke(picture);
        }
        finally
        {
            _isRendering = false;
        }
    }

    private Texture2D TakePicture()
    {
        var camera = _avatarCamera?.Camera;
        var target = camera?.TargetTexture;
        if (camera is null || target is null)
        {
            Log.Once("avatar-stage", LogLevel.Error, "Avatar", "The avatar stage has no camera or render target; generated avatars stay empty.");
            return new Texture2D(1, 1, "Avatar");
        }
        _holder?.SetActive(true);
        try
        {
            camera.Render();
            var picture = target.ReadPixels();
            picture.Name = "Avatar";
            return picture;
        }
        finally
        {
            _holder?.SetActive(false);
        }
    }

    /// <summary>Builds the model of a catalogue character on the stage; an id without a character config leaves the stage empty.</summary>
    private void CreateCharacter(string itemId)
    {
        ClearHolder();
        if (!EngineObject.IsAlive(_economyService)) _economyService = Service<EconomyService>.Get();
        if (_economyService?.GetItemConfig(itemId) is not CatalogCharacterConfig { ItemType: CatalogItemType.Character, Prefab: { } prefab } || _characterHolder is null) return;
        var model = prefab.Instantiate(_characterHolder);
        _currentOutfit = model.GetComponentInChildren<Outfit>(includeInactive: true);
        if (_currentOutfit is not null) _currentOutfit.Transform.LocalPosition = Vector3.Zero;
        Vorlen.Common.SetLayerRecursively(model, Layers.NameToLayer(cCharacterLayerName));
    }

    private void ClearHolder()
    {
        _currentOutfit = null;
        if (_characterHolder is null) return;
        foreach (var child in _characterHolder.GetChildren().ToList()) Destroy(child.GameObject);
    }
}
