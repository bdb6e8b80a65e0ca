using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Animation;

/// <summary>
/// Two-bone inverse kinematics for an arm or a leg: after the clips have posed the rig, it turns the upper
/// and middle bones so the end bone reaches <see cref="Target"/>, blended by <see cref="PositionWeight"/>,
/// and turns the end bone toward the target's rotation by <see cref="RotationWeight"/>. A target out of
/// reach gets the limb straight and pointing at it. The joint bends in the plane of the current pose, or
/// toward <see cref="Pole"/> or <see cref="BendHint"/> when the pose is straight.
/// </summary>
public sealed class LimbIK : Behaviour
{
    /// <summary>Upper bone (upper arm or thigh).</summary>
    public Transform? Upper
    {
        get => _upper;
        set => AnimationSystem.SetInput(World, ref _upper, value);
    }

    /// <summary>Middle bone (forearm or shin).</summary>
    public Transform? Middle
    {
        get => _middle;
        set => AnimationSystem.SetInput(World, ref _middle, value);
    }

    /// <summary>End bone (hand or foot), whose position reaches for the target.</summary>
    public Transform? End
    {
        get => _end;
        set => AnimationSystem.SetInput(World, ref _end, value);
    }

    public Transform? Target
    {
        get => _target;
        set => AnimationSystem.SetInput(World, ref _target, value);
    }

    /// <summary>0 leaves the animated position of the end, 1 puts it on the target.</summary>
    public float PositionWeight { get; set; } = 1f;

    /// <summary>0 leaves the animated rotation of the end, 1 gives it the target's rotation.</summary>
    public float RotationWeight { get; set; }

    /// <summary>A point the middle joint bends toward; overrides the pose's bend.</summary>
    public Transform? Pole
    {
        get => _pole;
        set => AnimationSystem.SetInput(World, ref _pole, value);
    }

    /// <summary>Direction the joint bends when the limb is straight, in the frame of the upper bone's parent (elbows back, knees forward).</summary>
    public Vector3 BendHint { get; set; } = -Vector3.UnitZ;

    /// <summary>A solver for one arm of a rig, on the rig's object, switched on.</summary>
    public static LimbIK ForArm(HumanoidRig rig, bool right)
    {
        var ik = rig.GameObject.AddComponent<LimbIK>();
        ik.Upper = rig[right ? HumanBone.RightUpperArm : HumanBone.LeftUpperArm];
        ik.Middle = rig[right ? HumanBone.RightForearm : HumanBone.LeftForearm];
        ik.End = rig[right ? HumanBone.RightHand : HumanBone.LeftHand];
        ik.BendHint = new Vector3(right ? 0.3f : -0.3f, -0.2f, -1f);
        return ik;
    }

    /// <summary>A solver for one leg of a rig, on the rig's object, switched on.</summary>
    public static LimbIK ForLeg(HumanoidRig rig, bool right)
    {
        var ik = rig.GameObject.AddComponent<LimbIK>();
        ik.Upper = rig[right ? HumanBone.RightThigh : HumanBone.LeftThigh];
        ik.Middle = rig[right ? HumanBone.RightShin : HumanBone.LeftShin];
        ik.End = rig[right ? HumanBone.RightFoot : HumanBone.LeftFoot];
        ik.BendHint = Vector3.UnitZ;
        return ik;
    }

    private Transform? _upper, _middle, _end, _target, _pole;
    private RigCulling _culling;

    /// <summary>The animation step in which it was last stepped right after its rig's animator (see <see cref="AnimationSystem"/>).</summary>
    internal int SolvedEarlyAt = -1;

    /// <summary>The top of its animator's hierarchy, when it keeps to it, as last found.</summary>
    internal Transform? EarlyTop;

    /// <summary>The animator on the solver's object (looked up once), whose pose it corrects.</summary>
    internal Animator? RigAnimator => _culling.AnimatorOf(this);

    internal override void ResetCloneState()
    {
        base.ResetCloneState();
        _culling = default;
        SolvedEarlyAt = -1;
        EarlyTop = null;
    }

    /// <summary>Solves in world space even where the parent-relative solve applies; tests compare the two.</summary>
    internal bool WorldSolveOnly { get; set; }

    /// <summary>Whether the last solve ran in the parent's frame (false: in world space, or nothing to solve).</summary>
    internal bool SolvedInParentFrame { get; private set; }

    internal void Solve()
    {
        // The rig's animator left it unposed this frame (out of view, or drawn small and not its turn): it keeps last frame's correction.
        SolvedInParentFrame = false;
        if (_culling.IsCulled(this)) return;
        if (Upper is null || Middle is null || End is null || Target is null || !EngineObject.IsAlive(Target)) return;
        var pw = MathX.Clamp01(PositionWeight);
        var rw = MathX.Clamp01(RotationWeight);
        if (pw <= 0f && rw <= 0f) return;
        SolvedInParentFrame = !WorldSolveOnly && SolveInParentFrame(pw, rw);
        if (SolvedInParentFrame) return;
        if (pw > 0f) SolvePosition(Vec.Lerp(End.Position, Target.Position, pw));
        if (rw > 0f) End.Rotation = Quaternion.Slerp(End.Rotation, Target.Rotation, rw);
    }

    /// <summary>
    /// The solve of <see cref="SolvePosition"/> and the end's turn, done in the frame of the upper bone's parent from the
    /// chain's local values: only the parent's world matrix and the target are read, so the three bones' world values are not
    /// brought up to date in between (the chain's next reader does that once), and the three turns are written together.
    /// Positions are kept in world units in that frame, so every threshold means what it means in world space. The same
    /// solve as in world space up to rounding; false (nothing done) where it does not apply: a chain that is not parent,
    /// child and grandchild, a bone of the chain scaled unevenly, or a parent whose world matrix is not an evenly scaled
    /// rotation.
    /// </summary>
    private bool SolveInParentFrame(float pw, float rw)
    {
        var upper = Upper!;
        var middle = Middle!;
        var end = End!;
        var parent = upper.Parent;
        if (parent is null || middle.Parent != upper || end.Parent != middle) return false;
        var su = upper.LocalScale;
        var sm = middle.LocalScale;
        if (su.X != su.Y || su.X != su.Z || sm.X != sm.Y || sm.X != sm.Z) return false;
        var m = parent.LocalToWorldMatrix;
        var rx = new Vector3(m.M11, m.M12, m.M13);
        var ry = new Vector3(m.M21, m.M22, m.M23);
        var rz = new Vector3(m.M31, m.M32, m.M33);
        var s2 = rx.LengthSquared();
        if (!(s2 > 1e-12f) || !float.IsFinite(s2)) return false;
        if (!EvenRotation(rx, ry, rz, s2)) return false;
        var s = MathF.Sqrt(s2);
        // The frame: the parent's origin and axes at world scale. A world point maps in by the axes' dot products.
        var origin = new Vector3(m.M41, m.M42, m.M43);
        var inv = 1f / s;
        rx *= inv;
        ry *= inv;
        rz *= inv;

        var lu = upper.LocalRotation;
        var lm = middle.LocalRotation;
        var le = end.LocalRotation;
        // World units per unit of the middle's and of the end's local positions.
        var kb = s * su.X;
        var kc = kb * sm.X;
        var mLocal = middle.LocalPosition;
        var eLocal = end.LocalPosition;
        var a = upper.LocalPosition * s;
        var b = a + Vector3.Transform(mLocal, lu) * kb;
        var c = b + Vector3.Transform(eLocal, lu * lm) * kc;
        var changed = false;
        if (pw > 0f)
        {
            var target = Into(Target!.Position - origin, rx, ry, rz);
            var goal = Vec.Lerp(c, target, pw);
            if (SolveInFrame(a, b, c, goal, origin, rx, ry, rz, ref lu, ref lm, mLocal, eLocal, kb, kc)) changed = true;
        }
        if (rw > 0f)
        {
            // A slerp turns the same from either side of a common rotation: taken with the frame's rotation off both. The
            // frame's and the target's rotations come from their world matrices (already up to date), not from the
            // rotations of every transform above them.
            var chain = lu * lm;
            var frame = Quaternion.CreateFromRotationMatrix(new Matrix4x4(rx.X, rx.Y, rx.Z, 0f, ry.X, ry.Y, ry.Z, 0f, rz.X, rz.Y, rz.Z, 0f, 0f, 0f, 0f, 1f));
            var targetInFrame = Quaternion.Conjugate(frame) * RotationOf(Target!);
            var turned = Slerp(chain * le, targetInFrame, rw);
            le = Quaternion.Conjugate(chain) * Quaternion.Normalize(turned);
            changed = true;
        }
        if (!changed) return true;
        upper.SetLocalPoseDeferred(upper.LocalPosition, lu);
        middle.SetLocalPoseDeferred(mLocal, lm);
        end.SetLocalPoseDeferred(eLocal, le);
        upper.MarkHierarchyChanged();
        return true;
    }

    /// <summary>
    /// Whether the rows of a world matrix are a rotation scaled evenly (squared length <paramref name="s2"/>): of equal
    /// length, square to each other within a ten-thousandth, and not mirrored.
    /// </summary>
    private static bool EvenRotation(Vector3 rx, Vector3 ry, Vector3 rz, float s2)
    {
        const float even = 1e-4f;
        var tol = even * s2;
        return MathF.Abs(ry.LengthSquared() - s2) <= tol && MathF.Abs(rz.LengthSquared() - s2) <= tol
            && MathF.Abs(Vector3.Dot(rx, ry)) <= tol && MathF.Abs(Vector3.Dot(rx, rz)) <= tol && MathF.Abs(Vector3.Dot(ry, rz)) <= tol
            && Vector3.Dot(Vector3.Cross(rx, ry), rz) > 0f;
    }

    /// <summary>The world rotation of <paramref name="t"/> from its world matrix, or from its transform where the matrix is scaled unevenly.</summary>
    private static Quaternion RotationOf(Transform t)
    {
        var m = t.LocalToWorldMatrix;
        var rx = new Vector3(m.M11, m.M12, m.M13);
        var ry = new Vector3(m.M21, m.M22, m.M23);
        var rz = new Vector3(m.M31, m.M32, m.M33);
        var s2 = rx.LengthSquared();
        if (!(s2 > 1e-12f) || !float.IsFinite(s2) || !EvenRotation(rx, ry, rz, s2)) return t.Rotation;
        var inv = 1f / MathF.Sqrt(s2);
        rx *= inv;
        ry *= inv;
        rz *= inv;
        return Quaternion.CreateFromRotationMatrix(new Matrix4x4(rx.X, rx.Y, rx.Z, 0f, ry.X, ry.Y, ry.Z, 0f, rz.X, rz.Y, rz.Z, 0f, 0f, 0f, 0f, 1f));
    }

    /// <summary>
    /// A spherical blend along the shorter arc, as <see cref="Quaternion.Slerp"/> gives it, with one arc cosine and one
    /// sine and cosine pair instead of an arc cosine and three sines.
    /// </summary>
    private static Quaternion Slerp(Quaternion a, Quaternion b, float t)
    {
        var c = Quaternion.Dot(a, b);
        if (c < 0f)
        {
            c = -c;
            b = Quaternion.Negate(b);
        }
        float sa, sb;
        if (c > 1f - 1e-6f)
        {
            sa = 1f - t;
            sb = t;
        }
        else
        {
            var omega = MathF.Acos(c);
            var (st, ct) = MathF.SinCos(t * omega);
            // sin ω, from 1 − c² taken as (1 − c)(1 + c): exact where c is near 1.
            sb = st / MathF.Sqrt((1f - c) * (1f + c));
            // sin((1 − t)ω) / sin ω = cos tω − cos ω · sin tω / sin ω.
            sa = ct - c * sb;
        }
        return new Quaternion(a.X * sa + b.X * sb, a.Y * sa + b.Y * sb, a.Z * sa + b.Z * sb, a.W * sa + b.W * sb);
    }

    private static Vector3 Into(Vector3 d, Vector3 rx, Vector3 ry, Vector3 rz) =>
        new(Vector3.Dot(d, rx), Vector3.Dot(d, ry), Vector3.Dot(d, rz));

    /// <summary><see cref="SolvePosition"/> on frame positions; turns the upper and middle local rotations; false where it leaves them.</summary>
    private bool SolveInFrame(Vector3 a, Vector3 b, Vector3 c, Vector3 goal, Vector3 origin, Vector3 rx, Vector3 ry, Vector3 rz,
        ref Quaternion lu, ref Quaternion lm, Vector3 mLocal, Vector3 eLocal, float kb, float kc)
    {
        var upperLen = Vector3.Distance(a, b);
        var lowerLen = Vector3.Distance(b, c);
        if (upperLen < 1e-5f || lowerLen < 1e-5f) return false;

        var toGoal = goal - a;
        var dist = toGoal.Length();
        if (dist < 1e-5f) return false;
        var dir = toGoal / dist;
        var full = upperLen + lowerLen;
        var straight = dist >= full;
        dist = MathX.Clamp(dist, MathF.Abs(upperLen - lowerLen), full);

        Vector3 hint;
        if (Pole is not null && EngineObject.IsAlive(Pole)) hint = Into(Pole.Position - origin, rx, ry, rz) - a;
        else hint = PoseBend(a, b, c, upperLen) ?? BendHint;
        var bend = Across(hint, dir);
        var cosA = MathX.Clamp((upperLen * upperLen + dist * dist - lowerLen * lowerLen) / (2f * upperLen * dist), -1f, 1f);
        // At full stretch the limb is straight: the rounding of the lengths must not bend it a hair off the line.
        if (straight) cosA = 1f;
        var sinA = MathF.Sqrt(MathF.Max(0f, 1f - cosA * cosA));
        var newB = a + (dir * cosA + bend * sinA) * upperLen;

        // The turns are applied in the parent's frame, so on the left of the local rotations (the parent's own rotation cancels).
        lu = Quaternion.Normalize(Rot.FromToRotation(b - a, newB - a) * lu);
        var c1 = a + Vector3.Transform(mLocal, lu) * kb + Vector3.Transform(eLocal, lu * lm) * kc;
        var reach = a + dir * dist;
        var turn = Rot.FromToRotation(c1 - newB, reach - newB);
        lm = Quaternion.Normalize(Quaternion.Conjugate(lu) * (turn * lu * lm));
        return true;
    }

    private void SolvePosition(Vector3 goal)
    {
        var a = Upper!.Position;
        var b = Middle!.Position;
        var c = End!.Position;
        var upperLen = Vector3.Distance(a, b);
        var lowerLen = Vector3.Distance(b, c);
        if (upperLen < 1e-5f || lowerLen < 1e-5f) return;

        var toGoal = goal - a;
        var dist = toGoal.Length();
        if (dist < 1e-5f) return;
        var dir = toGoal / dist;
        // Out of reach: straighten toward the goal; too close: fold as far as the bones allow.
        dist = MathX.Clamp(dist, MathF.Abs(upperLen - lowerLen), upperLen + lowerLen);

        var bend = BendDirection(a, b, c, dir, upperLen);
        var cosA = MathX.Clamp((upperLen * upperLen + dist * dist - lowerLen * lowerLen) / (2f * upperLen * dist), -1f, 1f);
        var sinA = MathF.Sqrt(MathF.Max(0f, 1f - cosA * cosA));
        var newB = a + (dir * cosA + bend * sinA) * upperLen;

        Upper.Rotation = Rot.FromToRotation(b - a, newB - a) * Upper.Rotation;
        var c1 = End.Position;
        var reach = a + dir * dist;
        Middle.Rotation = Rot.FromToRotation(c1 - newB, reach - newB) * Middle.Rotation;
    }

    /// <summary>The unit direction, across the line to the goal, in which the middle joint should sit.</summary>
    private Vector3 BendDirection(Vector3 a, Vector3 b, Vector3 c, Vector3 dir, float upperLen)
    {
        Vector3 hint;
        if (Pole is not null && EngineObject.IsAlive(Pole)) hint = Pole.Position - a;
        else hint = PoseBend(a, b, c, upperLen) ?? (Upper!.Parent is { } p ? p.TransformDirection(BendHint) : BendHint);
        return Across(hint, dir);
    }

    /// <summary>The pose's own bend: how far the middle joint sits off the line from root to end; null when it is nearly straight.</summary>
    private static Vector3? PoseBend(Vector3 a, Vector3 b, Vector3 c, float upperLen)
    {
        var line = (c - a).Normalized();
        var current = b - a;
        var perp = current - line * Vector3.Dot(current, line);
        return perp.LengthSquared() > 0.0025f * upperLen * upperLen ? perp : null;
    }

    /// <summary>The unit part of <paramref name="hint"/> across <paramref name="dir"/> (any unit vector across it when there is none).</summary>
    private static Vector3 Across(Vector3 hint, Vector3 dir)
    {
        var across = hint - dir * Vector3.Dot(hint, dir);
        if (across.LengthSquared() < 1e-10f)
        {
            across = Vector3.Cross(dir, MathF.Abs(dir.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX);
        }
        return Vector3.Normalize(across);
    }

    protected internal override void OnEnable() => World.GetSystem<AnimationSystem>().Add(this);

    protected internal override void OnDisable() => World.GetSystem<AnimationSystem>().Remove(this);
}
