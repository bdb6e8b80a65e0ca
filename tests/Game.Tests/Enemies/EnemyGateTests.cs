/*
 * Exercises the enemy gate from the game's template: opening it, keeping the opened state across a
 * save and a load, and how its hinged doors answer pushes. Tests build gates through the Gate
 * helper and step the world before using them. Progression.SaveGameData is keyed by unique id plus
 * a suffix, so the id a gate receives decides which entry it reads. Simulated time moves only
 * through T.Step and T.RunSeconds, so a check made before either sees what the preceding call did
 * by itself.
 */
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Game.Templates;

namespace Game.Tests.Enemies;

public class EnemyGateTests : EnemyTestBase
{
    private const string GateId = "island-1-gate-01";

    /// <summary>The game's gate at <paramref name="at"/> (front toward -y) with the unique id <paramref name="id"/>.</summary>
    private EnemyGate Gate(Vector3 at, string id = GateId) => World.Build(() =>
    {
        var go = Template.Named(GateTemplates.EnemyGate).Instantiate();
        go.Transform.Position = at;
        go.GetComponent<GameObjectUniqueID>()!._uniqueID = id;
        return go.GetComponent<EnemyGate>()!;
    });

    /// <summary>
    /// A quaternion and its negation describe the same rotation, so a dot product near 1 or -1
    /// counts as a match. The dot is the cosine of half the angle between them, so 0.9999 tolerates
    /// about 1.6 degrees.
    /// </summary>
    private static bool StandsOpen(EnemyGateDoor door) =>
        Quaternion.Dot(door.Transform.LocalRotation, Rot.Euler(door.OpenEulers.X, door.OpenEulers.Y, door.OpenEulers.Z)) is > 0.9999f or < -0.9999f;

    [Fact]
    public void AnOpenedGateIsSavedAndALoadOpensItAtOnceWhileALoadWithoutItsEntryLeavesItClosed()
    {
        var gate = Gate(new Vector3(0f, 20f, 0f));
        T.Step();
        // Opening takes effect in two stages: the collider goes off and the door body turns
        // kinematic within the call, while the swing itself needs time, hence the run of 1.1
        // seconds before both doors are checked.
        gate.OpenGate();
        Assert.False(gate._collider!.Enabled);
        Assert.True(gate._leftDoor!._rigidbody!.IsKinematic);
        Assert.False(StandsOpen(gate._leftDoor));
        T.RunSeconds(1.1);
        Assert.True(StandsOpen(gate._leftDoor) && StandsOpen(gate._rightDoor!));
        Progression.SaveProgress();
        Assert.Contains("\"Opened\": true", Progression.SaveGameData[GateId + "EnemyGateSaveData"]);

        // The first gate is gone before another takes the same id, so the opened state below can
        // come only from the saved entry.
        EngineObject.Destroy(gate.GameObject);
        T.Step();
        var again = Gate(new Vector3(0f, 20f, 0f));
        T.Step();
        Progression.LoadInWorldData();
        // No step runs between the load and these checks, so the doors must already be at their
        // open rotation instead of swinging there.
        Assert.True(again.Opened);
        Assert.False(again._collider!.Enabled);
        Assert.True(StandsOpen(again._leftDoor!) && StandsOpen(again._rightDoor!));

        var other = Gate(new Vector3(10f, 20f, 0f), "island-1-gate-02");
        T.Step();
        Progression.LoadInWorldData();
        Assert.False(other.Opened);
        Assert.True(other._collider!.Enabled);
        Assert.False(other._leftDoor!._rigidbody!.IsKinematic);
    }

    [Fact]
    public void AGatesEntryNeverTakesTheKeyOfACharacterWithTheSameIdAndAnEarlierSavesSharedEntryIsStillRead()
    {
        var gate = Gate(new Vector3(0f, 20f, 0f));
        var worker = Bare(Config(), uniqueId: GateId, props: true, name: "Worker");
        T.Step();
        gate.OpenGate();
        Progression.SaveProgress();
        var data = Progression.SaveGameData;
        Assert.Contains("\"Opened\": true", data[GateId + "EnemyGateSaveData"]);
        Assert.DoesNotContain("Opened", data[GateId + "CharacterSaveData"]);
        Assert.Contains("Position", data[GateId + "CharacterSaveData"]);

        // A save written before the gate had its own key: the gate's mark under the shared one opens it; a character's does not.
        var legacy = Gate(new Vector3(10f, 20f, 0f), "island-1-gate-03");
        var closed = Gate(new Vector3(20f, 20f, 0f), "island-1-gate-04");
        T.Step();
        // With nothing under the gate's own suffix, the load has to turn to the shared character
        // key.
        data.Remove("island-1-gate-03EnemyGateSaveData");
        data["island-1-gate-03CharacterSaveData"] = "{\n  \"Opened\": true\n}";
        // This is the worker's real entry, shown above to hold no "Opened", so gate 04 must stay
        // closed.
        data["island-1-gate-04CharacterSaveData"] = data[GateId + "CharacterSaveData"];
        Progression.LoadInWorldData();
        Assert.True(legacy.Opened);
        Assert.False(closed.Opened);
        Assert.Empty(T.Logs.Errors);
        _ = worker;
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(30f, true)]
    [InlineData(45f, false)]
    [InlineData(90f, false)]
    [InlineData(180f, false)]
    public void APushTurnsTheDoorOnlyWithinAbout41DegreesOfTheGatesDirectionAndNeverFasterThanTheCap(float angle, bool turns)
    {
        var gate = Gate(new Vector3(0f, 20f, 0f));
        T.Step();
        var door = gate._leftDoor!;
        var converter = door.GetComponent<GateDoorPhysicsConverter>()!;
        // Hard enough pushes that the cap is what holds the door back.
        converter._multiplier = 40f;
        // The angle is measured from +y, the way through the gate: 0 gives (0, 4), 90 gives (4, 0)
        // and 180 gives (0, -4), all of length 4.
        var push = new Vector2(MathF.Sin(angle * MathX.Deg2Rad), MathF.Cos(angle * MathX.Deg2Rad)) * 4f;
        for (var i = 0; i < 20; i++)
        {
            // Stepping comes before pushing, so the speed is read straight after each push, and
            // the twentieth push never moves the door.
            T.Step();
            converter.Push(push);
            Assert.True(door._rigidbody!.AngularVelocity.Length() <= converter._maxMagnitude + 1e-4f);
        }
        Assert.Equal(turns, door.GetComponent<HingeJoint>()!.Angle > 1f);
    }

    [Fact]
    public void EnemiesWalkingIntoTheClosedGateSwingItsDoorsInwardAndAnOpenedGateNoLongerTurns()
    {
        var gate = Gate(new Vector3(0f, 20f, 0f));
        var enemies = new List<global::Enemy>();
        // The four stand side by side at x = -1.5, -0.5, 0.5 and 1.5, each 0.5 in radius, 1.4
        // south of the gate.
        for (var i = 0; i < 4; i++) enemies.Add(Plain(new Vector3(-1.5f + i, 18.6f, 0f)));
        var left = gate._leftDoor!.GetComponent<HingeJoint>()!;
        var right = gate._rightDoor!.GetComponent<HingeJoint>()!;
        for (var f = 0; f < 180; f++)
        {
            // The velocity is set anew before each step because contact with the doors would
            // otherwise slow the enemies down.
            foreach (var e in enemies) e.Rigidbody2D!.Velocity = new Vector2(0f, 3f);
            T.Step();
        }
        Assert.True(left.Angle > 10f, $"the left door turned {left.Angle:0.0}°");
        Assert.True(right.Angle < -10f, $"the right door turned {right.Angle:0.0}°");
        // At y = 20.5 a body of radius 0.5 has wholly crossed the gate's line at y = 20.
        Assert.True(enemies.Any(e => e.Transform.Position.Y > 20.5f), "nobody got through");

        gate.OpenGate();
        T.RunSeconds(1.2);
        // The swing is over by now, so any difference after the push would come from the push.
        var turn = gate._leftDoor.Transform.LocalRotation;
        gate._leftDoor.GetComponent<GateDoorPhysicsConverter>()!.Push(new Vector2(0f, 4f));
        T.Step();
        Assert.Equal(turn, gate._leftDoor.Transform.LocalRotation);
    }
}
