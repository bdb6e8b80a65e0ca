using Engine.Core;
using Engine.UI;

namespace Game.Scenes;

/// <summary>
/// The 13 UI scenes: each a screen canvas (scaled from 1280×720) whose direct children are its screens. The game
/// menu holds the screens of play, the interact-buttons scene the contextual buttons, the main menu, social, equipment,
/// store and events scenes the pages of the main menu's tabs and the settings scene the settings screen; the others
/// are empty until their screens exist.
/// </summary>
public static class UIScenes
{
    public static void Register()
    {
        foreach (var name in UILoadingController.SceneNames)
            SceneRegistry.Register(name, Builder(name));
    }

    private static SceneBuilder Builder(string name) => name switch
    {
        UILoadingController.cGameMenuScene => GameMenuUI.Build,
        UILoadingController.cInteractButtonScene => InteractButtonsUI.Build,
        UILoadingController.cDailyRewardsScene => DailyRewardsLayout.Build,
        UILoadingController.cMessagesScene => MailLayout.Build,
        UILoadingController.cProfileScene => ProfileLayout.Build,
        UILoadingController.cPinataPopupScene => PinataLayout.Build,
        UILoadingController.cMainMenuScene => Page(MainMenuPages.BuildPlayPage),
        UILoadingController.cSocialScene => SocialLayout.Build,
        UILoadingController.cEquipmentScene => Page(MainMenuPages.BuildEquipmentPage),
        UILoadingController.cStoreScene => Page(MainMenuPages.BuildStorePage),
        UILoadingController.cEventsScene => Page(MainMenuPages.BuildEventsPage),
        UILoadingController.cSettingsPopupScene => SettingsLayout.Build,
        _ => static _ => UiBuilder.ScreenCanvas("Canvas"),
    };

    private static SceneBuilder Page(Func<Transform, ViewModel> build) => _ => build(UiBuilder.ScreenCanvas("Canvas").RectTransform);
}
