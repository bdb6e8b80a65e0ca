using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Localization;
using Vorlen.ServiceLocator;

namespace Game.Showcase;

/// <summary>
/// The "hud" scene: the whole game from its first scene, in the language given. Once play has begun the script
/// hands the player some resources, lets a worker speak and an alert point at the enemy camp, presses Fight and
/// waits out the round (its title, the boss panel, the round-complete panel), wins the level (stars and a praise),
/// retries, dies (the failed screen), retries through the iris, unlocks an item and fights two rounds of the third level, saving a picture
/// along each step.
/// </summary>
public sealed class HudScript : IShowcaseScript
{
    private readonly record struct Step(string Name, float Seconds, Action Begin);

    private readonly string _shotPrefix;
    private readonly string _language;
    private readonly List<Step> _steps;
    private double _playStart = -1;
    private int _step = -1;
    private double _stepStart;
    private bool _midTaken;
    private bool _endTaken;
    private string? _pendingShot;
    private static GameObject? _finish;

    public HudScript(string shotPrefix, string language)
    {
        _shotPrefix = shotPrefix;
        _language = language;
        _steps = new List<Step>
        {
            new("hud", 1.6f, GiveResources),
            new("prompts", 1.6f, Speak),
            new("round-title", 0.6f, () => Screen<InGameViewModel>()?.OnFightPressed()),
            new("boss-incoming", 1.6f, static () => { }),
            new("fighting", 2.0f, static () => { }),
            new("round-complete", 0.9f, static () => { }),
            new("level-complete", 1.8f, Win),
            new("retry", 1.4f, Retry),
            new("failed", 2.2f, WalkScript.Fall),
            new("iris", 0.7f, () => Screen<FailedViewModel>()?.OnRetryPressed()),
            new("after-retry", 1.6f, static () => { }),
            new("item-unlocked", 3.2f, static () => Top<ItemUnlockedViewModel>()?.Show("spear", Localizer.Translate("item-spear"))),
            new("level-three", 1.5f, static () =>
            {
                Screen<ItemUnlockedViewModel>()?.Hide();
                Service<GameController>.Get()?.SetLevelAndRestart(3);
            }),
            new("round-one", 5.4f, () => Screen<InGameViewModel>()?.OnFightPressed()),
            new("round-two", 1.2f, () => Screen<InGameViewModel>()?.OnFightPressed()),
        };
    }

    public string? TakeShot()
    {
        var shot = _pendingShot;
        _pendingShot = null;
        return shot;
    }

    public void Apply(World world, RawInput raw)
    {
        if (_playStart < 0)
        {
            if (Service<LoadingController>.Get() is not { IsLoading: false } || Service<GameController>.Get() is not { IsGameInProgress: true }) return;
            _playStart = world.Time.GameTime;
            Localizer.CurrentLanguageCode = _language;
            Log.Info("Hud", $"Play has begun in {Localizer.CurrentLanguage}; the script starts.");
        }
        var now = world.Time.GameTime;
        if (_step >= 0 && !_endTaken && now - _stepStart >= _steps[_step].Seconds)
        {
            // The step's last picture is drawn this frame; the next step begins in the next one.
            _endTaken = true;
            _pendingShot = $"{_shotPrefix}-{_step + 1:00}-{_steps[_step].Name}.png";
            return;
        }
        if (_step < 0 || _endTaken)
        {
            _endTaken = false;
            _step++;
            if (_step >= _steps.Count)
            {
                world.Quit();
                return;
            }
            _stepStart = now;
            _midTaken = false;
            _steps[_step].Begin();
            return;
        }
        if (!_midTaken && now - _stepStart >= _steps[_step].Seconds * 0.5f && _pendingShot is null)
        {
            _midTaken = true;
            _pendingShot = $"{_shotPrefix}-{_step + 1:00}-{_steps[_step].Name}-mid.png";
        }
    }

    private static T? Screen<T>() where T : ViewModel => Service<UIService>.Get()?.ViewStack?.GetViewModel<T>();

    private static T? Top<T>() where T : ViewModel => Service<UIService>.Get()?.ViewStack?.GetViewModelAndPushToTop<T>();

    private static void GiveResources()
    {
        if (Service<PlayerController>.Get()?.Character?.CharacterResources is not { } held) return;
        held.SetOwnedResourcesDict(new Dictionary<ResourceType, int> { [ResourceType.Wood] = 24, [ResourceType.Rock] = 9, [ResourceType.Plank] = 3 });
        Screen<InGameViewModel>()?.EnableBattleButtonPrompt(true);
    }

    private static void Speak()
    {
        var player = Service<PlayerController>.Get()?.Character;
        var prompts = OnScreenPromptViewModel.Find(Service<UIService>.Get());
        if (player is null || prompts is null) return;
        var line = Localizer.CurrentLanguageCode.StartsWith("zh", StringComparison.Ordinal) ? "砍些木头，把营地建起来吧！" : "Let's chop some wood and build up the camp!";
        prompts.CreateSpeechDialogueFollowingCharacter(player, line, 3f, false, false, null);
        var camp = new GameObject("ScriptedCamp");
        camp.Transform.Position = player.Transform.Position + new Vector3(-9f, 6f, 0f);
        prompts.CreateOnScreenAlertNotificationFollowingTransform(camp.Transform, camp.Transform, Localizer.Translate("boss-incoming"), 2.5f, false, false, null);
        prompts.FlashDamageVignette();
    }

    private static void Win() => _finish = WalkScript.Win();

    /// <summary>The finish goes (the restarted player stands where it was) and the level-complete screen's Retry is pressed.</summary>
    private static void Retry()
    {
        if (_finish is not null) EngineObject.Destroy(_finish);
        _finish = null;
        Screen<LevelCompleteViewModel>()?.OnRetryPressed();
    }
}
