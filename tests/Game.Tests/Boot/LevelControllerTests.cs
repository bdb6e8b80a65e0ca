/*
 * Tests LevelController's loading of an island scene, once with an empty config and once with a
 * registered scene that stands in for real content. Both tests build the controller, hand it a
 * config and then call Initiate. The second waits in simulated time until loading ends, then
 * inspects the events, the active map and what is left in the scene.
 */
using Engine.Core;
using Game.Tests.Support;

namespace Game.Tests.Boot;

public class LevelControllerTests : GameTestBase
{
    [Fact]
    public void WithoutIslandsTheLevelControllerSaysSoInsteadOfLoadingForever()
    {
        var levels = World.Build(() => new GameObject("LevelController").AddComponent<LevelController>());
        levels._levelsConfig = new LevelsConfig();
        levels.Initiate();
        // Checked without running a step, so an empty config must end the loading state within
        // Initiate itself.
        Assert.False(levels.IsLoading);
        Assert.Contains(T.Logs.Errors, e => e.Filter == "Levels");
    }

    [Fact]
    public void TheFirstIslandIsLoadedWithItsLevelActiveAndItsOwnCameraAndLightRemoved()
    {
        World.Scenes.Register("Island01", _ =>
        {
            new GameObject("Preview Camera").AddComponent<Engine.Rendering.Camera>();
            new GameObject("Preview Light").AddComponent<Engine.Rendering.Light>();
            var map = new GameObject("Map").AddComponent<Map>();
            // Level0 starts active and Level1 inactive, which is the state expected after loading.
            for (var i = 0; i < 2; i++) new GameObject("Level" + i, map.Transform).AddComponent<Level>()._active = i == 0;
        });
        var levels = World.Build(() => new GameObject("LevelController").AddComponent<LevelController>());
        // SceneName must equal the name registered above, and LevelCount matches the two levels
        // built there.
        levels._levelsConfig = new LevelsConfig { Maps = { new MapConfig { SceneName = "Island01", LevelCount = 2 } } };
        var starts = 0;
        var ends = 0;
        levels.OnLoadStart += () => starts++;
        levels.OnLoadEnd += () => ends++;

        levels.Initiate();
        T.RunUntil(() => !levels.IsLoading, 30, "the island is loaded");

        Assert.Equal((1, 1), (starts, ends));
        Assert.NotNull(levels.ActiveMap);
        Assert.Same(levels.ActiveMap!.Levels[0], levels.ActiveLevel);
        Assert.False(levels.ActiveMap.Levels[1].GameObject.ActiveSelf);
        var roots = World.Scenes.GetSceneByName("Island01")!.RootObjects.Select(r => r.Name);
        // The preview camera and light were root objects too, so a list with just "Map" proves
        // both are gone.
        Assert.Equal(new[] { "Map" }, roots);
    }
}
