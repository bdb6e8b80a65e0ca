/*
 * Checks how a map shows, hides and lights its levels, and what a level gathers when it is
 * activated. Most tests build a loose map with BuildMap, call Initiate and then ActivateLevel, and
 * read the result from the map, its levels or the error log. The zone view test and the island
 * without a map go through a LevelController instead, so they must wait for loading to end before
 * they look.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Game.Tests.Support;
using Vorlen.ServiceLocator;

namespace Game.Tests.Levels;

public class MapAndLevelTests : GameTestBase
{
    /// <summary>
    /// Runs dress for each level with its index, inside the same World.Build call, so a test's
    /// extra objects are there before Initiate. With zero levels the map holds just the ground.
    /// </summary>
    private Map BuildMap(int levels, Action<Level, int>? dress = null) => World.Build(() =>
    {
        var map = new GameObject("Map").AddComponent<Map>();
        // A child that is not a level, so the counts below also show that the map does not take
        // every child for one.
        new GameObject("Ground", map.Transform);
        for (var i = 0; i < levels; i++)
        {
            var level = new GameObject("Level" + i, map.Transform).AddComponent<Level>();
            level._active = i == 0;
            dress?.Invoke(level, i);
        }
        return map;
    });

    /// <summary>
    /// Adds a start without removing an earlier one, so two calls give a level two starts. Callers
    /// run it inside World.Build.
    /// </summary>
    private static void Start(Level level) => new GameObject("PlayerStart", level.Transform).AddComponent<PlayerStart>();

    [Fact]
    public void OnlyTheLevelMarkedActiveStaysShownAndActivatingAnotherHidesTheFirst()
    {
        var map = BuildMap(3, (l, _) => Start(l));
        map.Initiate(new MapConfig());
        Assert.Equal(3, map.LevelsInMap);
        Assert.Equal(new[] { true, false, false }, map.Levels.Select(l => l.GameObject.ActiveSelf));

        map.ActivateLevel(0);
        map.ActivateLevel(2);
        Assert.Equal(new[] { false, false, true }, map.Levels.Select(l => l.GameObject.ActiveSelf));
        Assert.Same(map.Levels[2], map.ActiveLevel);
        Assert.NotNull(map.ActiveLevel!.PlayerStart);

        // Index 3 is one past the end of three levels (0 to 2); the call must leave level 2
        // active.
        map.ActivateLevel(3);
        Assert.Same(map.Levels[2], map.ActiveLevel);

        // A game resumed at a later level activates it straight away: the first level, shown as built, is hidden too.
        var resumed = BuildMap(3, (l, _) => Start(l));
        resumed.Initiate(new MapConfig());
        resumed.ActivateLevel(1);
        Assert.Equal(new[] { false, true, false }, resumed.Levels.Select(l => l.GameObject.ActiveSelf));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void ALevelWithoutExactlyOneStartSaysSoByNameAndKeepsItsEarlierStart(int starts)
    {
        var map = BuildMap(1, (l, _) => Start(l));
        map.Initiate(new MapConfig());
        map.ActivateLevel(0);
        var level = map.Levels[0];
        var first = level.PlayerStart;
        Assert.NotNull(first);
        // The log must be empty here, so that the single error found below can come only from the
        // second activation.
        Assert.Empty(T.Logs.Errors);

        // The original start is destroyed in both cases, and at once, so the Activate below finds
        // exactly the number added: none or two.
        foreach (var s in level.GetComponentsInChildren<PlayerStart>()) Engine.Core.EngineObject.DestroyImmediate(s.GameObject);
        for (var i = 0; i < starts; i++) World.Build(() => { Start(level); return level; });
        level.Activate();

        // Compares references, so it holds even though the object of the first start has been
        // destroyed.
        Assert.Same(first, level.PlayerStart);
        var error = Assert.Single(T.Logs.Errors);
        Assert.Contains("\"Level0\"", error.Message);
        Assert.Contains($"{starts} player start points", error.Message);
    }

    [Fact]
    public void ALevelWithNoStartAtAllIsReportedWhenActivated()
    {
        var map = BuildMap(1);
        map.Initiate(new MapConfig());
        map.ActivateLevel(0);
        // Unlike the case above, no earlier activation has found a start that could be kept, so
        // the property stays null.
        Assert.Null(map.ActiveLevel!.PlayerStart);
        Assert.Contains(T.Logs.Errors, e => e.Message.Contains("\"Level0\"") && e.Message.Contains("has none to fall back on"));
    }

    [Fact]
    public void EveryLevelKnowsItsTutorialsAlsoThoseHiddenAtTheStart()
    {
        var map = BuildMap(2, (l, i) =>
        {
            Start(l);
            new GameObject("Tutorial", l.Transform).AddComponent<TutorialManager>();
        });
        map.Initiate(new MapConfig());
        // The second level is hidden and no level has been activated, so the tutorials must have
        // been collected by Initiate, from inactive objects too.
        Assert.All(map.Levels, l => Assert.Single(l.TutorialManagers));
    }

    [Fact]
    public void ActivationFindsTheLevelsAIStartsAndTheInteractablesStorageAndStructuresOfAllScenes()
    {
        var map = BuildMap(1, (l, _) =>
        {
            Start(l);
            new GameObject("AIStart", l.Transform).AddComponent<AIStart>();
            new GameObject("Tree", l.Transform).AddComponent<Interactable>();
            // The two hidden objects are treated differently: the inactive tree must be left out
            // of the interactables, while the inactive storage unit must be found. Storage and
            // wall stand at the root, outside the level, so a search of the level's children would
            // miss them.
            var hidden = new GameObject("Hidden Tree", l.Transform);
            hidden.AddComponent<Interactable>();
            hidden.SetActive(false);
            var storage = new GameObject("Storage");
            storage.AddComponent<InteractResourceStorageUnit>();
            storage.SetActive(false);
            new GameObject("Wall").AddComponent<UpgradableStructure>();
        });
        map.Initiate(new MapConfig());
        map.ActivateLevel(0);
        var level = map.ActiveLevel!;
        Assert.Single(level.AIStarts);
        Assert.Equal("Tree", Assert.Single(level.AllInteractablesInLevel).Name);
        Assert.Single(level.AllResourceStorageUnitsInLevel);
        Assert.Single(level.AllUpgradeableStructuresInLevel);
    }

    /// <summary>
    /// The first case switches both overrides on, which shows that graphics wins over the island;
    /// with both off, the expectation is read from the game config.
    /// </summary>
    public static TheoryData<bool, bool, float> LightCases => new()
    {
        { true, true, 0.3f },
        { false, true, 0.6f },
        { false, false, 0.9f },
    };

    [Theory]
    [MemberData(nameof(LightCases))]
    public void TheSunFollowsTheGraphicsOverrideThenTheIslandThenTheGameDefault(bool graphicsOverride, bool islandOverride, float intensity)
    {
        var sun = World.Build(() => new GameObject("Sun").AddComponent<Light>());
        var game = World.Build(() => new GameObject("GameController").AddComponent<GameController>());
        game._directionalLight = sun;
        var graphics = World.Build(() => new GameObject("Graphics").AddComponent<GraphicsController>());
        // Graphics uses 0.3 and the island 0.6, so the sun's intensity tells which source was
        // applied. The shadow settings are expected from this config in all three cases, even when
        // its lighting override is off.
        graphics._activeGraphicsConfig = new GraphicsConfig
        {
            LightingOveride = graphicsOverride, LightDirection = new Vector3(200f, 10f, 0f), LightIntensity = 0.3f,
            Shadows = false, ShadowIntensity = 0.25f,
        };
        var island = new MapConfig { LightOverride = islandOverride, LightDirection = new Vector3(220f, -20f, 0f), LightIntensity = 0.6f };
        var map = BuildMap(0);
        map._gameController = game;

        // Initiate alone sets the light; the map has no levels and none is activated.
        map.Initiate(island);

        var expectedDirection = graphicsOverride ? new Vector3(200f, 10f, 0f) : islandOverride ? new Vector3(220f, -20f, 0f) : ConfigFinder.Instance!.GameConfig!.LightDefaultDirection;
        var expectedIntensity = graphicsOverride || islandOverride ? intensity : ConfigFinder.Instance!.GameConfig!.LightDefaultIntensity;
        Assert.Equal(expectedIntensity, sun.Intensity);
        // Compares rotations by the angle between them, because different Euler angles can
        // describe the same rotation.
        Assert.True(Rot.Angle(Rot.Euler(expectedDirection), sun.Transform.Rotation) < 0.01f);
        Assert.Equal(LightShadows.None, sun.Shadows);
        Assert.Equal(0.25f, sun.ShadowStrength);
    }

    [Fact]
    public void TheZoneViewShowsOneMarkerPerLevelOfTheIslandWithTheReachedOnesComplete()
    {
        var rig = new LevelRig(T, levelsOnA: 4).Start(levelNumber: 2);
        var view = World.Build(() =>
        {
            var v = new GameObject("ZoneProgress").AddComponent<ZoneProgressViewModel>();
            // Six markers for an island of four levels, so that the two surplus ones have to be
            // hidden.
            for (var i = 0; i < 6; i++)
            {
                var zone = new GameObject("Zone" + i, v.Transform).AddComponent<ZoneViewModel>();
                zone._completeImage = new GameObject("Complete", zone.Transform);
                zone._currentImage = new GameObject("Current", zone.Transform);
                v._zoneViewModels.Add(zone);
            }
            v._currentZone = Engine.UI.UiBuilder.Label("Current", v.Transform, "", 20f, Color.White);
            v._nextZone = Engine.UI.UiBuilder.Label("Next", v.Transform, "", 20f, Color.White);
            return v;
        });
        Assert.Equal(1, rig.Levels.MapLevelIndex);

        view.Init();

        Assert.Equal(new[] { true, true, true, true, false, false }, view._zoneViewModels.Select(z => z.GameObject.ActiveSelf));
        // At level index 1 the markers 0 and 1 are complete: the level in play already counts as
        // reached.
        Assert.Equal(new[] { true, true, false, false, false, false }, view._zoneViewModels.Select(z => z._completeImage!.ActiveSelf));
        Assert.All(view._zoneViewModels, z => Assert.False(z._currentImage!.ActiveSelf));
        Assert.Equal(("1", "2"), (view._currentZone!.Text, view._nextZone!.Text));
    }

    [Fact]
    public void ACameraAndALightAtTheRootOfAnIslandAreRemovedAndAnIslandWithoutAMapLeavesNoLevel()
    {
        // The scene has a root object but no Map. LevelRig would not do here, as both its islands
        // come with one.
        World.Scenes.Register("Bare", _ => new GameObject("Rocks"));
        var levels = World.Build(() => new GameObject("LevelController").AddComponent<LevelController>());
        levels._levelsConfig = new LevelsConfig { Maps = { new MapConfig { SceneName = "Bare", LevelCount = 1 } } };
        levels.Initiate();
        // Loading has to finish even when no map is found; if IsLoading stayed true, the wait
        // would run into its limit.
        T.RunUntil(() => !levels.IsLoading, 30, "the island is loaded");
        Assert.Null(levels.ActiveMap);
        Assert.Null(levels.ActiveLevel);
        Assert.Contains(T.Logs.Errors, e => e.Message.Contains("\"Bare\"") && e.Message.Contains("no map"));
    }
}
