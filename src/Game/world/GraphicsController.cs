using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Storage;
using Vorlen.ServiceLocator;

/// <summary>
/// Decides which visual settings are in force (the default set, the boss set during a level's last fight, or the
/// island's own visuals) and applies them to the render settings: fog, gradient and height fog, sky, ambient light
/// and the camera's background and far plane. It also keeps the device's graphics quality level and feeds the player
/// character's position to the shaders each frame.
/// </summary>
public sealed class GraphicsController : Behaviour
{
    public const string cGraphicsLevelKey = "GraphicsLevel";
    public const string cGraphicsQualitySetKey = "GraphicsQualitySet";
    public const string cCubeFogKeyword = "CUBE_FOG";
    public const string cGradientFogKeyword = "GRADIENT_FOG";

    /// <summary>How far the camera sees beyond the end of the fog.</summary>
    public const float cFarClipBeyondFog = 40f;

    internal GraphicsConfig? _activeGraphicsConfig;
    internal MaterialManager? _materialManager;
    internal GraphicsConfig? _defaultGraphicsConfig;
    internal GraphicsConfig? _bossGraphicsConfig;

    /// <summary>How far around the player character nudging materials (grass) bend away.</summary>
    public const float cCharacterRadius = 1f;

    public const float cCharacterNudgeAmount = 2f;

    private GameController? _gameController;
    private LevelController? _levelController;
    private PlayerController? _playerController;
    private bool _registered;

    /// <summary>Raised with the quality level whenever it is chosen or re-applied at start.</summary>
    public event Action<int>? OnGraphicsQualityChangedOrSet;

    /// <summary>The settings in force.</summary>
    public GraphicsConfig? ActiveGraphicsConfig => _activeGraphicsConfig;

    public MaterialManager? MaterialManager => _materialManager;

    /// <summary>The engine's quality level, 0 (Low) to 3 (Ultra).</summary>
    public int GraphicsQualityLevel => World.GetSystem<QualitySettings>().Level;

    protected override void Awake()
    {
        // A second controller (a scene loaded twice) stays out of the slot and must not empty it when destroyed.
        if (!Service<GraphicsController>.Exists())
        {
            Service<GraphicsController>.Register(this);
            _registered = true;
        }
        var prefabs = ConfigFinder.Instance?.PrefabsConfig;
        _defaultGraphicsConfig = prefabs?.DefaultGraphicsConfig;
        _bossGraphicsConfig = prefabs?.BossGraphicsConfig;
    }

    protected override void OnDestroy()
    {
        if (_gameController is not null) _gameController.OnResetGame -= OnResetGame;
        if (_registered) Service<GraphicsController>.Unregister(this, false);
    }

    protected override void Start()
    {
        _gameController = Service<GameController>.Get();
        if (_gameController is not null) _gameController.OnResetGame += OnResetGame;
        _playerController = Service<PlayerController>.Get();
        _levelController = Service<LevelController>.Get();
        UpdateGraphicsSettings(_defaultGraphicsConfig, true, Camera.Main);
        var store = World.GetSystem<KeyValueStore>();
        if (store.HasKey(cGraphicsQualitySetKey))
        {
            World.GetSystem<QualitySettings>().Level = store.GetInt(cGraphicsLevelKey, 0);
            GraphicsQualitySet();
        }
    }

    protected override void Update()
    {
        var character = _playerController?.Character;
        if (character is null) return;
        var p = character.Transform.Position;
        Shader.SetGlobalVector("CharacterPosition", new Vector4(p, 0f));
        Shader.SetGlobalFloat("CharacterRadius", cCharacterRadius);
        Shader.SetGlobalFloat("CharacterNudgeAmount", cCharacterNudgeAmount);
    }

    private void OnResetGame()
    {
        _activeGraphicsConfig = GetVisualsConfigForMap();
        SetCorrectGraphicsConfig(Camera.Main);
    }

    /// <summary>The boss set while the active level fights its last round, else the island's visuals, else the default set.</summary>
    public GraphicsConfig? GetVisualsConfigForMap()
    {
        _levelController ??= Service<LevelController>.Get();
        var level = _levelController?.ActiveLevel;
        if (level is null) return _defaultGraphicsConfig;
        // The boss look belongs to the fight of the last round: it lifts again once that round is over.
        if (level.EnemyBaseManager is { IsFinalRound: true, FightOnGoing: true }) return _bossGraphicsConfig;
        return _levelController!.ActiveMap?.VisualsConfig ?? _defaultGraphicsConfig;
    }

    /// <summary>Applies the map's config, forced and with the camera's part when a camera is given.</summary>
    public void SetCorrectGraphicsConfig(Camera? camera) => UpdateGraphicsSettings(GetVisualsConfigForMap(), camera is not null, camera);

    /// <summary>
    /// Makes <paramref name="config"/> the settings in force and applies them; a missing config, or the active one
    /// again without <paramref name="force"/>, changes nothing. With a camera its clear mode, background and far plane follow.
    /// </summary>
    public void UpdateGraphicsSettings(GraphicsConfig? config, bool force, Camera? camera)
    {
        if (config is null || (!force && ReferenceEquals(config, _activeGraphicsConfig))) return;
        _activeGraphicsConfig = config;
        ApplyRenderSettings(config, World.GetSystem<RenderSettings>());
        if (camera is null) return;
        ApplySky(config, World.GetSystem<RenderSettings>());
        if (config.Skybox)
        {
            camera.ClearFlags = CameraClearFlags.Skybox;
            Shader.EnableKeyword(cCubeFogKeyword);
        }
        else
        {
            camera.ClearFlags = CameraClearFlags.SolidColor;
            camera.BackgroundColor = config.FogColorHighDefault;
            Shader.DisableKeyword(cCubeFogKeyword);
        }
        camera.FarClipPlane = config.FogEnd + cFarClipBeyondFog;
    }

    /// <summary>
    /// The sky of a config: with <c>Skybox</c> its sky material and its cubemap as the custom reflection; without, no
    /// sky material (the reflection is left as it was).
    /// </summary>
    internal static void ApplySky(GraphicsConfig config, RenderSettings settings)
    {
        if (!config.Skybox)
        {
            settings.Skybox = null;
            return;
        }
        settings.Skybox = Materials.Find(config.SkyboxMatDefault);
        settings.DefaultReflectionMode = ReflectionMode.Custom;
        settings.CustomReflection = config.SkyboxCubemapDefault;
    }

    /// <summary>The camera-free part of a config: fog, its colours and height band, the sky keyword and flat ambient light.</summary>
    internal static void ApplyRenderSettings(GraphicsConfig config, RenderSettings settings)
    {
        settings.Fog = config.Fog;
        settings.FogMode = FogMode.Linear;
        settings.FogStartDistance = config.FogStart;
        settings.FogEndDistance = config.FogEnd;
        settings.FogColor = config.FogColorHighDefault;
        Shader.SetGlobalFloat("_VerticalFogStart", config.FogVerticalStart);
        Shader.SetGlobalFloat("_VerticalFogDistance", config.FogVerticalDistance);
        SetFogColors(config.FogColorHighDefault, config.FogColorLowDefault, config.FogCenterDefault);
        Shader.EnableKeyword(cGradientFogKeyword);
        settings.AmbientMode = AmbientMode.Flat;
        settings.AmbientSkyColor = config.AmbiantColor;
    }

    /// <summary>Chooses the engine's quality level (0..3) and stores it.</summary>
    public void SetGraphicsQuality(int level)
    {
        World.GetSystem<QualitySettings>().Level = level;
        GraphicsQualitySet();
    }

    /// <summary>Stores the engine's quality level under "GraphicsLevel" (and "GraphicsQualitySet" = "true") and raises the event.</summary>
    public void GraphicsQualitySet()
    {
        var store = World.GetSystem<KeyValueStore>();
        var level = GraphicsQualityLevel;
        if (!store.HasKey(cGraphicsLevelKey) || store.GetInt(cGraphicsLevelKey, 0) != level) store.SetInt(cGraphicsLevelKey, level);
        if (store.GetString(cGraphicsQualitySetKey, "") != "true") store.SetString(cGraphicsQualitySetKey, "true");
        OnGraphicsQualityChangedOrSet?.Invoke(level);
    }

    /// <summary>The gradient fog's colours: high toward the horizon, low toward the viewer, meeting around <paramref name="center"/> (0..1 up the view).</summary>
    public static void SetFogColors(Color high, Color low, float center) => Map.SetFogColors(high, low, center);
}
