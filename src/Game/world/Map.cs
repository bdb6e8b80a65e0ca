using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Vorlen.ServiceLocator;

/// <summary>
/// The root of an island scene; its direct children that carry a <see cref="Level"/> are the island's levels, in
/// child order. The level controller initiates it once the scene is loaded and then activates one level at a time.
/// </summary>
public class Map : Behaviour
{
    internal VisualsConfig? _visualsConfig;
    internal MapConfig? _mapConfig;
    internal GameController? _gameController;
    internal Level? _activeLevel;
    internal List<Level> _levels = new();
    internal bool _MapActive;

    /// <summary>The box the island's play ground lies in; null when the scene sets none.</summary>
    internal Bounds? _playBounds;

    /// <summary>The island's look; null uses the default graphics config.</summary>
    public VisualsConfig? VisualsConfig => _visualsConfig;

    public MapConfig? MapConfig => _mapConfig;

    public Level? ActiveLevel => _activeLevel;

    public IReadOnlyList<Level> Levels => _levels;

    public int LevelsInMap => _levels.Count;

    public bool MapActive => _MapActive;

    /// <summary>The box the island's play ground lies in, null when unknown: a saved position outside it is not used.</summary>
    public Bounds? PlayBounds => _playBounds;

    protected override void Awake() => _gameController = Service<GameController>.Get();

    /// <summary>Collects and initiates the levels in child order, marks the map active and lights the scene.</summary>
    public void Initiate(MapConfig mapConfig)
    {
        _levels = new List<Level>();
        foreach (var child in Transform.GetChildren())
        {
            var level = child.GameObject.GetComponent<Level>();
            if (level is null) continue;
            level.Initiate();
            _levels.Add(level);
        }
        _mapConfig = mapConfig;
        _MapActive = true;
        SetLighting();
    }

    /// <summary>Makes the level at <paramref name="index"/> the active one; an index outside the levels, or an inactive map, changes nothing.</summary>
    public void ActivateLevel(int index)
    {
        if (!_MapActive || _levels.Count == 0 || index < 0 || index >= _levels.Count) return;
        _activeLevel?.Deactivate();
        // A game resumed at a later level activates it first: the level built shown (the first) is hidden too, or its
        // workers and rounds would play on beside the active one.
        foreach (var level in _levels)
            if (level != _levels[index] && level.GameObject.ActiveSelf) level.Deactivate();
        _activeLevel = _levels[index];
        _activeLevel.Activate();
    }

    public void ActivateMap() => GameObject.SetActive(true);

    /// <summary>
    /// Points and dims the game's sun: the graphics config in force when it overrides the light, else the island's
    /// own light when it overrides, else the game's default; shadows follow the graphics config in force.
    /// </summary>
    public void SetLighting()
    {
        _gameController ??= Service<GameController>.Get();
        var light = _gameController?.DirectionalLight;
        if (light is null) return;
        var active = Service<GraphicsController>.Get()?.ActiveGraphicsConfig;
        if (active is { LightingOveride: true })
        {
            light.Transform.Rotation = Rot.Euler(active.LightDirection);
            light.Intensity = active.LightIntensity;
        }
        else if (_mapConfig is { LightOverride: true })
        {
            light.Transform.Rotation = Rot.Euler(_mapConfig.LightDirection);
            light.Intensity = _mapConfig.LightIntensity;
        }
        else
        {
            var game = ConfigFinder.Instance?.GameConfig ?? new GameConfig();
            light.Transform.Rotation = Rot.Euler(game.LightDefaultDirection);
            light.Intensity = game.LightDefaultIntensity;
        }
        if (active is null) return;
        light.Shadows = active.Shadows ? LightShadows.Hard : LightShadows.None;
        light.ShadowStrength = active.ShadowIntensity;
    }

    /// <summary>Applies the island's own visuals to the render settings without a camera (a tool's preview).</summary>
    public void RefreshVisualsConfigInScene()
    {
        if (_visualsConfig is null) return;
        GraphicsController.ApplyRenderSettings(_visualsConfig, World.GetSystem<RenderSettings>());
        GraphicsController.ApplySky(_visualsConfig, World.GetSystem<RenderSettings>());
        if (_visualsConfig.Skybox) Shader.EnableKeyword(GraphicsController.cCubeFogKeyword);
        else Shader.DisableKeyword(GraphicsController.cCubeFogKeyword);
    }

    /// <summary>Sets the gradient fog's shader globals.</summary>
    public static void SetFogColors(Color high, Color low, float center)
    {
        Shader.SetGlobalColor("_GradientFogColorHigh", high);
        Shader.SetGlobalColor("_GradientFogColorLow", low);
        Shader.SetGlobalFloat("_GradientFogCenter", center);
    }

    public void Reset() { }

    public void Deactivate() { }
}
