/*
 * Boots the whole game at its main menu and checks the tab bar, pages, popups and draw order as a
 * player would meet them. A test normally calls Start first, since the Ui, Menu and Game shortcuts
 * read services that exist only after booting. It then clicks or calls view models, steps frames
 * through T so that layout, animation and loading can advance, and reads the resulting state. Tabs
 * are judged through two lists, the buttons shown in the bar and the live ones that own a page.
 * Sounds are judged through the audio log, which Start empties once the game is up.
 */
using System.Numerics;
using ClientServerShared;
using Engine.Core;
using Engine.Localization;
using Engine.UI;
using Game.Templates;
using Game.Tests.Support;
using Vorlen.ServiceLocator;
using static ClientServerShared.TDFeatureState;

namespace Game.Tests.Menu;

public class MainMenuTests : GameTestBase
{
    /// <summary>
    /// Set in the constructor because Boot runs later, inside Start, and the flag has to be in
    /// place by then.
    /// </summary>
    public MainMenuTests() => StartAtMainMenu = true;

    /// <summary>
    /// Looked up again on each use rather than stored, so a test reads whichever service is
    /// registered at that moment, also after a restart.
    /// </summary>
    private static UIService Ui => Service<UIService>.Get()!;

    private static MainTabMenu Menu => Ui.MainTabMenu!;

    private static GameController Game => Service<GameController>.Get()!;

    /// <summary>
    /// Names of the sounds played since the log was last cleared, in playing order. Start clears
    /// it, so a test sees only what its own actions caused.
    /// </summary>
    private List<string> Heard() => T.Audio.Played.Select(p => p.Name).ToList();

    /// <summary>Starts the game with the tabs given as "Tab:State:Order" (hidden when the state ends in "-"); null keeps the shipped title data.</summary>
    private void Start(params string[]? tabs)
    {
        // Calling Start() passes an empty array, which keeps the shipped title data just as null
        // does; the length check below covers both.
        Boot();
        if (tabs is { Length: > 0 })
        {
            // The replacement has to wait until the service exists, yet must land before
            // RunUntilStarted finishes, so that the menu is built from the test's tabs.
            T.RunUntil(() => Service<TitleDataService>.Get() is not null, 60, "the title data service is up");
            // Turns "Settings:Live-:0" into
            // "Settings":{"State":"Live","ShowInTabMenu":false,"OrderInTabMenu":0}. The trailing
            // dash is trimmed from the state and only decides the visibility flag. The order is
            // written without quotes, so it must be a plain number, and all three parts are
            // required because they are read by index.
            var features = tabs.Select(t => t.Split(':')).Select(p => $"\"{p[0]}\":{{\"State\":\"{p[1].TrimEnd('-')}\",\"ShowInTabMenu\":{(p[1].EndsWith('-') ? "false" : "true")},\"OrderInTabMenu\":{p[2]}}}");
            TitleDataService.SetTitleData(VorlenTitleData.CreateFromJson("{\"Features\":{\"MajorFeatures\":{" + string.Join(",", features) + "}}}"));
        }
        // Two frames after the start let the menu settle; sounds of the start are then dropped so
        // that Heard begins empty.
        RunUntilStarted();
        T.RunFrames(2);
        T.Audio.Clear();
    }

    /// <summary>
    /// Button names from left to right, including tabs that are shown but cannot be opened, such as
    /// locked or coming soon ones.
    /// </summary>
    private static string[] Bar() => Menu.VisibleTabButtons.Select(b => b.MenuType.ToString()).ToArray();

    /// <summary>
    /// Names of the tabs that have a page to scroll to. A tab can be in Bar and missing here, as
    /// Store is with the shipped data.
    /// </summary>
    private static string[] Pages() => Menu.LiveTabButtons.Select(b => b.MenuType.ToString()).ToArray();

    /// <summary>
    /// Single makes the test fail with an exception when the tab is hidden or appears twice, so no
    /// test goes on with the wrong button.
    /// </summary>
    private static MainMenuTabButton Tab(MainTabMenuType type) => Menu.VisibleTabButtons.Single(b => b.MenuType == type);

    [Fact]
    public void TheShippedGameOpensOnThePlayPageWithTheTabsTheTitleDataShows()
    {
        Start();

        Assert.True(Menu.IsShowing);
        Assert.False(Game.IsGameInProgress);
        Assert.Equal(new[] { "Store", "Play", "Equipment", "Social" }, Bar());
        Assert.Equal(new[] { "Play", "Equipment", "Social" }, Pages());
        Assert.Equal(MainTabMenuType.Play, Menu.ActiveTab!.MenuType);
        Assert.True(Menu.OnDefaultTab);
        var play = Ui.ViewStack!.GetViewModel<MainMenuViewModel>()!;
        // Checked through the hierarchy, because a page whose own flag is on would still be
        // invisible under an inactive parent.
        Assert.True(play.GameObject.ActiveInHierarchy);
        Assert.Equal("Level 1", play.LevelText);
        Assert.True(play._settingsButton!.ActiveSelf, "Settings is not a tab, so the page has its button");
        Assert.True(play._dailyRewardsButton!.ActiveSelf, "the daily rewards service shows it for the event it started");
        Assert.False(play._devMessagesButton!.ActiveSelf);
        Assert.False(play._storeButton!.ActiveSelf);
        Assert.False(Ui.ViewStack.GetViewModel<EventsViewModel>()!.GameObject.ActiveSelf);
        Assert.False(Ui.ViewStack.GetViewModel<SettingsViewModel>()!.GameObject.ActiveSelf);
        // The bar reads in the title data's order.
        Assert.Equal(new[] { 0, 1, 2, 3 }, Menu.VisibleTabButtons.Select(b => b.Transform.GetSiblingIndex()));
    }

    [Fact]
    public void PlayPressedWhileTheNextIslandLoadsWaitsForItSoTheGameNeverRunsUnderTheMenu()
    {
        Start();
        var play = Ui.ViewStack!.GetViewModel<MainMenuViewModel>()!;
        play.OnPlayPressed();
        Assert.True(Game.IsGameInProgress);

        // The last level of the first island won: the second island loads with the menu up.
        Game.SetLevelAndRestart(Service<LevelController>.Get()!.MapFirstLevelIndex(Service<LevelController>.Get()!.MapConfigFromLevel(3)) + 1);
        // One step lets the restart take effect: the menu is back while the island is still
        // loading, which is the moment this test needs.
        T.Step();
        Assert.True(Menu.IsShowing);
        Assert.True(Service<LevelController>.Get()!.IsLoading);
        // Pressing Play during the load must not set the game in progress. The menu is still up
        // two frames after loading ends, so this press does not start the level later either; it
        // takes the new press below.
        play.OnPlayPressed();
        Assert.False(Game.IsGameInProgress);
        T.RunUntil(() => !Service<LevelController>.Get()!.IsLoading, 300, "the island has loaded");
        T.RunFrames(2);
        Assert.True(Menu.IsShowing);

        play.OnPlayPressed();
        Assert.True(Game.IsGameInProgress);
        Assert.False(Menu.IsShowing);
    }

    [Fact]
    public void SixShownTabsGiveSixButtonsAndAPageForEachLiveOneWhileComingSoonTabsOnlyShake()
    {
        // The tabs are listed out of order on purpose: the order numbers 0 to 5 alone give Store,
        // Play, Equipment, Social, Settings, Events. Dropping the two ComingSoon tabs, Store and
        // Events, leaves the four pages.
        Start("Play:Live:1", "Social:Live:3", "Equipment:Live:2", "Settings:Live:4", "Store:ComingSoon:0", "Events:ComingSoon:5");

        Assert.Equal(new[] { "Store", "Play", "Equipment", "Social", "Settings", "Events" }, Bar());
        Assert.Equal(new[] { "Play", "Equipment", "Social", "Settings" }, Pages());
        var store = Tab(MainTabMenuType.Store);
        Assert.True(store._comingSoonText!.GameObject.ActiveSelf);
        Assert.Equal(MainMenuTabButton.cDisabledAlpha, store._canvasGroup!.Alpha);
        // Settings is a tab here, so the Play page does not repeat it as a button; with the
        // shipped data, where it is no tab, the button is shown.
        Assert.False(Ui.ViewStack!.GetViewModel<MainMenuViewModel>()!._settingsButton!.ActiveSelf);

        // The resting position is read before the click. Five frames in, the icon must be off it,
        // and after a further 0.8 seconds exactly on it again, so a shake may not leave any drift
        // behind.
        var rest = store._icon!.AnchoredPosition;
        T.Click(store);
        T.RunFrames(5);
        Assert.NotEqual(rest, store._icon.AnchoredPosition);
        T.RunSeconds(0.8);
        Assert.Equal(rest, store._icon.AnchoredPosition);
        // A press on a tab that is not live neither changes the selection nor plays a sound.
        Assert.Equal(MainTabMenuType.Play, Menu.ActiveTab!.MenuType);
        Assert.Empty(Heard());
    }

    [Fact]
    public void EqualOrdersKeepSceneOrderAndAHiddenLiveTabLosesItsButtonAndItsPage()
    {
        // Equipment has order 1 and comes first; Play, Social and Store share order 2 and follow
        // in that sequence. Settings is live but hidden and Events is not implemented, so their
        // order 0 puts neither of them in front: they are in neither list.
        Start("Play:Live:2", "Social:Live:2", "Equipment:Live:1", "Settings:Live-:0", "Store:Live:2", "Events:NotImplimented:0");

        Assert.Equal(new[] { "Equipment", "Play", "Social", "Store" }, Bar());
        Assert.Equal(new[] { "Equipment", "Play", "Social", "Store" }, Pages());
        // The default tab is found by its type, not its place: Play is second after sorting, so
        // its index is 1 and not 0.
        Assert.Equal(1, Menu.DefaultTabIndex);
        Assert.False(Ui.ViewStack!.GetViewModel<SettingsViewModel>()!.GameObject.ActiveSelf);
        Assert.True(Ui.ViewStack.GetViewModel<MainMenuViewModel>()!._storeButton!.ActiveSelf, "the store is live, so the page has its button");
    }

    [Fact]
    public void ALockedTabShowsItsPadlockAndShakesItAndADisabledOneTurnsGrey()
    {
        // One tab for each way of being shown: open, locked until a level, and disabled. Only the
        // open one gets a page.
        Start("Play:Live:0", "Social:UnlocksAtLevel:1", "Equipment:Disabled:2");

        var locked = Tab(MainTabMenuType.Social);
        Assert.True(locked._lockedIcon!.GameObject.ActiveSelf);
        Assert.False(locked._icon!.GameObject.ActiveSelf);
        Assert.Equal(MainMenuTabButton.cLockedText, locked._text!.Text);
        var disabled = Tab(MainTabMenuType.Equipment);
        Assert.True(disabled._greyscaleEffect!.Enabled);
        Assert.Equal(MainMenuTabButton.cDisabledAlpha, disabled._canvasGroup!.Alpha);
        Assert.Equal(new[] { "Play" }, Pages());

        // The padlock stands in for the icon, which is inactive while the tab is locked, so the
        // shake is measured on the padlock.
        var rest = locked._lockedIcon.AnchoredPosition;
        T.Click(locked);
        T.RunFrames(4);
        Assert.NotEqual(rest, locked._lockedIcon.AnchoredPosition);
        T.RunSeconds(0.8);
        Assert.Equal(rest, locked._lockedIcon.AnchoredPosition);
        Assert.Equal(MainTabMenuType.Play, Menu.ActiveTab!.MenuType);
    }

    [Fact]
    public void WithNoLiveTabThePlayPageShowsAloneAndTheFeatureDataIsLogged()
    {
        // No tab is live here, and Play itself is only ComingSoon. The menu still has to build
        // with Play as its single page, or the player would have nothing to start the game from.
        Start("Play:ComingSoon:0", "Social:Disabled:1", "Store:NotImplimented:2");

        Assert.True(Menu.IsBuilt);
        Assert.Equal(new[] { "Play" }, Pages());
        Assert.Equal(MainTabMenuType.Play, Menu.ActiveTab!.MenuType);
        Assert.True(Ui.ViewStack!.GetViewModel<MainMenuViewModel>()!.GameObject.ActiveInHierarchy);
        // The logged message has to quote the feature data itself, which is why the state is
        // searched for with its JSON quotes around it.
        Assert.Contains(T.Logs.Errors, e => e.Message.Contains("No tab of the main menu is live") && e.Message.Contains("\"ComingSoon\""));
    }

    [Fact]
    public void PressingATabGlidesToItsPageAndTheIndicatorFollowsWithoutOvershootingWhilePressingTheSelectedOneDoesNothing()
    {
        Start("Play:Live:0", "Social:Live:1", "Equipment:Live:2");
        var indicator = Menu._tabFocusIndicator!;
        var equipment = Tab(MainTabMenuType.Equipment);
        // Both positions are taken before the click; the check that the target lies to the right
        // gives the overshoot test below its direction.
        var from = indicator.AnchoredPosition.X;
        var to = equipment.RectTransform.AnchoredPosition.X;
        Assert.True(to > from);

        T.Click(equipment);
        // The sound and the selection change are immediate, while the indicator needs the
        // following frames to arrive.
        Assert.Equal(new[] { "GenericClick" }, Heard());
        Assert.Equal(MainTabMenuType.Equipment, Menu.ActiveTab!.MenuType);
        Assert.False(Menu.OnDefaultTab);
        // The tab widens as it is selected, so its centre moves (laid out at the end of each frame, after the slide read
        // it); the indicator never passes where the tab stood when it moved.
        var target = to;
        for (var i = 0; i < 40; i++)
        {
            // The position is compared with the tab's place from the frame before, and only then
            // is the target refreshed. Refreshing first would compare against a layout the slide
            // had not yet read.
            T.Step();
            Assert.True(indicator.AnchoredPosition.X <= target + 0.01f, $"the indicator overshot to {indicator.AnchoredPosition.X} past {target}");
            target = equipment.RectTransform.AnchoredPosition.X;
        }
        // After 40 frames the slide must have ended: the indicator is centred on the tab and 8
        // units narrower than it.
        Assert.Equal(equipment.RectTransform.AnchoredPosition.X, indicator.AnchoredPosition.X, 0.01f);
        Assert.Equal(equipment.RectTransform.Width - 8f, indicator.SizeDelta.X, 0.01f);
        // Pages count from 0 in tab order, so Play is 0, Social 1 and Equipment 2.
        Assert.Equal(2, Menu.ScrollSnap!.CurrentPage);
        Assert.True(equipment._activeTab);
        Assert.False(Tab(MainTabMenuType.Play)._activeTab);

        // The first click's sound is removed so that an empty log proves the second click on the
        // selected tab was silent.
        T.Audio.Clear();
        T.Click(equipment);
        Assert.Empty(Heard());
        Assert.Equal(MainTabMenuType.Equipment, Menu.ActiveTab!.MenuType);
    }

    [Fact]
    public void SwipingThePagesSelectsTheTabOfThePageTheViewSettlesOn()
    {
        Start("Play:Live:0", "Social:Live:1", "Equipment:Live:2");
        var middle = new Vector2(World.ScreenWidth * 0.5f, World.ScreenHeight * 0.55f);
        T.Press(middle);
        // Six moves of 120 pixels pull the page 720 pixels to the left before the release. The
        // view must still settle on the neighbouring page, 1, and not run on to 2.
        for (var i = 1; i <= 6; i++) T.MoveTo(middle - new Vector2(i * 120f, 0f));
        T.Release();
        // The selection is read only after the view has had time to snap, since the tab follows
        // the page it settles on.
        T.RunSeconds(0.6);

        Assert.Equal(1, Menu.ScrollSnap!.CurrentPage);
        Assert.Equal(MainTabMenuType.Social, Menu.ActiveTab!.MenuType);
    }

    [Fact]
    public void PlayBeginsTheLevelUnderTheHudAndARestartBringsTheMenuBackOnItsDefaultTab()
    {
        Start();
        // Leaves the Play page and returns, so that Play is shown to work after the pages have
        // moved. The half second lets the glide end before the button is clicked.
        T.Click(Tab(MainTabMenuType.Social));
        var play = Ui.ViewStack!.GetViewModel<MainMenuViewModel>()!;
        T.Click(Tab(MainTabMenuType.Play));
        T.RunSeconds(0.5);

        T.Click(play.Transform.FindDeep("PlayButton")!.GetComponent<Button>()!);
        Assert.True(Game.IsGameInProgress);
        Assert.False(Menu.IsShowing);
        Assert.False(Menu.ScrollSnap!.GameObject.ActiveSelf);
        Assert.True(Ui.ViewStack.GetViewModel<InGameViewModel>()!.GameObject.ActiveSelf);
        Assert.False(play.GameObject.ActiveInHierarchy);

        // Aims at another tab while the menu is hidden; whatever this click does, the restart has
        // to show the menu on Play.
        T.Click(Tab(MainTabMenuType.Social));
        Game.RestartGame();
        // The pattern treats a missing service as not ready, because the level controller may be
        // absent for a while during the restart.
        T.RunUntil(() => Service<LevelController>.Get() is { IsLoading: false }, 600, "the level is set up again");
        T.Step();
        Assert.True(Menu.IsShowing);
        Assert.False(Game.IsGameInProgress);
        Assert.Equal(MainTabMenuType.Play, Menu.ActiveTab!.MenuType);
        Assert.True(play.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheLockedLabelTheLevelAndTheOfflineToastSpeakThePlayersLanguage()
    {
        Start("Play:Live:0", "Social:UnlocksAtLevel:1");
        var play = Ui.ViewStack!.GetViewModel<MainMenuViewModel>()!;
        var locked = Tab(MainTabMenuType.Social);

        // Texts that are already on screen must change with the language, without rebuilding the
        // menu; one step gives them the chance to refresh.
        Localizer.CurrentLanguageCode = "ja";
        T.Step();
        Assert.Equal(("ロック中", "レベル 1"), (locked._text!.Text, play.LevelText));
        play.OnDevMessagesPressed();
        T.RunSeconds(0.2);
        Assert.Equal("オフライン！", Service<NotificationService>.Get()!._feedbackNotification!.Text);

        // Switching back shows that the labels follow every change of language and are not
        // translated once from their English text.
        Localizer.CurrentLanguageCode = "en";
        T.Step();
        Assert.Equal((MainMenuTabButton.cLockedText, "Level 1"), (locked._text.Text, play.LevelText));
    }

    /// <summary>
    /// The last value is the expected placement and follows from the sizes: portrait when the
    /// height exceeds the width, as in 720 by 1280.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(720, 1280, true)]
    [InlineData(1920, 1080, false)]
    public void TheTitlesStandClearOfThePlayerCardTheSettingsButtonAndTheCountersInBothOrientations(int width, int height, bool portrait)
    {
        Start();
        // The menu is left to settle at the starting size first, so the new size reaches a
        // finished layout and not one still being built.
        T.RunSeconds(1);
        World.ScreenWidth = width;
        World.ScreenHeight = height;
        T.RunFrames(3);

        var page = Ui.ViewStack!.GetViewModel<MainMenuViewModel>()!;
        var title = (RectTransform)page.Transform.Find("Title")!;
        Assert.Equal(portrait, title.GetComponent<OrientationPlacement>()!.InPortrait);
        // Rectangles are compared in screen pixels, because the title, the player card and the
        // counters hang under different parents and their local positions do not compare.
        var shown = UiSystem.ScreenRect(title);
        Assert.InRange(shown.XMin, 0f, width);
        Assert.InRange(shown.XMax, 0f, width);
        var counters = (RectTransform)Ui.CurrencyDisplay!.Transform.FindDeep("Counters")!;
        foreach (var other in new[] { (RectTransform)page.Transform.Find("PlayerCard")!, (RectTransform)page._settingsButton!.Transform, counters })
            Assert.False(shown.Overlaps(UiSystem.ScreenRect(other)), $"the title {shown} covers {other.GameObject.Name} {UiSystem.ScreenRect(other)}");
        // The window turned after the menu was built: the page fills the new screen and the indicator stays under Play.
        var pageRect = UiSystem.ScreenRect((RectTransform)page.Transform);
        // The tolerance of one pixel here and below leaves room for rounding when the canvas is
        // scaled to the screen.
        Assert.Equal(0f, pageRect.XMin, 1f);
        Assert.Equal(0f, pageRect.YMin, 1f);
        Assert.Equal(width, pageRect.Width, 1f);
        Assert.Equal(height, pageRect.Height, 1f);
        Assert.Equal(UiSystem.ScreenRect(Menu.ActiveTab!.RectTransform).Center.X, UiSystem.ScreenRect(Menu._tabFocusIndicator!).Center.X, 1f);

        // The Friends page's ribbon keeps clear of the counters too.
        Menu.OnPressed(Tab(MainTabMenuType.Social));
        T.RunSeconds(1);
        var social = Ui.ViewStack.GetViewModel<SocialViewModel>()!;
        var ribbon = UiSystem.ScreenRect((RectTransform)social.Transform.Find("TitleRibbon")!);
        Assert.InRange(ribbon.XMin, 0f, width);
        Assert.False(ribbon.Overlaps(UiSystem.ScreenRect(counters)), $"the ribbon {ribbon} covers the counters");

        // The Heroes page's showroom and cards stay on their page, clear of each other, its title and the tab bar.
        Menu.OnPressed(Tab(MainTabMenuType.Equipment));
        T.RunSeconds(1);
        var heroes = Ui.ViewStack.GetViewModel<EquipmentViewModel>()!;
        var heroesTitle = UiSystem.ScreenRect((RectTransform)heroes.Transform.Find("TitleRibbon")!);
        // The bar has no accessor of its own in use here; it is reached as the parent of the
        // selected tab.
        var tabBar = UiSystem.ScreenRect((RectTransform)Menu.ActiveTab!.Transform.Parent!);
        var showroom = UiSystem.ScreenRect((RectTransform)heroes.Transform.Find("Showroom")!);
        var cards = UiSystem.ScreenRect((RectTransform)heroes.Transform.Find("CharacterCards")!);
        foreach (var (part, shownAt) in new[] { ("showroom", showroom), ("cards", cards) })
        {
            Assert.True(shownAt.XMin >= 0f && shownAt.XMax <= width, $"the {part} {shownAt} leave a {width} px wide screen");
            // Measured against the middle of the title's ribbon, so a part may reach into its
            // lower half but not further.
            Assert.True(shownAt.YMax < heroesTitle.Center.Y, $"the {part} {shownAt} reach over the title {heroesTitle}");
            Assert.False(shownAt.Overlaps(tabBar), $"the {part} {shownAt} cover the tab bar {tabBar}");
        }
        Assert.False(showroom.Overlaps(cards), $"the showroom {showroom} covers the cards {cards}");
    }

    [Fact]
    public void AScreenOpenedOverTheMenuWhileTheNextIslandLoadsStaysOverItOnceLoaded()
    {
        Start();
        var play = Ui.ViewStack!.GetViewModel<MainMenuViewModel>()!;
        play.OnPlayPressed();
        var levels = Service<LevelController>.Get()!;
        // Takes the first level of the island that level 3 belongs to and goes one past it, which
        // needs another island to load. The check for IsLoading below makes sure the settings
        // really open during that load.
        Game.SetLevelAndRestart(levels.MapFirstLevelIndex(levels.MapConfigFromLevel(3)) + 1);
        T.Step();
        Assert.True(levels.IsLoading);

        T.Click(play._settingsButton!.GetComponent<Button>()!);
        T.RunUntil(() => !levels.IsLoading, 300, "the island has loaded");
        T.RunFrames(2);

        var settings = Ui.ViewStack.GetViewModel<SettingsViewModel>()!;
        Assert.True(settings.GameObject.ActiveSelf);
        Assert.True(Menu.IsShowing);
        // Among siblings the later one is drawn on top, so a higher index means the finished load
        // did not raise the menu above the settings.
        Assert.True(settings.Transform.GetSiblingIndex() > Menu.Transform.GetSiblingIndex(), "the settings are over the menu");
    }

    [Fact]
    public void TheSideButtonsNeedingTheServicesSayOfflineAndSettingsOpensOverTheMenu()
    {
        Start();
        var play = Ui.ViewStack!.GetViewModel<MainMenuViewModel>()!;
        T.Click(play._dailyRewardsButton!.GetComponent<Button>()!);
        T.RunSeconds(0.2);
        var toasts = Service<NotificationService>.Get()!;
        Assert.True(toasts._feedbackNotification!.GameObject.ActiveSelf);
        Assert.Equal(MainMenuViewModel.cOfflineText, toasts._feedbackNotification.Text);
        Assert.False(Ui.ViewStack.GetViewModel<DailyRewardsViewModel>()!.GameObject.ActiveSelf);
        // Called directly because this button is hidden with the shipped data and could not be
        // clicked. Its sound, OpenMail, comes after the GenericClick of the rewards button.
        play.OnDevMessagesPressed();
        Assert.Equal(new[] { "GenericClick", "OpenMail" }, Heard());

        T.Click(play._settingsButton!.GetComponent<Button>()!);
        var settings = Ui.ViewStack.GetViewModel<SettingsViewModel>()!;
        Assert.True(settings.GameObject.ActiveSelf);
        // The last child of the stack is drawn over all its siblings, so this is the topmost view.
        Assert.Same(settings.Transform, Ui.ViewStack.Transform.GetChildren()[^1]);
    }

    [Fact]
    public void ARenameFromTheSettingsOverTheMenuShowsOnThePlayerCardAtOnce()
    {
        Start();
        var play = Ui.ViewStack!.GetViewModel<MainMenuViewModel>()!;
        T.Click(play._settingsButton!.GetComponent<Button>()!);
        var rename = Ui.ViewStack.GetViewModelAndPushToTop<ChangeNameViewModel>()!;
        rename.Show();
        var readOnly = Service<ProfileService>.Get()!.ClientPlayerInfo!.ClientEntityData!.ReadOnlyData;
        Assert.NotNull(readOnly);
        // Calls the success handler itself, so no name is sent anywhere: the test covers only how
        // the new name travels from the profile to the card.
        rename.OnSuccessNameChange("Captain Ada");
        T.RunFrames(1);
        Assert.Equal("Captain Ada", play.DisplayNameText);
    }

    [Fact]
    public void WhatTheCharactersBehindTheMenuSayStaysUnderItButSettingsOpenOverIt()
    {
        Start();
        var prompts = OnScreenPromptViewModel.Find(Ui)!;
        // Any character except the player's own will do as the speaker.
        var worker = World.FindObjectsOfType<Character>().First(c => c != Service<PlayerController>.Get()!.Character);
        prompts.CreateSpeechDialogueFollowingCharacter(worker, "Stay off my trees!", 3f, false, false, null);
        T.Step();
        Assert.True(prompts.Transform.GetSiblingIndex() < Menu.Transform.GetSiblingIndex());

        Ui.ViewStack!.GetViewModel<MainMenuViewModel>()!.OnSettingsPressed();
        T.Step();
        Assert.Same(Ui.ViewStack.GetViewModel<SettingsViewModel>()!.Transform, Ui.ViewStack.Transform.GetChildren()[^1]);
    }

    [Fact]
    public void TheTutorialWaitsBehindTheMenuAndBeginsWithPlay()
    {
        // Has to be set before Start, which boots the game with it.
        PlayOpening = true;
        Start();
        var opening = World.FindObjectsOfType<TutorialManager>().Single(m => m._startAutomatically);
        // Two seconds are given to prove a negative: the tutorial is active at index 0, but no
        // step begins while the menu is up.
        T.RunSeconds(2);
        Assert.True(opening.IsTutorialActive);
        Assert.Equal(0, opening.CurrentTutorialIndex);
        Assert.Null(opening.ActiveTutorialStep);

        T.Click(Ui.ViewStack!.GetViewModel<MainMenuViewModel>()!.Transform.FindDeep("PlayButton")!.GetComponent<Button>()!);
        T.RunFrames(3);
        Assert.NotNull(opening.ActiveTutorialStep);
    }

    [Fact]
    public void ThePagesSkyIsOpaqueRightUpToItsEdgesSoTheWorldNeverShowsAlongTheScreensBorder()
    {
        // This test needs only the sprite and its texture, so it registers the art itself and does
        // not boot the game.
        MenuArt.EnsureRegistered();
        var sky = Sprites.Get(MenuArt.Sky)!;
        // The ring runs one pixel outside the sprite on all sides. With XMin 10 and Width 4, the
        // range starts at 9 and has 6 values, 9 to 14, where 14 is XMax, the first column past the
        // sprite.
        var r = sky.PixelRect;
        // A smooth sample at the sprite's edge blends in the pixel just outside it.
        var ring = Enumerable.Range((int)r.XMin - 1, (int)r.Width + 2).SelectMany(x => new[] { (x, (int)r.YMin - 1), (x, (int)r.YMax) })
            .Concat(Enumerable.Range((int)r.YMin - 1, (int)r.Height + 2).SelectMany(y => new[] { ((int)r.XMin - 1, y), ((int)r.XMax, y) }));
        foreach (var (x, y) in ring)
            Assert.True(sky.Texture.GetPixel(x, y).A > 0.99f, $"the sky's pixel ({x}, {y}) beside its sprite is see-through");
    }

    /// <summary>True when <paramref name="a"/> is drawn after (over) <paramref name="b"/>: sibling order is draw order at the branch where they part.</summary>
    private static bool DrawsOver(Transform a, Transform b)
    {
        // Lists the ancestors from the root down to the transform itself, so two paths can be
        // compared from the top.
        static List<Transform> Path(Transform t)
        {
            var path = new List<Transform>();
            for (Transform? x = t; x is not null; x = x.Parent) path.Insert(0, x);
            return path;
        }
        var (pa, pb) = (Path(a), Path(b));
        // Becomes the depth at which the paths part. For root/canvas/stack/page and
        // root/canvas/counters it is 2, and the sibling indices of stack and counters decide.
        var i = 0;
        while (i < pa.Count && i < pb.Count && pa[i] == pb[i]) i++;
        // Fails the test instead of returning an answer when there is no common root, or when one
        // transform is the other or its ancestor, since sibling order says nothing then.
        Assert.True(i > 0 && i < pa.Count && i < pb.Count, $"{a.GameObject.Name} and {b.GameObject.Name} share no canvas, or one holds the other");
        return pa[i].GetSiblingIndex() > pb[i].GetSiblingIndex();
    }

    [Fact]
    public void TheCountersStayOverTheUpgradePopupButThePopupsAndSettingsWithoutCurrencyCoverThem()
    {
        Start();
        World.ScreenWidth = 720;
        World.ScreenHeight = 1280;
        T.RunFrames(3);
        var counters = Ui.CurrencyDisplay!.Transform;
        // The parent is remembered because the counters' place in the hierarchy may change while a
        // popup is open; it is compared again once the popups are closed.
        var home = counters.Parent!;
        var stack = Ui.ViewStack!;
        var page = stack.GetViewModel<MainMenuViewModel>()!;
        Assert.True(DrawsOver(counters, page.Transform));

        // On a tall screen the profile popup's backdrop reaches the counters' corner: they are under it, with the rest.
        var profile = stack.GetViewModelAndPushToTop<ProfileViewModel>()!;
        profile.Show(Service<ProfileService>.Get()!.ClientPlayerInfo!.VorlenProfile);
        T.RunSeconds(0.5);
        var scrim = UiSystem.ScreenRect((RectTransform)profile.Transform.Find("Scrim")!);
        // Confirms that the two really overlap at this size; without that, the draw order checked
        // next would make no visible difference.
        Assert.True(scrim.Overlaps(UiSystem.ScreenRect((RectTransform)counters.FindDeep("Counters")!)));
        Assert.True(DrawsOver(profile.Transform, counters), "the profile popup covers the counters");
        Assert.True(DrawsOver(counters, page.Transform), "the counters stay over the page");
        Ui.ShowErrorPopup("Error", "Something failed.");
        T.RunFrames(2);
        Assert.True(DrawsOver(profile.Transform, counters), "a message over the profile leaves the counters under the profile");
        Ui.GenericPopup!.Hide();
        profile.Hide();
        T.RunSeconds(0.5);
        // With the popups gone, the counters must be under their first parent again and directly
        // after the view stack, which draws them over its views.
        Assert.Same(home, counters.Parent);
        Assert.Equal(stack.Transform.GetSiblingIndex() + 1, counters.GetSiblingIndex());

        page.OnSettingsPressed();
        T.RunFrames(2);
        var settings = stack.GetViewModel<SettingsViewModel>()!;
        Assert.True(DrawsOver(settings.Transform, counters), "the settings cover the counters");
        Assert.Same(settings.Transform, stack.Transform.GetChildren()[^1]);
        settings.Hide();
        T.RunFrames(2);

        // The upgrade popup spends coins: the counters count down over it, and a message over it covers them again.
        var upgrade = stack.GetViewModelAndPushToTop<CharacterStatsViewModel>()!;
        upgrade.Show(Service<PlayerController>.Get()!.Character);
        T.RunFrames(2);
        Assert.True(DrawsOver(counters, upgrade.Transform), "the counters stay over the upgrade popup");
        Ui.ShowErrorPopup("Error", "Something failed.");
        T.RunFrames(2);
        // Three layers are expected from the bottom up: the upgrade popup, the counters, the
        // message.
        Assert.True(DrawsOver(Ui.GenericPopup!.Transform, counters), "a message covers the counters");
        Assert.True(DrawsOver(counters, upgrade.Transform), "the counters stay over the upgrade popup under the message");
    }
}
