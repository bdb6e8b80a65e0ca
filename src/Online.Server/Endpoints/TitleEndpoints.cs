/*
 * Serves the title data texts and the item catalogue to players with a session, each reply holding
 * its own copy of the collection.
 */
using Online.Backend;
using Online.Backend.Wire;
using Online.Server.Content;
using Online.Server.Hosting;

namespace Online.Server.Endpoints;

/// <summary>Title data and the catalogue, from the game's content.</summary>
public static class TitleEndpoints
{
    public static void Map(WebApplication app, GameServer server)
    {
        server.Post<EmptyReply>(BackendRoutes.TitleData, needsSession: true, (_, _) =>
            Api.Data(new TitleDataReply { Data = new Dictionary<string, string>(server.Content.TitleDataTexts) }));

        // A request without a version gets the catalogue; a named version must equal the content's
        // exactly, or the answer is a 404.
        server.Post<CatalogRequest>(BackendRoutes.Catalog, needsSession: true, (request, _) =>
            request.CatalogVersion is { } version && version != GameContent.CatalogVersion
                ? Api.Error(BackendErrorCode.CatalogNotFound, "No such catalogue.", StatusCodes.Status404NotFound)
                : Api.Data(new CatalogReply { Catalog = server.Content.Catalog.ToList() }));
    }
}
