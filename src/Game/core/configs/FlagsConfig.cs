using Engine.Content;

/// <summary>Country flag sprites by two-letter ISO 3166-1 code.</summary>
public sealed class FlagsConfig : ConfigAsset
{
    /// <summary>Sprite names by country code.</summary>
    public Dictionary<string, string>? Flags = new();

    public string? UnknownFlag;

    /// <summary>The flag of the country code; <see cref="UnknownFlag"/> when there is none.</summary>
    public string? GetFlag(string? countryCode)
    {
        if (Flags is null || countryCode is null) return UnknownFlag;
        return Flags.TryGetValue(countryCode, out var flag) ? flag : UnknownFlag;
    }

    /// <summary>The flag of the country of a language code ("fr-FR", "de"...); <see cref="UnknownFlag"/> for others.</summary>
    public string? GetFlagFromLanguage(string? languageCode) => languageCode switch
    {
        "en" => GetFlag("GB"),
        "fr-FR" => GetFlag("FR"),
        "de" => GetFlag("DE"),
        "ru" => GetFlag("RU"),
        "es" => GetFlag("ES"),
        "it" => GetFlag("IT"),
        "pt" => GetFlag("PT"),
        "pl" => GetFlag("PL"),
        "ja" => GetFlag("JP"),
        "ko" => GetFlag("KR"),
        "zh" => GetFlag("CN"),
        "id" => GetFlag("ID"),
        _ => UnknownFlag,
    };
}
