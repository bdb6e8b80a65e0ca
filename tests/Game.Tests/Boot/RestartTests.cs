/*
 * Restarts a running game and checks what is left afterwards: which scenes are loaded, how long
 * the restart scene stood alone, and that the listed services are registered once. The first test
 * boots the game, keeps the old controllers, calls for the restart and then polls the world frame
 * by frame until a different loading controller has finished. The second loads the restart scene
 * beside the running game and expects no reload to begin.
 */
using Engine.Core;
using Engine.Localization;
using Game.Tests.Support;
using Vorlen.Analytics;
using Vorlen.ServiceLocator;

namespace Game.Tests.Boot;

public class RestartTests : GameTestBase
{
    /// <summary>
    /// A slot can be filled and still be wrong, so four things must hold: the slot is not empty,
    /// its instance is not destroyed, the world holds one instance with inactive ones counted, and
    /// that one is the instance in the slot. A second copy left over from before a restart would
    /// fail the count even if the slot were right.
    /// </summary>
    private static void AssertRegisteredOnce<T>(World world) where T : Behaviour
    {
        var registered = Service<T>.Get();
        Assert.True(registered is not null, $"{typeof(T).Name} is not registered");
        Assert.False(registered!.IsDestroyed, $"{typeof(T).Name}'s slot holds a destroyed instance");
        var live = world.FindObjectsOfType<T>(includeInactive: true);
        Assert.True(live.Count == 1, $"{live.Count} instances of {typeof(T).Name} exist");
        Assert.Same(live[0], registered);
    }

    private void AssertEveryServiceRegisteredOnce()
    {
        AssertRegisteredOnce<LoadingController>(World);
        AssertRegisteredOnce<DataStore>(World);
        AssertRegisteredOnce<TitleDataService>(World);
        AssertRegisteredOnce<AnalyticsService>(World);
        AssertRegisteredOnce<NetworkService>(World);
        AssertRegisteredOnce<CurrencyService>(World);
        AssertRegisteredOnce<AvatarService>(World);
        AssertRegisteredOnce<ProfileService>(World);
        AssertRegisteredOnce<MonetizationService>(World);
        AssertRegisteredOnce<DailyRewardsService>(World);
        AssertRegisteredOnce<ProgressionService>(World);
        AssertRegisteredOnce<GameController>(World);
        AssertRegisteredOnce<PlayerController>(World);
        AssertRegisteredOnce<LevelController>(World);
        AssertRegisteredOnce<IconRenderQueue>(World);
        AssertRegisteredOnce<SeenService>(World);
        AssertRegisteredOnce<UIService>(World);
        AssertRegisteredOnce<GraphicsController>(World);
        AssertRegisteredOnce<TimeService>(World);
        AssertRegisteredOnce<VibrationController>(World);
        AssertRegisteredOnce<SoundController>(World);
    }

    [Fact]
    public void ARestartReloadsEverySceneRegistersEachServiceOnceAndShowsItsMessage()
    {
        BootAndStart();
        var firstController = Service<LoadingController>.Get()!;
        var firstGame = Service<GameController>.Get()!;
        var recorder = new SceneLoadRecorder(World);
        // Takes in the scenes that are already loaded and then forgets them, so the counts further
        // down cover the restart alone.
        recorder.Sample();
        recorder.Loaded.Clear();

        firstController.UnloadAllScenesAndRestart(ReloadGameReason.DeletedAccount);
        double? aloneSince = null, reloadAt = null;
        T.RunUntil(() =>
        {
            recorder.Sample();
            var names = World.Scenes.LoadedScenes.Select(s => s.Name).ToArray();
            if (aloneSince is null && names.SequenceEqual(new[] { "RestartScene" })) aloneSince = World.Time.GameTime;
            // The first run's LoadingScreen is still loaded when polling starts, so a reload
            // counts only once RestartScene has been seen alone.
            if (reloadAt is null && aloneSince is not null && names.Contains("LoadingScreen")) reloadAt = World.Time.GameTime;
            // The old controller had also finished loading, so a finished controller proves
            // nothing until it differs from the first one.
            return !World.Scenes.IsLoaded("RestartScene") && Service<LoadingController>.Get() is { IsLoading: false } lc && lc != firstController;
        }, 900, "the restarted game has loaded");

        Assert.True(firstController.IsDestroyed);
        Assert.True(firstGame.IsDestroyed);
        Assert.NotNull(aloneSince);
        // If no reload was seen, the difference is null, the comparison is false and the test
        // fails. The small margin absorbs rounding when the times lie exactly 0.5 s apart.
        Assert.True(reloadAt - aloneSince >= 0.5 - 1e-6, $"reloaded {reloadAt - aloneSince:0.000} s after the other scenes had gone");
        Assert.Equal(1, recorder.Loaded.Count(n => n == "RestartScene"));
        Assert.Equal(1, recorder.Loaded.Count(n => n == "LoadingScreen"));
        Assert.Equal(new[] { "LoadingScreen", "MainScene", "AudioScene", "Island01", "EquipmentRTScene", "PinataEnviromentScene" },
            World.Scenes.LoadedScenes.Select(s => s.Name));
        AssertEveryServiceRegisteredOnce();
        Assert.Equal(Localizer.Translate("new-account-created"), OpenMessage()?.BodyText);
        Assert.Empty(T.Logs.Errors);
    }

    [Fact]
    public void TheRestartServiceWaitsWhileAnyOtherSceneIsLoaded()
    {
        BootAndStart();
        // Additive loading keeps the game's own scenes. Two seconds is well past the half second
        // of the test above, so waiting alone cannot be what holds the reload back.
        World.Scenes.LoadScene("RestartScene", LoadSceneMode.Additive);
        T.RunSeconds(2);

        Assert.True(World.Scenes.IsLoaded("RestartScene"));
        Assert.False(Service<RestartSceneService>.Get()!._reloading);
        Assert.Equal(1, World.Scenes.LoadedScenes.Count(s => s.Name == "LoadingScreen"));
    }
}
