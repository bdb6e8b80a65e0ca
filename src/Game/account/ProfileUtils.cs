using Online.Backend;

/// <summary>Reads the backend's friend and profile records: a friend's status from its tags, a title account id from a profile tag.</summary>
public static class ProfileUtils
{
    public const string cPendingTag = "pending";
    public const string cUnconfirmedTag = "unconfirmed";

    /// <summary>No tags: a friend; "pending" (the local player asked) wins over "unconfirmed" (the other player asked).</summary>
    public static FriendStatus GetFriendStatus(FriendInfo friend)
    {
        if (friend.Tags is not { } tags) return FriendStatus.Friend;
        if (tags.Contains(cPendingTag)) return FriendStatus.Pending;
        return tags.Contains(cUnconfirmedTag) ? FriendStatus.Unconfirmed : FriendStatus.Friend;
    }

    public static bool HasTitleIDTag(PlayerProfileModel profile) => profile.Tags is { Count: > 0 };

    /// <summary>The first tag without "title.{title id}."; null for a profile without tags.</summary>
    public static string? GetTitleAccountID(PlayerProfileModel profile)
    {
        if (!HasTitleIDTag(profile)) return null;
        var tag = profile.Tags![0] ?? "";
        var prefix = $"title.{profile.TitleId}.";
        return tag.Replace(prefix, "", StringComparison.Ordinal);
    }
}
