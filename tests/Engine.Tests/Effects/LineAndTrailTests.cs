/*
 * Checks which points trails and lines hold, without looking at drawn output. The trail tests move
 * an object, step the world once per move and count the points laid, with Time and
 * MinVertexDistance chosen so that either age or distance decides. The line tests set points and
 * materials directly and need no further stepping.
 */
using System.Numerics;
using Engine.Core;
using Engine.Effects;
using Engine.Testing;

namespace Engine.Tests.Effects;

public class LineAndTrailTests : IDisposable
{
    private readonly TestWorld _t = new() { FrameSeconds = 0.05 };

    public LineAndTrailTests() => _t.Step();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void ATrailLaysPointsAsItMovesAndDropsThemWithAge()
    {
        var go = new GameObject("bullet");
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.5f;
        // The positions are 0, 0.3, 0.6, 0.9, 1.2 and 1.5, so points are laid at 0, 0.6 and 1.2.
        for (var i = 0; i < 6; i++)
        {
            go.Transform.Position = new Vector3(i * 0.3f, 0f, 0f);
            _t.Step();
        }
        // Moves of 0.3 lay a point every other frame once 0.5 has been covered.
        Assert.Equal(3, trail.PositionCount);
        Assert.Equal(Vector3.Zero, trail.GetPosition(0));
        _t.RunSeconds(0.6);
        // After 0.6 seconds at rest the points laid on the way have outlived the 0.5 second limit,
        // yet the count still reads 1. It takes Clear to bring it to 0.
        Assert.Equal(1, trail.PositionCount);
        trail.Clear();
        Assert.Equal(0, trail.PositionCount);
    }

    [Fact]
    public void ATrailDoesNotJoinPositionsAcrossADeactivation()
    {
        var go = new GameObject("projectile");
        var trail = go.AddComponent<TrailRenderer>();
        // The long life and tiny spacing take age and distance out of play: a step after a move
        // lays one point.
        trail.Time = 5f;
        trail.MinVertexDistance = 0.01f;
        go.Transform.Position = new Vector3(1f, 0f, 0f);
        _t.Step();
        go.Transform.Position = new Vector3(2f, 0f, 0f);
        _t.Step();
        Assert.Equal(2, trail.PositionCount);
        go.SetActive(false);
        _t.Step();
        // Moved while switched off. If the old points survived, the trail would draw a streak from
        // x = 2 to x = 50.
        go.Transform.Position = new Vector3(50f, 0f, 0f);
        go.SetActive(true);
        _t.Step();
        Assert.Equal(1, trail.PositionCount);
        Assert.Equal(new Vector3(50f, 0f, 0f), trail.GetPosition(0));
    }

    [Fact]
    public void ATrailThatPausesEmittingLeavesItsStripAndStartsANewOne()
    {
        var go = new GameObject("tyre");
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = 5f;
        trail.MinVertexDistance = 0.01f;
        void MoveTo(float x)
        {
            go.Transform.Position = new Vector3(x, 0f, 0f);
            _t.Step();
        }
        MoveTo(1f);
        MoveTo(2f);
        trail.Emitting = false;
        // Off the ground: nothing is laid and what was laid stays.
        MoveTo(5f);
        MoveTo(8f);
        Assert.Equal(2, trail.PositionCount);
        trail.Emitting = true;
        MoveTo(9f);
        MoveTo(10f);
        Assert.Equal(4, trail.PositionCount);
        Assert.Equal(new Vector3(9f, 0f, 0f), trail.GetPosition(2));
        // The flag marks a break before a point. The first point reads false, and index 2, at x =
        // 9, reads true, so it is not joined to the point at x = 2.
        Assert.Equal(new[] { false, false, true, false }, Enumerable.Range(0, 4).Select(trail.StartsStrip).ToArray());
    }

    [Fact]
    public void ALineKeepsItsPointsInWorldOrLocalSpace()
    {
        var go = new GameObject("beam");
        go.Transform.Position = new Vector3(0f, 0f, 1f);
        var line = go.AddComponent<LineRenderer>();
        line.PositionCount = 3;
        line.SetPositions(new[] { Vector3.Zero, Vector3.UnitX, new Vector3(1f, 1f, 0f) });
        // In world space the object's own z of 1 is ignored. Switching to local space leaves the
        // stored points alone and applies the transform when they are read, giving (1, 0, 1).
        Assert.Equal(Vector3.UnitX, line.WorldPoint(1));
        line.UseWorldSpace = false;
        Assert.Equal(new Vector3(1f, 0f, 1f), line.WorldPoint(1));
        // With three points the valid indices are 0 to 2; setting beyond them throws and does not
        // lengthen the line.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(3, Vector3.One));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(-1));
    }

    [Fact]
    public void ALinesOwnMaterialCarriesItsTextureScale()
    {
        var a = new GameObject("a").AddComponent<LineRenderer>();
        var b = new GameObject("b").AddComponent<LineRenderer>();
        // Reading Material gives this line its own copy, which SharedMaterial then returns too.
        // The second read must hand back that same copy, or the scale set here would be lost.
        a.Material!.SetTextureScale(EffectMaterials.MainTex, new Vector2(12f, 1f));
        a.Material.SetTextureOffset(EffectMaterials.Noise, new Vector2(0.5f, 0f));
        Assert.Equal(new Vector2(12f, 1f), a.SharedMaterial!.GetTextureScale(EffectMaterials.MainTex));
        Assert.Equal(new Vector2(0.5f, 0f), a.SharedMaterial.GetTextureOffset(EffectMaterials.Noise));
        // The other line still has the untouched shared material.
        Assert.Equal(Vector2.One, b.SharedMaterial!.GetTextureScale(EffectMaterials.MainTex));
    }
}
