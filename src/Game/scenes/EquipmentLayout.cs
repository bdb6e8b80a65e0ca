using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Engine.UI.Text;
using Game.Templates;
using static Engine.UI.UiBuilder;
using static Game.Scenes.HudLayout;

namespace Game.Scenes;

/// <summary>
/// The Equipment page's body: the showroom on the left (a spotlit backdrop, the stage's picture and the character's name
/// plate) and a two-by-two grid of character cards on the right, all above the tab bar. On a screen taller than wide the
/// two side by side are wider than the page: the showroom stands above the grid there, both centred.
/// </summary>
public static class EquipmentLayout
{
    /// <summary>The number of character cards the page holds.</summary>
    public const int cCardCount = 4;

    /// <summary>Heights of the showroom's and the cards' centres over the page's centre on a tall screen.</summary>
    private const float cPortraitShowroomY = 112f;
    private const float cPortraitCardsY = -262f;

    public static readonly Vector2 CardSize = new(184f, 208f);
    public static readonly Color CardSelected = Color.Hex("#FFE27A");
    public static readonly Color CardUnselected = Color.Hex("#FFF8EC");
    public static readonly Color StatusOwned = Color.Hex("#5CD15A");
    public static readonly Color StatusLocked = Color.Hex("#8A8FA3");

    public static void Build(RectTransform root, EquipmentViewModel page)
    {
        EconomyArt.EnsureRegistered();
        var showroom = Panel("Showroom", root, Color.Hex("#2E2754").WithAlpha(0.92f), new Vector2(0.5f, 0.5f), new Vector2(-330f, -2f), new Vector2(440f, 374f));
        showroom.RaycastTarget = false;
        var spot = Image("Spotlight", showroom.Transform, "glow", Color.Hex("#FFE9A8").WithAlpha(0.55f), new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(400f, 400f));
        spot.RaycastTarget = false;
        var preview = Rect("CharacterRender", showroom.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 26f), new Vector2(340f, 340f)).GameObject.AddComponent<RawImage>();
        preview.RaycastTarget = false;
        preview.Enabled = false;
        page._characterRenderImage = preview;

        var plate = Image("NamePlate", showroom.Transform, HudArt.Ribbon, UiPalette.Orange, new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(330f, 74f));
        plate.RaycastTarget = false;
        OrientationPlacement.Add(showroom.RectTransform, null, r =>
        {
            r.AnchoredPosition = new Vector2(0f, cPortraitShowroomY);
            r.LocalScale = new Vector3(0.9f);
        });
        var name = Label("CharacterName", plate.Transform, "", 34f, Color.White);
        name.RectTransform.SetOffsets(new Vector2(50f, 14f), new Vector2(-50f, -6f));
        name.Wrap = false;
        name.BestFit = true;
        name.MinSize = 18;
        name.MaxSize = 34;
        var display = showroom.GameObject.AddComponent<EquipmentCharacterDisplay>();
        display._characterNameText = name;
        page._characterDisplay = display;

        var grid = Rect("CharacterCards", root, new Vector2(0.5f, 0.5f), new Vector2(200f, -2f), new Vector2(CardSize.X * 2f + 16f, CardSize.Y * 2f + 12f));
        // A little smaller than the cards' own size, so the two rows sit between the page's title and the tab bar.
        grid.Transform.LocalScale = new Vector3(0.88f);
        OrientationPlacement.Add(grid, null, r => r.AnchoredPosition = new Vector2(0f, cPortraitCardsY));
        var select = grid.GameObject.AddComponent<CharacterSelectUI>();
        for (var i = 0; i < cCardCount; i++)
        {
            var x = (i % 2 == 0 ? -1f : 1f) * (CardSize.X + 16f) * 0.5f;
            var y = (i < 2 ? 1f : -1f) * (CardSize.Y + 12f) * 0.5f;
            select._buttons.Add(BuildCard(grid, i, new Vector2(x, y)));
        }
        page._selectUI = select;
    }

    /// <summary>One card: the portrait over a status bar (the owned count with a star, or "Locked" with a padlock).</summary>
    public static CharacterSelectButton BuildCard(Transform parent, int index, Vector2 position)
    {
        var bg = Panel($"CharacterCard{index + 1}", parent, CardUnselected, new Vector2(0.5f, 0.5f), position, CardSize);
        bg.RaycastTarget = true;
        var card = bg.GameObject.AddComponent<CharacterSelectButton>();
        var portrait = Image("Character", bg.Transform, "missing", Color.White, new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(120f, 120f));
        portrait.RaycastTarget = false;
        var grey = portrait.GameObject.AddComponent<GreyscaleEffect>();
        grey.Enabled = false;

        var bar = Image("StatusBar", bg.Transform, "pill", StatusOwned, new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(160f, 42f));
        bar.RaycastTarget = false;
        var icon = Image("StatusIcon", bar.Transform, "star", Color.White, new Vector2(0f, 0.5f), new Vector2(24f, 2f), new Vector2(38f, 38f));
        icon.RaycastTarget = false;
        var count = Label("UpgradeText", bar.Transform, "", 26f, Color.White);
        count.RectTransform.SetOffsets(new Vector2(44f, 2f), new Vector2(-10f, 0f));
        count.Wrap = false;
        var locked = Term(Label("LockedText", bar.Transform, "", 24f, Color.White), "Locked");
        locked.RectTransform.SetOffsets(new Vector2(44f, 2f), new Vector2(-10f, 0f));
        locked.Wrap = false;
        locked.BestFit = true;
        locked.MinSize = 14;
        locked.MaxSize = 24;
        locked.GameObject.SetActive(false);

        card._cardsIcon = "star";
        card._lockedIcon = "lock";
        card._selectedColor = CardSelected;
        card._unselectedColor = CardUnselected;
        card._statusBarColor = StatusOwned;
        card._statusBarLockedColor = StatusLocked;
        card._lockedText = locked;
        card._upgradeText = count;
        card._characterImage = portrait;
        card._greyscaleEffect = grey;
        card._statusBarBG = bar;
        card._statusIcon = icon;
        card._bgImage = bg;
        var button = bg.GameObject.AddComponent<Button>();
        button.TargetGraphic = bg;
        button.Clicked += card.OnPressed;
        return card;
    }

    /// <summary>The number of container buttons on the main menu's strip.</summary>
    public const int cContainerButtonCount = 3;

    /// <summary>
    /// The Play page's strip of owned containers down the right edge, under the currency counters: a button for each,
    /// its picture bobbing gently, with the count on a badge.
    /// </summary>
    public static ContainerInventoryUI BuildContainerStrip(Transform parent)
    {
        EconomyArt.EnsureRegistered();
        // Clear of the gem counter above it and of the tab bar below the third button.
        var column = Rect("ContainerInventory", parent, new Vector2(1f, 0.5f), new Vector2(-30f, -54f), new Vector2(112f, 3 * 112f + 2 * 6f));
        var strip = column.GameObject.AddComponent<ContainerInventoryUI>();
        for (var i = 0; i < cContainerButtonCount; i++)
        {
            var face = Image($"OpenContainerButton{i + 1}", column, "circle", Color.Hex("#2E2754").WithAlpha(0.85f), new Vector2(0.5f, 1f), new Vector2(0f, -i * 118f), new Vector2(112f, 112f));
            var button = face.GameObject.AddComponent<Button>();
            button.TargetGraphic = face;
            var icon = Image("Icon", face.Transform, EconomyArt.ChestWood, Color.White, new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), new Vector2(92f, 92f));
            icon.RaycastTarget = false;
            var bob = icon.GameObject.AddComponent<TextScaleWave>();
            bob._amount = 0.05f;
            bob._speed = 3f + i * 0.4f;
            var badge = Image("CountBadge", face.Transform, "pill", UiPalette.Red, new Vector2(1f, 0f), new Vector2(6f, -4f), new Vector2(58f, 36f));
            badge.RaycastTarget = false;
            var count = Label("Count", badge.Transform, "", 24f, Color.White);
            count.Wrap = false;
            var open = face.GameObject.AddComponent<OpenContainerButton>();
            open._icon = icon;
            open._countText = count;
            button.Clicked += open.OnPressed;
            strip._containerButtons.Add(open);
        }
        return strip;
    }
}
