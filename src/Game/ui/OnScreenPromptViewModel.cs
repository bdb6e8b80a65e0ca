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

    private static System.Collections.IEnumerator RunAfter(float seconds, Action finished)
    {
        yield return Wait.Seconds(seconds);
        finished();
    }
}
