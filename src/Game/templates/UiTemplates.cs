using Engine.Content;

namespace Game.Templates;

/// <summary>The names of the UI templates the main UI canvas is built from, and their registration.</summary>
public static class UiTemplates
{
    public const string GenericPopup = "GenericPopup";
    public const string Spinner = "Spinner";
    public const string Joystick = "Joystick";

    /// <summary>Registers the templates (idempotent).</summary>
    public static void Register()
    {
        Template.Register(GenericPopup, GenericPopupTemplate.Build);
        Template.Register(Spinner, SpinnerTemplate.Build);
        Template.Register(Joystick, JoystickTemplate.Build);
    }
}
