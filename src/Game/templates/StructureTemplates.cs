using System.Collections.Concurrent;
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Effects;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Text;
using Game.Art;

namespace Game.Templates;

/// <summary>
/// What the player builds with resources: build sites (a glowing outline of what will stand there on a staked plot,
/// a cost panel with the resource's icon and the amount left, and an appear effect when built) and upgradeable base
/// walls (an outlined plot at level 0, then three ever stronger walls, each with health, a star row and the costs of
/// the next level above it, and a repair panel while damaged).
/// </summary>
public static class StructureTemplates
{
    /// <summary>Length of a base wall.</summary>
    public const float cWallLength = 5f;

    /// <summary>How far in front of a wall (on its outer face, where the camera sees it from) its spot lies.</summary>
    public const float cWallSpotOffset = 2.2f;

    /// <summary>The term of the upgrade panel's last-level look.</summary>
    public const string cMaxLevelTerm = "max-level";

    public static readonly Color GhostColor = new(0.62f, 0.86f, 1f, 0.5f);

    private static readonly ConcurrentDictionary<int, Mesh> WallMeshes = new();
    private static readonly ConcurrentDictionary<Mesh, Mesh> GhostMeshes = new();
    private static readonly ConcurrentDictionary<(float, float), Mesh> PlotMeshes = new();

    private static bool Physics3D => ConfigFinder.Instance?.GameConfig?.CharacterPhysicsMode == GameConfig.PhysicsMode._3D;

    /// <summary>
    /// Turns the place <paramref name="site"/> into a build site for <paramref name="built"/> (moved under it, shown once
    /// <paramref name="needed"/> units of <paramref name="type"/> are paid). The spot and its panel sit on a child
    /// "Spot", which also carries the unique id; tutorial objectives that watch the build go on that object.
    /// </summary>
    public static InteractionSpotUnlockWithResource BuildSite(Transform site, GameObject built, string uniqueId, ResourceType type, int needed,
        bool rescanPaths = true, float triggerRadius = 1.8f)
    {
        HudArt.EnsureRegistered();
        StructureArt.EnsureRegistered();
        built.Transform.SetParent(site, worldPositionStays: true);
        var unbuilt = new GameObject("Unbuilt", site);
        var half = Footprint(built, site, out var centre);
        Ghost(built.Transform, unbuilt.Transform);
        ArtBatch.ShowMesh(unbuilt.Transform, "Plot", Plot(half + new Vector2(0.35f)), ArtMaterials.Scenery, castShadows: true).Transform.LocalPosition = centre;

        var appear = built.GetComponent<BuildAppearEffect>() ?? built.AddComponent<BuildAppearEffect>();
        appear._burst = Burst(site, "BuildBurst", 1.2f + half.Length() * 0.4f);

        var spotObject = new GameObject("Spot", site);
        spotObject.Layer = Layers.IgnoreRaycast;
        spotObject.AddComponent<GameObjectUniqueID>()._uniqueID = uniqueId;
        Trigger(spotObject, Vector2.Zero, new Vector2(triggerRadius * 2f));
        var target = new GameObject("FlyToTarget", site).Transform;
        target.LocalPosition = new Vector3(centre.X, centre.Y, 0.6f);

        // Under the spot, so that it goes with the spot once the structure stands; beside the plot (on the screen's right,
        // world -x as the game camera looks) rather than over it, where an objective's marker hovers.
        var ui = CostPanel(spotObject.Transform, new Vector3(centre.X - half.X - 1.3f, centre.Y - 0.3f, 1.5f));
        var module = spotObject.AddComponent<InteractionSpotUnlockWithResource>();
        module._resourceType = type;
        module._resourcesNeeded = needed;
        module._allowPathfindingOnUnlock = rescanPaths;
        module._flyToTarget = target;
        module._unbuiltContainer = unbuilt;
        module._builtContainer = built;
        var spot = spotObject.AddComponent<InteractionSpot>();
        spot._interactionSpotUI = ui;
        built.SetActive(false);
        return module;
    }

    /// <summary>
    /// An upgradeable wall at <paramref name="place"/>, running across <paramref name="facing"/> (the way from the wall
    /// toward the base it guards). Workers reach it from the base's side; its spot lies on the outer face, so that the
    /// player paying there sees the wall rise beyond. Level 0 is an outlined plot; each level's model has health and a
    /// solid collider. Added to <paramref name="playerBase"/>'s walls when given.
    /// </summary>
    public static UpgradableStructure UpgradeableWall(Transform place, Vector2 facing, string uniqueId, PlayerBase? playerBase = null)
    {
        HudArt.EnsureRegistered();
        StructureArt.EnsureRegistered();
        var root = new GameObject("Wall", place);
        var yaw = MathF.Atan2(facing.Y, facing.X) - MathF.PI / 2f;
        root.Transform.LocalRotation = Rot.AngleAxis(yaw * 180f / MathF.PI, Vec.Up);
        root.AddComponent<GameObjectUniqueID>()._uniqueID = uniqueId + "-structure";
        var structure = root.AddComponent<UpgradableStructure>();
        var pathTo = new GameObject("AIPathTo", root.Transform).Transform;
        pathTo.LocalPosition = new Vector3(0f, cWallSpotOffset, 0f);
        structure._aiPathToTransform = pathTo;

        var spotObject = new GameObject("Spot", root.Transform);
        spotObject.Layer = Layers.IgnoreRaycast;
        spotObject.Transform.LocalPosition = new Vector3(0f, -cWallSpotOffset, 0f);
        spotObject.AddComponent<GameObjectUniqueID>()._uniqueID = uniqueId;
        Trigger(spotObject, Vector2.Zero, new Vector2(3.6f, 2.4f));
        var upgradeable = spotObject.AddComponent<InteractionSpotUpgradeable>();
        spotObject.AddComponent<InteractionSpot>()._interactionSpotUpgradeable = upgradeable;
        upgradeable._debugName = "Wall";
        var target = new GameObject("FlyToTarget", root.Transform).Transform;
        target.LocalPosition = new Vector3(0f, 0f, 0.9f);
        upgradeable._flyToTarget = target;
        upgradeable._upgradeModelParticles = Burst(root.Transform, "UpgradeBurst", 3f);

        var costs = new[] { 15, 25, 40 };
        var repairs = new[] { 0, 10, 16, 24 };
        var health = new[] { 0f, 60f, 110f, 200f };
        for (var level = 0; level <= 3; level++)
        {
            var model = new GameObject($"Level{level}", root.Transform);
            var levelObject = model.AddComponent<UpgradableLevelGameObject>();
            levelObject._interactionSpotUpgradeable = upgradeable;
            if (level == 0)
            {
                Ghost(WallMesh(1), model.Transform);
                ArtBatch.ShowMesh(model.Transform, "Plot", Plot(new Vector2(cWallLength * 0.5f + 0.3f, 0.7f)), ArtMaterials.Scenery, castShadows: true);
            }
            else
            {
                var whole = ArtBatch.ShowMesh(model.Transform, "Model", WallMesh(level), ArtMaterials.Scenery, castShadows: true);
                Solid(model, new Vector2(cWallLength, 0.6f));
                var hp = model.AddComponent<HealthComponent>();
                hp._healthTeam = HealthComponentTeam.Player;
                hp._maxHealth = hp._currentHealth = health[level];
                levelObject._healthComponent = hp;
                FallsWhenKilled(model, whole);
            }
            upgradeable._upgradeLevelData.Add(new UpgradeLevelData
            {
                Level = level,
                UpgradableGameObjectAtLevel = levelObject,
                LevelCost = level < costs.Length ? new() { new ResourceTypeAndQuantityData(ResourceType.Wood, costs[level]) } : new(),
            });
            upgradeable._repairLevelData.Add(new RepairLevelData
            {
                Level = level,
                RepairCost = repairs[level] > 0 ? new() { new ResourceTypeAndQuantityData(ResourceType.Wood, repairs[level]) } : new(),
            });
            model.SetActive(level == 0);
        }
        // Over the player paying, in front of the wall as the camera sees it.
        upgradeable._interactionSpotUpgradeableUI = UpgradePanel(spotObject.Transform, new Vector3(0f, -0.2f, 3.2f), stars: 3);
        upgradeable._interactionSpotRepairableUI = RepairPanel(spotObject.Transform, new Vector3(0f, -0.2f, 3.2f));
        playerBase?._wallStructures.Add(structure);
        return structure;
    }

    /// <summary>
    /// A wall broken down to its last point of health lies in pieces and lets everyone through its gap (its solid box goes
    /// off); repaired, it stands again.
    /// </summary>
    private static void FallsWhenKilled(GameObject model, GameObject whole)
    {
        var rubble = ArtBatch.ShowMesh(model.Transform, "Rubble", RubbleMesh.Value, ArtMaterials.Scenery, castShadows: true);
        rubble.SetActive(false);
        var states = model.AddComponent<HealthState>();
        states._statesContainer = model;
        states._states.Add(new InteractState { StatePercent = 0f, ObjectToEnable = rubble });
        states._states.Add(new InteractState { StatePercent = 1f, ObjectToEnable = whole });
        model.AddComponent<InteractDisableCollidersOnKill>();
    }

    private static readonly Lazy<Mesh> RubbleMesh = new(() =>
    {
        var b = new MeshBuilder();
        var rng = new SeededRandom(4100);
        for (var i = 0; i < 6; i++)
            ModelKit.Log(b, new Vector3(-cWallLength * 0.5f + 0.4f + i * (cWallLength - 0.8f) / 5f + rng.Range(-0.25f, 0.25f), rng.Range(-0.7f, 0.7f), 0f),
                rng.Range(-1.2f, 1.2f), Palette.Meadow, rng, rng.Range(0.9f, 1.4f));
        return b.ToMesh("Base Wall Rubble");
    });

    /// <summary>The half extents and centre (in <paramref name="site"/>'s frame, on the ground) of what the built object draws.</summary>
    private static Vector2 Footprint(GameObject built, Transform site, out Vector3 centre)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var filter in built.GetComponentsInChildren<MeshFilter>(includeInactive: true))
        {
            if (filter.Mesh is not { } mesh) continue;
            var b = mesh.Bounds;
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
                var local = site.InverseTransformPoint(filter.Transform.TransformPoint(corner));
                min = Vector2.Min(min, new Vector2(local.X, local.Y));
                max = Vector2.Max(max, new Vector2(local.X, local.Y));
            }
        }
        if (min.X > max.X)
        {
            centre = Vector3.Zero;
            return new Vector2(0.8f);
        }
        centre = new Vector3((min + max) * 0.5f, 0f);
        return Vector2.Max((max - min) * 0.5f, new Vector2(0.4f));
    }

    /// <summary>A glowing, see-through copy of every mesh under <paramref name="source"/>, placed alike under <paramref name="into"/>.</summary>
    private static void Ghost(Transform source, Transform into)
    {
        foreach (var filter in source.GameObject.GetComponentsInChildren<MeshFilter>(includeInactive: true))
        {
            if (filter.Mesh is not { } mesh) continue;
            var ghost = Ghost(mesh, into);
            ghost.Transform.Position = filter.Transform.Position;
            ghost.Transform.Rotation = filter.Transform.Rotation;
            ghost.Transform.LocalScale = filter.Transform.LossyScale;
        }
    }

    private static GameObject Ghost(Mesh mesh, Transform into)
    {
        var ghostMesh = GhostMeshes.GetOrAdd(mesh, static m =>
        {
            var b = new MeshBuilder { VertexColor = Color.White };
            var v = m.Vertices;
            var n = m.Normals;
            var first = b.VertexCount;
            for (var i = 0; i < v.Length; i++) b.AddVertex(v[i], i < n.Length ? n[i] : Vector3.UnitZ, Vector2.Zero);
            var t = m.Triangles;
            for (var i = 0; i + 2 < t.Length; i += 3) b.AddTriangle(first + t[i], first + t[i + 1], first + t[i + 2]);
            return b.ToMesh(m.Name + " Outline");
        });
        var go = ArtBatch.ShowMesh(into, "Outline", ghostMesh, GhostMaterial(), castShadows: false);
        go.AddComponent<GhostPulse>();
        return go;
    }

    /// <summary>Each outline gets its own material, so that it can pulse on its own.</summary>
    private static Material GhostMaterial()
    {
        var m = new Material(Material.ToonShader, "BuildOutline") { Queue = RenderQueue.Transparent, Color = GhostColor };
        m.SetColor("_Emission", new Color(0.25f, 0.42f, 0.6f, 1f));
        return m;
    }

    private static Mesh WallMesh(int level) => WallMeshes.GetOrAdd(level, static l =>
    {
        var b = new MeshBuilder();
        ModelKit.BaseWall(b, l, cWallLength, Palette.Meadow, new SeededRandom(4000 + l));
        return b.ToMesh($"Base Wall {l}");
    });

    private static Mesh Plot(Vector2 half) => PlotMeshes.GetOrAdd((MathF.Round(half.X, 2), MathF.Round(half.Y, 2)), static h =>
    {
        var b = new MeshBuilder();
        ModelKit.BuildPlot(b, new Vector2(h.Item1, h.Item2), Palette.Meadow, new SeededRandom(77));
        return b.ToMesh("Build Plot");
    });

    /// <summary>A trigger of the characters' kind: a box of <paramref name="size"/> around the object.</summary>
    private static void Trigger(GameObject go, Vector2 offset, Vector2 size)
    {
        if (Physics3D)
        {
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(size, 3f);
            box.Center = new Vector3(offset, 1f);
            box.IsTrigger = true;
        }
        else
        {
            var box = go.AddComponent<BoxCollider2D>();
            box.Size = size;
            box.Offset = offset;
            box.IsTrigger = true;
        }
    }

    /// <summary>A solid box of the characters' kind that keeps them (and paths) out of the wall.</summary>
    private static void Solid(GameObject go, Vector2 size)
    {
        if (Physics3D)
        {
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(size, 2.5f);
            box.Center = new Vector3(0f, 0f, 1.25f);
        }
        else go.AddComponent<BoxCollider2D>().Size = size;
    }

    /// <summary>A burst of dust puffs and wood chips, played by hand.</summary>
    private static ParticleSystem Burst(Transform parent, string name, float radius)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(0f, 0f, 0.3f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = 0.8f;
        ps.RateOverTime = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, 36));
        ps.Shape = new ParticleShape { Kind = ParticleShapeKind.Circle, Radius = radius, FromSurface = false };
        ps.StartLifetime = new FloatRange(0.5f, 1.0f);
        ps.StartSpeed = new FloatRange(1.2f, 3.2f);
        ps.GravityModifier = 0.6f;
        ps.StartSize = new FloatRange(0.18f, 0.42f);
        ps.StartColor = new ColorRange(Color.Hex("#F4E3B5"), Color.Hex("#C07A3C"));
        ps.ColorOverLifetime = ColorGradient.FadeOut;
        ps.Texture = EffectTextures.SoftDot;
        return ps;
    }

    /// <summary>A world canvas at <paramref name="at"/> (local to <paramref name="parent"/>) that faces the camera and shows when the player is near.</summary>
    private static Canvas WorldPanel(string name, Transform parent, Vector3 at, Vector2 size, float unitsPerWorldUnit = 110f)
    {
        var canvas = UiBuilder.WorldCanvas(name, size, unitsPerWorldUnit, parent);
        canvas.Transform.LocalPosition = at;
        canvas.GameObject.AddComponent<WorldUIFaceCamera>();
        canvas.GameObject.AddComponent<WorldUIClearOfJoystick>();
        WorldLabel.ReadOnly(canvas);
        return canvas;
    }

    /// <summary>The build site's panel: the resource's icon and the amount still to pay on a dark plate.</summary>
    private static InteractionSpotUI CostPanel(Transform site, Vector3 at)
    {
        var canvas = WorldPanel("CostPanel", site, at, new Vector2(230f, 110f));
        var holder = canvas.GameObject;
        var group = WorldLabel.ReadOnly(canvas);
        var main = UiBuilder.Fill("Main", holder.Transform).GameObject;
        UiBuilder.Panel("Plate", main.Transform, UiPalette.PanelDark.WithAlpha(0.9f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220f, 96f));
        var hammer = UiBuilder.Image("Hammer", main.Transform, "hammer", Color.White, new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(46f, 46f));
        hammer.RaycastTarget = false;
        var icon = UiBuilder.Image("Icon", main.Transform, "wood", Color.White, new Vector2(0f, 0.5f), new Vector2(58f, 0f), new Vector2(82f, 82f));
        icon.RaycastTarget = false;
        var amount = UiBuilder.Label("Amount", main.Transform, "0", 56f, Color.White, TextAnchor.MiddleLeft);
        amount.RectTransform.SetOffsets(new Vector2(110f, 0f), new Vector2(-10f, 0f));
        amount.Wrap = false;
        var ui = holder.AddComponent<InteractionSpotUI>();
        ui._mainText = amount;
        ui._mainIcon = icon;
        ui._mainContainer = main;
        ui._canvasGroup = group;
        return ui;
    }

    /// <summary>The upgrade panel: a star per level over the counters of the next level's cost, or "MAX" at the last level.</summary>
    private static InteractionSpotUpgradeableUI UpgradePanel(Transform parent, Vector3 at, int stars)
    {
        var canvas = WorldPanel("UpgradePanel", parent, at, new Vector2(300f, 190f), 150f);
        var holder = canvas.GameObject;
        var ui = holder.AddComponent<InteractionSpotUpgradeableUI>();
        // The stars stand over the cost plate, the middle one a little higher.
        var row = UiBuilder.Rect("Stars", holder.Transform, new Vector2(0.5f, 1f), new Vector2(0f, 0f), new Vector2(stars * 70f, 76f));
        for (var i = 0; i < stars; i++)
        {
            var starImage = UiBuilder.Image($"Star_{i + 1}", row, StructureArt.StarDim, Color.White, new Vector2(0f, 0.5f), new Vector2(35f + i * 70f, i == (stars - 1) / 2 && stars % 2 == 1 ? 8f : -4f), new Vector2(66f, 66f));
            starImage.RaycastTarget = false;
            var star = starImage.GameObject.AddComponent<UIStar>();
            star._image = starImage;
            star._lockedSprite = StructureArt.StarDim;
            star._unlockedSprite = "star";
            var sparkle = UiBuilder.Fill("Sparkle", starImage.Transform).GameObject.AddComponent<UiParticles>();
            sparkle.Playing = false;
            sparkle.EmissionRate = 0f;
            sparkle.Sprite = Sprites.Get("star");
            sparkle.StartSize = new Vector2(10f, 20f);
            sparkle.Speed = new Vector2(60f, 160f);
            sparkle.Lifetime = new Vector2(0.4f, 0.8f);
            sparkle.StartColor = UiPalette.Yellow;
            star._unlockStarParticles = sparkle;
            ui._uiStars.Add(star);
        }
        var main = UiBuilder.Rect("Main", holder.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(290f, 100f)).GameObject;
        UiBuilder.Panel("Plate", main.Transform, UiPalette.PanelDark.WithAlpha(0.9f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(250f, 92f));
        ui._resourceUI.Add(Counter(main.Transform, 0));
        ui._resourceUI.Add(Counter(main.Transform, 1));
        ui._mainContainer = main;
        var max = UiBuilder.Rect("MaxLevel", holder.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(200f, 80f)).GameObject;
        UiBuilder.Panel("Plate", max.Transform, UiPalette.Yellow, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180f, 72f));
        var maxText = UiBuilder.Label("Text", max.Transform, "", 46f, Color.White);
        maxText.GameObject.AddComponent<LocalizedText>()._term = cMaxLevelTerm;
        max.SetActive(false);
        ui._maxLevelContainer = max;
        return ui;
    }

    /// <summary>The repair panel: a red plate with a hammer and the counters of what the repair still needs.</summary>
    private static InteractionSpotRepairableUI RepairPanel(Transform parent, Vector3 at)
    {
        var canvas = WorldPanel("RepairPanel", parent, at, new Vector2(300f, 120f), 150f);
        var holder = canvas.GameObject;
        var ui = holder.AddComponent<InteractionSpotRepairableUI>();
        UiBuilder.Panel("Plate", holder.Transform, UiPalette.Red.WithAlpha(0.92f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(280f, 96f));
        var hammer = UiBuilder.Image("Hammer", holder.Transform, "hammer", Color.White, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(60f, 60f));
        hammer.RaycastTarget = false;
        ui._resourceUI.Add(Counter(holder.Transform, 0, 40f));
        ui._resourceUI.Add(Counter(holder.Transform, 1, 40f));
        holder.SetActive(false);
        return ui;
    }

    /// <summary>Counter <paramref name="index"/> of a row: the icon and the number still needed.</summary>
    private static ResourceUI Counter(Transform parent, int index, float shift = 0f)
    {
        var rt = UiBuilder.Rect($"Counter_{index + 1}", parent, new Vector2(0.5f, 0.5f), new Vector2(shift + (index == 0 ? -58f : 62f), 0f), new Vector2(118f, 80f));
        var counter = rt.GameObject.AddComponent<ResourceUI>();
        var icon = UiBuilder.Image("Icon", rt, "wood", Color.White, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(64f, 64f));
        icon.RaycastTarget = false;
        counter._iconImage = icon;
        var number = UiBuilder.Label("Count", rt, "0", 44f, Color.White, TextAnchor.MiddleLeft);
        number.RectTransform.SetOffsets(new Vector2(62f, 0f), Vector2.Zero);
        number.Wrap = false;
        counter._counterText = number;
        rt.GameObject.SetActive(false);
        return counter;
    }
}
