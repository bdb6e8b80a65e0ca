using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Animation;

/// <summary>
/// A procedural ragdoll for a <see cref="HumanoidRig"/>: switched on, the body falls from the pose it has,
/// carried by the velocity it is given, its limbs limp, and comes to rest on the ground plane at the height
/// of its feet, where it stays. While on, the rig's animator is switched off; switched off, the pose from
/// before the fall comes back and the animator is switched on again if it was on.
/// </summary>
public sealed class Ragdoll : Behaviour
{
    private const float StepSeconds = 1f / 120f;
    private const int MaxStepsPerFrame = 8;
    /// <summary>Below this speed (units per second) at every point the body counts as still.</summary>
    private const float RestSpeed = 0.03f;
    private const float RestSeconds = 0.5f;
    /// <summary>Seconds over which the muscles give way after the fall starts.</summary>
    private const float ToneSeconds = 0.45f;

    private static readonly HumanBone[] Limbs =
    {
        HumanBone.LeftUpperArm, HumanBone.LeftForearm, HumanBone.LeftHand,
        HumanBone.RightUpperArm, HumanBone.RightForearm, HumanBone.RightHand,
        HumanBone.LeftThigh, HumanBone.LeftShin, HumanBone.LeftFoot,
        HumanBone.RightThigh, HumanBone.RightShin, HumanBone.RightFoot,
    };

    private HumanoidRig? _rig;
    private RagdollBody? _body;
    private readonly RestPose[] _saved = new RestPose[HumanBones.Count];
    private readonly Vector3[] _tipLocal = new Vector3[HumanBones.Count];
    private Quaternion _pelvisOffset;
    private Quaternion _chestOffset;
    private Animator? _suspended;
    private float _accumulator;
    private float _quiet;
    private int _rootVersion = -1;

    /// <summary>The rig this ragdoll moves: the one on its object or below it.</summary>
    public HumanoidRig? Rig => _rig ??= HumanoidRig.FindOn(GameObject);

    public bool IsEnabled { get; private set; }

    /// <summary>The body has come to rest; it no longer moves until switched off.</summary>
    public bool IsSettled { get; private set; }

    /// <summary>Height (world z) of the plane the body lands on; set when switched on to the height of the rig's feet.</summary>
    public float GroundHeight { get; set; }

    /// <summary>Extra speed, in units per second at the head, that tips the body over in the direction it is shot.</summary>
    public float TopplePush { get; set; } = 1.6f;

    /// <summary>The velocity of the pelvis, zero while off.</summary>
    public Vector3 Velocity => IsEnabled && _body is not null ? _body.Velocity(RagdollBody.Pelvis, StepSeconds) : Vector3.Zero;

    /// <summary>Switches the ragdoll on from the current pose, every part moving at <paramref name="velocity"/>, or off, restoring the pose.</summary>
    public void SetEnabled(bool enabled, Vector3 velocity = default)
    {
        if (enabled) Begin(velocity);
        else End();
    }

    /// <summary>Gives every part of the body the velocity (units per second), plus a push at the top that tips it over that way.</summary>
    public void Shoot(Vector3 velocity)
    {
        if (!IsEnabled || _body is null) return;
        if (!MathX.IsFinite(velocity)) return;
        _body.SetVelocity(velocity, StepSeconds);
        Topple(velocity);
        IsSettled = false;
        _quiet = 0f;
    }

    private void Begin(Vector3 velocity)
    {
        var rig = Rig;
        if (rig is null || rig.Pelvis is null || rig[HumanBone.Chest] is null || rig.Head is null)
        {
            Log.Warning("Animation", $"Ragdoll on \"{Name}\" has no complete rig to move.");
            return;
        }
        if (!MathX.IsFinite(velocity)) velocity = Vector3.Zero;
        if (!IsEnabled)
        {
            for (var i = 0; i < HumanBones.Count; i++)
            {
                var t = rig[(HumanBone)i];
                _saved[i] = t is null ? RestPose.Identity : new RestPose(t.LocalPosition, t.LocalRotation, t.LocalScale);
            }
            var animator = rig.GameObject.GetComponent<Animator>() ?? GetComponent<Animator>();
            if (animator is not null && animator.Enabled)
            {
                animator.Enabled = false;
                _suspended = animator;
            }
        }
        IsEnabled = true;
        // Only a ragdoll that is on is stepped: a crowd's ragdolls at rest cost nothing a frame.
        if (IsActiveAndEnabled) World.GetSystem<AnimationSystem>().Add(this);
        IsSettled = false;
        _accumulator = 0f;
        _quiet = 0f;
        _rootVersion = -1;
        GroundHeight = rig.Transform.Position.Z;
        Capture(rig);
        _body!.SetVelocity(velocity, StepSeconds);
        Topple(velocity);
    }

    private void End()
    {
        if (!IsEnabled) return;
        IsEnabled = false;
        World.GetSystem<AnimationSystem>().Remove(this);
        IsSettled = false;
        var rig = Rig;
        if (rig is not null)
        {
            for (var i = 0; i < HumanBones.Count; i++)
            {
                var t = rig[(HumanBone)i];
                if (t is null) continue;
                t.SetLocalPositionAndRotation(_saved[i].Position, _saved[i].Rotation);
                t.LocalScale = _saved[i].Scale;
            }
        }
        if (_suspended is not null && EngineObject.IsAlive(_suspended)) _suspended.Enabled = true;
        _suspended = null;
    }

    /// <summary>Places the body's points on the rig's joints and records how each bone sits on them.</summary>
    private void Capture(HumanoidRig rig)
    {
        var body = _body ??= new RagdollBody();
        var scale = MathF.Max(0.01f, rig.Transform.LossyScale.Y);
        Vector3 P(HumanBone b) => rig[b]?.Position ?? rig.Pelvis!.Position;
        var head = rig.Head!;
        var pelvis = rig.Pelvis!;
        var chest = rig[HumanBone.Chest]!;
        var p = body.Pos;
        p[RagdollBody.Pelvis] = pelvis.Position;
        p[RagdollBody.Spine] = P(HumanBone.Spine);
        p[RagdollBody.Chest] = chest.Position;
        p[RagdollBody.Neck] = P(HumanBone.Neck);
        p[RagdollBody.HeadTop] = head.TransformPoint(HeadTip);
        p[RagdollBody.LHip] = P(HumanBone.LeftThigh);
        p[RagdollBody.LKnee] = P(HumanBone.LeftShin);
        p[RagdollBody.LAnkle] = P(HumanBone.LeftFoot);
        p[RagdollBody.LToe] = Tip(rig, HumanBone.LeftFoot, FootTip);
        p[RagdollBody.RHip] = P(HumanBone.RightThigh);
        p[RagdollBody.RKnee] = P(HumanBone.RightShin);
        p[RagdollBody.RAnkle] = P(HumanBone.RightFoot);
        p[RagdollBody.RToe] = Tip(rig, HumanBone.RightFoot, FootTip);
        p[RagdollBody.LShoulder] = P(HumanBone.LeftUpperArm);
        p[RagdollBody.LElbow] = P(HumanBone.LeftForearm);
        p[RagdollBody.LWrist] = P(HumanBone.LeftHand);
        p[RagdollBody.LFinger] = Tip(rig, HumanBone.LeftHand, HandTip);
        p[RagdollBody.RShoulder] = P(HumanBone.RightUpperArm);
        p[RagdollBody.RElbow] = P(HumanBone.RightForearm);
        p[RagdollBody.RWrist] = P(HumanBone.RightHand);
        p[RagdollBody.RFinger] = Tip(rig, HumanBone.RightHand, HandTip);
        p[RagdollBody.PelvisFront] = pelvis.TransformPoint(new Vector3(0f, 0f, 0.12f));
        p[RagdollBody.ChestFront] = chest.TransformPoint(new Vector3(0f, 0.05f, 0.12f));
        body.Ground = GroundHeight;
        body.Tone = 1f;
        body.Build(scale);

        _pelvisOffset = Quaternion.Inverse(Frame(RagdollBody.Pelvis, RagdollBody.Spine, RagdollBody.LHip, RagdollBody.RHip)) * pelvis.Rotation;
        _chestOffset = Quaternion.Inverse(Frame(RagdollBody.Chest, RagdollBody.Neck, RagdollBody.LShoulder, RagdollBody.RShoulder)) * chest.Rotation;
        foreach (var b in Limbs) _tipLocal[(int)b] = TipLocal(rig, b);
        _tipLocal[(int)HumanBone.Spine] = rig[HumanBone.Chest]!.LocalPosition;
        _tipLocal[(int)HumanBone.Neck] = head.LocalPosition;
        _tipLocal[(int)HumanBone.Head] = HeadTip;
    }

    private static readonly Vector3 HeadTip = new(0f, 0.24f, 0.02f);
    private static readonly Vector3 HandTip = new(0f, -0.12f, 0f);
    private static readonly Vector3 FootTip = new(0f, -0.06f, 0.18f);

    private static Vector3 Tip(HumanoidRig rig, HumanBone bone, Vector3 local) =>
        rig[bone] is { } t ? t.TransformPoint(local) : rig.Pelvis!.Position;

    /// <summary>The local offset from a bone to the point its far end follows: its child joint, or a tip for hands and feet.</summary>
    private static Vector3 TipLocal(HumanoidRig rig, HumanBone bone) => bone switch
    {
        HumanBone.LeftHand or HumanBone.RightHand => HandTip,
        HumanBone.LeftFoot or HumanBone.RightFoot => FootTip,
        HumanBone.LeftUpperArm => rig[HumanBone.LeftForearm]?.LocalPosition ?? -Vector3.UnitY,
        HumanBone.LeftForearm => rig[HumanBone.LeftHand]?.LocalPosition ?? -Vector3.UnitY,
        HumanBone.RightUpperArm => rig[HumanBone.RightForearm]?.LocalPosition ?? -Vector3.UnitY,
        HumanBone.RightForearm => rig[HumanBone.RightHand]?.LocalPosition ?? -Vector3.UnitY,
        HumanBone.LeftThigh => rig[HumanBone.LeftShin]?.LocalPosition ?? -Vector3.UnitY,
        HumanBone.LeftShin => rig[HumanBone.LeftFoot]?.LocalPosition ?? -Vector3.UnitY,
        HumanBone.RightThigh => rig[HumanBone.RightShin]?.LocalPosition ?? -Vector3.UnitY,
        _ => rig[HumanBone.RightFoot]?.LocalPosition ?? -Vector3.UnitY,
    };

    /// <summary>The orientation of a block from its centre, the point above it and its left and right points.</summary>
    private Quaternion Frame(int centre, int up, int left, int right)
    {
        var p = _body!.Pos;
        var r = (p[right] - p[left]).Normalized();
        var u = p[up] - p[centre];
        u = (u - r * Vector3.Dot(u, r)).Normalized();
        if (r == Vector3.Zero || u == Vector3.Zero) return Quaternion.Identity;
        return Rot.LookRotation(Vector3.Cross(r, u), u);
    }

    private void Topple(Vector3 velocity)
    {
        var body = _body!;
        var flat = new Vector3(velocity.X, velocity.Y, 0f);
        Vector3 dir;
        if (flat.LengthSquared() > 0.01f) dir = Vector3.Normalize(flat);
        else
        {
            // Nothing pushed it: it falls backwards, away from where the chest faces.
            var back = body.Pos[RagdollBody.Chest] - body.Pos[RagdollBody.ChestFront];
            dir = new Vector3(back.X, back.Y, 0f).Normalized();
            if (dir == Vector3.Zero) dir = Vector3.UnitX;
        }
        var feet = MathF.Min(body.Pos[RagdollBody.LAnkle].Z, body.Pos[RagdollBody.RAnkle].Z);
        var height = MathF.Max(0.1f, body.Pos[RagdollBody.HeadTop].Z - feet);
        for (var i = 0; i < RagdollBody.Count; i++)
        {
            var share = MathX.Clamp01((body.Pos[i].Z - feet) / height);
            body.AddVelocity(i, dir * (TopplePush * share * share), StepSeconds);
        }
    }

    internal void Step(float dt)
    {
        if (!IsEnabled || _body is null || Rig is not { } rig) return;
        if (!IsSettled)
        {
            _accumulator = MathF.Min(_accumulator + dt, StepSeconds * MaxStepsPerFrame);
            while (_accumulator >= StepSeconds)
            {
                _accumulator -= StepSeconds;
                _body.Ground = GroundHeight;
                _body.Tone = MathF.Max(0f, _body.Tone - StepSeconds / ToneSeconds);
                _body.Step(StepSeconds);
                _quiet = _body.LastMotion < RestSpeed * StepSeconds ? _quiet + StepSeconds : 0f;
                if (_quiet >= RestSeconds)
                {
                    IsSettled = true;
                    break;
                }
            }
        }
        else if (rig.Transform.Version == _rootVersion) return;
        Pose(rig);
        _rootVersion = rig.Transform.Version;
    }

    /// <summary>Turns the rig's bones to follow the body's points.</summary>
    private void Pose(HumanoidRig rig)
    {
        var p = _body!.Pos;
        var pelvis = rig.Pelvis!;
        pelvis.SetPositionAndRotation(p[RagdollBody.Pelvis], Frame(RagdollBody.Pelvis, RagdollBody.Spine, RagdollBody.LHip, RagdollBody.RHip) * _pelvisOffset);
        Follow(rig, HumanBone.Spine, p[RagdollBody.Chest]);
        rig[HumanBone.Chest]!.Rotation = Frame(RagdollBody.Chest, RagdollBody.Neck, RagdollBody.LShoulder, RagdollBody.RShoulder) * _chestOffset;
        Follow(rig, HumanBone.Neck, Mid(p[RagdollBody.Neck], p[RagdollBody.HeadTop], 0.25f));
        Follow(rig, HumanBone.Head, p[RagdollBody.HeadTop]);
        Follow(rig, HumanBone.LeftUpperArm, p[RagdollBody.LElbow]);
        Follow(rig, HumanBone.LeftForearm, p[RagdollBody.LWrist]);
        Follow(rig, HumanBone.LeftHand, p[RagdollBody.LFinger]);
        Follow(rig, HumanBone.RightUpperArm, p[RagdollBody.RElbow]);
        Follow(rig, HumanBone.RightForearm, p[RagdollBody.RWrist]);
        Follow(rig, HumanBone.RightHand, p[RagdollBody.RFinger]);
        Follow(rig, HumanBone.LeftThigh, p[RagdollBody.LKnee]);
        Follow(rig, HumanBone.LeftShin, p[RagdollBody.LAnkle]);
        Follow(rig, HumanBone.LeftFoot, p[RagdollBody.LToe]);
        Follow(rig, HumanBone.RightThigh, p[RagdollBody.RKnee]);
        Follow(rig, HumanBone.RightShin, p[RagdollBody.RAnkle]);
        Follow(rig, HumanBone.RightFoot, p[RagdollBody.RToe]);
    }

    private static Vector3 Mid(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    /// <summary>Swings the bone the shortest way so that its far end points at <paramref name="goal"/>.</summary>
    private void Follow(HumanoidRig rig, HumanBone bone, Vector3 goal)
    {
        var t = rig[bone];
        if (t is null) return;
        var current = t.TransformDirection(_tipLocal[(int)bone]);
        var wanted = goal - t.Position;
        if (current.LengthSquared() < 1e-10f || wanted.LengthSquared() < 1e-10f) return;
        t.Rotation = Rot.FromToRotation(current, wanted) * t.Rotation;
    }

    protected internal override void OnEnable()
    {
        if (IsEnabled) World.GetSystem<AnimationSystem>().Add(this);
    }

    protected internal override void OnDisable() => World.GetSystem<AnimationSystem>().Remove(this);

    internal override void ResetCloneState()
    {
        base.ResetCloneState();
        _rig = null;
        _body = null;
        _suspended = null;
        IsEnabled = false;
        IsSettled = false;
    }
}
