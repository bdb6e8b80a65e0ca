/*
 * Checks the order and number of contact callbacks by moving objects in a stepped world and
 * reading the journals of ContactRecorder components. Trigger3D and Trigger2D build the same zone
 * and mover in either dimension, and End breaks their contact in one of five ways. The remaining
 * tests build their own scenes for child colliders, static pairs and solid impacts. Because one
 * frame is one fixed step, the expected numbers of entries follow directly from the frames run.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Testing;

namespace Engine.Tests.Physics;

/// <summary>Enter once, stay every fixed step, exit once: however the contact ends, in both worlds.</summary>
public class ContactSequenceTests : IDisposable
{
    private readonly TestWorld _t = new() { FrameSeconds = 0.02 };

    // The first frame only starts the clock; from then on every frame runs exactly one fixed step.
    public ContactSequenceTests() => _t.Step();

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// world and ends it here.
    /// </summary>
    public void Dispose() => _t.Dispose();

    public enum Ending { Leave, DisableCollider, DeactivateObject, Destroy, DestroyImmediate }

    /// <summary>A static trigger zone and a kinematic mover that starts outside it.</summary>
    private (ContactRecorder zone, ContactRecorder mover, GameObject moverObject) Trigger3D()
    {
        // The zone gets no body. Two colliders without bodies report nothing to each other, so the
        // contact depends on the body given to the mover.
        var zone = new GameObject("zone");
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        zone.Transform.LocalScale = new Vector3(2, 2, 2);
        var zoneRec = zone.AddComponent<ContactRecorder>();
        var mover = new GameObject("mover");
        mover.Transform.Position = new Vector3(-5, 0, 0);
        mover.AddComponent<SphereCollider>();
        var body = mover.AddComponent<Rigidbody>();
        // Kinematic, so the mover stays where a test puts it instead of falling out of the zone
        // between steps.
        body.IsKinematic = true;
        return (zoneRec, mover.AddComponent<ContactRecorder>(), mover);
    }

    private (ContactRecorder zone, ContactRecorder mover, GameObject moverObject) Trigger2D()
    {
        var zone = new GameObject("zone");
        zone.AddComponent<CircleCollider2D>().IsTrigger = true;
        var zoneRec = zone.AddComponent<ContactRecorder>();
        var mover = new GameObject("mover");
        mover.Transform.Position = new Vector3(-5, 0, 0);
        mover.AddComponent<CircleCollider2D>();
        mover.AddComponent<Rigidbody2D>().IsKinematic = true;
        return (zoneRec, mover.AddComponent<ContactRecorder>(), mover);
    }

    /// <summary>
    /// Ends an overlap at the origin. Leave puts the mover at x = 5, beyond the far side of the
    /// zone; the other endings leave its position alone.
    /// </summary>
    private void End(Ending how, GameObject mover)
    {
        switch (how)
        {
            case Ending.Leave: mover.Transform.Position = new Vector3(5, 0, 0); break;
            case Ending.DisableCollider:
                // The movers carry a collider of one dimension only, so a failed 3D lookup means
                // that the 2D one is present.
                if (mover.GetComponent<Collider>() is { } c) c.Enabled = false;
                else mover.GetComponent<Collider2D>()!.Enabled = false;
                break;
            case Ending.DeactivateObject: mover.SetActive(false); break;
            case Ending.Destroy: EngineObject.Destroy(mover); break;
            default: EngineObject.DestroyImmediate(mover); break;
        }
    }

    [Theory]
    [InlineData(false, Ending.Leave)]
    [InlineData(false, Ending.DisableCollider)]
    [InlineData(false, Ending.DeactivateObject)]
    [InlineData(false, Ending.Destroy)]
    [InlineData(false, Ending.DestroyImmediate)]
    [InlineData(true, Ending.Leave)]
    [InlineData(true, Ending.DisableCollider)]
    [InlineData(true, Ending.DeactivateObject)]
    [InlineData(true, Ending.Destroy)]
    [InlineData(true, Ending.DestroyImmediate)]
    public void TriggerEntersOnceStaysEachStepAndExitsOnce(bool twoD, Ending how)
    {
        var (zone, mover, moverObject) = twoD ? Trigger2D() : Trigger3D();
        _t.RunFrames(3);
        // Three steps at x = -5 must stay silent, which shows that the later entries come from the
        // move.
        Assert.Empty(zone.Journal);

        moverObject.Transform.Position = Vector3.Zero;
        _t.RunFrames(5);
        Assert.Equal("TriggerEnter:mover", zone.Journal[0]);
        Assert.Equal(1, zone.Count("TriggerEnter:mover"));
        // Five steps inside give one enter and four stays: the step that reports the enter does
        // not report a stay as well.
        Assert.Equal(4, zone.Count("TriggerStay:mover"));
        Assert.Equal(1, mover.Count("TriggerEnter:zone"));

        End(how, moverObject);
        _t.RunFrames(4);
        // Four steps run after the ending, so a repeated exit or a late stay would show up in
        // these two checks.
        Assert.Equal(1, zone.Count("TriggerExit:mover"));
        Assert.Equal("TriggerExit:mover", zone.Journal[^1]);
        // Destroy takes effect at the end of the next frame, after its fixed step.
        Assert.Equal(how == Ending.Destroy ? 5 : 4, zone.Count("TriggerStay:mover"));
        // Only these two endings leave the mover's recorder active. With the others it is
        // deactivated or destroyed along with its object, so the exit is checked from the zone's
        // side alone.
        if (how is Ending.Leave or Ending.DisableCollider) Assert.Equal(1, mover.Count("TriggerExit:zone"));
    }

    [Fact]
    public void ReenteringAfterDisableEntersAgain()
    {
        var (zone, _, moverObject) = Trigger3D();
        moverObject.Transform.Position = Vector3.Zero;
        _t.RunFrames(2);
        var collider = moverObject.GetComponent<Collider>()!;
        collider.Enabled = false;
        _t.RunFrames(2);
        collider.Enabled = true;
        _t.RunFrames(2);
        // Each pair of frames explains part of this list: enter and stay, then exit and a silent
        // step, then enter and stay again.
        Assert.Equal(new[] { "TriggerEnter:mover", "TriggerStay:mover", "TriggerExit:mover", "TriggerEnter:mover", "TriggerStay:mover" }, zone.Journal);
    }

    [Fact]
    public void CallbacksReachTheBodyObjectOfAChildColliderButNotDisabledBehaviours()
    {
        // The helper's own mover remains at x = -5, so the carrier's hand is the only thing that
        // reaches the zone.
        var (zone, _, _) = Trigger3D();
        var carrier = new GameObject("carrier");
        carrier.AddComponent<Rigidbody>().IsKinematic = true;
        var onBody = carrier.AddComponent<ContactRecorder>();
        var child = new GameObject("hand", carrier.Transform);
        child.AddComponent<SphereCollider>();
        var onChild = child.AddComponent<ContactRecorder>();
        // Shares its object with onChild, so the empty journal can only come from the behaviour
        // being disabled.
        var disabled = child.AddComponent<ContactRecorder>();
        disabled.Enabled = false;
        carrier.Transform.Position = new Vector3(0.5f, 0, 0);
        // A single step yields the enter without a stay, which lets the journals be compared
        // whole.
        _t.RunFrames(1);

        Assert.Equal(new[] { "TriggerEnter:zone" }, onBody.Journal);
        Assert.Equal(new[] { "TriggerEnter:zone" }, onChild.Journal);
        Assert.Empty(disabled.Journal);
        // The zone is told of the collider's object, "hand", although the body sits on "carrier".
        Assert.Equal(1, zone.Count("TriggerEnter:hand"));
        Assert.Same(carrier.GetComponent<Rigidbody>(), child.GetComponent<Collider>()!.AttachedRigidbody);
    }

    [Fact]
    public void StaticTriggersDoNotReportStaticColliders()
    {
        var zone = new GameObject("zone");
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        var rec = zone.AddComponent<ContactRecorder>();
        new GameObject("wall").AddComponent<BoxCollider>();
        // Both boxes stand at the origin and overlap, so the silence comes from neither having a
        // body, not from distance.
        _t.RunFrames(3);
        Assert.Empty(rec.Journal);
    }

    [Fact]
    public void ADroppedSphereCollidesWithTheGroundOnceAndKeepsStaying()
    {
        var ground = new GameObject("ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(20, 20, 1);
        // Half the thickness of 1 below zero, which puts the top face at z = 0, the height the
        // contact point is checked against.
        ground.Transform.Position = new Vector3(0, 0, -0.5f);
        var ball = new GameObject("ball");
        ball.Transform.Position = new Vector3(0, 0, 3);
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>();
        var rec = ball.AddComponent<ContactRecorder>();
        var groundRec = ground.AddComponent<ContactRecorder>();
        _t.RunSeconds(2);

        Assert.Equal("CollisionEnter:ground", rec.Journal[0]);
        Assert.Equal(1, rec.Count("CollisionEnter:ground"));
        // The fall takes about √(2·2.5/9.81) ≈ 0.71 s, or 36 of the 100 steps. Some 64 remain for
        // stays, so 30 leaves a wide margin.
        Assert.True(rec.Count("CollisionStay:ground") > 30);
        Assert.Equal(1, groundRec.Count("CollisionEnter:ball"));
        // The impact: the ground seen from the ball moves up at about the falling speed (√(2·9.81·2.5) ≈ 7).
        Assert.InRange(rec.RelativeVelocities[0].Z, 6f, 7.5f);
        var contact = rec.FirstContacts[0];
        // The normal points up, from the ground towards the ball that receives the callback.
        Assert.True(contact.Normal.Z > 0.99f, $"normal {contact.Normal}");
        Assert.InRange(contact.Point.Z, -0.03f, 0.03f);

        // At 20 upwards the ball rises nearly 4 units in 0.2 s, far enough to break the contact.
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 20);
        _t.RunSeconds(0.2);
        // Stays may still precede the exit, so they are skipped to find the last change of state.
        Assert.Equal("CollisionExit:ground", rec.Journal.Last(e => !e.StartsWith("CollisionStay")));
    }

    [Fact]
    public void Collision2DReportsTheImpactSpeedAndExitWhenTheWallIsDisabled()
    {
        var wall = new GameObject("wall");
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(1, 10);
        var enemy = new GameObject("enemy");
        enemy.Transform.Position = new Vector3(-3, 0, 0);
        enemy.AddComponent<CircleCollider2D>();
        var body = enemy.AddComponent<Rigidbody2D>();
        body.GravityScale = 0;
        body.Velocity = new Vector2(5, 0);
        var rec = wall.AddComponent<ContactRecorder>();
        // The enemy covers the roughly 2 units to the wall in about 0.4 s at speed 5, so the
        // impact falls well within this second.
        _t.RunSeconds(1);

        Assert.Equal(1, rec.Count("CollisionEnter:enemy"));
        // Positive because the wall is the receiver: the value is the enemy's velocity as seen
        // from the wall.
        Assert.InRange(rec.RelativeVelocities2D[0].X, 4.5f, 5.5f);
        // The wall's left face is at x = -0.5, so a circle of radius 0.5 touches it with its
        // centre at -1. The bound allows 0.05 of overlap.
        Assert.True(enemy.Transform.Position.X < -0.95f, $"the enemy passed to {enemy.Transform.Position}");

        wall.GetComponent<Collider2D>()!.Enabled = false;
        _t.RunFrames(2);
        Assert.Equal(1, rec.Count("CollisionExit:enemy"));
    }
}
