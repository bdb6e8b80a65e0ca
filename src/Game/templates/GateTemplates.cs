using System.Collections.Concurrent;
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Game.Art;

namespace Game.Templates;

/// <summary>
/// The raiders' "EnemyGate": two skull-topped posts and two spiked log doors across a 4-unit opening, z up, its front (the
/// enemies' side) toward -y. Each door is a hinged 3D body whose 2D box blocks walkers and takes the enemies' pushes
/// (toward +y), which swing it inward; opened, the doors stand turned 90° inward. The blocking collider fills the opening
/// just in front of the doors; every game reset shuts them again (a <see cref="Resetter"/> on each). The placer gives the
/// gate its unique id.
/// </summary>
public static class GateTemplates
{
    public const string EnemyGate = "EnemyGate";

    public const float Width = 4f;
    public const float Height = 2.5f;

    /// <summary>How hard pushes turn the doors, and how fast they may swing (radians a second).</summary>
    public const float PushMultiplier = 0.6f;
    public const float MaxSwing = 1.6f;

    private static readonly ConcurrentDictionary<string, Lazy<Mesh>> Meshes = new(StringComparer.Ordinal);

    public static void Register() => Template.Register(EnemyGate, BuildGate);

    private static Mesh MeshOf(string name, Action<MeshBuilder, SeededRandom> build) =>
        Meshes.GetOrAdd(name, n => new Lazy<Mesh>(() =>
        {
            var b = new MeshBuilder();
            build(b, new SeededRandom(n.GetHashCode(StringComparison.Ordinal) & 0xFFFF));
            return b.ToMesh(n);
        })).Value;

    public static GameObject BuildGate(Transform? parent)
    {
        var go = new GameObject(EnemyGate, parent);
        go.AddComponent<GameObjectUniqueID>();
        var gate = go.AddComponent<EnemyGate>();
        var half = Width * 0.5f;
        foreach (var side in new[] { -1f, 1f })
        {
            var post = new GameObject(side < 0 ? "LeftPost" : "RightPost", go.Transform).Transform;
            post.LocalPosition = new Vector3(side * (half + 0.3f), 0f, 0f);
            ArtBatch.ShowMesh(post, "Mesh", MeshOf("GatePost" + side, (b, rng) => ModelKit.GatePost(b, Matrix4x4.Identity, Height + 0.6f, -side, rng)), ArtMaterials.Scenery, castShadows: true);
            post.GameObject.AddComponent<CircleCollider2D>().Radius = 0.34f;
        }
        var push = new GameObject("PushDirection", go.Transform).Transform;
        push.LocalRotation = Rot.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        gate._leftDoor = Door(go.Transform, "LeftDoor", -half, 1f, push);
        gate._rightDoor = Door(go.Transform, "RightDoor", half, -1f, push);

        var blocker = new GameObject("Blocker", go.Transform);
        blocker.Transform.LocalPosition = new Vector3(0f, -0.45f, Height * 0.5f);
        blocker.AddComponent<BoxCollider>().Size = new Vector3(Width, 0.2f, Height);
        gate._collider = blocker.GetComponent<BoxCollider>();
        return go;
    }

    /// <summary>
    /// A door hinged at x = <paramref name="hingeX"/>, its leaf running toward the middle (<paramref name="toward"/> +1 for
    /// +x); pushes toward +y turn it about +z × <paramref name="toward"/>, open it stands 90° inward.
    /// </summary>
    private static EnemyGateDoor Door(Transform gate, string name, float hingeX, float toward, Transform push)
    {
        var width = Width * 0.5f - 0.05f;
        var hinge = new GameObject(name, gate);
        hinge.Transform.LocalPosition = new Vector3(hingeX, 0f, 0f);
        // The leaf is modelled along +x; the left door keeps that, the right one is turned half round about z.
        if (toward < 0f) hinge.Transform.LocalRotation = Rot.Euler(0f, 0f, 180f);
        // Turned half round, the right leaf carries its spikes on its own +y, which is the gate's front.
        ArtBatch.ShowMesh(hinge.Transform, "Leaf", MeshOf("GateDoor" + toward, (b, rng) => ModelKit.GateDoor(b, width, Height, rng, -toward)), ArtMaterials.Scenery, castShadows: true);

        var body = hinge.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 3f;
        body.AngularDrag = 3f;
        var box = hinge.AddComponent<BoxCollider>();
        box.Center = new Vector3(width * 0.5f, 0f, Height * 0.5f);
        box.Size = new Vector3(width, 0.3f, Height);
        var joint = hinge.AddComponent<HingeJoint>();
        joint.Axis = Vector3.UnitZ;
        joint.Anchor = Vector3.Zero;
        joint.UseLimits = true;
        joint.Limits = toward > 0f ? new JointLimits(0f, 95f) : new JointLimits(-95f, 0f);
        var box2D = hinge.AddComponent<BoxCollider2D>();
        box2D.Offset = new Vector2(width * 0.5f, 0f);
        box2D.Size = new Vector2(width, 0.3f);

        // Shoved open in a round, a door stands shut again when the level is played again.
        hinge.AddComponent<Resetter>();
        var door = hinge.AddComponent<EnemyGateDoor>();
        door._hingeJoint = joint;
        door._rigidbody = body;
        // Open, both leaves run from their hinge toward +y: the left one turned from +x, the right one from -x.
        door._openEulers = new Vector3(0f, 0f, 90f);
        var converter = hinge.AddComponent<GateDoorPhysicsConverter>();
        converter._rigidbody = body;
        converter._gateForward = push;
        converter._multiplier = PushMultiplier;
        converter._maxMagnitude = MaxSwing;
        converter._rotationAxis = new Vector3(0f, 0f, toward);
        return door;
    }
}
