using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using static Engine.UI.UiBuilder;

namespace Game.Templates;

/// <summary>
/// The on-screen joystick: a full-screen rectangle (it takes no taps) with a translucent ring resting near
/// the bottom of the screen and a blue knob on it (<see cref="OnScreenJoystick"/>). It fills its parent and
/// starts hidden; the UI service shows it while the player may move.
/// </summary>
public static class JoystickTemplate
{
    public const float RingSize = 220f;
    public const float KnobSize = 112f;

    public static GameObject Build(Transform? parent)
    {
        UiArt.EnsureRegistered();
        var root = GameObject.Create<RectTransform>(UiTemplates.Joystick, parent);
        root.Layer = Layers.UI;
        ((RectTransform)root.Transform).StretchToParent();
        var stick = root.AddComponent<OnScreenJoystick>();

        // At rest the stick waits in the lower-left corner, out of the way of the hero in the middle of the view;
        // a drag anywhere brings it under the finger.
        var ring = Image("Base", root.Transform, UiArt.JoystickBase, Color.White, new Vector2(0f, 0f), Vector2.Zero, new Vector2(RingSize, RingSize));
        ring.RaycastTarget = false;
        ring.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        stick._restPosition = new Vector2(RingSize * 0.5f + 70f, RingSize * 0.5f + 40f);
        ring.RectTransform.AnchoredPosition = stick._restPosition;
        stick._base = ring.RectTransform;
        stick._group = ring.GameObject.AddComponent<CanvasGroup>();
        stick._group.BlocksRaycasts = false;

        var knob = Image("Knob", ring.Transform, UiArt.JoystickKnob, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(KnobSize, KnobSize));
        knob.RaycastTarget = false;
        stick._knob = knob.RectTransform;
        stick._radius = (RingSize - KnobSize) * 0.5f + 18f;

        root.SetActive(false);
        return root;
    }
}
