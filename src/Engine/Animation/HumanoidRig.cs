using System.Numerics;
using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// The bones of a humanoid and the points game code attaches to: hand and back sockets for held props and
/// carried stacks, and hit points for aiming. It sits on the rig's root object. The rig's own frame follows
/// the object convention: +y up, +z forward, +x the character's right; a character's turning part stands
/// it up in the z-up world by looking along the facing direction with world +z as up.
/// </summary>
public sealed class HumanoidRig : Component
{
    private Transform?[] _bones = new Transform?[HumanBones.Count];
    private RestPose[] _rest = new RestPose[HumanBones.Count];
    private bool _restCaptured;

    /// <summary>The bone transform, or null when the rig lacks it.</summary>
    public Transform? this[HumanBone bone] => _bones[(int)bone];

    /// <summary>Socket in the right palm where held props go.</summary>
    public Transform? RightHandSocket { get; set; }

    public Transform? LeftHandSocket { get; set; }

    /// <summary>Socket between the shoulder blades, for things carried on the back.</summary>
    public Transform? BackSocket { get; set; }

    /// <summary>The aim point for critical hits (the head).</summary>
    public Transform? CriticalHitPoint { get; set; }

    /// <summary>Ordinary aim points (chest, pelvis).</summary>
    public List<Transform> HitPoints { get; set; } = new();

    /// <summary>Height of the rig's crown above its root in rig units, for effects that need the body's size.</summary>
    public float Height { get; set; } = 1.8f;

    public Transform? Head => this[HumanBone.Head];

    public Transform? Pelvis => this[HumanBone.Pelvis];

    public Transform? LeftHand => this[HumanBone.LeftHand];

    public Transform? RightHand => this[HumanBone.RightHand];

    public void SetBone(HumanBone bone, Transform? transform)
    {
        _bones[(int)bone] = transform;
        _restCaptured = false;
    }

    /// <summary>Finds the bones below the rig's object by their names (a hand-made rig); returns how many were found.</summary>
    public int FindBonesByName()
    {
        var found = 0;
        for (var i = 0; i < HumanBones.Count; i++)
        {
            var t = Transform.FindDeep(HumanBones.Name((HumanBone)i));
            _bones[i] = t;
            if (t is not null) found++;
        }
        _restCaptured = false;
        return found;
    }

    /// <summary>Records the bones' current local poses as the rest pose that clips are offsets from.</summary>
    public void CaptureRestPose()
    {
        for (var i = 0; i < HumanBones.Count; i++)
        {
            var t = _bones[i];
            _rest[i] = t is null ? RestPose.Identity : new RestPose(t.LocalPosition, t.LocalRotation, t.LocalScale);
        }
        _restCaptured = true;
    }

    /// <summary>The bone's rest pose; captured from the current pose on first use when nothing captured it.</summary>
    public RestPose GetRestPose(HumanBone bone)
    {
        if (!_restCaptured) CaptureRestPose();
        return _rest[(int)bone];
    }

    /// <summary>Puts every bone back at its rest pose.</summary>
    public void ApplyRestPose()
    {
        if (!_restCaptured) CaptureRestPose();
        for (var i = 0; i < HumanBones.Count; i++)
        {
            var t = _bones[i];
            if (t is null) continue;
            var r = _rest[i];
            t.SetLocalPositionAndRotation(r.Position, r.Rotation);
            t.LocalScale = r.Scale;
        }
    }

    /// <summary>The rig on the object or, failing that, the first one below it.</summary>
    public static HumanoidRig? FindOn(GameObject go) => go.GetComponent<HumanoidRig>() ?? go.GetComponentInChildren<HumanoidRig>(includeInactive: true);

    internal Vector3 BonePosition(HumanBone bone) => _bones[(int)bone]?.Position ?? Transform.Position;
}
