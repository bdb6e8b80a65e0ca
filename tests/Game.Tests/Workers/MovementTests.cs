using System.Numerics;
using Engine.Core;
using Engine.StateMachines;

namespace Game.Tests.Workers;

public class MovementTests : WorkerTestBase
{
    /// <summary>Holds the player's input fraction at <see cref="Input"/> every frame, as a moving player's stick would.</summary>
    private sealed class HeldInput : Behaviour
    {
        public float Input;

        protected override void Update() => GetComponent<Character>()!.CharacterMovement!.SetInputPercent(Input);
    }

    /// <summary>Counts the entries of its state and finishes at once.</summary>
    private sealed class CountEntries : StateAction
    {
        public int Entries;

        protected override void OnEnter()
        {
            Entries++;
            Finish();
        }
    }

    private void HoldPlayerInput(float input) => World.Build(() => PlayerCharacter.GameObject.AddComponent<HeldInput>()).Input = input;

    private static float Input(WorkerController worker) => worker.Character!.CharacterMovement!.InputPercent;

    [Fact]
    public void AGuardGoesToTheNearestBuiltStandingStructureAndStaysUntilItFallsNotWhenItIsHit()
    {
        Structure(new Vector3(2f, 3f, 0f), built: false, name: "Plot");
        var fallen = Structure(new Vector3(-2f, 3f, 0f), name: "Fallen");
        var far = Structure(new Vector3(12f, 0f, 0f), name: "Far");
        var wall = Structure(new Vector3(4f, 5f, 0f));
        Relocate();
        fallen.ActiveHealthComponent!.Kill(Vector3.UnitX, 1f);
        var worker = Worker(Vector3.Zero);

        var guard = Run<AIPathToNearestUpgradableStructure>(worker);
        Assert.Same(wall, guard.Structure);
        T.RunSeconds(8);
        Assert.Equal("Act", StateOf(worker));
        Assert.True(FlatDistance(worker.Transform.Position, wall.AIPathToTransform.Position) < 1f);

        // Blows on the guard do not end the watch; the wall's fall does.
        var raider = new GameObject("Raider").AddComponent<HealthComponent>();
        raider._healthTeam = HealthComponentTeam.Enemy;
        worker.Character!.HealthComponent!.TakeDamage(1f, raider, Vector3.UnitY, 1f);
        T.RunSeconds(1);
        Assert.Equal("Act", StateOf(worker));
        wall.ActiveHealthComponent!.Kill(Vector3.UnitY, 1f);
        T.Step();
        Assert.Equal(StateEvent.FinishedName, StateOf(worker));

        // Then the far one is the nearest standing; once it falls too, guarding finishes at once.
        Again(worker);
        Assert.Same(far, guard.Structure);
        far.ActiveHealthComponent!.Kill(Vector3.UnitY, 1f);
        Again(worker);
        T.Step();
        Assert.Equal(StateEvent.FinishedName, StateOf(worker));
    }

    [Fact]
    public void NearAPlayerWhoStandsStillTheFollowerFinishesAFrameLaterWithoutMoving()
    {
        var worker = Worker(PlayerAt + new Vector3(4f, 0f, 0f));
        var at = worker.Transform.Position;
        Run<AIPathToNearPlayer>(worker, a => a.RadiusFromPlayer = 7f);
        Assert.Equal("Act", StateOf(worker));
        T.Step();
        Assert.Equal(StateEvent.FinishedName, StateOf(worker));
        Assert.Equal(at, worker.Transform.Position);
    }

    [Fact]
    public void AFollowWhoseFinishEntersItsOwnStateAgainStartsEachTripAfreshFromInsideTheLastOne()
    {
        var worker = Worker(PlayerAt + new Vector3(4f, 0f, 0f));
        var machine = worker.StateMachine!;
        machine.Graph = new StateMachineBuilder("Follow again")
            .State("Follow", s => s.Action<AIPathToNearPlayer>(a => a.RadiusFromPlayer = 7f).Action<CountEntries>().On(StateEvent.FinishedName, "Follow"))
            .Start("Follow")
            .Build();
        var follow = (AIPathToNearPlayer)machine.GetActions("Follow")![0];
        var entries = (CountEntries)machine.GetActions("Follow")![1];
        T.Step();
        var first = entries.Entries;
        var routines = World.Routines.Count;
        T.RunFrames(10);
        // Near a player who stands still every trip ends a frame after it began, and its end begins the next; the ended
        // trips' routines are gone.
        Assert.Equal(first + 10, entries.Entries);
        Assert.Equal(routines, World.Routines.Count);
        Assert.Equal("Follow", StateOf(worker));

        // The trip begun last walks to a player gone far away: to its point, or up beside the player (who stands still)
        // on the way there.
        PlayerCharacter.Reset(PlayerAt + new Vector3(-14f, 0f, 0f), Quaternion.Identity);
        T.RunUntil(() => (FlatDistance(worker.Transform.Position, follow.FinalPoint) < AIPathToNearPlayer.cArrivalDistance + 0.5f
                          || FlatDistance(worker.Transform.Position, PlayerCharacter.Transform.Position) < AIPathToNearPlayer.cKeepClearOfPlayer + 0.2f)
            && FlatDistance(follow.FinalPoint, PlayerCharacter.Transform.Position) < 12f, 900, "the follower reaches the player");
        Assert.Empty(T.Logs.Errors);
    }

    [Fact]
    public void NearAPlayerWhoWalksSlowlyTheFollowerWalksAtHalfSpeedAndOneWhoHurriesAtFullSpeed()
    {
        var worker = Worker(PlayerAt + new Vector3(4f, 0f, 0f));
        var held = World.Build(() => PlayerCharacter.GameObject.AddComponent<HeldInput>());
        held.Input = 0.3f;
        T.Step();
        Run<AIPathToNearPlayer>(worker);
        var slowest = 0f;
        T.RunUntil(() =>
        {
            slowest = MathF.Max(slowest, Input(worker));
            return StateOf(worker) != "Act";
        }, 900, "the slow follow ends");
        Assert.InRange(slowest, 0.3f, 0.5f);

        worker.Character!.Reset(PlayerAt + new Vector3(4f, 0f, 0f), Quaternion.Identity);
        held.Input = 0.8f;
        T.Step();
        Again(worker);
        var fastest = 0f;
        T.RunUntil(() =>
        {
            fastest = MathF.Max(fastest, Input(worker));
            return StateOf(worker) != "Act";
        }, 900, "the fast follow ends");
        Assert.True(fastest > 0.6f, $"the follower's input reached only {fastest}");
    }

    [Fact]
    public void AFollowerFarBehindRepathsEveryHalfSecondToPointsAroundThePlayer()
    {
        var worker = Worker(PlayerAt + new Vector3(-30f, 20f, 0f));
        HoldPlayerInput(0f);
        T.Step();
        var follow = Run<AIPathToNearPlayer>(worker, a => a.RadiusFromPlayer = 5f);
        var points = new List<Vector3>();
        for (var i = 0; i < 3 * 60 && StateOf(worker) == "Act"; i++)
        {
            T.Step();
            if (points.Count == 0 || points[^1] != follow.FinalPoint) points.Add(follow.FinalPoint);
        }
        // About six new points in three seconds, every one within the radius of the player (the first was in front of them).
        Assert.InRange(points.Count, 5, 9);
        Assert.All(points.Skip(1), p => Assert.True(FlatDistance(p, PlayerAt) <= 5.6f, $"{p} is {FlatDistance(p, PlayerAt)} from the player"));
    }

    [Fact]
    public void ARetreatEndsWithinTwoUnitsOfTheBasesRetreatPointWithTheWorkerStopped()
    {
        var worker = Worker(new Vector3(10f, -8f, 0f));
        var retreat = Run<AIWorkerMoveToRetreatPosition>(worker);
        Assert.Equal(Base.RetreatPoint!.Position, retreat.Target);
        RunUntilState(worker, StateEvent.FinishedName, 20);
        Assert.True(FlatDistance(worker.Transform.Position, Base.RetreatPoint.Position) < 2f);
        Assert.Equal(0f, Input(worker));

        // A level without a player base has nowhere to retreat to: the trip ends at once.
        Level._playerBase = null;
        Again(worker);
        T.Step();
        Assert.Equal(StateEvent.FinishedName, StateOf(worker));
    }

    [Fact]
    public void RoamingWandersWithinItsRadiusOfTheOriginAndNeverFinishes()
    {
        var worker = Worker(new Vector3(5f, 5f, 0f));
        var roam = Run<AIWorkerRoam>(worker, a => a.RoamRadius = 4f);
        var targets = new HashSet<Vector3>();
        for (var i = 0; i < 40 * 60; i++)
        {
            T.Step();
            targets.Add(roam._target);
            Assert.True(FlatDistance(worker.Transform.Position, new Vector3(5f, 5f, 0f)) < 4f + 3f);
        }
        Assert.Equal("Act", StateOf(worker));
        Assert.True(targets.Count >= 4, $"only {targets.Count} roam points in 40 s");
        Assert.All(targets, p => Assert.True(FlatDistance(p, new Vector3(5f, 5f, 0f)) <= 4f + 1e-4f));
    }

    [Fact]
    public void AWalkThatCannotArriveGivesUpInsteadOfWalkingForEver()
    {
        // A guarded structure out in the sea of a wall: its approach point lies inside a solid box the worker never gets into.
        var wall = Structure(new Vector3(20f, 0f, 0f));
        World.Build(() =>
        {
            var block = new GameObject("Block");
            block.Transform.Position = wall.AIPathToTransform.Position;
            block.AddComponent<Engine.Physics.BoxCollider2D>().Size = new Vector2(6f, 6f);
            return block;
        });
        Relocate();
        var worker = Worker(Vector3.Zero);
        Run<AIPathToNearestUpgradableStructure>(worker);
        RunUntilState(worker, StateEvent.FinishedName, WorkerAction.cWalkTimeOutSeconds + 10);
        Assert.True(wall.ActiveHealthComponent!.IsAlive);
    }
}
