using Online.Backend;

/// <summary>Reading the backend's friend entries and player profiles.</summary>
public static class ProfileUtils
{
    public const string cPendingTag = "pending";
    public const string cUnconfirmedTag = "unconfirmed";

    private static string TitleTagPrefix => $"title.{BackendRoutes.GameTitleId}.";

    /// <summary>The entry's status from its tags: "pending" first, then "unconfirmed", else a friend.</summary>
    public static FriendStatus GetFriendStatus(FriendInfo? friend)
    {
        var tags = friend?.Tags;
        if (tags is null) return FriendStatus.Friend;
        if (tags.Contains(cPendingTag)) return FriendStatus.Pending;
        return tags.Contains(cUnconfirmedTag) ? FriendStatus.Unconfirmed : FriendStatus.Friend;
    }

    /// <summary>The profile carries this game's title account tag with an id.</summary>
    public static bool HasTitleIDTag(PlayerProfileModel? profile) => GetTitleAccountID(profile) is not null;

    /// <summary>The title player id from the profile's title account tag; null without one.</summary>
    public static string? GetTitleAccountID(PlayerProfileModel? profile)
    {
        if (profile?.Tags is not { } tags) return null;
        foreach (var tag in tags)
            if (tag is not null && tag.StartsWith(TitleTagPrefix, StringComparison.Ordinal) && tag.Length > TitleTagPrefix.Length)
                return tag[TitleTagPrefix.Length..];
        return null;
    }
}
