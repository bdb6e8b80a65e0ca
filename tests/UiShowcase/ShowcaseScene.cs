/*
 * Assembles a 3D stage and a screen canvas filled with sample widgets, all with fixed demo values.
 * Build runs the stage first, because it creates the portrait camera that the top bar hands to
 * PortraitShot, then the panels, and last Arrange, which finds those panels by name and records
 * their places for OrientationLayout. Work that needs a finished scene waits for Start in three
 * small components: PortraitShot takes the hero's picture, PagesStarter lays out the island pages,
 * and ChatSource measures its messages before it fills the list.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Text;
using static Engine.UI.UiBuilder;

namespace UiShowcase;

/// <summary>Builds the showcase: a small 3D stage with world-space tags, and a screen canvas with every widget.</summary>
public static class ShowcaseScene
{
    /// <summary>
    /// Anchor points as fractions of the parent, with x running from the left and y from the
    /// bottom, so (0, 1) is the top left corner.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>Leaves the screen canvas out, to look at the world-space canvases of the stage.</summary>
    public static bool StageOnly { get; set; }

    /// <summary>
    /// Passed to GameHost.Run as the scene builder. StageOnly is read in here, so it has to be set
    /// before the host runs.
    /// </summary>
    public static void Build(World world)
    {
        world.Build(() =>
        {
            BuildStage();
            var canvas = ScreenCanvas("Showcase UI");
            // The canvas is switched off rather than left out, so the panels below are still built
            // and Arrange can find them.
            if (StageOnly) canvas.GameObject.SetActive(false);
            var root = canvas.RectTransform;
            BuildTopBar(root);
            BuildResources(root);
            BuildPopup(root);
            BuildSettings(root);
            BuildChat(root);
            // Has to come after the panels: Arrange looks them up by path, and
            // OrientationLayout.Add stores the place each has at that moment as its landscape one.
            Arrange(root, canvas.GameObject.AddComponent<OrientationLayout>());
            return canvas;
        });
    }

    /// <summary>In a tall window the currencies take a second row and the side panels go under the popup.</summary>
    private static void Arrange(RectTransform root, OrientationLayout layout)
    {
        // Paths are the object names given in the Build methods, and the pill names are put
        // together in Currency from the icon name. Renaming one without the other makes the lookup
        // yield null, and layout.Add then throws.
        RectTransform Get(string path) => (RectTransform)root.Find(path)!;
        var topLeft = new Vector2(0, 1);
        var topRight = new Vector2(1, 1);
        var top = new Vector2(0.5f, 1);
        // With the pivot on the left edge, the 190 wide coin pill spans x 20 to 210 and the gem
        // pill starts at 230. The y of -76 counts from the bar's middle, which puts the row below
        // the bar. Leaving the size out keeps the current one.
        layout.Add(Get("Top Bar/coin Pill"), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(20, -76));
        layout.Add(Get("Top Bar/gem Pill"), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(230, -76));
        layout.Add(Get("Top Bar/Round"), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-20, -76));
        // Hung by its top edge at -170, the 404 high popup ends at -574, which leaves 16 units
        // before the side panels that start at -590.
        layout.Add(Get("Daily Reward"), top, top, new Vector2(-4, -170));
        layout.Add(Get("Resources"), topLeft, topLeft, new Vector2(16, -590));
        // Chat is the one panel here that also changes size: from 330 by 608 to 380 by 470, wider
        // but shorter, for the room under the popup.
        layout.Add(Get("Chat"), topRight, topRight, new Vector2(-16, -590), new Vector2(380, 470));
    }

    /// <summary>
    /// The stage has z up, with the ground at z = 0 and the main camera looking from negative y.
    /// Positions are absolute except the hat's, which is local to the hero.
    /// </summary>
    private static void BuildStage()
    {
        var camGo = new GameObject("Main Camera") { Tag = Tags.MainCamera };
        var cam = camGo.AddComponent<Camera>();
        camGo.Transform.Position = new Vector3(0, -14, 9);
        camGo.Transform.LookAt(new Vector3(0, 0, 1));
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Forward = Vector3.Normalize(new Vector3(-0.4f, 0.6f, -0.8f));
        Shapes.Create("Ground", PrimitiveType.Plane, Color.Hex("#7CD36B"), null, new Vector3(0, 0, 0), new Vector3(6, 6, 1));
        var hut = Shapes.Create("Hut", PrimitiveType.Cube, Color.Hex("#E8A25A"), null, new Vector3(-3.5f, 3f, 1.2f), new Vector3(2.4f, 2.4f, 2.4f));
        Shapes.Create("Rock", PrimitiveType.Sphere, Color.Hex("#A9B2C3"), null, new Vector3(3.5f, 2f, 0.8f), new Vector3(1.6f, 1.6f, 1.6f));
        var hero = Shapes.Create("Hero", PrimitiveType.Capsule, Color.Hex("#4F8EF7"), null, new Vector3(0.5f, 0f, 1f), new Vector3(1f, 1f, 1f));
        // As a child of the hero at z 1, the hat's local height of 0.9 puts its centre at 1.9 in
        // the world.
        Shapes.Create("Hat", PrimitiveType.Sphere, Color.Hex("#F4575D"), hero.Transform, new Vector3(0f, 0.9f, 0f), new Vector3(0.6f, 0.6f, 0.6f));
        var shotGo = new GameObject("Portrait Camera");
        _portraitCamera = shotGo.AddComponent<Camera>();
        _portraitCamera.TargetTexture = new RenderTexture(128, 128);
        // With automatic rendering off, the texture stays unfilled until PortraitShot calls Render
        // on this camera.
        _portraitCamera.RenderEveryFrame = false;
        _portraitCamera.FieldOfView = 35f;
        // Shares the hero's x of 0.5 and aims at z 1.6, between the body's centre at 1 and the
        // hat's at 1.9, to frame the head. Moving the hero means moving this camera too.
        shotGo.Transform.Position = new Vector3(0.5f, -4.5f, 2.2f);
        shotGo.Transform.LookAt(new Vector3(0.5f, 0f, 1.6f));

        // Name tag and health bar above the hero.
        var tag = WorldCanvas("Hero Tag", new Vector2(260, 90), 60f);
        tag.Transform.Position = new Vector3(0.5f, 0f, 2.9f);
        // The rotation is copied once, so the camera must have been turned by LookAt before this;
        // a camera moved later would leave the tag at its old angle.
        tag.Transform.Rotation = FaceCamera(camGo.Transform);
        var name = Label("Name", tag.RectTransform, "Brakka", 40, Color.White);
        // Raises the label's lower edge by 40 to keep the name clear of the health bar in the
        // bottom part of the tag.
        name.RectTransform.SetOffsets(new Vector2(0, 40), Vector2.Zero);
        var hp = ProgressBar("Health", tag.RectTransform, UiPalette.Green, 0.72f, new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(220, 34));
        _ = hp;

        // A build spot panel over the hut: radial progress around a resource icon.
        var spot = WorldCanvas("Spot Panel", new Vector2(200, 200), 60f);
        spot.Transform.Position = new Vector3(-3.5f, 3f, 3.7f);
        spot.Transform.Rotation = FaceCamera(camGo.Transform);
        Image("Back", spot.RectTransform, "circle", UiPalette.PanelDark.WithAlpha(0.85f), Centre, Vector2.Zero, new Vector2(190, 190));
        var ring = Image("Ring", spot.RectTransform, "circle", UiPalette.Yellow, Centre, Vector2.Zero, new Vector2(190, 190));
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        // Kept in step by hand with the count label below: 13 of 20 is 0.65.
        ring.FillAmount = 0.65f;
        Image("Icon", spot.RectTransform, "plank", Color.White, Centre, new Vector2(0, 12), new Vector2(100, 100));
        Label("Count", spot.RectTransform, "13/20", 34, Color.White).RectTransform.SetOffsets(new Vector2(0, 0), new Vector2(0, -120));
        _ = hut;
        _ = hero;
        _ = cam;
    }

    // A world canvas faces the viewer when it turns like the camera: its local x then runs along the screen's x.
    private static Camera? _portraitCamera;

    /// <summary>
    /// Copies the camera's orientation instead of aiming at its position, so canvases in different
    /// places stay parallel to the screen and to one another.
    /// </summary>
    private static Quaternion FaceCamera(Transform cam) => cam.Rotation;

    private static void BuildTopBar(RectTransform root)
    {
        var bar = Rect("Top Bar", root, TopLeft, Vector2.Zero, Vector2.Zero);
        // Replaces the single anchor point given to Rect with a stretch along the root's top edge.
        // With the anchors apart in x, a SizeDelta.x of 0 means the full width of the root, and 86
        // is the height.
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = new Vector2(1, 1);
        bar.Pivot = new Vector2(0.5f, 1);
        bar.SizeDelta = new Vector2(0, 86);
        bar.AnchoredPosition = Vector2.Zero;

        var avatar = Image("Avatar", bar, "circle", UiPalette.Purple, new Vector2(0, 0.5f), new Vector2(52, -2), new Vector2(76, 76));
        // The hero's portrait: rendered once by its own camera, read back and shown as a picture.
        var portrait = Rect("Portrait", avatar.Transform, Centre, new Vector2(0, 2), new Vector2(44, 44)).GameObject.AddComponent<RawImage>();
        // PortraitShot reads the camera in Start, so it is assigned right after the component is
        // added. The field is null unless BuildStage has run, and the portrait then stays without
        // a picture.
        portrait.GameObject.AddComponent<PortraitShot>().Camera = _portraitCamera;
        var level = Image("Level", bar, "pill", UiPalette.Yellow, new Vector2(0, 0.5f), new Vector2(160, -2), new Vector2(130, 46));
        Label("Text", level.Transform, string.Format("等级 {0}", 12), 26, Color.White);

        // The two pills sit 210 apart and are 190 wide, which leaves a gap of 20, the same as in
        // the portrait row set by Arrange.
        Currency(bar, "coin", "12,480", new Vector2(312, -2), UiPalette.Green);
        Currency(bar, "gem", "356", new Vector2(522, -2), UiPalette.Green);
        var round = Image("Round", bar, "pill", UiPalette.PanelDark.WithAlpha(0.85f), new Vector2(0.5f, 0.5f), new Vector2(200, -2), new Vector2(170, 48));
        Label("Text", round.Transform, string.Format("回合 {0}", 3), 28, Color.White);

        IconButton("Mail", bar, "mail", UiPalette.Blue, new Vector2(1, 0.5f), new Vector2(-130, -2), 66);
        // Looks up the button made on the line before by its name, so the badge hangs on the
        // button's top right corner and moves with it.
        var badge = Image("Badge", bar.Find("Mail")!, "circle", UiPalette.Red, TopRight, new Vector2(-6, -6), new Vector2(30, 30));
        Label("N", badge.Transform, "3", 18, Color.White);
        IconButton("Settings", bar, "settings", UiPalette.Orange, new Vector2(1, 0.5f), new Vector2(-52, -2), 66);
    }

    /// <summary>
    /// Builds one currency pill, placed relative to the left middle of the bar. The icon name also
    /// forms the object's name, such as "coin Pill", by which Arrange finds it.
    /// </summary>
    private static void Currency(RectTransform bar, string icon, string amount, Vector2 at, Color plusColor)
    {
        var pill = Image(icon + " Pill", bar, "pill", UiPalette.PanelDark.WithAlpha(0.85f), new Vector2(0, 0.5f), at, new Vector2(190, 48));
        Image("Icon", pill.Transform, icon, Color.White, new Vector2(0, 0.5f), new Vector2(8, 2), new Vector2(62, 62));
        var l = Label("Amount", pill.Transform, amount, 28, Color.White);
        // Insets the amount by 40 on both sides, so that the text stays clear of the icon on the
        // left and the plus button on the right.
        l.RectTransform.SetOffsets(new Vector2(40, 0), new Vector2(-40, 0));
        IconButton("Plus", pill.Transform, "plus", plusColor, new Vector2(1, 0.5f), new Vector2(-4, 0), 44);
    }

    private static void BuildResources(RectTransform root)
    {
        var panel = Panel("Resources", root, UiPalette.Paper, TopLeft, new Vector2(20, -100), new Vector2(300, 470));
        // Once the pivot is the top left corner, the anchored position means that corner, so the
        // position is set again afterwards and replaces the one passed to Panel.
        panel.RectTransform.Pivot = new Vector2(0, 1);
        panel.RectTransform.AnchoredPosition = new Vector2(16, -96);
        var title = Image("Title", panel.Transform, "pill", UiPalette.Blue, new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(220, 50));
        Label("Text", title.Transform, "Backpack", 28, Color.White);
        var gridRt = Fill("Grid", panel.Transform);
        // Leaves 62 at the top for the title and 150 at the bottom for progress and pages. What
        // remains of the 300 by 470 panel is 264 by 258, just enough for three cells of 80 with
        // two gaps of 8, 256 each way.
        gridRt.SetOffsets(new Vector2(18, 150), new Vector2(-18, -62));
        var grid = gridRt.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(80, 80);
        grid.Spacing = new Vector2(8, 8);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        // Each kind serves as both the slot's name and its icon name, and pairs with the count at
        // the same index; both arrays must keep the same length. Nine entries fill the three by
        // three grid.
        string[] kinds = { "wood", "rock", "flint", "meat", "plank", "steel", "spear", "sickle", "cooked_meat" };
        int[] counts = { 48, 23, 7, 12, 30, 5, 1, 2, 9 };
        for (var i = 0; i < kinds.Length; i++)
        {
            var slot = Image(kinds[i], gridRt, "slot", Color.White, TopLeft, Vector2.Zero, new Vector2(80, 80));
            Image("Icon", slot.Transform, kinds[i], Color.White, Centre, new Vector2(0, 6), new Vector2(60, 60));
            var n = Label("Count", slot.Transform, counts[i].ToString(System.Globalization.CultureInfo.InvariantCulture), 22, Color.White, TextAnchor.LowerRight);
            n.RectTransform.SetOffsets(new Vector2(4, 2), new Vector2(-6, 0));
        }
        // In the 470 high panel, 106 from the bottom and 330 from the top leave a strip 34 high,
        // between the grid and the progress bar.
        Label("XP", panel.Transform, "Island progress", 22, UiPalette.TextDark, TextAnchor.MiddleLeft).RectTransform.SetOffsets(new Vector2(22, 106), new Vector2(-22, -330));
        ProgressBar("Progress", panel.Transform, UiPalette.Orange, 0.64f, new Vector2(0.5f, 0), new Vector2(0, 82), new Vector2(256, 34));
        BuildPages(panel.RectTransform);
    }

    private static void BuildPages(RectTransform panel)
    {
        var view = Rect("Pages", panel, new Vector2(0.5f, 0), new Vector2(0, 38), new Vector2(256, 44));
        var hit = view.GameObject.AddComponent<Image>();
        // The image is invisible but still gives the view a surface that pointer drags can hit;
        // RectMask then hides the pages outside the view.
        hit.Color = Color.Clear;
        view.GameObject.AddComponent<RectMask>();
        var content = Rect("Content", view, BottomLeft, Vector2.Zero, Vector2.Zero);
        string[] islands = { "Palm Cove", "Ember Isle", "Frost Peak" };
        Color[] colours = { UiPalette.Green, UiPalette.Red, UiPalette.Blue };
        for (var i = 0; i < islands.Length; i++)
        {
            // A page has the same 256 by 44 size as the view, so a single page fills it when the
            // scroll comes to rest.
            var page = Image("Page " + i, content, "pill", colours[i], Centre, Vector2.Zero, new Vector2(256, 44));
            Label("Text", page.Transform, islands[i], 24, Color.White);
        }
        var snap = view.GameObject.AddComponent<ScrollSnap>();
        snap.Content = content;
        snap.PageSpacing = 20;
        var dots = Rect("Dots", panel, new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(80, 16));
        var h = dots.GameObject.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 8;
        h.ChildAlignment = TextAnchor.MiddleCenter;
        var dotImages = new Image[islands.Length];
        // Dot 1 starts highlighted because PagesStarter opens page 1; change the two together.
        for (var i = 0; i < islands.Length; i++) dotImages[i] = Image("Dot", dots, "dot", i == 1 ? UiPalette.Orange : UiPalette.Grey, Centre, Vector2.Zero, new Vector2(16, 16));
        snap.PageChanged += p =>
        {
            // Repaints the whole row of dots, so the previous page's dot turns grey without its
            // index being remembered.
            for (var i = 0; i < dotImages.Length; i++) dotImages[i].Color = i == p ? UiPalette.Orange : UiPalette.Grey;
        };
        // Page layout is left to PagesStarter, as the view's final size is not settled while the
        // scene is still being built.
        snap.RectTransform.GameObject.AddComponent<PagesStarter>().Snap = snap;
    }

    private static void BuildPopup(RectTransform root)
    {
        var popup = Panel("Daily Reward", root, UiPalette.Paper, Centre, new Vector2(-8, 66), new Vector2(560, 404));
        var glow = Image("Glow", popup.Transform, "glow", UiPalette.Yellow.WithAlpha(0.55f), new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(420, 170));
        // The glow reaches over the popup's upper edge and is only decoration, so it must not
        // catch clicks meant for the controls around it.
        glow.RaycastTarget = false;
        var sparkles = Rect("Sparkles", popup.Transform, new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(10, 10)).GameObject.AddComponent<UiParticles>();
        sparkles.EmissionRate = 14;
        sparkles.EmitRadius = 160;
        sparkles.Speed = new Vector2(10, 40);
        sparkles.Gravity = new Vector2(0, 20);
        sparkles.StartSize = new Vector2(14, 30);
        sparkles.StartColor = Color.Hex("#FFF3A0");
        sparkles.RaycastTarget = false;
        // Fills the effect in advance: at 14 particles a second it would take about 1.3 seconds to
        // emit 18. Simulating 0.3 s then spreads them out before the first frame.
        sparkles.Emit(18);
        sparkles.Simulate(0.3f);
        var title = Image("Banner", popup.Transform, "pill", UiPalette.Orange, new Vector2(0.5f, 1), new Vector2(0, 0), new Vector2(380, 74));
        Label("Title", title.Transform, "Daily Reward", 40, Color.White).RectTransform.SetOffsets(new Vector2(0, 4), Vector2.Zero);
        IconButton("Close", popup.Transform, "close", UiPalette.Red, TopRight, new Vector2(-14, -14), 62);

        var message = Label("Message", popup.Transform, "Day 5 of your streak! Come back tomorrow for an even bigger chest.", 24, UiPalette.TextDark);
        // In the 404 high popup this leaves a band 62 high for the message, whose lower edge at
        // 276 is just above the cards' top at 272.
        message.RectTransform.SetOffsets(new Vector2(40, 276), new Vector2(-40, -66));

        var cards = Fill("Cards", popup.Transform);
        // The row is 472 wide and 140 high. Four cards with three gaps of 16 get (472 - 48) / 4 =
        // 106 each; another card would narrow them all.
        cards.SetOffsets(new Vector2(44, 132), new Vector2(-44, -132));
        var row = cards.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 16;
        row.ChildControlWidth = true;
        row.ChildControlHeight = true;
        row.ChildForceExpandWidth = true;
        row.ChildForceExpandHeight = true;
        Card(cards, "gift", "Chest", UiPalette.Purple, null);
        Card(cards, "coin", "x500", UiPalette.Blue, null);
        Card(cards, "gem", "x25", UiPalette.Blue, null);
        var timer = Card(cards, "star", "04:12", UiPalette.PanelDark, 0.35f);
        _ = timer;

        // The three buttons are 170 wide with centres 178 apart, which leaves gaps of 8.
        var claim = Button("Claim", popup.Transform, "Claim", UiPalette.Green, new Vector2(0.5f, 0), new Vector2(-178, 22), new Vector2(170, 88), "check");
        _ = claim;
        Button("Later", popup.Transform, "Later", UiPalette.Blue, new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(170, 88));
        var locked = Button("Locked", popup.Transform, "VIP", UiPalette.Orange, new Vector2(0.5f, 0), new Vector2(178, 22), new Vector2(170, 88), "lock");
        // Interactable blocks the button's use, while the greyscale effect added next gives it the
        // locked look.
        locked.Interactable = false;
        locked.GameObject.AddComponent<GreyscaleEffect>();
    }

    /// <summary>
    /// Builds one reward card. With radial set, a timer ring is drawn around a smaller icon; with
    /// null there is no ring and the icon is larger. The size given here is only a start, as the
    /// row controls its children's width and height.
    /// </summary>
    private static Image Card(RectTransform parent, string icon, string text, Color color, float? radial)
    {
        var card = Image(icon + " Card", parent, "card", color, Centre, Vector2.Zero, new Vector2(100, 120));
        if (radial is { } r)
        {
            var ring = Image("Timer", card.Transform, "circle", UiPalette.Yellow, Centre, new Vector2(0, 12), new Vector2(76, 76));
            ring.Type = ImageType.Filled;
            ring.FillMethod = FillMethod.Radial360;
            ring.FillOrigin = 2;
            // The argument is the part of the ring left empty: 0.35 for the timer card fills 0.65
            // of the circle.
            ring.FillAmount = 1f - r;
        }
        // The icon shrinks from 72 to 46 so that it fits inside the 76 wide ring.
        Image("Icon", card.Transform, icon, Color.White, Centre, new Vector2(0, 12), new Vector2(radial is null ? 72 : 46, radial is null ? 72 : 46));
        Label("Text", card.Transform, text, 24, Color.White, TextAnchor.LowerCenter).RectTransform.SetOffsets(new Vector2(0, 8), Vector2.Zero);
        return card;
    }

    /// <summary>
    /// Arrange does not list this panel, so it keeps its place at the bottom centre in both window
    /// shapes.
    /// </summary>
    private static void BuildSettings(RectTransform root)
    {
        var panel = Panel("Settings", root, UiPalette.Paper, Bottom, new Vector2(-8, 16), new Vector2(560, 200));
        // With the pivot on the lower edge, the position set next is the panel's distance from the
        // bottom of the screen, and it overrides the one given to Panel.
        panel.RectTransform.Pivot = new Vector2(0.5f, 0);
        panel.RectTransform.AnchoredPosition = new Vector2(-8, 12);
        Toggle("Music", panel.Transform, "Music", true, TopLeft, new Vector2(30, -26), new Vector2(170, 44));
        Toggle("Sound", panel.Transform, "Sound", false, TopLeft, new Vector2(30, -80), new Vector2(170, 44));
        Label("Volume", panel.Transform, "Volume", 22, UiPalette.TextDark, TextAnchor.UpperLeft).RectTransform.SetOffsets(new Vector2(32, 0), new Vector2(-300, -134));
        Slider("Volume Slider", panel.Transform, UiPalette.Blue, 0.6f, TopLeft, new Vector2(40, -162), new Vector2(220, 26));
        Dropdown("Language", panel.Transform, new[] { "English", "Русский", "中文", "Español" }, TopRight, new Vector2(-28, -22), new Vector2(240, 62));
        var quality = Dropdown("Quality", panel.Transform, new[] { "Low", "Medium", "High", "Ultra" }, TopRight, new Vector2(-28, -92), new Vector2(240, 62));
        quality.Value = 2;
        var preview = Image("Preview", panel.Transform, "slot", Color.White, TopRight, new Vector2(-28, -150), new Vector2(240, 40));
        var lbl = Label("Text", preview.Transform, "Wrapped text that is far too long is cut with an ellipsis at the end", 20, UiPalette.TextDark, TextAnchor.MiddleLeft);
        // Insets of 14 leave 212 of the 240 units for the text, too little for the sentence, so
        // the ellipsis comes into play.
        lbl.RectTransform.SetOffsets(new Vector2(14, 0), new Vector2(-14, 0));
        lbl.Overflow = Engine.UI.Text.TextOverflow.Ellipsis;
    }

    private static void BuildChat(RectTransform root)
    {
        var panel = Panel("Chat", root, UiPalette.Paper, TopRight, new Vector2(-16, -96), new Vector2(330, 608));
        panel.RectTransform.Pivot = new Vector2(1, 1);
        panel.RectTransform.AnchoredPosition = new Vector2(-16, -96);
        var title = Image("Title", panel.Transform, "pill", UiPalette.Purple, new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(220, 50));
        var chatTitle = Label("Text", title.Transform, "Team Chat", 28, Color.White);
        _ = chatTitle;
        var scroll = ScrollView("Messages", panel.Transform, Centre, Vector2.Zero, Vector2.Zero);
        scroll.RectTransform.StretchToParent();
        // The scroll view is created with no size and takes it from the panel here: 96 is kept
        // free below for the input row and 66 above for the title.
        scroll.RectTransform.SetOffsets(new Vector2(14, 96), new Vector2(-14, -66));
        var list = scroll.GameObject.AddComponent<ListView>();
        list.Spacing = 8;
        list.PaddingTop = 4;
        list.PaddingBottom = 4;
        var template = ChatRowTemplate(scroll.Content!);
        var source = scroll.GameObject.AddComponent<ChatSource>();
        // ChatSource uses both references in Start, so they are set while the scene is being
        // built. Its Start also triggers the list's load, once the row heights are known.
        source.Template = template;
        source.View = list;
        list.DataSource = source;

        // The field ends at x 238 and the 66 wide send button begins at 246 in the 330 wide panel,
        // a gap of 8. Its top at 84 stays below the message list, which starts at 96.
        var input = InputField("Input", panel.Transform, "Say something…", new Vector2(0, 0), new Vector2(18, 22), new Vector2(220, 62), 24);
        input.CharacterLimit = 200;
        input.Text = "Hello, 你好!";
        IconButton("Send", panel.Transform, "arrow", UiPalette.Green, new Vector2(1, 0), new Vector2(-18, 22), 66);
    }

    /// <summary>
    /// Builds the pattern row that ChatSource passes to DequeueRow. ChatSource finds the labels as
    /// "Bubble/Name" and "Bubble/Text", so these names must match.
    /// </summary>
    private static RectTransform ChatRowTemplate(RectTransform content)
    {
        var row = Rect("Row", content, TopLeft, Vector2.Zero, new Vector2(300, 90));
        var bubble = Image("Bubble", row, "card", Color.White, Centre, Vector2.Zero, Vector2.Zero);
        bubble.RectTransform.StretchToParent();
        var name = Label("Name", bubble.Transform, "", 20, UiPalette.Blue, TextAnchor.UpperLeft);
        name.RectTransform.SetOffsets(new Vector2(16, 0), new Vector2(-12, -10));
        var text = Label("Text", bubble.Transform, "", 21, UiPalette.TextDark, TextAnchor.UpperLeft);
        // Side insets of 16 and 12 leave 272 of the 300 wide row, and the upper and lower ones
        // take 46. ChatSource.Start measures with the same 272 and adds 50, so changes here belong
        // there too.
        text.RectTransform.SetOffsets(new Vector2(16, 10), new Vector2(-12, -36));
        // Kept inactive so that the pattern itself does not show up as an empty row among the
        // messages.
        row.GameObject.SetActive(false);
        return row;
    }
}

/// <summary>The chat rows of the showcase: names and messages of different lengths, Chinese included.</summary>
internal sealed class ChatSource : Behaviour, IListDataSource
{
    internal RectTransform? Template;
    internal ListView? View;

    private static readonly (string Name, string Text)[] Messages =
    {
        ("Brakka", "Who's up for the boss wave?"),
        ("Mei", "回合 3 开始了！我们一起守住基地吧。"),
        ("Oskar", "Need 5 more planks for the tower, anyone?"),
        ("Lena", "On it! Chopping wood by the beach."),
        ("Иван", "Привет! Я построю стену у ворот."),
        ("Mei", "等级 12 的长矛很厉害 💪"),
        ("Brakka", "GG everyone, that was close!"),
        ("Oskar", "Turret upgrade done <b>not bold</b> :)"),
    };

    /// <summary>
    /// Row heights by message index. They are zero until Start has measured them, so the list must
    /// not be loaded earlier.
    /// </summary>
    private readonly float[] _heights = new float[Messages.Length];

    protected override void Start()
    {
        // Measures with the template's own label, so font size and wrapping match the rows shown.
        // The label is left holding the last message, which does no harm because GetRow overwrites
        // the text.
        var label = Template!.Find("Bubble/Text")!.GameObject.GetComponent<Label>()!;
        for (var i = 0; i < Messages.Length; i++)
        {
            label.Text = Messages[i].Text;
            // Adds 50 for the name line and margins, with a floor of 76: text 60 high gives a row
            // of 110, while text 20 high would give 70 and is raised to 76.
            _heights[i] = MathF.Max(76f, label.GetPreferredHeight(272f) + 50f);
        }
        // Comes after the loop because loading makes the list ask for row heights.
        View!.ReloadData(ListReloadPosition.Start);
    }

    public int GetRowCount(ListView view) => Messages.Length;

    public float GetRowHeight(ListView view, int index) => _heights[index];

    /// <summary>
    /// A dequeued row may have shown another message before, so name, text and colour are all set
    /// on each call, including the plain white.
    /// </summary>
    public RectTransform GetRow(ListView view, int index)
    {
        var row = view.DequeueRow(Template!);
        row.Find("Bubble/Name")!.GameObject.GetComponent<Label>()!.Text = Messages[index].Name;
        row.Find("Bubble/Text")!.GameObject.GetComponent<Label>()!.Text = Messages[index].Text;
        // Tints by position, not by sender: indices 1, 4 and 7 get the light blue.
        row.Find("Bubble")!.GameObject.GetComponent<Image>()!.Color = index % 3 == 1 ? Color.Hex("#E6F4FF") : Color.White;
        return row;
    }
}

/// <summary>Renders the portrait camera once and shows a copy of its picture.</summary>
internal sealed class PortraitShot : Behaviour
{
    internal Camera? Camera;

    protected override void Start()
    {
        // Without a camera or a target texture there is nothing to read, so the RawImage is left
        // as it is.
        if (Camera?.TargetTexture is not { } target) return;
        // The camera does not render by itself, so this call has to come before the pixels are
        // read.
        Camera.Render();
        GetComponent<RawImage>()!.Texture = target.ReadPixels();
        // Logs one pixel near each end of the 128 high picture. Rows count from the bottom, so y
        // 125 is near the top; a picture read back upside down would show the two colours swapped.
        Log.Info("Showcase", $"Portrait read back: top-left {((Texture2D)GetComponent<RawImage>()!.Texture!).GetPixel(2, 125)}, bottom-left {((Texture2D)GetComponent<RawImage>()!.Texture!).GetPixel(2, 2)}");
    }
}

/// <summary>Lays the island pages out once the canvas has its size and shows the middle one.</summary>
internal sealed class PagesStarter : Behaviour
{
    internal ScrollSnap? Snap;

    protected override void Start()
    {
        // The order matters: the canvas update settles the view's size, RefreshLayout places the
        // pages from it, and only then does page 1 have a position to go to.
        Canvas.ForceUpdateCanvases();
        Snap!.RefreshLayout();
        // Jumps without animation, so the showcase opens on the middle of the three pages instead
        // of scrolling there.
        Snap.GoToPage(1, animate: false);
    }
}
