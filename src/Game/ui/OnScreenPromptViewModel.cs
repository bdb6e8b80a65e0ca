using Engine.Core;

/// <summary>
/// The screen of on-screen prompts: speech bubbles over characters and the red damage vignette. The bubble
/// and vignette widgets come with the prompt screen itself; until then a bubble runs its timing and callback
/// and is recorded in <see cref="LastSpeech"/>, and flashes are counted.
/// </summary>
public class OnScreenPromptViewModel : ViewModel
{
    /// <summary>One speech bubble shown over a character.</summary>
    public sealed record SpeechBubble(Character Character, string Text, float ScreenTime, bool Larger, bool SkippableOnTap);

    /// <summary>The bubble last shown, or null.</summary>
    public SpeechBubble? LastSpeech { get; private set; }

    /// <summary>How many times the damage vignette has flashed.</summary>
    public int DamageFlashes { get; private set; }

    /// <summary>The prompt screen on the UI service's view stack, or null when it has none.</summary>
    public static OnScreenPromptViewModel? Find(UIService? uiService)
    {
        var stack = uiService?.ViewStack;
        return stack is not null && stack.HasViewModel<OnScreenPromptViewModel>() ? stack.GetViewModel<OnScreenPromptViewModel>() : null;
    }

    /// <summary>Shows <paramref name="text"/> over the character for <paramref name="screenTime"/> seconds, then runs <paramref name="finished"/>.</summary>
    public void CreateSpeechDialogueFollowingCharacter(Character character, string text, float screenTime, bool larger, bool skippableOnTap, Action? finished)
    {
        LastSpeech = new SpeechBubble(character, text, screenTime, larger, skippableOnTap);
        Log.Info("Prompts", $"{character.Name}: {text}");
        if (finished is not null) StartRoutine(RunAfter(screenTime, finished));
    }

    public void FlashDamageVignette() => DamageFlashes++;

    /// <summary>
    /// An alert marker kept over <paramref name="highestPointTransform"/> with <paramref name="additionalText"/>; returns its
    /// record. Until the prompt widgets exist the record has no widget and the alert is only logged.
    /// </summary>
    public AlertNotificationData? CreateOnScreenAlertNotificationFollowingTransform(Transform highestPointTransform, Transform originTransform, string additionalText,
        float screenTime, bool ignoreScreenTime, bool hideWhenPlayerClose, Action? onHide)
    {
        Log.Info("Prompts", $"Alert over {highestPointTransform.GameObject.Name}: {additionalText}");
        return new AlertNotificationData
        {
            HighestPointTransform = highestPointTransform,
            OriginTransform = originTransform,
            ScreenTime = Time.GameTime + screenTime,
            IgnoreScreenTime = ignoreScreenTime,
            HideWhenPlayerClose = hideWhenPlayerClose,
            OnAlertHidden = onHide,
        };
    }

    /// <summary>Whether the bottom-of-screen alert is on.</summary>
    public bool BottomScreenAlertActive { get; private set; }

    /// <summary>Switches the pulsing alert strip at the bottom of the screen on or off.</summary>
    public void SetBottomScreenAlertActiveState(bool active) => BottomScreenAlertActive = active;

    private static System.Collections.IEnumerator RunAfter(float seconds, Action finished)
    {
        yield return Wait.Seconds(seconds);
        finished();
    }
}

/// <summary>One prompt on screen: its widget, the world object it follows, the point it sits above and when it expires.</summary>
public class NotificationData
{
    public NotificationUI? NotificationUI;
    public Transform? OriginTransform;
    public Transform? HighestPointTransform;

    /// <summary>The game time, in seconds, at which the prompt expires.</summary>
    public float ScreenTime;
}

/// <summary>An alert marker's record.</summary>
public class AlertNotificationData : NotificationData
{
    public bool IgnoreScreenTime;
    public bool HideWhenPlayerClose;
    public Action? OnAlertHidden;
}

/// <summary>The widget of an on-screen marker or bubble.</summary>
public class NotificationUI : Behaviour
{
    /// <summary>Hides the widget and destroys it, then runs <paramref name="onComplete"/>.</summary>
    public virtual void HideAndDestroy(Action? onComplete)
    {
        Destroy(GameObject);
        onComplete?.Invoke();
    }
}
