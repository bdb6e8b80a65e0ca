using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// The point masses and distance constraints of a humanoid ragdoll, integrated with Verlet steps: rigid
/// bones, a rigid pelvis block and chest block joined by a bending spine, and limits that keep knees and
/// elbows bending the right way and stop limbs folding flat. Plain data and maths, in world space.
/// </summary>
internal sealed class RagdollBody
{
    public const int Pelvis = 0, Spine = 1, Chest = 2, Neck = 3, HeadTop = 4;
    public const int LHip = 5, LKnee = 6, LAnkle = 7, LToe = 8;
    public const int RHip = 9, RKnee = 10, RAnkle = 11, RToe = 12;
    public const int LShoulder = 13, LElbow = 14, LWrist = 15, LFinger = 16;
    public const int RShoulder = 17, RElbow = 18, RWrist = 19, RFinger = 20;
    public const int PelvisFront = 21, ChestFront = 22;
    public const int Count = 23;

    private enum Kind { Rigid, Min, Range, Tone }

    private readonly record struct Link(int A, int B, float Min, float Max, Kind Kind);

    public readonly Vector3[] Pos = new Vector3[Count];
    public readonly Vector3[] Prev = new Vector3[Count];
    private readonly float[] _invMass = new float[Count];
    private readonly float[] _radius = new float[Count];
    private readonly List<Link> _links = new();

    public float Ground;
    public float Gravity = 9.81f;
    /// <summary>Share of sideways motion kept per step by a point touching the ground.</summary>
    public float GroundSlide = 0.55f;
    /// <summary>Share of motion kept per step in the air.</summary>
    public float AirDrag = 0.998f;
    public int Iterations = 8;

    /// <summary>0..1: how much the muscles still hold the legs and trunk in the pose of the moment of falling.</summary>
    public float Tone;

    /// <summary>Largest distance any point moved in the last step.</summary>
    public float LastMotion { get; private set; }

    /// <summary>Sets up masses, radii and constraints from the current point positions (the pose at the moment of falling).</summary>
    public void Build(float scale)
    {
        _links.Clear();
        for (var i = 0; i < Count; i++)
        {
            _invMass[i] = 1f;
            _radius[i] = 0.05f * scale;
        }
        foreach (var heavy in new[] { Pelvis, Spine, Chest, PelvisFront, ChestFront, LHip, RHip, LShoulder, RShoulder })
            _invMass[heavy] = 1f / 3f;
        _radius[Pelvis] = 0.11f * scale;
        _radius[Chest] = 0.12f * scale;
        _radius[Spine] = 0.11f * scale;
        _radius[PelvisFront] = _radius[ChestFront] = 0.06f * scale;
        _radius[Neck] = 0.08f * scale;
        _radius[HeadTop] = 0.1f * scale;
        _radius[LToe] = _radius[RToe] = 0.03f * scale;

        // The bones themselves.
        Rigid(Pelvis, Spine); Rigid(Spine, Chest); Rigid(Chest, Neck); Rigid(Neck, HeadTop);
        foreach (var (hip, knee, ankle, toe) in new[] { (LHip, LKnee, LAnkle, LToe), (RHip, RKnee, RAnkle, RToe) })
        {
            Rigid(hip, knee); Rigid(knee, ankle); Rigid(ankle, toe);
            // The ankle keeps the foot roughly square to the shin; the knee cannot fold the heel into the hip.
            Range(knee, toe, 0.9f, 1.1f);
            Min(hip, ankle, 0.45f * (Dist(hip, knee) + Dist(knee, ankle)));
        }
        foreach (var (sh, el, wr, fi) in new[] { (LShoulder, LElbow, LWrist, LFinger), (RShoulder, RElbow, RWrist, RFinger) })
        {
            Rigid(sh, el); Rigid(el, wr); Rigid(wr, fi);
            Range(el, fi, 0.75f, 1.05f);
            Min(sh, wr, 0.35f * (Dist(sh, el) + Dist(el, wr)));
        }
        // Two rigid blocks: pelvis with hips, chest with neck and shoulders.
        RigidAll(Pelvis, LHip, RHip, PelvisFront);
        RigidAll(Chest, Neck, LShoulder, RShoulder, ChestFront);
        Rigid(Spine, PelvisFront);
        Rigid(Spine, LHip);
        Rigid(Spine, RHip);
        // The spine bends and twists a little between the blocks.
        Range(PelvisFront, ChestFront, 0.8f, 1.15f);
        Range(LHip, LShoulder, 0.85f, 1.1f);
        Range(RHip, RShoulder, 0.85f, 1.1f);
        Range(LHip, RShoulder, 0.9f, 1.08f);
        Range(RHip, LShoulder, 0.9f, 1.08f);
        Range(Pelvis, Chest, 0.85f, 1.02f);
        // The head nods and rolls within limits.
        Range(ChestFront, HeadTop, 0.8f, 1.15f);
        Range(LShoulder, HeadTop, 0.85f, 1.12f);
        Range(RShoulder, HeadTop, 0.85f, 1.12f);
        // Muscle tone, fading out while falling: the body first topples as a whole, then goes limp.
        ToneLink(LHip, LAnkle);
        ToneLink(RHip, RAnkle);
        ToneLink(Pelvis, HeadTop);
        ToneLink(LHip, HeadTop);
        ToneLink(RHip, HeadTop);
    }

    private void ToneLink(int a, int b)
    {
        var d = Dist(a, b);
        _links.Add(new Link(a, b, d * 0.97f, d * 1.01f, Kind.Tone));
    }

    private float Dist(int a, int b) => Vector3.Distance(Pos[a], Pos[b]);

    private void Rigid(int a, int b)
    {
        var d = Dist(a, b);
        _links.Add(new Link(a, b, d, d, Kind.Rigid));
    }

    private void RigidAll(params int[] points)
    {
        for (var i = 0; i < points.Length; i++)
        for (var j = i + 1; j < points.Length; j++) Rigid(points[i], points[j]);
    }

    private void Min(int a, int b, float min) => _links.Add(new Link(a, b, min, float.MaxValue, Kind.Min));

    private void Range(int a, int b, float lo, float hi)
    {
        var d = Dist(a, b);
        _links.Add(new Link(a, b, d * lo, d * hi, Kind.Range));
    }

    /// <summary>Gives every point the velocity v (units per second) for steps of h seconds.</summary>
    public void SetVelocity(Vector3 v, float h)
    {
        for (var i = 0; i < Count; i++) Prev[i] = Pos[i] - v * h;
    }

    public void AddVelocity(int point, Vector3 v, float h) => Prev[point] -= v * h;

    public Vector3 Velocity(int point, float h) => (Pos[point] - Prev[point]) / h;

    /// <summary>One Verlet step of h seconds: gravity, drag, constraints, ground and joint limits.</summary>
    public void Step(float h)
    {
        var g = new Vector3(0f, 0f, -Gravity * h * h);
        for (var i = 0; i < Count; i++)
        {
            var p = Pos[i];
            var v = (p - Prev[i]) * AirDrag;
            Prev[i] = p;
            Pos[i] = p + v + g;
        }
        for (var it = 0; it < Iterations; it++)
        {
            SolveLinks();
            BendLimits();
            SolveGround();
        }
        ApplyFriction();
        var motion = 0f;
        for (var i = 0; i < Count; i++) motion = MathF.Max(motion, Vector3.DistanceSquared(Pos[i], Prev[i]));
        LastMotion = MathF.Sqrt(motion);
    }

    private void SolveLinks()
    {
        var links = _links;
        for (var k = 0; k < links.Count; k++)
        {
            var l = links[k];
            var d = Pos[l.B] - Pos[l.A];
            var len = d.Length();
            if (len < 1e-7f) continue;
            if (l.Kind == Kind.Tone && Tone <= 0f) continue;
            float goal;
            if (len < l.Min) goal = l.Min;
            else if (len > l.Max) goal = l.Max;
            else continue;
            var wa = _invMass[l.A];
            var wb = _invMass[l.B];
            var corr = d * ((len - goal) / (len * (wa + wb)));
            if (l.Kind == Kind.Tone) corr *= Tone * 0.5f;
            Pos[l.A] += corr * wa;
            Pos[l.B] -= corr * wb;
        }
    }

    /// <summary>Knees bend forward and elbows backward, relative to the facing of the pelvis and the chest.</summary>
    private void BendLimits()
    {
        var pelvisFwd = Vector3.Normalize(Pos[PelvisFront] - Pos[Pelvis]);
        var chestFwd = Vector3.Normalize(Pos[ChestFront] - Pos[Chest]);
        KeepSide(LHip, LKnee, LAnkle, pelvisFwd);
        KeepSide(RHip, RKnee, RAnkle, pelvisFwd);
        KeepSide(LShoulder, LElbow, LWrist, -chestFwd);
        KeepSide(RShoulder, RElbow, RWrist, -chestFwd);
    }

    private void KeepSide(int root, int joint, int end, Vector3 side)
    {
        if (!float.IsFinite(side.X)) return;
        var mid = (Pos[root] + Pos[end]) * 0.5f;
        var off = Vector3.Dot(Pos[joint] - mid, side);
        if (off >= 0f) return;
        Pos[joint] -= side * off * 0.7f;
        Pos[root] += side * off * 0.15f;
        Pos[end] += side * off * 0.15f;
    }

    private void SolveGround()
    {
        for (var i = 0; i < Count; i++)
        {
            var floor = Ground + _radius[i];
            if (Pos[i].Z >= floor) continue;
            Pos[i] = Pos[i] with { Z = floor };
            // Landing is inelastic: the point keeps no downward speed.
            if (Prev[i].Z < floor) Prev[i] = Prev[i] with { Z = floor };
        }
    }

    /// <summary>A point resting on the ground keeps only part of its sliding each step.</summary>
    private void ApplyFriction()
    {
        for (var i = 0; i < Count; i++)
        {
            if (Pos[i].Z > Ground + _radius[i] + 1e-4f) continue;
            var p = Pos[i];
            var prev = Prev[i];
            Pos[i] = new Vector3(prev.X + (p.X - prev.X) * GroundSlide, prev.Y + (p.Y - prev.Y) * GroundSlide, p.Z);
        }
    }
}
