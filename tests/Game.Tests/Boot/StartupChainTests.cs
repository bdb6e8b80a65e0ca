/*
 * Runs the game's start-up from boot to the end of loading and checks the order of scenes, service
 * calls and events, then what happens when a step fails, when a reload reason is set and when a
 * language is stored. The tests boot the world, poll it until a service appears or loading has
 * ended, and compare what was recorded on the way with fixed lists. Whatever a test wants to
 * influence, such as a replaced scene, a stored value or an event handler, has to be in place
 * before the chain reaches the step that uses it.
 */
using Engine.Core;
using Engine.Localization;
using Engine.Storage;
using Game.Tests.Support;
using Vorlen.ServiceLocator;

namespace Game.Tests.Boot;

public class StartupChainTests : GameTestBase
{
    /// <summary>
    /// Order of loading, not the set that stays loaded: of these 21 scenes six remain at the end.
    /// PreLoadingScreen, AvatarGenerator and the 13 scenes whose names start with UI are gone by
    /// then.
    /// </summary>
    private static readonly string[] ExpectedSceneOrder =
    {
        "PreLoadingScreen", "LoadingScreen", "MainScene", "AudioScene", "AvatarGenerator", "Island01", "EquipmentRTScene", "PinataEnviromentScene",
        "UIMainMenu", "UIGameMenu", "UISettings", "UISocial", "UIStore", "UIProfile", "UIDailyRewards",
        "UIClansPopups", "UIPinata", "UIEquipment", "UIEvents", "UIInteractButtons", "UIMail",
    };

    [Fact]
    public void TheWholeChainLoadsItsScenesAndCallsItsServicesInOrder()
    {
        var recorder = new SceneLoadRecorder(World);
        var gameEvents = new List<string>();
        GameController? subscribed = null;
        Boot();
        T.RunUntil(() =>
        {
            // Sampling on each poll is what catches scenes that are unloaded again before the
            // chain ends.
            recorder.Sample();
            // Subscribes on the first poll that finds the controller, which has to come before the
            // chain resets the game. Without the null check, later polls would add the handlers
            // again and the events would be listed several times.
            if (subscribed is null && Service<GameController>.Get() is { } gc)
            {
                subscribed = gc;
                gc.OnResetGame += () => gameEvents.Add("reset");
                gc.OnPostLoadGame += () => gameEvents.Add("post-load");
                gc.OnGameBegin += () => gameEvents.Add("begin");
            }
            return Service<LoadingController>.Get() is { IsLoading: false };
        }, 600, "the start-up chain has ended");

        Assert.Equal(ExpectedSceneOrder, recorder.Loaded);
        Assert.Equal(new[]
        {
            "ProfileService.Init", "MonetizationService.Init", "Load MainScene and AudioScene", "Load AvatarGenerator",
            "ProgressionService.LoadSaveData", "GameController.Init", "LevelController.Initiate", "Load EquipmentRTScene", "Load PinataEnviromentScene",
            "DailyRewardsService.InitDailyRewards", "ClientInventory.GrantDefaultItems", "PlayerController.PostTryEnableOnlineMode",
            "GameController.ResetGame", "AnalyticsService.Init", "ProgressionService.LoadInWorldData",
            "GameController.PostLoadGame", "GameController.BeginGame", "Loading complete",
        }, StartupTrace());
        Assert.Equal(new[] { "reset", "post-load", "begin" }, gameEvents);
        // Takes the text between the first two single quotes of the message, so a message that
        // quotes 'Load End' yields Load End. An entry under this filter without a quote would
        // throw here.
        var analytics = T.Logs.Entries.Where(e => e.Filter == "AnalyticsEvent").Select(e => e.Message.Split('\'')[1]);
        Assert.Equal(new[] { "Load Start", "Load End", "Level Begin" }, analytics);

        var loading = Service<LoadingController>.Get()!;
        Assert.True(loading.AllScenesLoaded);
        // One for each UI scene in the expected order: seven in its second row and six in its
        // third.
        Assert.Equal(13, loading.UILoadingController!.UIScenesLoaded);
        Assert.Equal(1f, loading.LoadingProgress, 3);
        Assert.False(loading._loadingUI!.ActiveSelf);
        Assert.True(Service<GameController>.Get()!.IsGameInProgress);
        Assert.Equal(new[] { "LoadingScreen", "MainScene", "AudioScene", "Island01", "EquipmentRTScene", "PinataEnviromentScene" },
            World.Scenes.LoadedScenes.Select(s => s.Name));

        // The avatar generator was moved out of its scene and stays a root object of the main scene.
        var generator = World.FindObjectOfType<AvatarGenerator>()!;
        // Having no parent and belonging to MainScene together show that the generator outlived
        // its own scene, which is no longer loaded at this point.
        Assert.Null(generator.Transform.Parent);
        Assert.Equal("MainScene", generator.GameObject.Scene.Name);
        Assert.Same(generator, Service<AvatarService>.Get()!.AvatarGenerator);

        var data = Service<ProfileService>.Get()!.ClientPlayerInfo!.ClientEntityData.Data!;
        Assert.Equal(AppInfo.Version, data.FirstTimeAppVersion);
        Assert.Empty(T.Logs.Errors);
    }

    [Fact]
    public void AFailingStepSkipsTheRestAndStillCompletesLoading()
    {
        // A main scene without its controllers makes the first step fail.
        World.Scenes.Register("MainScene", _ => new GameObject("Empty"));
        var recorder = new SceneLoadRecorder(World);
        Boot();
        T.RunUntil(() =>
        {
            recorder.Sample();
            return Service<LoadingController>.Get() is { IsLoading: false };
        }, 600, "loading has completed");

        Assert.DoesNotContain("AvatarGenerator", recorder.Loaded);
        Assert.DoesNotContain("UIMainMenu", recorder.Loaded);
        Assert.Contains(T.Logs.Errors, e => e.Message.Contains("remaining steps are skipped") && e.Message.Contains("game and level controllers"));
        var trace = StartupTrace();
        Assert.DoesNotContain("PlayerController.PostTryEnableOnlineMode", trace);
        // Skipping is not total: analytics still starts and the closing entry is still the last
        // one, so the loading screen goes away even after a failure.
        Assert.Contains("AnalyticsService.Init", trace);
        Assert.Equal("Loading complete", trace[^1]);
        var loading = Service<LoadingController>.Get()!;
        Assert.False(loading.AllScenesLoaded);
        Assert.False(loading._loadingUI!.ActiveSelf);
    }

    [Theory]
    [InlineData(ReloadGameReason.DeletedAccount, "new-account-created")]
    [InlineData(ReloadGameReason.RecoveredAccount, "account-recovered")]
    [InlineData(ReloadGameReason.NewUpdate, null)]
    [InlineData(ReloadGameReason.None, null)]
    public void TheReloadReasonShowsItsMessageOnceLoadingHasFinished(ReloadGameReason reason, string? body)
    {
        Boot();
        T.RunUntil(() => Service<LoadingController>.Exists(), 10, "the boot scene is loaded");
        // Set as soon as the controller exists, while loading is still under way, so that the end
        // of loading finds the reason.
        Service<LoadingController>.Get()!.ReloadReason = reason;
        T.RunUntil(() => Service<UIService>.Exists(), 60, "the main scene is loaded");
        // The UI service is already there, yet no message may open before loading has finished.
        Assert.Null(OpenMessage());
        RunUntilStarted();

        var message = OpenMessage();
        if (body is null)
        {
            // Reasons without a text, NewUpdate and None, must leave the screen free of messages.
            Assert.Null(message);
            return;
        }
        Assert.NotNull(message);
        Assert.Equal(Localizer.Translate("success"), message.HeaderText);
        Assert.Equal(Localizer.Translate(body), message.BodyText);
        // Guards against a missing translation that would show the bare key, which the comparison
        // above could not notice if both sides returned it.
        Assert.NotEqual(body, message.BodyText);
        Assert.Equal(1, T.Audio.CountOf("GenericSuccess"));
        Assert.Equal(0, T.Audio.CountOf("GenericError"));
    }

    /// <summary>
    /// A usable stored code wins: "de" becomes the current language and stays stored. With nothing
    /// stored, or with "none-set", the language stays "en" and "en" is written to the store, so the
    /// next start finds a code.
    /// </summary>
    [Theory]
    [InlineData(null, "en", "en")]
    [InlineData("none-set", "en", "en")]
    [InlineData("", "en", "en")]
    [InlineData("de", "de", "de")]
    public void TheStoredLanguageIsAppliedOrTheCurrentOneIsStored(string? stored, string expectedCurrent, string expectedStored)
    {
        // A null row writes nothing, which tests a missing key rather than an empty value.
        if (stored is not null) T.Store.SetString("active_language", stored);
        Boot();
        T.RunUntil(() => Service<LoadingController>.Exists(), 10, "the boot scene is loaded");
        T.Step();

        Assert.Equal(expectedCurrent, Localizer.CurrentLanguageCode);
        Assert.Equal(expectedStored, T.Store.GetString("active_language"));
    }
}
