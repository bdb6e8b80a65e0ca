using System.Collections;
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Mathematics;
using Game.Templates;
using Vorlen.ServiceLocator;

namespace Game.Showcase;

/// <summary>
/// The "swarm" scene: the whole game on the first level, started past its opening. Three turrets stand on the raiders'
/// way in front of the camp, the round is set to a swarm of <see cref="Count"/> runts and Fight is pressed. The runts pour
/// out of their camp along the path on their baked running animations; the turrets swing onto the nearest, the bodies
/// tumble into their death animations, darken and dissolve, and some leave coins thrown toward the hero, until the round
/// is complete. Pictures are saved at each step; the window closes after the last.
/// </summary>
public sealed class SwarmScript : Behaviour
{
    public const int Count = 300;

    private DefenceShots _shots = null!;
    private bool _hideRanges;

    /// <summary>Boots the game with the script; <paramref name="hideRanges"/> folds the turrets' firing ranges away, to see the crowd.</summary>
    public static void Boot(World world, DefenceShots shots, bool hideRanges)
    {
        RoundScript.SkipOpening(world);
        PlayBoot.Boot(world);
        var go = new GameObject("SwarmScript");
        world.Scenes.DontDestroyOnLoad(go);
        var script = go.AddComponent<SwarmScript>();
        script._shots = shots;
        script._hideRanges = hideRanges;
    }

    protected override IEnumerator StartAsRoutine()
    {
        while (Service<LoadingController>.Get() is not { IsLoading: false } || Service<GameController>.Get() is not { IsGameInProgress: true }
               || Service<PlayerController>.Get()?.Character is not { MovementAllowed: true })
            yield return null;
        var level = Service<LevelController>.Get()!.ActiveLevel!;
        var rounds = level.EnemyBaseManager!;
        var camp = rounds.EnemyBases[0];
        var player = Service<PlayerController>.Get()!.Character!;
        var hud = Service<UIService>.Get()!.ViewStack!.GetViewModel<InGameViewModel>()!;
        // South of the raiders' way in, between their camp and the base: the camera looks north over their path.
        player.Reset(new Vector3(-15f, -25f, 0f), Game.Scenes.IslandSceneKit.StartRotation(40f));
        player.CharacterProps!.SetDefaultProp(CharacterProps.PropType.None);

        var toward = camp.SpawnPoint;
        foreach (var at in new[] { new Vector3(-13.5f, -14f, 0f), new Vector3(-21f, -19.5f, 0f), new Vector3(-8.5f, -17.5f, 0f) })
        {
            var turret = Template.Named(TurretTemplates.Turret).Instantiate(level.Transform);
            var facing = toward - at;
            turret.Transform.Position = at;
            turret.Transform.Rotation = Rot.FromToRotation(-Vector3.UnitY, Vector3.Normalize(new Vector3(facing.X, facing.Y, 0f)));
            turret.GetComponentInChildren<TurretController>()!.OnBuilt();
            if (_hideRanges) turret.Transform.FindDeep("FireRadiusMarker")!.GameObject.AddComponent<HideLater>();
        }
        var swarm = Resources.Load<CharacterConfig>(EnemyTemplates.ConfigName(SwarmTemplates.Swarm))!;
        var index = Math.Clamp(rounds.CurrentRound - 1, 0, camp._roundData.Count - 1);
        camp._roundData[index] = new RoundData
        {
            EnemySpawnData = { new EnemySpawnData { EnemyConfig = swarm, Quantity = Count } },
            TimeBetweenSpawns = 0.06f,
        };
        yield return Wait.Seconds(1.2f);
        Log.Info("Swarm", $"Play has begun: round {rounds.CurrentRound} of {rounds.TotalRounds}; {Count} runts to come.");
        Shot("turrets-ready");

        hud.OnFightPressed();
        var started = World.Time.GameTime;
        while (camp.EnemiesInCurrentRound.Count < 40) yield return null;
        Shot("swarm-leaves-camp");
        yield return null;
        var shots = new[] { (100, "swarm-runs"), (200, "turrets-fire"), (299, "last-runts") };
        var next = 0;
        var dissolving = false;
        var coins = false;
        while (rounds.FightOnGoing)
        {
            var sent = camp.EnemiesInCurrentRound.Count;
            // One picture a frame at most.
            if (next < shots.Length && sent >= shots[next].Item1)
            {
                var dead = camp.EnemiesInCurrentRound.Count(e => e.HealthComponent is { IsAlive: false });
                Log.Info("Swarm", $"{sent} runts sent, {dead} down at {World.Time.GameTime - started:0.0} s; {Frames()}.");
                Shot(shots[next++].Item2);
            }
            else if (!dissolving && camp.EnemiesInCurrentRound.Any(e => e.GetComponent<EnemyDissolveOnDeath>() is { DissolveAmount: < 7f and > 2f }))
            {
                dissolving = true;
                Shot("runts-dissolve");
            }
            else if (!coins && World.FindObjectsOfType<WorldResource>().Count(r => r.GameObject.ActiveInHierarchy && r.ResourceConfig?.ResourceType == ResourceType.SoftCurrency) >= 8)
            {
                coins = true;
                Shot("coins-dropped");
            }
            if (World.Time.GameTime - started > 240f) break;
            yield return null;
        }
        Log.Info("Swarm", $"Round over at {World.Time.GameTime - started:0.0} s: fight on {rounds.FightOnGoing}, defeated {rounds.AllBasesDefeated}, round {rounds.CurrentRound}.");
        yield return Wait.Seconds(0.5f);
        Shot("round-complete");
        yield return Wait.Seconds(0.3f);
        World.Quit();
    }

    private static string Frames() => $"{1f / MathF.Max(1e-4f, Time.UnscaledDeltaTime):0} frames a second";

    private void Shot(string name) => _shots.Request(name);

    private sealed class HideLater : Behaviour
    {
        protected override void LateUpdate() => GameObject.SetActive(false);
    }
}
