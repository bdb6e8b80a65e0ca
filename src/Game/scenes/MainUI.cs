using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Templates;

namespace Game.Scenes;

/// <summary>
/// The main UI canvas of the main scene (a screen canvas scaled from 1280×720) with the UI service. In draw
/// order: the joystick (hidden until play), the view stack that the UI scenes' screens join, holding the main tab menu
/// and the shared message popup, the currency counters with their coin effects, the praise texts over every screen,
/// the toasts, and the busy spinner on top.
/// </summary>
public static class MainUI
{
    public static UIService Build()
    {
        var canvas = UiBuilder.ScreenCanvas("UIService");
        var root = canvas.RectTransform;
        canvas.GameObject.AddComponent<ViewModelLocator>();
        var ui = canvas.GameObject.AddComponent<UIService>();

        var joystick = Template.Named(UiTemplates.Joystick).Instantiate(root);
        ui._joystickParent = joystick;
        ui._joystick = joystick.GetComponent<OnScreenJoystick>();

        var stack = UiBuilder.Fill("ViewStack", root).GameObject.AddComponent<ViewStack>();
        ui._viewStack = stack;
        // Among the screens, not one of them: it raises itself above the screens there are when it comes up, so the
        // screens brought up later (settings, messages, transitions) open over it and the game's overlays stay under it.
        ui._mainTabMenu = MainMenuLayout.Build(stack.Transform);
        ui._genericPopup = Template.Named(UiTemplates.GenericPopup).Instantiate(stack.Transform).GetComponent<GenericPopup>();
        ui._currencyDisplay = CurrencyLayout.Build(root);
        ui._incentiveTextManager = IncentiveLayout.Build(root);
        NotificationsLayout.Build(root);

        ui._spinnerHolder = Template.Named(UiTemplates.Spinner).Instantiate(root);
        return ui;
    }
}
