using Online.Backend;

/// <summary>
/// Profiles by title player id. Until the profile cache fetches missing profiles from the backend, it answers only
/// with the profiles it holds (null for any other).
/// </summary>
public sealed class ProfileCache
{
    private readonly Dictionary<string, VorlenProfile> _profiles = new(StringComparer.Ordinal);

    public int Count => _profiles.Count;

    public void AddProfile(VorlenProfile profile) => _profiles[profile.TitlePlayerID] = profile;

    /// <summary>Refreshes the cached profile of the entity's title player id from it, or caches a new one; returns the cached profile.</summary>
    public VorlenProfile AddEntityProfileToCache(EntityProfile profile)
    {
        var titleId = profile.Lineage?.TitlePlayerAccountId ?? profile.Entity.Id;
        if (!_profiles.TryGetValue(titleId, out var cached) || cached.MasterPlayerID != (profile.Lineage?.MasterPlayerAccountId ?? ""))
            return _profiles[titleId] = VorlenProfile.FromEntityProfile(profile);
        var (data, readOnly) = VorlenProfile.ObjectsOf(profile);
        if (data is not null) cached.RefreshProfileEntityData(data);
        if (readOnly is not null) cached.RefreshReadOnlyEntityData(readOnly);
        return cached;
    }

    /// <summary>The cached profile of <paramref name="titlePlayerId"/>, handed to <paramref name="onProfile"/> (null when none is cached).</summary>
    public void GetPlayerFromCache(string titlePlayerId, Action<VorlenProfile?> onProfile) => onProfile(_profiles.GetValueOrDefault(titlePlayerId));
}
