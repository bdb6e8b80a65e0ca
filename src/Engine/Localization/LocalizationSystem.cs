using System.Globalization;
using System.Text.Json;
using Engine.Content;
using Engine.Core;

namespace Engine.Localization;

/// <summary>
/// The languages and term tables of one world. The languages come from content/localization/languages.json,
/// each language's terms from content/localization/CODE.json (a flat object of key to text), read when the
/// language is first needed. A term missing from the current language falls back to English, then to the
/// key itself, which is logged once.
/// </summary>
public sealed class LocalizationSystem
{
    public const string EnglishCode = "en";
    public const string Folder = "localization";

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly ContentLibrary? _content;
    private readonly List<Language> _languages = new();
    private readonly List<Language> _enabled = new();
    private readonly Dictionary<string, Dictionary<string, string>> _tables = new(StringComparer.Ordinal);
    private Language _current;

    public LocalizationSystem() : this(ContentLibrary.Default) { }

    /// <param name="content">Where the tables are read; null starts with English only and no terms (tests add their own).</param>
    public LocalizationSystem(ContentLibrary? content)
    {
        _content = content;
        ReadLanguages();
        if (_languages.Count == 0) _languages.Add(new Language("English", EnglishCode));
        foreach (var l in _languages)
            if (l.Enabled) _enabled.Add(l);
        _current = Find(EnglishCode) ?? _languages[0];
    }

    /// <summary>Raised after the current language changes, with the new one.</summary>
    public event Action<Language>? LanguageChanged;

    /// <summary>Every language, in the order players see them.</summary>
    public IReadOnlyList<Language> Languages => _languages;

    /// <summary>The languages players may pick, in order.</summary>
    public IReadOnlyList<Language> EnabledLanguages => _enabled;

    public Language CurrentLanguage => _current;

    /// <summary>The current language's code; setting an unknown code logs a warning and keeps the current language.</summary>
    public string CurrentLanguageCode
    {
        get => _current.Code;
        set => SetLanguage(value);
    }

    /// <summary>Makes the language of this code current; false (and a warning) for a code no language has.</summary>
    public bool SetLanguage(string code)
    {
        var language = code is null ? null : Find(code);
        if (language is null)
        {
            Log.Warning("Localization", $"There is no language with the code \"{code}\"; the language stays {_current.Code}.");
            return false;
        }
        if (language == _current) return true;
        _current = language;
        Table(language.Code);
        try
        {
            LanguageChanged?.Invoke(language);
        }
        catch (Exception ex)
        {
            Log.Error("Localization", $"A language-changed listener threw: {ex}");
        }
        return true;
    }

    /// <summary>The language of this code (exact match), or null.</summary>
    public Language? Find(string code)
    {
        foreach (var l in _languages)
            if (string.Equals(l.Code, code, StringComparison.Ordinal)) return l;
        return null;
    }

    /// <summary>The code of the language of this name (exact match), or null.</summary>
    public string? CodeOf(string languageName)
    {
        foreach (var l in _languages)
            if (string.Equals(l.Name, languageName, StringComparison.Ordinal)) return l.Code;
        return null;
    }

    /// <summary>True when the current language or English has a text for the key.</summary>
    public bool HasTerm(string key) => Lookup(key, out _);

    /// <summary>The text of the term in the current language, else in English, else the key (logged once).</summary>
    public string Translate(string key)
    {
        if (Lookup(key, out var text)) return text;
        Log.Once("term:" + key, LogLevel.Warning, "Localization", $"No text for the term \"{key}\" in {_current.Code} or English; the key is shown.");
        return key ?? "";
    }

    /// <summary>The term's text with {0}, {1}... replaced by the arguments.</summary>
    public string Translate(string key, params object?[] args)
    {
        var text = Translate(key);
        if (args is null || args.Length == 0) return text;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, args);
        }
        catch (FormatException)
        {
            Log.Once("term-format:" + _current.Code + ":" + key, LogLevel.Error, "Localization",
                $"The text of \"{key}\" in {_current.Code} is not a valid format: \"{text}\".");
            return text;
        }
    }

    /// <summary>Replaces the terms of a language (generated content, tests).</summary>
    public void SetTerms(string code, IReadOnlyDictionary<string, string> terms)
    {
        _tables[code] = new Dictionary<string, string>(terms, StringComparer.Ordinal);
    }

    private bool Lookup(string key, out string text)
    {
        text = "";
        if (string.IsNullOrEmpty(key)) return false;
        if (Table(_current.Code).TryGetValue(key, out var found) && found is not null)
        {
            text = found;
            return true;
        }
        if (_current.Code != EnglishCode && Table(EnglishCode).TryGetValue(key, out found) && found is not null)
        {
            Log.Once("term:" + _current.Code + ":" + key, LogLevel.Debug, "Localization", $"No {_current.Code} text for \"{key}\"; English is shown.");
            text = found;
            return true;
        }
        return false;
    }

    private Dictionary<string, string> Table(string code)
    {
        if (_tables.TryGetValue(code, out var table)) return table;
        table = ReadTable(code);
        _tables[code] = table;
        return table;
    }

    private Dictionary<string, string> ReadTable(string code)
    {
        var path = $"{Folder}/{code}.json";
        var json = ReadContent(path);
        if (json is null)
        {
            if (_content is not null) Log.Info("Localization", $"No table {path}; its terms come from English.");
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }
        try
        {
            var read = JsonSerializer.Deserialize<Dictionary<string, string>>(json, JsonOptions);
            return read is null ? new(StringComparer.Ordinal) : new Dictionary<string, string>(read, StringComparer.Ordinal);
        }
        catch (JsonException ex)
        {
            Log.Error("Localization", $"{path} is not a table of texts (line {(ex.LineNumber ?? 0) + 1}): {ex.Message}");
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }
    }

    private sealed class LanguageEntry
    {
        public string? Name { get; set; }
        public string? Code { get; set; }
        public bool Enabled { get; set; } = true;
    }

    private void ReadLanguages()
    {
        var path = $"{Folder}/languages.json";
        var json = ReadContent(path);
        if (json is null) return;
        List<LanguageEntry>? entries;
        try
        {
            entries = JsonSerializer.Deserialize<List<LanguageEntry>>(json, JsonOptions);
        }
        catch (JsonException ex)
        {
            Log.Error("Localization", $"{path} is not a list of languages (line {(ex.LineNumber ?? 0) + 1}): {ex.Message}");
            return;
        }
        if (entries is null) return;
        foreach (var e in entries)
        {
            if (string.IsNullOrWhiteSpace(e.Name) || string.IsNullOrWhiteSpace(e.Code) || !IsSafeCode(e.Code) || Find(e.Code) is not null)
            {
                Log.Warning("Localization", $"{path}: skipped a language without a name or with a missing, repeated or unusable code (\"{e.Code}\").");
                continue;
            }
            _languages.Add(new Language(e.Name, e.Code, e.Enabled));
        }
    }

    // Codes name table files, so they are letters, digits and dashes only.
    private static bool IsSafeCode(string code)
    {
        foreach (var c in code)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_')) return false;
        return true;
    }

    private string? ReadContent(string relativePath)
    {
        if (_content is null) return null;
        try
        {
            return _content.ReadText(relativePath);
        }
        catch (IOException ex)
        {
            Log.Error("Localization", $"{relativePath} cannot be read: {ex.Message}");
            return null;
        }
    }
}
