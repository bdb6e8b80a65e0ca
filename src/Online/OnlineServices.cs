using Online.Backend;
using Online.Http;

namespace Online;

/// <summary>
/// The clients of the hosted services that one world talks to: <c>world.GetSystem&lt;OnlineServices&gt;()</c>.
/// By default the backend is the offline one and web requests go over the machine's network; tests swap either.
/// </summary>
public sealed class OnlineServices
{
    public IGameBackend Backend { get; set; } = new OfflineBackend();

    public IHttpTransport Http { get; set; } = HttpClientTransport.Shared;
}
