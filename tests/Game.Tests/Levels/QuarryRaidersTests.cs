using System.Numerics;
using Game.Templates;
using Game.Tests.Support;
using Vorlen.ServiceLocator;

namespace Game.Tests.Levels;

/// <summary>The raiders' gate and the runts' rush of the first island's second level (the quarry), played in the game.</summary>
public class QuarryRaidersTests : GameTestBase
{
    [Fact]
    public void InTheQuarrysThirdRoundTheRaidersShoveTheirGateOpenAndTheRuntsRushThroughAndFall()
    {
        StoreSavePastOpening(2);
        BootAndStart();
        T.RunUntil(() => Service<PlayerController>.Get()?.Character is { MovementAllowed: true }, 600, "play has begun");
        var level = Service<LevelController>.Get()!.ActiveLevel!;
        Assert.Equal("Level02", level.Name);
        var rounds = level.EnemyBaseManager!;
        var gate = Assert.Single(level.GetComponentsInChildren<EnemyGate>());
        var camp = rounds.EnemyBases.Single(b => b.GameObject.Name == "EnemyBase_01");
        var runts = rounds.EnemyBases.Single(b => b.GameObject.Name == "EnemyBase_03");

        // Across the raiders' way, its front (local -y) toward their camp, saved under its own id.
        Assert.Equal("island01-level02-enemygate_01EnemyGateSaveData", gate.SaveDataID);
        var front = gate.Transform.TransformDirection(-Vector3.UnitY);
        var toCamp = Vector3.Normalize(camp.Transform.Position - gate.Transform.Position);
        Assert.True(Vector3.Dot(front, toCamp) > 0.99f, $"the gate faces {front}, its camp lies along {toCamp}");
        Assert.True(Vector3.Distance(camp.EnemyPathSpline!.Project(gate.Transform.Position).Position, gate.Transform.Position) < 0.6f,
            "the gate stands on the raiders' path");
        Assert.All(rounds.EnemyBases.Where(b => b != runts), b => Assert.All(b.Rounds, r => Assert.DoesNotContain(r.EnemySpawnData, l => l.EnemyConfig?.EnemyTemplate?.Name == SwarmTemplates.Swarm)));
        Assert.Equal(new[] { 0, 0, 14, 22 }, runts.Rounds.Select(r => r.EnemySpawnData.Sum(l => l.Quantity)));

        // The hero defends the base, unhurt, with the workers.
        var player = Service<PlayerController>.Get()!.Character!;
        player.HealthComponent!._takeDamageAllowed = false;
        player.Reset(level.PlayerBase!.Transform.Position, Game.Scenes.IslandSceneKit.StartRotation(-60f));
        rounds._currentRound = 3;
        Service<UIService>.Get()!.ViewStack!.GetViewModel<InGameViewModel>()!.OnFightPressed();
        var left = gate._leftDoor!.GetComponent<Engine.Physics.HingeJoint>()!;
        var right = gate._rightDoor!.GetComponent<Engine.Physics.HingeJoint>()!;
        var widest = 0f;
        // Each runt's last place and how many frames it has stood there alive: one that runs into a post stays put for good
        // (one held up behind a raider in the gateway waits a moment).
        var still = new Dictionary<Enemy, (Vector3 At, int Frames, int Longest)>();
        T.RunUntil(() =>
        {
            widest = MathF.Max(widest, MathF.Max(MathF.Abs(left.Angle), MathF.Abs(right.Angle)));
            foreach (var runt in runts.EnemiesInCurrentRound)
            {
                if (runt.HealthComponent is not { IsAlive: true }) continue;
                var (at, frames, longest) = still.TryGetValue(runt, out var s) ? s : (runt.Transform.Position, 0, 0);
                frames = Vector3.Distance(at, runt.Transform.Position) < 0.02f ? frames + 1 : 0;
                still[runt] = (runt.Transform.Position, frames, Math.Max(longest, frames));
            }
            return !rounds.FightOnGoing;
        }, 60 * 240, "the third round is over");

        Assert.True(widest > 20f, $"the doors turned {widest:0.0}° at most");
        Assert.Equal(4, rounds.CurrentRound);
        Assert.Equal(14, runts.EnemiesInCurrentRound.Count);
        Assert.All(runts.EnemiesInCurrentRound, e => Assert.False(e.HealthComponent!.IsAlive));
        // The runts came past the gate before they fell (the base lies behind it), and none stood stuck on the way.
        Assert.Contains(runts.EnemiesInCurrentRound, e => Vector3.Dot(e.Transform.Position - gate.Transform.Position, front) < -1f);
        Assert.All(still, s => Assert.True(s.Value.Longest < 60 * 10, $"a runt stood {s.Value.Longest} frames at {s.Value.At}"));
        Assert.Empty(T.Logs.Errors);
    }
}
