using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>
/// The upgrade scene (7.05 s) over the whole screen: the old container drops in, glows, shakes under a growing storm of
/// rays with a rising tone, bursts into the upgraded one, and after a pause the upgraded container opens in the popup.
/// The main camera is off meanwhile; however the scene ends (finished, the screen hidden, the game reset) the camera
/// comes back and the picture's texture is freed.
/// </summary>
public sealed class PinataUpgradeViewModel : ViewModel
{
    public const float cPitchIncrease = 0.1f;

    public const int cRaySteps = 30;

    public const float cRayStepSeconds = 3f / 50f;

    internal RawImage? _renderImage;
    internal InventoryItem? _upgradedPinata;
    internal PinataConfig? _originalPinata;
    internal CatalogContainerConfig? _containerConfig;
    internal PinataEnvironment? _pinataEnviroment;
    internal GameController? _gameController;
    internal EconomyService? _economyService;
    internal UIService? _uiService;
    internal float _pitch = 1f;

    private RenderTexture? _texture;
    private GameObject? _mainCamera;
    private Routine? _routine;

    /// <summary>True while the scene runs (the main camera is off).</summary>
    public bool IsPlaying => _texture is not null;

    public void Show(PinataConfig? originalPinata, InventoryItem upgradedPinata)
    {
        Show();
        _originalPinata = originalPinata;
        _upgradedPinata = upgradedPinata;
        _containerConfig = upgradedPinata.CatalogBaseConfig as CatalogContainerConfig;
        _gameController = Service<GameController>.Get();
        _economyService = Service<EconomyService>.Get();
        _uiService = Service<UIService>.Get();
        _pinataEnviroment = _gameController?.RTEnviroments?.PinataRTEnvironment?.GetComponent<PinataEnvironment>();
        _pitch = 1f;
        Sounds.Play("GenericWhoosh");
        Sounds.Play("PinataUpgradeBuildup");
        if (_routine is not null) StopRoutine(_routine);
        _routine = StartRoutine(UpgradeRoutine());
    }

    private IEnumerator UpgradeRoutine()
    {
        _mainCamera = Camera.Main?.GameObject;
        _mainCamera?.SetActive(false);
        _texture = new RenderTexture(Math.Max(2, Screen.Width), Math.Max(2, Screen.Height), 1, "PinataUpgrade");
        if (_renderImage is not null)
        {
            _renderImage.Texture = _texture;
            _renderImage.Enabled = true;
        }
        var stage = _pinataEnviroment;
        stage?.GameObject.SetActive(true);
        if (stage?.PinataUpgradeCamera is { } camera)
        {
            camera.TargetTexture = _texture;
            camera.Enabled = true;
        }
        stage?.CreatePinata(_originalPinata, _containerConfig?.PinataConfig, 0f);
        stage?.NormalPinataActive();
        stage?.DropPinataToPosition();
        // Each step is timed from the scene's start, so the frames' rounding never adds up over the 34 waits.
        var start = Time.GameTime;
        var at = 0.75;
        while (Time.GameTime - start < at) yield return null;

        var old = stage?.PinataNormalObject;
        old?.UpgradeVFX?.Play();
        at += 0.5;
        while (Time.GameTime - start < at) yield return null;

        if (old?.PinataModel is { } model)
        {
            Tweens.ShakeScale(model, 3f, 0.2f, 10, 90f, true);
            Tweens.ShakePosition(model, 3f, 0.2f, 5, 90f, true);
        }

        for (var i = 0; i < cRaySteps; i++)
        {
            var count = Math.Clamp(i / 5, 0, 5);
            if (count > 0) old?.UpgradeRaysVFX?.Emit(count);
            Sounds.Play("RayVFX", 1f, _pitch);
            _pitch += cPitchIncrease;
            at += cRayStepSeconds;
            while (Time.GameTime - start < at) yield return null;
        }

        var velocity = old?.PinataRigidBody?.Velocity ?? Vector3.Zero;
        var spin = old?.PinataRigidBody?.AngularVelocity ?? Vector3.Zero;
        old?.GameObject.SetActive(false);
        var upgraded = stage?.PinataUpgradedObject;
        if (upgraded is not null)
        {
            upgraded.GameObject.SetActive(true);
            if (upgraded.PinataRigidBody is { } body)
            {
                body.Velocity = velocity + new Vector3(1.1f, 1.1f, 0f);
                body.AngularVelocity = spin + new Vector3(1.1f, 1.1f, 0f);
            }
            stage!.UpgradedPinataActive();
            upgraded.UpgradeExplodeVFX?.Play();
            upgraded.UpgradeRaysVFX?.Stop();
            upgraded.UpgradeVFX?.Stop();
        }
        at += 4.0;
        while (Time.GameTime - start < at) yield return null;

        _routine = null;
        EndScene(hideStage: true);
        Hide();
        if (_upgradedPinata is not null) (_economyService ?? Service<EconomyService>.Get())?.PinataManager?.UnlockPinata(_upgradedPinata);
    }

    // The camera back, the texture freed, the stage cleared (when the popup is not about to take it over).
    private void EndScene(bool hideStage)
    {
        if (_texture is null) return;
        if (hideStage) _pinataEnviroment?.Hide();
        if (_pinataEnviroment?.PinataUpgradeCamera is { } camera)
        {
            camera.TargetTexture = null;
            camera.Enabled = false;
        }
        if (EngineObject.IsAlive(_mainCamera)) _mainCamera!.SetActive(true);
        _mainCamera = null;
        if (_renderImage is not null)
        {
            _renderImage.Texture = null;
            _renderImage.Enabled = false;
        }
        _texture.Release();
        _texture = null;
    }

    // Cut short (the screen hidden or switched off, a restart destroying it): the camera always comes back.
    protected override void OnDisable()
    {
        if (_routine is not null) StopRoutine(_routine);
        _routine = null;
        EndScene(hideStage: true);
    }

    protected override void OnDestroy() => EndScene(hideStage: false);
}
