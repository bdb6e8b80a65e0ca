/*
 * Boots the whole game offline, opens the settings screen through the view stack and checks what
 * the player sees and what gets stored. OpenSettings is the usual way in, so anything that affects
 * booting, such as the screen size, has to be set before it is called. Most tests call the view
 * models' handlers directly and then read the services, the device store or the measured screen
 * rectangles. One test boots a second world on the same store to check that settings survive a
 * restart.
 */
using Engine.Localization;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Support;
using Vorlen.ServiceLocator;

namespace Game.Tests.Account;

/// <summary>The settings screen and its popups in the started game (offline: no backend).</summary>
public class SettingsScreenTests : GameTestBase
{
    /// <summary>
    /// Looked up on each use, so after a restart within a test it gives the new game's stack and
    /// not the old one.
    /// </summary>
    private static ViewStack Stack => Service<UIService>.Get()!.ViewStack!;

    /// <summary>
    /// Boots the game, puts the settings on top of the stack and runs two frames, so that the
    /// screen has been updated before a test reads it.
    /// </summary>
    private SettingsViewModel OpenSettings()
    {
        BootAndStart();
        var settings = Stack.GetViewModelAndPushToTop<SettingsViewModel>()!;
        settings.Show();
        T.RunFrames(2);
        return settings;
    }

    [Fact]
    public void TheSoundToggleHandsTrueOrFalseToTheSoundController()
    {
        var settings = OpenSettings();
        var sound = Service<SoundController>.Get()!;
        Assert.False(sound.Muted);
        settings._sfxAndMusicButton!.OnPressed();
        Assert.True(sound.Muted);
        // The two flags run opposite ways: Toggled means sound is on, Muted means it is off.
        Assert.False(settings._sfxAndMusicButton.Toggled);
        settings._sfxAndMusicButton.OnPressed();
        Assert.False(sound.Muted);
        Assert.Equal(Localizer.Translate("settings-on"), settings._sfxAndMusicButton._textLocalize!.GetComponent<Engine.UI.Label>()!.Text);
    }

    [Fact]
    public void SoundAndVibrationTurnedOffAreStoredAndShownOffInTheNextLaunch()
    {
        var settings = OpenSettings();
        Assert.Equal((true, true), (settings._sfxAndMusicButton!.Toggled, settings._vibrationButton!.Toggled));
        settings._sfxAndMusicButton.OnPressed();
        settings._vibrationButton.OnPressed();
        // The sound setting is read from the raw device store as text, the vibration setting below
        // through DataStore as a bool.
        Assert.Equal("False", T.Store.GetString(SoundController.cSoundKey, ""));
        Assert.False(Service<DataStore>.Get()!.GetBool(VibrationController.cVibrationKey));

        // The game starts again on the same device store.
        var store = T.Store;
        // Services and configuration are process-wide, so they are cleared before a second boot.
        // Otherwise the new game could find the first one's objects and the test would prove
        // nothing about storage.
        ResetProcessState();
        using var again = new Engine.Testing.TestWorld();
        // The store has to be in the new world before Boot, so that the starting controllers read
        // the saved values from it.
        again.World.AddSystem(store);
        GameBoot.RegisterContent();
        GameTestBase.SkipOpening(again);
        ConfigFinder.Instance!.GameConfig!.NoMainMenu = true;
        GameBoot.Boot(again.World);
        again.RunUntil(() => Service<LoadingController>.Get() is { IsLoading: false }, 600, "the game has started again");
        var shown = Stack.GetViewModelAndPushToTop<SettingsViewModel>()!;
        shown.Show();
        again.RunFrames(2);
        // Nothing was pressed in this run, so these values can only have come from the store.
        Assert.True(Service<SoundController>.Get()!.Muted);
        Assert.False(Service<VibrationController>.Get()!.Vibration);
        Assert.Equal((false, false), (shown._sfxAndMusicButton!.Toggled, shown._vibrationButton!.Toggled));
        Assert.All(new[] { shown._sfxAndMusicButton, shown._vibrationButton }, toggle => Assert.Equal(Localizer.Translate("settings-off"), toggle._textLocalize!.GetComponent<Label>()!.Text));
        // Makes the test's own world current again, so the second one is not left current when it
        // is disposed at the end of the method.
        T.World.MakeCurrent();
    }

    /// <summary>
    /// Two landscape sizes and one portrait size.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(720, 1280)]
    public void EveryRowOfTheScreenStaysOnItsPanelClearOfTheOthersAndTheRowsWithNothingBehindThemStayHidden(int width, int height)
    {
        // Size and start mode come before OpenSettings, because that call boots the game and
        // builds the screen.
        World.ScreenWidth = width;
        World.ScreenHeight = height;
        StartAtMainMenu = true;
        var settings = OpenSettings();
        // Gives the screen a second to settle, so the rectangles are not measured halfway through
        // opening.
        T.RunSeconds(1);

        var panel = UiSystem.ScreenRect((RectTransform)settings.Transform.Find("Frame")!);
        Assert.True(panel.XMin >= 0f && panel.XMax <= width && panel.YMin >= 0f && panel.YMax <= height, $"the panel {panel} leaves the {width}x{height} screen");
        // Many fields point at a text or image inside a row, so the code climbs to a parent to
        // measure the whole row. A change in the layout's nesting has to be followed here.
        var controls = new (string Name, Transform Part)[]
        {
            ("player card", settings._displayNameText!.Transform.Parent!),
            ("sound", settings._sfxAndMusicButton!.Transform), ("vibration", settings._vibrationButton!.Transform),
            ("graphics", settings._currentGraphicsText!.Transform.Parent!.Parent!), ("language", settings._flagImage!.Transform.Parent!),
            ("change name", settings._onlineFeatureButtons[0].Transform), ("delete account", settings._onlineFeatureButtons[1].Transform),
        };
        foreach (var (name, part) in controls)
        {
            Assert.True(part.GameObject.ActiveInHierarchy, $"the {name} row is hidden");
            var shown = UiSystem.ScreenRect((RectTransform)part);
            Assert.True(shown.XMin >= panel.XMin && shown.XMax <= panel.XMax && shown.YMin >= panel.YMin && shown.YMax <= panel.YMax, $"the {name} {shown} leaves the panel {panel}");
            // Compares every pair of rows. A row is skipped by its name, so the names in the list
            // must stay unique.
            foreach (var (other, otherPart) in controls)
                if (other != name) Assert.False(shown.Overlaps(UiSystem.ScreenRect((RectTransform)otherPart)), $"the {name} {shown} covers the {other}");
        }
        foreach (var label in settings.Transform.Find("Frame")!.GetComponentsInChildren<Engine.UI.Label>())
        {
            var shown = UiSystem.ScreenRect(label.RectTransform);
            // Labels may overrun the panel by one unit on either side, and only their horizontal
            // extent is checked.
            Assert.True(shown.XMin >= panel.XMin - 1f && shown.XMax <= panel.XMax + 1f, $"the label \"{label.Text}\" {shown} leaves the panel {panel}");
        }
        // A line toast dropping in at the top centre (the Copy button's) stays clear of the title.
        var toasts = Service<NotificationService>.Get()!;
        toasts.ShowFeedbackNotification("Copied to the clipboard!");
        // Long enough for the toast to have dropped in, short enough that it is still showing; the
        // next assertion checks the latter.
        T.RunSeconds(0.8);
        Assert.True(toasts._feedbackNotification!.GameObject.ActiveSelf);
        var toast = UiSystem.ScreenRect((RectTransform)toasts._feedbackNotification.Transform);
        var title = UiSystem.ScreenRect((RectTransform)settings.Transform.Find("Frame")!.Find("Header")!.Find("Text")!);
        Assert.False(toast.Overlaps(title), $"the toast {toast} covers the title {title}");
        var tab = UiSystem.ScreenRect((RectTransform)settings.Transform.FindDeep("SlideOut")!.Find("Tab")!);
        // A pull tab peeking in from the left edge: at least half of it on the screen.
        Assert.True(tab.Center.X >= 0f && tab.XMax <= width && tab.YMin >= 0f && tab.YMax <= height, $"the slide-out tab {tab} leaves the screen");
        Assert.False(tab.Overlaps(panel), $"the slide-out tab {tab} covers the panel {panel}");
        // No music plays, and the invites and linked accounts wait for features the game leaves out: none of them shows.
        foreach (var hidden in new[] { settings._musicButton, settings._friendInvites, settings._clanInvites, settings._facebookToggle, settings._googlePlayToggle, settings._appleToggle })
            Assert.False(hidden!.GameObject.ActiveInHierarchy, $"{hidden.GameObject.Name} shows");
        // ActiveSelf reads an object's own flag whatever its ancestors do. Google Play's container
        // is switched on although its toggle was found hidden above, while Apple's container is
        // itself switched off.
        Assert.True(settings._googlePlayToggle!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.False(settings._appleToggle!.Transform.Parent!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The screen needs its own back button when it is outside the tab menu, or when there is no
    /// main menu to hold that tab menu. The last row shows the second condition winning over the
    /// first.
    /// </summary>
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, false, true)]
    [InlineData(true, true, true)]
    public void TheScreenShowsItsOwnBackButtonOnlyOutsideTheTabMenu(bool inTabMenu, bool noMainMenu, bool ownBack)
    {
        var settings = OpenSettings();
        var game = ConfigFinder.Instance!.GameConfig!;
        var kept = game.NoMainMenu;
        try
        {
            TitleDataService.VorlenTitleData.Features.MajorFeatures.Settings.ShowInTabMenu = inTabMenu;
            game.NoMainMenu = noMainMenu;
            // The screen is already open. Showing it again makes it read the changed settings.
            settings.Show();
            Assert.Equal(ownBack, settings._backFromSettingsButton!.ActiveSelf);
            Assert.Equal(ownBack, settings._backgroundImage!.ActiveSelf);
        }
        finally
        {
            game.NoMainMenu = kept;
        }
    }

    [Fact]
    public void ChoosingALanguageStoresItMarksOnlyItsButtonAndHidesSurplusButtons()
    {
        var settings = OpenSettings();
        var popup = Stack.GetViewModel<LanguagePopupViewModel>()!;
        // Buttons left from an earlier, longer list.
        for (var i = 0; i < 14; i++) popup._languageButtons.Add(Game.Scenes.SettingsLayout.BuildLanguageButton(popup._buttonContainer!));
        settings.OnChangeLanguageButton();
        T.RunFrames(2);
        var enabled = Localizer.EnabledLanguages;
        var shown = popup.LanguageButtons.Where(b => b.GameObject.ActiveSelf).ToList();
        // Compares the codes in sequence, so the order of the buttons is checked as well as the
        // choice of languages.
        Assert.Equal(enabled.Select(l => l.Code), shown.Select(b => b.LanguageCode));
        // Still fourteen: existing buttons are reused and the surplus is hidden, with nothing
        // added or destroyed.
        Assert.Equal(14, popup.LanguageButtons.Count);

        shown.Single(b => b.LanguageCode == "ja").OnPressed();
        Assert.Equal("ja", Localizer.CurrentLanguageCode);
        // The choice is stored twice, under one key in the device store and under another through
        // DataStore. Both must follow a change of language.
        Assert.Equal("ja", T.Store.GetString(SettingsViewModel.cLanguageKey, ""));
        Assert.Equal("ja", Service<DataStore>.Get()!.GetString(SettingsViewModel.cActiveLanguageKey));
        Assert.Equal("ja", settings.LanguageCode);
        Assert.Equal("FlagJP", settings._flagImage!.Sprite?.Name);
        Assert.Equal(new[] { "ja" }, shown.Where(b => b.ActiveButton).Select(b => b.LanguageCode));
        // The button carries the language's name in that language, not a translation into the
        // current one.
        Assert.Equal("日本語", shown.Single(b => b.LanguageCode == "ja")._buttonText!.Text);
    }

    [Fact]
    public void TheGraphicsPopupOffersNoUltraAndNamesTheLevelPicked()
    {
        var settings = OpenSettings();
        settings.OnChangeGraphicsButton();
        var popup = Stack.GetViewModel<GraphicsPopupViewModel>()!;
        Assert.False(popup._ultraGraphicsButton!.ActiveSelf);
        // Index 1 in the button list sets quality level 1, so the order of the buttons has to
        // match the order of the levels.
        popup._graphicsButtons[1].OnPressed();
        Assert.Equal(1, World.GetSystem<QualitySettings>().Level);
        Assert.Equal("Medium", settings.CurrentGraphicsText!.Text);
        // Compares each button's colour with its own _on colour: exactly one of the four, the
        // pressed one, may look selected.
        Assert.Equal(new[] { false, true, false, false }, popup._graphicsButtons.Select(b => b.ButtonImage!.Color == b._on));
    }

    [Fact]
    public void OfflinePressesOfTheAccountButtonsOnlySayOffline()
    {
        var settings = OpenSettings();
        // Each handler is called directly, so the refusal is checked in the handler itself and
        // does not rest on the buttons looking disabled.
        settings.OnChangeName();
        Assert.True(Service<NotificationService>.Get()!.IsShowingNotification);
        settings.OnDeleteAccount();
        settings.PressedConnectWithFacebook();
        T.RunFrames(2);
        Assert.False(Stack.GetViewModel<ChangeNameViewModel>()!.Showing);
        Assert.False(Stack.GetViewModel<DeleteAccountViewModel>()!.Showing);
        Assert.All(settings._onlineFeatureButtons, b => Assert.Equal(Engine.UI.Selectable.LookDisabled, b.Look));
        Assert.All(settings._onlineFeatureButtons, b => Assert.Equal(DisabledLook.cFadedAlpha, b.GetComponent<CanvasGroup>()!.Alpha));
        // Brings the buttons back to full opacity even though the game is still offline. The
        // containers checked below stay hidden all the same.
        settings.EnableAllOnlineButtons();
        Assert.All(settings._onlineFeatureButtons, b => Assert.Equal(1f, b.GetComponent<CanvasGroup>()!.Alpha));
        Assert.All(settings._onlineFeatureContainers, c => Assert.False(c.ActiveSelf));
    }

    [Fact]
    public void TheDeleteCountdownCountsDownLocksTheButtonAndStartsAgainWhenReopened()
    {
        OpenSettings();
        var popup = Stack.GetViewModelAndPushToTop<DeleteAccountViewModel>()!;
        popup.Show();
        Assert.Equal("(5) " + Localizer.Translate("delete"), popup._countdownText!.Text);
        var labels = new List<string>();
        // The loop ends when the popup arms. The limit of 400 steps only keeps a countdown that
        // never finishes from hanging the test.
        for (var i = 0; i < 400 && !popup.Armed; i++)
        {
            T.Step();
            labels.Add(popup._countdownText.Text);
            // The button may become usable only in the step that arms the popup. In every earlier
            // step it has to be locked.
            Assert.True(popup.Armed || !popup._confirmButton!.Interactable);
        }
        Assert.True(popup.Armed);
        Assert.Equal(Localizer.Translate("delete"), popup._countdownText.Text);
        // Takes the number out of each label: "(5) Delete" gives "5". The armed label has no
        // bracket and drops out, and Distinct folds the many frames of one second into a single
        // entry.
        Assert.Equal(new[] { "5", "4", "3", "2", "1", "0" }, labels.Where(l => l.StartsWith('(')).Select(l => l[1..l.IndexOf(')')]).Distinct());

        popup.Hide();
        popup.Show();
        Assert.False(popup.Armed);
        Assert.StartsWith("(5)", popup._countdownText.Text);
        // Now the popup is closed partway through the count. It must start at 5 again and not
        // carry on from where it was.
        T.RunSeconds(2.0);
        popup.Hide();
        popup.Show();
        Assert.StartsWith("(5)", popup._countdownText.Text);
    }

    /// <summary>
    /// The names sit at the edges of the rules: "Twelvecharss" has 12 characters and is refused,
    /// "Elevenchars" has 11 and passes. The Japanese name shows that letters outside the Latin
    /// alphabet are accepted, while the space in "Bob Smith" is not. A null key means no error.
    /// </summary>
    public static TheoryData<string, string?> LocalNameTable => new()
    {
        { "", "name-change-error-no-name" },
        { "Ab", "name-change-error-too-short" },
        { "Twelvecharss", "name-change-error-too-long" },
        { "Player", "name-change-error-same-name" },
        { "Bob Smith", "name-change-error-alpha-numeric" },
        { "ゆうしゃ", null },
        { "Elevenchars", null },
    };

    [Theory]
    [MemberData(nameof(LocalNameTable))]
    public void TheChangeNamePopupChecksTheRulesInOrderBeforeSending(string name, string? key)
    {
        OpenSettings();
        var popup = Stack.GetViewModelAndPushToTop<ChangeNameViewModel>()!;
        popup.Show();
        popup.ValidateName(name);
        Assert.Equal(key is null ? "" : Localizer.Translate(key), popup._localizedBody);
        // The button depends on length alone. "Player" and "Bob Smith" leave it usable, and their
        // errors appear only when the name is validated.
        Assert.Equal(DisplayNameRulesAllowLength(name), popup._confirmButton!.Interactable);
        Assert.Equal(key is not null, OpenMessage() is not null);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheFirstSocialLoginOnTheScreenClaimsTheOneOffRewardOnce(bool alreadyRewarded, bool claims)
    {
        var settings = OpenSettings();
        var backend = new QueuedBackend(World);
        // Installed after booting, so the game starts offline and only the reward claim reaches
        // this backend.
        World.GetSystem<global::Online.OnlineServices>().Backend = backend;
        var readOnly = Service<ProfileService>.Get()!.ClientPlayerInfo!.ClientReadOnlyPlayerData.Data!;
        readOnly.OneOffRewards.FacebookLoginReward = alreadyRewarded;
        var wallet = Service<CurrencyService>.Get()!;
        // Taken before the first login, so the check measures the reward alone, whatever the
        // starting balance is.
        var before = wallet.HardCurrency;

        settings.FacebookLoginSuccess();
        T.RunSeconds(3);
        // A second login, after the first has had time to be answered. The flag set by the first
        // claim must stop another.
        settings.FacebookLoginSuccess();
        T.RunSeconds(3);

        Assert.Equal(claims ? 1 : 0, backend.Functions.Count(f => f.Name == "CheckRewardClaimState"));
        // A successful claim pays 5 hard currency. Paying twice would show as 10.
        Assert.Equal(before + (claims ? 5 : 0), wallet.HardCurrency);
        Assert.True(readOnly.OneOffRewards.FacebookLoginReward);
    }

    [Fact]
    public void LosingTheConnectionClosesTheAccountPopups()
    {
        var settings = OpenSettings();
        var rename = Stack.GetViewModelAndPushToTop<ChangeNameViewModel>()!;
        rename.Show();
        var delete = Stack.GetViewModelAndPushToTop<DeleteAccountViewModel>()!;
        delete.Show();
        // The Connected report comes first to show that a status change as such closes nothing;
        // only losing the connection does.
        settings.NetworkStatusChanged(NetworkService.ConnectionType.Connected);
        Assert.True(rename.Showing && delete.Showing);
        settings.NetworkStatusChanged(NetworkService.ConnectionType.Disconnected);
        Assert.False(rename.Showing || delete.Showing);
    }

    /// <summary>
    /// Asks the shared rules and not a copy of the limits, so the expected button state follows
    /// them if the limits change.
    /// </summary>
    private static bool DisplayNameRulesAllowLength(string name) => ClientServerShared.DisplayNameRules.HasValidLength(name);
}
