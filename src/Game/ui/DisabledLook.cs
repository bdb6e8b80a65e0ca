using Engine.UI;

/// <summary>Shows a button's "Disabled" look by fading it (it stays pressable: its handler says why nothing happens).</summary>
public static class DisabledLook
{
    public const float cFadedAlpha = 0.55f;

    public static CanvasGroup FadeWhenDisabled(Selectable control)
    {
        var look = control.GameObject.GetComponent<CanvasGroup>() ?? control.GameObject.AddComponent<CanvasGroup>();
        control.LookChanged += state => look.Alpha = state == Selectable.LookDisabled ? cFadedAlpha : 1f;
        return look;
    }
}
