using System.Collections;
using System.Globalization;
using System.Numerics;
using ClientServerShared;
using Engine.Audio;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>
/// The daily-rewards screen: the event's days as a path of tiles, the day streak and the time to the next unlock. When
/// it opens a welcome banner crosses the screen, the screen slides in and the streak counts up tile by tile, lighting the
/// path and making each reached day claimable (or showing it claimed). A first-time hint greys the screen until the
/// first claim; tapping a day that cannot be claimed wiggles the hourglass.
/// </summary>
public sealed class DailyRewardsViewModel : Popup
{
    public const string cTutorialKey = "DailyRewardsTutorial";
    public const int cMaxStreakShown = 10;
    public const float cPitchSemitoneIncrease = 0.0594f;
    public const float cSlideInDelay = 1.5f;
    public const float cSlideSeconds = 0.5f;
    public const float cCountUpStepSeconds = 0.4f;
    public const float cOffScreenX = -1500f;
    public const string cDayStreakTweenId = "daystreaktitle";
    public const string cHourGlassTweenId = "hourglasswiggle";

    internal Label? _dayStreakNumber;
    internal Label? _timeRemaining;
    internal Transform? _hourGlass;
    internal Vector3 _hourGlassScale = Vector3.One;
    internal Quaternion _hourGlassRotation = Quaternion.Identity;
    internal CanvasGroup? _tutorialGreyOut;
    internal GameObject? _comebackTomorrow;
    internal List<DailyRewardTile> _dailyRewardSquares = new();

    internal PlayerDataDailyRewardEvent? _dailyRewardEvent;
    internal bool _tutorialActive;
    internal float _tilePitchIncrease = 1f;

    private string? _slideTweenId;
    private UIService? _uiService;
    private DailyRewardsService? _dailyRewardsService;
    private CurrencyService? _currencyService;
    private VibrationController? _vibrationController;
    private Routine? _countdownRoutine;
    private Routine? _countUpRoutine;

    private string SlideTweenId => _slideTweenId ??= $"{InstanceId}-slide";

    public PlayerDataDailyRewardEvent? DailyRewardEvent => _dailyRewardEvent;

    public IReadOnlyList<DailyRewardTile> Tiles => _dailyRewardSquares;

    public string DayStreakText => _dayStreakNumber?.Text ?? "";

    public string TimeRemainingText => _timeRemaining?.Text ?? "";

    public bool TutorialActive => _tutorialActive;

    public bool CountingUp => _countUpRoutine is { IsDone: false };

    public bool ComebackTomorrowShown => _comebackTomorrow is { ActiveSelf: true };

    protected override void Awake()
    {
        TakeServices();
        if (_hourGlass is null) return;
        _hourGlassScale = _hourGlass.LocalScale;
        _hourGlassRotation = _hourGlass.LocalRotation;
    }

    /// <summary>Opens the screen on <paramref name="rewardEvent"/>: the welcome banner crosses, then the screen slides in and counts up.</summary>
    public void Show(PlayerDataDailyRewardEvent rewardEvent)
    {
        TakeServices();
        base.Show();
        Sounds.Play("DailyRewardsButton");
        _tilePitchIncrease = 1f;
        StopRoutine(_countdownRoutine);
        StopRoutine(_countUpRoutine);
        _countdownRoutine = StartRoutine(CountdownRoutine());
        var holder = _holder as RectTransform;
        if (holder is not null)
        {
            holder.GameObject.SetActive(true);
            Tweens.KillById(SlideTweenId);
            holder.AnchoredPosition = new Vector2(cOffScreenX, 0f);
        }
        if (_dayStreakNumber is not null) _dayStreakNumber.Text = "0";
        _uiService?.ViewStack?.GetViewModelAndPushToTop<DailyRewardsWelcomeBoxViewmodel>()?.Show();
        _dailyRewardEvent = rewardEvent;
        var days = rewardEvent.Days ?? new List<PlayerDataDailyReward>();
        for (var i = 0; i < _dailyRewardSquares.Count; i++)
        {
            var tile = _dailyRewardSquares[i];
            tile.GameObject.SetActive(i < days.Count);
            if (i >= days.Count) continue;
            tile.Init(this, days[i], i);
            tile.ShowPathToNext(i < days.Count - 1);
        }
        _comebackTomorrow?.SetActive((_dailyRewardsService?.DayStreak ?? 0) <= 0);
        holder?.TweenAnchoredPositionX(0f, cSlideSeconds).Snapped().WithEase(Ease.OutElastic).WithDelay(cSlideInDelay)
            .WithId(SlideTweenId).WhenCompleted(StartStreakCountUpRoutine);
    }

    /// <summary>The server sent the player's record again: the tiles keep their look and take that record's days.</summary>
    public void RebindEvent(PlayerDataDailyRewardEvent rewardEvent)
    {
        _dailyRewardEvent = rewardEvent;
        var days = rewardEvent.Days ?? new List<PlayerDataDailyReward>();
        for (var i = 0; i < _dailyRewardSquares.Count && i < days.Count; i++) _dailyRewardSquares[i].Rebind(days[i]);
    }

    /// <summary>Starts the count-up of the streak along the tiles (again, when a day unlocks while the screen is open).</summary>
    public void StartStreakCountUpRoutine()
    {
        StopRoutine(_countUpRoutine);
        if (!GameObject.ActiveInHierarchy) return;
        _countUpRoutine = StartRoutine(StreakCountUpRoutine());
    }

    private IEnumerator StreakCountUpRoutine()
    {
        var streak = _dailyRewardsService?.DayStreak ?? 0;
        Sounds.Play("DailyRewardsBuildUp");
        // The count-up reaches no further than the event's days and the tiles.
        var reach = Math.Min(Math.Min(streak, cMaxStreakShown), Math.Min(_dailyRewardEvent?.Days?.Count ?? 0, _dailyRewardSquares.Count));
        if (reach > 0)
        {
            if (!HasSeenTutorial()) ShowRewardsTutorial();
            if (_comebackTomorrow is { ActiveSelf: true }) _comebackTomorrow.SetActive(false);
            for (var i = 0; i < reach; i++)
            {
                if (_dayStreakNumber is { } number)
                {
                    Tweens.KillById(cDayStreakTweenId);
                    number.Transform.LocalScale = Vector3.One;
                    Tweens.PunchScale(number.Transform, number.Transform.LocalScale, cCountUpStepSeconds, 1, 0.1f).WithId(cDayStreakTweenId);
                    number.Text = (i + 1).ToString(CultureInfo.InvariantCulture);
                }
                var tile = _dailyRewardSquares[i];
                tile.GoToNextRewardPath();
                tile.SetLockState();
                Sounds.Play("RewardTile", 1f, _tilePitchIncrease);
                _tilePitchIncrease += cPitchSemitoneIncrease;
                yield return Wait.Seconds(cCountUpStepSeconds);
            }
        }
        Sounds.StopAll("DailyRewardsBuildUp");
        if (reach > 0) Sounds.Play("RegularDailyReward");
    }

    /// <summary>A tile's currency day was claimed: the coins fly from the tile to the counter and the event may complete.</summary>
    public void RewardClaimed(PlayerDataDailyReward reward, Vector3 buttonPos)
    {
        reward.Claimed = true;
        if (!EngineObject.IsAlive(_currencyService)) _currencyService = Service<CurrencyService>.Get();
        _currencyService?.AwardCurrency(reward.Reward.CurrencyType, reward.Reward.Amount, buttonPos);
        if (!EngineObject.IsAlive(_vibrationController)) _vibrationController = Service<VibrationController>.Get();
        _vibrationController?.MediumVibration();
        if (_tutorialActive && _tutorialGreyOut is { } greyOut)
        {
            _tutorialActive = false;
            Tweens.KillTarget(greyOut);
            greyOut.TweenAlpha(0f, 1f).WhenCompleted(() => greyOut.GameObject.SetActive(false));
        }
        _dailyRewardsService?.CheckClaimedAmount();
        Sounds.Play("DailyRewardClaimed");
    }

    /// <summary>The hourglass wiggles from its rest pose: a tap on a day that cannot be claimed yet.</summary>
    public void WiggleHourGlass()
    {
        Tweens.KillById(cHourGlassTweenId);
        if (_hourGlass is { } glass)
        {
            glass.LocalScale = _hourGlassScale;
            glass.LocalRotation = _hourGlassRotation;
            Tweens.Sequence()
                .Append(Tweens.PunchScale(glass, new Vector3(0.4f, 0.4f, 0f), 1f, 10, 1f).WithEase(Ease.OutElastic))
                .Join(Tweens.PunchRotation(glass, new Vector3(0f, 0f, 20f), 2f, 10, 1f).WithEase(Ease.OutElastic))
                .WithId(cHourGlassTweenId);
        }
        Sounds.Play("HourGlassWiggle");
    }

    public override void Hide()
    {
        base.Hide();
        Sounds.StopAll("DailyRewardsBuildUp");
        _uiService?.ViewStack?.GetViewModelAndPushToTop<DailyRewardsWelcomeBoxViewmodel>()?.Hide();
        StopRoutine(_countdownRoutine);
        StopRoutine(_countUpRoutine);
        if (_dailyRewardsService is not null) _dailyRewardsService.RewardScreenActive = false;
        foreach (var tile in _dailyRewardSquares) tile.ResetRewardPath();
    }

    /// <summary>The close button.</summary>
    public void OnClosePressed() => Hide();

    private IEnumerator CountdownRoutine()
    {
        while (true)
        {
            var left = _dailyRewardsService?.TimeUntilNextUnlock ?? TimeSpan.Zero;
            if (_timeRemaining is not null) _timeRemaining.Text = FormatCountdown(left);
            yield return null;
        }
    }

    /// <summary>"hh:mm:ss" of the span without its sign or whole days.</summary>
    public static string FormatCountdown(TimeSpan span) => span.ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);

    private void ShowRewardsTutorial()
    {
        if (_tutorialGreyOut is not { } greyOut) return;
        greyOut.Transform.Parent?.GameObject.SetActive(true);
        greyOut.GameObject.SetActive(true);
        greyOut.Alpha = 0f;
        Tweens.KillTarget(greyOut);
        greyOut.TweenAlpha(0.9f, 1f).WhenCompleted(() =>
        {
            if (PlayerDataMirror is not { Data: { } data } mirror) return;
            data.TutorialProgress.Add(cTutorialKey);
            mirror.Save();
        });
        _tutorialActive = true;
    }

    private bool HasSeenTutorial() => PlayerDataMirror?.Data?.TutorialProgress.Contains(cTutorialKey) == true;

    private ClientPlayerData? PlayerDataMirror => Service<ProfileService>.Get()?.ClientPlayerInfo?.ClientPlayerData;

    private void TakeServices()
    {
        if (!EngineObject.IsAlive(_uiService)) _uiService = Service<UIService>.Get();
        if (!EngineObject.IsAlive(_dailyRewardsService)) _dailyRewardsService = Service<DailyRewardsService>.Get();
        if (!EngineObject.IsAlive(_currencyService)) _currencyService = Service<CurrencyService>.Get();
        if (!EngineObject.IsAlive(_vibrationController)) _vibrationController = Service<VibrationController>.Get();
    }
}
