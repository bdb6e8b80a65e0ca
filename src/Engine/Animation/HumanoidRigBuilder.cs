using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// Builds the standard humanoid: a root object with a <see cref="HumanoidRig"/> and an <see cref="Animator"/>,
/// the bone hierarchy, the sockets and hit points, and optionally a body of primitives on the bones. The
/// rig stands 1.9 units tall in its own frame (+y up, +z forward, +x right) with its root at the soles;
/// scale the root for other sizes.
/// </summary>
public static class HumanoidRigBuilder
{
    /// <summary>Rest positions of each bone relative to its parent, in rig units.</summary>
    private static readonly Vector3[] Offsets = BuildOffsets();

    private static Vector3[] BuildOffsets()
    {
        var o = new Vector3[HumanBones.Count];
        o[(int)HumanBone.Pelvis] = new(0f, 0.98f, 0f);
        o[(int)HumanBone.Spine] = new(0f, 0.1f, 0f);
        o[(int)HumanBone.Chest] = new(0f, 0.2f, 0f);
        o[(int)HumanBone.Neck] = new(0f, 0.25f, 0f);
        o[(int)HumanBone.Head] = new(0f, 0.08f, 0f);
        o[(int)HumanBone.LeftShoulder] = new(-0.07f, 0.2f, 0f);
        o[(int)HumanBone.RightShoulder] = new(0.07f, 0.2f, 0f);
        o[(int)HumanBone.LeftUpperArm] = new(-0.14f, 0f, 0f);
        o[(int)HumanBone.RightUpperArm] = new(0.14f, 0f, 0f);
        o[(int)HumanBone.LeftForearm] = new(0f, -0.28f, 0f);
        o[(int)HumanBone.RightForearm] = new(0f, -0.28f, 0f);
        o[(int)HumanBone.LeftHand] = new(0f, -0.25f, 0f);
        o[(int)HumanBone.RightHand] = new(0f, -0.25f, 0f);
        o[(int)HumanBone.LeftThigh] = new(-0.1f, -0.04f, 0f);
        o[(int)HumanBone.RightThigh] = new(0.1f, -0.04f, 0f);
        o[(int)HumanBone.LeftShin] = new(0f, -0.44f, 0f);
        o[(int)HumanBone.RightShin] = new(0f, -0.44f, 0f);
        o[(int)HumanBone.LeftFoot] = new(0f, -0.42f, 0f);
        o[(int)HumanBone.RightFoot] = new(0f, -0.42f, 0f);
        return o;
    }

    /// <summary>The rest offset of a bone from its parent in the standard rig.</summary>
    public static Vector3 RestOffset(HumanBone bone) => Offsets[(int)bone];

    /// <summary>
    /// Builds a humanoid under <paramref name="parent"/> (a scene root when null). With a look, the bones carry
    /// primitive body parts named "Head Mesh", "Chest Mesh" and so on; "Chest Mesh" is the main body part.
    /// </summary>
    public static HumanoidRig Build(Transform? parent = null, HumanoidLook? look = null, string name = "Humanoid")
    {
        var world = World.Current;
        return world.Build(() =>
        {
            var root = new GameObject(name, parent);
            var rig = root.AddComponent<HumanoidRig>();
            var bones = new Transform[HumanBones.Count];
            for (var i = 0; i < HumanBones.Count; i++)
            {
                var b = (HumanBone)i;
                var p = HumanBones.Parent(b);
                var t = new GameObject(HumanBones.Name(b), p is null ? root.Transform : bones[(int)p.Value]).Transform;
                t.LocalPosition = Offsets[i];
                bones[i] = t;
                rig.SetBone(b, t);
            }
            rig.RightHandSocket = Point("RightHandSocket", bones[(int)HumanBone.RightHand], new Vector3(0f, -0.08f, 0.02f));
            rig.LeftHandSocket = Point("LeftHandSocket", bones[(int)HumanBone.LeftHand], new Vector3(0f, -0.08f, 0.02f));
            rig.BackSocket = Point("BackSocket", bones[(int)HumanBone.Chest], new Vector3(0f, 0.12f, -0.17f));
            rig.CriticalHitPoint = Point("CriticalHitPoint", bones[(int)HumanBone.Head], new Vector3(0f, 0.14f, 0f));
            rig.HitPoints.Add(Point("ChestHitPoint", bones[(int)HumanBone.Chest], new Vector3(0f, 0.12f, 0f)));
            rig.HitPoints.Add(Point("PelvisHitPoint", bones[(int)HumanBone.Pelvis], Vector3.Zero));
            rig.Height = 1.9f;
            rig.CaptureRestPose();
            if (look is not null) Dress(rig, look);
            root.AddComponent<Animator>();
            return rig;
        });
    }

    private static Transform Point(string name, Transform parent, Vector3 local)
    {
        var t = new GameObject(name, parent).Transform;
        t.LocalPosition = local;
        return t;
    }

    /// <summary>Hangs primitive body parts on the bones of a standard rig.</summary>
    public static void Dress(HumanoidRig rig, HumanoidLook look)
    {
        var k = look.Bulk;
        var h = look.HeadSize;
        var down = Rot.Euler(90f, 0f, 0f);
        var up = Rot.Euler(-90f, 0f, 0f);

        // Limbs are capsules hanging down from their joints (a capsule's axis is its local z).
        void Limb(HumanBone bone, float length, float thickness, Color color, string name)
        {
            var t = rig[bone];
            if (t is null) return;
            Shapes.Create(name, PrimitiveType.Capsule, color, t, new Vector3(0f, -length * 0.5f, 0f),
                new Vector3(thickness * k, thickness * k, length * 0.5f + thickness * 0.25f), down);
        }

        void Part(HumanBone bone, string name, PrimitiveType type, Color color, Vector3 at, Vector3 size, Quaternion? rot = null)
        {
            var t = rig[bone];
            if (t is null) return;
            Shapes.Create(name, type, color, t, at, size, rot);
        }

        Part(HumanBone.Pelvis, "Pelvis Mesh", PrimitiveType.Sphere, look.Pants, new Vector3(0f, 0.01f, 0f), new Vector3(0.36f * k, 0.22f, 0.25f * k));
        Part(HumanBone.Spine, "Spine Mesh", PrimitiveType.Capsule, look.Shirt, new Vector3(0f, 0.11f, 0f), new Vector3(0.34f * k, 0.23f * k, 0.13f), up);
        Part(HumanBone.Chest, "Chest Mesh", PrimitiveType.Capsule, look.Shirt, new Vector3(0f, 0.12f, 0f), new Vector3(0.42f * k, 0.26f * k, 0.17f), up);
        Part(HumanBone.Neck, "Neck Mesh", PrimitiveType.Cylinder, look.Skin, new Vector3(0f, 0.05f, 0f), new Vector3(0.1f * k, 0.1f * k, 0.14f), up);
        Part(HumanBone.Head, "Head Mesh", PrimitiveType.Sphere, look.Skin, new Vector3(0f, 0.15f * h, 0.01f), new Vector3(0.32f * h, 0.33f * h, 0.31f * h));
        if (look.Hair is { } hair)
            Part(HumanBone.Head, "Hair Mesh", PrimitiveType.Sphere, hair, new Vector3(0f, 0.22f * h, -0.025f), new Vector3(0.335f * h, 0.24f * h, 0.32f * h));
        Part(HumanBone.Head, "Left Eye Mesh", PrimitiveType.Sphere, look.Eyes, new Vector3(-0.065f * h, 0.16f * h, 0.145f * h), new Vector3(0.045f * h, 0.06f * h, 0.03f * h));
        Part(HumanBone.Head, "Right Eye Mesh", PrimitiveType.Sphere, look.Eyes, new Vector3(0.065f * h, 0.16f * h, 0.145f * h), new Vector3(0.045f * h, 0.06f * h, 0.03f * h));
        Part(HumanBone.Head, "Nose Mesh", PrimitiveType.Sphere, Color.Lerp(look.Skin, Color.Black, 0.08f), new Vector3(0f, 0.11f * h, 0.16f * h), new Vector3(0.045f * h, 0.05f * h, 0.05f * h));

        foreach (var side in new[] { (HumanBone.LeftUpperArm, HumanBone.LeftForearm, HumanBone.LeftHand, "Left"), (HumanBone.RightUpperArm, HumanBone.RightForearm, HumanBone.RightHand, "Right") })
        {
            Part(side.Item1, side.Item4 + " Shoulder Mesh", PrimitiveType.Sphere, look.Shirt, Vector3.Zero, new Vector3(0.14f * k, 0.14f * k, 0.14f * k));
            Limb(side.Item1, 0.28f, 0.12f, look.Shirt, side.Item4 + " Upper Arm Mesh");
            Limb(side.Item2, 0.25f, 0.095f, look.Skin, side.Item4 + " Forearm Mesh");
            Part(side.Item3, side.Item4 + " Hand Mesh", PrimitiveType.Sphere, look.Skin, new Vector3(0f, -0.06f, 0.005f), new Vector3(0.1f * k, 0.12f, 0.085f * k));
        }
        foreach (var side in new[] { (HumanBone.LeftThigh, HumanBone.LeftShin, HumanBone.LeftFoot, "Left"), (HumanBone.RightThigh, HumanBone.RightShin, HumanBone.RightFoot, "Right") })
        {
            Limb(side.Item1, 0.44f, 0.16f, look.Pants, side.Item4 + " Thigh Mesh");
            Limb(side.Item2, 0.42f, 0.125f, look.Pants, side.Item4 + " Shin Mesh");
            Part(side.Item3, side.Item4 + " Foot Mesh", PrimitiveType.Cube, look.Shoes, new Vector3(0f, -0.045f, 0.05f), new Vector3(0.12f * k, 0.08f, 0.25f));
        }
    }
}
