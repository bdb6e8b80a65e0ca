/// <summary>
/// Localised texts by term and the current language. Until the localisation tables are wired in, a term
/// reads as itself and the language is the one last set (English at first).
/// </summary>
public static class GameText
{
    /// <summary>The current language code ("en", "de", "fr-FR"...).</summary>
    public static string CurrentLanguageCode { get; set; } = "en";

    /// <summary>The text of a lower-case dashed term ("success", "account-recovered").</summary>
    public static string Term(string term) => term;
}
