using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Art;
using Game.Templates;

namespace Game.Scenes;

/// <summary>
/// Builds the world objects of a level that trade resources: loose pickups and resource boxes (an interaction spot
/// with its panel on the ground, a crate behind it that fills with the box's goods, the landing point of the units).
/// </summary>
public static class WorldObjectsKit
{
    /// <summary>Side of a resource box's spot, in units.</summary>
    public const float cBoxSpotSize = 2.4f;

    /// <summary>Where a box's crate stands from its spot: beside it and a little behind, so the player at the spot never hides it.</summary>
    public static readonly Vector3 CrateOffset = new(-1.95f, 0.6f, 0f);

    private static readonly Vector3 CrateSize = new(1.25f, 1.05f, 0.42f);

    private static readonly Lazy<Mesh> CrateMesh = new(BuildCrateMesh);

    /// <summary>A point where a loose unit of <paramref name="type"/> lies at the start of every game.</summary>
    public static ResourcePickupPoint Pickup(Transform parent, ResourceType type, Vector3 position)
    {
        var go = new GameObject("Pickup_" + type, parent);
        go.Transform.Position = position;
        var point = go.AddComponent<ResourcePickupPoint>();
        point._resourceType = type;
        return point;
    }

    /// <summary>A resource box: the spot with its trigger, box module and panel; the crate with its count visuals.</summary>
    public static InteractionSpotTakeResource ResourceBox(Transform parent, ResourceBoxPlan plan)
    {
        var go = new GameObject(plan.Name, parent);
        go.Transform.Position = plan.Position;
        var is3D = ConfigFinder.Instance?.GameConfig?.CharacterPhysicsMode == GameConfig.PhysicsMode._3D;
        if (is3D)
        {
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(cBoxSpotSize, cBoxSpotSize, 2f);
            box.Center = new Vector3(0f, 0f, 1f);
            box.IsTrigger = true;
        }
        else
        {
            var box = go.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(cBoxSpotSize, cBoxSpotSize);
            box.IsTrigger = true;
        }
        var spot = go.AddComponent<InteractionSpot>();
        spot._interactionSpotUI = SpotPanel(go.Transform, ConfigFinder.Instance?.AllResourceConfig?.GetSpriteForResourceType(plan.Resource) ?? "missing", cBoxSpotSize);
        var module = go.AddComponent<InteractionSpotTakeResource>();
        module._resourceType = plan.Resource;
        module._type = plan.Mode;
        module._resourcesHeld = plan.Held;

        var crate = new GameObject("Crate", go.Transform);
        crate.Transform.LocalPosition = CrateOffset;
        ArtBatch.ShowMesh(crate.Transform, "Mesh", CrateMesh.Value, ArtMaterials.Scenery, castShadows: true);
        if (is3D)
        {
            var solid = crate.AddComponent<BoxCollider>();
            solid.Size = CrateSize;
            solid.Center = new Vector3(0f, 0f, CrateSize.Z * 0.5f);
        }
        else crate.AddComponent<BoxCollider2D>().Size = new Vector2(CrateSize.X, CrateSize.Y);
        var target = new GameObject("FlyToTarget", crate.Transform).Transform;
        target.LocalPosition = new Vector3(0f, 0f, 0.75f);
        module._flyToTarget = target;
        CountVisuals(crate.Transform, plan.Resource, module._resourceCountVisuals);
        return module;
    }

    /// <summary>Twelve goods inside the crate: three layers of four side by side, ends to the front, filled bottom layer first.</summary>
    private static void CountVisuals(Transform crate, ResourceType type, List<GameObject> visuals)
    {
        var mesh = ResourceTemplates.MeshOf(type);
        for (var layer = 0; layer < 3; layer++)
        for (var column = 0; column < 4; column++)
        {
            var piece = ArtBatch.ShowMesh(crate, $"Count_{visuals.Count + 1:00}", mesh, ArtMaterials.Scenery, castShadows: true);
            // Upper layers sit in the gaps of the one below, as a heap does.
            var shift = layer % 2 == 0 ? 0f : 0.13f;
            piece.Transform.LocalPosition = new Vector3(-0.42f + column * 0.28f + shift, 0f, 0.22f + layer * 0.2f);
            piece.Transform.LocalRotation = Rot.AngleAxis((column + layer) % 2 * 6f - 3f, Vec.Up);
            piece.Transform.LocalScale = new Vector3(1.1f);
            piece.SetActive(false);
            visuals.Add(piece);
        }
    }

    /// <summary>
    /// A spot the player stands on (workers pass through), square of side <paramref name="size"/> under
    /// <paramref name="parent"/>, with its panel showing <paramref name="icon"/>; with <paramref name="onStandingStill"/> its
    /// interaction starts once the player has stood still in it. The spot's action is added by the caller.
    /// </summary>
    public static GameObject StandingSpot(Transform parent, string name, float size, string icon, bool onStandingStill)
    {
        var spot = new GameObject(name, parent);
        var trigger = spot.AddComponent<BoxCollider2D>();
        trigger.Size = new Vector2(size, size);
        trigger.IsTrigger = true;
        var interaction = spot.AddComponent<InteractionSpot>();
        interaction._aiCanInteract = false;
        interaction._interactionSpotUI = SpotPanel(spot.Transform, icon, size);
        if (onStandingStill) spot.AddComponent<InteractionSpotInteractOnWait>();
        return spot;
    }

    /// <summary>A spot's panel, lying on the ground (where the bent world draws it) over a spot of side <paramref name="size"/>: a bright frame with the icon, and a lock while locked.</summary>
    public static InteractionSpotUI SpotPanel(Transform spot, string icon, float size)
    {
        var canvas = UiBuilder.WorldCanvas("SpotUI", new Vector2(240f, 240f), 240f / (size - 0.3f), spot);
        canvas.Transform.LocalPosition = new Vector3(0f, 0f, 0.04f);
        // World canvases are drawn straight: the panel follows the bend of the ground it lies on, as the shader draws it.
        canvas.GameObject.AddComponent<MoveStaticPositionBentWorld>();
        var holder = canvas.GameObject;
        var ui = holder.AddComponent<InteractionSpotUI>();
        ui._canvasGroup = WorldLabel.ReadOnly(canvas);
        var main = UiBuilder.Fill("Main", holder.Transform);
        ui._mainContainer = main.GameObject;
        UiBuilder.Image("Shade", main, "panel_flat", new Color(0.16f, 0.14f, 0.25f, 0.28f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(228f, 228f));
        UiBuilder.Image("Frame", main, "frame", Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(236f, 236f));
        ui._mainIcon = UiBuilder.Image("Icon", main, icon, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130f, 130f));
        var locked = UiBuilder.Image("Locked", holder.Transform, "lock", Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120f, 120f));
        ui._lockedContainer = locked.GameObject;
        locked.GameObject.SetActive(false);
        return ui;
    }

    /// <summary>An open wooden crate standing on z = 0: a dark frame, plank walls, a floor, no lid.</summary>
    private static Mesh BuildCrateMesh()
    {
        var b = new MeshBuilder();
        var rng = new SeededRandom(7101);
        // Darker than the goods, so a full crate reads at a glance.
        var wood = Palette.Shade(Palette.Meadow.WoodDark, 0.95f);
        var dark = Palette.Shade(Palette.Meadow.WoodDark, 0.7f);
        var s = CrateSize;
        const float wall = 0.1f;
        LowPoly.Box(b, Matrix4x4.Identity, new Vector3(s.X, s.Y, 0.08f), dark, rng);
        LowPoly.Box(b, Matrix4x4.CreateTranslation(0f, -(s.Y - wall) / 2f, 0f), new Vector3(s.X, wall, s.Z), wood, rng);
        LowPoly.Box(b, Matrix4x4.CreateTranslation(0f, (s.Y - wall) / 2f, 0f), new Vector3(s.X, wall, s.Z), wood, rng);
        LowPoly.Box(b, Matrix4x4.CreateTranslation(-(s.X - wall) / 2f, 0f, 0f), new Vector3(wall, s.Y - 2f * wall, s.Z), wood, rng);
        LowPoly.Box(b, Matrix4x4.CreateTranslation((s.X - wall) / 2f, 0f, 0f), new Vector3(wall, s.Y - 2f * wall, s.Z), wood, rng);
        // Dark corner posts a little proud of the walls, and a band round the front.
        for (var i = 0; i < 4; i++)
        {
            var x = (i % 2 == 0 ? -1f : 1f) * (s.X / 2f - 0.04f);
            var y = (i < 2 ? -1f : 1f) * (s.Y / 2f - 0.04f);
            LowPoly.Box(b, Matrix4x4.CreateTranslation(x, y, 0f), new Vector3(0.14f, 0.14f, s.Z + 0.04f), dark, rng);
        }
        LowPoly.Box(b, Matrix4x4.CreateTranslation(0f, -s.Y / 2f - 0.005f, s.Z * 0.42f), new Vector3(s.X - 0.1f, 0.03f, 0.1f), dark, rng);
        return b.ToMesh("Resource Crate");
    }
}
