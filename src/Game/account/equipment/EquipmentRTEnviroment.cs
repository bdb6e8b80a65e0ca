using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Tweening;
using Vorlen.ServiceLocator;

/// <summary>
/// The equipment screen's off-screen showroom: a pedestal under soft lights with the selected character turning slowly on
/// it, seen by an orbit camera that draws into a texture of the render texture service. Active only while the screen is
/// shown; the texture is fetched when it turns on and handed back when it turns off.
/// </summary>
public sealed class EquipmentRTEnviroment : Behaviour
{
    /// <summary>The layer the preview camera draws: the stage and the character model on it.</summary>
    public const string cLayerName = "EquipmentRT";

    public const int cLayer = 13;

    /// <summary>Degrees a second the turntable turns the character.</summary>
    public const float cTurnSpeed = 24f;

    internal BasicCamera? _camera;
    internal CameraConfig? _defaultCameraConfig;
    internal Transform? _holder;
    internal Camera? _equipmentCamera;
    internal EquipmentViewModel? _equipmentViewModel;
    internal GameController? _gameController;
    internal RenderTextureService? _renderTextureService;
    internal RenderTexturesConfig? _renderTexturesConfig;

    private Quaternion _holderRest = Quaternion.Identity;

    /// <summary>The model on the stage (its outfit), or null while none is built.</summary>
    public Outfit? CurrentOutfit { get; private set; }

    public Camera? EquipmentCamera => _equipmentCamera;

    /// <summary>Names the stage's layer (idempotent).</summary>
    public static void DefineLayer()
    {
        if (Layers.LayerToName(cLayer) != cLayerName) Layers.Define(cLayer, cLayerName);
    }

    protected override void Awake()
    {
        _gameController = Service<GameController>.Get();
        _gameController?.RTEnviroments?.SetEquipmentRTEnviroment(GameObject);
        if (_holder is not null) _holderRest = _holder.LocalRotation;
        if (_holder is not null) _camera?.SetTarget(_holder.Position);
        GameObject.SetActive(false);
    }

    protected override void OnEnable() => StartRoutine(ShowEquipmentScreen());

    protected override void OnDisable() => ClearCameraTargetTexture(release: true);

    protected override void Update()
    {
        if (_holder is not null) _holder.LocalRotation *= Rot.Euler(0f, cTurnSpeed * Time.DeltaTime, 0f);
    }

    public IEnumerator ShowEquipmentScreen()
    {
        while (_renderTextureService is null)
        {
            _renderTextureService = Service<RenderTextureService>.Get();
            yield return Wait.NextFrame;
        }
        while (_renderTexturesConfig is null)
        {
            _renderTexturesConfig = ConfigFinder.Instance?.RenderTexturesConfig;
            yield return Wait.NextFrame;
        }
        while (_equipmentViewModel is null)
        {
            _equipmentViewModel = Service<UIService>.Get()?.ViewStack?.GetViewModel<EquipmentViewModel>();
            if (_equipmentViewModel is null) yield return Wait.NextFrame;
        }
        if (_equipmentCamera is { TargetTexture: null }) UpdateRenderTexture();
    }

    public void UpdateRenderTexture()
    {
        if (_renderTextureService is null || _equipmentCamera is null) return;
        var settings = _renderTexturesConfig?.EquipmentScreenTextureSettings ?? new RTWidthHeight { Width = 512, Height = 512 };
        var texture = _renderTextureService.FetchCustomResolutionTexture(settings.Width, settings.Height, settings.ScaleToQualitySetting);
        _equipmentCamera.TargetTexture = texture;
        _equipmentViewModel?.SwitchRenderTexture(texture);
    }

    /// <summary>Sets the stage camera's target to none; with <paramref name="release"/> the texture goes back to the service first.</summary>
    public void ClearCameraTargetTexture(bool release = false)
    {
        if (_equipmentCamera?.TargetTexture is not { } texture) return;
        if (release) _renderTextureService?.RemoveTextureFromUse(texture);
        _equipmentCamera.TargetTexture = null;
        _equipmentViewModel?.SwitchRenderTexture(null);
    }

    public void ShowCharacter(CatalogCharacterConfig config)
    {
        if (_holder is null) return;
        _camera?.SetTarget(_holder.Position);
        _camera?.SetConfig(config.PreviewCameraConfig ?? _defaultCameraConfig);
        foreach (var child in _holder.GetChildren().ToList()) Destroy(child.GameObject);
        // A new character pops up facing the camera, then the turntable takes it round again.
        _holder.LocalRotation = _holderRest;
        CurrentOutfit = null;
        StartRoutine(CreateAndShowCharacter(config));
    }

    public IEnumerator CreateAndShowCharacter(CatalogCharacterConfig config)
    {
        var outfit = Build(config);
        if (outfit is null) yield break;
        yield return Wait.NextFrame;
        if (EngineObject.IsAlive(outfit)) outfit.JustEquiped();
    }

    // The model under the holder, on the stage's layer, popping up from 0.9; null (logged) when it cannot be built.
    private Outfit? Build(CatalogCharacterConfig config)
    {
        if (config.Prefab is not { } prefab || _holder is null) return null;
        try
        {
            var model = prefab.Instantiate(_holder);
            model.SetLayerRecursively(Layers.NameToLayer(cLayerName));
            var outfit = model.GetComponentInChildren<Outfit>(includeInactive: true);
            if (outfit is null) return null;
            outfit.Transform.LocalPosition = Vector3.Zero;
            outfit.Transform.LocalScale = new Vector3(0.9f);
            Tweens.Scale(outfit.Transform, 1f, 0.4f).WithEase(Ease.OutBack);
            CurrentOutfit = outfit;
            return outfit;
        }
        catch (Exception e)
        {
            Log.Warning("Equipment", $"The preview of {config.ItemId} could not be built: {e.Message}");
            return null;
        }
    }
}
