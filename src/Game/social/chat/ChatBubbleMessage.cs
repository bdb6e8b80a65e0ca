using System.Collections;
using System.Numerics;
using System.Text.Json;
using ClientServerShared.Messaging;
using Engine.Core;
using Engine.Localization;
using Engine.Tweening;
using Engine.UI;
using Vorlen.ServiceLocator;

namespace Vorlen.Messaging;

/// <summary>
/// A chat bubble: the sender's avatar and name, the text and how long ago it was sent (refreshed every minute). A
/// message that has just arrived pops in once.
/// </summary>
public sealed class ChatBubbleMessage : Behaviour
{
    public const float cPopInSeconds = 5f;
    public const float cTimeRefreshSeconds = 60f;

    internal Label? _displayNameText;
    internal Label? _timestampText;
    internal Label? _chatMessageText;
    internal AvatarDisplay? _avatarDisplay;
    internal Transform? _bubbleContainer;
    internal ChatCellViewData? _data;
    internal long _timeToken;

    private float _nextTimeRefresh;

    // The minute's refresh is a clock read in Update, not a routine: list rows are enabled at every scroll.
    protected override void OnEnable() => _nextTimeRefresh = Time.GameTime + cTimeRefreshSeconds;

    protected override void Update()
    {
        if (Time.GameTime < _nextTimeRefresh) return;
        _nextTimeRefresh = Time.GameTime + cTimeRefreshSeconds;
        UpdateTimeText(_timeToken);
    }

    public void Init(ChatCellViewData data, JsonElement? payload, string playerID)
    {
        _data = data;
        _timeToken = data.Timetoken;
        GameObject.SetActive(true);
        var cache = Service<ProfileService>.Get()?.ProfileCache;
        if (cache is not null && cache.TryGetCached(playerID, out var known)) ShowSender(known);
        else Fetch(cache, data, playerID);
        UpdateTimeText(_timeToken);
        if (_chatMessageText is not null) _chatMessageText.Text = data.Message;
        if (ShouldPopIn(data, TimeService.TimeNow))
        {
            if (_avatarDisplay is not null) Punch(_avatarDisplay.Transform, 0.1f);
            if (_bubbleContainer is not null) Punch(_bubbleContainer, 0.05f);
            data.HasAnimatedIn = true;
        }
    }

    // Kept out of Init, so that a cached sender makes no closure.
    private void Fetch(ProfileCache? cache, ChatCellViewData asked, string playerID)
    {
        if (_displayNameText is not null) _displayNameText.Text = Localizer.Translate("connecting");
        cache?.GetPlayerFromCache(playerID, profile =>
        {
            // The cell may have been refilled with another entry meanwhile.
            if (!EngineObject.IsAlive(this) || !ReferenceEquals(_data, asked)) return;
            ShowSender(profile);
        }, null);
    }

    private void ShowSender(VorlenProfile profile)
    {
        if (_displayNameText is not null) _displayNameText.Text = profile.DisplayName;
        _avatarDisplay?.Init(profile);
    }

    /// <summary>An entry pops in once, and only while it is at most five seconds old (both times UTC).</summary>
    public static bool ShouldPopIn(ChatCellViewData data, DateTime utcNow) =>
        !data.HasAnimatedIn && (utcNow - SharedMessagingUtils.TimetokenToDatetime(data.Timetoken)).TotalSeconds <= cPopInSeconds;

    internal static void Punch(Transform target, float amount)
    {
        Tweens.KillTarget(target, true);
        target.LocalScale = Vector3.One;
        Tweens.PunchScale(target, new Vector3(amount), 0.5f, 6, 0.5f);
    }

    public void UpdateTimeText(long timeToken)
    {
        if (_timestampText is null) return;
        var term = DateTimeUtils.PrettyDateTerm(SharedMessagingUtils.TimetokenToDatetime(timeToken), TimeService.TimeNow);
        // The entry keeps its text while it reads the same ("5 minutes ago"), so a refill makes none.
        var language = Localizer.CurrentLanguageCode;
        if (_data is { } data && data.Timetoken == timeToken && term is { } same && data._timeText is not null && data._timeTerm == same
            && string.Equals(data._timeLanguage, language, StringComparison.Ordinal))
        {
            _timestampText.Text = data._timeText;
            return;
        }
        var text = term is { } t ? DateTimeUtils.Localize(t) : "";
        _timestampText.Text = text;
        if (_data is { } entry && entry.Timetoken == timeToken && term is { } shown)
        {
            entry._timeText = text;
            entry._timeTerm = shown;
            entry._timeLanguage = language;
        }
    }

    /// <summary>Measures the shown text once laid out and stores the entry's height from it.</summary>
    public IEnumerator SetHeightRoutine(ChatCellViewData data)
    {
        yield return null;
        if (_chatMessageText is null) yield break;
        var width = _chatMessageText.RectTransform.Width;
        data.CellHeight = MathF.Max(135f, _chatMessageText.GetPreferredHeight(width) + 110f);
    }
}
