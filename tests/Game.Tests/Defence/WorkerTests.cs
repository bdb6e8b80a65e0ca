/*
 * Checks how a worker starts its character and handles round events, and how the AI manager
 * creates controllers, finds the nearest character and holds its service slot. The worker tests
 * count frames exactly, because starting and placing the character happen on two successive ones.
 * The manager tests fill the controllers by hand and then kill, hide or destroy objects one at a
 * time to see the answer change.
 */
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Mathematics;
using Engine.StateMachines;
using Game.Templates;
using Game.Tests.Actors;

namespace Game.Tests.Defence;

public class WorkerTests : CharacterTestBase
{
    [Fact]
    public void AWorkerStartsItsCharacterOnItsFirstFrameAndPutsItInPlaceOneFrameLater()
    {
        // An unturned character faces -y, so the expected facing is -y put through this rotation.
        // The quarter turn makes it differ from the initial facing, which lets the test tell the
        // first frame from the second.
        var turn = Rot.AngleAxis(90f, Vec.Up);
        var worker = World.Build(() => Template.Named(CharacterTemplates.Miner).Instantiate(new Vector3(3f, 4f, 0f), turn).GetComponent<WorkerController>()!);
        var character = worker.GetComponent<Character>()!;
        Assert.False(character.Initialized);

        T.Step();
        Assert.True(character.Initialized);
        Assert.Same(character, worker.Character);
        Assert.Equal(character.CharacterInfoConfig!.CharacterName, character.Name);
        Assert.False(character.IsPlayer);
        // Not reset yet: the facing is still the character's initial one.
        Assert.False(Vec.ApproximatelyEqual(Vector3.Transform(-Vector3.UnitY, turn), character.DesiredFacingDirection));

        T.Step();
        Assert.True(Vec.ApproximatelyEqual(Vector3.Transform(-Vector3.UnitY, turn), character.DesiredFacingDirection));
        Assert.Equal(new Vector3(3f, 4f, 0f), character.Transform.Position);
    }

    [Fact]
    public void AWorkerWithoutAStateMachineIsReportedOnceByNameAndSkipped()
    {
        var worker = World.Build(() =>
            CharacterTemplates.BuildCharacter(null, "Lonely Lumberjack", "LumberjackCharacterConfig", "LumberjackCharacterInfoConfig", isPlayer: false)
                .AddComponent<WorkerController>());
        T.RunFrames(2);
        Assert.Null(worker.StateMachine);

        // Five events go to a worker whose state machine is null. None may throw, and together
        // they may leave only one warning.
        worker.OnPostLoadGame();
        worker.RoundBegin();
        worker.RoundEnded(false);
        worker.RoundBegin();
        worker.Retreat();

        // Filters on both the name and the subject, so a warning about something else does not
        // upset the count.
        var lines = T.Logs.Entries.Where(e => e.Message.Contains("Lonely Lumberjack") && e.Message.Contains("state machine")).ToList();
        Assert.Single(lines);
        Assert.Equal(LogLevel.Warning, lines[0].Level);
        Assert.Empty(T.Logs.Errors);
    }

    [Fact]
    public void NearestCharacterSkipsTheAskerAndTheDeadAndFallsBackOnThePlayer()
    {
        var player = Player(new Vector3(20f, 0f, 0f));
        World.Build(() => new GameObject("PlayerController").AddComponent<PlayerController>())._character = player;
        var manager = World.Build(() => new GameObject("AIManager").AddComponent<AIManager>());
        T.Step();
        var a = Bare(Config(), name: "A");
        var b = Bare(Config(), name: "B");
        var c = Bare(Config(), name: "C");
        a.Reset(Vector3.Zero, Quaternion.Identity);
        b.Reset(new Vector3(3f, 0f, 0f), Quaternion.Identity);
        c.Reset(new Vector3(-3f, 0f, 0f), Quaternion.Identity);
        foreach (var ch in new[] { a, b, c })
        {
            // The current count is one past the last index, so each pass creates a new controller.
            // The order a, b, c also fixes the list order that settles ties.
            var controller = manager.GetOrCreateAIController(manager.AIControllers.Count)!;
            controller._character = ch;
        }

        // b and c are equally near: the earlier in the list wins.
        Assert.Same(b, manager.NearestCharacter(a));
        Assert.Equal(new[] { a, b, c, player }, manager.AllCharacters);
        b.HealthComponent!.Kill(Vector3.UnitX, 1f);
        Assert.Same(c, manager.NearestCharacter(a));
        c.HealthComponent!.Kill(Vector3.UnitX, 1f);
        // The player stands 20 units from a, against 3 for b and c, and is the answer only now
        // that both are dead.
        Assert.Same(player, manager.NearestCharacter(a));
        Assert.Same(a, manager.NearestCharacter(player));
        a.HealthComponent!.Kill(Vector3.UnitX, 1f);
        // The player is the one asking and the other three are dead, so nobody is left to return.
        Assert.Null(manager.NearestCharacter(player));
    }

    [Fact]
    public void AnIndexPastTheEndCreatesExactlyOneControllerUnderTheContainer()
    {
        var manager = World.Build(() =>
        {
            var m = new GameObject("AIManager").AddComponent<AIManager>();
            m._aiContainer = new GameObject("Container").Transform;
            return m;
        });
        var first = manager.GetOrCreateAIController(0);
        // An index of 50 does not fill the gap: the list grows from one entry to two, so the new
        // controller does not sit at the index asked for.
        var far = manager.GetOrCreateAIController(50);

        Assert.NotNull(first);
        Assert.NotSame(first, far);
        Assert.Equal(2, manager.AIControllers.Count);
        Assert.Same(manager._aiContainer, far!.Transform.Parent);
        Assert.Same(first, manager.GetOrCreateAIController(0));
        Assert.Same(manager, Vorlen.ServiceLocator.Service<AIManager>.Get());
    }

    [Fact]
    public void TheServiceSlotStaysWithAnEnabledLevelsManagerAsLevelsAreHiddenAndShown()
    {
        var managers = World.Build(() => Enumerable.Range(1, 3).Select(i => new GameObject($"Level{i}").AddComponent<AIManager>()).ToArray());
        // An island hides every level but the first once all have woken.
        managers[1].GameObject.SetActive(false);
        managers[2].GameObject.SetActive(false);
        Assert.Same(managers[0], Vorlen.ServiceLocator.Service<AIManager>.Get());

        // The first level is hidden before the second is shown, so the slot has to pass to a
        // manager enabled later, not just stay with the first to wake.
        managers[0].GameObject.SetActive(false);
        managers[1].GameObject.SetActive(true);
        Assert.Same(managers[1], Vorlen.ServiceLocator.Service<AIManager>.Get());
        EngineObject.Destroy(managers[1].GameObject);
        T.Step();
        // The other two managers still exist, but their levels are hidden, so neither takes the
        // slot and it ends up empty.
        Assert.Null(Vorlen.ServiceLocator.Service<AIManager>.Get());
    }
}
