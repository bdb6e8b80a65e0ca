/*
 * Asks the server for clans that suit the player's continent, country and language, and turns the
 * JSON reply into VorlenClan records. GetSuggestedClans makes the call and passes the reply to
 * ProcessClanJSON, which also hands each clan's badge to the clans service. A failed call or
 * unreadable JSON ends in onFailure.
 */
using System.Text.Json;
using ClientServerShared;
using Engine.Core;
using Engine.Localization;
using Vorlen.ErrorCodes;
using Vorlen.ServiceLocator;

/// <summary>The clans the server suggests for the local player, by location and language.</summary>
public sealed class SuggestedClans
{
    private static readonly JsonSerializerOptions DtoOptions = new() { IncludeFields = true, PropertyNameCaseInsensitive = true };

    internal ClansService _clansService;
    internal ProfileService? _profileService;

    public SuggestedClans(ClansService clansService)
    {
        _clansService = clansService;
        _profileService = Service<ProfileService>.Get();
    }

    public void GetSuggestedClans(Action<List<VorlenClan>>? onSuccess, Action<VorlenError?>? onFailure)
    {
        var profile = _profileService?.ClientPlayerInfo?.VorlenProfile;
        // Without a loaded profile the default location codes are sent, so the request still goes
        // out.
        var call = CloudFunctionCall.GetSuggestedClans(profile?.ContinentCode ?? default, profile?.CountryCode ?? default, Localizer.CurrentLanguageCode);
        CloudFunctions.Execute(_clansService.World, call, response =>
        {
            List<VorlenClan> clans;
            try
            {
                // A reply without data is read as an empty array, so it succeeds with zero clans.
                clans = ProcessClanJSON(response.Data ?? "[]");
            }
            catch (JsonException)
            {
                onFailure?.Invoke(new VorlenError(Online.Backend.BackendErrorCode.JsonParseError, "The suggested clans could not be read."));
                return;
            }
            // Outside the try, so a JsonException thrown by the caller's own callback isn't
            // reported as an unreadable reply.
            onSuccess?.Invoke(clans);
        }, onFailure);
    }

    /// <summary>One record per element of a JSON array of suggested clans, in order; null elements are skipped. The clans service keeps their badges.</summary>
    public List<VorlenClan> ProcessClanJSON(string json)
    {
        // The JSON literal null deserializes to a null list, which becomes an empty one here.
        var list = JsonSerializer.Deserialize<List<ClanResultDTO?>>(json, DtoOptions) ?? new List<ClanResultDTO?>();
        var clans = list.Where(dto => dto is not null).Select(dto => new VorlenClan(dto!)).ToList();
        // A clan later read from the backend's group has no badge; SetClanForLocalPlayer then
        // finds it by this id.
        foreach (var clan in clans) _clansService.NoteBadge(clan.ClanID, clan.ClanBadgeConfig);
        return clans;
    }
}
