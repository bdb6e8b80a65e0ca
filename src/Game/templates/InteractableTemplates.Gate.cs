using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Mathematics;
using Game.Art;

namespace Game.Templates;

public static partial class InteractableTemplates
{
    /// <summary>Height of a gate's panel above the ground.</summary>
    public const float cGatePanelHeight = 2.7f;

    /// <summary>
    /// A gate of <paramref name="width"/> across the way at <paramref name="place"/> (its leaves along local x, opening
    /// toward +y): a character standing at its front pays <paramref name="needed"/> units of <paramref name="type"/>, one
    /// per interaction, counted down on a panel above it; then its leaves swing open, its collider goes and paths are
    /// scanned again through it. What was paid is saved under <paramref name="uniqueId"/>.
    /// </summary>
    public static InteractResourceUnlock ResourceGate(Transform place, string uniqueId, ResourceType type, int needed, float width, Palette palette)
    {
        var (root, interactable) = Root(place, "Gate", uniqueId);
        interactable._useAnimationAsInteractTrigger = false;
        interactable._interactCoolDown = 0.15f;
        interactable._propType = CharacterProps.PropType.None;
        interactable._aiPathToTransform = Point(root.Transform, "AIPathTo", new Vector3(0f, -1.4f, 0f));

        var half = width * 0.5f;
        var post = CachedMesh("Gate Post", b => ModelKit.GatePost(b, Matrix4x4.Identity, palette, new SeededRandom(61)));
        Show(root.Transform, "PostLeft", post).Transform.LocalPosition = new Vector3(-half - 0.15f, 0f, 0f);
        Show(root.Transform, "PostRight", post).Transform.LocalPosition = new Vector3(half + 0.15f, 0f, 0f);
        var leaf = CachedMesh($"Gate Leaf {half:0.00}", b => ModelKit.GateLeaf(b, Matrix4x4.Identity, half - 0.04f, palette, new SeededRandom(62)));
        var closed = Leaves(root.Transform, "Closed", leaf, half, 0f);
        var open = Leaves(root.Transform, "Open", leaf, half, 96f);
        var swing = open.AddComponent<SwingOpen>();
        swing._leaves.Add(open.Transform.Find("HingeLeft")!.Find("Leaf")!);
        swing._leaves.Add(open.Transform.Find("HingeRight")!.Find("Leaf")!);
        var dust = Burst(open.Transform, "Dust", new Vector3(0f, 0.6f, 0.3f), 30, Color.Hex("#F4E3B5"), Palette.Shade(palette.Dirt, 0.9f), speed: 2.5f, size: 0.3f, gravity: 0.3f);
        dust.PlayOnAwake = true;

        var (canvas, count, icon) = CountPanel(root.Transform, "CostPanel", new Vector3(0f, 0f, cGatePanelHeight), type);
        var panel = canvas.GameObject.AddComponent<WorldUIResourceUnlock>();
        panel._resourceCountText = count;
        panel._resourceIcon = icon;

        var unlock = root.AddComponent<InteractResourceUnlock>();
        unlock._resourceConfig = Config(type);
        unlock._resourcesNeeded = needed;
        unlock._flyToTarget = Point(root.Transform, "FlyToTarget", new Vector3(0f, 0f, 1.1f));
        unlock._worldUIResourceUnlock = panel;
        unlock._objectsToDisable.Add(closed);
        unlock._objectsToEnable.Add(open);
        unlock._allowPathfindingOnUnlock = true;

        var opened = false;
        interactable.SubscribeToOnInteract(_ =>
        {
            if (!unlock.Unlocked)
            {
                Sounds.Play("RewardTile", 0.3f, 0.85f + 0.5f * unlock.ResourcesTaken / Math.Max(1, unlock.ResourcesNeeded));
                return;
            }
            if (opened) return;
            opened = true;
            Sounds.Play("RewardClaimed", 0.8f);
        });

        SolidBox(root, new Vector2(width + 0.6f, 0.4f));
        WorkTrigger(root, 0.5f, new Vector2(0f, -0.9f));
        return unlock;
    }

    /// <summary>Two leaves hinged on the posts, swung by <paramref name="degrees"/> toward +y.</summary>
    private static GameObject Leaves(Transform root, string name, Engine.Rendering.Mesh leaf, float half, float degrees)
    {
        var group = new GameObject(name, root);
        foreach (var (side, x, turn) in new[] { ("Left", -half, 0f), ("Right", half, 180f) })
        {
            var hinge = new GameObject("Hinge" + side, group.Transform).Transform;
            hinge.LocalPosition = new Vector3(x, 0f, 0f);
            hinge.LocalRotation = Rot.AngleAxis(turn, Vec.Up);
            var swung = new GameObject("Leaf", hinge).Transform;
            swung.LocalRotation = Rot.AngleAxis(side == "Left" ? degrees : -degrees, Vec.Up);
            Show(swung, "Model", leaf);
        }
        return group;
    }
}
