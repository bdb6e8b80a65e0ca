/*
 * Reads the JSON tables under localization/ through the default content library and gathers the
 * faults in a list before asserting, so one run reports them together. Read gives the parsed
 * table, DuplicateKeys scans the raw text for repeats that parsing swallows, and Placeholders
 * reduces a text to its set of markers.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Engine.Localization;
using Engine.Testing;

namespace Game.Tests.UI;

/// <summary>
/// The shipped language tables against the English one: a term missing from a table shows English to that
/// language's players, a term written twice hides the first, and a translation that drops or adds a "{n}" shows a raw marker or loses the number.
/// </summary>
public class LanguageTableTests
{
    [Fact]
    public void EveryLanguageHoldsEveryEnglishTermWithItsPlaceholders()
    {
        using var t = new TestWorld();
        var root = Engine.Content.ContentLibrary.Default;
        var english = Read(root, "en");
        var languages = t.World.GetSystem<LocalizationSystem>().Languages;
        // Guards the loop below, which would pass without checking anything if the language list
        // came back empty.
        Assert.True(languages.Count >= 12, $"only {languages.Count} languages are configured");
        var faults = new List<string>();
        foreach (var language in languages)
        {
            if (language.Code == "en") continue;
            var table = Read(root, language.Code);
            foreach (var twice in DuplicateKeys(root.ReadText($"localization/{language.Code}.json")!))
                faults.Add($"{language.Code}: \"{twice}\" stands twice (only the last one counts)");
            // The comparison runs from English outwards, so a key that exists only in a
            // translation is not reported.
            foreach (var (key, text) in english)
            {
                if (!table.TryGetValue(key, out var translated)) faults.Add($"{language.Code}: no \"{key}\"");
                else if (!Placeholders(text).SetEquals(Placeholders(translated)))
                    faults.Add($"{language.Code}: \"{key}\" has other placeholders than English");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void TextsTheGameKeysByTheirChineseWordingReadInEnglishForAnEnglishPlayer()
    {
        var english = Read(Engine.Content.ContentLibrary.Default, "en");
        var keys = new List<string> { PlayerBase.cUnderAttackText, RoundInfoUI.cRoundTitle, CharacterStatContainerUI.cLevelFormat };
        keys.AddRange(PlayerBase.cRoundStartedCallOuts);
        keys.AddRange(PlayerBase.cEnemiesNearCallOuts);
        // A key is at fault when English lacks it or when its English text still contains a
        // Chinese character.
        var faults = keys.Where(k => !english.TryGetValue(k, out var text) || Regex.IsMatch(text, @"\p{IsCJKUnifiedIdeographs}")).ToList();
        Assert.True(faults.Count == 0, "untranslated: " + string.Join(", ", faults));
    }

    private static Dictionary<string, string> Read(Engine.Content.ContentLibrary root, string code) =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(root.ReadText($"localization/{code}.json")!)!;

    /// <summary>Top-level keys written more than once; the reader keeps the last silently.</summary>
    private static List<string> DuplicateKeys(string json)
    {
        var reader = new Utf8JsonReader(System.Text.Encoding.UTF8.GetBytes(json));
        var seen = new HashSet<string>();
        var twice = new List<string>();
        while (reader.Read())
        {
            // Names directly inside the root object have depth 1; names in nested objects lie
            // deeper and are skipped.
            if (reader.TokenType != JsonTokenType.PropertyName || reader.CurrentDepth != 1) continue;
            var key = reader.GetString()!;
            // Add returns false from the second sighting on, so a key written three times is
            // listed twice.
            if (!seen.Add(key)) twice.Add(key);
        }
        return twice;
    }

    /// <summary>
    /// Being a set, it ignores order and repetition: "{0} of {1}" and "{1}: {0}, {0}" both give {0}
    /// and {1}.
    /// </summary>
    private static HashSet<string> Placeholders(string text) =>
        Regex.Matches(text, @"\{\d+\}").Select(m => m.Value).ToHashSet();
}
