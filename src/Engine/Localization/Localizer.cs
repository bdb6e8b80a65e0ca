using Engine.Core;

namespace Engine.Localization;

/// <summary>The current world's languages and terms, for game code: <c>Localizer.Translate("minutes-ago", 5)</c>.</summary>
public static class Localizer
{
    private static LocalizationSystem L => World.Current.GetSystem<LocalizationSystem>();

    public static string Translate(string key) => L.Translate(key);

    public static string Translate(string key, params object?[] args) => L.Translate(key, args);

    public static bool HasTerm(string key) => L.HasTerm(key);

    public static string CurrentLanguageCode
    {
        get => L.CurrentLanguageCode;
        set => L.CurrentLanguageCode = value;
    }

    public static Language CurrentLanguage => L.CurrentLanguage;

    public static IReadOnlyList<Language> Languages => L.Languages;

    public static IReadOnlyList<Language> EnabledLanguages => L.EnabledLanguages;

    /// <summary>The code of a language by its name ("French" gives "fr-FR"), or null.</summary>
    public static string? CodeOf(string languageName) => L.CodeOf(languageName);

    public static event Action<Language>? LanguageChanged
    {
        add => L.LanguageChanged += value;
        remove => L.LanguageChanged -= value;
    }
}
