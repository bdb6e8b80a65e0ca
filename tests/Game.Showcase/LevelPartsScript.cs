using System.Collections;
using System.Numerics;
using Engine.Core;
using Vorlen.ServiceLocator;

namespace Game.Showcase;

/// <summary>
/// The "level-parts" scene: the set pieces of the levels, each met as the hero would meet it. On the beach, the wood
/// box's panel on the drawn ground; on the quarry, the trader's sign up as the hero comes and a rock glinting on its
/// counter; on the forest gate, the woods out of and in their shade, and the rifle's rack before and after the find.
/// Pictures are saved at each (prefix from --shots, default "level-parts").
/// </summary>
public sealed class LevelPartsScript : Behaviour
{
    public const string SceneName = "level-parts";

    private DefenceShots _shots = null!;

    public static void Boot(World world, DefenceShots shots)
    {
        RoundScript.SkipOpening(world);
        PlayBoot.Boot(world);
        var go = new GameObject("LevelPartsScript");
        world.Scenes.DontDestroyOnLoad(go);
        go.AddComponent<LevelPartsScript>()._shots = shots;
    }

    private static Character Hero => Service<PlayerController>.Get()!.Character!;

    private static Level Level => Service<LevelController>.Get()!.ActiveLevel!;

    private static Transform Spot(string name) => Level.Transform.Find("Spots")!.Find(name)!;

    private static void StandAt(Vector3 at, float heading = 90f) => Hero.Reset(at, Game.Scenes.IslandSceneKit.StartRotation(heading));

    private static IEnumerator GoToLevel(int level)
    {
        var levels = Service<LevelController>.Get()!;
        Service<GameController>.Get()!.SetLevelAndRestart(level);
        while (levels.IsLoading) yield return null;
        yield return Wait.Seconds(1.5f);
    }

    protected override IEnumerator StartAsRoutine()
    {
        while (!PlayBoot.Playing) yield return null;
        yield return Wait.Seconds(1f);

        // The beach: the wood box's panel lies on the ground as it is drawn, bent away from the camera.
        var box = Spot("ResourceBox_Wood");
        StandAt(box.Position + new Vector3(1.5f, -4f, 0f));
        yield return Wait.Seconds(1.5f);
        _shots.Request("beach-wood-box-panel");
        yield return null;

        // The quarry: the trader's sign pops up as the hero comes near, and each rock handed over glints on the counter.
        yield return GoToLevel(2);
        var trader = Spot("Trader_Rock");
        StandAt(trader.Position + new Vector3(0f, -1.6f, 0f));
        Hero.CharacterResources!.IncrementResourceCount(ResourceType.Rock, 12);
        yield return Wait.Seconds(0.9f);
        _shots.Request("quarry-trader-near-glint");
        yield return Wait.Seconds(1.5f);
        _shots.Request("quarry-trader-trading");
        yield return null;

        // The forest gate: the woods west of the camp in their shade, the rack that hands the rifle once it is found.
        yield return GoToLevel(3);
        var rack = Spot("WeaponRack_Rifle");
        StandAt(rack.Position + new Vector3(4f, -7f, 0f));
        yield return Wait.Seconds(1.5f);
        _shots.Request("forest-out-of-shade");
        yield return null;
        StandAt(rack.Position + new Vector3(0f, -1.6f, 0f));
        yield return Wait.Seconds(2f);
        Log.Info("Level", $"In the woods the camera draws with {Service<GameController>.Get()!.MainCameraController!.CameraVisualsVolumeGraphicsConfig?.Name ?? "the map's visuals"}.");
        _shots.Request("forest-shade-rack-before-find");
        yield return null;
        StandAt(Spot("UnlockItem_Rifle").Position + new Vector3(0f, -1.2f, 0f));
        yield return Wait.Seconds(1.5f);
        _shots.Request("forest-rifle-found");
        yield return null;
        yield return Wait.Seconds(1.5f);
        // The find's popup is tapped away by the player; here it is closed for him.
        Service<UIService>.Get()!.ViewStack!.GetViewModel<ItemUnlockedViewModel>()?.Hide();
        // Turned to the camera, so the rifle taken from the rack shows in his hands.
        StandAt(rack.Position + new Vector3(0f, -1.6f, 0f), -90f);
        yield return Wait.Seconds(2f);
        _shots.Request("forest-rack-rifle-in-hand");
        yield return Wait.Seconds(0.3f);
        World.Quit();
    }
}
