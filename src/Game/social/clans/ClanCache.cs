using Engine.Core;
using Online;
using Online.Backend;
using Vorlen.ErrorCodes;

/// <summary>
/// Clan records by id, kept as long as the clans service. A look-up of a cached id answers at once; another fetches
/// the group from the backend and keeps the record built from it (a later answer replaces an earlier one).
/// </summary>
public sealed class ClanCache
{
    internal readonly Dictionary<string, VorlenClan> _cache = new(StringComparer.Ordinal);
    private readonly World _world;

    public ClanCache(World world) => _world = world;

    /// <summary>True when the record was cached (<paramref name="onSuccess"/> has then run already); false when it is being fetched.</summary>
    public bool GetClanFromCache(string clanID, Action<VorlenClan>? onSuccess, Action<VorlenError>? onFailure)
    {
        if (_cache.TryGetValue(clanID, out var cached))
        {
            onSuccess?.Invoke(cached);
            return true;
        }
        GetClanFromServer(clanID, group =>
        {
            var clan = new VorlenClan(group);
            _cache[clan.ClanID] = clan;
            onSuccess?.Invoke(clan);
        }, onFailure);
        return false;
    }

    public void GetClanFromServer(string clanID, Action<GetGroupResponse>? onComplete, Action<VorlenError>? onFailure) =>
        _world.GetSystem<OnlineServices>().Backend.GetGroup(new EntityKey(clanID, GroupMembership.GroupType), onComplete,
            error => onFailure?.Invoke(new VorlenError(error)));
}
