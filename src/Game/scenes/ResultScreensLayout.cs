/*
 * Builds the level-complete, level-failed and item-unlocked screens as widget trees under a given
 * parent. Each public method registers the art, fills the parent with a root, attaches the view
 * model, lays down a scrim and then adds the content, storing in the view model the parts it has
 * to change later. The two level screens share the Card, Header, ButtonRow and ButtonText helpers,
 * while the item popup uses a bare holder and closes through its scrim. No state is kept here;
 * texts, stars, zone numbers and visibility belong to the view models once the tree is returned.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Engine.UI.Text;
using Game.Templates;
using static Engine.UI.UiBuilder;
using static Game.Scenes.HudLayout;

namespace Game.Scenes;

/// <summary>
/// The screens that close a stretch of play: level complete (a ribbon, three stars over a sunburst, the island's
/// zones, Retry and Continue), failed (a broken heart, a hint, Retry and a hidden Skip) and the item-unlocked
/// popup (the prize over a sunburst, its name and a tap-to-close hint). Each fills its parent over a scrim.
/// </summary>
public static class ResultScreensLayout
{
    /// <summary>
    /// Used for the level-complete card; the failed screen passes its own 600 by 440.
    /// </summary>
    public static readonly Vector2 CardSize = new(640f, 500f);
    /// <summary>
    /// Five 40-wide markers with four gaps of 18 take 272 of the 320-wide row. Six would need 330,
    /// so raising this also means resizing the row and the road under it.
    /// </summary>
    public const int ZoneMarkers = 5;

    /// <summary>
    /// Adds the parts from back to front: scrim, card, sunburst, header, stars, zone strip,
    /// buttons. The view model receives the stars and the zone strip; the presses go to its two
    /// handlers.
    /// </summary>
    public static LevelCompleteViewModel BuildLevelComplete(Transform parent)
    {
        HudArt.EnsureRegistered();
        var root = Fill("LevelCompleteViewModel", parent);
        // Added before the view model, so the group is already on the object when that component
        // is attached.
        root.GameObject.AddComponent<CanvasGroup>();
        var screen = root.GameObject.AddComponent<LevelCompleteViewModel>();
        Scrim(root, Color.Hex("#1B1433").WithAlpha(0.55f));
        var card = Card(root, UiPalette.Paper, CardSize);

        // The rays are 520 square and centred 90 above the card's middle, so they reach 350 up
        // where the card ends at 250. They come before the header and stars in order to lie behind
        // them.
        var rays = Image("Sunburst", card, HudArt.Burst, UiPalette.Yellow.WithAlpha(0.75f), new Vector2(0.5f, 0.5f), new Vector2(0f, 90f), new Vector2(520f, 520f));
        rays.RaycastTarget = false;
        // At 18 degrees a second a full turn takes 20 seconds.
        rays.GameObject.AddComponent<UiSpin>()._degreesPerSecond = 18f;
        Header(card, "level-complete", UiPalette.Orange);

        var starsRt = Rect("Stars", card, new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(460f, 170f));
        var stars = starsRt.GameObject.AddComponent<LevelCompleteStars>();
        // The outer stars are smaller (128 against 162), stand 26 lower and tilt 14 degrees in
        // opposite directions, which makes an arc. The squares of neighbouring stars overlap
        // slightly: the middle one reaches 81 from the centre and the outer ones begin at 76.
        stars._star1 = Star(starsRt, new Vector2(-140f, -16f), 128f, 14f);
        stars._star2 = Star(starsRt, new Vector2(0f, 10f), 162f, 0f);
        stars._star3 = Star(starsRt, new Vector2(140f, -16f), 128f, -14f);
        screen._levelCompleteStars = stars;
        screen._zoneProgress = BuildZoneProgress(card);
        starsRt.GameObject.AddComponent<ShowIncentiveOnEnable>()._delay = 1.1f;

        var row = ButtonRow(card);
        // The button is made without text because ButtonText adds its own label. Retry and
        // Continue take 230 + 28 + 290 = 548 of the row's 580.
        var retry = Button("RetryButton", row, "", UiPalette.Blue, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(230f, 96f), HudArt.Retry, 34f);
        ButtonText(retry, "retry-button", 34f);
        // Handlers run in the order they are added, so the action comes before the click sound.
        retry.Clicked += screen.OnRetryPressed;
        retry.Clicked += Click;
        var next = Button("ContinueButton", row, "", UiPalette.Green, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(290f, 96f), "arrow", 34f);
        ButtonText(next, "continue-button", 34f);
        next.Clicked += screen.OnContinuePressed;
        next.Clicked += Click;
        return screen;
    }

    /// <summary>
    /// Built like the level-complete screen on a smaller card, with a heart and a hint in place of
    /// the stars and zones.
    /// </summary>
    public static FailedViewModel BuildFailed(Transform parent)
    {
        HudArt.EnsureRegistered();
        var root = Fill("FailedViewModel", parent);
        var screen = root.GameObject.AddComponent<FailedViewModel>();
        Scrim(root, Color.Hex("#2B0B1E").WithAlpha(0.62f));
        var card = Card(root, UiPalette.Paper, new Vector2(600f, 440f));
        Header(card, "level-failed", UiPalette.Red);

        var heart = Image("BrokenHeart", card, HudArt.BrokenHeart, Color.White, new Vector2(0.5f, 0.5f), new Vector2(0f, 74f), new Vector2(130f, 130f));
        heart.RaycastTarget = false;
        // TextScaleWave is put on an image here, so a change to it must not assume that a label is
        // present.
        var wobble = heart.GameObject.AddComponent<TextScaleWave>();
        wobble._amount = 0.04f;
        wobble._speed = 3f;

        var hint = Label("Hint", card, "", 27f, UiPalette.TextDark);
        // On the 440-high card these offsets leave a strip 488 wide and 68 high. Its top is 206
        // above the card's bottom, 23 under the heart, whose lower edge is at 229; a longer hint
        // shrinks from 27 to 16.
        hint.RectTransform.SetOffsets(new Vector2(56f, 138f), new Vector2(-56f, -234f));
        hint.BestFit = true;
        hint.MinSize = 16;
        hint.MaxSize = 27;
        Term(hint, "failed-hint");

        var row = ButtonRow(card);
        var retry = Button("RetryButton", row, "", UiPalette.Green, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(290f, 100f), HudArt.Retry, 36f);
        ButtonText(retry, "retry-button", 38f);
        retry.Clicked += screen.OnRetryPressed;
        retry.Clicked += Click;
        var skip = Button("SkipButton", row, "", UiPalette.Grey, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(190f, 84f), null, 30f);
        // Skip has no icon, so its text may start at 8 rather than at 70, which matters on a
        // button just 190 wide.
        ButtonText(skip, "skip-button", 30f, iconRoom: false);
        skip.Clicked += screen.OnSkipLevelPressed;
        skip.Clicked += Click;
        // The screen gets the whole object, so it can hide the button. The row centres its active
        // children, so Retry then moves to the middle.
        screen._skipButton = skip.GameObject;
        return screen;
    }

    /// <summary>
    /// Unlike the two level screens, this popup has no card and no buttons: it shows the prize on a
    /// bare holder and leaves closing to a tap on the scrim.
    /// </summary>
    public static ItemUnlockedViewModel BuildItemUnlocked(Transform parent)
    {
        HudArt.EnsureRegistered();
        var root = Fill("ItemUnlockedViewModel", parent);
        var popup = root.GameObject.AddComponent<ItemUnlockedViewModel>();

        var scrim = Scrim(root, Color.Hex("#1B1433").WithAlpha(0.7f));
        popup._scrimCanvasGroup = scrim.GameObject.AddComponent<CanvasGroup>();
        // The scrim itself is the close button. The sunburst and the item ignore raycasts, so a
        // tap on the prize falls through to it as well.
        var close = scrim.GameObject.AddComponent<Button>();
        close.TargetGraphic = scrim;
        close.ScaleTransition = false;
        close.Clicked += popup.Hide;
        // Starts off so that a closed popup does not block the screen; showing it has to activate
        // the scrim.
        scrim.GameObject.SetActive(false);

        var holder = Rect("Holder", root, new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(560f, 520f));
        popup._holder = holder;
        var rays = Image("Sunburst", holder, HudArt.Burst, UiPalette.Yellow.WithAlpha(0.8f), new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(560f, 560f));
        rays.RaycastTarget = false;
        rays.GameObject.AddComponent<UiSpin>()._degreesPerSecond = 22f;
        var (banner, bannerText) = Ribbon(holder, "Banner", UiPalette.Purple, 520f, 56f);
        banner.RectTransform.AnchorMin = banner.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        banner.RectTransform.AnchoredPosition = new Vector2(0f, -60f);
        Term(bannerText, "item-unlocked");

        var item = Image("Item", holder, "sword", Color.White, new Vector2(0.5f, 0.5f), new Vector2(0f, 16f), new Vector2(220f, 220f));
        item.RaycastTarget = false;
        var bob = item.GameObject.AddComponent<TextScaleWave>();
        bob._amount = 0.05f;
        bob._speed = 3.5f;
        popup._itemImage = item;

        var name = Label("ItemName", holder, "", 46f, Color.White);
        name.RectTransform.SetOffsets(new Vector2(20f, 80f), new Vector2(-20f, -380f));
        name.Wrap = false;
        name.BestFit = true;
        name.MinSize = 20;
        name.MaxSize = 46;
        name.OutlineWidth = 4.5f;
        popup._itemNameText = name;

        var hintRt = Rect("TapToClose", holder, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(420f, 50f));
        // The group sits on the container and TextFlash on the label inside, so the popup can fade
        // the hint as a whole while the label keeps flashing on its own.
        popup._tapToCloseTextCanvasGroup = hintRt.GameObject.AddComponent<CanvasGroup>();
        var hint = Label("Text", hintRt, "", 30f, Color.White);
        hint.Wrap = false;
        hint.BestFit = true;
        hint.MinSize = 16;
        hint.MaxSize = 30;
        Term(hint, "tap-to-close");
        var flash = hint.GameObject.AddComponent<TextFlash>();
        flash._speed = 4f;
        flash._text = hint;
        return popup;
    }

    // The island's zones: this zone's number, a marker per level of the island and the next zone's number.
    private static ZoneProgressViewModel BuildZoneProgress(RectTransform card)
    {
        // Lays out a 470-wide strip: a badge centred on each end, the 330-wide road in the middle
        // and the markers on top of it. The road starts 70 from the strip's end and a badge
        // reaches 35 inwards, so 35 stay free on each side.
        var rt = Rect("ZoneProgress", card, new Vector2(0.5f, 0.5f), new Vector2(0f, -70f), new Vector2(470f, 70f));
        var zone = rt.GameObject.AddComponent<ZoneProgressViewModel>();
        zone._currentZone = ZoneBadge(rt, "CurrentZone", new Vector2(0f, 0.5f), UiPalette.Orange);
        zone._nextZone = ZoneBadge(rt, "NextZone", new Vector2(1f, 0.5f), UiPalette.Grey);

        var road = Image("Road", rt, "bar", Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(330f, 18f));
        road.RaycastTarget = false;
        var dots = Rect("Levels", rt, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320f, 44f));
        var layout = dots.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 18f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        for (var i = 0; i < ZoneMarkers; i++)
        {
            // The names count from 1 with two digits: i = 0 gives Level_01 and i = 4 gives
            // Level_05.
            var dot = Image($"Level_{i + 1:00}", dots, "circle", UiPalette.PanelDark, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));
            dot.RaycastTarget = false;
            // A marker is a dark dot with a green dot and a star stacked on it. Both overlays are
            // left active, and ZoneViewModel gets the two objects to switch between not reached,
            // current and complete.
            var marker = dot.GameObject.AddComponent<ZoneViewModel>();
            var done = Image("Complete", dot.Transform, "circle", UiPalette.Green, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));
            done.RaycastTarget = false;
            // The tick is a child of the green dot, so it appears and disappears with it and needs
            // no field of its own.
            Image("Tick", done.Transform, "check", Color.White, new Vector2(0.5f, 0.5f), new Vector2(0f, 1f), new Vector2(26f, 26f)).RaycastTarget = false;
            marker._completeImage = done.GameObject;
            var current = Image("Current", dot.Transform, "star", Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(34f, 34f));
            current.RaycastTarget = false;
            marker._currentImage = current.GameObject;
            // Markers are added in the order in which the row lays them out, so an index in this
            // list is also a position from the left.
            zone._zoneViewModels.Add(marker);
        }
        return zone;
    }

    private static Label ZoneBadge(RectTransform parent, string name, Vector2 anchor, Color color)
    {
        var badge = Image(name, parent, "circle", color, anchor, Vector2.Zero, new Vector2(70f, 70f));
        // Puts the circle's centre on the anchor, so half of the 70-wide badge sticks out past the
        // strip's end.
        badge.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        badge.RaycastTarget = false;
        var text = Label("Number", badge.Transform, "1", 32f, Color.White);
        // Raises the bottom edge by 2 and the top by 4, which moves the number 3 up from the
        // circle's middle.
        text.RectTransform.SetOffsets(new Vector2(0f, 2f), new Vector2(0f, 4f));
        text.Wrap = false;
        return text;
    }

    /// <summary>
    /// Makes a faint slot and a star of the same size, place and tilt. They are siblings, so hiding
    /// or scaling the star leaves its empty slot visible; only the star is returned, since the slot
    /// never changes.
    /// </summary>
    private static Image Star(RectTransform parent, Vector2 at, float size, float tilt)
    {
        var slot = Image("Slot", parent, "star", new Color(0.16f, 0.12f, 0.3f, 0.28f), new Vector2(0.5f, 0.5f), at, new Vector2(size, size));
        slot.RaycastTarget = false;
        slot.RectTransform.LocalEulerAngles = new Vector3(0f, 0f, tilt);
        var star = Image("Star", parent, "star", Color.White, new Vector2(0.5f, 0.5f), at, new Vector2(size, size));
        star.RaycastTarget = false;
        star.RectTransform.LocalEulerAngles = new Vector3(0f, 0f, tilt);
        return star;
    }

    private static Image Scrim(RectTransform root, Color color)
    {
        var scrim = Dress(Fill("Scrim", root), "white", color);
        // Keeps presses from reaching whatever lies behind the screen.
        scrim.RaycastTarget = true;
        return scrim;
    }

    private static RectTransform Card(RectTransform root, Color color, Vector2 size)
    {
        var card = Panel("Card", root, color, new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), size);
        card.RaycastTarget = true;
        return card.RectTransform;
    }

    /// <summary>
    /// Moves the ribbon to the card's top edge, its anchor 14 below it, after Ribbon has placed it,
    /// and sets the term on its label.
    /// </summary>
    private static void Header(RectTransform card, string term, Color color)
    {
        var (banner, text) = Ribbon(card, "Header", color, 580f, 52f);
        banner.RectTransform.AnchorMin = banner.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        banner.RectTransform.AnchoredPosition = new Vector2(0f, -14f);
        Term(text, term);
    }

    private static RectTransform ButtonRow(RectTransform card)
    {
        // SizeDelta equals the card's real width here because Card anchors it to a single point;
        // on a stretched card it would be a margin. The 640 card gives a row of 580, the 600 card
        // one of 540.
        var row = Rect("Buttons", card, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(card.SizeDelta.X - 60f, 100f));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 28f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        return row;
    }

    private static void ButtonText(Button button, string term, float size, bool iconRoom = true)
    {
        // Expects the button's first child to be its content holder, so the label moves with the
        // face when the button is pressed. Call this on a freshly made button.
        var content = button.Transform.GetChild(0);
        var text = Label("Text", content, "", size, Color.White);
        // The left inset of 70 keeps the text clear of the icon; without an icon 8 is enough.
        text.RectTransform.SetOffsets(new Vector2(iconRoom ? 70f : 8f, 0f), new Vector2(-8f, 0f));
        // A long word pair ("TENTAR DE NOVO") takes two lines rather than shrinking past the smallest size.
        text.Wrap = true;
        text.BestFit = true;
        text.MinSize = 16;
        text.MaxSize = (int)size;
        // The outline is a tenth of the text size but never under 3: 38 gives 3.8, while 30 and
        // anything smaller give 3.
        text.OutlineWidth = MathF.Max(3f, size * 0.1f);
        Term(text, term);
    }

    private static void Click() => Sounds.Play("GenericClick");
}
