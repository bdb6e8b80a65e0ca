using Engine.Core;
using Online;
using Online.Backend;
using Vorlen.ErrorCodes;

/// <summary>Fetches the backend's catalogue for the economy service; the game's item configs carry the values, so the items are not kept.</summary>
public sealed class CatalogManager
{
    private readonly World _world;

    public CatalogManager(World world) => _world = world;

    /// <summary>Asks the backend for the default catalogue; one of the two callbacks runs, now or in a later frame.</summary>
    public void FetchCatalog(Action? onSuccess, Action<VorlenError>? onFailure)
    {
        Log.Info("Network", "Request: get catalog items (default catalog).");
        _world.GetSystem<OnlineServices>().Backend.GetCatalogItems(null,
            _ => onSuccess?.Invoke(),
            error => onFailure?.Invoke(new VorlenError(error)));
    }
}
