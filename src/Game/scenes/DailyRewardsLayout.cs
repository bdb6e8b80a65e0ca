/*
 * Builds the daily rewards screen and the welcome banner, and fills in the fields their view
 * models work with. Build puts both on one canvas, the banner second so that it draws on top.
 * BuildScreen creates the card and calls BuildStreak, BuildCountdown and BuildTile for its parts;
 * BuildWelcomeBox stands apart from them. Much of the result starts hidden, transparent or off
 * screen, and the view models reveal it through the references stored here. Sibling order decides
 * what covers what, so the build steps cannot be freely rearranged.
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
/// The "UIDailyRewards" scene: the daily-rewards screen (a paper card with the streak badge, the countdown under its
/// hourglass and ten day tiles snaking along a path in two rows) and, drawn over it, the welcome banner that crosses
/// the screen first. The card shrinks to fit a portrait screen.
/// </summary>
public static class DailyRewardsLayout
{
    /// <summary>
    /// The layout is made for two rows. The tile area's height is fixed at two, and every row after
    /// the first runs right to left, so more than ten tiles would need changes in BuildScreen and
    /// BuildTile too.
    /// </summary>
    public const int TileCount = 10;
    public const int TilesPerRow = 5;
    // Narrow enough to stay clear of the currency counters down the top-right corner.
    public static readonly Vector2 CardSize = new(820f, 560f);
    public static readonly Vector2 TileSize = new(130f, 150f);
    /// <summary>
    /// Five tiles and four gaps make 5 * 130 + 4 * 26 = 754, which leaves 33 on each side of the
    /// 820 wide card.
    /// </summary>
    public const float TileGap = 26f;
    public const float RowGap = 36f;

    public static void Build(Scene scene)
    {
        var canvas = ScreenCanvas("Canvas");
        BuildScreen(canvas.RectTransform);
        BuildWelcomeBox(canvas.RectTransform);
    }

    public static DailyRewardsViewModel BuildScreen(Transform parent)
    {
        HudArt.EnsureRegistered();
        RewardsArt.EnsureRegistered();
        var root = Fill("DailyRewardsViewModel", parent);
        var screen = root.GameObject.AddComponent<DailyRewardsViewModel>();

        var scrim = Dress(Fill("Scrim", root), "white", Color.Hex("#1B1433").WithAlpha(0.6f));
        scrim.RaycastTarget = true;
        screen._scrimCanvasGroup = scrim.GameObject.AddComponent<CanvasGroup>();
        // The scrim starts inactive, so it neither darkens the screen nor catches presses until it
        // is switched on.
        scrim.GameObject.SetActive(false);

        var frame = Rect("Frame", root, new Vector2(0.5f, 0.5f), new Vector2(0f, -12f), CardSize);
        // The fitting works on the outer frame while the screen is given the inner holder, so
        // moving or scaling the holder does not disturb the fit.
        frame.GameObject.AddComponent<FitInsideParent>();
        var holder = Fill("Holder", frame);
        screen._holder = holder;
        var card = Panel("Card", holder, UiPalette.Paper, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        card.RectTransform.StretchToParent();
        card.RaycastTarget = true;

        var (header, headerText) = Ribbon(holder, "Header", UiPalette.Purple, 560f, 46f);
        header.RectTransform.AnchorMin = header.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        header.RectTransform.AnchoredPosition = new Vector2(0f, -8f);
        Term(headerText, "daily-rewards-title");

        var close = IconButton("CloseButton", holder, "close", UiPalette.Red, new Vector2(1f, 1f), new Vector2(-12f, -12f), 68f);
        close.Clicked += screen.OnClosePressed;

        BuildStreak(holder, screen);
        BuildCountdown(holder, screen);

        // The hint greys out the card under the tiles, so the claimable day stands out.
        var tutorial = Fill("Tutorial", holder);
        var greyOut = Dress(Fill("GreyOut", tutorial), "white", Color.Hex("#1B1433").WithAlpha(0.8f));
        greyOut.RaycastTarget = false;
        screen._tutorialGreyOut = greyOut.GameObject.AddComponent<CanvasGroup>();
        // Presses pass through the grey-out, so the hint never blocks what lies under it.
        screen._tutorialGreyOut.BlocksRaycasts = false;
        var hint = Label("Hint", greyOut.Transform, "", 28f, Color.White);
        // The top inset is 560 - 58 = 502, which leaves the hint a band from 10 to 58 above the
        // card's bottom. It starts at 110 to clear the hand at its left.
        hint.RectTransform.SetOffsets(new Vector2(110f, 10f), new Vector2(-60f, -(CardSize.Y - 58f)));
        hint.Wrap = false;
        hint.BestFit = true;
        hint.MinSize = 14;
        hint.MaxSize = 28;
        Term(hint, "daily-rewards-hint");
        var hand = Image("Hand", greyOut.Transform, HudArt.Hand, Color.White, new Vector2(0f, 0f), new Vector2(78f, 34f), new Vector2(60f, 60f));
        hand.RaycastTarget = false;
        greyOut.GameObject.SetActive(false);
        // Parent and child are both switched off, so the hint appears only when both are active.
        tutorial.GameObject.SetActive(false);

        // The area is 754 by 336, centred 78 below the card's middle, so its top is 90 above the
        // middle. The streak and countdown blocks end 108 above it, which leaves 18 between. Being
        // created after the grey-out, the tiles stay bright over it.
        var tiles = Rect("Tiles", holder, new Vector2(0.5f, 0.5f), new Vector2(0f, -78f), new Vector2(TilesPerRow * TileSize.X + (TilesPerRow - 1) * TileGap, TileSize.Y * 2f + RowGap));
        // Tiles are added in day order, so the tile at index i belongs to day i + 1.
        for (var i = 0; i < TileCount; i++) screen._dailyRewardSquares.Add(BuildTile(tiles, i));

        var comeBack = Image("ComeBackTomorrow", holder, "pill", UiPalette.Blue, new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(640f, 44f));
        comeBack.RaycastTarget = false;
        var comeBackText = Label("Text", comeBack.Transform, "", 24f, Color.White);
        comeBackText.RectTransform.SetOffsets(new Vector2(24f, 2f), new Vector2(-24f, 0f));
        comeBackText.Wrap = false;
        comeBackText.BestFit = true;
        comeBackText.MinSize = 14;
        comeBackText.MaxSize = 24;
        Term(comeBackText, "daily-rewards-come-back");
        screen._comebackTomorrow = comeBack.GameObject;
        return screen;
    }

    public static DailyRewardsWelcomeBoxViewmodel BuildWelcomeBox(Transform parent)
    {
        HudArt.EnsureRegistered();
        RewardsArt.EnsureRegistered();
        var root = Fill("DailyRewardsWelcomeBoxViewmodel", parent);
        var box = root.GameObject.AddComponent<DailyRewardsWelcomeBoxViewmodel>();
        var scrim = Dress(Fill("Scrim", root), "white", Color.Clear);
        scrim.RaycastTarget = false;
        box._scrimCanvasGroup = scrim.GameObject.AddComponent<CanvasGroup>();
        scrim.GameObject.SetActive(false);

        // The banner waits off the left side, at minus the view model's own off-screen distance,
        // and is inactive until it is shown.
        var holder = Rect("Holder", root, new Vector2(0.5f, 0.5f), new Vector2(-DailyRewardsWelcomeBoxViewmodel.cOffScreenX, 40f), new Vector2(760f, 220f));
        box._holder = holder;
        var (ribbon, text) = Ribbon(holder, "Banner", UiPalette.Orange, 760f, 62f);
        ribbon.RectTransform.AnchoredPosition = new Vector2(0f, -20f);
        Term(text, "daily-rewards-welcome");
        var sun = Image("Sun", holder, RewardsArt.Sun, Color.White, new Vector2(0.5f, 1f), new Vector2(0f, 10f), new Vector2(150f, 150f));
        sun.RaycastTarget = false;
        // At 20 degrees a second the sun takes 18 seconds for a full turn.
        sun.GameObject.AddComponent<UiSpin>()._degreesPerSecond = 20f;
        holder.GameObject.SetActive(false);
        return box;
    }

    private static void BuildStreak(RectTransform holder, DailyRewardsViewModel screen)
    {
        var block = Rect("Streak", holder, new Vector2(0f, 1f), new Vector2(36f, -76f), new Vector2(280f, 96f));
        block.Pivot = new Vector2(0f, 1f);
        block.AnchoredPosition = new Vector2(36f, -76f);
        var badge = Image("Badge", block, "circle", UiPalette.Orange, new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(92f, 92f));
        badge.RectTransform.Pivot = new Vector2(0f, 0.5f);
        badge.RaycastTarget = false;
        var number = Label("Number", badge.Transform, "0", 50f, Color.White);
        // Equal offsets at both corners lift the number by 4 without changing the size of its box.
        number.RectTransform.SetOffsets(new Vector2(0f, 4f), new Vector2(0f, 4f));
        number.Wrap = false;
        number.OutlineWidth = 5f;
        screen._dayStreakNumber = number;
        var label = Label("Label", block, "", 28f, UiPalette.TextDark, TextAnchor.MiddleLeft);
        // Starts 104 from the left: the badge's 92 plus a gap of 12.
        label.RectTransform.SetOffsets(new Vector2(104f, 0f), Vector2.Zero);
        label.BestFit = true;
        label.MinSize = 14;
        label.MaxSize = 28;
        Term(label, "daily-rewards-streak");
    }

    private static void BuildCountdown(RectTransform holder, DailyRewardsViewModel screen)
    {
        var block = Rect("Countdown", holder, new Vector2(1f, 1f), new Vector2(-36f, -76f), new Vector2(300f, 96f));
        block.Pivot = new Vector2(1f, 1f);
        block.AnchoredPosition = new Vector2(-36f, -76f);
        var glass = Image("HourGlass", block, RewardsArt.HourGlass, Color.White, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(84f, 84f));
        glass.RaycastTarget = false;
        // Only the transform is handed over, which is enough for the screen to turn or move the
        // hourglass.
        screen._hourGlass = glass.Transform;
        var caption = Label("Caption", block, "", 22f, UiPalette.TextDark, TextAnchor.LowerCenter);
        caption.RectTransform.SetOffsets(new Vector2(92f, 56f), new Vector2(0f, -4f));
        caption.BestFit = true;
        caption.MinSize = 12;
        caption.MaxSize = 22;
        caption.Wrap = false;
        Term(caption, "daily-rewards-next");
        // The pill starts at 92 and is 208 wide, so it ends at the block's right edge of 300. It
        // reaches from 4 to 56 above the bottom, and the caption starts at 56.
        var pill = Image("Time", block, "pill", UiPalette.PanelDark, new Vector2(0f, 0f), new Vector2(92f, 4f), new Vector2(208f, 52f));
        pill.RectTransform.Pivot = new Vector2(0f, 0f);
        pill.RaycastTarget = false;
        var time = Label("Text", pill.Transform, "00:00:00", 32f, Color.White);
        time.RectTransform.SetOffsets(new Vector2(8f, 2f), new Vector2(-8f, 0f));
        time.Wrap = false;
        screen._timeRemaining = time;
    }

    // Row 1 runs left to right, row 2 back right to left; each tile's path piece points at the next day.
    private static DailyRewardTile BuildTile(RectTransform tiles, int index)
    {
        var row = index / TilesPerRow;
        // The second row counts its columns backwards, so index 5 lands in column 4, right under
        // index 4. For index 7 the row is 1 and the column 4 - 2 = 2, which gives x = 2 * 156 + 65
        // = 377 and y = -(186 + 75) = -261.
        var column = row == 0 ? index % TilesPerRow : TilesPerRow - 1 - index % TilesPerRow;
        var x = column * (TileSize.X + TileGap) + TileSize.X * 0.5f;
        var y = -(row * (TileSize.Y + RowGap) + TileSize.Y * 0.5f);
        var rt = Rect($"Day_{index + 1:00}", tiles, new Vector2(0f, 1f), new Vector2(x, y), TileSize);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = new Vector2(x, y);
        var tile = rt.GameObject.AddComponent<DailyRewardTile>();

        // The last tile has no next day, so it gets no path piece and its _nextRewardPath is not
        // set here.
        if (index < TileCount - 1)
        {
            var lastInRow = index % TilesPerRow == TilesPerRow - 1;
            var along = TileGap + 40f;
            // Each piece is 40 longer than the gap it bridges, so 20 goes under the tile at either
            // end: 66 across a gap of 26, or 76 down a gap of 36. The faces hide those ends,
            // because this tile's face and the next tile are both created later.
            var size = lastInRow ? new Vector2(26f, RowGap + 40f) : new Vector2(along, 26f);
            // The offset is half the distance between two tile centres: 93 down at the end of a
            // row, otherwise 78 to the right in row 1 and to the left in row 2.
            var offset = lastInRow ? new Vector2(0f, -(TileSize.Y + RowGap) * 0.5f)
                : new Vector2((row == 0 ? 1f : -1f) * (TileSize.X + TileGap) * 0.5f, 0f);
            var path = Image("PathToNext", rt, "bar_fill", UiPalette.Grey, new Vector2(0.5f, 0.5f), offset, size);
            path.RaycastTarget = false;
            tile._nextRewardPath = path;
        }
        tile._completePathColour = UiPalette.Yellow;
        tile._defaultPathColour = UiPalette.Grey;

        var last = index == TileCount - 1;
        var face = Image("Face", rt, "card", last ? Color.Hex("#FFF1B8") : Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, TileSize);
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        // Only the click sound is attached here; the tile receives the button itself through
        // _button.
        button.Clicked += () => Sounds.Play("GenericClick");
        tile._button = button;

        // Covers the whole face when switched on, yet stays behind the texts and the icon because
        // they are created after it.
        var glow = Image("Claimable", face.Transform, "card", UiPalette.Green, new Vector2(0.5f, 0.5f), Vector2.Zero, TileSize);
        glow.RaycastTarget = false;
        glow.GameObject.SetActive(false);
        tile._claimableBackgroundImage = glow;

        var day = Label("Day", face.Transform, "", 24f, UiPalette.TextDark);
        // Offsets are derived from the tile's height of 150 and give three text bands, measured
        // from the bottom: the day at 114 to 144, the value at 32 to 62 and the claim text at 6 to
        // 34.
        day.RectTransform.SetOffsets(new Vector2(8f, TileSize.Y - 36f), new Vector2(-8f, -6f));
        day.Wrap = false;
        day.BestFit = true;
        day.MinSize = 12;
        day.MaxSize = 24;
        tile._dayText = day;

        var icon = Image("Reward", face.Transform, "coin", Color.White, new Vector2(0.5f, 0.5f), new Vector2(0f, 16f), new Vector2(60f, 60f));
        icon.RaycastTarget = false;
        tile._rewardImage = icon;

        var value = Label("Value", face.Transform, "", 28f, Color.White);
        value.RectTransform.SetOffsets(new Vector2(6f, 32f), new Vector2(-6f, -(TileSize.Y - 62f)));
        value.Wrap = false;
        value.OutlineWidth = 3.5f;
        tile._rewardValueText = value;

        var claim = Label("Claim", face.Transform, "", 22f, Color.White);
        claim.RectTransform.SetOffsets(new Vector2(8f, 6f), new Vector2(-8f, -(TileSize.Y - 34f)));
        claim.Wrap = false;
        claim.BestFit = true;
        claim.MinSize = 12;
        claim.MaxSize = 22;
        claim.OutlineWidth = 3f;
        claim.GameObject.SetActive(false);
        tile._claimRewardText = claim;

        // The last day is the big one: a gold face and a treasure chest on its corner.
        if (last)
        {
            var chest = Image("Chest", face.Transform, RewardsArt.Chest, Color.White, new Vector2(1f, 1f), new Vector2(20f, 18f), new Vector2(46f, 46f));
            chest.RaycastTarget = false;
            chest.RectTransform.LocalEulerAngles = new Vector3(0f, 0f, -12f);
        }

        var claimed = Fill("Claimed", face.Transform);
        tile._rewardClaimedGroup = claimed.GameObject.AddComponent<CanvasGroup>();
        // The claimed look stays active but fully transparent, so it is revealed by raising the
        // alpha. It blocks no raycasts and so does not take presses from the button under it.
        tile._rewardClaimedGroup.Alpha = 0f;
        tile._rewardClaimedGroup.BlocksRaycasts = false;
        var shade = Image("Shade", claimed, "card", UiPalette.PanelDark.WithAlpha(0.45f), new Vector2(0.5f, 0.5f), Vector2.Zero, TileSize);
        shade.RaycastTarget = false;
        // Sits at the same point as the reward icon and is larger, 70 against 60, so it lies
        // across the icon once the group is visible.
        var tick = Image("Tick", claimed, "check", UiPalette.Green, new Vector2(0.5f, 0.5f), new Vector2(0f, 16f), new Vector2(70f, 70f));
        tick.RaycastTarget = false;
        // The claim text sits above the claimed look so "claimed" stays readable.
        claim.Transform.SetAsLastSibling();
        return tile;
    }
}
