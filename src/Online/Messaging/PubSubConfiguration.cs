namespace Online.Messaging;

/// <summary>
/// What a messaging client is made with: the game's subscribe and publish keys (configuration, not secrets of the
/// player, yet never logged) and the client id, the logged-in master player id.
/// </summary>
public sealed class PubSubConfiguration
{
    public const string SubscribeKeyVariable = "ISLANDKEEP_MESSAGING_SUBSCRIBE_KEY";
    public const string PublishKeyVariable = "ISLANDKEEP_MESSAGING_PUBLISH_KEY";

    public PubSubConfiguration(string? subscribeKey, string? publishKey, string userId)
    {
        SubscribeKey = subscribeKey;
        PublishKey = publishKey;
        UserId = userId;
    }

    public string? SubscribeKey { get; }

    public string? PublishKey { get; }

    public string UserId { get; }

    /// <summary>The keys from the environment (the same variables the local server reads); empty ones count as none.</summary>
    public static (string? Subscribe, string? Publish) KeysFromEnvironment() =>
        (NullIfEmpty(Environment.GetEnvironmentVariable(SubscribeKeyVariable)), NullIfEmpty(Environment.GetEnvironmentVariable(PublishKeyVariable)));

    private static string? NullIfEmpty(string? text) => string.IsNullOrWhiteSpace(text) ? null : text.Trim();

    public override string ToString() => $"messaging client {UserId} (keys not shown)";
}
