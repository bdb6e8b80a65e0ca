/*
 * Plays one fixed tour of the settings screen as a coroutine. Boot starts the in-process server,
 * boots the game against its address and puts the script on an object that outlives scene loads,
 * which it must, as deleting the account restarts the game. StartAsRoutine waits on Online, then
 * calls the view models' own handlers, pausing between steps so popups can settle before each
 * picture is requested from _shots. Online runs again after the deletion, because views and
 * services are looked up without null checks and must be ready first.
 */
using System.Collections;
using Engine.Core;
using Engine.Localization;
using Vorlen.ServiceLocator;

namespace Game.Showcase;

/// <summary>
/// The "settings" scene: the whole game against the game's server run in this process. The settings screen opens with
/// the player's avatar, name, id and toggles; the graphics popup picks a level; the language popup switches to Japanese;
/// the change-name popup renames the player through the server; the delete-account popup counts down, deletes the
/// account and the game restarts as a new player. Pictures are saved at each step; it quits after the last one.
/// </summary>
public sealed class SettingsShow : Behaviour
{
    public const string SceneName = "settings";

    private DefenceShots _shots = null!;
    private RewardsMailShow.Server _server = null!;
    private string _language = "ja";

    public static void Boot(World world, DefenceShots shots, RewardsMailShow.Server server, string language)
    {
        var address = server.Start();
        GameBoot.Boot(world, address);
        var go = new GameObject("SettingsShow");
        world.Scenes.DontDestroyOnLoad(go);
        var show = go.AddComponent<SettingsShow>();
        show._shots = shots;
        show._server = server;
        // An "en" request becomes "ja", so the language step picks something other than English;
        // "zh", for example, stays "zh".
        show._language = language == "en" ? "ja" : language;
    }

    private IEnumerator Online()
    {
        var waited = 0f;
        // A null service fails its pattern too, so one not yet registered counts as not ready.
        // Both patterns must match in the same check.
        while (Service<LoadingController>.Get() is not { IsLoading: false, AllScenesLoaded: true } || Service<NetworkService>.Get() is not { InOnlineMode: true, HasConnectivity: true })
        {
            // Unscaled time keeps the one-minute limit running even if the game sets its time
            // scale to zero.
            waited += World.Time.UnscaledDeltaTime;
            if (waited > 60f)
            {
                Log.Error("Showcase", "The game did not go online within a minute.");
                World.Quit();
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>
    /// Looked up anew at each use, so after the restart it gives the stack the UI service holds
    /// then.
    /// </summary>
    private static ViewStack Stack => Service<UIService>.Get()!.ViewStack!;

    private static SettingsViewModel OpenSettings()
    {
        var settings = Stack.GetViewModelAndPushToTop<SettingsViewModel>()!;
        settings.Show();
        return settings;
    }

    protected override IEnumerator StartAsRoutine()
    {
        yield return Online();
        yield return Wait.Seconds(1f);
        var settings = OpenSettings();
        yield return Wait.Seconds(1.2f);
        Log.Info("Showcase", $"Settings of {ClientPlayerInfo.MasterPlayerID.Length}-character id, name \"{settings._displayNameText?.Text}\".");
        _shots.Request("settings");

        settings.OnChangeGraphicsButton();
        yield return Wait.Seconds(1f);
        _shots.Request("graphics");
        yield return Wait.Seconds(1.5f);
        var graphics = Stack.GetViewModel<GraphicsPopupViewModel>()!;
        // Index 1 must stay the medium level, as the next picture is named after it.
        graphics._graphicsButtons[1].OnPressed();
        yield return Wait.Seconds(0.5f);
        _shots.Request("graphics-medium");
        graphics.Hide();
        yield return Wait.Seconds(0.4f);

        settings.OnChangeLanguageButton();
        yield return Wait.Seconds(1f);
        _shots.Request("languages");
        yield return Wait.Seconds(1.5f);
        var languages = Stack.GetViewModel<LanguagePopupViewModel>()!;
        // First throws when no button carries the code, so _language must be one the popup offers.
        languages.LanguageButtons.First(b => b.LanguageCode == _language).OnPressed();
        yield return Wait.Seconds(0.6f);
        _shots.Request($"languages-{_language}");
        languages.Hide();
        yield return Wait.Seconds(0.6f);
        _shots.Request($"settings-{_language}");

        // Puts the text back to English, so the later steps do not depend on the language shown
        // above.
        Localizer.CurrentLanguageCode = "en";
        settings.OnChangeName();
        yield return Wait.Seconds(1f);
        var rename = Stack.GetViewModel<ChangeNameViewModel>()!;
        rename._nameInputField!.Text = "Captain";
        rename.InputCheck();
        yield return Wait.Seconds(0.3f);
        _shots.Request("change-name");
        yield return Wait.Seconds(1.5f);
        rename.ConfirmName();
        yield return Wait.Seconds(1.5f);
        // Read straight from the server's store, so the log sets the saved name beside the one on
        // screen.
        var stored = _server.Running!.Store.FindAccount(ClientPlayerInfo.MasterPlayerID)?.DisplayName;
        Log.Info("Showcase", $"After the rename the server holds \"{stored}\", the screen shows \"{settings._displayNameText?.Text}\".");
        _shots.Request("renamed");
        Service<UIService>.Get()!.GenericPopup?.Hide();
        yield return Wait.Seconds(0.5f);

        var before = ClientPlayerInfo.MasterPlayerID;
        settings.OnDeleteAccount();
        var delete = Stack.GetViewModel<DeleteAccountViewModel>()!;
        // The waits add up: the pictures fall about 0.8, 2.8 and 5.4 seconds after the popup
        // opens, each named by Armed at that moment.
        foreach (var at in new[] { 0.8f, 2f, 2.6f })
        {
            yield return Wait.Seconds(at);
            _shots.Request(delete.Armed ? "delete-armed" : "delete-countdown");
        }
        delete.OnDeleteAccount();
        var waited = 0f;
        // The offline id also differs from the old one, so it is ruled out separately; only a
        // third id ends the wait.
        while (ClientPlayerInfo.MasterPlayerID == before || ClientPlayerInfo.MasterPlayerID == ClientPlayerInfo.cOfflineMasterPlayerId)
        {
            waited += World.Time.UnscaledDeltaTime;
            if (waited > 60f) break;
            yield return null;
        }
        // A new id does not by itself mean the scenes are loaded again, so the full check is
        // repeated.
        yield return Online();
        yield return Wait.Seconds(1.5f);
        Log.Info("Showcase", $"After the deletion: the old account exists: {_server.Running.Store.FindAccount(before) is not null}; a new player: {ClientPlayerInfo.MasterPlayerID != before}.");
        _shots.Request("restarted");
        OpenSettings();
        yield return Wait.Seconds(1.2f);
        _shots.Request("settings-new-player");
        yield return Wait.Seconds(0.3f);
        World.Quit();
    }
}
