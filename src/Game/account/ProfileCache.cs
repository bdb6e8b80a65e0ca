using System.Collections;
using Engine.Core;
using Online;
using Online.Backend;
using Vorlen.ErrorCodes;

/// <summary>
/// One <see cref="VorlenProfile"/> per title player id, fetched from the backend when missing. An id being fetched is
/// in flight: a second request for it waits, a frame at a time, and is then served from the cache (or fetches again
/// when that fetch failed), so concurrent requests share one fetch. Profiles are never evicted.
/// </summary>
public sealed class ProfileCache : Behaviour
{
    private readonly Dictionary<string, VorlenProfile> _profiles = new(StringComparer.Ordinal);
    private readonly HashSet<string> _inFlight = new(StringComparer.Ordinal);
    private ProfileService? _profileService;

    public int Count => _profiles.Count;

    public ProfileService? ProfileService => _profileService;

    private IGameBackend Backend => World.GetSystem<OnlineServices>().Backend;

    public void Init(ProfileService profileService) => _profileService = profileService;

    public bool IsInFlight(string titlePlayerID) => _inFlight.Contains(titlePlayerID);

    /// <summary>Refreshes the cached profile of the entity profile's title player id in place, or caches a new one; returns the cached profile.</summary>
    public VorlenProfile AddEntityProfileToCache(EntityProfile profile)
    {
        var titleId = VorlenProfile.TitleIdOf(profile);
        if (_profiles.TryGetValue(titleId, out var cached))
        {
            cached.Refresh(profile);
            return cached;
        }
        var created = new VorlenProfile(profile);
        _profiles[created.TitlePlayerID] = created;
        return created;
    }

    /// <summary>Caches the profile under its title player id, replacing any other.</summary>
    public void AddVorlenProfileToCache(VorlenProfile profile) => _profiles[profile.TitlePlayerID] = profile;

    /// <summary>The cached profile of <paramref name="titlePlayerID"/>, if one is cached and not being fetched again.</summary>
    public bool TryGetCached(string? titlePlayerID, out VorlenProfile profile)
    {
        profile = null!;
        if (string.IsNullOrEmpty(titlePlayerID) || _inFlight.Contains(titlePlayerID)) return false;
        return _profiles.TryGetValue(titlePlayerID, out profile!);
    }

    /// <summary>
    /// The profile of <paramref name="titlePlayerID"/>: true when it was cached, and then <paramref name="onSuccess"/>
    /// has already run; false otherwise, and one of the callbacks runs in a later frame (none for a null or empty id).
    /// </summary>
    public bool GetPlayerFromCache(string? titlePlayerID, Action<VorlenProfile>? onSuccess, Action<VorlenError>? onFailure)
    {
        if (string.IsNullOrEmpty(titlePlayerID)) return false;
        if (_inFlight.Contains(titlePlayerID))
        {
            StartRoutine(RetryWhenFetched(titlePlayerID, onSuccess, onFailure));
            return false;
        }
        if (_profiles.TryGetValue(titlePlayerID, out var cached))
        {
            onSuccess?.Invoke(cached);
            return true;
        }
        Fetch(titlePlayerID, onSuccess, onFailure);
        return false;
    }

    // Kept out of GetPlayerFromCache, so a cached answer allocates no closure.
    private void Fetch(string titlePlayerID, Action<VorlenProfile>? onSuccess, Action<VorlenError>? onFailure)
    {
        _inFlight.Add(titlePlayerID);
        GetEntityProfileRemote(titlePlayerID, profile =>
        {
            var fetched = new VorlenProfile(profile);
            _profiles[fetched.TitlePlayerID] = fetched;
            _inFlight.Remove(titlePlayerID);
            onSuccess?.Invoke(fetched);
        }, error =>
        {
            _inFlight.Remove(titlePlayerID);
            onFailure?.Invoke(error);
        });
    }

    private IEnumerator RetryWhenFetched(string titlePlayerID, Action<VorlenProfile>? onSuccess, Action<VorlenError>? onFailure)
    {
        yield return WaitForAvatarProcessing(titlePlayerID);
        GetPlayerFromCache(titlePlayerID, onSuccess, onFailure);
    }

    /// <summary>Asks the backend for one player's entity profile.</summary>
    public void GetEntityProfileRemote(string playerID, Action<EntityProfile>? onSuccess, Action<VorlenError>? onFailure)
    {
        Log.Info("Network", "GetEntityProfile");
        Backend.GetEntityProfile(new EntityKey(playerID, EntityKey.TitlePlayerAccount), onSuccess, error => onFailure?.Invoke(new VorlenError(error)));
    }

    /// <summary>
    /// Fetches the profiles of <paramref name="titlePlayerIDs"/> in one request, caches each and hands the list to
    /// <paramref name="onSuccess"/>. Every requested id leaves the in-flight set with the answer, also the ones the
    /// answer leaves out (their waiting callers then fetch them alone, and hear a failure when that fails too); a
    /// backend error goes to <paramref name="onFailure"/>.
    /// </summary>
    public void CacheProfilesRemote(IReadOnlyList<string> titlePlayerIDs, Action<List<VorlenProfile>>? onSuccess, Action<VorlenError>? onFailure = null)
    {
        var requested = new List<string>(titlePlayerIDs.Count);
        var keys = new List<EntityKey>(titlePlayerIDs.Count);
        foreach (var id in titlePlayerIDs)
        {
            if (string.IsNullOrEmpty(id)) continue;
            keys.Add(new EntityKey(id, EntityKey.TitlePlayerAccount));
            requested.Add(id);
            _inFlight.Add(id);
        }
        Log.Info("Network", $"GetEntityProfiles ({keys.Count})");
        Backend.GetEntityProfiles(keys, profiles =>
        {
            var result = new List<VorlenProfile>(profiles.Count);
            foreach (var entity in profiles)
            {
                var profile = new VorlenProfile(entity);
                _inFlight.Remove(profile.TitlePlayerID);
                _profiles[profile.TitlePlayerID] = profile;
                result.Add(profile);
            }
            foreach (var id in requested) _inFlight.Remove(id);
            onSuccess?.Invoke(result);
        }, error =>
        {
            foreach (var id in requested) _inFlight.Remove(id);
            onFailure?.Invoke(new VorlenError(error));
        });
    }

    /// <summary>Ends in the first frame in which <paramref name="playerID"/> is not in flight (at once when it is not).</summary>
    public IEnumerator WaitForAvatarProcessing(string playerID)
    {
        while (_inFlight.Contains(playerID)) yield return null;
    }
}
