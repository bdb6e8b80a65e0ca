/*
 * Checks which UI object receives pointer input once canvases, groups, masks and sibling order
 * have had their say. The tests build a scene through a UiFixture, click, drag or move at screen
 * points, and read the fixture's event system or a list filled by callbacks. ButtonAt makes the
 * click targets, while HitScene and the Changes table drive one theory that alters canvases
 * between frames and asks again what lies under a fixed point. Y points up, and a Box given a
 * parent is placed from that parent's lower-left corner.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public class EventRoutingTests
{
    /// <summary>
    /// Adds a Button to a box image and has each click append the box's name to the shared log, so
    /// the log gives both the receivers and their order. Without a parent the box goes on the
    /// fixture's own canvas.
    /// </summary>
    private static Button ButtonAt(UiFixture f, string name, Vector2 centre, Vector2 size, List<string> log, Transform? parent = null)
    {
        var img = f.Box(name, centre, size, parent);
        var b = img.GameObject.AddComponent<Button>();
        b.Clicked += () => log.Add(name);
        return b;
    }

    /// <summary>
    /// Under spans x 300 to 500 and Over 350 to 550, so 460 lies in both and 320 in Under alone.
    /// The two share a parent, where the later sibling is on top.
    /// </summary>
    [Fact]
    public void TheTopmostTargetTakesTheClickAndSiblingOrderDecidesWhichIsOnTop()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        var under = ButtonAt(f, "Under", new Vector2(400, 300), new Vector2(200, 200), log);
        ButtonAt(f, "Over", new Vector2(450, 300), new Vector2(200, 200), log);
        f.World.Step();

        f.Click(new Vector2(460, 300));
        f.Click(new Vector2(320, 300));
        Assert.Equal(new[] { "Over", "Under" }, log);

        under.Transform.SetAsLastSibling();
        f.Click(new Vector2(460, 300));
        Assert.Equal("Under", log[^1]);
    }

    [Fact]
    public void APlainImageOnTopBlocksAndAGroupThatDoesNotBlockLetsThrough()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        ButtonAt(f, "Button", new Vector2(400, 300), new Vector2(200, 200), log);
        var cover = f.Box("Cover", new Vector2(400, 300), new Vector2(600, 600));
        f.World.Step();

        f.Click(new Vector2(400, 300));
        Assert.Empty(log);
        Assert.Same(cover.GameObject, f.Events.CurrentHit);

        var group = cover.GameObject.AddComponent<CanvasGroup>();
        // The group lifts its object out of hit testing although the image's own RaycastTarget
        // stays on, and the click falls to the button below.
        group.BlocksRaycasts = false;
        f.Click(new Vector2(400, 300));
        Assert.Equal(new[] { "Button" }, log);

        cover.RaycastTarget = true;
        // With the group blocking again, only the inactive state can let the second click through,
        // which brings the log to two entries.
        cover.GameObject.SetActive(false);
        group.BlocksRaycasts = true;
        f.Click(new Vector2(400, 300));
        Assert.Equal(2, log.Count);
    }

    /// <summary>
    /// Covers two switches that disable a button: the group on its parent panel and its own
    /// Interactable flag. The panel's lower-left corner is at (150, 50), so the button at (250,
    /// 250) inside it is centred on (400, 300), the point clicked each time.
    /// </summary>
    [Fact]
    public void ControlsUnderANonInteractableGroupOrSwitchedOffIgnoreThePointer()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        var panel = f.Box("Panel", new Vector2(400, 300), new Vector2(500, 500));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var b = ButtonAt(f, "Button", new Vector2(250, 250), new Vector2(100, 100), log, panel.Transform);
        var looks = new List<string>();
        b.LookChanged += looks.Add;
        f.World.Step();

        group.Interactable = false;
        f.Click(new Vector2(400, 300));
        Assert.Empty(log);
        Assert.Equal(Selectable.LookDisabled, b.Look);

        group.Interactable = true;
        f.World.Step();
        Assert.Equal(Selectable.LookEnabled, b.Look);
        b.Interactable = false;
        f.Click(new Vector2(400, 300));
        b.Interactable = true;
        f.Click(new Vector2(400, 300));
        Assert.Equal(new[] { "Button" }, log);
        // One pair comes from the group and one from the button's own flag. The click that works
        // adds nothing, so hovering and pressing do not raise LookChanged.
        Assert.Equal(new[] { "Disabled", "Enabled", "Disabled", "Enabled" }, looks);
    }

    /// <summary>
    /// The view covers 100 to 400 on both axes, and the row fills its top hundred, y 300 to 400.
    /// Both ends of the drag lie in that strip, so the pointer leaving the row cannot be what drops
    /// the click. Content 1000 high leaves 700 to scroll, far more than the 60 dragged.
    /// </summary>
    [Fact]
    public void ADragHandsThePointerToTheScrollViewAndCancelsTheClick()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        var scroll = UiBuilder.ScrollView("Scroll", f.Root, Vector2.Zero, new Vector2(100, 100), new Vector2(300, 300));
        scroll.Content!.SizeDelta = new Vector2(0, 1000);
        var row = ButtonAt(f, "Row", Vector2.Zero, new Vector2(300, 100), log, scroll.Content);
        row.RectTransform.AnchorMin = row.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        row.RectTransform.AnchoredPosition = new Vector2(0, -50);
        f.World.Step();

        f.Click(new Vector2(250, 350));
        Assert.Equal(new[] { "Row" }, log);

        f.Drag(new Vector2(250, 330), new Vector2(250, 390));
        Assert.Single(log);
        Assert.True(scroll.Content.AnchoredPosition.Y > 50f, $"content at {scroll.Content.AnchoredPosition.Y}");
    }

    /// <summary>
    /// The clip spans 200 to 400 on both axes and the child, centred on its upper-right corner, 300
    /// to 500. Only the overlap can be hit: (350, 350) lies in it, while (450, 450) is inside the
    /// child but outside the mask.
    /// </summary>
    [Fact]
    public void MasksCutThePointerOffAndEnterAndExitFollowTheTarget()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        var clip = f.Box("Clip", new Vector2(300, 300), new Vector2(200, 200));
        clip.GameObject.AddComponent<RectMask>();
        clip.RaycastTarget = false;
        var b = ButtonAt(f, "Child", new Vector2(200, 200), new Vector2(200, 200), log, clip.Transform);
        var probe = b.GameObject.AddComponent<HoverProbe>();
        f.World.Step();

        // The child pokes out of the mask to the upper right; there it cannot be hit.
        f.Click(new Vector2(450, 450));
        Assert.Empty(log);
        f.MoveTo(new Vector2(350, 350));
        f.MoveTo(new Vector2(700, 700));
        // The probe was already listening during the click at (450, 450), so a single pair also
        // shows that the pointer never entered the child there.
        Assert.Equal(new[] { "enter", "exit" }, probe.Log);
    }

    [Fact]
    public void PressingAnInputFieldFocusesItAndPressingElsewhereEndsTheEdit()
    {
        using var f = new UiFixture();
        var field = UiBuilder.InputField("Name", f.Root, "Name", Vector2.Zero, new Vector2(100, 100), new Vector2(300, 60));
        var ended = new List<string>();
        field.EditEnded += ended.Add;
        f.World.Step();

        f.Click(new Vector2(200, 130));
        Assert.True(field.IsFocused);
        Assert.Same(field, f.Events.Focused);
        // Typed characters are put into the raw input and reach the focused field in the next
        // frame, so the step has to come before Text is read.
        f.World.Input.Raw.TypedCharacters.AddRange("Kai");
        f.World.Step();
        Assert.Equal("Kai", field.Text);

        f.Click(new Vector2(900, 600));
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "Kai" }, ended);
    }

    [Fact]
    public void ScreenCanvasesSitOverLowerSortingOrders()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        var top = UiBuilder.ScreenCanvas("Top", sortingOrder: 5);
        ButtonAt(f, "Bottom", new Vector2(300, 300), new Vector2(100, 100), log);
        ButtonAt(f, "Top", new Vector2(300, 300), new Vector2(100, 100), log, top.Transform);
        f.World.Step();
        f.Click(new Vector2(300, 300));
        Assert.Equal(new[] { "Top" }, log);
        Assert.True(f.Events.IsPointerOverUi);
    }

    /// <summary>
    /// The scene for <see cref="TheHitFollowsEveryChangeToTheCanvasesBetweenFrames"/>: a lower screen canvas with Back
    /// and Front over the same point and a panel over them holding only art that takes no input, an upper one whose Cover takes no input (raycasts off) and whose Veil lets the
    /// pointer through (a group that does not block) and whose Hidden target is switched off, a popup canvas over both,
    /// switched off, and a world-space name tag under a plain object, read only.
    /// </summary>
    private sealed class HitScene
    {
        public static readonly Vector2 Point = new(400, 300);

        /// <summary>
        /// Field initialisers run from top to bottom before the constructor body, so the fixture
        /// exists before the canvases and Walker, which are created without being handed a world.
        /// </summary>
        public readonly UiFixture F = new();
        public readonly Canvas Top = UiBuilder.ScreenCanvas("Top", sortingOrder: 5);
        public readonly Image Back;
        public readonly Image Front;
        public readonly Image Cover;
        public readonly Image Veil;
        public readonly CanvasGroup VeilGroup;
        public readonly GameObject Walker = new("Walker");
        public readonly Image Hidden;
        public readonly Image Art;
        public readonly Canvas Popup = UiBuilder.ScreenCanvas("Popup", sortingOrder: 7);

        public HitScene()
        {
            Back = F.Box("Back", Point, new Vector2(200, 200));
            Front = F.Box("Front", Point, new Vector2(100, 100));
            // Deco is a bare rectangle with its lower-left corner at Point. Art is centred on that
            // corner and so covers Point from one level down, where a search of the canvas's
            // direct children alone would miss it.
            var deco = UiBuilder.Rect("Deco", F.Root, Vector2.Zero, Point, new Vector2(100, 100));
            Art = F.Box("Art", Vector2.Zero, new Vector2(80, 80), deco);
            Art.RaycastTarget = false;
            Cover = F.Box("Cover", Point, new Vector2(300, 300), Top.Transform);
            Cover.RaycastTarget = false;
            var veil = UiBuilder.Rect("VeilGroup", Top.Transform, Vector2.Zero, Point, new Vector2(300, 300));
            VeilGroup = veil.GameObject.AddComponent<CanvasGroup>();
            VeilGroup.BlocksRaycasts = false;
            Veil = F.Box("Veil", new Vector2(150, 150), new Vector2(300, 300), veil);
            Hidden = F.Box("Hidden", Point, new Vector2(50, 50), Top.Transform);
            Hidden.GameObject.SetActive(false);
            F.Box("PopupBox", Point, new Vector2(50, 50), Popup.Transform);
            Popup.GameObject.SetActive(false);
            var tag = UiBuilder.WorldCanvas("Tag", new Vector2(2, 1), 100f, Walker.Transform);
            tag.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
            F.Box("Plate", Point, new Vector2(200, 200), tag.Transform);
        }

        /// <summary>
        /// Moves the pointer to the same spot each time, so a different answer comes from a change
        /// in the canvases. Null means nothing there takes the pointer.
        /// </summary>
        public string? Hit()
        {
            F.MoveTo(Point);
            return F.Events.CurrentHit?.Name;
        }
    }

    /// <summary>
    /// The theory gets only the keys, since a test runner can store and list strings but not
    /// delegates; the test looks up the action and the expected name by key.
    /// </summary>
    public static TheoryData<string> CanvasChanges() => new(Changes.Keys);

    // What changes between two frames, and what the pointer is over after it (Front before every change).
    private static readonly Dictionary<string, (Action<HitScene> Change, string? Hit)> Changes = new()
    {
        ["a target added to a canvas that held none"] = (s => s.F.Box("Added", HitScene.Point, new Vector2(50, 50), s.Top.Transform), "Added"),
        ["raycasts turned on for a graphic"] = (s => s.Cover.RaycastTarget = true, "Cover"),
        ["a group starts blocking"] = (s => s.VeilGroup.BlocksRaycasts = true, "Veil"),
        ["a group that let through is switched off"] = (s => s.VeilGroup.Enabled = false, "Veil"),
        ["a group that let through is destroyed"] = (s => EngineObject.DestroyImmediate(s.VeilGroup), "Veil"),
        ["the front object destroyed"] = (s => EngineObject.DestroyImmediate(s.Front.GameObject), "Back"),
        ["the front graphic disabled"] = (s => s.Front.Enabled = false, "Back"),
        ["the front object switched off"] = (s => s.Front.GameObject.SetActive(false), "Back"),
        ["the lower canvas switched off"] = (s => s.F.Canvas.Enabled = false, null),
        ["the lower canvas's object switched off"] = (s => s.F.Canvas.GameObject.SetActive(false), null),
        ["raycasts turned on for art deep in a panel"] = (s => s.Art.RaycastTarget = true, "Art"),
        ["a target added deep in a panel that held none"] = (s => s.F.Box("Sticker", new Vector2(20, 20), new Vector2(60, 60), s.Art.Transform), "Sticker"),
        ["raycasts turned off for the front"] = (s => s.Front.RaycastTarget = false, "Back"),
        ["the back brought to the front"] = (s => s.Back.Transform.SetAsLastSibling(), "Back"),
        ["the back moved to the upper canvas"] = (s => s.Back.Transform.SetParent(s.Top.Transform, true), "Back"),
        ["a target made under the front"] = (s => s.F.Box("Child", new Vector2(50, 50), new Vector2(40, 40), s.Front.Transform), "Child"),
        ["a blocking group on the front's object turned to let through"] = (s =>
        {
            s.Front.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        }, "Back"),
        ["the upper canvas given a target and put under the lower"] = (s =>
        {
            // Cover has to take input first; otherwise the upper canvas would hold no target and
            // Front would be hit whatever the order.
            s.Cover.RaycastTarget = true;
            s.Top.SortingOrder = -1;
        }, "Front"),
        ["the upper canvas nested in the lower one, under the front"] = (s =>
        {
            s.Cover.RaycastTarget = true;
            s.Top.Transform.SetParent(s.F.Canvas.Transform, false);
            // Once nested, the canvas is ordered among its siblings and its sorting order of 5 no
            // longer lifts it, so coming first puts Cover beneath Front.
            s.Top.Transform.SetAsFirstSibling();
        }, "Front"),
        ["a target switched on in a canvas that held none"] = (s => s.Hidden.GameObject.SetActive(true), "Hidden"),
        // (Fitted to the screen at once: a canvas switched on is fitted at the end of its first frame.)
        ["the popup canvas switched on"] = (s =>
        {
            s.Popup.GameObject.SetActive(true);
            Canvas.ForceUpdateCanvases();
        }, "PopupBox"),
        ["the popup canvas enabled after its object"] = (s =>
        {
            // The component is disabled before the object goes on, so the object alone brings no
            // target, and the later enabling is what the final checks have to notice.
            s.Popup.Enabled = false;
            s.Popup.GameObject.SetActive(true);
            Assert.Equal("Front", s.Hit());
            s.Popup.Enabled = true;
            Canvas.ForceUpdateCanvases();
        }, "PopupBox"),
        ["the name tag made a screen canvas that takes input"] = (s =>
        {
            s.Walker.Transform.GetChild(0).GetComponent<CanvasGroup>()!.BlocksRaycasts = true;
            s.Walker.Transform.GetChild(0).GetComponent<Canvas>()!.RenderMode = RenderMode.ScreenSpaceOverlay;
            s.Walker.Transform.GetChild(0).GetComponent<Canvas>()!.SortingOrder = 9;
            // Fitted to the screen now, so its plate lies over the point from this frame on.
            Canvas.ForceUpdateCanvases();
        }, "Plate"),
        ["the plain object holding a screen tag moved under the upper canvas"] = (s =>
        {
            // A canvas below a plain object below another canvas is no root, and the walks do not reach it.
            var tag = s.Walker.Transform.GetChild(0);
            tag.GetComponent<CanvasGroup>()!.BlocksRaycasts = true;
            tag.GetComponent<Canvas>()!.RenderMode = RenderMode.ScreenSpaceOverlay;
            Canvas.ForceUpdateCanvases();
            // Asking now makes sure the tag was found as a root and hit before the move, so the
            // answer Front afterwards comes from the move itself.
            Assert.Equal("Plate", s.Hit());
            s.Walker.Transform.SetParent(s.Top.Transform, true);
        }, "Front"),
    };

    [Theory]
    [MemberData(nameof(CanvasChanges))]
    public void TheHitFollowsEveryChangeToTheCanvasesBetweenFrames(string change)
    {
        var s = new HitScene();
        using var _ = s.F;
        // Two frames over the point first, so whatever the event system keeps between frames is kept.
        Assert.Equal("Front", s.Hit());
        Assert.Equal("Front", s.Hit());
        var (act, hit) = Changes[change];
        act(s);
        // The first read must notice the change, and the second must give the same answer with
        // nothing changed in between, so both finding and keeping the result are tested.
        Assert.Equal(hit, s.Hit());
        Assert.Equal(hit, s.Hit());
    }

    private sealed class HoverProbe : Behaviour, IPointerEnterHandler, IPointerExitHandler
    {
        public List<string> Log { get; } = new();

        public void OnPointerEnter(PointerEventData e) => Log.Add("enter");

        public void OnPointerExit(PointerEventData e) => Log.Add("exit");
    }
}
