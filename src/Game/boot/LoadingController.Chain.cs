/*
 * Carries the start-up from the first scene loads to a begun game. RunChain takes the steps in
 * order, from MainScenes to PostOnlineMode with the UI scenes loaded in between, and ends with
 * GameLoadingComplete even when a step threw. MainScenes fills the controller fields that later
 * code uses, so after an early failure they can still be null and are checked. The two scene
 * progress fields feed LoadingProgress while the routines wait frame by frame. OnDestroy undoes
 * the event subscriptions and the registration.
 */
using System.Collections;
using Engine.Core;
using Engine.Localization;
using Vorlen.ServiceLocator;

public sealed partial class LoadingController
{
    private IEnumerator MainScenes()
    {
        _isLoading = true;
        yield return null;
        yield return null;

        Trace($"Load {cMainScene} and {cAudioScene}");
        var main = World.Scenes.LoadSceneAsync(cMainScene, LoadSceneMode.Additive);
        var audio = World.Scenes.LoadSceneAsync(cAudioScene, LoadSceneMode.Additive);
        while (!main.IsDone || !audio.IsDone)
        {
            // The quotient reaches 1 at a progress of 0.9: 0.45 gives 0.5, and 0.95 is capped at
            // 1. Only the main scene counts, though the loop waits for the audio scene too.
            _mainSceneProgress = Math.Min(1f, main.Progress / 0.9f);
            yield return null;
        }
        _mainSceneProgress = 1f;
        yield return null;

        // These lookups must follow the scene loads, which bring in the controllers. Without a
        // game or level controller the throw makes RunChain skip the remaining steps; a missing
        // icon queue only drops the wait at the end.
        _gameController = Service<GameController>.Get();
        _levelController = Service<LevelController>.Get();
        _iconRenderQueue = Service<IconRenderQueue>.Get();
        if (_gameController is null || _levelController is null)
            throw new InvalidOperationException($"\"{cMainScene}\" did not provide the game and level controllers.");

        yield return LoadAvatarGenerator();

        // The save is read before the controllers start. A throw in one of these three calls is
        // logged by Call and does not stop the chain.
        Call("ProgressionService.LoadSaveData", () => _progressionService?.LoadSaveData());
        Call("GameController.Init", _gameController.Init);
        Call("LevelController.Initiate", _levelController.Initiate);
        while (_levelController.IsLoading)
        {
            _mapSceneProgress = _levelController.LoadingProgress;
            yield return null;
        }
        // Set outright, because the loop can end before it reads a full value, or not run at all.
        _mapSceneProgress = 1f;

        Trace($"Load {cEquipmentRTScene}");
        var equipment = World.Scenes.LoadSceneAsync(cEquipmentRTScene, LoadSceneMode.Additive);
        while (!equipment.IsDone) yield return null;

        // The opening stage is loaded here too, so it is there for every opening.
        Trace($"Load {cPinataScene}");
        yield return LoadPinataScene();

        while (_iconRenderQueue is not null && _iconRenderQueue.IsRendering) yield return null;
    }

    /// <summary>Brings the avatar generator of its own scene into the main scene, under the game controller and then as a root.</summary>
    private IEnumerator LoadAvatarGenerator()
    {
        Trace($"Load {cAvatarGeneratorScene}");
        var load = World.Scenes.LoadSceneAsync(cAvatarGeneratorScene, LoadSceneMode.Additive);
        while (!load.IsDone) yield return null;
        AvatarGenerator? generator = null;
        if (load.Scene is { } scene)
            foreach (var root in scene.RootObjects)
                if (root.GetComponent<AvatarGenerator>() is { } g)
                {
                    generator = g;
                    break;
                }
        // Reparenting takes the generator out of the scene about to be unloaded, so it is not
        // destroyed with it; after the unload it is detached to stand as a root.
        generator?.Transform.SetParent(_gameController!.Transform);
        var unload = World.Scenes.UnloadSceneAsync(cAvatarGeneratorScene);
        while (!unload.IsDone) yield return null;
        generator?.Transform.SetParent(null);
    }

    private IEnumerator MarkAllScenesLoaded()
    {
        _allScenesLoaded = true;
        for (var i = 0; i < 5; i++) yield return null;
    }

    private IEnumerator SetUpFirstRunData()
    {
        // Until HasStartedGame is set, each start stamps the current version again; with no
        // profile data the step just waits a frame.
        var data = _profileService?.ClientPlayerInfo?.ClientEntityData.Data;
        if (data is not null && !data.HasStartedGame)
        {
            data.FirstTimeAppVersion = AppInfo.Version;
            yield break;
        }
        yield return null;
    }

    /// <summary>
    /// Waits while the network service tries to go online (only with a backend: the game started with --online), but
    /// no longer than the network config's <see cref="NetworkConfig.StartupOnlineWaitSeconds"/>: then it goes on offline.
    /// </summary>
    private IEnumerator WaitForOnlineMode()
    {
        if (_networkService is null || !_networkService.EnablingOnlineMode) yield break;
        // A negative setting becomes 0, which gives up on the first pass. With a limit of 5 and a
        // start at 12, the wait ends on the first frame at or after 17.
        var limit = Math.Max(0f, _networkService.StartupOnlineWaitSeconds);
        var started = World.Time.RealtimeSinceStartup;
        while (_networkService is { EnablingOnlineMode: true })
        {
            if (World.Time.RealtimeSinceStartup - started >= limit)
            {
                Log.Warning("Startup", $"Going online took longer than {limit:0.#} s; the game starts offline and goes on trying.");
                yield break;
            }
            yield return null;
        }
    }

    private IEnumerator PostOnlineMode()
    {
        if (_networkService?.InOnlineMode == true)
            Call("SeenService.CalculateAllUnseen", () => Service<SeenService>.Get()?.CalculateAllUnseen());
        // The yielded Call runs the routine to its end before going on and logs a throw, so failed
        // rewards do not hold back the default items.
        if (TitleDataService.VorlenTitleData.Features.DailyRewardsEnabled && _dailyRewardsService is not null)
            yield return Call("DailyRewardsService.InitDailyRewards", _dailyRewardsService.InitDailyRewards);
        var inventory = _profileService?.ClientPlayerInfo?.ClientInventory;
        if (inventory is not null)
            yield return Call("ClientInventory.GrantDefaultItems", inventory.GrantDefaultItems);
        Call("PlayerController.PostTryEnableOnlineMode", () => Service<PlayerController>.Get()?.PostTryEnableOnlineMode());
    }

    private IEnumerator GameLoadingComplete()
    {
        Exception? failure = null;
        // Guarded stores the exception instead of passing it on, so the overlay is hidden and the
        // loading flag cleared either way. With the flag cleared, OnSavingFailed shows its notices
        // at once.
        yield return Routines.Guarded(BeginGameRoutine(), ex => failure = ex);
        _loadingUI?.SetActive(false);
        _isLoading = false;
        if (failure is not null)
        {
            Log.Error("Startup", $"Beginning the game failed: {failure}");
            World.GetSystem<StorageNotices>().ShowPending(World, null);
            yield break;
        }
        Trace("Loading complete");
        World.GetSystem<StorageNotices>().ShowPending(World, ShowReloadReasonPopup);
    }

    /// <summary>
    /// Passed to ShowPending only after the game began without a failure. None and NewUpdate match
    /// no case and show nothing.
    /// </summary>
    private void ShowReloadReasonPopup()
    {
        switch (_reloadReason)
        {
            case ReloadGameReason.DeletedAccount:
                ShowDeletedAccountMessagePopup();
                break;
            case ReloadGameReason.RecoveredAccount:
                ShowRecoveryMessagePopup();
                break;
        }
    }

    private IEnumerator BeginGameRoutine()
    {
        yield return null;
        yield return null;
        if (_levelController is not null)
        {
            // Subscribed only now, so the first island load in MainScenes does not toggle the
            // overlay; later loads do.
            _levelController.OnLoadStart += OnLevelControllerLoadStart;
            _levelController.OnLoadEnd += OnLevelControllerLoadEnd;
        }
        yield return null;

        Call("GameController.ResetGame", () => _gameController?.ResetGame());
        Call("AnalyticsService.Init", () => _analyticsService?.Init());
        Call("ProgressionService.LoadInWorldData", () => _progressionService?.LoadInWorldData());
        Call("GameController.PostLoadGame", () => _gameController?.PostLoadGame());
        Call(null, () => _analyticsService?.TrackLoadEnd((float)World.Time.GameTime - _loadStartTime));
        if (_gameConfig?.NoMainMenu == true) Call("GameController.BeginGame", () => _gameController?.BeginGame());
    }

    /// <summary>Loads the container-opening stage.</summary>
    public IEnumerator LoadPinataScene()
    {
        var load = World.Scenes.LoadSceneAsync(cPinataScene, LoadSceneMode.Additive);
        while (!load.IsDone) yield return null;
    }

    public void OnLevelControllerLoadStart() => _loadingUI?.SetActive(true);

    public void OnLevelControllerLoadEnd() => _loadingUI?.SetActive(false);

    public void ShowRecoveryMessagePopup() =>
        Service<UIService>.Get()?.ShowConfirmationPopup(Localizer.Translate("success"), Localizer.Translate("account-recovered"), null);

    public void ShowDeletedAccountMessagePopup() =>
        Service<UIService>.Get()?.ShowConfirmationPopup(Localizer.Translate("success"), Localizer.Translate("new-account-created"), null);

    protected override void OnDestroy()
    {
        // Removing a handler that was never added does nothing, so this also works when the
        // controller goes before BeginGameRoutine has subscribed.
        if (_store is not null) _store.SavingFailed -= OnSavingFailed;
        if (_levelController is not null)
        {
            _levelController.OnLoadStart -= OnLevelControllerLoadStart;
            _levelController.OnLoadEnd -= OnLevelControllerLoadEnd;
        }
        Service<LoadingController>.Unregister(this, true);
    }
}
