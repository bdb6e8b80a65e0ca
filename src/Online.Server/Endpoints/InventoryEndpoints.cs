using Online.Backend;
using Online.Backend.Wire;
using Online.Server.Hosting;

namespace Online.Server.Endpoints;

/// <summary>
/// The session's own inventory: reading it and opening a container. A container is opened only when the player owns
/// it and its catalogue item is a container of the default catalogue; one use goes and its item contents are granted
/// (its currency contents are the client's to award: the server keeps no balances).
/// </summary>
public static class InventoryEndpoints
{
    public static void Map(WebApplication app, GameServer server)
    {
        server.Post<EmptyReply>(BackendRoutes.Inventory, needsSession: true, (_, caller) =>
            Api.Data(new InventoryReply { Inventory = server.Store.Inventory(caller!.MasterId) }));

        server.Post<UnlockContainerRequest>(BackendRoutes.UnlockContainer, needsSession: true, (request, caller) =>
        {
            if (request.CatalogVersion is { Length: > 0 } version && version != Content.GameContent.CatalogVersion)
                return Api.Error(BackendErrorCode.CatalogNotFound, "No such catalogue.", StatusCodes.Status404NotFound);
            var item = server.Content.Item(request.ContainerItemId);
            if (item?.Container is not { } contents)
                return Api.Error(BackendErrorCode.ItemNotFound, "The catalogue has no such container.", StatusCodes.Status404NotFound);
            if (!server.Store.ConsumeOne(caller!.MasterId, item.ItemId!, out _))
                return Api.Error(BackendErrorCode.ContainerNotOwned, "The player does not own that container.");
            var granted = new List<ItemInstance>();
            foreach (var id in contents.ItemContents ?? new List<string>())
                if (server.Content.Item(id) is { } content)
                    granted.Add(server.Store.Grant(caller.MasterId, content));
            return Api.Data(new UnlockContainerReply { GrantedItems = granted });
        });
    }
}
