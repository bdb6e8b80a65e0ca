using Engine.Content;
using Engine.Core;
using Engine.Rendering;

namespace Game.Scenes;

/// <summary>The scenes around the start-up: the pre-loader, the boot scene and the restart scene.</summary>
public static class BootScenes
{
    /// <summary>The first scene: it loads the boot scene and removes itself.</summary>
    public static void BuildPreLoadingScreen(Scene scene)
    {
        new GameObject("PreLoadingScreen").AddComponent<PreLoadingScreen>();
        SkyCamera("Splash Camera");
    }

    /// <summary>The restart scene: only the restart service, and a sky so the screen is not black meanwhile.</summary>
    public static void BuildRestartScene(Scene scene)
    {
        new GameObject("RestartSceneService").AddComponent<RestartSceneService>();
        SkyCamera("Restart Camera");
    }

    /// <summary>
    /// The boot scene: the loading controller, the settings store, the services the loading controller
    /// starts with (and those they look up when initialised), and the loading screen.
    /// </summary>
    public static void BuildLoadingScreen(Scene scene)
    {
        var services = new GameObject("BootServices");
        // Title data first: services created after it read the title data in force.
        var titleData = Add<TitleDataService>(services);
        titleData._titleDataFiles = titleData.GameObject.AddComponent<TitleDataFiles>();
        titleData._featureLock = titleData.GameObject.AddComponent<FeatureLock>();
        titleData._featureLock._localFeatureLocks = Resources.Load<LocalFeatureLocksConfig>(nameof(LocalFeatureLocksConfig));
        var dataStore = Add<DataStore>(services);
        dataStore._defaultData = new[]
        {
            new DataStoreData("active_language", DataStoreData.ValueType.String, "none-set"),
            new DataStoreData("vibration", DataStoreData.ValueType.Bool, "1"),
            new DataStoreData("firstinstalldatetime", DataStoreData.ValueType.Int, "-1"),
            new DataStoreData("consecutivedays", DataStoreData.ValueType.Int, "0"),
            new DataStoreData("lastunlocktime", DataStoreData.ValueType.Int, "-1"),
        };
        Add<TimeService>(services);
        Add<VibrationController>(services);
        AddAnalytics(services);
        Add<NetworkService>(services)._networkConfig = Resources.Load<NetworkConfig>(nameof(NetworkConfig));
        Add<CurrencyService>(services);
        Add<AvatarService>(services)._avatarConfig = Resources.Load<AvatarConfig>(nameof(AvatarConfig));
        Add<ProfileService>(services);
        Add<Vorlen.Messaging.MessagingService>(services);
        Add<ClansService>(services);
        Add<MonetizationService>(services);
        Add<EconomyService>(services);
        Add<DevShortcutService>(services);
        Add<DailyRewardsService>(services);
        Add<ProgressionService>(services);

        var loading = new GameObject("LoadingController");
        var controller = loading.AddComponent<LoadingController>();
        controller._uiLoadingController = loading.AddComponent<UILoadingController>();
        controller._networkLoadingController = loading.AddComponent<NetworkLoadingController>();
        controller._loadingUI = LoadingScreenArt.Build(controller);
    }

    /// <summary>The analytics service with its hub and its three sinks (data stream, backend, product analytics), its counters, and the session time tracker.</summary>
    private static void AddAnalytics(GameObject services)
    {
        Add<Vorlen.Analytics.TimeTracker>(services);
        var analytics = new GameObject(nameof(Vorlen.Analytics.AnalyticsService), services.Transform);
        var hub = analytics.AddComponent<Vorlen.Analytics.Analytics>();
        hub._analyticsConfig = Resources.Load<AnalyticsConfig>(nameof(AnalyticsConfig));
        var network = Resources.Load<NetworkConfig>(nameof(NetworkConfig));
        var stream = analytics.AddComponent<Vorlen.Analytics.AnalyticsPlatformDataStream>();
        stream._identityPoolId = network?.DataStreamIdentityPoolId ?? "";
        stream._identityRegion = stream._streamRegion = network?.DataStreamRegion ?? "local";
        hub._platforms.Add(stream);
        hub._platforms.Add(analytics.AddComponent<Vorlen.Analytics.AnalyticsPlatformBackend>());
        hub._platforms.Add(analytics.AddComponent<Vorlen.Analytics.AnalyticsPlatformProductAnalytics>());
        analytics.AddComponent<Vorlen.Analytics.AnalyticsService>();
        analytics.AddComponent<Vorlen.Analytics.AnalyticsValueStore>();
    }

    private static T Add<T>(GameObject parent) where T : Behaviour, new() =>
        new GameObject(typeof(T).Name, parent.Transform).AddComponent<T>();

    private static void SkyCamera(string name)
    {
        var camera = new GameObject(name).AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.Skybox;
        camera.Depth = -10f;
    }
}
