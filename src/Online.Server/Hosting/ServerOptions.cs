namespace Online.Server.Hosting;

/// <summary>How a game server runs: where it listens, where it keeps its data and the game's content, its clock and limits.</summary>
public sealed class ServerOptions
{
    public const int DefaultPort = 5080;

    /// <summary>The loopback port; 0 takes a free one.</summary>
    public int Port { get; set; } = DefaultPort;

    /// <summary>The server's own folder: "server.db" and the "content" folder of downloadable files.</summary>
    public string DataFolder { get; set; } = DefaultDataFolder();

    /// <summary>The game's content folder (title data and catalogue); the one next to the program by default.</summary>
    public string ContentFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Writes request problems and start-up lines to the console; off for servers inside tests.</summary>
    public bool ConsoleLog { get; set; } = true;

    /// <summary>A function result longer than this (UTF-8 bytes) is flagged as too large and not sent.</summary>
    public int FunctionResultLimitBytes { get; set; } = 64 * 1024;

    /// <summary>The largest request body taken.</summary>
    public long MaxRequestBytes { get; set; } = 256 * 1024;

    /// <summary>The largest content file served.</summary>
    public long MaxContentFileBytes { get; set; } = 32L * 1024 * 1024;

    /// <summary>The largest avatar picture served (the client takes at most <c>AvatarService.cMaxAvatarBytes</c>).</summary>
    public long MaxAvatarBytes { get; set; } = 256 * 1024;

    /// <summary>The hosts a player's avatar address may point at (http or https); the server's own by default.</summary>
    public List<string> AvatarHosts { get; set; } = new() { "127.0.0.1", "localhost" };

    /// <summary>The longest report comment kept; a longer one is cut.</summary>
    public int MaxReportCommentLength { get; set; } = 500;

    /// <summary>How long a login's session lasts.</summary>
    public TimeSpan SessionLifetime { get; set; } = TimeSpan.FromDays(1);

    /// <summary>
    /// The messaging service's subscribe and publish keys a client must present; null: none asked for. Configuration
    /// only (<see cref="FromEnvironment"/>): never in source or a log line.
    /// </summary>
    public string? MessagingSubscribeKey { get; set; }

    public string? MessagingPublishKey { get; set; }

    /// <summary>How often the messaging service tells a channel that its subscribers are still there.</summary>
    public TimeSpan PresenceInterval { get; set; } = TimeSpan.FromMinutes(5);

    public const string SubscribeKeyVariable = "ISLANDKEEP_MESSAGING_SUBSCRIBE_KEY";
    public const string PublishKeyVariable = "ISLANDKEEP_MESSAGING_PUBLISH_KEY";

    /// <summary>Takes the messaging keys from the environment (empty variables ask for none).</summary>
    public ServerOptions FromEnvironment()
    {
        MessagingSubscribeKey = NullIfEmpty(Environment.GetEnvironmentVariable(SubscribeKeyVariable));
        MessagingPublishKey = NullIfEmpty(Environment.GetEnvironmentVariable(PublishKeyVariable));
        return this;
    }

    private static string? NullIfEmpty(string? text) => string.IsNullOrWhiteSpace(text) ? null : text.Trim();

    public static string DefaultDataFolder()
    {
        var data = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(data)) data = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(data, "IslandKeepServer");
    }
}
