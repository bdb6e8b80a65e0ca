/*
 * Bridges a restart: it registers itself so the old loading controller can store the reason, waits
 * until its own scene is the only one, then loads the boot scene and unloads itself.
 */
using System.Collections;
using Engine.Core;
using Vorlen.ServiceLocator;

/// <summary>
/// Lives alone in "RestartScene": once every other scene is gone it loads "LoadingScreen" again and
/// hands the restart's reason to the new loading controller.
/// </summary>
public sealed class RestartSceneService : Behaviour
{
    internal ReloadGameReason _reloadGameReason;
    internal bool _reloading;
    internal LoadingController? _loadingController;

    public ReloadGameReason ReloadGameReason
    {
        get => _reloadGameReason;
        set => _reloadGameReason = value;
    }

    protected override void Awake() => Service<RestartSceneService>.Register(this);

    protected override void OnDestroy() => Service<RestartSceneService>.Unregister(this, true);

    protected override void Update()
    {
        // The flag keeps later frames from starting a second Reload while the first still waits
        // with the scene count at 1.
        if (_reloading || World.Scenes.SceneCount != 1) return;
        _reloading = true;
        StartRoutine(Reload());
    }

    private IEnumerator Reload()
    {
        yield return Wait.Seconds(0.5f);
        var load = World.Scenes.LoadSceneAsync(LoadingController.cLoadingScene, LoadSceneMode.Additive);
        while (!load.IsDone) yield return null;
        while (!Service<LoadingController>.Exists()) yield return null;
        _loadingController = Service<LoadingController>.Get()!;
        // Must be set before the new controller reaches its loading-complete step, which picks the
        // popup by it.
        _loadingController.ReloadReason = _reloadGameReason;
        World.Scenes.UnloadSceneAsync(LoadingController.cRestartScene);
    }
}
