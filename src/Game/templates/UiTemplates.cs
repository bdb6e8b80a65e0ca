using Engine.Content;

namespace Game.Templates;

/// <summary>The names of the UI templates the main UI canvas is built from, and their registration.</summary>
public static class UiTemplates
{
    public const string GenericPopup = "GenericPopup";
    public const string Spinner = "Spinner";
    public const string Joystick = "Joystick";
    public const string SpeechDialogue = "SpeechDialogue";
    public const string SpeechDialogueLarge = "SpeechDialogueLarge";
    public const string AlertNotification = "AlertNotification";

    /// <summary>Registers the templates (idempotent).</summary>
    public static void Register()
    {
        Template.Register(GenericPopup, GenericPopupTemplate.Build);
        Template.Register(Spinner, SpinnerTemplate.Build);
        Template.Register(Joystick, JoystickTemplate.Build);
        Template.Register(SpeechDialogue, p => PromptTemplates.BuildSpeech(p, large: false));
        Template.Register(SpeechDialogueLarge, p => PromptTemplates.BuildSpeech(p, large: true));
        Template.Register(AlertNotification, PromptTemplates.BuildAlert);
    }
}
