/*
 * Builds a small sound level in memory, damages it in one way, and checks what LevelContentCheck
 * says about it. BuildLevel sets up the island, level, bases and box, then hands the finished
 * level to a callback; Manager, Camp and Box find the piece that the callback is to damage. The
 * theory takes its faults from Broken and expects exactly one problem for each. The fact at the
 * end covers sound levels, and then checks that a broken level logs its problem as a single error
 * when it is loaded through its map.
 */
using Engine.Content;
using Engine.Core;
using Engine.Physics;
using Game.Tests.Support;

namespace Game.Tests.Levels;

public class LevelContentCheckTests : GameTestBase
{
    /// <summary>
    /// Carries a template, so a line naming it is sound in that respect. It is static and shared by
    /// all the cases: a case that needs a bad enemy puts in a new CharacterConfig and leaves this
    /// one as it is.
    /// </summary>
    private static readonly CharacterConfig Raider = new() { EnemyPrefab = Template.Named("TestRaider") };

    /// <summary>
    /// Makes one spawn line per pair, in the order given, and checks nothing, so zero and negative
    /// counts reach the level unchanged. Calling it without pairs gives a round with no lines.
    /// </summary>
    private static RoundData Round(params (CharacterConfig? Kind, int Count)[] lines)
    {
        var round = new RoundData();
        foreach (var (kind, count) in lines) round.EnemySpawnData.Add(new EnemySpawnData { EnemyConfig = kind, Quantity = count });
        return round;
    }

    /// <summary>A sound level "Level01" on the island "IslandX": one start, two bases of two rounds, one wood box; <paramref name="breakIt"/> then spoils it.</summary>
    private Level BuildLevel(Action<Level>? breakIt) => World.Build(() =>
    {
        // The names given here come back in the expected messages as "IslandX/Level01", so
        // renaming either object means changing the table and the assertions too.
        var map = new GameObject("IslandX").AddComponent<Map>();
        var level = new GameObject("Level01", map.Transform).AddComponent<Level>();
        new GameObject("PlayerStart", level.Transform).AddComponent<PlayerStart>();
        var manager = new GameObject("EnemyBaseManager", level.Transform).AddComponent<EnemyBaseManager>();
        foreach (var name in new[] { "EnemyBase_01", "EnemyBase_02" })
        {
            var camp = new GameObject(name, manager.Transform).AddComponent<EnemyBase>();
            // Both bases list two rounds, which makes two the level's round count. Round is called
            // afresh for each base, so a case that changes one base's rounds leaves the other's
            // alone.
            camp._roundData = new List<RoundData> { Round((Raider, 2)), Round((Raider, 3), (Raider, 1)) };
            manager._enemyBases.Add(camp);
        }
        var box = new GameObject("ResourceBox_Wood", level.Transform);
        box.AddComponent<BoxCollider>().IsTrigger = true;
        box.AddComponent<InteractionSpot>();
        box.AddComponent<InteractionSpotTakeResource>()._resourceType = ResourceType.Wood;
        // Comes last because the callbacks look up the start, the bases and the box, all of which
        // must exist by then.
        breakIt?.Invoke(level);
        return level;
    });

    private static EnemyBaseManager Manager(Level l) => l.GetComponentInChildren<EnemyBaseManager>(true)!;

    /// <summary>
    /// The index counts from zero in the order the bases were added: 1 is "EnemyBase_02".
    /// </summary>
    private static EnemyBase Camp(Level l, int i) => Manager(l).EnemyBases[i];

    private static GameObject Box(Level l) => l.GetComponentInChildren<InteractionSpotTakeResource>(true)!.GameObject;

    /// <summary>
    /// The first string picks the case in the switch below and must match it letter for letter. A
    /// string without a case leaves the level sound, and the theory then fails for want of a
    /// problem.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        // case; what the one problem must say (beyond the island and level it names).
        { "no player start", "has 0 player start points; it needs exactly one" },
        { "two player starts", "has 2 player start points; it needs exactly one" },
        { "a base with a short round list", "\"EnemyBase_02\" of the level \"IslandX/Level01\" lists 1 of the level's 2 rounds; it sends nobody in the others" },
        { "a base without rounds", "\"EnemyBase_01\" of the level \"IslandX/Level01\" has no rounds" },
        { "a missing base", "\"EnemyBaseManager\" of the level \"IslandX/Level01\" lists a base that does not exist" },
        { "a round no base sends anybody in", "Round 2 of the level \"IslandX/Level01\" sends nobody from any base" },
        { "a line of zero enemies", "Round 1 of the enemy base \"EnemyBase_02\" of the level \"IslandX/Level01\" sends 0 of \"TestRaider\"" },
        { "an enemy without a template", "Round 1 of the enemy base \"EnemyBase_01\" of the level \"IslandX/Level01\" names an enemy without a template" },
        { "a negative count beside a sound line", "Round 2 of the enemy base \"EnemyBase_02\" of the level \"IslandX/Level01\" sends -1 of \"TestRaider\"" },
        { "a box without a trigger", "\"ResourceBox_Wood\" of the level \"IslandX/Level01\" has no trigger collider" },
        { "a box without its spot", "\"ResourceBox_Wood\" of the level \"IslandX/Level01\" has no interaction spot" },
        { "a box of an unknown resource", "\"ResourceBox_Wood\" of the level \"IslandX/Level01\" holds an unknown resource (99)" },
        { "a box starting below empty", "\"ResourceBox_Wood\" of the level \"IslandX/Level01\" starts with -3 units" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void EachBrokenLevelIsReportedOnceNamingTheIslandTheLevelAndWhatIsWrong(string fault, string message)
    {
        var level = BuildLevel(l =>
        {
            switch (fault)
            {
                case "no player start": EngineObject.DestroyImmediate(l.GetComponentInChildren<PlayerStart>()!.GameObject); break;
                case "two player starts": new GameObject("PlayerStart2", l.Transform).AddComponent<PlayerStart>(); break;
                // Leaves this base one round while the other keeps two, hence "lists 1 of the
                // level's 2 rounds".
                case "a base with a short round list": Camp(l, 1)._roundData.RemoveAt(1); break;
                case "a base without rounds": Camp(l, 0)._roundData.Clear(); break;
                case "a missing base": Manager(l)._enemyBases.Add(null!); break;
                case "a round no base sends anybody in":
                    // One base resting a round is fine; a round both rest is not.
                    Camp(l, 0)._roundData[1] = new RoundData();
                    Camp(l, 1)._roundData[1] = new RoundData();
                    break;
                // The other base still sends two raiders in round 1, so the zero line is the only
                // thing to report.
                case "a line of zero enemies": Camp(l, 1)._roundData[0] = Round((Raider, 0)); break;
                case "an enemy without a template": Camp(l, 0)._roundData[0] = Round((new CharacterConfig(), 1)); break;
                // The two lines add up to 1, so a check of the round's total would miss the -1;
                // each line has to be judged alone.
                case "a negative count beside a sound line": Camp(l, 1)._roundData[1] = Round((Raider, 2), (Raider, -1)); break;
                case "a box without a trigger": Box(l).GetComponent<BoxCollider>()!.IsTrigger = false; break;
                case "a box without its spot": EngineObject.DestroyImmediate(Box(l).GetComponent<InteractionSpot>()!); break;
                case "a box of an unknown resource": Box(l).GetComponent<InteractionSpotTakeResource>()!._resourceType = (ResourceType)99; break;
                case "a box starting below empty": Box(l).GetComponent<InteractionSpotTakeResource>()!._resourcesHeld = -3; break;
            }
        });

        // Exactly one problem may come back: a fault that also set off a second message would fail
        // here.
        var problem = Assert.Single(LevelContentCheck.Problems(level));
        Assert.Contains(message, problem);
        Assert.Contains("\"IslandX/Level01\"", problem);
    }

    [Fact]
    public void ASoundLevelHasNoProblemAndTheLoadReportsABrokenOneOnceAsErrors()
    {
        Assert.Empty(LevelContentCheck.Problems(BuildLevel(null)));
        // Round 2 is emptied in the first base only. The second base still sends 3 + 1 raiders in
        // it, so the level stays sound.
        Assert.Empty(LevelContentCheck.Problems(BuildLevel(l => Camp(l, 0)._roundData[1] = new RoundData())));

        var broken = BuildLevel(l => Camp(l, 1)._roundData.RemoveAt(1));
        // From here the problem has to come out of the load itself: the map is initiated, the
        // level activated, and a frame stepped after each. The test does not call Problems on this
        // level.
        broken.Transform.Parent!.GameObject.GetComponent<Map>()!.Initiate(new MapConfig());
        T.Step();
        broken.Activate();
        T.Step();
        var error = Assert.Single(T.Logs.Errors);
        Assert.Contains("lists 1 of the level's 2 rounds", error.Message);
    }
}
