using System.Collections;
using System.Numerics;
using Engine.Core;
using Vorlen.ServiceLocator;

namespace Game.Showcase;

/// <summary>
/// The "gate-rush" scene: the first island's quarry (its second level) in its third round. The hero stands a few paces
/// behind the raiders' gate on their way out of the south-east camp, gun put away; Fight is pressed, the raiders reach
/// the gate and shove its doors open, and the camp's runts rush after them through it. Then the hero takes the gun up
/// and the runts tumble, dissolve and leave coins. Pictures are saved at each moment (prefix from --shots, default
/// "gate-rush"); the window closes after the last.
/// </summary>
public sealed class GateRushScript : Behaviour
{
    public const string SceneName = "gate-rush";

    private DefenceShots _shots = null!;
    private Vector3? _film;
    private CameraConfig? _camera;

    public static void Boot(World world, DefenceShots shots)
    {
        RoundScript.SkipOpening(world, 2);
        PlayBoot.Boot(world);
        var go = new GameObject("GateRushScript");
        world.Scenes.DontDestroyOnLoad(go);
        go.AddComponent<GateRushScript>()._shots = shots;
    }

    /// <summary>While the gate is filmed, the main camera rig looks at it with the in-game framing, as a cutscene's camera does.</summary>
    protected override void FixedUpdate()
    {
        if (_film is not { } at || Service<GameController>.Get()?.MainCameraController is not { } rig) return;
        rig.SetTarget(at);
        rig.CameraConfigData.UpdateData(_camera ??= Game.Scenes.LevelScript.CameraConfig("InGameCameraConfig"));
        rig.UseCustomConfigData();
    }

    protected override IEnumerator StartAsRoutine()
    {
        while (!PlayBoot.Playing) yield return null;
        var level = Service<LevelController>.Get()!.ActiveLevel!;
        var rounds = level.EnemyBaseManager!;
        var player = Service<PlayerController>.Get()!.Character!;
        var hud = Service<UIService>.Get()!.ViewStack!.GetViewModel<InGameViewModel>()!;
        var gate = level.GetComponentInChildren<EnemyGate>()!;
        var runts = rounds.EnemyBases.First(b => b.GameObject.Name == "EnemyBase_03");
        rounds._currentRound = 3;
        var behind = gate.Transform.Position + gate.Transform.TransformDirection(new Vector3(0f, 8f, 0f));
        _film = gate.Transform.Position + gate.Transform.TransformDirection(new Vector3(0f, 1.5f, 0f));
        player.Reset(behind, Game.Scenes.IslandSceneKit.StartRotation(-60f));
        player.CharacterProps!.SetDefaultProp(CharacterProps.PropType.None);
        yield return Wait.Seconds(1.2f);
        Log.Info("GateRush", $"Play has begun in {level.Name}: round {rounds.CurrentRound} of {rounds.TotalRounds}; the gate stands at {gate.Transform.Position}.");
        Shot("gate-closed");

        hud.OnFightPressed();
        var left = gate._leftDoor!.GetComponent<Engine.Physics.HingeJoint>()!;
        var started = World.Time.GameTime;
        while (MathF.Abs(left.Angle) < 20f && World.Time.GameTime - started < 40f) yield return null;
        Log.Info("GateRush", $"The doors swing at {World.Time.GameTime - started:0.0} s ({left.Angle:0}°).");
        Shot("doors-pushed");
        while (runts.EnemiesInCurrentRound.Count < 10 && World.Time.GameTime - started < 60f) yield return null;
        yield return Wait.Seconds(1f);
        if (runts.EnemiesInCurrentRound.FirstOrDefault(e => e.HealthComponent is { IsAlive: true }) is { } lead) _film = lead.Transform.Position;
        yield return Wait.Seconds(0.5f);
        Log.Info("GateRush", $"{runts.EnemiesInCurrentRound.Count} runts sent at {World.Time.GameTime - started:0.0} s.");
        Shot("runts-rush");
        yield return Wait.Seconds(1.5f);
        Shot("runts-through");

        _film = null;
        player.CharacterProps.SetDefaultProp(CharacterProps.PropType.Pistol);
        var dissolving = false;
        while (rounds.FightOnGoing && World.Time.GameTime - started < 150f)
        {
            if (!dissolving && runts.EnemiesInCurrentRound.Any(e => e.GetComponent<EnemyDissolveOnDeath>() is { DissolveAmount: < 7f and > 2f }))
            {
                dissolving = true;
                Shot("runts-dissolve");
            }
            yield return null;
        }
        Log.Info("GateRush", $"Round over at {World.Time.GameTime - started:0.0} s: fight on {rounds.FightOnGoing}, round {rounds.CurrentRound}.");
        yield return Wait.Seconds(0.5f);
        Shot("after");
        yield return Wait.Seconds(0.3f);
        World.Quit();
    }

    private void Shot(string name) => _shots.Request(name);
}
