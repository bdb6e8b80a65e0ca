using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Vorlen.ServiceLocator;

public sealed partial class GameController
{
    /// <summary>Seconds between the player's death and the failed screen.</summary>
    public const float cFailedScreenDelay = 0.5f;

    /// <summary>
    /// Starts play of the current level: hides the currency display, shows the in-game screen, sets the in-progress
    /// state, shows the currency display again and raises <see cref="OnGameBegin"/>.
    /// </summary>
    public void BeginGame()
    {
        CurrencyDisplay?.Hide();
        ShowScreen<InGameViewModel>();
        MainTabMenu?.Hide();
        _isGameInProgress = true;
        _isLevelWon = false;
        _isLevelFailed = false;
        _isLevelComplete = false;
        _analyticsService?.TrackLevelBegin();
        CurrencyDisplay?.Show();
        OnGameBegin?.Invoke();
        // Mended: a game quit during a level's closing sequence came back to the finished level with nothing left to do
        // (every base beaten, the sequence never started again): it plays again and moves the game on.
        if ((_levelController ??= Service<LevelController>.Get())?.ActiveLevel is { EnemyBaseManager: { AllBasesDefeated: true, TotalRounds: > 0 } } level)
        {
            LastRoundWon();
            level.FinalRoundComplete();
        }
    }

    /// <summary>Raises <see cref="OnResetGame"/>: the world returns to its start state.</summary>
    public void ResetGame() => RaiseResetGame();

    /// <summary>How many resets have begun; a listener can tell with it whether it came into play during the one under way.</summary>
    public int ResetsBegun { get; private set; }

    private void RaiseResetGame()
    {
        ResetsBegun++;
        OnResetGame?.Invoke();
    }

    /// <summary>Raises <see cref="OnPostLoadGame"/>: the loaded save state is applied again.</summary>
    public void PostLoadGame() => OnPostLoadGame?.Invoke();

    /// <summary>The player reached the level's finish: the level is won once; later calls, or calls after a failure, do nothing.</summary>
    public void LevelComplete()
    {
        if (!_isGameInProgress || _isLevelComplete) return;
        _isLevelComplete = true;
        _isLevelWon = true;
        _analyticsService?.TrackLevelComplete();
        _vibrationController?.LargeVibration();
        FacePlayerToCamera();
        HideScreen<InGameViewModel>();
        ShowScreen<LevelCompleteViewModel>();
    }

    /// <summary>
    /// The level's last fight round is won: the level counts as won and complete (a death in its closing sequence fails
    /// nothing, a finish reached later wins nothing twice). The closing sequence shows the win and moves the game on, so
    /// no level-complete screen is shown. Mended: the closing sequence moved on with the level neither won nor complete.
    /// </summary>
    public void LastRoundWon()
    {
        if (!_isGameInProgress || _isLevelComplete) return;
        _isLevelComplete = true;
        _isLevelWon = true;
        _analyticsService?.TrackLevelComplete();
    }

    /// <summary>
    /// The player died at <paramref name="position"/>: the level fails and the failed screen follows after a short
    /// pause. Nothing once the level is won: the level-complete screen stays.
    /// </summary>
    public void FailedLevel(Vector3 position)
    {
        if (!_isGameInProgress || _isLevelComplete) return;
        _analyticsService?.TrackLevelFailed();
        _isGameInProgress = false;
        _isLevelWon = false;
        _levelFailPosition = position;
        _isLevelFailed = true;
        StartRoutine(ShowFailedScreenAfterDelay());
    }

    private IEnumerator ShowFailedScreenAfterDelay()
    {
        yield return Wait.Seconds(cFailedScreenDelay);
        HideScreen<InGameViewModel>();
        ShowScreen<FailedViewModel>();
    }

    /// <summary>
    /// Closes the upgrade popup and sets up the level of the current level number again (loading another island when needed), then reloads
    /// the saved world data, raises <see cref="OnPostLoadGame"/> and <see cref="OnResetGame"/>, begins the game
    /// when there is no main menu, opens the circle transition, and saves.
    /// </summary>
    public void RestartGame()
    {
        // Mended: the upgrade popup opened in a level's closing sequence stayed up when the level moved on, under the
        // menu that came over it. It closes as the level goes.
        FindScreen<CharacterStatsViewModel>()?.Hide();
        // Mended the same way: a found item's popup still up when the level was lost stayed under the menu that came
        // over it, out of reach of the tap that closes it.
        FindScreen<ItemUnlockedViewModel>()?.Hide();
        _isLevelComplete = false;
        _isGameInProgress = false;
        _isLevelWon = false;
        CurrencyDisplay?.Show();
        if (_gameConfig?.NoMainMenu != true) MainTabMenu?.Show();
        _levelController ??= Service<LevelController>.Get();
        if (_levelController is null)
        {
            Log.Error("Levels", "The game cannot restart: no level controller is registered.");
            _continuing = false;
            return;
        }
        _levelController.StartRoutine(_levelController.SetActiveLevel(AfterRestart));
    }

    private bool _continuing;

    private void AfterRestart()
    {
        _continuing = false;
        _progressionService?.LoadInWorldData();
        OnPostLoadGame?.Invoke();
        RaiseResetGame();
        if (_gameConfig?.NoMainMenu == true) BeginGame();
        HideScreen<CircleScreenTransitionViewModel>();
        _progressionService?.SaveProgress();
    }

    /// <summary>
    /// Moves on to the next level (or island): the finished level's world data is dropped and the game restarts. A second
    /// call before that restart has set the next level up does nothing (two endings of one level never skip a level).
    /// </summary>
    public void ContinueNextLevel()
    {
        if (_continuing) return;
        _continuing = true;
        _analyticsService?.TrackIslandComplete(Level);
        _progressionService?.SetLevel(Level + 1);
        (_playerController ??= Service<PlayerController>.Get())?.Character?.CharacterResources?.ClearAllResources();
        _progressionService?.ClearWorldData();
        _progressionService?.SaveRecord();
        RestartGame();
    }

    /// <summary>Jumps to level number <paramref name="level"/> (1-based) and restarts there.</summary>
    public void SetLevelAndRestart(int level)
    {
        _isGameInProgress = false;
        _progressionService?.SetLevel(level);
        RestartGame();
    }

    private void FacePlayerToCamera()
    {
        var character = (_playerController ??= Service<PlayerController>.Get())?.Character;
        var camera = _cameraController?.Camera ?? Camera.Main;
        if (character is null || camera is null) return;
        character.FaceDirection(FaceCameraDirection(camera.Transform.Position, character.Transform.Position));
    }

    /// <summary>
    /// The direction a character at <paramref name="characterPosition"/> faces to look at the camera at
    /// <paramref name="cameraPosition"/>; zero when the two (almost) coincide.
    /// </summary>
    public static Vector3 FaceCameraDirection(Vector3 cameraPosition, Vector3 characterPosition)
    {
        var toCharacter = characterPosition - cameraPosition;
        var length = toCharacter.Length();
        return length <= 1e-5f ? Vector3.Zero : -toCharacter / length;
    }

    private MainTabMenu? MainTabMenu => (_uiService ??= Service<UIService>.Get())?.MainTabMenu;

    private CurrencyDisplay? CurrencyDisplay => (_uiService ??= Service<UIService>.Get())?.CurrencyDisplay;

    private void ShowScreen<T>() where T : ViewModel
    {
        var screen = FindScreen<T>();
        if (screen is null) return;
        screen.Transform.SetAsLastSibling();
        screen.Show();
    }

    private void HideScreen<T>() where T : ViewModel => FindScreen<T>()?.Hide();

    private T? FindScreen<T>() where T : ViewModel
    {
        _uiService ??= Service<UIService>.Get();
        var stack = _uiService?.ViewStack;
        if (stack is null) return null;
        foreach (var screen in stack.ViewModels)
            if (screen is T found) return found;
        return null;
    }
}
