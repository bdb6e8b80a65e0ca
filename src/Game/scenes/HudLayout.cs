/*
 * Builds the HUD's object tree in code and hands the finished parts to one InGameViewModel. Build
 * is the entry point: it makes the full-size root, calls a private builder for each region, stores
 * what each returns in the view model's fields, and connects button clicks to the view model's
 * handlers. The builders only create objects, set their starting state and fill in component
 * references; showing, hiding and updating them later is left to those components. Siblings draw
 * in creation order, so the order of the calls decides what lies on top. Term, CounterNumber,
 * FitLabel and Ribbon are public helpers that other layouts can share.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Engine.UI.Text;
using Game.Templates;
using static Engine.UI.UiBuilder;

namespace Game.Scenes;

/// <summary>
/// The in-game HUD: resource counters down the top-left corner, the round progress row across the top with the level's
/// progress bar under it, the settings button top-right, the round banner in the upper middle, and the big Fight button bottom-right with
/// its sunburst shine and a pointing hand, the upgrade button above it.
/// </summary>
public static class HudLayout
{
    /// <summary>
    /// Also sets the column's height, at 66 units a counter: a pill 58 high and a gap of 8.
    /// </summary>
    public const int CounterCount = 6;
    /// <summary>
    /// Counts the ordinary rounds alone; the start node and the boss node are built besides these.
    /// </summary>
    public const int RoundNodeCount = 9;

    public static InGameViewModel Build(Transform parent)
    {
        // Comes first because the builders below use HudArt's pictures (ribbon, burst, boss,
        // hand).
        HudArt.EnsureRegistered();
        var root = Fill("InGameViewModel", parent);
        var hud = root.GameObject.AddComponent<InGameViewModel>();
        hud._resourceCountUIManager = BuildCounters(root);
        hud._roundProgressUI = BuildRoundProgress(root);
        hud._levelProgressBar = BuildLevelProgress(root);
        hud._roundInfoUI = BuildRoundBanner(root);

        var settings = IconButton("SettingsButton", root, "settings", UiPalette.Blue, new Vector2(1f, 1f), new Vector2(-26f, -26f), 78f);
        settings.RectTransform.Pivot = new Vector2(1f, 1f);
        // Replaces the position passed to IconButton. With the pivot on the top-right corner, this
        // is the gap between the screen's corner and the button's own corner.
        settings.RectTransform.AnchoredPosition = new Vector2(-26f, -22f);
        settings.Clicked += hud.OnSettingsPressed;
        // Handlers run in the order they were added, so the view model reacts before the click
        // sounds.
        settings.Clicked += Click;
        hud._settingsButton = settings.GameObject;

        var upgrade = IconButton("UpgradeButton", root, "plus", UiPalette.Green, new Vector2(1f, 0f), Vector2.Zero, 92f);
        upgrade.RectTransform.Pivot = new Vector2(0.5f, 0f);
        // The pivot is at the bottom centre, so the button starts 176 above the screen's edge. The
        // Fight button is centred at 96 and is 112 high, so its top is at 152 and 24 units stay
        // free between them.
        upgrade.RectTransform.AnchoredPosition = new Vector2(-150f, 176f);
        upgrade.Clicked += hud.OnPlayerCharacterUpgradeButtonPressed;
        upgrade.Clicked += Click;
        hud._upgradePlayerCharacterButton = upgrade.GameObject;

        // Built last, so the Fight button's 380-unit shine draws over the upgrade button where
        // they overlap. The shine takes no raycasts, so the upgrade button can still be clicked
        // there.
        BuildFightButton(root, hud);
        return hud;
    }

    private static void Click() => Sounds.Play("GenericClick");

    /// <summary>A label that shows a localisation term in the current language.</summary>
    public static Label Term(Label label, string term)
    {
        // The text comes from the component, so callers pass a label with an empty string. The
        // same label is returned, which lets a call wrap the label's creation.
        var text = label.GameObject.AddComponent<LocalizedText>();
        text._term = term;
        text._label = label;
        return label;
    }

    /// <summary>Where the carried-resource counters start on a tall screen: under the round and level progress bars.</summary>
    public const float cPortraitCountersTop = -170f;

    private static ResourceCountUIManager BuildCounters(RectTransform root)
    {
        var column = Rect("ResourceCounters", root, new Vector2(0f, 1f), new Vector2(24f, -22f), new Vector2(190f, CounterCount * 66f));
        // Pivot and anchor are both the top-left corner, so the column hangs down from its
        // position, and the tall-screen placement only has to change that one position.
        column.Pivot = new Vector2(0f, 1f);
        column.AnchoredPosition = new Vector2(24f, -22f);
        // A tall screen is too narrow for the counters beside the round progress row: they go down the left edge under it.
        OrientationPlacement.Add(column, null, r => r.AnchoredPosition = new Vector2(24f, cPortraitCountersTop));
        var layout = column.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 8f;
        layout.ChildAlignment = TextAnchor.UpperLeft;
        // With width and height control off, the group places the pills but leaves them their own
        // 168 by 58 size.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        var manager = column.GameObject.AddComponent<ResourceCountUIManager>();
        var group = column.GameObject.AddComponent<CanvasGroup>();
        // The counters start invisible; the manager holds this group and so controls their alpha.
        // They never block a press meant for what lies behind them.
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        manager._canvasGroup = group;
        for (var i = 0; i < CounterCount; i++) manager._resourceCountUIList.Add(BuildCounter(column, i));
        return manager;
    }

    private static ResourceUI BuildCounter(RectTransform column, int index)
    {
        // The name counts from one with two digits: index 0 gives Counter_01.
        var pill = Image($"Counter_{index + 1:00}", column, "pill", UiPalette.PanelDark.WithAlpha(0.88f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(168f, 58f));
        pill.RaycastTarget = false;
        var counter = pill.GameObject.AddComponent<ResourceUI>();
        var icon = Image("Icon", pill.Transform, "wood", Color.White, new Vector2(0f, 0.5f), new Vector2(-6f, 2f), new Vector2(68f, 68f));
        icon.RaycastTarget = false;
        counter._iconImage = icon;
        // The left offset of 68 equals the icon's width, which keeps long numbers off the picture.
        counter._counterText = CounterNumber(pill.Transform, 32f, TextAnchor.MiddleLeft, new Vector2(68f, 4f), new Vector2(-14f, 0f));
        return counter;
    }

    /// <summary>The bold number of a counter pill, shrinking to fit between the offsets.</summary>
    public static Label CounterNumber(Transform pill, float size, TextAnchor alignment, Vector2 offsetMin, Vector2 offsetMax)
    {
        var number = FitLabel("Count", pill, size, Color.White, offsetMin, offsetMax, alignment);
        // A starting value, so the pill is not blank before the first real count arrives.
        number.Text = "0";
        return number;
    }

    /// <summary>A one-line label between the offsets that shrinks (down to <paramref name="minSize"/>) to fit.</summary>
    public static Label FitLabel(string name, Transform parent, float size, Color color, Vector2 offsetMin, Vector2 offsetMax,
        TextAnchor alignment = TextAnchor.MiddleCenter, int minSize = 16)
    {
        var label = Label(name, parent, "", size, color, alignment);
        label.RectTransform.SetOffsets(offsetMin, offsetMax);
        label.Wrap = false;
        label.BestFit = true;
        label.MinSize = minSize;
        // The cast drops any fraction. The size passed in should not be below minSize, or the
        // largest size would be under the smallest; small labels such as the 18-unit percentage
        // therefore pass 12 instead of the default 16.
        label.MaxSize = (int)size;
        return label;
    }

    // The level's number in a blue disc, a bar with its percentage, the next level's number in a grey disc.
    private static LevelProgressBar BuildLevelProgress(RectTransform root)
    {
        var holder = Rect("LevelProgress", root, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(330f, 40f));
        holder.Pivot = new Vector2(0.5f, 1f);
        // The round row starts 20 below the top and is 76 high, so it ends at 96 and this bar
        // starts 6 under it. At 40 high it ends at 142, above the tall-screen counters, which
        // start at 170. Moving one of the three means checking the others.
        holder.AnchoredPosition = new Vector2(0f, -102f);
        var bar = holder.GameObject.AddComponent<LevelProgressBar>();
        bar._holder = holder;
        var fill = ProgressBar("Bar", holder, UiPalette.Yellow, 0f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(250f, 26f));
        // ProgressBar returns the fill, and the frame is its parent. The lines below hang the end
        // points and the percentage on that frame, so they depend on this nesting.
        fill.Transform.Parent!.GetComponent<Image>()!.RaycastTarget = false;
        bar._progressBar = fill;
        // BarStart and BarEnd are points without size, anchored to the frame's left and right
        // edges, so they stay at the ends if the bar's width changes.
        bar._barStart = Rect("BarStart", fill.Transform.Parent!, new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        bar._barEnd = Rect("BarEnd", fill.Transform.Parent!, new Vector2(1f, 0.5f), Vector2.Zero, Vector2.Zero);
        bar._percentText = FitLabel("Percent", fill.Transform.Parent!, 18f, UiPalette.TextDark, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleCenter, 12);
        // Stretched over the frame rather than the fill, so the percentage stays centred however
        // full the bar is.
        bar._percentText.RectTransform.StretchToParent();
        bar._levelText = LevelDisc(holder, "Level", UiPalette.Blue, 0f);
        bar._nextLevelText = LevelDisc(holder, "NextLevel", UiPalette.Grey, 1f);
        var you = Image("YouMarker", holder, "circle", UiPalette.Orange, new Vector2(0f, 1f), new Vector2(40f, 6f), new Vector2(14f, 14f));
        you.RaycastTarget = false;
        bar._youMarker = you.GameObject;
        you.GameObject.SetActive(false);
        return bar;
    }

    /// <summary>
    /// Returns the number's label, not the disc, since only the number is kept by the progress bar.
    /// The side is 0 for the left end and 1 for the right, and the offset points inwards from
    /// either. The 250-unit bar in the 330-unit holder leaves 40 at each end, the width of a disc.
    /// </summary>
    private static Label LevelDisc(RectTransform holder, string name, Color color, float side)
    {
        var disc = Image(name, holder, "circle", color, new Vector2(side, 0.5f), new Vector2(side == 0f ? 20f : -20f, 0f), new Vector2(40f, 40f));
        disc.RaycastTarget = false;
        var number = FitLabel("Number", disc.Transform, 22f, Color.White, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleCenter, 12);
        number.RectTransform.StretchToParent();
        return number;
    }

    private static RoundProgressUI BuildRoundProgress(RectTransform root)
    {
        var row = Rect("RoundProgress", root, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(760f, 76f));
        row.Pivot = new Vector2(0.5f, 1f);
        row.AnchoredPosition = new Vector2(0f, -20f);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        // No spacing, because each node carries its own stretch of road and the roads must join
        // up.
        layout.Spacing = 0f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        var progress = row.GameObject.AddComponent<RoundProgressUI>();

        var start = Rect("StartNode", row, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(62f, 62f));
        var startNode = start.GameObject.AddComponent<RoundProgressNodeUI>();
        Image("Badge", start, "circle", UiPalette.Blue, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(62f, 62f)).RaycastTarget = false;
        Image("Icon", start, "shield", Color.White, new Vector2(0.5f, 0.5f), new Vector2(0f, 2f), new Vector2(38f, 38f)).RaycastTarget = false;
        // Kept apart from the list of rounds: it has no road, fill or won state, only a badge with
        // a shield.
        progress._startNode = startNode;

        // List order and left-to-right order are the same, so entry 0 is RoundNode_01, next to the
        // start node.
        for (var i = 0; i < RoundNodeCount; i++) progress._roundProgressNodes.Add(BuildNode(row, $"RoundNode_{i + 1:00}", boss: false));
        progress._bossNode = BuildNode(row, "BossNode", boss: true);
        // Starts hidden, and is the last child so that it stands at the right end of the row.
        progress._bossNode.GameObject.SetActive(false);
        return progress;
    }

    // A stretch of road from the previous node and the round's marker: grey while ahead, yellow with a sword while
    // fought, green with a tick once won.
    private static RoundProgressNodeUI BuildNode(RectTransform row, string name, bool boss)
    {
        var marker = boss ? 70f : 44f;
        // The 52 is the road's share of the width: an ordinary node is 52 + 44 = 96 wide, a boss
        // node 52 + 70 = 122.
        var width = 52f + marker;
        var rt = Rect(name, row, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, 76f));
        var node = rt.GameObject.AddComponent<RoundProgressNodeUI>();

        // At 64 long the road is 12 longer than its 52-unit share and is shifted 6 to the left, so
        // its ends overlap the markers and no gap shows.
        var bar = Image("Road", rt, "bar", Color.White, new Vector2(0f, 0.5f), new Vector2(-6f, 0f), new Vector2(64f, 28f));
        bar.RaycastTarget = false;
        var fill = Image("Fill", bar.Transform, "bar_fill", UiPalette.Green, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fill.RectTransform.StretchToParent();
        // Insets the fill by 5 on each side so the road's edge frames it. It follows the stretch,
        // which sets the rectangle this adjusts.
        fill.RectTransform.SetOffsets(new Vector2(5f, 5f), new Vector2(-5f, -5f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // A filled image is cropped, not resized: 0 shows no green, 0.5 the left or right half, 1
        // the whole road.
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        node._zoneProgressFillBar = fill;

        // Half a marker in from the node's right edge, -22 for a round and -35 for a boss. With
        // the centred pivot set below, the marker's right edge meets the node's.
        var at = new Vector2(-marker * 0.5f, 0f);
        var markerRt = Rect("Marker", rt, new Vector2(1f, 0.5f), at, new Vector2(marker, marker));
        markerRt.Pivot = new Vector2(0.5f, 0.5f);
        markerRt.AnchoredPosition = at;
        if (boss)
        {
            Image("Skull", markerRt, HudArt.Boss, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(marker, marker)).RaycastTarget = false;
        }
        else
        {
            Image("Dot", markerRt, "circle", UiPalette.PanelDark, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(marker, marker)).RaycastTarget = false;
        }

        // Lies over the plain marker, which stays in place underneath. The orange badge is 8 wider
        // than the marker, 52 against 44, so it covers the dot fully.
        var fighting = Rect("InProgress", markerRt, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(marker, marker));
        var glow = Image("Glow", fighting, HudArt.Burst, (boss ? UiPalette.Red : UiPalette.Yellow).WithAlpha(0.9f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(marker * 2.1f, marker * 2.1f));
        glow.RaycastTarget = false;
        glow.GameObject.AddComponent<UiSpin>()._degreesPerSecond = 60f;
        if (!boss)
        {
            Image("Badge", fighting, "circle", UiPalette.Orange, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(marker + 8f, marker + 8f)).RaycastTarget = false;
            Image("Sword", fighting, "sword", Color.White, new Vector2(0.5f, 0.5f), new Vector2(0f, 1f), new Vector2(marker * 0.7f, marker * 0.7f)).RaycastTarget = false;
        }
        else
        {
            Image("Skull", fighting, HudArt.Boss, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(marker + 6f, marker + 6f)).RaycastTarget = false;
        }
        // Sits on the container, so the glow, badge and icon move as one, while the glow also
        // spins by itself.
        var pulse = fighting.GameObject.AddComponent<TextScaleWave>();
        pulse._amount = 0.08f;
        pulse._speed = 7f;
        node._inProgressContainer = fighting.GameObject;

        // Drawn over the in-progress container but no larger than the marker, so the wider glow
        // and badge would show round it if both were active.
        var won = Rect("Complete", markerRt, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(marker, marker));
        Image("Badge", won, "circle", UiPalette.Green, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(marker, marker)).RaycastTarget = false;
        Image("Tick", won, "check", Color.White, new Vector2(0.5f, 0.5f), new Vector2(0f, 2f), new Vector2(marker * 0.66f, marker * 0.66f)).RaycastTarget = false;
        node._completeContainer = won.GameObject;

        var burst = Rect("Sparkles", markerRt, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(marker, marker));
        var sparkles = burst.GameObject.AddComponent<UiParticles>();
        sparkles.Sprite = Sprites.Get("sparkle");
        // Stays idle until the burst is started through the node's _completeParticles. Being the
        // last child of the marker, it draws over the tick.
        sparkles.Playing = false;
        sparkles.Speed = new Vector2(120f, 260f);
        sparkles.StartSize = new Vector2(14f, 26f);
        sparkles.Lifetime = new Vector2(0.4f, 0.8f);
        sparkles.Gravity = new Vector2(0f, -200f);
        sparkles.StartColor = UiPalette.Yellow;
        sparkles.RaycastTarget = false;
        node._completeParticles = sparkles;
        return node;
    }

    private static RoundInfoUI BuildRoundBanner(RectTransform root)
    {
        var rt = Rect("RoundBanner", root, new Vector2(0.5f, 0.5f), new Vector2(0f, 150f), new Vector2(620f, 150f));
        var banner = rt.GameObject.AddComponent<RoundInfoUI>();
        // This group fades the whole banner, while each ribbon below has its own group. The three
        // ribbons share one centre, so they overlap and are told apart by their groups.
        banner._mainCanvasGroup = rt.GameObject.AddComponent<CanvasGroup>();
        banner._mainCanvasGroup.BlocksRaycasts = false;

        var (title, titleText) = Ribbon(rt, "RoundTitle", UiPalette.Orange, 560f, 72f);
        // The title takes the round's number as an argument, which Term has no place for, so it is
        // translated directly, with 1 as the starting number.
        titleText.Text = Engine.Localization.Localizer.Translate(RoundInfoUI.cRoundTitle, 1);
        banner._infoCanvasGroup = title;
        banner._infoText = titleText;

        var (boss, bossText) = Ribbon(rt, "BossIncoming", UiPalette.Red, 600f, 54f);
        Term(bossText, "boss-incoming");
        // Replaces Ribbon's left offset of 80 with 150 to make room for the skull, leaving 600 -
        // 150 - 80 = 370 for the text.
        bossText.RectTransform.SetOffsets(new Vector2(150f, 30f), new Vector2(-80f, -10f));
        Image("Skull", boss.Transform, HudArt.Boss, Color.White, new Vector2(0f, 0.5f), new Vector2(52f, 14f), new Vector2(112f, 112f)).RaycastTarget = false;
        banner._bossIncomingCanvasGroup = boss;

        var (complete, completeText) = Ribbon(rt, "RoundComplete", UiPalette.Green, 600f, 54f);
        Term(completeText, "round-complete");
        banner._roundCompleteCanvasGroup = complete;
        // Switched off only after all parts are built and assigned, so the banner starts hidden
        // but complete.
        rt.GameObject.SetActive(false);
        return banner;
    }

    /// <summary>A coloured banner ribbon with a white title across it, on its own group.</summary>
    public static (CanvasGroup Group, Label Text) Ribbon(RectTransform parent, string name, Color color, float width, float fontSize)
    {
        var panel = Rect(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, 150f));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var ribbon = Dress(Fill("Ribbon", panel), HudArt.Ribbon, color);
        ribbon.RaycastTarget = false;
        var text = Label("Text", panel, "", fontSize, Color.White);
        // The larger offset at the bottom, 30 against 10 at the top, lifts the text's centre 10
        // units above the panel's.
        text.RectTransform.SetOffsets(new Vector2(80f, 30f), new Vector2(-80f, -10f));
        text.Wrap = false;
        text.BestFit = true;
        text.MinSize = 20;
        text.MaxSize = (int)fontSize;
        // A tenth of the font size but at least 3: size 72 gives 7.2, and 20 gives 3 rather than
        // 2. It is worked out from the full size, not from the size the text shrinks to.
        text.OutlineWidth = MathF.Max(3f, fontSize * 0.1f);
        return (group, text);
    }

    private static void BuildFightButton(RectTransform root, InGameViewModel hud)
    {
        // Holds the shine, the button and the pointer, so all three move together and switching
        // off _fightButton, which refers to this holder, hides them all.
        var holder = Rect("Fight", root, new Vector2(1f, 0f), new Vector2(-160f, 96f), new Vector2(250f, 112f));
        holder.Pivot = new Vector2(0.5f, 0.5f);
        holder.AnchoredPosition = new Vector2(-168f, 96f);

        // Created before the button so that it draws behind it.
        var shine = Image("Shine", holder, HudArt.Burst, UiPalette.Yellow.WithAlpha(0.85f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(380f, 380f));
        shine.RaycastTarget = false;
        shine.GameObject.AddComponent<UiSpin>()._degreesPerSecond = 40f;
        hud._fightButtonShine = shine.GameObject;

        var button = Button("FightButton", holder, "", UiPalette.Red, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(250f, 112f), "sword", 44f);
        // The button is made with an empty caption, and this label is added under its first child
        // instead, so it depends on the order of children that Button creates. The left offset of
        // 76 leaves room for the sword.
        var text = Label("Text", button.Transform.GetChild(0), "", 46f, Color.White);
        text.RectTransform.SetOffsets(new Vector2(76f, 0f), new Vector2(-10f, 0f));
        text.Wrap = false;
        text.BestFit = true;
        text.MinSize = 20;
        text.MaxSize = 46;
        text.OutlineWidth = 4.5f;
        Term(text, "fight-button");
        button.Clicked += hud.OnFightPressed;
        button.Clicked += Click;
        hud._fightButton = holder.GameObject;

        // The outer object is what the view model switches on and off; the hand inside has its own
        // turn and motion, so neither disturbs the holder's placement.
        var sway = Rect("Pointer", holder, new Vector2(0.5f, 1f), new Vector2(0f, 60f), new Vector2(90f, 100f));
        hud._fightButtonArrow = sway.GameObject;
        var hand = Image("Hand", sway, HudArt.Hand, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96f, 96f));
        hand.RaycastTarget = false;
        // Turns the picture nearly upside down, 20 degrees short of a half turn.
        hand.RectTransform.LocalEulerAngles = new Vector3(0f, 0f, 160f);
        hand.GameObject.AddComponent<MoveHand>()._speed = 4f;
    }
}
