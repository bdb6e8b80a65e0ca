using System.Text.Json;
using System.Text.RegularExpressions;
using Engine.Localization;
using Engine.Testing;

namespace Game.Tests.UI;

/// <summary>
/// The shipped language tables against the English one: a term missing from a table shows English to that
/// language's players, and a translation that drops or adds a "{n}" shows a raw marker or loses the number.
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
        Assert.True(languages.Count >= 12, $"only {languages.Count} languages are configured");
        var faults = new List<string>();
        foreach (var language in languages)
        {
            if (language.Code == "en") continue;
            var table = Read(root, language.Code);
            foreach (var (key, text) in english)
            {
                if (!table.TryGetValue(key, out var translated)) faults.Add($"{language.Code}: no \"{key}\"");
                else if (!Placeholders(text).SetEquals(Placeholders(translated)))
                    faults.Add($"{language.Code}: \"{key}\" has other placeholders than English");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static Dictionary<string, string> Read(Engine.Content.ContentLibrary root, string code) =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(root.ReadText($"localization/{code}.json")!)!;

    private static HashSet<string> Placeholders(string text) =>
        Regex.Matches(text, @"\{\d+\}").Select(m => m.Value).ToHashSet();
}
