using System.Collections;
using System.Security.Cryptography;
using System.Text.Json;
using ClientServerShared;
using Engine.Core;
using Engine.Storage;
using Online;
using Online.Backend;
using Online.Http;

/// <summary>
/// Keeps a copy of each content file that title data lists: a file whose listed version is not the stored one is
/// downloaded (its address comes from the backend), saved in the data folder's "content" folder under its bare
/// name, recorded in the device store under "LocallyStoredFiles", and its bytes are served by exact name from
/// <see cref="GetLocalFile"/>. What is stored is loaded when the component starts, so stored files are served
/// offline too. Names, versions and hashes from title data are checked before they name anything.
/// </summary>
public sealed class TitleDataFiles : Behaviour
{
    public const string cLocallyStoredFilesKey = "LocallyStoredFiles";

    /// <summary>The folder of the data folder that holds the content files.</summary>
    public const string cContentFolder = "content";

    private const string Filter = "TitleDataFiles";

    /// <summary>Stored name, "_" and version (after a download, until the next load, also "_" and extension) to bytes.</summary>
    internal readonly Dictionary<string, byte[]> _storedFiles = new(StringComparer.Ordinal);

    internal bool _downloadingNewFiles;
    internal FilesLocalStorage _fileStorage = new();
    internal bool _completedCheck;
    internal bool _shouldReplace;

    /// <summary>Real seconds an address request, and then a download, may take before it ends as a failure.</summary>
    internal float _requestTimeoutSeconds = 30f;

    internal long _maxFileBytes = HttpGetOptions.Download.MaxBytes;

    private int _requestsUnderWay;

    public IReadOnlyDictionary<string, byte[]> StoredFiles => _storedFiles;

    /// <summary>True while any address request or download of a check is under way.</summary>
    public bool DownloadingNewFiles => _downloadingNewFiles;

    /// <summary>True once the last check has ended: every request it made has ended, well or not.</summary>
    public bool CompletedCheck => _completedCheck;

    private KeyValueStore Store => World.GetSystem<KeyValueStore>();

    private AppDataFolder Folder => World.GetSystem<AppDataFolder>();

    protected override void Start()
    {
        ReadStoredList();
        var local = LocalList();
        if (local.Count > 0) LoadFilesFromStorage(local);
    }

    /// <summary>
    /// Loads what is stored, then requests every listed file whose name and version are not stored (or whose
    /// stored copy has gone), and ends when all those requests have ended.
    /// </summary>
    public IEnumerator CheckForFileUpdates()
    {
        _completedCheck = false;
        ReadStoredList();
        var local = LocalList();
        if (local.Count > 0) LoadFilesFromStorage(local);

        var listed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in TitleDataService.VorlenTitleData.GameData.VTDFiles)
        {
            if (ContentFileNames.Refusal(file) is { } why)
            {
                Log.Error(Filter, $"The content file \"{ContentFileNames.Printable(file.FileName)}\" (version \"{ContentFileNames.Printable(file.FileVersion)}\") is refused: {why}.");
                continue;
            }
            if (!listed.Add(file.FileName!))
            {
                Log.Warning(Filter, $"The content file \"{file.FileName}\" is listed more than once; the first listing is used.");
                continue;
            }
            var entry = file.FileName + "_" + file.FileVersion;
            if (local.Contains(entry) && StoredFileExists(file.FileName!)) continue;
            GetQuestionCatalogueURL(file);
        }
        while (_requestsUnderWay > 0) yield return null;
        _completedCheck = true;
    }

    /// <summary>The bytes of the stored file of exactly this name; null when none is stored.</summary>
    public byte[]? GetLocalFile(string fileName)
    {
        foreach (var (key, bytes) in _storedFiles)
            if (string.Equals(ContentFileNames.StoredNameOf(key), fileName, StringComparison.Ordinal)) return bytes;
        return null;
    }

    /// <summary>Asks the backend where the file's content key is served, then downloads it; ends as a failure after the time-out.</summary>
    public void GetQuestionCatalogueURL(VTDFiles file)
    {
        _requestsUnderWay++;
        _downloadingNewFiles = true;
        StartRoutine(RequestAndDownload(file));
    }

    private IEnumerator RequestAndDownload(VTDFiles file)
    {
        try
        {
            var key = file.FileName + "_" + file.FileVersion + file.FileExtension;
            var answered = false;
            string? address = null;
            BackendError? error = null;
            Log.Info("Network", $"GetContentDownloadUrl {key}");
            World.GetSystem<OnlineServices>().Backend.GetContentDownloadUrl(key,
                url =>
                {
                    address = url;
                    answered = true;
                },
                e =>
                {
                    error = e;
                    answered = true;
                });
            var started = World.Time.RealtimeSinceStartup;
            while (!answered)
            {
                if (World.Time.RealtimeSinceStartup - started >= _requestTimeoutSeconds)
                {
                    Log.Warning(Filter, $"No download address for {key} came within {_requestTimeoutSeconds:0.#} s; it is asked for again at the next check.");
                    yield break;
                }
                yield return null;
            }
            if (error is not null)
            {
                Log.Warning(Filter, $"No download address for {key}: {error}; it is asked for again at the next check.");
                yield break;
            }
            if (OnSuccessfulURLResponse(address, file) is not { } uri) yield break;
            yield return DownloadAndProcessFile(uri, file);
        }
        finally
        {
            _requestsUnderWay--;
            if (_requestsUnderWay <= 0)
            {
                _requestsUnderWay = 0;
                _downloadingNewFiles = false;
            }
        }
    }

    /// <summary>The address to download from, or null (logged) when the answer holds none or not a web address.</summary>
    internal static Uri? OnSuccessfulURLResponse(string? address, VTDFiles file)
    {
        if (string.IsNullOrEmpty(address))
        {
            Log.Warning(Filter, $"The backend gave no download address for {file.FileName}.");
            return null;
        }
        if (!Engine.Platform.WebBrowser.TryParseWebUrl(address, out var uri))
        {
            Log.Error(Filter, $"The download address of {file.FileName} is not an http or https address: \"{ContentFileNames.Printable(address)}\".");
            return null;
        }
        return uri;
    }

    private IEnumerator DownloadAndProcessFile(Uri address, VTDFiles file)
    {
        var request = WebRequest.Get(address, _requestTimeoutSeconds, new HttpGetOptions(_maxFileBytes));
        yield return request;
        var response = request.Response!;
        if (!response.Succeeded)
        {
            Log.Warning(Filter, $"Downloading {file.FileName} {file.FileVersion} failed ({response}); the stored copy stays.");
            yield break;
        }
        if (!string.IsNullOrEmpty(file.FileHash))
        {
            var hash = Convert.ToHexString(SHA256.HashData(response.Body));
            if (!string.Equals(hash, file.FileHash, StringComparison.OrdinalIgnoreCase))
            {
                Log.Error(Filter, $"The download of {file.FileName} {file.FileVersion} does not match its listed hash (got {hash}); it is not kept.");
                yield break;
            }
        }
        StoreDownload(file, response.Body);
    }

    /// <summary>Saves a downloaded file over the older copy, records its version and loads the stored files again.</summary>
    internal void StoreDownload(VTDFiles file, byte[] bytes)
    {
        var name = file.FileName!;
        try
        {
            // One rename replaces the older copy, so a failed write never leaves the entry without its file.
            Folder.WriteBytes(PathOf(name), bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or StorageException)
        {
            Log.Error(Filter, $"The content file {name} cannot be saved: {ex.Message}; the stored copy stays.");
            return;
        }
        _storedFiles[name + "_" + file.FileVersion + file.FileExtension] = bytes;

        _shouldReplace = false;
        foreach (var entry in _fileStorage.Files)
        {
            if (!string.Equals(entry.FileName, name, StringComparison.Ordinal)) continue;
            _shouldReplace = true;
            entry.FileVersion = file.FileVersion;
            break;
        }
        if (!_shouldReplace)
            _fileStorage.Files.Add(new FileLocalStorage { FileName = name, FileVersion = file.FileVersion, FileExtension = file.FileExtension });
        Store.SetString(cLocallyStoredFilesKey, _fileStorage.ToJson());
        Log.Info(Filter, $"Stored the content file {name} {file.FileVersion} ({bytes.Length} bytes).");

        var local = LocalList();
        if (local.Count > 0) LoadFilesFromStorage(local);
    }

    /// <summary>Loads the stored file of each entry ("name_version") into <see cref="StoredFiles"/>, replacing any other version of the same name.</summary>
    public void LoadFilesFromStorage(IReadOnlyList<string> entries)
    {
        foreach (var entry in entries)
        {
            var name = ContentFileNames.StoredNameOf(entry);
            if (!ContentFileNames.IsSafeName(name))
            {
                Log.Error(Filter, $"The stored entry \"{ContentFileNames.Printable(entry)}\" does not name a plain file; it is skipped.");
                continue;
            }
            byte[] bytes;
            try
            {
                if (!StoredFileExists(name)) continue;
                bytes = Folder.ReadBytes(PathOf(name));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or StorageException)
            {
                Log.Error(Filter, $"The content file {name} cannot be read: {ex.Message}.");
                continue;
            }
            var older = new List<string>();
            foreach (var key in _storedFiles.Keys)
                if (string.Equals(ContentFileNames.StoredNameOf(key), name, StringComparison.Ordinal)) older.Add(key);
            foreach (var key in older) _storedFiles.Remove(key);
            _storedFiles[entry] = bytes;
        }
    }

    private static string PathOf(string name) => cContentFolder + "/" + name;

    private bool StoredFileExists(string name)
    {
        try
        {
            return Folder.Exists(PathOf(name));
        }
        catch (StorageException)
        {
            return false;
        }
    }

    /// <summary>Reads "LocallyStoredFiles"; an unreadable text is kept aside and the list starts empty.</summary>
    private void ReadStoredList()
    {
        var text = Store.GetString(cLocallyStoredFilesKey, "");
        if (string.IsNullOrEmpty(text)) return;
        try
        {
            _fileStorage.Files = FilesLocalStorage.FromJson(text).Files;
        }
        catch (JsonException ex)
        {
            var keptAt = UnreadableData.KeepAside(World, cLocallyStoredFilesKey, text);
            Log.Error(Filter, $"The stored \"{cLocallyStoredFilesKey}\" cannot be read ({ex.Message}); it was kept at {keptAt} and the files are fetched again.");
            Store.DeleteKey(cLocallyStoredFilesKey);
            _fileStorage = new FilesLocalStorage();
        }
    }

    /// <summary>"name_version" of every stored entry with a usable name.</summary>
    private List<string> LocalList()
    {
        var list = new List<string>();
        foreach (var f in _fileStorage.Files)
            if (ContentFileNames.IsSafeName(f.FileName) && !string.IsNullOrEmpty(f.FileVersion)) list.Add(f.FileName + "_" + f.FileVersion);
        return list;
    }
}
