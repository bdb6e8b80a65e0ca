using System.Text.Json;
using Engine.Core;
using Engine.Localization;
using Vorlen.ServiceLocator;

namespace Vorlen.Messaging;

/// <summary>A one-line clan notice in the chat: who joined, left or was kicked (with their avatar), or that the clan was founded (with its badge).</summary>
public sealed class ChatClanNotification : Behaviour
{
    public enum ChatClanNotificationType
    {
        Join = 0,
        Leave = 1,
        Kick = 2,
        Created = 3,
    }

    public const int cMaxNameLength = 12;

    internal Transform? _container;
    internal Engine.UI.Label? _displayText;
    internal ClanBadge? _clanBadge;
    internal AvatarDisplay? _avatarDisplay;
    internal ProfileService? _profileService;
    internal ChatEmojiMark? _emojiMark;

    private ChatCellViewData? _data;

    private string _words = "";

    /// <summary>The notice as it reads, its mark included (made when asked: the label shows only the words).</summary>
    public string Text => _words + ChatEmojiMark.TextOf(Mark);

    public ChatEmojiMark.Mark Mark { get; private set; }

    public void Init(ChatClanNotificationType type, ChatCellViewData data, JsonElement? payload, string titlePlayerID)
    {
        _data = data;
        GameObject.SetActive(true);
        if (!EngineObject.IsAlive(_profileService)) _profileService = Service<ProfileService>.Get();
        var cache = _profileService?.ProfileCache;
        if (cache is not null && cache.TryGetCached(titlePlayerID, out var known)) Show(type, known);
        else Fetch(cache, type, data, titlePlayerID);
        if (ChatBubbleMessage.ShouldPopIn(data, TimeService.TimeNow))
        {
            if (_container is not null) ChatBubbleMessage.Punch(_container, 0.1f);
            data.HasAnimatedIn = true;
        }
    }

    // Kept out of Init, so that a cached member makes no closure.
    private void Fetch(ProfileCache? cache, ChatClanNotificationType type, ChatCellViewData asked, string titlePlayerID) =>
        cache?.GetPlayerFromCache(titlePlayerID, profile =>
        {
            if (!EngineObject.IsAlive(this) || !ReferenceEquals(_data, asked)) return;
            Show(type, profile);
        }, null);

    private void Show(ChatClanNotificationType type, VorlenProfile profile)
    {
        SetText(type, profile);
        _avatarDisplay?.Init(profile);
    }

    /// <summary>A name cut to its first 12 characters followed by "..." when longer.</summary>
    public static string ShortName(string? name)
    {
        name ??= "";
        return name.Length > cMaxNameLength ? name[..cMaxNameLength] + "..." : name;
    }

    public void SetText(ChatClanNotificationType type, VorlenProfile profile)
    {
        _avatarDisplay?.GameObject.SetActive(false);
        _clanBadge?.GameObject.SetActive(false);
        var mark = type switch
        {
            ChatClanNotificationType.Join => ChatEmojiMark.Mark.Muscle,
            ChatClanNotificationType.Leave => ChatEmojiMark.Mark.Wave,
            ChatClanNotificationType.Kick => ChatEmojiMark.Mark.Foot,
            ChatClanNotificationType.Created => ChatEmojiMark.Mark.Party,
            _ => ChatEmojiMark.Mark.None,
        };
        // The entry keeps the line made for its member's name, so a row scrolled back into view makes none.
        string text;
        if (_data is { _noticeText: { } made } entry && ReferenceEquals(entry._noticeName, profile.DisplayName)) text = made;
        else
        {
            var name = ShortName(profile.DisplayName);
            text = type switch
            {
                ChatClanNotificationType.Join => Member(name, "joined-the-team"),
                ChatClanNotificationType.Leave => Member(name, "left-the-team"),
                ChatClanNotificationType.Kick => Member(name, "kicked-from-the-team"),
                ChatClanNotificationType.Created => Localizer.Translate("team-created"),
                _ => "?",
            };
            if (_data is { } shown)
            {
                shown._noticeText = text;
                shown._noticeName = profile.DisplayName;
            }
        }
        if (type is ChatClanNotificationType.Join or ChatClanNotificationType.Leave or ChatClanNotificationType.Kick)
            _avatarDisplay?.GameObject.SetActive(true);
        if (type == ChatClanNotificationType.Created && _clanBadge is not null)
        {
            _clanBadge.GameObject.SetActive(true);
            _clanBadge.Init(LocalClanBadge(), null);
        }
        _words = text;
        // The player's name is plain text; the mark is drawn as a small picture after it.
        if (_displayText is not null) _displayText.Text = text;
        Mark = mark;
        _emojiMark?.Show(mark);
    }

    private static string Member(string name, string term) => $"'{name}' " + Localizer.Translate(term);

    /// <summary>The badge of the local player's clan; the badges config's default while the clan's badge is not known.</summary>
    private static ClanBadgeConfig? LocalClanBadge() =>
        Service<ProfileService>.Get()?.ClientPlayerInfo?.VorlenClan?.ClanBadgeConfig ?? ConfigFinder.Instance?.ClanBadgesConfig?.DefaultBadgeConfig;
}
