using Engine.Core;
using Engine.Platform;
using Online;

/// <summary>
/// Turns the online layer on: points the world's backend and analytics clients at a server (the --online address,
/// or the network config's <see cref="NetworkConfig.BackendUrl"/>); the network service then switches its checks on
/// and tries to go online at start. Without it nothing leaves the game.
/// </summary>
public static class OnlineSwitch
{
    /// <summary>Uses the server at <paramref name="address"/> when one is given; returns whether the layer is on.</summary>
    public static bool UseServer(World world, Uri? address, NetworkConfig? config = null)
    {
        if (address is null) return false;
        var timeout = config?.BackendRequestTimeoutSeconds ?? 15f;
        world.GetSystem<OnlineServices>().UseServer(address, timeout);
        world.Logger.Write(LogLevel.Info, "Network", $"The game plays online against {address.GetLeftPart(UriPartial.Authority)}.");
        return true;
    }

    /// <summary>The configured backend address; null when empty or not an http(s) address (logged).</summary>
    public static Uri? ConfiguredAddress(NetworkConfig? config)
    {
        if (string.IsNullOrWhiteSpace(config?.BackendUrl)) return null;
        if (WebBrowser.TryParseWebUrl(config.BackendUrl, out var uri)) return uri;
        Log.Error("Network", $"The backend address \"{config.BackendUrl}\" is not an http or https address; the game plays offline.");
        return null;
    }
}
