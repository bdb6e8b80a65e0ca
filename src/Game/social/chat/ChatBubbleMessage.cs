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

    protected override void OnEnable() => StartRoutine(RefreshTime());

    private IEnumerator RefreshTime()
    {
        while (true)
        {
            yield return Wait.Seconds(cTimeRefreshSeconds);
            UpdateTimeText(_timeToken);
        }
    }

    public void Init(ChatCellViewData data, JsonElement? payload, string playerID)
    {
        _data = data;
        _timeToken = data.Timetoken;
        GameObject.SetActive(true);
        if (_displayNameText is not null) _displayNameText.Text = Localizer.Translate("connecting");
        var asked = data;
        Service<ProfileService>.Get()?.ProfileCache.GetPlayerFromCache(playerID, profile =>
        {
            // The cell may have been refilled with another entry meanwhile.
            if (!EngineObject.IsAlive(this) || !ReferenceEquals(_data, asked)) return;
            if (_displayNameText is not null) _displayNameText.Text = profile.DisplayName;
            _avatarDisplay?.Init(profile);
        }, null);
        UpdateTimeText(_timeToken);
        if (_chatMessageText is not null) _chatMessageText.Text = data.Message;
        if (ShouldPopIn(data, TimeService.TimeNow))
        {
            if (_avatarDisplay is not null) Punch(_avatarDisplay.Transform, 0.1f);
            if (_bubbleContainer is not null) Punch(_bubbleContainer, 0.05f);
            data.HasAnimatedIn = true;
        }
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
        _timestampText.Text = DateTimeUtils.GetPrettyDateLocalized(SharedMessagingUtils.TimetokenToDatetime(timeToken)) ?? "";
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
