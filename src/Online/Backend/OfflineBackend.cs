namespace Online.Backend;

/// <summary>
/// The backend while the game runs without its online layer: nobody is logged in and every request is
/// answered at once with <see cref="BackendErrorCode.NotLoggedIn"/>, so no caller waits for an answer.
/// </summary>
public sealed class OfflineBackend : IGameBackend
{
    private const string Message = "The game is offline.";

    public bool IsLoggedIn => false;

    public void GetTitleData(Action<IReadOnlyDictionary<string, string>?> onSuccess, Action<BackendError> onError) =>
        onError(new BackendError(BackendErrorCode.NotLoggedIn, Message));

    public void GetContentDownloadUrl(string key, Action<string?> onSuccess, Action<BackendError> onError) =>
        onError(new BackendError(BackendErrorCode.NotLoggedIn, Message));

    public void GetCatalogItems(string? catalogVersion, Action<IReadOnlyList<CatalogItem>> onSuccess, Action<BackendError> onError) =>
        onError(new BackendError(BackendErrorCode.NotLoggedIn, Message));
}
