/*
 * Checks how graphics settings are chosen, applied and remembered. The controller picks a config
 * from the active map and round, and UpdateGraphicsSettings writes it to the global render
 * settings, the shader globals and, when one is given, the camera. Other tests cover the stored
 * quality level, which a new controller applies on its first step, and the service slot that only
 * the first controller holds. Because so much of this state is global, the tests read it back from
 * RenderSettings, Shader, QualitySettings and the store.
 */
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Game.Tests.Levels;
using Game.Tests.Support;
using Vorlen.ServiceLocator;

namespace Game.Tests.Graphics;

public class GraphicsControllerTests : GameTestBase
{
    /// <summary>
    /// The three configs are told apart by reference, and each has its own fog end and colour, so a
    /// mix-up also shows in the applied values.
    /// </summary>
    private static readonly GraphicsConfig Default = new() { FogEnd = 90f, FogColorHighDefault = Color.Hex("#101010") };
    private static readonly GraphicsConfig Boss = new() { FogEnd = 70f, FogColorHighDefault = Color.Hex("#200000") };
    private static readonly VisualsConfig Island = new() { ID = "island", FogEnd = 100f, FogColorHighDefault = Color.Hex("#002000") };

    /// <summary>
    /// Sets the default and boss configs straight after building. Tests that depend on what the
    /// controller does at its start call T.Step afterwards.
    /// </summary>
    private GraphicsController Graphics()
    {
        var g = World.Build(() => new GameObject("GraphicsController").AddComponent<GraphicsController>());
        g._defaultGraphicsConfig = Default;
        g._bossGraphicsConfig = Boss;
        return g;
    }

    /// <summary>
    /// Columns: situation, whether the island has visuals, total rounds, current round, whether a
    /// fight is on, and the expected config. Boss needs both the last round and a running fight,
    /// and then wins even without island visuals; 2 of 2 before the fight still gives the island.
    /// Without a level the numbers are not used.
    /// </summary>
    public static TheoryData<string, bool, int, int, bool, string> Choices => new()
    {
        { "no level", true, 0, 0, false, "default" },
        { "island with visuals", true, 2, 1, false, "island" },
        { "island without visuals", false, 2, 1, false, "default" },
        { "last round before the fight", true, 2, 2, false, "island" },
        { "last round fighting", true, 2, 2, true, "boss" },
        { "earlier round fighting", true, 2, 1, true, "island" },
        { "last round fighting, no visuals", false, 1, 1, true, "boss" },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void TheSettingsInForceFollowTheMapAndTheRound(string situation, bool islandHasVisuals, int rounds, int round, bool fighting, string expected)
    {
        var graphics = Graphics();
        if (situation != "no level")
        {
            var rig = new LevelRig(T).Start();
            rig.Levels.ActiveMap!._visualsConfig = islandHasVisuals ? Island : null;
            // Writes the manager's fields directly, so a case such as round 2 of 2 needs no fight
            // to be played out.
            var manager = rig.Levels.ActiveLevel!.EnemyBaseManager!;
            (manager._totalRounds, manager._currentRound, manager._fightOnGoing) = (rounds, round, fighting);
        }
        var chosen = graphics.GetVisualsConfigForMap();
        // Compares by reference, since the chosen config must be the very object and not one with
        // equal values. "other" makes a config from elsewhere show up in the failure message.
        var name = ReferenceEquals(chosen, Boss) ? "boss" : ReferenceEquals(chosen, Island) ? "island" : ReferenceEquals(chosen, Default) ? "default" : "other";
        Assert.True(expected == name, $"{situation}: {name}");
    }

    [Fact]
    public void ApplyingAConfigSetsFogAmbientShaderGlobalsAndTheCamerasBackgroundAndFarPlane()
    {
        var graphics = Graphics();
        var camera = World.Build(() => new GameObject("Camera").AddComponent<Camera>());
        // Each value differs from the others of its type, so a setting written to the wrong place
        // fails a check.
        var config = new GraphicsConfig
        {
            Fog = true, FogStart = 12f, FogEnd = 60f, FogColorHighDefault = Color.Hex("#AABBCC"), FogColorLowDefault = Color.Hex("#112233"),
            FogCenterDefault = 0.4f, FogVerticalStart = -3f, FogVerticalDistance = 8f, AmbiantColor = Color.Hex("#445566"),
        };

        graphics.UpdateGraphicsSettings(config, true, camera);

        // The same settings object is read after each later update too, so these checks rely on
        // updates changing Current in place.
        var settings = RenderSettings.Current;
        Assert.Same(config, graphics.ActiveGraphicsConfig);
        Assert.True(settings.Fog);
        Assert.Equal((FogMode.Linear, 12f, 60f), (settings.FogMode, settings.FogStartDistance, settings.FogEndDistance));
        Assert.Equal(config.FogColorHighDefault, settings.FogColor);
        Assert.Equal((AmbientMode.Flat, config.AmbiantColor), (settings.AmbientMode, settings.AmbientSkyColor));
        Assert.Equal(-3f, Shader.GetGlobalFloat("_VerticalFogStart"));
        Assert.Equal(8f, Shader.GetGlobalFloat("_VerticalFogDistance"));
        Assert.Equal(config.FogColorLowDefault.ToVector4(), Shader.GetGlobalVector("_GradientFogColorLow"));
        Assert.Equal(0.4f, Shader.GetGlobalFloat("_GradientFogCenter"));
        // The far plane lies 40 beyond the fog's end: 60 gives 100 here. The background takes the
        // high fog colour, so distant things fade into it.
        Assert.Equal((CameraClearFlags.SolidColor, config.FogColorHighDefault, 100f), (camera.ClearFlags, camera.BackgroundColor, camera.FarClipPlane));
        Assert.False(Shader.IsKeywordEnabled("CUBE_FOG"));

        Assert.Null(settings.Skybox);

        // A sky: its material draws the sky and colours the sky fog; its cubemap becomes the custom reflection.
        var dusk = new Material("Sky", "Dusk sky");
        dusk.SetColor(RenderSettings.SkyTopProperty, Color.Hex("#3A2A6A"));
        dusk.SetColor(RenderSettings.SkyHorizonProperty, Color.Hex("#F2A65A"));
        // A config refers to its sky material by name, so the material has to be registered before
        // the config is applied.
        Materials.Register("DuskSky", dusk);
        var sky = new GraphicsConfig { Skybox = true, FogEnd = 30f, SkyboxMatDefault = "DuskSky", SkyboxCubemapDefault = "DuskCube" };
        graphics.UpdateGraphicsSettings(sky, true, camera);
        // Fog end 30 plus 40 gives 70. With a sky the camera clears to the skybox instead of a
        // solid colour.
        Assert.Equal((CameraClearFlags.Skybox, 70f), (camera.ClearFlags, camera.FarClipPlane));
        Assert.True(Shader.IsKeywordEnabled("CUBE_FOG"));
        Assert.Same(dusk, settings.Skybox);
        Assert.Equal((ReflectionMode.Custom, "DuskCube"), (settings.DefaultReflectionMode, settings.CustomReflection));
        // The horizon colour is taken from the sky material, not from the plain sky colours in the
        // settings.
        Assert.Equal(Color.Hex("#F2A65A"), settings.DrawnSkyHorizon);

        // Without a sky there is no sky material again; a sky material nobody registered draws the plain sky colours.
        graphics.UpdateGraphicsSettings(config, true, camera);
        // Going back to a config without a sky has to remove the material, or the dusk sky would
        // stay behind.
        Assert.Null(settings.Skybox);
        graphics.UpdateGraphicsSettings(new GraphicsConfig { Skybox = true, SkyboxMatDefault = "NoSuchSky" }, true, camera);
        Assert.Null(settings.Skybox);
        // With no material found, the drawn colour falls back to the settings' own sky colour and
        // nothing throws.
        Assert.Equal(settings.SkyTopColor, settings.DrawnSkyTop);
    }

    [Fact]
    public void TheMapsVisualsInTheSceneBringTheirSkyWithoutACamera()
    {
        var rig = new LevelRig(T).Start();
        var map = rig.Levels.ActiveMap!;
        var sunset = new Material("Sky", "Sunset sky");
        Materials.Register("SunsetSky", sunset);
        map._visualsConfig = new VisualsConfig { ID = "sunset", Skybox = true, SkyboxMatDefault = "SunsetSky", SkyboxCubemapDefault = "SunsetCube", FogEnd = 75f };
        // The map applies its own visuals here; the test itself makes neither a controller nor a
        // camera, so fog, sky, reflection and keyword are checked, but no camera values.
        map.RefreshVisualsConfigInScene();
        var settings = RenderSettings.Current;
        Assert.Equal((75f, "SunsetCube"), (settings.FogEndDistance, settings.CustomReflection));
        Assert.Same(sunset, settings.Skybox);
        Assert.True(Shader.IsKeywordEnabled("CUBE_FOG"));
    }

    [Fact]
    public void TheActiveConfigAgainWithoutForceChangesNothing()
    {
        var graphics = Graphics();
        var config = new GraphicsConfig { FogEnd = 50f };
        graphics.UpdateGraphicsSettings(config, true, null);
        // Puts a false value in place as a marker. If it is still 5 after the next call, nothing
        // was applied; a forced call brings back 50.
        RenderSettings.Current.FogEndDistance = 5f;
        graphics.UpdateGraphicsSettings(config, false, null);
        Assert.Equal(5f, RenderSettings.Current.FogEndDistance);
        // Null is ignored even with force, and the config before it stays active.
        graphics.UpdateGraphicsSettings(null, true, null);
        Assert.Same(config, graphics.ActiveGraphicsConfig);
        graphics.UpdateGraphicsSettings(config, true, null);
        Assert.Equal(50f, RenderSettings.Current.FogEndDistance);
    }

    [Fact]
    public void AGameResetPutsTheIslandsVisualsOnTheMainCamera()
    {
        var rig = new LevelRig(T).Start();
        var camera = World.Build(() => new GameObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>());
        var graphics = Graphics();
        // Lets the controller start before the reset, and the island's visuals are set only
        // afterwards, so the values below come from the reset.
        T.Step();
        rig.Levels.ActiveMap!._visualsConfig = Island;
        rig.Game.ResetGame();
        Assert.Same(Island, graphics.ActiveGraphicsConfig);
        // Fog end 100 plus 40 gives the far plane of 140.
        Assert.Equal((Island.FogColorHighDefault, 140f), (camera.BackgroundColor, camera.FarClipPlane));
    }

    [Fact]
    public void ChoosingAQualityStoresItAndTheNextStartAppliesItAgain()
    {
        var graphics = Graphics();
        // The start is over before the handler is added, so the list holds only what the choice
        // raises.
        T.Step();
        var raised = new List<int>();
        graphics.OnGraphicsQualityChangedOrSet += raised.Add;
        Assert.False(T.Store.HasKey("GraphicsQualitySet"));

        graphics.SetGraphicsQuality(1);
        Assert.Equal(new[] { 1 }, raised);
        // Two entries are stored: the level itself and a flag, kept as the text "true", that a
        // choice was made.
        Assert.Equal((1, "true"), (T.Store.GetInt("GraphicsLevel"), T.Store.GetString("GraphicsQualitySet")));
        Assert.Equal(0.8f, QualitySettings.Current.RenderScale);

        Engine.Core.EngineObject.DestroyImmediate(graphics.GameObject);
        // Moves the engine to another level, so that only the stored choice can bring it back to
        // 1. The handler below is added before the step, to catch the event raised at the start.
        QualitySettings.Current.Level = 3;
        var next = Graphics();
        var again = new List<int>();
        next.OnGraphicsQualityChangedOrSet += again.Add;
        T.Step();
        Assert.Equal(new[] { 1 }, again);
        Assert.Equal(1, next.GraphicsQualityLevel);
    }

    [Fact]
    public void WithoutAStoredChoiceTheEnginesLevelStaysAndNothingIsStored()
    {
        QualitySettings.Current.Level = 2;
        Graphics();
        T.Step();
        Assert.Equal(2, QualitySettings.Current.Level);
        // Storing the engine's level here would make it look like the player's own choice at the
        // next start.
        Assert.False(T.Store.HasKey("GraphicsLevel"));
    }

    [Fact]
    public void ASecondControllerStaysOutOfTheSlotAndDestroyingItKeepsTheFirst()
    {
        var first = Graphics();
        var second = Graphics();
        Assert.Same(first, Service<GraphicsController>.Get());
        // Destroying a controller that does not hold the slot must leave the slot alone; only the
        // holder's end empties it. DestroyImmediate makes this visible without a step.
        Engine.Core.EngineObject.DestroyImmediate(second.GameObject);
        Assert.Same(first, Service<GraphicsController>.Get());
        Engine.Core.EngineObject.DestroyImmediate(first.GameObject);
        Assert.False(Service<GraphicsController>.Exists());
    }
}
