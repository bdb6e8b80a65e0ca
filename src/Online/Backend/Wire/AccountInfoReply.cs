namespace Online.Backend.Wire;

/// <summary>The answer of the account-information call.</summary>
public sealed class AccountInfoReply
{
    public UserAccountInfo? AccountInfo;
}
