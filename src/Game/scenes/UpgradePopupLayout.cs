using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Engine.UI.Text;
using Game.Templates;
using static Engine.UI.UiBuilder;

namespace Game.Scenes;

/// <summary>
/// The upgrade popup: a dimmed screen and a paper card under a purple "Upgrades" ribbon with a close button. On the
/// left the hero's block (portrait, level, health, speed and recovery now and next, the green upgrade button with its
/// cost); on the right a grid of weapon cards, four to a row, one per upgradeable weapon type in this order.
/// </summary>
public static class UpgradePopupLayout
{
    public static readonly CharacterProps.PropType[] UpgradeablePropTypes =
    {
        CharacterProps.PropType.Pistol, CharacterProps.PropType.DualPistols, CharacterProps.PropType.Rifle,
        CharacterProps.PropType.Crossbow, CharacterProps.PropType.Minigun, CharacterProps.PropType.LaserGun,
        CharacterProps.PropType.Staff, CharacterProps.PropType.Spear,
    };

    public static readonly Vector2 CardSize = new(1010f, 630f);

    /// <summary>The card sits left of centre, clear of the currency counters down the right edge, which show over it.</summary>
    public static readonly Vector2 CardOffset = new(-105f, -16f);
    public static readonly Color BlockColor = Color.Hex("#DDEEFF");

    public static CharacterStatsViewModel Build(Transform parent)
    {
        HudArt.EnsureRegistered();
        EconomyArt.EnsureRegistered();
        var root = Fill("CharacterStatsViewModel", parent);
        var popup = root.GameObject.AddComponent<CharacterStatsViewModel>();
        popup._upgradeablePropTypes.AddRange(UpgradeablePropTypes);
        popup._weaponStatContainerTemplate = Template.Named(UpgradeTemplates.WeaponStatCard);

        var scrim = Dress(Fill("Scrim", root), "white", GenericPopupTemplate.ScrimColor);
        scrim.RaycastTarget = true;
        popup._scrimCanvasGroup = scrim.GameObject.AddComponent<CanvasGroup>();
        var dismiss = scrim.GameObject.AddComponent<Button>();
        dismiss.TargetGraphic = scrim;
        dismiss.ScaleTransition = false;
        dismiss.TintTransition = false;
        dismiss.Clicked += popup.Hide;
        scrim.GameObject.SetActive(false);

        var holder = Rect("Holder", root, new Vector2(0.5f, 0.5f), CardOffset, CardSize);
        popup._holder = holder;
        var card = Panel("Card", holder, UiPalette.Paper, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        card.RectTransform.StretchToParent();
        card.RaycastTarget = true;

        var (title, titleText) = HudLayout.Ribbon(holder, "Title", UiPalette.Purple, 470f, 44f);
        title.RectTransform().AnchorMin = title.RectTransform().AnchorMax = new Vector2(0.5f, 1f);
        title.RectTransform().AnchoredPosition = new Vector2(0f, -8f);
        HudLayout.Term(titleText, "upgrades");

        var close = IconButton("CloseButton", holder, "close", UiPalette.Red, new Vector2(1f, 1f), new Vector2(-14f, -14f), 66f);
        close.Clicked += popup.Hide;

        popup._characterStatsUI = BuildCharacterBlock(holder, popup);

        var weapons = Rect("Weapons", holder, new Vector2(1f, 0f), new Vector2(-24f, 24f), new Vector2(4 * UpgradeTemplates.CardSize.X + 3 * 10f, 2 * UpgradeTemplates.CardSize.Y + 10f));
        weapons.Pivot = new Vector2(1f, 0f);
        weapons.AnchoredPosition = new Vector2(-20f, 22f);
        var grid = weapons.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = UpgradeTemplates.CardSize;
        grid.Spacing = new Vector2(10f, 10f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 4;
        popup._weaponStatContainer = weapons;
        PlaceInPortrait(holder, (RectTransform)popup._characterStatsUI.Transform, weapons);
        return popup;
    }

    /// <summary>
    /// On a tall screen the block and the cards side by side are wider than the screen: there the block stands over the
    /// cards, both a little smaller, and the card is as wide as the cards, below the currency counters.
    /// </summary>
    private static void PlaceInPortrait(RectTransform holder, RectTransform block, RectTransform weapons)
    {
        const float scale = 0.85f;
        const float top = 70f;
        const float gap = 12f;
        const float bottom = 20f;
        var size = new Vector2(weapons.SizeDelta.X * scale + 40f, top + (block.SizeDelta.Y + weapons.SizeDelta.Y) * scale + gap + bottom);
        OrientationPlacement.Add(holder, null, r =>
        {
            r.SizeDelta = size;
            r.AnchoredPosition = new Vector2(0f, cPortraitCardY);
        });
        OrientationPlacement.Add(block, null, r =>
        {
            r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 1f);
            r.Pivot = new Vector2(0.5f, 1f);
            r.AnchoredPosition = new Vector2(0f, -top);
            r.LocalScale = new Vector3(scale, scale, 1f);
        });
        OrientationPlacement.Add(weapons, null, r =>
        {
            r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 0f);
            r.Pivot = new Vector2(0.5f, 0f);
            r.AnchoredPosition = new Vector2(0f, bottom);
            r.LocalScale = new Vector3(scale, scale, 1f);
        });
    }

    /// <summary>How far below the screen's centre the card's centre sits on a tall screen, clear of the counters.</summary>
    public const float cPortraitCardY = -140f;

    private static CharacterStatContainerUI BuildCharacterBlock(RectTransform holder, CharacterStatsViewModel popup)
    {
        var block = Panel("CharacterBlock", holder, BlockColor, new Vector2(0f, 0f), new Vector2(20f, 22f), new Vector2(290f, 510f));
        block.RectTransform.Pivot = Vector2.Zero;
        block.RectTransform.AnchoredPosition = new Vector2(20f, 22f);
        block.RaycastTarget = false;
        var rt = block.RectTransform;
        var ui = rt.GameObject.AddComponent<CharacterStatContainerUI>();

        var portrait = Image("Portrait", rt, EconomyArt.CardCooper, Color.White, new Vector2(0.5f, 1f), new Vector2(0f, -76f), new Vector2(132f, 132f));
        portrait.RaycastTarget = false;
        var level = Image("Level", rt, "pill", UiPalette.Purple, new Vector2(0.5f, 1f), new Vector2(0f, -164f), new Vector2(180f, 48f));
        level.RaycastTarget = false;
        var levelText = Label("Text", level.Transform, "", 28f, Color.White);
        levelText.RectTransform.SetOffsets(new Vector2(12f, 4f), new Vector2(-12f, 0f));
        levelText.Wrap = false;
        ui._levelText = levelText;

        ui._healthStat = UpgradeTemplates.StatRow(rt, "Health", "heart", new Vector2(0f, -200f), 262f, 42f, 25f);
        ui._speedStat = UpgradeTemplates.StatRow(rt, "Speed", EconomyArt.StatSpeed, new Vector2(0f, -254f), 262f, 42f, 25f);
        ui._recoveryStat = UpgradeTemplates.StatRow(rt, "Recovery", EconomyArt.StatRecovery, new Vector2(0f, -308f), 262f, 42f, 25f);

        var caption = Label("Caption", rt, "", 24f, UiPalette.TextDark);
        caption.RectTransform.SetOffsets(new Vector2(14f, 100f), new Vector2(-14f, -372f));
        caption.Wrap = false;
        caption.BestFit = true;
        caption.MinSize = 14;
        caption.MaxSize = 24;
        HudLayout.Term(caption, "upgrade-hero");

        var (button, cost) = UpgradeTemplates.UpgradeButton(rt, new Vector2(0f, 18f), new Vector2(250f, 76f), 36f);
        button.Clicked += popup.OnUpgradeCharacterPressed;
        ui._upgradeButton = button;
        ui._costText = cost;
        return ui;
    }

    private static RectTransform RectTransform(this CanvasGroup group) => (RectTransform)group.Transform;
}
