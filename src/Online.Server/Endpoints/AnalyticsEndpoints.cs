/*
 * Registers two POST handlers that check a record or event and append it to the store, answering
 * with an empty reply. Neither needs a session, so the caller argument is ignored and what is
 * stored comes from the request alone. A refused request returns before the store is called.
 */
using System.Text.Json;
using Online.Backend;
using Online.Backend.Wire;
using Online.Server.Hosting;

namespace Online.Server.Endpoints;

/// <summary>
/// The append-only analytics intake: data-stream records and product-analytics events, taken without a session (as
/// the hosted services take them from any install) and only ever added to. Each is capped in size.
/// </summary>
public static class AnalyticsEndpoints
{
    public const int MaxRecordBytes = 64 * 1024;

    public static void Map(WebApplication app, GameServer server)
    {
        server.Post<StreamRecordRequest>(BackendRoutes.StreamRecords, needsSession: false, (request, _) =>
        {
            if (!Api.IsPlainName(request.StreamName) || request.PartitionKey is not { Length: > 0 and <= 256 })
                return Api.InvalidParams("A record needs a plain stream name and a partition key.");
            // The size is measured in UTF-8 bytes, not characters: 40,000 two-byte characters make
            // 80,000 bytes and exceed the 65,536 allowed.
            if (request.Data is null || System.Text.Encoding.UTF8.GetByteCount(request.Data) > MaxRecordBytes)
                return Api.Error(BackendErrorCode.RequestTooLarge, $"A record holds 1 to {MaxRecordBytes} bytes.");
            // A pool id over 128 characters is stored as null; it does not cause the record to be
            // refused.
            server.Store.AppendStreamRecord(request.StreamName, request.PartitionKey, request.IdentityPoolId is { Length: <= 128 } pool ? pool : null, request.Data);
            return Api.Done();
        });

        server.Post<ProductEventRequest>(BackendRoutes.ProductEvents, needsSession: false, (request, _) =>
        {
            if (request.Event is not { Length: > 0 and <= 128 }) return Api.InvalidParams("An event needs a name of 1 to 128 characters.");
            // Missing property maps are serialized as empty dictionaries, so the store receives
            // "{}" rather than null.
            server.Store.AppendProductEvent(request.Event,
                JsonSerializer.Serialize(request.Properties ?? new Dictionary<string, string>(), BackendJson.Options),
                JsonSerializer.Serialize(request.SuperProperties ?? new Dictionary<string, string>(), BackendJson.Options));
            return Api.Done();
        });
    }
}
