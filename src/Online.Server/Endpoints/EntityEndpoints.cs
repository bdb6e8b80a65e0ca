/*
 * Registers handlers that read one profile, read several, and write objects of the caller's own
 * entity. Both reads go through Profile, which joins the account record with the entity's stored
 * objects and prefers the display name held in the "readonly" object. Writes are checked as a
 * whole before the first one is stored. ReadOnlyEntity also serves the friends list, so a change
 * to how it handles bad text affects both.
 */
using System.Text.Json;
using ClientServerShared;
using Online.Backend;
using Online.Backend.Wire;
using Online.Server.Hosting;
using Online.Server.Store;

namespace Online.Server.Endpoints;

/// <summary>
/// Entity profiles and their objects. Anyone logged in may read a player's profile; a player may write only the
/// object "data" of their own entity: another entity is refused, and so is "readonly", which only the server's
/// functions write.
/// </summary>
public static class EntityEndpoints
{
    /// <summary>
    /// 16,384 bytes of UTF-8 for each object, not for the request as a whole.
    /// </summary>
    public const int MaxObjectBytes = 16 * 1024;

    /// <summary>Profiles one request may ask for.</summary>
    public const int MaxProfilesPerRequest = 100;

    public static void Map(WebApplication app, GameServer server)
    {
        server.Post<EntityProfileRequest>(BackendRoutes.EntityProfile, needsSession: true, (request, _) =>
        {
            // A missing entity or one of another type skips the lookup and gives the same 404 as
            // an unknown id.
            var account = request.Entity?.Type == EntityKey.TitlePlayerAccount ? server.Store.FindAccountByTitleId(request.Entity.Id) : null;
            if (account is null) return Api.Error(BackendErrorCode.EntityNotFound, "No such entity.", StatusCodes.Status404NotFound);
            return Api.Data(Profile(server.Store, account));
        });

        server.Post<EntityProfilesRequest>(BackendRoutes.EntityProfiles, needsSession: true, (request, _) =>
        {
            var entities = request.Entities ?? new List<EntityKey>();
            // The cap counts raw entries before duplicates are dropped, so 101 copies of one id
            // are refused.
            if (entities.Count > MaxProfilesPerRequest) return Api.InvalidParams($"At most {MaxProfilesPerRequest} profiles can be asked for at once.");
            var profiles = new List<EntityProfile>();
            // Null entries, other types, repeated ids and unknown players are dropped without an
            // error. The reply can therefore be shorter than the request, and clients must match
            // profiles by entity, not by position.
            foreach (var entity in entities.Where(e => e?.Type == EntityKey.TitlePlayerAccount).DistinctBy(e => e.Id, StringComparer.Ordinal))
                if (server.Store.FindAccountByTitleId(entity.Id) is { } account) profiles.Add(Profile(server.Store, account));
            return Api.Data(new EntityProfilesReply { Profiles = profiles });
        });

        server.Post<SetEntityObjectsRequest>(BackendRoutes.SetEntityObjects, needsSession: true, (request, caller) =>
        {
            // Type and id must both match the session's player; the null test comes first because
            // the later tests read the entity.
            if (request.Entity is null || request.Entity.Type != EntityKey.TitlePlayerAccount || request.Entity.Id != caller!.TitleId)
                return Api.NotAuthorized("Only the objects of the session's own entity can be written.");
            var objects = request.Objects ?? new List<EntityObject>();
            // This loop only checks. Writing starts after it has ended, so if the third of three
            // objects is bad, the first two are not stored either.
            foreach (var o in objects)
            {
                if (o is null) return Api.InvalidParams("An object is missing.");
                // Tested before the general name check so that "readonly" gets its own 403 code
                // instead of the plain invalid-parameters answer.
                if (o.ObjectName == ReadOnlyEntityData.ENTITY_OBJECT_KEY)
                    return Api.Error(BackendErrorCode.EntityObjectReadOnly, "The object \"readonly\" is written by the server only.", StatusCodes.Status403Forbidden);
                if (o.ObjectName != ProfileEntityData.ENTITY_OBJECT_KEY) return Api.InvalidParams("Only the object \"data\" can be written.");
                if (string.IsNullOrEmpty(o.EscapedDataObject)) return Api.InvalidParams("The object holds no JSON text.");
                if (System.Text.Encoding.UTF8.GetByteCount(o.EscapedDataObject) > MaxObjectBytes)
                    return Api.Error(BackendErrorCode.EntityObjectTooLarge, $"An object may hold at most {MaxObjectBytes} bytes.");
                // Parsing comes after the size check, so the text parsed here is never longer than
                // the cap.
                if (!IsJsonObject(o.EscapedDataObject)) return Api.InvalidParams("The object's text is not a JSON object.");
            }
            foreach (var o in objects) server.Store.SetEntityObject(caller.TitleId, o.ObjectName, o.EscapedDataObject!);
            return Api.Done();
        });
    }

    /// <summary>
    /// Objects is null, not an empty map, when the entity has none. Name and avatar come from the
    /// "readonly" object; without it the account's name is used and the avatar stays null.
    /// </summary>
    public static EntityProfile Profile(ServerStore store, Account account)
    {
        var objects = store.EntityObjects(account.TitleId);
        var readOnly = ReadOnlyEntity(store, account.TitleId);
        return new EntityProfile
        {
            Entity = new EntityKey(account.TitleId, EntityKey.TitlePlayerAccount),
            Lineage = new EntityLineage { MasterPlayerAccountId = account.MasterId, TitlePlayerAccountId = account.TitleId },
            AvatarUrl = readOnly?.AvatarURL,
            DisplayName = readOnly?.DisplayName ?? account.DisplayName,
            Objects = objects.Count == 0 ? null : objects.ToDictionary(kv => kv.Key, kv => new EntityObject(kv.Key, kv.Value), StringComparer.Ordinal),
        };
    }

    /// <summary>The entity's "readonly" object; null when it has none or it cannot be read.</summary>
    public static ReadOnlyEntityData? ReadOnlyEntity(ServerStore store, string titleId)
    {
        var text = store.EntityObject(titleId, ReadOnlyEntityData.ENTITY_OBJECT_KEY);
        if (string.IsNullOrEmpty(text)) return null;
        // Malformed JSON is treated like a missing object, so one bad record does not fail a whole
        // profile or friends list. Other exceptions still reach the caller.
        try
        {
            return ReadOnlyEntityData.FromJson(text);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// The root must be an object: "[1]" and "3" are valid JSON but give false, as does text that
    /// fails to parse.
    /// </summary>
    private static bool IsJsonObject(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            return document.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
