using Vorlen.ErrorCodes;
using Engine.Localization;

/// <summary>The texts the profile popups share: a localised body followed by the error's text form.</summary>
internal static class ProfileTexts
{
    public static string ErrorBody(string term, VorlenError? error) => Localizer.Translate(term) + (error?.ToString() ?? "");

    /// <summary>The friend status of a profile, or null without friend data.</summary>
    public static FriendStatus? StatusOf(VorlenProfile? profile) => profile?.PlayerFriend?.FriendStatus;
}
