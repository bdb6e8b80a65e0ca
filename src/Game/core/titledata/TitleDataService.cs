using System.Collections;
using System.Text.Json;
using ClientServerShared;
using Engine.Core;
using Online;
using Online.Backend;
using Vorlen.ServiceLocator;

/// <summary>
/// Holds the title data in force in one static place that every screen and service reads each time: the built-in
/// copy until the online chain fetches the backend's copy (key "development") and refreshes the content files.
/// A backend copy that cannot be read leaves the copy in force as it is.
/// </summary>
public sealed class TitleDataService : Behaviour
{
    /// <summary>The title-data key of the game's document; also the "titleDataVersion" of server-side functions.</summary>
    public const string cTitleDataKey = "development";

    private const string Filter = "TitleData";

    private static VorlenTitleData _vorlenTitleData = new();

    /// <summary>The backend's title data as fetched (key to JSON text); null until fetched.</summary>
    internal Dictionary<string, string>? _rawData;

    internal TitleDataFiles? _titleDataFiles;
    internal FeatureLock? _featureLock;

    /// <summary>Real seconds the backend may take to answer the title-data request.</summary>
    internal float _requestTimeoutSeconds = 30f;

    private ProfileService? _profileService;

    /// <summary>The title data in force.</summary>
    public static VorlenTitleData VorlenTitleData => _vorlenTitleData;

    public TitleDataFiles? TitleDataFiles => _titleDataFiles;

    /// <summary>The local feature switches.</summary>
    public FeatureLock? FeatureLock => _featureLock;

    protected override void Awake()
    {
        Service<TitleDataService>.Register(this);
        UseBuiltInTitleData();
        Log.Info(Filter, $"The built-in title data is in force (catalog \"{_vorlenTitleData.CatalogVersion}\", {_vorlenTitleData.GameData.VTDFiles.Count} content files listed).");
    }

    protected override void OnDestroy() => Service<TitleDataService>.Unregister(this, true);

    /// <summary>Puts the built-in copy in force (a fresh copy each time, so nothing changes the shipped asset).</summary>
    public static void UseBuiltInTitleData()
    {
        var local = ConfigFinder.Instance?.LocalVorlenTitleData;
        if (local is null)
        {
            Log.Error(Filter, "No built-in title data is configured; the defaults are in force.");
            _vorlenTitleData = new VorlenTitleData();
            return;
        }
        _vorlenTitleData = VorlenTitleData.CreateFromJson(local.VorlenTitleData.ConvertToJson());
    }

    /// <summary>Puts a title data record in force (the online chain's copy, debug tools).</summary>
    public static void SetTitleData(VorlenTitleData titleData) => _vorlenTitleData = titleData.Normalise();

    /// <summary>
    /// A step of the online chain: asks the backend for every title-data key and keeps the answer. Ends at once
    /// unless the player is logged in; an error, or no answer within the time-out, keeps what was there.
    /// </summary>
    public IEnumerator FetchTitleData()
    {
        if (!EngineObject.IsAlive(_profileService)) _profileService = Service<ProfileService>.Get();
        if (_profileService is not { IsLoggedIn: true }) yield break;
        Log.Info("Network", "GetTitleData (all keys)");
        var answered = false;
        World.GetSystem<OnlineServices>().Backend.GetTitleData(
            data =>
            {
                if (answered) return;
                answered = true;
                if (data is not null) _rawData = new Dictionary<string, string>(data, StringComparer.Ordinal);
            },
            error =>
            {
                if (answered) return;
                answered = true;
                Log.Warning("Network", $"GetTitleData failed: {error}");
            });
        var started = World.Time.RealtimeSinceStartup;
        while (!answered)
        {
            if (World.Time.RealtimeSinceStartup - started >= _requestTimeoutSeconds)
            {
                answered = true;
                Log.Warning("Network", $"GetTitleData got no answer within {_requestTimeoutSeconds:0.#} s; the title data stays as it is.");
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>
    /// The next step: parses the text under "development" into the title data in force, then runs the
    /// content-file check and waits for it. Without that key, or with a text that cannot be read, nothing changes.
    /// </summary>
    public IEnumerator ProcessTitleDataResult()
    {
        if (_rawData is null || !_rawData.TryGetValue(cTitleDataKey, out var text) || string.IsNullOrEmpty(text)) yield break;
        VorlenTitleData parsed;
        try
        {
            parsed = VorlenTitleData.CreateFromJson(text);
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            Log.Error(Filter, $"The backend's title data \"{cTitleDataKey}\" cannot be read ({ex.Message}); the title data in force stays.");
            yield break;
        }
        _vorlenTitleData = parsed;
        if (_titleDataFiles is null)
        {
            Log.Warning(Filter, "No content-file component is set; content files are not checked.");
            yield break;
        }
        yield return _titleDataFiles.StartRoutine(_titleDataFiles.CheckForFileUpdates());
    }
}
