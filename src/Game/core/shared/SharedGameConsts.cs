namespace ClientServerShared;

/// <summary>The constants of the game rules that the client and the server-side functions share.</summary>
public static class SharedGameConsts
{
    public const string PN_PAYLOAD_TYPE_KEY = "messagetype";
    public const string PN_PAYLOAD_PLAYER_ID_KEY = "playerid";
    public const int MAX_TEXT_MESSAGE_LENGTH = 200;
    public const int MAX_FRIENDS = 25;
    public const int MAX_CLAN_MEMEBERS = 25;

    /// <summary>The longest clan name and description the server accepts (after trimming), in UTF-16 units.</summary>
    public const int MAX_CLAN_NAME_LENGTH = 24;
    public const int MAX_CLAN_DESCRIPTION_LENGTH = 140;
    public const CurrencyType FRIEND_REFERAL_AWARD_TYPE = CurrencyType.HC;
    public const int FRIEND_REFERAL_AWARD_AMOUNT = 5;

    /// <summary>The backend's code of the hard currency.</summary>
    public const string BACKEND_HARD_CURRENCY_KEY = "HC";

    /// <summary>The backend's code of the soft currency.</summary>
    public const string BACKEND_SOFT_CURRENCY_KEY = "SC";

    public const AvatarType DEFAULT_AVATAR_TYPE = AvatarType.FBProfilePic;
    public const AvatarType FALLBACK_AVATAR_TYPE = AvatarType.Generated;
    public const int NAME_CHANGE_MAX = 1;
    public const int MIN_USERNAME_LENGTH = 3;
    public const int MAX_USERNAME_LENGTH = 12;
    public const string READONLY_PLAYER_DATA_KEY = "data";
    public const string PLAYER_DATA_KEY = "data";
    public const int MINS_UNTIL_OFFLINE = 10;

    /// <summary>The read-only user data key of the players the player blocked (master ids joined by commas).</summary>
    public const string BLOCKED_PLAYERS_KEY = "blocked-players";

    /// <summary>The hard currency the one-off reward for the social-network link pays.</summary>
    public const int ONE_OFF_REWARD_AMOUNT = 5;
}
