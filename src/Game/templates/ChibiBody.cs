using System.Collections.Concurrent;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game.Templates;

/// <summary>
/// The game's chibi humanoid on the engine rig: short legs and arms, a round body and a head about a third
/// of the 1.5 units of height, with a face (eyes with highlights, brows, a smile, blush), hair and an outfit
/// of primitives. The bones keep the rig's names and hierarchy, so the engine's clips, ragdoll and IK drive it.
/// </summary>
public static class ChibiBody
{
    /// <summary>Height from soles to the top of the hair, in units.</summary>
    public const float Height = 1.5f;

    /// <summary>Where the palm sockets sit in their hand bones: what a held tool's grip is placed at.</summary>
    public static readonly Vector3 PalmOffset = new(0f, -0.06f, 0.02f);

    /// <summary>The head sphere's half-size and its centre above the head bone.</summary>
    private const float HeadRadius = 0.28f;
    private static readonly Vector3 HeadCentre = new(0f, 0.25f, 0.01f);

    private static readonly Quaternion AlongDown = Rot.Euler(90f, 0f, 0f);
    private static readonly Quaternion Upright = Rot.Euler(-90f, 0f, 0f);

    /// <summary>The look of baked parts: their colours are in the vertices.</summary>
    public static readonly Material BakedMaterial = new(Material.ToonShader, "Chibi");

    private static readonly ConcurrentDictionary<string, Lazy<Dictionary<HumanBone, Mesh>>> Baked = new(StringComparer.Ordinal);

    private static readonly Lazy<Mesh> SmileMesh = new(() => ArcTube("Chibi Smile", 0.05f, 0.013f, 205f, 335f));
    private static readonly Lazy<Mesh> BrowMesh = new(() => ArcTube("Chibi Brow", 0.06f, 0.011f, 60f, 120f));

    /// <summary>Bone offsets from their parents for the chibi build.</summary>
    private static readonly (HumanBone Bone, Vector3 Offset)[] Offsets =
    {
        (HumanBone.Pelvis, new(0f, 0.47f, 0f)),
        (HumanBone.Spine, new(0f, 0.07f, 0f)),
        (HumanBone.Chest, new(0f, 0.11f, 0f)),
        (HumanBone.Neck, new(0f, 0.17f, 0f)),
        (HumanBone.Head, new(0f, 0.03f, 0f)),
        (HumanBone.LeftShoulder, new(-0.06f, 0.1f, 0f)),
        (HumanBone.RightShoulder, new(0.06f, 0.1f, 0f)),
        (HumanBone.LeftUpperArm, new(-0.13f, 0f, 0f)),
        (HumanBone.RightUpperArm, new(0.13f, 0f, 0f)),
        (HumanBone.LeftForearm, new(0f, -0.14f, 0f)),
        (HumanBone.RightForearm, new(0f, -0.14f, 0f)),
        (HumanBone.LeftHand, new(0f, -0.12f, 0f)),
        (HumanBone.RightHand, new(0f, -0.12f, 0f)),
        (HumanBone.LeftThigh, new(-0.1f, -0.03f, 0f)),
        (HumanBone.RightThigh, new(0.1f, -0.03f, 0f)),
        (HumanBone.LeftShin, new(0f, -0.19f, 0f)),
        (HumanBone.RightShin, new(0f, -0.19f, 0f)),
        (HumanBone.LeftFoot, new(0f, -0.19f, 0f)),
        (HumanBone.RightFoot, new(0f, -0.19f, 0f)),
    };

    /// <summary>Builds the rig under <paramref name="parent"/> in the chibi build, dressed in <paramref name="look"/>.</summary>
    public static HumanoidRig Build(Transform? parent, ChibiLook look, string name)
    {
        var rig = HumanoidRigBuilder.Build(parent, null, name);
        Pose(rig);
        Dress(rig, look);
        return rig;
    }

    /// <summary>The chibi build's bone offsets, sockets and height, captured as the rest pose.</summary>
    private static void Pose(HumanoidRig rig)
    {
        foreach (var (bone, offset) in Offsets) rig[bone]!.LocalPosition = offset;
        rig.RightHandSocket!.LocalPosition = PalmOffset;
        rig.LeftHandSocket!.LocalPosition = PalmOffset;
        rig.BackSocket!.LocalPosition = new Vector3(0f, 0.02f, -0.24f);
        rig.CriticalHitPoint!.LocalPosition = HeadCentre;
        rig.HitPoints[0].LocalPosition = new Vector3(0f, 0.02f, 0f);
        rig.Height = Height;
        rig.CaptureRestPose();
    }

    /// <summary>
    /// The rig in the chibi build dressed in <paramref name="look"/>, each bone's parts baked into one vertex-coloured mesh on
    /// the bone (<see cref="BakeParts"/>, made once per <paramref name="name"/>): the same picture, drawn and moved as a third
    /// of the objects.
    /// </summary>
    public static HumanoidRig BuildBaked(Transform? parent, ChibiLook look, string name)
    {
        var rig = HumanoidRigBuilder.Build(parent, null, name);
        Pose(rig);
        // The parts are only built for the first copy of a look; later copies take the baked meshes at once.
        BakeParts(rig, name, BakedMaterial, () => Dress(rig, look));
        return rig;
    }

    /// <summary>
    /// Replaces the drawing parts hanging on each bone by one mesh per bone in their colours, with <paramref name="material"/>:
    /// the meshes are baked once per <paramref name="key"/>, after <paramref name="dress"/> has put the parts on (later rigs of
    /// the same key are not dressed). Returns the bones' renderers.
    /// </summary>
    public static Dictionary<HumanBone, MeshRenderer> BakeParts(HumanoidRig rig, string key, Material material, Action? dress = null)
    {
        var meshes = Baked.GetOrAdd(key, _ => new Lazy<Dictionary<HumanBone, Mesh>>(() =>
        {
            dress?.Invoke();
            return Bake(rig, key);
        })).Value;
        RemoveParts(rig);
        var renderers = new Dictionary<HumanBone, MeshRenderer>();
        foreach (var bone in Enum.GetValues<HumanBone>())
        {
            if (!meshes.TryGetValue(bone, out var mesh) || rig[bone] is not { } t) continue;
            t.GameObject.AddComponent<MeshFilter>().Mesh = mesh;
            var renderer = t.GameObject.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = material;
            renderers[bone] = renderer;
        }
        return renderers;
    }

    private static Dictionary<HumanBone, Mesh> Bake(HumanoidRig rig, string name)
    {
        var meshes = new Dictionary<HumanBone, Mesh>();
        foreach (var bone in Enum.GetValues<HumanBone>())
        {
            if (rig[bone] is not { } t) continue;
            var b = new MeshBuilder();
            foreach (var child in t.GetChildren())
            {
                if (!child.GameObject.ActiveSelf || child.GameObject.GetComponent<MeshFilter>() is not { Mesh: { } mesh }) continue;
                var colour = child.GameObject.GetComponent<MeshRenderer>()?.SharedMaterial?.Color ?? Color.White;
                var m = Matrix4x4.CreateScale(child.LocalScale) * Matrix4x4.CreateFromQuaternion(child.LocalRotation) * Matrix4x4.CreateTranslation(child.LocalPosition);
                b.Append(mesh, m, colour);
            }
            if (b.VertexCount > 0) meshes[bone] = b.ToMesh($"{name} {bone}");
        }
        return meshes;
    }

    /// <summary>Takes every drawing part off the bones at once (the baked meshes take their place).</summary>
    private static void RemoveParts(HumanoidRig rig)
    {
        foreach (var bone in Enum.GetValues<HumanBone>())
        {
            if (rig[bone] is not { } t) continue;
            var children = t.GetChildren();
            for (var i = children.Count - 1; i >= 0; i--)
                if (children[i].GameObject.GetComponent<MeshFilter>() is not null) EngineObject.DestroyImmediate(children[i].GameObject);
        }
    }

    private static void Dress(HumanoidRig rig, ChibiLook look)
    {
        DressHead(rig, look);
        DressBody(rig, look);
        DressArms(rig, look);
        DressLegs(rig, look);
    }

    private static void DressHead(HumanoidRig rig, ChibiLook look)
    {
        var head = rig[HumanBone.Head]!;
        var c = HeadCentre;
        Part(rig[HumanBone.Neck]!, "Neck Mesh", PrimitiveType.Cylinder, look.Skin, new(0f, 0.03f, 0f), new(0.12f, 0.12f, 0.1f), Upright);
        Part(head, "Head Mesh", PrimitiveType.Sphere, look.Skin, c, new(HeadRadius * 2.08f, HeadRadius * 1.94f, HeadRadius * 1.9f));
        Part(head, "Left Ear Mesh", PrimitiveType.Sphere, look.Skin, c + new Vector3(-0.285f, -0.02f, -0.01f), new(0.07f, 0.1f, 0.08f));
        Part(head, "Right Ear Mesh", PrimitiveType.Sphere, look.Skin, c + new Vector3(0.285f, -0.02f, -0.01f), new(0.07f, 0.1f, 0.08f));

        // The face sits on the front of the head sphere; the eyes are set low and wide, as chibi faces are.
        var front = c.Z + HeadRadius * 0.95f;
        foreach (var side in new[] { -1f, 1f })
        {
            var s = side < 0f ? "Left" : "Right";
            var eye = new Vector3(side * 0.1f, c.Y - 0.03f, front - 0.035f);
            Part(head, s + " Eye Mesh", PrimitiveType.Sphere, look.Eyes, eye, new(0.078f, 0.108f, 0.05f));
            Part(head, s + " Eye Shine Mesh", PrimitiveType.Sphere, Color.White, eye + new Vector3(side * -0.012f + 0.012f, 0.025f, 0.021f), new(0.03f, 0.032f, 0.015f));
            Part(head, s + " Blush Mesh", PrimitiveType.Sphere, look.Blush, new(side * 0.17f, c.Y - 0.1f, front - 0.075f), new(0.075f, 0.04f, 0.03f), Rot.Euler(0f, side * 28f, 0f));
            Shapes.Create(s + " Brow Mesh", BrowMesh.Value, Shapes.MaterialOf(Color.Lerp(look.Hair, Color.Black, 0.25f)), head,
                new Vector3(side * 0.1f, c.Y - 0.01f, front - 0.018f), new Vector3(1.1f, 1f, 1.2f), Rot.Euler(-14f, side * -16f, side * -8f));
        }
        Shapes.Create("Smile Mesh", SmileMesh.Value, Shapes.MaterialOf(Color.Hex("#8A3B3B")), head,
            new Vector3(0f, c.Y - 0.075f, front - 0.01f), Vector3.One, Rot.Euler(-12f, 0f, 0f));

        DressHair(head, look);
        DressHat(head, look);
    }

    private static void DressHair(Transform head, ChibiLook look)
    {
        var c = HeadCentre;
        var hair = look.Hair;
        // A cap of hair behind and over the crown, leaving the face open.
        Part(head, "Hair Mesh", PrimitiveType.Sphere, hair, c + new Vector3(0f, 0.07f, -0.045f), new(0.63f, 0.5f, 0.6f));
        Part(head, "Hair Back Mesh", PrimitiveType.Sphere, hair, c + new Vector3(0f, -0.04f, -0.1f), new(0.58f, 0.42f, 0.42f));
        // Under a hat the fringe would peek out below the brim like a second pair of eyes.
        var fringe = look.Hat == ChibiLook.Headwear.None;
        switch (look.Hairdo)
        {
            case ChibiLook.HairStyle.Tousled:
                if (fringe) Fringe(head, hair, new[] { -0.13f, -0.03f, 0.08f, 0.17f }, 0.155f);
                Part(head, "Hair Tuft Mesh", PrimitiveType.Cone, hair, c + new Vector3(0.03f, 0.31f, 0.02f), new(0.1f, 0.1f, 0.2f), Rot.Euler(-80f, 0f, -25f));
                Part(head, "Hair Tuft Mesh", PrimitiveType.Cone, hair, c + new Vector3(-0.06f, 0.3f, -0.03f), new(0.09f, 0.09f, 0.16f), Rot.Euler(-100f, 0f, 30f));
                break;
            case ChibiLook.HairStyle.Short:
                if (fringe) Fringe(head, hair, new[] { -0.1f, 0.02f, 0.13f }, 0.165f);
                break;
            case ChibiLook.HairStyle.Bob:
                if (fringe) Fringe(head, hair, new[] { -0.15f, -0.05f, 0.05f, 0.15f }, 0.15f);
                Part(head, "Hair Side Mesh", PrimitiveType.Sphere, hair, c + new Vector3(-0.25f, -0.09f, -0.02f), new(0.15f, 0.32f, 0.3f));
                Part(head, "Hair Side Mesh", PrimitiveType.Sphere, hair, c + new Vector3(0.25f, -0.09f, -0.02f), new(0.15f, 0.32f, 0.3f));
                break;
        }
    }

    /// <summary>Locks of hair over the forehead at the given x offsets.</summary>
    private static void Fringe(Transform head, Color hair, float[] xs, float height)
    {
        var c = HeadCentre;
        foreach (var x in xs)
        {
            var y = c.Y + height - MathF.Abs(x) * 0.25f;
            var z = c.Z + MathF.Sqrt(MathF.Max(0.01f, HeadRadius * HeadRadius - x * x - (y - c.Y) * (y - c.Y))) - 0.015f;
            Part(head, "Fringe Mesh", PrimitiveType.Sphere, hair, new(x, y, z), new(0.13f, 0.1f, 0.09f), Rot.Euler(-20f, x * 60f, x * -90f));
        }
    }

    private static void DressHat(Transform head, ChibiLook look)
    {
        var c = HeadCentre;
        switch (look.Hat)
        {
            case ChibiLook.Headwear.Beanie:
                Part(head, "Hat Mesh", PrimitiveType.Sphere, look.HatColor, c + new Vector3(0f, 0.11f, -0.025f), new(0.64f, 0.46f, 0.62f));
                Part(head, "Hat Band Mesh", PrimitiveType.Cylinder, Color.Lerp(look.HatColor, Color.Black, 0.2f), c + new Vector3(0f, 0.1f, -0.02f), new(0.66f, 0.63f, 0.09f), Rot.Euler(-100f, 0f, 0f));
                Part(head, "Pompom Mesh", PrimitiveType.Sphere, look.HatAccent, c + new Vector3(0f, 0.36f, -0.05f), new(0.14f, 0.14f, 0.14f));
                break;
            case ChibiLook.Headwear.HardHat:
                Part(head, "Hat Mesh", PrimitiveType.Sphere, look.HatColor, c + new Vector3(0f, 0.12f, -0.01f), new(0.62f, 0.5f, 0.62f));
                Part(head, "Hat Brim Mesh", PrimitiveType.Cylinder, look.HatColor, c + new Vector3(0f, 0.1f, 0.02f), new(0.7f, 0.7f, 0.035f), Rot.Euler(-96f, 0f, 0f));
                Part(head, "Hat Ridge Mesh", PrimitiveType.Capsule, look.HatAccent, c + new Vector3(0f, 0.36f, -0.01f), new(0.07f, 0.05f, 0.26f));
                Part(head, "Hat Lamp Mesh", PrimitiveType.Cylinder, Color.Hex("#FFF6B0"), c + new Vector3(0f, 0.22f, 0.29f), new(0.08f, 0.08f, 0.04f), Rot.Euler(-10f, 0f, 0f));
                break;
            case ChibiLook.Headwear.Cap:
                Part(head, "Hat Mesh", PrimitiveType.Sphere, look.HatColor, c + new Vector3(0f, 0.12f, -0.02f), new(0.62f, 0.46f, 0.62f));
                Part(head, "Hat Brim Mesh", PrimitiveType.Cylinder, look.HatAccent, c + new Vector3(0f, 0.14f, 0.25f), new(0.4f, 0.24f, 0.03f), Rot.Euler(-100f, 0f, 0f));
                break;
        }
    }

    private static void DressBody(HumanoidRig rig, ChibiLook look)
    {
        var pelvis = rig[HumanBone.Pelvis]!;
        var chest = rig[HumanBone.Chest]!;
        Part(pelvis, "Pelvis Mesh", PrimitiveType.Sphere, look.Pants, new(0f, -0.01f, 0f), new(0.36f, 0.22f, 0.28f));
        Part(rig[HumanBone.Spine]!, "Spine Mesh", PrimitiveType.Sphere, look.Top, new(0f, 0.05f, 0f), new(0.4f, 0.26f, 0.31f));
        Part(chest, "Chest Mesh", PrimitiveType.Sphere, look.Top, new(0f, 0.01f, 0f), new(0.42f, 0.38f, 0.33f));
        Part(rig[HumanBone.Spine]!, "Hem Mesh", PrimitiveType.Cylinder, look.Trim, new(0f, -0.04f, 0f), new(0.38f, 0.29f, 0.05f), Upright);
        Part(chest, "Pocket Mesh", PrimitiveType.Sphere, Color.Lerp(look.Top, Color.Black, 0.12f), new(0f, -0.1f, 0.15f), new(0.2f, 0.08f, 0.03f));
        if (look.Vest is { } vest)
        {
            // A vest a little bigger than the body, open down the front, with a bright reflective band.
            Part(chest, "Vest Mesh", PrimitiveType.Sphere, vest, new(0f, -0.01f, -0.005f), new(0.455f, 0.4f, 0.36f));
            Part(chest, "Vest Opening Mesh", PrimitiveType.Cube, look.Top, new(0f, 0.0f, 0.172f), new(0.05f, 0.26f, 0.02f), Rot.Euler(-8f, 0f, 0f));
            Part(chest, "Vest Band Mesh", PrimitiveType.Cylinder, Color.Hex("#F4F4E8"), new(0f, -0.07f, 0f), new(0.465f, 0.37f, 0.035f), Upright);
        }
        if (look.Scarf is { } scarf)
        {
            Part(chest, "Scarf Mesh", PrimitiveType.Cylinder, scarf, new(0f, 0.16f, 0f), new(0.3f, 0.26f, 0.07f), Upright);
            Part(chest, "Scarf Knot Mesh", PrimitiveType.Sphere, scarf, new(0.1f, 0.13f, 0.12f), new(0.08f, 0.08f, 0.07f));
            Part(chest, "Scarf Tail Mesh", PrimitiveType.Capsule, scarf, new(0.13f, 0.07f, 0.14f), new(0.06f, 0.025f, 0.055f), Rot.Euler(70f, 0f, -25f));
        }
        if (look.Backpack is { } pack)
        {
            Part(chest, "Backpack Mesh", PrimitiveType.Cube, pack, new(0f, 0f, -0.19f), new(0.3f, 0.3f, 0.12f));
            Part(chest, "Backpack Flap Mesh", PrimitiveType.Sphere, Color.Lerp(pack, Color.White, 0.2f), new(0f, 0.1f, -0.2f), new(0.3f, 0.13f, 0.14f));
            Part(chest, "Backpack Pocket Mesh", PrimitiveType.Cube, Color.Lerp(pack, Color.Black, 0.15f), new(0f, -0.06f, -0.26f), new(0.18f, 0.1f, 0.04f));
        }
    }

    private static void DressArms(HumanoidRig rig, ChibiLook look)
    {
        foreach (var right in new[] { false, true })
        {
            var s = right ? "Right" : "Left";
            var upper = rig[right ? HumanBone.RightUpperArm : HumanBone.LeftUpperArm]!;
            var fore = rig[right ? HumanBone.RightForearm : HumanBone.LeftForearm]!;
            var hand = rig[right ? HumanBone.RightHand : HumanBone.LeftHand]!;
            Part(upper, s + " Shoulder Mesh", PrimitiveType.Sphere, look.Top, new(0f, -0.01f, 0f), new(0.13f, 0.13f, 0.13f));
            Limb(upper, s + " Upper Arm Mesh", look.Top, 0.15f, 0.105f);
            Limb(fore, s + " Forearm Mesh", look.Top, 0.12f, 0.1f);
            Part(fore, s + " Cuff Mesh", PrimitiveType.Cylinder, look.Trim, new(0f, -0.115f, 0f), new(0.105f, 0.105f, 0.035f), Upright);
            Part(hand, s + " Hand Mesh", PrimitiveType.Sphere, look.Skin, new(0f, -0.045f, 0.005f), new(0.1f, 0.11f, 0.09f));
        }
    }

    private static void DressLegs(HumanoidRig rig, ChibiLook look)
    {
        foreach (var right in new[] { false, true })
        {
            var s = right ? "Right" : "Left";
            var thigh = rig[right ? HumanBone.RightThigh : HumanBone.LeftThigh]!;
            var shin = rig[right ? HumanBone.RightShin : HumanBone.LeftShin]!;
            var foot = rig[right ? HumanBone.RightFoot : HumanBone.LeftFoot]!;
            Limb(thigh, s + " Thigh Mesh", look.Pants, 0.2f, 0.145f);
            Limb(shin, s + " Shin Mesh", look.Pants, 0.18f, 0.125f);
            Part(foot, s + " Foot Mesh", PrimitiveType.Sphere, look.Shoes, new(0f, -0.025f, 0.04f), new(0.14f, 0.11f, 0.22f));
            Part(foot, s + " Sole Mesh", PrimitiveType.Cylinder, look.Soles, new(0f, -0.065f, 0.04f), new(0.13f, 0.2f, 0.025f), Upright);
        }
    }

    /// <summary>A rounded limb part hanging down from its joint.</summary>
    private static void Limb(Transform bone, string name, Color color, float length, float thickness) =>
        Part(bone, name, PrimitiveType.Capsule, color, new(0f, -length * 0.5f, 0f), new(thickness, thickness, length * 0.5f + thickness * 0.2f), AlongDown);

    private static void Part(Transform bone, string name, PrimitiveType type, Color color, Vector3 at, Vector3 size, Quaternion? rotation = null) =>
        Shapes.Create(name, type, color, bone, at, size, rotation);

    /// <summary>A tube bent along an arc in the x,y plane (facing +z), from <paramref name="fromDeg"/> to <paramref name="toDeg"/> counter-clockwise from +x.</summary>
    private static Mesh ArcTube(string name, float arcRadius, float tubeRadius, float fromDeg, float toDeg)
    {
        const int along = 12;
        const int around = 8;
        var b = new MeshBuilder();
        for (var i = 0; i <= along; i++)
        {
            var a = (fromDeg + (toDeg - fromDeg) * i / along) * MathX.Deg2Rad;
            var centre = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * arcRadius;
            var outward = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            for (var j = 0; j < around; j++)
            {
                var t = j * MathF.Tau / around;
                var n = outward * MathF.Cos(t) + Vector3.UnitZ * MathF.Sin(t);
                b.AddVertex(centre + n * tubeRadius, n, new Vector2(i / (float)along, j / (float)around));
            }
        }
        for (var i = 0; i < along; i++)
        for (var j = 0; j < around; j++)
        {
            var a0 = i * around + j;
            var a1 = i * around + (j + 1) % around;
            var b0 = a0 + around;
            var b1 = a1 + around;
            b.AddTriangle(a0, b0, b1);
            b.AddTriangle(a0, b1, a1);
        }
        // Round caps at both ends.
        AddCap(b, arcRadius, tubeRadius, fromDeg, -1f);
        AddCap(b, arcRadius, tubeRadius, toDeg, 1f);
        return b.ToMesh(name);
    }

    private static void AddCap(MeshBuilder b, float arcRadius, float tubeRadius, float deg, float side)
    {
        var a = deg * MathX.Deg2Rad;
        var centre = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * arcRadius;
        var tangent = new Vector3(-MathF.Sin(a), MathF.Cos(a), 0f) * side;
        var i = b.AddVertex(centre + tangent * tubeRadius * 0.8f, tangent, Vector2.Zero);
        var outward = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
        const int around = 8;
        var first = b.VertexCount;
        for (var j = 0; j < around; j++)
        {
            var t = j * MathF.Tau / around;
            var n = outward * MathF.Cos(t) + Vector3.UnitZ * MathF.Sin(t);
            b.AddVertex(centre + n * tubeRadius, (n + tangent).Normalized(), Vector2.Zero);
        }
        for (var j = 0; j < around; j++)
        {
            var p = first + j;
            var q = first + (j + 1) % around;
            if (side > 0f) b.AddTriangle(i, p, q);
            else b.AddTriangle(i, q, p);
        }
    }
}
