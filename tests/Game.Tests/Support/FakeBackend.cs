using Online.Backend;

namespace Game.Tests.Support;

/// <summary>
/// A backend for tests: logged in or not, with title data to hand out and a download address per content key
/// (by default the key's path on a loopback server). It answers at once unless told to stay silent.
/// </summary>
public sealed class FakeBackend : RefusingGameBackend
{
    public bool SignedIn { get; set; } = true;

    public override bool IsLoggedIn => SignedIn;

    public Dictionary<string, string>? TitleData { get; set; }

    public BackendError? TitleDataError { get; set; }

    /// <summary>The download address of a content key; null answers without an address.</summary>
    public Func<string, string?> AddressOf { get; set; } = _ => null;

    /// <summary>Keys whose address request is never answered.</summary>
    public HashSet<string> SilentKeys { get; } = new();

    public List<string> AddressRequests { get; } = new();

    public int TitleDataRequests { get; private set; }

    /// <summary>The catalog handed out; null answers with <see cref="CatalogError"/> or, without one, never.</summary>
    public List<CatalogItem>? Catalog { get; set; } = new();

    public BackendError? CatalogError { get; set; }

    public int CatalogRequests { get; private set; }

    public override void GetTitleData(Action<IReadOnlyDictionary<string, string>?> onSuccess, Action<BackendError> onError)
    {
        TitleDataRequests++;
        if (TitleDataError is not null) onError(TitleDataError);
        else onSuccess(TitleData);
    }

    public override void GetContentDownloadUrl(string key, Action<string?> onSuccess, Action<BackendError> onError)
    {
        AddressRequests.Add(key);
        if (SilentKeys.Contains(key)) return;
        onSuccess(AddressOf(key));
    }

    public override void GetCatalogItems(string? catalogVersion, Action<IReadOnlyList<CatalogItem>>? onSuccess, Action<BackendError>? onError)
    {
        CatalogRequests++;
        if (CatalogError is not null) onError?.Invoke(CatalogError);
        else if (Catalog is not null) onSuccess?.Invoke(Catalog);
    }
}
