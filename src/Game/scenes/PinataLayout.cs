/*
 * Builds the three container-opening views in code and hands each view model the widgets it will
 * drive. Build puts them on one canvas, popup first, then the offer, then the upgrade screen, and
 * later siblings draw over earlier ones. Each builder adds the view model to its root, fills that
 * model's fields, hooks up whatever buttons the view has and leaves the root inactive, so a view
 * appears only once its root is switched on. Texts and pictures that depend on the container start
 * empty or with a default, and the fields are the way to fill them.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Content;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Engine.UI.Text;
using Game.Templates;
using static Engine.UI.UiBuilder;
using static Game.Scenes.HudLayout;

namespace Game.Scenes;

/// <summary>
/// "UIPinata": the upgrade offer, the upgrade scene's screen and the container popup over a dimmed screen: the container's name on a ribbon, the opening stage's picture
/// with a bobbing hand over it until the first tap, the row of reward boxes under it, the claim button and, after the
/// claim, the close button.
/// </summary>
public static class PinataLayout
{
    /// <summary>The boxes the row holds before it grows for a bigger container.</summary>
    public const int cRewardBoxes = 4;

    /// <summary>
    /// Sets the reward box size and the height of the row. With the row's spacing of 12, four boxes
    /// take 4 × 112 + 3 × 12 = 484 of its 860 units; seven take 856, so an eighth no longer fits at
    /// this size.
    /// </summary>
    public static readonly Vector2 BoxSize = new(112f, 126f);

    public static void Build(Scene scene)
    {
        var canvas = ScreenCanvas("Canvas");
        // The popup goes first so that the offer and the upgrade screen draw over it. It also
        // registers the HudArt set, from which the offer takes its ribbon.
        BuildPopup(canvas.RectTransform);
        BuildUpgradeOption(canvas.RectTransform);
        BuildUpgradeScreen(canvas.RectTransform);
    }

    /// <summary>The upgrade offer: the chest and the better one it becomes, the upgrade button and the plain open.</summary>
    public static PinataUpgradeOptionViewModel BuildUpgradeOption(Transform parent)
    {
        EconomyArt.EnsureRegistered();
        var root = Fill("PinataUpgradeOptionViewModel", parent);
        var offer = root.GameObject.AddComponent<PinataUpgradeOptionViewModel>();
        // The scrim fills the root and takes taps, so they do not reach what lies beneath. It is
        // the first child, which keeps it behind the card.
        Dress(Fill("Scrim", root), "white", Color.Hex("#1B1433").WithAlpha(0.7f)).RaycastTarget = true;
        var card = Panel("Card", root, UiPalette.Paper, new Vector2(0.5f, 0.5f), new Vector2(-40f, 0f), new Vector2(620f, 420f));
        card.RaycastTarget = true;
        card.GameObject.AddComponent<FitInsideParent>();
        var ribbon = Image("TitleRibbon", card.Transform, HudArt.Ribbon, UiPalette.Purple, new Vector2(0.5f, 1f), new Vector2(0f, 20f), new Vector2(460f, 80f));
        ribbon.RaycastTarget = false;
        var title = Label("Title", ribbon.Transform, "", 36f, Color.White);
        title.RectTransform.SetOffsets(new Vector2(60f, 16f), new Vector2(-60f, -6f));
        // The name is only known later, so the label starts empty. It stays on one line and
        // shrinks from 36 down to 18 to fit the ribbon.
        title.Wrap = false;
        title.BestFit = true;
        title.MinSize = 18;
        title.MaxSize = 36;
        offer._upgradedName = title;
        // Made before the upgraded chest and centred on the same point, so the 260-unit glow shows
        // as a halo around the 180-unit picture.
        var glow = Image("Glow", card.Transform, "glow", UiPalette.Yellow.WithAlpha(0.8f), new Vector2(0.5f, 0.5f), new Vector2(120f, 40f), new Vector2(260f, 260f));
        glow.RaycastTarget = false;
        // The two chests and the arrow share one height and sit 130 units apart, at x -140, -10
        // and 120. The wooden and gold chests are defaults, replaceable through the icon fields.
        var from = Image("Original", card.Transform, EconomyArt.ChestWood, Color.White, new Vector2(0.5f, 0.5f), new Vector2(-140f, 40f), new Vector2(150f, 150f));
        from.RaycastTarget = false;
        offer._originalIcon = from;
        var arrow = Image("Arrow", card.Transform, "arrow", UiPalette.Green, new Vector2(0.5f, 0.5f), new Vector2(-10f, 40f), new Vector2(80f, 80f));
        arrow.RaycastTarget = false;
        var to = Image("Upgraded", card.Transform, EconomyArt.ChestGold, Color.White, new Vector2(0.5f, 0.5f), new Vector2(120f, 40f), new Vector2(180f, 180f));
        to.RaycastTarget = false;
        var bob = to.GameObject.AddComponent<TextScaleWave>();
        bob._amount = 0.06f;
        bob._speed = 4f;
        offer._upgradedIcon = to;

        var upgrade = Button("UpgradeButton", card.Transform, "", UiPalette.Green, new Vector2(0.5f, 0f), new Vector2(120f, 26f), new Vector2(250f, 80f));
        // Button text goes under the button's Content child; the ! asserts that Button has made
        // one under that name.
        var upText = Term(Label("Text", upgrade.Transform.Find("Content")!, "", 34f, Color.White), "pinata-upgrade");
        upText.Wrap = false;
        upText.BestFit = true;
        upText.MinSize = 16;
        upText.MaxSize = 34;
        // Handlers run in the order they are added, so the offer reacts before the click sounds,
        // and an exception in the first would keep the sound from playing.
        upgrade.Clicked += offer.OnUpgradePinata;
        upgrade.Clicked += () => Sounds.Play("GenericClick");
        var open = Button("OpenButton", card.Transform, "", UiPalette.Blue, new Vector2(0.5f, 0f), new Vector2(-150f, 26f), new Vector2(220f, 80f));
        var openText = Term(Label("Text", open.Transform.Find("Content")!, "", 32f, Color.White), "pinata-open");
        openText.Wrap = false;
        openText.BestFit = true;
        openText.MinSize = 16;
        openText.MaxSize = 32;
        open.Clicked += offer.DeclineUpgrade;
        open.Clicked += () => Sounds.Play("GenericClick");
        // Switched off last, once the components, fields and handlers are in place.
        root.GameObject.SetActive(false);
        return offer;
    }

    /// <summary>The upgrade scene's screen: the upgrade camera's picture over the whole screen.</summary>
    public static PinataUpgradeViewModel BuildUpgradeScreen(Transform parent)
    {
        var root = Fill("PinataUpgradeViewModel", parent);
        var screen = root.GameObject.AddComponent<PinataUpgradeViewModel>();
        // The same colour as the stage cameras' clear colour, so the screen looks continuous
        // before the picture appears. It takes the taps; the picture over it does not.
        var back = Dress(Fill("Backdrop", root), "white", PinataStageArt.Backdrop);
        back.RaycastTarget = true;
        var picture = Fill("UpgradeImage", root).GameObject.AddComponent<RawImage>();
        picture.RaycastTarget = false;
        // No texture is assigned here, so the image stays disabled; code that supplies one through
        // _renderImage has to enable it too.
        picture.Enabled = false;
        screen._renderImage = picture;
        root.GameObject.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Builds the popup in three layers: the scrim, the frame with the content, and the tap sparks
    /// over both. The frame itself is an invisible rectangle that keeps the ribbon, picture, row
    /// and buttons together as one group.
    /// </summary>
    public static PinataViewModel BuildPopup(Transform parent)
    {
        RewardsArt.EnsureRegistered();
        HudArt.EnsureRegistered();
        var root = Fill("PinataViewModel", parent);
        var popup = root.GameObject.AddComponent<PinataViewModel>();
        Dress(Fill("Scrim", root), "white", Color.Hex("#1B1433").WithAlpha(0.7f)).RaycastTarget = true;

        var frame = Rect("Frame", root, new Vector2(0.5f, 0.5f), new Vector2(-40f, 0f), new Vector2(900f, 680f));
        frame.GameObject.AddComponent<FitInsideParent>();
        var ribbon = Image("TitleRibbon", frame, HudArt.Ribbon, UiPalette.Purple, new Vector2(0.5f, 1f), new Vector2(0f, -2f), new Vector2(480f, 80f));
        ribbon.RaycastTarget = false;
        var title = Label("Title", ribbon.Transform, "", 38f, Color.White);
        title.RectTransform.SetOffsets(new Vector2(60f, 16f), new Vector2(-60f, -6f));
        title.Wrap = false;
        title.BestFit = true;
        title.MinSize = 18;
        title.MaxSize = 38;
        popup._titleText = title;

        // The picture stands clear above the row of reward boxes.
        var stageFrame = Panel("StageFrame", frame, Color.Hex("#FFD23C"), new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(372f, 372f));
        stageFrame.RaycastTarget = false;
        // 354 inside the 372-unit panel leaves a 9-unit yellow border on each side. The touch area
        // sits on this picture, so it is the raycast target, while the panel and the hand let taps
        // through.
        var picture = Rect("StageImage", stageFrame.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(354f, 354f)).GameObject.AddComponent<RawImage>();
        picture.RaycastTarget = true;
        picture.Enabled = false;
        picture.GameObject.AddComponent<PinataTouchArea>()._popup = popup;
        popup._renderTexture = picture;

        var hand = Image("TapHint", stageFrame.Transform, HudArt.Hand, Color.White, new Vector2(0.5f, 0.5f), new Vector2(80f, -90f), new Vector2(96f, 96f));
        hand.RaycastTarget = false;
        var bob = hand.GameObject.AddComponent<TextScaleWave>();
        bob._amount = 0.12f;
        bob._speed = 7f;
        popup._handImage = hand.GameObject;

        var hits = Fill("TapSparks", root).GameObject.AddComponent<UiParticles>();
        // Replaces the stretched rectangle from Fill with a small one anchored at the root's
        // bottom-left corner, which becomes the reference point for placing sparks.
        hits.RectTransform.SetAnchorPoint(new Vector2(0f, 0f), Vector2.Zero, new Vector2(10f, 10f));
        hits.Sprite = Sprites.Get("sparkle");
        // With a rate of zero nothing streams out by itself; sparks have to be requested through
        // _hitVFX.
        hits.EmissionRate = 0f;
        hits.Lifetime = new Vector2(0.25f, 0.5f);
        hits.Speed = new Vector2(160f, 380f);
        hits.Gravity = Vector2.Zero;
        hits.StartSize = new Vector2(24f, 40f);
        hits.StartColor = UiPalette.Yellow;
        hits.RaycastTarget = false;
        popup._hitVFX = hits;

        var row = Rect("RewardBoxes", frame, new Vector2(0.5f, 0f), new Vector2(0f, 104f), new Vector2(860f, BoxSize.Y));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 12f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        popup._rewardBoxRow = row;
        // Kept so that the popup can add boxes beyond those built here.
        popup._rewardBoxTemplate = Template.Named(MailLayout.RewardBoxTemplate);
        // Boxes join the list in the order they join the row, so a list index matches the position
        // from the left.
        for (var i = 0; i < cRewardBoxes; i++) popup._rewardBoxes.Add(MailLayout.BuildRewardBox(row, BoxSize, detailed: true));

        var claim = Button("ClaimButton", frame, "", UiPalette.Green, new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(300f, 84f));
        var claimText = Term(Label("Text", claim.Transform.Find("Content")!, "", 40f, Color.White), "claim");
        claimText.Wrap = false;
        var shine = Image("Shine", claim.Transform, "glow", Color.White.WithAlpha(0.45f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360f, 130f));
        shine.RaycastTarget = false;
        // Shine is created after the button's content and would cover the text; as first sibling
        // it draws behind it. It is 60 units wider and 46 taller than the button, so the glow
        // spills past the edges.
        shine.Transform.SetAsFirstSibling();
        claim.Clicked += popup.OnClaimRewards;
        popup._claimButton = claim;
        popup._claimShine = shine.GameObject;

        var close = IconButton("CloseButton", frame, "close", UiPalette.Red, new Vector2(1f, 1f), new Vector2(-150f, -70f), 72f);
        // Here the sound is added first, so it is started before Hide closes the popup.
        close.Clicked += () => Sounds.Play("GenericClose");
        close.Clicked += popup.Hide;
        popup._closeButton = close;
        root.GameObject.SetActive(false);
        return popup;
    }
}
