/*
 * Builds the two currency counters and the layer for their flying effects, and hands them to a
 * CurrencyDisplay component. Build creates the root and the column, then calls Counter once for
 * each currency; each counter gets its own CurrencyUI, while both share one effects layer. The
 * layer is created after the column, so effects draw over the pills.
 */
using System.Numerics;
using ClientServerShared;
using Engine.Content;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Engine.UI.Text;
using Game.Templates;
using static Engine.UI.UiBuilder;

namespace Game.Scenes;

/// <summary>
/// The currency display on the main UI canvas: the coin and gem counters down the top-right corner (under the
/// settings button), a dark pill each with its icon overhanging the left end and a bold number, and above them the
/// full-screen layer the coin effects fly in.
/// </summary>
public static class CurrencyLayout
{
    public static readonly Vector2 CounterSize = new(188f, 58f);

    public static CurrencyDisplay Build(Transform parent)
    {
        var root = Fill("CurrencyDisplay", parent);
        var display = root.GameObject.AddComponent<CurrencyDisplay>();

        // Tall enough for two pills and the gap of 10: 58 * 2 + 10 = 126. The second counter's
        // offset below, -(58 + 10) = -68, uses the same gap, so change both together.
        var column = Rect("Counters", root, new Vector2(1f, 1f), Vector2.Zero, new Vector2(CounterSize.X, CounterSize.Y * 2f + 10f));
        column.Pivot = new Vector2(1f, 1f);
        column.AnchoredPosition = new Vector2(-26f, -112f);
        display._container = column.GameObject;

        var effects = Fill("CoinEffects", root);
        display._currencyUISoft = Counter(column, effects, CurrencyType.SC, "coin", CurrencyTemplates.CoinVFX, UiPalette.Yellow, 0f);
        display._currencyUIHard = Counter(column, effects, CurrencyType.HC, "gem", CurrencyTemplates.GemVFX, Color.Hex("#7FE3FF"), -(CounterSize.Y + 10f));
        return display;
    }

    private static CurrencyUI Counter(RectTransform column, RectTransform effects, CurrencyType type, string icon, string vfx, Color sparkle, float y)
    {
        // Only the object's name depends on the type here; anything other than SC is named as hard
        // currency.
        var pill = Image(type == CurrencyType.SC ? "SoftCurrency" : "HardCurrency", column, "pill", UiPalette.PanelDark.WithAlpha(0.88f), new Vector2(1f, 1f), Vector2.Zero, CounterSize);
        pill.RectTransform.Pivot = new Vector2(1f, 1f);
        pill.RectTransform.AnchoredPosition = new Vector2(0f, y);
        pill.RaycastTarget = false;
        var counter = pill.GameObject.AddComponent<CurrencyUI>();
        counter._currencyType = type;
        counter._currencyVFXTemplate = Template.Named(vfx);
        counter._effectsParent = effects;

        var image = Image("Icon", pill.Transform, icon, Color.White, new Vector2(0f, 0.5f), new Vector2(-8f, 2f), new Vector2(70f, 70f));
        image.RaycastTarget = false;
        counter._icon = image;

        var burst = Rect("IconVFX", image.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
        var particles = burst.GameObject.AddComponent<UiParticles>();
        // Neither playing nor emitting by itself: the burst stays silent until the counter that
        // holds it in _iconVFX sets it off.
        particles.Playing = false;
        particles.EmissionRate = 0f;
        particles.MaxParticles = 60;
        particles.Lifetime = new Vector2(0.3f, 0.5f);
        particles.Speed = new Vector2(90f, 220f);
        particles.Spread = 180f;
        particles.Gravity = Vector2.Zero;
        particles.Damping = 4f;
        particles.StartSize = new Vector2(16f, 28f);
        particles.StartColor = sparkle;
        // The same colour at zero alpha, so sparks fade out without changing hue.
        particles.EndColor = sparkle.WithAlpha(0f);
        particles.EmitRadius = 18f;
        particles.RaycastTarget = false;
        counter._iconVFX = particles;

        // The insets keep the number off the icon at the left: of the pill's 188, 66 and 18 are
        // taken, which leaves 104 for digits.
        counter._currencyText = HudLayout.CounterNumber(pill.Transform, 34f, TextAnchor.MiddleRight, new Vector2(66f, 4f), new Vector2(-18f, 0f));
        return counter;
    }
}
