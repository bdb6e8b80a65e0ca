using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Effects;
using Engine.Mathematics;
using Engine.UI;
using Engine.UI.Text;
using Game.Art;

namespace Game.Templates;

public static partial class InteractableTemplates
{
    /// <summary>Seconds a sawmill takes for each unit it turns out.</summary>
    public const float cSawmillSeconds = 1.5f;

    /// <summary>Where a sawmill's pallet of products stands, from the mill.</summary>
    public static readonly Vector3 SawmillPalletOffset = new(2.2f, 0f, 0f);

    /// <summary>
    /// A sawmill at <paramref name="place"/> that turns <paramref name="from"/> into <paramref name="to"/> slowly: a
    /// character standing at it feeds it one unit per interaction (while its pallet has room for what is queued), its
    /// big blade turns while it has work, and it lays one product every <see cref="cSawmillSeconds"/> on the pallet
    /// beside it, which characters take from. Nothing of it is saved: a level loads with the mill idle and the pallet
    /// empty.
    /// </summary>
    public static InteractConvertResourceOverTime Sawmill(Transform place, Palette palette, ResourceType from, ResourceType to)
    {
        var (root, interactable) = Root(place, "Sawmill", null);
        interactable._useAnimationAsInteractTrigger = false;
        interactable._interactCoolDown = 0.25f;
        interactable._propType = CharacterProps.PropType.None;

        Show(root.Transform, "Model", CachedMesh("Sawmill", b => SawmillBody(b, palette, new SeededRandom(91))));
        var wheel = new GameObject("Blade", root.Transform).Transform;
        wheel.LocalPosition = new Vector3(0f, 0.05f, 0.62f);
        Show(wheel, "Model", CachedMesh("Sawmill Blade", b => SawmillBlade(b, new SeededRandom(92))));

        var palletPlace = new GameObject("PalletPlace", place).Transform;
        palletPlace.LocalPosition = SawmillPalletOffset;
        var pallet = GoodsStore(palletPlace, to, new Vector3(3f, 2f, 3f), palette, InteractStack.InteractType.Take);

        var converter = root.AddComponent<InteractConvertResourceOverTime>();
        converter._fromResourceConfig = Config(from);
        converter._toResourceConfig = Config(to);
        converter._storeResourceTransform = Point(root.Transform, "Intake", new Vector3(0f, 0f, 0.75f));
        converter._resourceTakeSize = 0.6f;
        converter._timeToMakeResource = cSawmillSeconds;
        converter._addWorldResourceToStack = true;
        converter._interactStack = pallet;

        var look = root.AddComponent<ConverterWorkingLook>();
        look._converter = converter;
        look._wheel = wheel;
        look._axis = Vector3.UnitY;
        look._dust = Sawdust(root.Transform, new Vector3(0f, -0.25f, 0.6f), palette);

        SolidBox(root, new Vector2(1.7f, 0.9f));
        WorkTrigger(root, 0.5f, new Vector2(0f, -0.6f));
        return converter;
    }

    /// <summary>The mill's frame: a low trestle of dark timber with a slot in its top for the blade and a log on the bed.</summary>
    private static void SawmillBody(Engine.Rendering.MeshBuilder b, Palette p, SeededRandom rng)
    {
        foreach (var (x, y) in new[] { (-0.75f, -0.35f), (0.75f, -0.35f), (-0.75f, 0.35f), (0.75f, 0.35f) })
            LowPoly.Box(b, Matrix4x4.CreateTranslation(x, y, 0f), new Vector3(0.16f, 0.16f, 0.5f), p.WoodDark, rng);
        // The bed in two halves either side of the blade's slot.
        LowPoly.Box(b, Matrix4x4.CreateTranslation(-0.5f, 0f, 0.5f), new Vector3(0.76f, 0.9f, 0.12f), p.Wood, rng);
        LowPoly.Box(b, Matrix4x4.CreateTranslation(0.5f, 0f, 0.5f), new Vector3(0.76f, 0.9f, 0.12f), p.Wood, rng);
        // The blade's guard posts and the axle's bearing.
        LowPoly.Box(b, Matrix4x4.CreateTranslation(0f, 0.35f, 0.5f), new Vector3(0.2f, 0.12f, 0.4f), p.WoodDark, rng);
        LowPoly.Box(b, Matrix4x4.CreateTranslation(0f, -0.35f, 0.5f), new Vector3(0.2f, 0.12f, 0.4f), p.WoodDark, rng);
        ModelKit.Log(b, new Vector3(-0.45f, 0.15f, 0.62f), 0f, p, rng, 0.7f);
    }

    /// <summary>A round saw blade standing on edge in the x,z plane around the origin, with its teeth and hub.</summary>
    private static void SawmillBlade(Engine.Rendering.MeshBuilder b, SeededRandom rng)
    {
        const float radius = 0.5f;
        var edgeOn = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0.02f, 0f);
        LowPoly.Frustum(b, edgeOn, radius, radius, 0.04f, 16, ModelKit.Goods.Blade, rng, 0.03f);
        LowPoly.Frustum(b, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0.05f, 0f), 0.12f, 0.12f, 0.1f, 8,
            Color.Hex("#4A4F57"), rng, 0.03f);
        for (var i = 0; i < 12; i++)
        {
            var a = i / 12f * MathF.Tau;
            var tooth = Matrix4x4.CreateRotationY(-a) * Matrix4x4.CreateTranslation(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
            LowPoly.Box(b, Matrix4x4.CreateTranslation(0f, 0f, -0.04f) * tooth, new Vector3(0.09f, 0.05f, 0.09f), Palette.Shade(ModelKit.Goods.Blade, 0.8f), rng);
        }
    }

    /// <summary>
    /// A trader's stall at <paramref name="place"/>: a character standing at it hands over one <paramref name="take"/>
    /// every 0.3 s for as long as it has some, and gets one <paramref name="give"/> back for every
    /// <paramref name="perGive"/> handed over; each unit glints as it lands on the counter. A sign over the counter
    /// shows the deal once the hero comes within <see cref="WorldUIShowWhenNear.cShowDistance"/> units. What it has taken is not saved.
    /// </summary>
    public static InteractGiveTakeResource TraderStall(Transform place, Palette palette, ResourceType take, ResourceType give, int perGive)
    {
        var (root, interactable) = Root(place, "TraderStall", null);
        interactable._useAnimationAsInteractTrigger = false;
        interactable._interactCoolDown = 0.2f;
        interactable._propType = CharacterProps.PropType.None;

        Show(root.Transform, "Model", CachedMesh("Trader Stall", b => StallBody(b, palette, new SeededRandom(95))));

        var point = root.AddComponent<InteractGiveTakeResource>();
        point._resourceToTake = take;
        point._canTakeInfinitely = true;
        point._delayBetweenTakingResources = 0.3f;
        point._givesResource = true;
        point._resourceToGive = give;
        point._numberOfResourcesRequiredPerGive = perGive;
        point._spawnResourceTarget = Point(root.Transform, "Counter", new Vector3(0f, -0.1f, 1.0f));

        DealSign(root.Transform, new Vector3(0f, 0f, 2.7f), take, perGive, give);
        // Each unit handed over glints on the counter as it is taken.
        root.AddComponent<InteractVFX>()._vfx = Burst(root.Transform, "Glint", new Vector3(0f, -0.1f, 1.1f), 10, Color.Hex("#FFE37A"), Color.Hex("#FFF6B0"),
            speed: 1.6f, size: 0.12f, gravity: -0.15f);
        SolidBox(root, new Vector2(1.8f, 0.8f));
        WorkTrigger(root, 0.5f, new Vector2(0f, -0.5f));
        return point;
    }

    /// <summary>The stall: a counter on four posts under a striped awning.</summary>
    private static void StallBody(Engine.Rendering.MeshBuilder b, Palette p, SeededRandom rng)
    {
        foreach (var (x, y) in new[] { (-0.8f, -0.35f), (0.8f, -0.35f), (-0.8f, 0.35f), (0.8f, 0.35f) })
            LowPoly.Box(b, Matrix4x4.CreateTranslation(x, y, 0f), new Vector3(0.12f, 0.12f, 2.1f), p.WoodDark, rng);
        LowPoly.Box(b, Matrix4x4.CreateTranslation(0f, 0f, 0f), new Vector3(1.7f, 0.7f, 0.9f), p.Wood, rng);
        LowPoly.Box(b, Matrix4x4.CreateTranslation(0f, 0f, 0.9f), new Vector3(1.8f, 0.8f, 0.08f), p.WoodDark, rng);
        var stripes = new[] { Color.Hex("#E8413C"), Color.Hex("#F7F1E3") };
        for (var i = 0; i < 6; i++)
        {
            var x = -0.85f + (i + 0.5f) * (1.7f / 6f);
            // Tilted down toward the front, so the stripes show from the camera's side.
            var stripe = Matrix4x4.CreateRotationX(-0.3f) * Matrix4x4.CreateTranslation(x, 0f, 2.1f);
            LowPoly.Box(b, stripe, new Vector3(1.7f / 6f, 1.1f, 0.06f), stripes[i % 2], rng, 0.02f);
        }
        // A few coins on the counter.
        for (var i = 0; i < 3; i++)
            LowPoly.Frustum(b, Matrix4x4.CreateTranslation(0.45f + i * 0.05f, 0.05f, 0.98f + i * 0.04f), 0.11f, 0.11f, 0.035f, 8, Color.Hex("#FFC93C"), rng, 0.03f);
    }

    /// <summary>A sign facing the camera: "{perGive} [take icon] → 1 [give icon]", popping up while the hero is near.</summary>
    private static void DealSign(Transform parent, Vector3 local, ResourceType take, int perGive, ResourceType give)
    {
        var canvas = UiBuilder.WorldCanvas("DealSign", new Vector2(340f, 100f), 110f, parent);
        canvas.Transform.LocalPosition = local;
        canvas.GameObject.AddComponent<WorldUIFaceCamera>();
        canvas.GameObject.AddComponent<WorldUIShowWhenNear>();
        canvas.GameObject.AddComponent<WorldUIClearOfJoystick>();
        WorldLabel.ReadOnly(canvas);
        var holder = canvas.GameObject.Transform;
        UiBuilder.Panel("Plate", holder, UiPalette.PanelDark.WithAlpha(0.88f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(330f, 90f));
        var icons = ConfigFinder.Instance?.AllResourceConfig;
        Entry(holder, perGive, icons?.GetSpriteForResourceType(take), -150f);
        var arrow = UiBuilder.Label("Arrow", holder, "→", 46f, Color.White);
        arrow.RectTransform.AnchorMin = arrow.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
        arrow.RectTransform.AnchoredPosition = Vector2.Zero;
        arrow.RectTransform.SizeDelta = new Vector2(60f, 80f);
        Entry(holder, 1, icons?.GetSpriteForResourceType(give), 30f);
    }

    private static void Entry(Transform holder, int count, string? sprite, float left)
    {
        var label = UiBuilder.Label("Count", holder, count.ToString(CultureInfo.InvariantCulture), 46f, Color.White, TextAnchor.MiddleRight);
        label.RectTransform.AnchorMin = label.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
        label.RectTransform.AnchoredPosition = new Vector2(left + 25f, 0f);
        label.RectTransform.SizeDelta = new Vector2(50f, 80f);
        label.Wrap = false;
        var icon = UiBuilder.Image("Icon", holder, sprite ?? "missing", Color.White, new Vector2(0.5f, 0.5f), new Vector2(left + 90f, 0f), new Vector2(70f, 70f));
        icon.RaycastTarget = false;
    }
}
