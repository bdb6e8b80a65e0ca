using System.Collections;
using ClientServerShared;
using Engine.Core;
using Engine.Rendering;
using Online;
using Vorlen.ServiceLocator;

/// <summary>
/// Hands out players' avatar pictures by title player id: from its cache, or by fetching the player's profile and
/// downloading the picture at its avatar address, or, when there is none (or it cannot be had), rendering the equipped
/// character with the generator. One picture is produced per id at a time: later requests wait and are then served
/// from the cache. Pictures are kept for the life of the service.
/// </summary>
public sealed class AvatarService : Behaviour
{
    public const string cLogFilter = "Network";

    /// <summary>Addresses this long or shorter count as none.</summary>
    public const int cShortestAvatarUrl = 3;

    internal Texture? _defaultAvatar;
    internal AvatarConfig? _avatarConfig;
    internal AvatarGenerator? _avatarGenerator;
    internal ProfileService? _profileService;

    private readonly Dictionary<string, Texture> _avatarCache = new(StringComparer.Ordinal);
    private readonly HashSet<string> _avatarsProcessing = new(StringComparer.Ordinal);

    public AvatarGenerator? AvatarGenerator => _avatarGenerator;

    /// <summary>The picture handed out when no other can be had.</summary>
    public Texture DefaultAvatar => _defaultAvatar ??= Game.Templates.AvatarArt.DefaultAvatar();

    public int CachedCount => _avatarCache.Count;

    /// <summary>Raised with (title player id, picture) when a picture that was cached has been produced again.</summary>
    public event Action<string, Texture>? OnAvatarUpdated;

    protected override void Awake() => Service<AvatarService>.Register(this);

    protected override void Start() => _profileService ??= Service<ProfileService>.Get();

    protected override void OnDestroy() => Service<AvatarService>.Unregister(this, true);

    public void RegisterGenerator(AvatarGenerator generator) => _avatarGenerator = generator;

    public bool IsProcessing(string titlePlayerID) => _avatarsProcessing.Contains(titlePlayerID);

    /// <summary>The cached picture of <paramref name="playerTitleID"/>, if one is cached and not being produced again.</summary>
    public bool TryGetCachedAvatar(string? playerTitleID, out Texture picture)
    {
        picture = null!;
        if (string.IsNullOrEmpty(playerTitleID) || _avatarsProcessing.Contains(playerTitleID)) return false;
        return _avatarCache.TryGetValue(playerTitleID, out picture!);
    }

    /// <summary>
    /// The picture of <paramref name="playerTitleID"/>: true when it came from the cache, and then
    /// <paramref name="onReady"/> has already run; false otherwise, and <paramref name="onReady"/> runs later (at once
    /// with the default picture for an empty id).
    /// </summary>
    public bool GetAvatarForPlayer(string? playerTitleID, Action<Texture>? onReady)
    {
        if (string.IsNullOrEmpty(playerTitleID))
        {
            onReady?.Invoke(DefaultAvatar);
            return false;
        }
        if (_avatarsProcessing.Contains(playerTitleID))
        {
            StartRoutine(RetryWhenProduced(playerTitleID, onReady));
            return false;
        }
        if (_avatarCache.TryGetValue(playerTitleID, out var cached))
        {
            onReady?.Invoke(cached);
            return true;
        }
        ForceRenderOfAvatar(playerTitleID, onReady);
        return false;
    }

    private IEnumerator RetryWhenProduced(string id, Action<Texture>? onReady)
    {
        yield return WaitForAvatarProcessing(id);
        GetAvatarForPlayer(id, onReady);
    }

    /// <summary>Ends in the first frame in which <paramref name="id"/>'s picture is not being produced.</summary>
    public IEnumerator WaitForAvatarProcessing(string id)
    {
        while (_avatarsProcessing.Contains(id)) yield return null;
    }

    /// <summary>
    /// Produces the picture again, cached or not; displays of the player follow through <see cref="OnAvatarUpdated"/>.
    /// A profile that cannot be fetched gives the default picture and caches nothing.
    /// </summary>
    public void ForceRenderOfAvatar(string titlePlayerID, Action<Texture>? onReady)
    {
        if (string.IsNullOrEmpty(titlePlayerID))
        {
            onReady?.Invoke(DefaultAvatar);
            return;
        }
        _avatarsProcessing.Add(titlePlayerID);
        if (!EngineObject.IsAlive(_profileService)) _profileService = Service<ProfileService>.Get();
        if (_profileService is null)
        {
            _avatarsProcessing.Remove(titlePlayerID);
            onReady?.Invoke(DefaultAvatar);
            return;
        }
        _profileService.ProfileCache.GetPlayerFromCache(titlePlayerID,
            profile => RenderAvatarForType(SharedGameConsts.DEFAULT_AVATAR_TYPE, profile,
                (success, picture) => DefaultAvatarTypeRendered(titlePlayerID, profile, success, picture, onReady)),
            _ =>
            {
                _avatarsProcessing.Remove(titlePlayerID);
                onReady?.Invoke(DefaultAvatar);
            });
    }

    private void DefaultAvatarTypeRendered(string id, VorlenProfile profile, bool success, Texture result, Action<Texture>? onReady)
    {
        if (!success)
        {
            RenderAvatarForType(SharedGameConsts.FALLBACK_AVATAR_TYPE, profile, (fallbackOk, fallback) => Produced(id, fallbackOk, fallback, onReady));
            return;
        }
        Produced(id, true, result, onReady);
    }

    private void Produced(string id, bool success, Texture picture, Action<Texture>? onReady)
    {
        _avatarsProcessing.Remove(id);
        // A default picture that stands for a failure is not kept, so the next request tries again.
        if (success)
        {
            if (_avatarCache.ContainsKey(id)) OnAvatarUpdated?.Invoke(id, picture);
            _avatarCache[id] = picture;
        }
        onReady?.Invoke(picture);
    }

    private void RenderAvatarForType(AvatarType type, VorlenProfile profile, Action<bool, Texture> done)
    {
        switch (type)
        {
            case AvatarType.FBProfilePic:
                RenderFBAvatar(profile, done);
                break;
            case AvatarType.Generated:
                RenderGeneratedAvatar(profile, done);
                break;
            case AvatarType.None:
                done(true, DefaultAvatar);
                break;
            default:
                done(false, DefaultAvatar);
                break;
        }
    }

    /// <summary>The picture at the profile's avatar address, when it is long enough, allowed and downloads as a picture.</summary>
    private void RenderFBAvatar(VorlenProfile profile, Action<bool, Texture> done)
    {
        var url = profile.AvatarURL;
        if (!HasAvatarUrl(url))
        {
            done(false, DefaultAvatar);
            return;
        }
        StartRoutine(GetAvatarFromURL(url!, picture =>
        {
            if (picture is null) done(false, DefaultAvatar);
            else done(true, picture);
        }));
    }

    /// <summary>Whether an avatar address is long enough to be tried (more than <see cref="cShortestAvatarUrl"/> characters).</summary>
    public static bool HasAvatarUrl(string? url) => !string.IsNullOrEmpty(url) && url.Length > cShortestAvatarUrl;

    private void RenderGeneratedAvatar(VorlenProfile profile, Action<bool, Texture> done)
    {
        if (!EngineObject.IsAlive(_avatarGenerator))
        {
            Log.Once("avatar-no-generator", LogLevel.Error, "Avatar", "No avatar generator is registered; players get the default avatar.");
            done(false, DefaultAvatar);
            return;
        }
        _avatarGenerator!.AddToRenderQueue(profile, picture => done(true, picture));
    }

    /// <summary>
    /// Downloads an avatar: only from an allowed http(s) host, within the size, pixel and time limits, and only a
    /// picture; anything else hands over null.
    /// </summary>
    private IEnumerator GetAvatarFromURL(string url, Action<Texture2D?> receiver)
    {
        var config = _avatarConfig ??= new AvatarConfig();
        Log.Info(cLogFilter, "Getting avatar from URL: " + url);
        var address = PictureDownload.Resolve(url, World.GetSystem<OnlineServices>().ServerAddress, config.AllowedHosts);
        if (address is null)
        {
            Log.Warning(cLogFilter, "The avatar address is not on an allowed host; the generated picture is used.");
            receiver(null);
            yield break;
        }
        yield return PictureDownload.Fetch(World, address, "avatar", config.TimeoutSeconds, config.MaxBytes, config.MaxPixels, receiver);
    }
}
