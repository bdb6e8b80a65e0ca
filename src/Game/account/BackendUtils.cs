using System.Globalization;
using Online.Backend;

/// <summary>The backend layer's two helpers: the player's text for a backend error code, and what a login asks for.</summary>
public static class BackendUtils
{
    /// <summary>
    /// The text for a backend error code: 1001 and 1183 have their own; any other shows the code's name and then its
    /// number ("Error 'AccountBanned' \n code 1002"; the name is the number when the code names no member).
    /// </summary>
    public static string ErrorMessageFromCode(int code) => code switch
    {
        (int)BackendErrorCode.AccountNotFound => "No account with that name has been found",
        (int)BackendErrorCode.UsersAlreadyFriends => "You are already friends with this user",
        _ => string.Format(CultureInfo.InvariantCulture, "Error '{0}' \n code {1}", NameOf(code), code),
    };

    private static string NameOf(int code) =>
        Enum.IsDefined((BackendErrorCode)code) ? ((BackendErrorCode)code).ToString() : code.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The combined information of a login and of each refresh: profile (display name, avatar, last login, locations),
    /// title data, account information, user data, inventory, read-only user data and currency balances; nothing else.
    /// </summary>
    public static CombinedInfoRequestParams PlayerCombinedInfoRequestParams() => new()
    {
        GetPlayerProfile = true,
        GetTitleData = true,
        GetUserAccountInfo = true,
        GetUserData = true,
        GetUserInventory = true,
        GetUserReadOnlyData = true,
        GetUserVirtualCurrency = true,
        ProfileConstraints = new PlayerProfileViewConstraints
        {
            ShowDisplayName = true,
            ShowAvatarUrl = true,
            ShowLastLogin = true,
            ShowLocations = true,
        },
    };
}
