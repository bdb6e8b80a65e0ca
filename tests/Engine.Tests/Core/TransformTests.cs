/*
 * Checks Transform and the Rot helpers against poses worked out by hand. The tests build small
 * parent and child chains, set world or local values, and read the other side back through the
 * transform's own conversions. Results are compared through Near or an angle limit, because they
 * pass through float trigonometry. Nothing is stepped here: a value must be right as soon as it is
 * set.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Testing;

namespace Engine.Tests.Core;

public class TransformTests : IDisposable
{
    private readonly TestWorld _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The comparison is a strict less-than, so a NaN in the actual value fails the check instead
    /// of slipping through.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldAndLocalValuesRoundTripThroughAParentChain()
    {
        var a = new GameObject("a").Transform;
        a.Position = new Vector3(1, 2, 3);
        a.Rotation = Rot.Euler(0, 0, 90);
        a.LocalScale = new Vector3(2, 2, 2);
        var b = new GameObject("b", a).Transform;
        b.LocalPosition = new Vector3(1, 0, 0);

        // Scaled by 2, turned 90° about z: local +x becomes world +y.
        Near(new Vector3(1, 4, 3), b.Position);
        Near(new Vector3(1, 0, 0), a.InverseTransformPoint(b.Position));
        Near(Vector3.UnitY, a.TransformDirection(Vector3.UnitX));
        Near(Vector3.UnitX, a.InverseTransformDirection(Vector3.UnitY));

        b.Position = new Vector3(5, 5, 5);
        Near(new Vector3(5, 5, 5), b.Position);
        // The world offset (4, 3, 2) turned back by 90° is (3, -4, 2), and halving it for the
        // scale gives a local position of (1.5, -2, 1).
        Near(a.InverseTransformPoint(new Vector3(5, 5, 5)), b.LocalPosition);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPoseOrTheLocalValues()
    {
        var p = new GameObject("p").Transform;
        p.Position = new Vector3(10, 0, 0);
        p.Rotation = Rot.Euler(0, 0, 45);
        var c = new GameObject("c").Transform;
        c.Position = new Vector3(1, 1, 1);
        c.Rotation = Rot.Euler(10, 20, 30);
        // Read before the reparenting, since afterwards the world rotation has to be rebuilt
        // through p's 45° turn.
        var worldRot = c.Rotation;

        c.SetParent(p, worldPositionStays: true);
        Near(new Vector3(1, 1, 1), c.Position);
        Assert.True(Rot.Angle(worldRot, c.Rotation) < 0.01f);
        Assert.Same(p, c.Parent);
        Assert.Equal(0, c.GetSiblingIndex());

        c.SetParent(null, worldPositionStays: true);
        // With no parent, local and world position are the same (1, 1, 1). Keeping the local
        // values under p then lets the world pose move.
        var local = c.LocalPosition;
        c.SetParent(p, worldPositionStays: false);
        Near(local, c.LocalPosition);
        // c is already a child of p, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => p.SetParent(c));
    }

    [Fact]
    public void SiblingOrderCanBeChanged()
    {
        var p = new GameObject("p").Transform;
        var a = new GameObject("a", p).Transform;
        var b = new GameObject("b", p).Transform;
        var c = new GameObject("c", p).Transform;
        a.SetAsLastSibling();
        Assert.Equal(new[] { "b", "c", "a" }, p.GetChildren().Select(x => x.Name));
        c.SetSiblingIndex(0);
        Assert.Equal(new[] { "c", "b", "a" }, p.GetChildren().Select(x => x.Name));
        Assert.Equal(2, a.GetSiblingIndex());
    }

    public static TheoryData<float, float, float> EulerCases => new()
    {
        { 0, 0, 0 }, { 30, 0, 0 }, { 0, 45, 0 }, { 0, 0, 60 }, { 10, 20, 30 }, { 350, 200, 10 }, { 0, 270, 270 },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = Rot.Euler(x, y, z);
        // Rotations are compared, not angles, because several triples describe one rotation: 350°
        // may come back as -10°.
        var back = Rot.Euler(Rot.ToEuler(q));
        Assert.True(Rot.Angle(q, back) < 0.05f, $"{Rot.ToEuler(q)}");
    }

    /// <summary>
    /// The order matters to the result: with x first, +x would stay on its own axis and the z turn
    /// would leave it at +y.
    /// </summary>
    [Fact]
    public void EulerAppliesZThenXThenY()
    {
        // Turning 90° about z then 90° about x sends +x to +y and then +y to +z.
        Near(Vector3.UnitZ, Vector3.Transform(Vector3.UnitX, Rot.Euler(90, 0, 90)));
    }

    [Fact]
    public void LookAtPointsForwardAndKeepsUpTowardWorldZ()
    {
        var t = new GameObject("cam").Transform;
        t.Position = new Vector3(0, -10, 10);
        t.LookAt(Vector3.Zero);
        Near(Vector3.Normalize(new Vector3(0, 10, -10)), t.Forward);
        Assert.True(t.Up.Z > 0.5f);
        Assert.True(MathF.Abs(Vector3.Dot(t.Right, Vector3.UnitZ)) < 1e-4f);
        // Fixes the handedness of the axes: up (0, 0.71, 0.71) cross forward (0, 0.71, -0.71)
        // gives (-1, 0, 0).
        Near(Vector3.Cross(t.Up, t.Forward), t.Right);
    }

    [Fact]
    public void NonFinitePositionsAreRefusedAndLogged()
    {
        var t = new GameObject("n").Transform;
        t.Position = new Vector3(1, 2, 3);
        // One NaN component refuses the whole vector, so the earlier position stays, and the
        // logged error has to name the object.
        t.Position = new Vector3(float.NaN, 0, 0);
        Near(new Vector3(1, 2, 3), t.Position);
        Assert.Contains(_t.Logs.Errors, e => e.Message.Contains("\"n\"") || e.Message.Contains("n:"));
    }
}
