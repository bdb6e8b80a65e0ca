using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Templates;

namespace Game.Scenes;

/// <summary>
/// The main UI canvas of the main scene (a screen canvas scaled from 1280×720) with the UI service. In draw
/// order: the joystick (hidden until play), the view stack that the UI scenes' screens join, holding the
/// shared message popup, the currency counters with their coin effects, the praise texts over every screen,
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
        ui._genericPopup = Template.Named(UiTemplates.GenericPopup).Instantiate(stack.Transform).GetComponent<GenericPopup>();
        ui._currencyDisplay = CurrencyLayout.Build(root);
        ui._incentiveTextManager = IncentiveLayout.Build(root);
        NotificationsLayout.Build(root);

        ui._spinnerHolder = Template.Named(UiTemplates.Spinner).Instantiate(root);
        return ui;
    }
}
