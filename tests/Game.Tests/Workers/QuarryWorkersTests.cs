using System.Numerics;
using Game.Templates;
using Game.Tests.Support;
using Vorlen.ServiceLocator;

namespace Game.Tests.Workers;

/// <summary>The workers on the real island: the first island's second level (the quarry), nobody touching them.</summary>
public class QuarryWorkersTests : GameTestBase
{
    [Fact]
    public void OnTheQuarryTheLumberjackAndTheMinerKeepFillingTheBasesShelvesOnTheirOwn()
    {
        StoreSavePastOpening(2);
        BootAndStart();
        T.RunUntil(() => Service<PlayerController>.Get()?.Character is { MovementAllowed: true }, 600, "play has begun");
        var level = Service<LevelController>.Get()!.ActiveLevel!;
        var workers = level.PlayerBase!.InBaseCharacters;
        var lumberjack = workers.Single(w => w.StateMachine?.Graph == WorkerTemplates.LumberjackGraph);
        var miner = workers.Single(w => w.StateMachine?.Graph == WorkerTemplates.MinerGraph);
        var wood = BaseShelf(level, ResourceType.Wood);
        var rock = BaseShelf(level, ResourceType.Rock);
        var (woodAtStart, rockAtStart) = (wood.ResourceHeld, rock.ResourceHeld);

        // The longest a worker stays in one state: a walk that pushes into an obstacle would hold it there.
        var longest = new Dictionary<WorkerController, (string? State, int Since, int Longest)>
        {
            [lumberjack] = (null, 0, 0),
            [miner] = (null, 0, 0),
        };
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            T.Step();
            foreach (var worker in longest.Keys.ToList())
            {
                var (state, since, most) = longest[worker];
                var now = worker.StateMachine!.ActiveStateName;
                if (now != state) longest[worker] = (now, frame, most);
                else longest[worker] = (state, since, Math.Max(most, frame - since));
            }
        }

        Assert.True(wood.ResourceHeld >= woodAtStart + 6, $"the base's wood shelf went from {woodAtStart} to {wood.ResourceHeld}");
        Assert.True(rock.ResourceHeld >= rockAtStart + 6, $"the base's rock shelf went from {rockAtStart} to {rock.ResourceHeld}");
        foreach (var (worker, (_, _, most)) in longest) Assert.True(most < 60 * 15, $"{worker.Name} stayed {most / 60f:0.0} s in one state");
        Assert.Empty(T.Logs.Errors);
    }

    /// <summary>The level's active shelf of <paramref name="type"/> nearest to its base (earlier levels' shelves are in the list too).</summary>
    private static InteractResourceStorageUnit BaseShelf(Level level, ResourceType type) =>
        level.AllResourceStorageUnitsInLevel.Where(u => u.ResourceToHold == type && u.GameObject.ActiveInHierarchy)
            .MinBy(u => Vector3.Distance(u.Transform.Position, level.PlayerBase!.Transform.Position))!;
}
