/*
 * Builds the object trees of two prompt widgets in code and hands their movable or changeable
 * parts to a UI component on the root. Both builders register the HUD art, call Root for a centred
 * object of fixed size, stretch a body over it, then add a tail and the contents. Texts start
 * empty, and the component's fields are the link through which they can be filled later. Creation
 * order is also drawing order, so later siblings cover earlier ones.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Engine.UI.Text;
using static Engine.UI.UiBuilder;

namespace Game.Templates;

/// <summary>
/// The widgets of the prompt screen. A speech bubble is a white rounded card with the speaker's name on a pill
/// in the speaker's colour across its top-left edge, the line typed out inside and a tail turning to the
/// speaker. An alert marker is a white pill with a red "!" badge, its text and a red tail pointing at the place.
/// </summary>
public static class PromptTemplates
{
    public static readonly Vector2 SpeechSize = new(360, 118);
    public static readonly Vector2 LargeSpeechSize = new(500, 160);
    public static readonly Vector2 AlertSize = new(250, 78);

    /// <summary>
    /// The flag picks template name, size, tail, pill and font sizes together, so the two variants
    /// share one layout.
    /// </summary>
    public static GameObject BuildSpeech(Transform? parent, bool large)
    {
        HudArt.EnsureRegistered();
        var size = large ? LargeSpeechSize : SpeechSize;
        var root = Root(large ? UiTemplates.SpeechDialogueLarge : UiTemplates.SpeechDialogue, parent, size);
        var widget = root.AddComponent<SpeechDialogueUI>();
        widget._rectTransform = (RectTransform)root.Transform;

        var body = Fill("Body", root.Transform);
        widget._bodyRect = body;
        Dress(body, "panel", Color.White).RaycastTarget = false;
        var tail = Tail(body, Color.White, large ? 46f : 38f);
        widget._anchorRect = tail.RectTransform;

        // Stripe and pill start white and join the widget's recolour list; the width leaves 30
        // units free on either side, 300 of 360.
        var stripe = Image("Stripe", body, "bar_fill", Color.White, new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(size.X - 60f, 8f));
        stripe.RaycastTarget = false;
        widget._speechDialogueImagesToChangeColour.Add(stripe);

        var pill = Image("NamePill", body, "pill", Color.White, new Vector2(0f, 1f), new Vector2(18f, 14f), new Vector2(large ? 210f : 176f, large ? 54f : 46f));
        pill.RectTransform.Pivot = new Vector2(0f, 0.5f);
        // Replaces the position passed to Image: with the pivot at the left middle, a 46-high pill
        // reaches 21 units above the body's top edge and 25 below it.
        pill.RectTransform.AnchoredPosition = new Vector2(10f, -2f);
        pill.RaycastTarget = false;
        widget._speechDialogueImagesToChangeColour.Add(pill);
        var name = Label("Name", pill.Transform, "", large ? 26f : 22f, Color.White);
        name.RectTransform.SetOffsets(new Vector2(16f, 4f), new Vector2(-16f, -2f));
        name.Wrap = false;
        // With wrapping off, a long name stays on one line and shrinks to fit, down to size 12.
        name.BestFit = true;
        name.MinSize = 12;
        name.MaxSize = large ? 26 : 22;
        widget._dialogueSourceText = name;

        var text = Label("Body Text", body, "", large ? 28f : 23f, UiPalette.TextDark, TextAnchor.MiddleLeft);
        // The insets leave 314 by 70 units of the small bubble for text, and the lower 22 keep it
        // above the stripe.
        text.RectTransform.SetOffsets(new Vector2(24f, 22f), new Vector2(-22f, -26f));
        text.BestFit = true;
        text.MinSize = 14;
        text.MaxSize = large ? 28 : 23;
        var typewriter = text.GameObject.AddComponent<TextTypewriter>();
        typewriter.Label = text;
        widget._dialogueBodyTextAnimator = typewriter;
        return root;
    }

    public static GameObject BuildAlert(Transform? parent)
    {
        HudArt.EnsureRegistered();
        var root = Root(UiTemplates.AlertNotification, parent, AlertSize);
        var widget = root.AddComponent<AlertNotificationUI>();
        widget._rectTransform = (RectTransform)root.Transform;

        var body = Fill("Body", root.Transform);
        widget._bodyRect = body;
        Dress(body, "pill", Color.White).RaycastTarget = false;
        widget._anchorRect = Tail(body, UiPalette.Red, 34f).RectTransform;

        var badge = Image("Badge", body, "circle", UiPalette.Red, new Vector2(0f, 0.5f), new Vector2(4f, 2f), new Vector2(74f, 74f));
        badge.RaycastTarget = false;
        var mark = Label("Mark", badge.Transform, "!", 44f, Color.White);
        // Raising the bottom by 2 and the top by 4 shifts the centred mark up by 3 units.
        mark.RectTransform.SetOffsets(new Vector2(0f, 2f), new Vector2(0f, 4f));

        var text = Label("Text", body, "", 24f, UiPalette.TextDark, TextAnchor.MiddleLeft);
        // The left inset of 84 clears the 74-wide badge, leaving 148 by 64 units for the text.
        text.RectTransform.SetOffsets(new Vector2(84f, 8f), new Vector2(-18f, -6f));
        text.BestFit = true;
        text.MinSize = 12;
        text.MaxSize = 24;
        widget._additionalText = text;
        return root;
    }

    private static GameObject Root(string name, Transform? parent, Vector2 size)
    {
        var root = GameObject.Create<RectTransform>(name, parent);
        root.Layer = Layers.UI;
        var rt = (RectTransform)root.Transform;
        rt.SetAnchorPoint(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        return root;
    }

    // Drawn over the body, so the base of the tail covers the body's outline where they meet.
    private static Image Tail(RectTransform body, Color color, float size)
    {
        var tail = Image("Pointer", body, HudArt.SpeechTail, color, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        // Position and rotation apply to this point, a fifth of the way up: a 38-unit tail has 7.6
        // units below it and 30.4 above.
        tail.RectTransform.Pivot = new Vector2(0.5f, 0.2f);
        tail.RaycastTarget = false;
        return tail;
    }
}
