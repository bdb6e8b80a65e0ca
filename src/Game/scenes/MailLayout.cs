/*
 * Builds the mail interface in code, giving each popup, row and box component the objects it will
 * drive by filling its fields. Build puts the list and the detail popup on one canvas; both get
 * their backdrop and paper from Card and their scrolling area from ScrollColumn. BuildDetail and
 * BuildRow create a fixed number of reward boxes through BuildRewardBox, while the list popup
 * receives the row template by name and holds no rows yet. RegisterTemplates ties those names to
 * the builders. Texts are created empty: fixed captions get a term key here, the others are left
 * to the components.
 */
using System.Numerics;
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
/// The "UIMail" scene: the mail list (a paper card with a scrolling column of message rows, or the empty mailbox) and,
/// drawn over it, one message in full (title, banner, text, gifts and the claim button, in a scrolling body). Also
/// the templates of a message row ("MailMessageBox") and of a reward ("RewardBox"), and the unread badge of a button.
/// </summary>
public static class MailLayout
{
    /// <summary>
    /// Serves both as the key the template is registered and looked up under and as the name of the
    /// built row object.
    /// </summary>
    public const string RowTemplate = "MailMessageBox";
    public const string RewardBoxTemplate = "RewardBox";
    /// <summary>
    /// Sets how many boxes a row gets and also how much width BuildRow keeps free of text for them,
    /// so a higher count narrows the title and message.
    /// </summary>
    public const int RowRewardBoxes = 3;
    public const int DetailRewardBoxes = 4;
    /// <summary>
    /// The scroller is derived from this: 560 - 110 = 450 high, standing 24 above the bottom, so it
    /// ends at 474 and leaves 86 units for the ribbon.
    /// </summary>
    public static readonly Vector2 ListSize = new(800f, 560f);
    /// <summary>
    /// The vertical bands of the message are measured from this height: title 516 to 578, time 484
    /// to 516, body 118 to 474, with the claim button below.
    /// </summary>
    public static readonly Vector2 DetailSize = new(780f, 600f);
    public static readonly Vector2 RowSize = new(720f, 132f);
    public static readonly Vector2 SmallBox = new(64f, 64f);
    public static readonly Vector2 LargeBox = new(132f, 148f);

    /// <summary>
    /// Registers factories under the names that BuildList and BuildDetail pass to Template.Named.
    /// The reward template is the large, detailed box; the small boxes of a row are built directly
    /// by BuildRow and do not go through it.
    /// </summary>
    public static void RegisterTemplates()
    {
        Template.Register(RowTemplate, p => BuildRow(p).GameObject);
        Template.Register(RewardBoxTemplate, p => BuildRewardBox(p, LargeBox, detailed: true).GameObject);
    }

    public static void Build(Scene scene)
    {
        var canvas = ScreenCanvas("Canvas");
        BuildList(canvas.RectTransform);
        // Added after the list, so that an opened message is drawn over it.
        BuildDetail(canvas.RectTransform);
    }

    public static MailPopup BuildList(Transform parent)
    {
        // Comes first because the images below take their sprites by name from these sets.
        RewardsArt.EnsureRegistered();
        HudArt.EnsureRegistered();
        var root = Fill("MailPopup", parent);
        var popup = root.GameObject.AddComponent<MailPopup>();
        var (holder, card) = Card(root, popup, ListSize, "mail-title", UiPalette.Blue);
        var close = IconButton("CloseButton", holder, "close", UiPalette.Red, new Vector2(1f, 1f), new Vector2(-12f, -12f), 68f);
        close.Clicked += popup.OnClosePressed;

        // The width is the row's 720 plus the left and right padding of 10 each, 740 in total.
        // Children are not controlled, so each row keeps its own RowSize instead of being
        // stretched by the column.
        var (scroller, _) = ScrollColumn("MailScroller", card.RectTransform, 24f, new Vector2(RowSize.X + 20f, ListSize.Y - 110f), 12f, new RectOffset(10, 10, 6, 10), controlChildren: false);
        popup._mailScroller = scroller;
        popup._mailBoxTemplate = Template.Named(RowTemplate);

        var empty = Rect("NoMail", card.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(600f, 300f));
        var envelope = Image("Envelope", empty, RewardsArt.Envelope, Color.White.WithAlpha(0.75f), new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(170f, 170f));
        envelope.RaycastTarget = false;
        var emptyText = Label("Text", empty, "", 30f, UiPalette.TextDark);
        // Leaves the lowest 110 of the area's 300 units to the text, below the envelope.
        emptyText.RectTransform.SetOffsets(new Vector2(10f, 0f), new Vector2(-10f, -190f));
        emptyText.BestFit = true;
        emptyText.MinSize = 14;
        emptyText.MaxSize = 30;
        Term(emptyText, "mail-empty");
        // Starts hidden; the popup holds the object and can show it when there is no mail.
        empty.GameObject.SetActive(false);
        popup._noMailArea = empty.GameObject;
        return popup;
    }

    public static ViewMailPopup BuildDetail(Transform parent)
    {
        RewardsArt.EnsureRegistered();
        HudArt.EnsureRegistered();
        var root = Fill("ViewMailPopup", parent);
        var popup = root.GameObject.AddComponent<ViewMailPopup>();
        // The asset is looked up by the class name, so renaming MailConfig also changes the name
        // that is loaded.
        popup._mailConfig = Resources.Load<MailConfig>(nameof(MailConfig));
        popup._rewardBoxTemplate = Template.Named(RewardBoxTemplate);
        // No ribbon here: the message's own title stands on the card instead.
        var (holder, card) = Card(root, popup, DetailSize, null, UiPalette.Orange);
        var close = IconButton("CloseButton", holder, "close", UiPalette.Red, new Vector2(1f, 1f), new Vector2(-12f, -12f), 68f);
        close.Clicked += popup.OnClosePressed;

        var title = Label("Title", card.Transform, "", 38f, UiPalette.TextDark, TextAnchor.MiddleLeft);
        // The first pair is measured from the card's bottom-left corner, the second from its
        // top-right. With a height of 600 the title runs from 516 to 578 and stops 100 units short
        // of the right edge, clear of the close button.
        title.RectTransform.SetOffsets(new Vector2(40f, DetailSize.Y - 84f), new Vector2(-100f, -22f));
        title.Wrap = false;
        title.BestFit = true;
        title.MinSize = 18;
        title.MaxSize = 38;
        popup._titleText = title;
        var sent = Label("TimeSent", card.Transform, "", 22f, Color.Hex("#6B6680"), TextAnchor.MiddleLeft);
        sent.RectTransform.SetOffsets(new Vector2(40f, DetailSize.Y - 116f), new Vector2(-100f, -84f));
        popup._timeSentText = sent;

        // Children are controlled here, unlike in the list, so the column sets the height of
        // banner, message and gifts from what each one asks for. The view is 720 by 356 and ends
        // at 474, ten units below the time line.
        var (body, column) = ScrollColumn("Body", card.RectTransform, 118f, new Vector2(DetailSize.X - 60f, DetailSize.Y - 244f), 16f, new RectOffset(0, 0, 4, 8), controlChildren: true);
        var content = body.Content!;
        popup._contentLayout = column;
        popup._bodyScroller = body;

        var bannerArea = Rect("BannerArea", content, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(DetailSize.X - 60f, 250f));
        // Tells the column how much height the banner wants. No value is set here; the popup gets
        // the element as _bannerLayout.
        var bannerSizer = bannerArea.GameObject.AddComponent<LayoutElement>();
        // A separate clipping rectangle, so a picture larger than 720 by 250 is cut at its edges
        // instead of spilling over the text.
        var mask = Rect("BannerMask", bannerArea, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(DetailSize.X - 60f, 250f));
        mask.GameObject.AddComponent<RectMask>();
        var frame = Dress(Fill("Frame", mask), "card", Color.Hex("#DCE6F2"));
        frame.RaycastTarget = false;
        var glow = Image("Loading", mask, RewardsArt.Envelope, Color.White.WithAlpha(0.45f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90f, 90f));
        glow.RaycastTarget = false;
        glow.GameObject.AddComponent<TextScaleWave>()._amount = 0.06f;
        // Added after the frame and the envelope, so a picture, once shown, covers that
        // placeholder.
        var picture = GameObject.Create<RectTransform>("BannerImage", mask).Transform as RectTransform;
        picture!.SetAnchorPoint(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(DetailSize.X - 60f, 250f));
        var raw = picture.GameObject.AddComponent<RawImage>();
        raw.RaycastTarget = false;
        popup._bannerArea = bannerArea.GameObject;
        popup._bannerMask = mask;
        popup._bannerImage = raw;
        popup._bannerLayout = bannerSizer;

        var message = Label("Message", content, "", 28f, UiPalette.TextDark, TextAnchor.UpperLeft);
        // Wrapping lets a long message grow downwards, and the column and the scroll view follow
        // its height.
        message.Wrap = true;
        popup._messageText = message;

        var gifts = Rect("Gifts", content, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(DetailSize.X - 60f, LargeBox.Y + 50f));
        // A bare rectangle has no preferred height of its own, and the column would flatten it.
        // 148 for the boxes plus 50 for the heading gives 198.
        gifts.GameObject.AddComponent<LayoutElement>().PreferredHeight = LargeBox.Y + 50f;
        var giftsTitle = Label("Title", gifts, "", 26f, UiPalette.TextDark, TextAnchor.UpperLeft);
        giftsTitle.RectTransform.SetOffsets(new Vector2(4f, LargeBox.Y + 8f), Vector2.Zero);
        Term(giftsTitle, "mail-gifts");
        var row = Rect("Boxes", gifts, new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(DetailSize.X - 60f, LargeBox.Y));
        row.Pivot = new Vector2(0.5f, 0f);
        // The anchored position refers to the pivot, so it is written again after the pivot has
        // moved to the bottom edge; the row then stands exactly on the area's floor.
        row.AnchoredPosition = Vector2.Zero;
        var rowLayout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        rowLayout.Spacing = 16f;
        rowLayout.ChildAlignment = TextAnchor.MiddleLeft;
        // The boxes are made once, up front, and handed to the popup to fill. Four of them take 4
        // × 132 + 3 × 16 = 576 of the 720 units, so a larger count or box must be checked against
        // that width.
        for (var i = 0; i < DetailRewardBoxes; i++) popup._rewardBoxes.Add(BuildRewardBox(row, LargeBox, detailed: true));
        popup._giftsArea = gifts.GameObject;

        var claim = Button("ClaimButton", card.Transform, "", UiPalette.Green, new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(300f, 84f), "gift", 34f);
        claim.RectTransform.Pivot = new Vector2(0.5f, 0f);
        // This replaces the position passed to Button, because the pivot has changed. The button
        // covers 24 to 108 above the card's bottom edge, ten units short of the scrolling body at
        // 118.
        claim.RectTransform.AnchoredPosition = new Vector2(0f, 24f);
        // Button is given no caption; this label hangs under the button's first child instead, so
        // it depends on the order in which Button creates its children.
        var claimText = Label("Text", claim.Transform.GetChild(0), "", 34f, Color.White);
        claimText.RectTransform.SetOffsets(new Vector2(60f, 0f), new Vector2(-8f, 0f));
        claimText.Wrap = false;
        claimText.BestFit = true;
        claimText.MinSize = 16;
        claimText.MaxSize = 34;
        claimText.OutlineWidth = 3.4f;
        claim.Clicked += popup.OnClaimGiftPressed;
        popup._claimButton = claim;
        popup._claimButtonText = claimText;
        return popup;
    }

    /// <summary>A message row: its background (tinted read or unread), the envelope with its NEW badge, title, text, time and gift boxes.</summary>
    public static MailMessageBox BuildRow(Transform? parent)
    {
        RewardsArt.EnsureRegistered();
        // The template may be built without a parent, hence the nullable parameter that is passed
        // straight on.
        var bg = UiBuilder.Image(RowTemplate, parent!, "card", Color.White, new Vector2(0.5f, 1f), Vector2.Zero, RowSize);
        bg.GameObject.Layer = Layers.UI;
        var row = bg.GameObject.AddComponent<MailMessageBox>();
        row._bgImage = bg;
        // The whole row acts as the button through its background. No click handler is attached
        // here; the row component receives the button as _openButton.
        var open = bg.GameObject.AddComponent<Button>();
        open.TargetGraphic = bg;
        open.ScaleTransition = false;
        row._openButton = open;

        var envelope = Image("Envelope", bg.Transform, RewardsArt.Envelope, Color.White, new Vector2(0f, 0.5f), new Vector2(16f, 4f), new Vector2(84f, 84f));
        envelope.RaycastTarget = false;
        var badge = Image("NewBadge", envelope.Transform, "pill", UiPalette.Red, new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(70f, 30f));
        badge.RaycastTarget = false;
        var badgeText = Label("Text", badge.Transform, "", 18f, Color.White);
        badgeText.Wrap = false;
        badgeText.BestFit = true;
        badgeText.MinSize = 10;
        badgeText.MaxSize = 18;
        Term(badgeText, "mail-new");
        row._newBadge = badge.GameObject;

        var textLeft = 116f;
        // 3 × (64 + 8) + 14 = 230 units are closed to text on the right. The boxes' own area is
        // 216 wide and sits 12 from the edge, so it takes 228 and just fits.
        var boxesWidth = RowRewardBoxes * (SmallBox.X + 8f) + 14f;
        var title = Label("Title", bg.Transform, "", 28f, UiPalette.TextDark, TextAnchor.MiddleLeft);
        // Of the row's 132 units the title takes 80 to 122, the message 34 to 78 and the time 8 to
        // 32, so the three never overlap. Changing one offset means checking its neighbours.
        title.RectTransform.SetOffsets(new Vector2(textLeft, RowSize.Y - 52f), new Vector2(-boxesWidth, -10f));
        title.Wrap = false;
        // The title keeps its size and is cut with an ellipsis, where the detail popup shrinks it
        // to fit.
        title.Overflow = TextOverflow.Ellipsis;
        row._titleText = title;
        var text = Label("Message", bg.Transform, "", 21f, Color.Hex("#4A4560"), TextAnchor.UpperLeft);
        text.RectTransform.SetOffsets(new Vector2(textLeft, 34f), new Vector2(-boxesWidth, -54f));
        text.Wrap = true;
        text.Overflow = TextOverflow.Ellipsis;
        row._messageText = text;
        var sent = Label("TimeSent", bg.Transform, "", 18f, Color.Hex("#7A7590"), TextAnchor.MiddleLeft);
        sent.RectTransform.SetOffsets(new Vector2(textLeft, 8f), new Vector2(-boxesWidth, -(RowSize.Y - 32f)));
        sent.Wrap = false;
        row._timeSentText = sent;

        var boxes = Rect("Gifts", bg.Transform, new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(boxesWidth - 14f, SmallBox.Y));
        boxes.Pivot = new Vector2(1f, 0.5f);
        boxes.AnchoredPosition = new Vector2(-12f, 0f);
        var layout = boxes.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 8f;
        layout.ChildAlignment = TextAnchor.MiddleRight;
        // Small boxes are built without a title, so their _titleText stays unassigned.
        for (var i = 0; i < RowRewardBoxes; i++) row._rewardBoxes.Add(BuildRewardBox(boxes, SmallBox, detailed: false));
        return row;
    }

    /// <summary>A reward: a rounded slot with the reward's picture, its amount in the corner and, large, a title under it.</summary>
    public static RewardBox BuildRewardBox(Transform? parent, Vector2 size, bool detailed)
    {
        var slot = UiBuilder.Image(RewardBoxTemplate, parent!, "slot", Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        slot.RaycastTarget = false;
        var box = slot.GameObject.AddComponent<RewardBox>();
        // The detailed box gives its picture a smaller share, about 82 of 132 against 45 of 64,
        // and lifts it higher, to make room for the texts below.
        var iconSize = detailed ? size.X * 0.62f : size.X * 0.7f;
        var icon = Image("Icon", slot.Transform, "coin", Color.White, new Vector2(0.5f, 0.5f), new Vector2(0f, detailed ? 14f : 4f), new Vector2(iconSize, iconSize));
        icon.RaycastTarget = false;
        box._icon = icon;
        var quantity = Label("Quantity", slot.Transform, "", detailed ? 28f : 20f, Color.White, detailed ? TextAnchor.LowerCenter : TextAnchor.LowerRight);
        // In a detailed box the amount is raised by 30 units, which leaves the strip underneath to
        // the title.
        quantity.RectTransform.SetOffsets(new Vector2(4f, detailed ? 30f : 0f), new Vector2(-4f, 0f));
        quantity.Wrap = false;
        quantity.OutlineWidth = detailed ? 3.2f : 2.4f;
        box._quantityText = quantity;
        if (detailed)
        {
            var title = Label("Title", slot.Transform, "", 20f, UiPalette.TextDark, TextAnchor.LowerCenter);
            title.RectTransform.SetOffsets(new Vector2(4f, 6f), new Vector2(-4f, -(size.Y - 32f)));
            title.Wrap = false;
            title.BestFit = true;
            title.MinSize = 10;
            title.MaxSize = 20;
            // Hidden until something has a title to show; the strip it uses runs from 6 to 32
            // above the slot's bottom.
            title.GameObject.SetActive(false);
            box._titleText = title;
        }
        var sparkles = Fill("ClaimSparkles", slot.Transform).GameObject.AddComponent<UiParticles>();
        sparkles.Sprite = Sprites.Get("sparkle");
        // Nothing is emitted continuously; sparkles appear only when a burst is asked for.
        sparkles.EmissionRate = 0f;
        sparkles.Lifetime = new Vector2(0.4f, 0.8f);
        sparkles.Speed = new Vector2(120f, 260f);
        sparkles.Gravity = Vector2.Zero;
        sparkles.Damping = 3f;
        sparkles.StartSize = detailed ? new Vector2(18f, 34f) : new Vector2(10f, 20f);
        sparkles.StartColor = UiPalette.Yellow;
        sparkles.RaycastTarget = false;
        box._claimVFX = sparkles;
        // Claiming and appearing share one emitter, so a change to its settings alters both
        // effects.
        box._appearVFX = sparkles;
        return box;
    }

    /// <summary>A red count badge on the top-right corner of a button, showing that kind of unseen item (hidden at 0).</summary>
    public static NotificationBadge BuildBadge(Transform button, SeenService.SeenType type)
    {
        var pill = Image("Badge", button, "pill", UiPalette.Red, new Vector2(1f, 1f), new Vector2(-4f, -4f), new Vector2(40f, 34f));
        pill.RaycastTarget = false;
        var number = Label("Count", pill.Transform, "0", 22f, Color.White);
        number.Wrap = false;
        number.RectTransform.SetOffsets(new Vector2(2f, 2f), new Vector2(-2f, 0f));
        // Sits on the button and not on the pill, so that it stays active while the pill it shows
        // and hides is switched off.
        var badge = button.GameObject.AddComponent<NotificationBadge>();
        badge._seenType = type;
        badge._container = pill.GameObject;
        badge._countNumber = number;
        pill.GameObject.SetActive(false);
        return badge;
    }

    // A scroll view standing on the card's bottom edge whose content is a column that grows with what it holds.
    internal static (ScrollView View, VerticalLayoutGroup Column) ScrollColumn(string name, RectTransform card, float bottom, Vector2 size, float spacing, RectOffset padding, bool controlChildren)
    {
        var view = ScrollView(name, card, new Vector2(0.5f, 0f), new Vector2(0f, bottom), size);
        // With the pivot on the bottom edge, the position set next is the height of the view's
        // lower edge above the card's, whatever the size.
        view.RectTransform.Pivot = new Vector2(0.5f, 0f);
        view.RectTransform.AnchoredPosition = new Vector2(0f, bottom);
        var content = view.Content!;
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.Padding = padding;
        column.ChildAlignment = TextAnchor.UpperCenter;
        // When true the column sizes its children and stretches them to its width; when false they
        // keep the size they were built with.
        column.ChildControlWidth = controlChildren;
        column.ChildControlHeight = controlChildren;
        column.ChildForceExpandWidth = controlChildren;
        // Makes the content as tall as the column needs, padding and spacing included; without it
        // the scroll range would not follow the children.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return (view, column);
    }

    // A popup's dimmed backdrop, its holder (shrunk to fit a portrait screen) and the paper card with an optional ribbon title.
    // The mail popups sit a little left of centre, clear of the menu's counters; popups over a centred screen (the
    // settings' own) pass a centred offset.
    internal static (RectTransform Holder, Image Card) Card(RectTransform root, Popup popup, Vector2 size, string? title, Color ribbon, Vector2? offset = null)
    {
        // Placed on the root, outside the frame, so it keeps covering the whole area when the
        // frame is shrunk. It takes raycasts to keep presses from reaching what lies behind the
        // popup.
        var scrim = Dress(Fill("Scrim", root), "white", Color.Hex("#1B1433").WithAlpha(0.6f));
        scrim.RaycastTarget = true;
        popup._scrimCanvasGroup = scrim.GameObject.AddComponent<CanvasGroup>();
        scrim.GameObject.SetActive(false);
        // A missing offset means (-60, -10), whereas an explicit Vector2.Zero really centres the
        // card.
        var frame = Rect("Frame", root, new Vector2(0.5f, 0.5f), offset ?? new Vector2(-60f, -10f), size);
        frame.GameObject.AddComponent<FitInsideParent>();
        // The fit acts on the frame while the popup is handed this inner holder, so that changes
        // the popup makes to it do not collide with the fitting.
        var holder = Fill("Holder", frame);
        popup._holder = holder;
        var card = Panel("Card", holder, UiPalette.Paper, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Replaces the zero size given above: the card fills the holder, which fills the frame of
        // the requested size.
        card.RectTransform.StretchToParent();
        card.RaycastTarget = true;
        // The title is a term key, not display text; null leaves the ribbon out altogether.
        if (title is not null)
        {
            var (header, text) = Ribbon(holder, "Header", ribbon, 460f, 46f);
            // Moves the ribbon to the middle of the holder's top edge, so it stays there for any
            // card height.
            header.RectTransform.AnchorMin = header.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
            header.RectTransform.AnchoredPosition = new Vector2(0f, -8f);
            Term(text, title);
        }
        return (holder, card);
    }
}
