using System.Globalization;
using System.Text.Json;
using Online.Messaging.Wire;

namespace Vorlen.Messaging;

/// <summary>How the messaging helpers read what arrives: values through their text form, enumerations by name or number.</summary>
internal static class MessagingText
{
    /// <summary>A JSON value's text form: a string's text, any other value's JSON.</summary>
    public static string TextOf(JsonElement value) => value.ValueKind == JsonValueKind.String ? value.GetString()! : value.GetRawText();

    public static int ParseType(string text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var type) ? type : 0;

    /// <summary>The member's name, or the number when it names none.</summary>
    public static string NameOf<T>(int value) where T : struct, Enum =>
        Enum.IsDefined(typeof(T), value) ? ((T)(object)value).ToString() : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Whether the server's stamp backs the claimed sender: the publisher's stamped title id equals the claim, or the
    /// server published it itself.
    /// </summary>
    public static bool StampMatches(string claimedTitleId, string? publisher, string? publisherTitleId) =>
        publisher == PubSubOps.ServerPublisher ? publisherTitleId is null : publisherTitleId == claimedTitleId;

    /// <summary>The profile of a title player id from the profile cache; <paramref name="onProfile"/> runs only when one is found.</summary>
    public static void LookUpProfile(ProfileService? profiles, string titlePlayerId, Action<VorlenProfile> onProfile) =>
        profiles?.ProfileCache.GetPlayerFromCache(titlePlayerId, onProfile, null);
}
