using System.Numerics;
using Engine.Content;
using Game.Tests.Support;
using Vorlen.ServiceLocator;
using Xunit;

namespace Game.Tests.Playthrough;

/// <summary>The scripted player's fighting: it finishes a round whatever the spot its last raider stands at.</summary>
public sealed class FightBotTests : GameTestBase
{
    /// <summary>
    /// The forest gate's last raider of a round, wedged against the wood shelf by the base's north edge, with the hero just
    /// beside it: there the shelf's work trigger takes the hero's hands (he works it while he stands still) and he does
    /// not fire. The bot keeps its stick on the raider, as a player would who sees the hero not shooting, and the round
    /// ends. (The hour's soak stood there for ten minutes of play.)
    /// </summary>
    [Fact]
    public void ARaiderBesideAShelfThatTakesTheHerosHandsIsStillFought()
    {
        StoreSavePastOpening(3);
        BootAndStart();
        T.RunUntil(() => Service<PlayerController>.Get()?.Character is { MovementAllowed: true }, 600, "play has begun");
        var hero = Service<PlayerController>.Get()!.Character!;
        var level = Service<LevelController>.Get()!.ActiveLevel!;
        Assert.Equal("Level03", level.Name);
        // The guard is sent home: he would shoot the raider this test leaves to the hero.
        foreach (var worker in level.GetComponentsInChildren<WorkerController>()) worker.GameObject.SetActive(false);
        var manager = level.EnemyBaseManager!;
        manager.StartRound();
        T.RunSeconds(EnemyBase.cFirstSpawnDelay + 0.1);
        foreach (var camp in manager.EnemyBases) camp.StopAllRoutines();
        Service<EnemyService>.Get()!.DespawnAllEnemies();
        var config = Resources.Load<CharacterConfig>(Game.Templates.EnemyTemplates.ConfigName(Game.Templates.EnemyTemplates.Axe));
        var raider = manager.EnemyBases[1].SpawnEnemy(config, new Vector3(-0.96f, 24.02f, 0f))!;
        raider.GetComponent<Character>()!.SetMovementAllowed(false);
        hero.Reset(new Vector3(-0.91f, 25.05f, 0f), Game.Scenes.IslandSceneKit.StartRotation(90f));
        var bot = new PlaythroughBot();
        for (var f = 0; f < 60 * 20 && manager.FightOnGoing; f++)
        {
            bot.Apply(World, T.Input.Raw);
            T.Step();
        }
        Assert.True(hero.LastTouchedInteractable?.GetComponent<InteractResourceStorageUnit>() is not null, "the hero stood at the shelf");
        Assert.False(raider.HealthComponent!.IsAlive, $"the raider was fought (hero at {hero.Transform.Position}, holding {hero.CharacterProps?.ActiveProp?.PropType.ToString() ?? "nothing"})");
        Assert.False(manager.FightOnGoing);
    }
}
