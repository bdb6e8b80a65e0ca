namespace Online.Backend;

/// <summary>One entry of the backend's friends list.</summary>
public sealed class FriendInfo
{
    /// <summary>The friend's master player id.</summary>
    public string? FriendPlayerId;

    /// <summary>"pending" (the local player asked), "unconfirmed" (the other player asked), none: friends.</summary>
    public List<string>? Tags;

    public string? TitleDisplayName;

    /// <summary>The friend's profile with the fields asked for.</summary>
    public PlayerProfileModel? Profile;

    /// <summary>The friend's social-network login, when the friend has one.</summary>
    public FriendSocialLogin? FacebookInfo;
}
