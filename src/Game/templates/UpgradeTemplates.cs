/*
 * Builds a weapon card as a tree of UI objects in code and hands its changing parts to a
 * WeaponStatContainerUI on the root. Register ties the builder to a template name; when it runs,
 * BuildCard lays out two faces that fill the same rectangle and calls StatRow and UpgradeButton
 * for the repeated pieces. Those two are public and return the components a caller must keep, so
 * other popups can reuse them. No weapon data is read here: the builder sets layout, colours and
 * click handlers, and the card component holds the references through which values can be shown.
 */
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Engine.UI.Text;
using static Engine.UI.UiBuilder;

namespace Game.Templates;

/// <summary>
/// The weapon card of the upgrade popup ("WeaponStatCard"), and the pieces the popup's character block shares with it:
/// a stat row (glyph, the value now, an arrow, the next level's value in green) and the green upgrade button with its
/// coin and cost. The card's unlocked face: the weapon on a sunny tile with its level on a star, an equipped badge or an
/// equip button, range, fire rate and damage, the upgrade button; its locked face: the weapon's dark shape under a lock.
/// </summary>
public static class UpgradeTemplates
{
    public const string WeaponStatCard = "WeaponStatCard";

    /// <summary>
    /// The offsets in BuildCard are fixed numbers laid out for this size: the tile, stat rows and
    /// upgrade button are 146 wide, leaving 7 on each side of 160. Changing the size means
    /// revisiting them.
    /// </summary>
    public static readonly Vector2 CardSize = new(160f, 250f);
    public static readonly Color NextColor = Color.Hex("#2FA84F");
    public static readonly Color TileColor = Color.Hex("#FFE9A8");
    public static readonly Color LockedColor = Color.Hex("#A7ADBD");

    /// <summary>Registers the templates (idempotent).</summary>
    public static void Register() => Template.Register(WeaponStatCard, BuildCard);

    private static GameObject BuildCard(Transform? parent)
    {
        // Comes before any image is made, because the range and fire rate rows below take their
        // glyph names from EconomyArt.
        EconomyArt.EnsureRegistered();
        var root = GameObject.Create<RectTransform>(WeaponStatCard, parent);
        root.Layer = Layers.UI;
        var rt = (RectTransform)root.Transform;
        rt.SetAnchorPoint(new Vector2(0.5f, 0.5f), Vector2.Zero, CardSize);
        var card = root.AddComponent<WeaponStatContainerUI>();

        var unlocked = Fill("Unlocked", rt);
        card._unlockedContainer = unlocked.GameObject;
        Dress(Fill("Face", unlocked), "panel", Color.White).RaycastTarget = false;
        var tile = Image("Tile", unlocked, "panel", TileColor, new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(146f, 94f));
        tile.RectTransform.Pivot = new Vector2(0.5f, 1f);
        // With the pivot on the top edge, this offset is the gap above the tile: it spans 8 to 102
        // below the card's top, which leaves 10 before the first stat row at 112.
        tile.RectTransform.AnchoredPosition = new Vector2(0f, -8f);
        tile.RaycastTarget = false;
        var weapon = Image("Weapon", tile.Transform, "missing", Color.White, new Vector2(0.5f, 0.5f), new Vector2(0f, -4f), new Vector2(86f, 86f));
        weapon.RaycastTarget = false;
        card._weaponImage = weapon;

        var star = Image("LevelStar", unlocked, "star", UiPalette.Orange, new Vector2(0f, 1f), new Vector2(8f, -4f), new Vector2(48f, 48f));
        star.RaycastTarget = false;
        var level = Label("Level", star.Transform, "1", 22f, Color.White);
        level.RectTransform.SetOffsets(new Vector2(0f, -3f), Vector2.Zero);
        level.Wrap = false;
        card._weaponLevelText = level;

        var equipped = Image("Equipped", unlocked, "pill", UiPalette.Green, new Vector2(1f, 1f), new Vector2(-6f, -8f), new Vector2(92f, 30f));
        equipped.RectTransform.Pivot = new Vector2(1f, 1f);
        equipped.RectTransform.AnchoredPosition = new Vector2(-6f, -4f);
        equipped.RaycastTarget = false;
        Image("Tick", equipped.Transform, "check", Color.White, new Vector2(0f, 0.5f), new Vector2(7f, 1f), new Vector2(20f, 20f)).RaycastTarget = false;
        var equippedText = FitLabel("Text", equipped.Transform, 16f, Color.White, new Vector2(28f, 2f), new Vector2(-8f, 0f));
        Game.Scenes.HudLayout.Term(equippedText, "weapon-equipped");
        // The badge and the equip button below share the top right corner, so the card gets each
        // as a separate container to show or hide; with both visible they overlap.
        card._equippedContainer = equipped.GameObject;

        var equip = Button("EquipButton", unlocked, "", UiPalette.Blue, new Vector2(1f, 1f), new Vector2(-6f, -4f), new Vector2(80f, 38f));
        equip.RectTransform.Pivot = new Vector2(1f, 1f);
        equip.RectTransform.AnchoredPosition = new Vector2(-6f, -2f);
        var equipText = FitLabel("Text", equip.Transform, 19f, Color.White, new Vector2(8f, 6f), new Vector2(-8f, 0f));
        Game.Scenes.HudLayout.Term(equipText, "weapon-equip");
        equip.Clicked += card.OnEquipPressed;
        equip.Clicked += Click;
        card._unEquippedContainer = equip.GameObject;

        // Rows are 26 high and start 28 apart (112, 140, 168), which leaves a gap of 2 between
        // them.
        card._distanceStat = StatRow(unlocked, "Range", EconomyArt.StatRange, new Vector2(0f, -112f), 146f, 26f, 19f);
        card._fireRateStat = StatRow(unlocked, "FireRate", EconomyArt.StatFireRate, new Vector2(0f, -140f), 146f, 26f, 19f);
        card._damageStat = StatRow(unlocked, "Damage", "sword", new Vector2(0f, -168f), 146f, 26f, 19f);

        var (button, cost) = UpgradeButton(unlocked, new Vector2(0f, 9f), new Vector2(146f, 48f), 26f);
        // UpgradeButton has already attached the click sound, so only the card's own handler is
        // added; adding Click again would play it twice.
        button.Clicked += card.OnUpgradeButtonPressed;
        card._upgradeButton = button;
        card._costText = cost;

        var locked = Fill("Locked", rt);
        card._lockedContainer = locked.GameObject;
        Dress(Fill("Face", locked), "panel", LockedColor).RaycastTarget = false;
        var shape = Image("Weapon", locked, "missing", new Color(0.16f, 0.13f, 0.27f, 0.55f), new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(112f, 112f));
        shape.RaycastTarget = false;
        card._lockedWeaponImage = shape;
        Image("Lock", locked, "lock", Color.White, new Vector2(0.5f, 0.5f), new Vector2(0f, 18f), new Vector2(64f, 64f)).RaycastTarget = false;
        // The offsets leave a band from 22 to 60 above the bottom of the 250 high card, under the
        // lock.
        var lockedText = FitLabel("Text", locked, 24f, Color.White, new Vector2(10f, 22f), new Vector2(-10f, -190f));
        Game.Scenes.HudLayout.Term(lockedText, "weapon-locked");
        // Both faces fill the root, so a new card starts with the unlocked one alone showing.
        locked.GameObject.SetActive(false);
        return root;
    }

    /// <summary>A stat row across <paramref name="width"/> at <paramref name="at"/> from its parent's top: glyph, value now, arrow, next value.</summary>
    public static StatUI StatRow(RectTransform parent, string name, string glyph, Vector2 at, float width, float height, float fontSize)
    {
        var row = Rect(name, parent, new Vector2(0.5f, 1f), at, new Vector2(width, height));
        row.Pivot = new Vector2(0.5f, 1f);
        row.AnchoredPosition = at;
        var stat = row.GameObject.AddComponent<StatUI>();
        // Rectangles anchored at the left middle have their pivot there too: x is the left edge.
        Image("Icon", row, glyph, Color.White, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(height * 1.1f, height * 1.1f)).RaycastTarget = false;
        // The arrow's centre lies halfway across the space right of the icon. For width 146 and
        // height 26 the icon column takes 31.2, so the centre is 31.2 + 114.8 / 2 = 88.6.
        var arrowAt = height * 1.2f + (width - height * 1.2f) * 0.5f;
        // The right offset counts back from the row's right edge, hence the minus width: 88.6 -
        // 146 - 10.4 = -67.8. The label then spans 31.2 to 78.2, as wide (47) as the next value's
        // 99 to 146.
        stat._currentText = FitLabel("Current", row, fontSize, UiPalette.TextDark, new Vector2(height * 1.2f, 0f), new Vector2(arrowAt - width - height * 0.4f, 0f), TextAnchor.MiddleCenter);
        var arrow = Image("Arrow", row, "arrow", NextColor, new Vector2(0f, 0.5f), new Vector2(arrowAt - height * 0.35f, 0f), new Vector2(height * 0.7f, height * 0.7f));
        arrow.RaycastTarget = false;
        stat._nextText = FitLabel("Next", row, fontSize, NextColor, new Vector2(arrowAt + height * 0.4f, 0f), Vector2.Zero, TextAnchor.MiddleCenter);
        return stat;
    }

    /// <summary>The green upgrade button at the bottom of its parent: a coin and the cost.</summary>
    public static (Button Button, Label Cost) UpgradeButton(RectTransform parent, Vector2 at, Vector2 size, float fontSize)
    {
        // The caption is empty because the coin and cost label are added as children instead.
        var button = Button("UpgradeButton", parent, "", UiPalette.Green, new Vector2(0.5f, 0f), at, size);
        button.RectTransform.Pivot = new Vector2(0.5f, 0f);
        button.RectTransform.AnchoredPosition = at;
        button.Clicked += Click;
        var coin = Image("Coin", button.Transform, "coin", Color.White, new Vector2(0f, 0.5f), new Vector2(14f, 3f), new Vector2(size.Y * 0.72f, size.Y * 0.72f));
        coin.RaycastTarget = false;
        // The text starts 4 past the coin, whose left edge is at 14: for a height of 48 the coin
        // is 34.56 wide and ends at 48.56, and the label begins at 52.56.
        var cost = FitLabel("Cost", button.Transform, fontSize, Color.White, new Vector2(size.Y * 0.72f + 18f, 6f), new Vector2(-12f, 0f));
        return (button, cost);
    }

    /// <summary>
    /// Fixes the smallest font size at 12 for the labels made through it, so a caller chooses only
    /// the wanted size.
    /// </summary>
    private static Label FitLabel(string name, Transform parent, float size, Color color, Vector2 offsetMin, Vector2 offsetMax, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        Game.Scenes.HudLayout.FitLabel(name, parent, size, color, offsetMin, offsetMax, alignment, minSize: 12);

    private static void Click() => Engine.Audio.Sounds.Play("GenericClick");
}
