using Engine.Core;
using Vorlen.Analytics;
using Vorlen.ServiceLocator;

/// <summary>
/// The in-game screen (HUD) shown while a level is played: the resource counters, the Fight button with its
/// prompt, the player upgrade and settings buttons, the round banner and the round progress. Each frame it
/// decides which buttons may show from the fight state and the active tutorial step.
/// </summary>
public class InGameViewModel : ViewModel
{
    internal RoundProgressUI? _roundProgressUI;
    internal RoundInfoUI? _roundInfoUI;
    internal CharacterStatsViewModel? _characterStatsViewModel;
    internal ResourceCountUIManager? _resourceCountUIManager;
    internal LevelProgressBar? _levelProgressBar;
    internal GameObject? _upgradePlayerCharacterButton;
    internal GameObject? _settingsButton;
    internal GameObject? _fightButton;
    internal GameObject? _fightButtonShine;
    internal GameObject? _fightButtonArrow;

    private LevelController? _levelController;
    private PlayerController? _playerController;
    private UIService? _uiService;
    private AnalyticsService? _analyticsService;

    public ResourceCountUIManager? ResourceCountUIManager => _resourceCountUIManager;

    public RoundInfoUI? RoundInfoUI => _roundInfoUI;

    public RoundProgressUI? RoundProgressUI => _roundProgressUI;

    /// <summary>True while the Fight button is on screen.</summary>
    public bool FightButtonShown => _fightButton is { ActiveSelf: true };

    /// <summary>True while the upgrade button is on screen.</summary>
    public bool UpgradeButtonShown => _upgradePlayerCharacterButton is { ActiveSelf: true };

    /// <summary>True while the Fight button's prompt (its shine and pointing hand) is on.</summary>
    public bool BattleButtonPromptShown => _fightButtonArrow is { ActiveSelf: true } || _fightButtonShine is { ActiveSelf: true };

    protected override void Start()
    {
        FindServices();
        _roundInfoUI?.GameObject.SetActive(false);
        SetUpgradeButton(true);
        _roundProgressUI?.Show(ActiveManager);
        _roundInfoUI?.GameObject.SetActive(false);
        EnableBattleButtonPrompt(false);
    }

    /// <summary>Shows the HUD for the level in play: its progress bar and its rounds. The game controller calls it when a game begins.</summary>
    public override void Show()
    {
        base.Show();
        // A banner whose routine stopped when the HUD was hidden (a win during its round-complete panel) would stay up.
        _roundInfoUI?.GameObject.SetActive(false);
        _levelProgressBar?.Init();
        _levelController = Service<LevelController>.Get();
        _roundProgressUI?.Show(ActiveManager);
    }

    /// <summary>A fight round has started: the banner shows its title, the upgrade button hides and the row marks the round.</summary>
    public void OnRoundBegin(EnemyBaseManager manager, int round, bool isFinal)
    {
        _roundInfoUI?.ShowRound(round, isFinal);
        SetUpgradeButton(false);
        if (_roundProgressUI is null) return;
        _roundProgressUI.Show(manager);
        _roundProgressUI.OnRoundBegin();
    }

    /// <summary>A fight round is won: the banner shows the round-complete panel, the upgrade button returns and the row marks the round complete.</summary>
    public void OnRoundComplete(int round)
    {
        if (_roundInfoUI is not null)
        {
            _roundInfoUI.GameObject.SetActive(true);
            _roundInfoUI.RoundComplete();
        }
        SetUpgradeButton(true);
        _roundProgressUI?.OnRoundComplete();
    }

    /// <summary>The Fight button: the banner comes up, the prompt goes off and the level's enemy bases start the round.</summary>
    public void OnFightPressed()
    {
        _roundInfoUI?.GameObject.SetActive(true);
        EnableBattleButtonPrompt(false);
        ActiveManager?.StartRound();
    }

    /// <summary>The upgrade button: opens the player character's upgrade popup.</summary>
    public void OnPlayerCharacterUpgradeButtonPressed()
    {
        FindServices();
        var popup = FindScreen<CharacterStatsViewModel>(_uiService);
        if (popup is null) return;
        popup.Transform.SetAsLastSibling();
        popup.Show(_playerController?.Character);
        _analyticsService?.TrackOpenedUpgradeScreen();
    }

    /// <summary>The settings button: opens the settings screen.</summary>
    public void OnSettingsPressed()
    {
        var settings = FindScreen<SettingsViewModel>(Service<UIService>.Get());
        if (settings is null) return;
        settings.Transform.SetAsLastSibling();
        settings.Show();
    }

    /// <summary>Switches the Fight button's prompt (its shine and pointing hand) on or off.</summary>
    public void EnableBattleButtonPrompt(bool enabled)
    {
        _fightButtonArrow?.SetActive(enabled);
        _fightButtonShine?.SetActive(enabled);
    }

    protected override void Update()
    {
        _levelController ??= Service<LevelController>.Get();
        var level = _levelController?.ActiveLevel;
        _levelProgressBar?.SetProgress(LevelProgress(level?.EnemyBaseManager));
        if (level is null)
        {
            _fightButton?.SetActive(false);
            return;
        }
        if (level.EnemyBaseManager is { FightOnGoing: true })
        {
            _fightButton?.SetActive(false);
            SetUpgradeButton(false);
            return;
        }
        // Mended: between a running tutorial's steps (its first frames too) the buttons showed, so a tap started a fight
        // before the tutorial asked for it.
        if (level.GetActiveTutorialManager() is null && level.TutorialManagers.Any(m => m.IsTutorialActive))
        {
            _fightButton?.SetActive(false);
            EnableBattleButtonPrompt(false);
            SetUpgradeButton(false);
            return;
        }
        // Mended: once every base is beaten a press starts nothing, so the button (and its pointing hand) go.
        var fightLeft = level.EnemyBaseManager is not { AllBasesDefeated: true };
        if (level.GetActiveTutorialManager()?.ActiveTutorialStep is { } step)
        {
            var cutscene = step.HasCutscenePlaying;
            _fightButton?.SetActive(step.AllowBattleButton && !cutscene && fightLeft);
            EnableBattleButtonPrompt(step.AllowBattleButtonPointer && !cutscene);
            SetUpgradeButton(step.AllowUpgradeButton && !cutscene);
            return;
        }
        _fightButton?.SetActive(fightLeft);
        SetUpgradeButton(true);
    }

    /// <summary>The share of the level's rounds won: what the level progress bar shows (nothing else sets it).</summary>
    public static float LevelProgress(EnemyBaseManager? rounds) => rounds switch
    {
        null or { TotalRounds: <= 0 } => 0f,
        { AllBasesDefeated: true } => 1f,
        _ => Math.Clamp((rounds.CurrentRound - 1f) / rounds.TotalRounds, 0f, 1f),
    };

    private EnemyBaseManager? ActiveManager => (_levelController ??= Service<LevelController>.Get())?.ActiveLevel?.EnemyBaseManager;

    // The upgrade and settings buttons only show once their screens are on the view stack, so no press goes nowhere.
    private void SetUpgradeButton(bool shown)
    {
        FindServices();
        _upgradePlayerCharacterButton?.SetActive(shown && HasScreen<CharacterStatsViewModel>(_uiService));
        _settingsButton?.SetActive(HasScreen<SettingsViewModel>(_uiService));
    }

    private void FindServices()
    {
        _levelController ??= Service<LevelController>.Get();
        _playerController ??= Service<PlayerController>.Get();
        _uiService ??= Service<UIService>.Get();
        _analyticsService ??= Service<AnalyticsService>.Get();
    }

    private static bool HasScreen<T>(UIService? ui) where T : ViewModel => ui?.ViewStack?.HasViewModel<T>() == true;

    private static T? FindScreen<T>(UIService? ui) where T : ViewModel => HasScreen<T>(ui) ? ui!.ViewStack!.GetViewModel<T>() : null;
}
