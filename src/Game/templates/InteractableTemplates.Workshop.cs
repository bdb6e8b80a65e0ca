using System.Numerics;
using Engine.Core;
using Engine.Effects;
using Engine.Mathematics;
using Game.Art;

namespace Game.Templates;

public static partial class InteractableTemplates
{
    /// <summary>
    /// A workbench under <paramref name="parent"/> that turns one unit of each of <paramref name="inputs"/> into one of
    /// <paramref name="output"/>: a character standing at it with the inputs crafts one a frame, its hands swinging; with
    /// boxes given, units from the input box become units in the output box, one per completed interaction. Its saw
    /// strokes and sawdust flies while it works.
    /// </summary>
    public static InteractBench Workbench(Transform parent, Palette palette, IReadOnlyList<ResourceType> inputs, ResourceType output,
        InteractionSpotTakeResource? inputBox = null, InteractionSpotTakeResource? outputBox = null)
    {
        var (root, interactable) = Root(parent, "Workbench", null);
        interactable._animationClip = Clip("Chop");
        interactable._useAnimationAsInteractTrigger = false;
        interactable._interactCoolDown = 0.35f;
        interactable._propType = CharacterProps.PropType.None;
        interactable._aiPathToTransform = Point(root.Transform, "AIPathTo", new Vector3(0f, -1.3f, 0f));

        Show(root.Transform, "Model", CachedMesh("Workbench", b => ModelKit.Workbench(b, Matrix4x4.Identity, palette, new SeededRandom(31))));
        var piece = Show(root.Transform, "WorkPiece", CachedMesh("Work Piece", b => ModelKit.WorkPiece(b, Matrix4x4.Identity, palette, new SeededRandom(32))));
        piece.Transform.LocalPosition = new Vector3(0.25f, -0.28f, ModelKit.WorkbenchHeight);
        var saw = Show(root.Transform, "Saw", CachedMesh("Saw", b => ModelKit.Saw(b, Matrix4x4.Identity, new SeededRandom(33))));
        saw.Transform.LocalPosition = new Vector3(0.3f, -0.2f, ModelKit.WorkbenchHeight + 0.09f);
        saw.Transform.LocalRotation = Rot.AngleAxis(-8f, Vec.Up);

        var bench = root.AddComponent<InteractBench>();
        foreach (var type in inputs)
            if (Config(type) is { } config) bench._fromResourceConfigs.Add(config);
        bench._toResourceConfig = Config(output);
        bench._flyToTarget = Point(root.Transform, "FlyToTarget", new Vector3(0f, 0f, ModelKit.WorkbenchHeight + 0.15f));
        bench._interactionSpotTakeResource = inputBox;
        bench._interactionSpotGiveResource = outputBox;

        var look = root.AddComponent<BenchWorkingLook>();
        look._bench = bench;
        look._saw = saw.Transform;
        look._sawdust = Sawdust(root.Transform, new Vector3(0.3f, -0.3f, ModelKit.WorkbenchHeight + 0.05f), palette);

        SolidBox(root, ModelKit.WorkbenchHalf * 2f);
        WorkTrigger(root, 0.5f);
        return bench;
    }

    /// <summary>Pale sawdust drifting down from the work piece while the saw works.</summary>
    private static ParticleSystem Sawdust(Transform parent, Vector3 local, Palette palette)
    {
        var go = new GameObject("Sawdust", parent);
        go.Transform.LocalPosition = local;
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.RateOverTime = 22f;
        ps.Shape = new ParticleShape { Kind = ParticleShapeKind.Sphere, Radius = 0.12f };
        ps.StartLifetime = new FloatRange(0.4f, 0.8f);
        ps.StartSpeed = new FloatRange(0.4f, 1.2f);
        ps.GravityModifier = 0.35f;
        ps.StartSize = new FloatRange(0.05f, 0.11f);
        ps.StartColor = new ColorRange(Palette.Shade(ModelKit.Goods.PlankWood, 1.15f), Palette.Shade(palette.Wood, 1.25f));
        ps.ColorOverLifetime = ColorGradient.FadeOut;
        ps.Texture = EffectTextures.SoftDot;
        ps.Drag = 1.5f;
        ps.MaxParticles = 40;
        return ps;
    }

    /// <summary>Fill fractions a storage shelf has a look for: empty, then a quarter, a half, three quarters and full.</summary>
    private static readonly float[] ShelfLooks = { 0f, 0.25f, 0.5f, 0.75f, 1f };

    /// <summary>Goods a full shelf shows: two boards of two rows of four.</summary>
    private const int cShelfGoods = 16;

    /// <summary>
    /// A storage shelf of <paramref name="type"/> under <paramref name="parent"/>: workers bring it one unit per interaction
    /// while it has room, the player takes one per interaction. Its boards fill with goods by how full it is and a panel
    /// above shows "held/capacity". What it holds is saved under <paramref name="uniqueId"/>.
    /// </summary>
    public static InteractResourceStorageUnit StorageShelf(Transform parent, string uniqueId, ResourceType type, int capacity, int held, Palette palette)
    {
        var (root, interactable) = Root(parent, "StorageShelf", uniqueId);
        interactable._useAnimationAsInteractTrigger = false;
        interactable._interactCoolDown = 0.14f;
        interactable._propType = CharacterProps.PropType.None;
        interactable._aiPathToTransform = Point(root.Transform, "AIPathTo", new Vector3(0f, -1.4f, 0f));
        Show(root.Transform, "Model", CachedMesh("Storage Shelf", b => ModelKit.Shelf(b, Matrix4x4.Identity, palette, new SeededRandom(41))));

        var states = root.AddComponent<InteractStates>();
        states._container = new GameObject("Looks", root.Transform);
        for (var i = 0; i < ShelfLooks.Length; i++)
        {
            var goods = (int)MathF.Round(ShelfLooks[i] * cShelfGoods);
            var look = new GameObject($"Fill_{(int)(ShelfLooks[i] * 100f):000}", states._container.Transform);
            if (goods > 0) Show(look.Transform, "Goods", CachedMesh($"Shelf {type} {goods}", b => ShelfGoods(b, type, goods)));
            states._states.Add(new InteractState { StatePercent = ShelfLooks[i], ObjectToEnable = look });
            look.SetActive(false);
        }

        var unit = root.AddComponent<InteractResourceStorageUnit>();
        unit._resourceToHold = type;
        unit._capacity = capacity;
        unit._resourceHeld = held;
        unit._states = states;
        unit._takeResourceTransform = Point(root.Transform, "Shelf", new Vector3(0f, 0f, 1.2f));
        unit._text = CountPanel(root.Transform, "CountPanel", new Vector3(0f, 0f, 2.55f), type).Count;

        SolidBox(root, new Vector2(2.1f, 0.8f));
        WorkTrigger(root, 0.5f, new Vector2(0f, -0.4f));
        return unit;
    }

    /// <summary>The first <paramref name="count"/> goods of a full shelf, lying across its boards front row first, bottom board first.</summary>
    private static void ShelfGoods(Engine.Rendering.MeshBuilder b, ResourceType type, int count)
    {
        var rng = new SeededRandom(4500 + (int)type);
        for (var i = 0; i < count; i++)
        {
            var board = i / 8;
            var row = i / 4 % 2;
            var column = i % 4;
            var at = new Vector3(-0.66f + column * 0.44f, -0.14f + row * 0.3f, ModelKit.ShelfBoards[board] + 0.02f);
            var m = Matrix4x4.CreateRotationZ(MathF.PI / 2f + rng.Range(-0.12f, 0.12f)) * Matrix4x4.CreateTranslation(at);
            ModelKit.Resource(b, type, m, rng);
        }
    }

    /// <summary>
    /// A store of <paramref name="type"/> under <paramref name="parent"/> that characters stack their units on (a grid
    /// stack they give to), or with <paramref name="interact"/> take from: a low pallet on which the units pile up in
    /// rows, level by level.
    /// </summary>
    public static InteractStack GoodsStore(Transform parent, ResourceType type, Vector3 grid, Palette palette,
        InteractStack.InteractType interact = InteractStack.InteractType.Give)
    {
        var (root, interactable) = Root(parent, "GoodsStore", null);
        interactable._useAnimationAsInteractTrigger = false;
        interactable._interactCoolDown = 0.16f;
        interactable._propType = CharacterProps.PropType.None;
        var across = 0.46f;
        var up = ResourceTemplates.ItemHeight(type) + 0.04f;
        var size = new Vector2(grid.X * across + 0.3f, grid.Y * across + 0.3f);
        Show(root.Transform, "Pallet", CachedMesh($"Pallet {size.X:0.00} {size.Y:0.00}", b =>
        {
            var rng = new SeededRandom(51);
            // Darker than the goods, so what lies on it reads at a glance.
            for (var i = 0; i < 3; i++)
                LowPoly.Box(b, Matrix4x4.CreateTranslation(0f, (i - 1) * size.Y * 0.4f, 0f), new Vector3(size.X, 0.14f, 0.1f), Palette.Shade(palette.TrunkDark, 0.7f), rng);
            for (var i = 0; i < 5; i++)
                LowPoly.Box(b, Matrix4x4.CreateTranslation((i - 2) * size.X * 0.2f, 0f, 0.1f), new Vector3(size.X * 0.17f, size.Y, 0.05f), Palette.Shade(palette.TrunkDark, 0.95f), rng);
        }));
        var stack = root.AddComponent<InteractStack>();
        stack._interactType = interact;
        stack._resourceToAddToStack = Config(type);
        stack._placementGrid = grid;
        stack._xySpacing = across;
        stack._zSpacing = up;
        stack._resourceSize = 1.1f;
        stack._resourceStackRotation = new Vector3(0f, 0f, 90f);
        var area = Point(root.Transform, "StackArea", new Vector3(-(grid.X - 1f) * across * 0.5f, -(grid.Y - 1f) * across * 0.5f, 0.2f));
        stack._targetAreaTransform = area;
        SolidBox(root, size);
        WorkTrigger(root, 0.5f);
        return stack;
    }
}
