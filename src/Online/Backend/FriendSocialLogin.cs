namespace Online.Backend;

/// <summary>The social-network account a friend logs in with.</summary>
public sealed class FriendSocialLogin
{
    public string? FacebookId;
    public string? FullName;
}
