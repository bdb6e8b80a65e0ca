using System.Collections;
using System.Numerics;
using System.Text.Json;
using Engine.Core;
using Engine.Storage;
using Vorlen.ServiceLocator;

namespace Game.Showcase;

/// <summary>
/// The "round" scene: the whole game on the first island, started past its opening. Once play has begun the hero stands
/// by the camp beside the raiders' path; the HUD's Fight button is pressed, the round banner shows, the wave leaves its
/// camp and marches along its path, the hero turns on the raiders and shoots them down one by one, and the round is
/// complete. Pictures are saved at each step; the window closes after the last.
/// </summary>
public sealed class RoundScript : Behaviour
{
    private DefenceShots _shots = null!;

    /// <summary>Stores a save past the opening when the data folder has none, then boots the game with the script.</summary>
    public static void Boot(World world, DefenceShots shots)
    {
        SkipOpening(world);
        PlayBoot.Boot(world);
        var go = new GameObject("RoundScript");
        world.Scenes.DontDestroyOnLoad(go);
        go.AddComponent<RoundScript>()._shots = shots;
    }

    /// <summary>
    /// A save at <paramref name="level"/> in which the opening and the level's own tutorial are done (unless
    /// <paramref name="levelTutorialToPlay"/>), unless one is stored.
    /// </summary>
    public static void SkipOpening(World world, int level = 1, bool levelTutorialToPlay = false)
    {
        var store = world.GetSystem<KeyValueStore>();
        if (store.GetString(ProgressionService.cSaveFileKey, "") != "") return;
        var done = GameSaveData.ToJson(new TutorialProgressSaveData { TutorialStarted = true, TutorialComplete = true, CurrentTutorialIndex = int.MaxValue });
        var save = new SaveFile { Level = level, WorldData = { [Game.Scenes.Island01Opening.TutorialUniqueId + "TutorialManager"] = done } };
        if (!levelTutorialToPlay)
            foreach (var id in Game.Scenes.LevelTutorials.TutorialUniqueIds) save.WorldData[id + "TutorialManager"] = done;
        store.SetString(ProgressionService.cSaveFileKey, JsonSerializer.Serialize(save, ProgressionService.GetJsonSerializerSettings()));
    }

    protected override IEnumerator StartAsRoutine()
    {
        while (!PlayBoot.Playing) yield return null;
        var level = Service<LevelController>.Get()!.ActiveLevel!;
        var rounds = level.EnemyBaseManager!;
        var player = Service<PlayerController>.Get()!.Character!;
        var hud = Service<UIService>.Get()!.ViewStack!.GetViewModel<InGameViewModel>()!;
        // South of the raiders' way in, between their camp and the base: the camera looks north over their path.
        player.Reset(new Vector3(-15f, -25f, 0f), Game.Scenes.IslandSceneKit.StartRotation(40f));
        yield return Wait.Seconds(1.2f);
        Log.Info("Round", $"Play has begun: round {rounds.CurrentRound} of {rounds.TotalRounds}; the Fight button shows: {hud.FightButtonShown}.");
        Shot("fight-button");

        hud.OnFightPressed();
        yield return Wait.Seconds(0.5f);
        Shot("round-banner");

        var camp = rounds.EnemyBases[0];
        while (camp.EnemiesInCurrentRound.Count == 0) yield return null;
        yield return Wait.Seconds(2.5f);
        Shot("wave-leaves-camp");
        // The hero steps out a few paces ahead of the leading raider, on its way to the base, to meet the wave.
        if (camp.EnemiesInCurrentRound.FirstOrDefault(e => e.HealthComponent is { IsAlive: true }) is { } lead && camp.EnemyPathSpline is { } path)
        {
            var from = lead.Transform.Position;
            var towards = path.EvaluatePosition(1f) - from;
            towards = new Vector3(towards.X, towards.Y, 0f);
            if (towards.LengthSquared() > 1e-4f) player.Reset(from + Vector3.Normalize(towards) * 6f, Game.Scenes.IslandSceneKit.StartRotation(40f));
        }
        yield return Wait.Seconds(1.5f);
        Shot("wave-marches");

        var weapon = player.CharacterProps!.ActiveProp?.RangedWeapon;
        while (weapon is not null && weapon.TimeSinceLastFire > 0.05f && rounds.FightOnGoing) yield return null;
        Shot("hero-shoots");
        yield return Wait.Seconds(0.3f);
        Shot("hit");
        yield return null;
        var fallen = 0;
        while (rounds.FightOnGoing)
        {
            var dead = camp.EnemiesInCurrentRound.Count(e => e.HealthComponent is { IsAlive: false });
            if (dead > fallen)
            {
                fallen = dead;
                Log.Info("Round", $"{fallen} of {camp.EnemiesInCurrentRound.Count} raiders down at {World.Time.GameTime:0.0} s.");
                if (fallen == 1) Shot("first-down");
                if (fallen == 2) Shot("second-down");
            }
            yield return null;
        }
        Log.Info("Round", $"Round complete at {World.Time.GameTime:0.0} s: defeated {rounds.AllBasesDefeated}, round {rounds.CurrentRound}.");
        yield return Wait.Seconds(0.4f);
        Shot("round-complete");
        yield return Wait.Seconds(1.2f);
        Shot("after");
        yield return Wait.Seconds(0.3f);
        World.Quit();
    }

    private void Shot(string name) => _shots.Request(name);
}
