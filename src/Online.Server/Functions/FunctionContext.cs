using System.Text.Json;
using Online.Server.Content;
using Online.Server.Store;

namespace Online.Server.Functions;

/// <summary>One call of a server-side function: the caller (from the session, never from a parameter), the parameters and the server's state.</summary>
public sealed class FunctionContext
{
    public FunctionContext(Account caller, IReadOnlyDictionary<string, JsonElement> parameters, ServerStore store, GameContent content, DateTime now,
        IReadOnlyCollection<string>? avatarHosts = null)
    {
        AvatarHosts = avatarHosts ?? Array.Empty<string>();
        Caller = caller;
        Parameters = parameters;
        Store = store;
        Content = content;
        Now = now;
    }

    public Account Caller { get; }

    public IReadOnlyDictionary<string, JsonElement> Parameters { get; }

    public ServerStore Store { get; }

    public GameContent Content { get; }

    /// <summary>The hosts an avatar address may point at.</summary>
    public IReadOnlyCollection<string> AvatarHosts { get; }

    /// <summary>UTC.</summary>
    public DateTime Now { get; }

    /// <summary>The messaging service, for notices the server publishes itself; null where nothing listens.</summary>
    public Online.Server.Messaging.PubSubService? Messaging { get; init; }

    /// <summary>A text parameter; null when it is missing or not a text.</summary>
    public string? Text(string key) =>
        Parameters.TryGetValue(key, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}
