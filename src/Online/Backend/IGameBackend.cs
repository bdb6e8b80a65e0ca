namespace Online.Backend;

/// <summary>
/// The hosted game backend as the game asks it. Every answer arrives on the game thread, through exactly one
/// of the two callbacks, at once or in a later frame.
/// </summary>
public interface IGameBackend
{
    /// <summary>Whether a player is logged in; requests other than the login fail while not.</summary>
    bool IsLoggedIn { get; }

    /// <summary>Every title-data key with its text.</summary>
    void GetTitleData(Action<IReadOnlyDictionary<string, string>?> onSuccess, Action<BackendError> onError);

    /// <summary>A download address for a content key, served through the backend's content delivery network.</summary>
    void GetContentDownloadUrl(string key, Action<string?> onSuccess, Action<BackendError> onError);

    /// <summary>The items of a catalog version (null: the default catalog).</summary>
    void GetCatalogItems(string? catalogVersion, Action<IReadOnlyList<CatalogItem>> onSuccess, Action<BackendError> onError);
}
