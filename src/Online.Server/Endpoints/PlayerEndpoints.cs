/*
 * Answers three session-only POST routes: a player's combined information, statistic updates and
 * game events. Each handler works on the account the session resolves to, so stored statistics and
 * events go under that account's master id and not under an id from the request. The two writing
 * routes check their whole input before they touch the store. The reading route hands over to
 * CombinedInfo, which fills only the parts asked for from the account, the store and the game
 * content.
 */
using ClientServerShared;
using Online.Backend;
using Online.Backend.Wire;
using Online.Server.Hosting;
using Online.Server.Store;

namespace Online.Server.Endpoints;

/// <summary>
/// The player's combined information, statistics and events. The server keeps no currency balances: the balances
/// part is always empty, so the client's own counts stand.
/// </summary>
public static class PlayerEndpoints
{
    /// <summary>
    /// Measured in UTF-8 bytes on the body as serialised again here: 16384 bytes pass, 16385 are
    /// refused.
    /// </summary>
    public const int MaxEventBodyBytes = 16 * 1024;

    public static void Map(WebApplication app, GameServer server)
    {
        // The id in the request must equal the session's own, so a missing id is refused too.
        // Missing parameters become a default set, so CombinedInfo never gets null.
        server.Post<CombinedInfoRequest>(BackendRoutes.CombinedInfo, needsSession: true, (request, caller) =>
            request.PlayerId != caller!.MasterId
                ? Api.NotAuthorized("The combined information of another player is not handed out.")
                : Api.Data(CombinedInfo(server, caller, request.InfoRequestParameters ?? new CombinedInfoRequestParams())));

        server.Post<StatisticsRequest>(BackendRoutes.Statistics, needsSession: true, (request, caller) =>
        {
            var statistics = request.Statistics ?? new List<StatisticUpdate>();
            // The check covers the whole list before the first write, so one bad name among 32
            // leaves nothing stored.
            if (statistics.Count > 32 || statistics.Any(s => s is null || !Api.IsPlainName(s.StatisticName)))
                return Api.InvalidParams("Statistic names are 1 to 64 letters, digits or \"_\", at most 32 at once.");
            foreach (var s in statistics) server.Store.SetStatistic(caller!.MasterId, s.StatisticName, s.Value);
            return Api.Done();
        });

        server.Post<PlayerEventRequest>(BackendRoutes.PlayerEvent, needsSession: true, (request, caller) =>
        {
            if (!Api.IsPlainName(request.EventName)) return Api.InvalidParams("Event names are 1 to 64 letters, digits or \"_\".");
            // The text measured is the text stored. A missing body becomes an empty record, "{}".
            var body = System.Text.Json.JsonSerializer.Serialize(request.Body ?? new Dictionary<string, object?>(), BackendJson.Options);
            if (System.Text.Encoding.UTF8.GetByteCount(body) > MaxEventBodyBytes) return Api.Error(BackendErrorCode.RequestTooLarge, "The event body is too large.");
            server.Store.AppendPlayerEvent(caller!.MasterId, request.EventName, body);
            return Api.Done();
        });
    }

    /// <summary>The parts of a player's combined information that <paramref name="info"/> asks for.</summary>
    public static CombinedInfoPayload CombinedInfo(GameServer server, Account account, CombinedInfoRequestParams info)
    {
        var store = server.Store;
        var payload = new CombinedInfoPayload();
        if (info.GetUserAccountInfo)
            payload.AccountInfo = new UserAccountInfo
            {
                PlayerId = account.MasterId,
                Created = account.Created,
                TitlePlayerId = account.TitleId,
                TitleDisplayName = account.DisplayName,
            };
        if (info.GetPlayerProfile)
        {
            var c = info.ProfileConstraints ?? new PlayerProfileViewConstraints();
            // The entity is keyed by the title id, while user data and inventory use the master
            // id. Without an entity the display name falls back to the account's and the avatar
            // stays null.
            var readOnly = EntityEndpoints.ReadOnlyEntity(store, account.TitleId);
            payload.PlayerProfile = new PlayerProfileModel
            {
                PlayerId = account.MasterId,
                DisplayName = c.ShowDisplayName ? readOnly?.DisplayName ?? account.DisplayName : null,
                AvatarUrl = c.ShowAvatarUrl ? readOnly?.AvatarURL : null,
                LastLogin = c.ShowLastLogin ? account.LastLogin : null,
                Locations = c.ShowLocations ? new List<LocationModel>() : null,
            };
        }
        if (info.GetTitleData) payload.TitleData = Filter(server.Content.TitleDataTexts, info.TitleDataKeys);
        if (info.GetUserData) payload.UserData = Filter(store.UserData(account.MasterId, readOnly: false), info.UserDataKeys);
        if (info.GetUserReadOnlyData) payload.UserReadOnlyData = Filter(store.UserData(account.MasterId, readOnly: true), info.UserReadOnlyDataKeys);
        if (info.GetUserInventory) payload.UserInventory = store.Inventory(account.MasterId);
        if (info.GetUserVirtualCurrency) payload.UserVirtualCurrency = new Dictionary<string, int>();
        return payload;
    }

    /// <summary>
    /// No key list gives everything, an empty list gives nothing, and unknown keys are left out:
    /// entries a and b with keys b and x give only b.
    /// </summary>
    private static Dictionary<string, T> Filter<T>(IReadOnlyDictionary<string, T> all, List<string>? keys) =>
        all.Where(kv => keys is null || keys.Contains(kv.Key)).ToDictionary(kv => kv.Key, kv => kv.Value, StringComparer.Ordinal);
}
