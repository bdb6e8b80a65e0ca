/*
 * Checks the language list, term lookup, fallback and change event of the localization system
 * against small tables written to a temporary content folder. The constructor writes the files
 * before it builds the system and adds it to the test world; after that, tests can reach it
 * through the static Localizer or directly. Warnings and errors are read from the world's captured
 * logs. The last test loads the repository's own content folder instead.
 */
using Engine.Content;
using Engine.Core;
using Engine.Localization;
using Engine.Testing;

namespace Engine.Tests.Localization;

public class LocalizationTests : IDisposable
{
    private readonly TestWorld _t = new();
    private readonly string _root = Path.Combine(Path.GetTempPath(), "loc-" + Guid.NewGuid().ToString("N"));
    private readonly LocalizationSystem _loc;

    public LocalizationTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "localization"));
        // French is disabled and has no table, and the last code would lead out of the
        // localization folder if it were used as a file name.
        Write("languages.json", """
            [
              { "name": "English", "code": "en" },
              { "name": "German", "code": "de" },
              { "name": "French", "code": "fr-FR", "enabled": false },
              { "name": "Broken", "code": "../x" }
            ]
            """);
        // The "bad" entries are broken format strings, one never closed and one without a number.
        // The German table leaves out "report" to force the fallback to English.
        Write("en.json", """{ "ok": "OK", "minutes-ago": "{0} minutes ago", "report": "{0} reported for {1}", "bad": "{0 oops" }""");
        Write("de.json", """{ "ok": "Okay", "minutes-ago": "vor {0} Minuten", "bad": "{nope}" }""");
        _loc = new LocalizationSystem(new ContentLibrary(_root));
        _t.World.AddSystem(_loc);
    }

    private void Write(string file, string json) => File.WriteAllText(Path.Combine(_root, "localization", file), json);

    public void Dispose()
    {
        // The world goes first, so that its systems are shut down before their content folder
        // disappears.
        _t.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void LanguagesKeepTheirOrderAndOnlyEnabledOnesAreOffered()
    {
        // The disabled language stays in the full list, while the entry with the path-like code is
        // left out and only leaves a warning.
        Assert.Equal(new[] { "en", "de", "fr-FR" }, _loc.Languages.Select(l => l.Code));
        Assert.Equal(new[] { "English", "German" }, Localizer.EnabledLanguages.Select(l => l.Name));
        // A disabled language can still be looked up, but the name must match in case.
        Assert.Equal("fr-FR", Localizer.CodeOf("French"));
        Assert.Null(Localizer.CodeOf("french"));
        Assert.Equal("en", Localizer.CurrentLanguageCode);
        Assert.Contains(_t.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("../x"));
    }

    /// <summary>
    /// A term missing from the current language comes from English, and one missing there too comes
    /// back as its key, even with arguments. Text that cannot be formatted is returned as it stands
    /// instead of throwing.
    /// </summary>
    public static TheoryData<string, string, object[], string> Lookups => new()
    {
        // language, key, arguments, text
        { "en", "ok", Array.Empty<object>(), "OK" },
        { "de", "ok", Array.Empty<object>(), "Okay" },
        { "de", "minutes-ago", new object[] { 5 }, "vor 5 Minuten" },
        { "en", "minutes-ago", new object[] { 12 }, "12 minutes ago" },
        { "de", "report", new object[] { "Sam", "Option2" }, "Sam reported for Option2" },
        { "fr-FR", "ok", Array.Empty<object>(), "OK" },
        { "de", "no-such-term", new object[] { 1 }, "no-such-term" },
        { "en", "bad", new object[] { 3 }, "{0 oops" },
        { "de", "bad", new object[] { 3 }, "{nope}" },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void TermsFallBackToEnglishThenToTheKey(string language, string key, object[] args, string expected)
    {
        _loc.CurrentLanguageCode = language;
        // Rows without arguments use the overload that takes only a key, so both ways of calling
        // are covered.
        Assert.Equal(expected, args.Length == 0 ? Localizer.Translate(key) : Localizer.Translate(key, args));
    }

    [Fact]
    public void AMissingTermIsLoggedOnce()
    {
        // Three lookups in two languages must leave a single warning, so the record of reported
        // terms is not kept per language.
        Localizer.Translate("copiedToClipboard");
        Localizer.Translate("copiedToClipboard");
        Localizer.CurrentLanguageCode = "de";
        Localizer.Translate("copiedToClipboard");
        Assert.Single(_t.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"copiedToClipboard\""));
    }

    [Fact]
    public void ChangingTheLanguageRaisesTheEventOnlyForARealChange()
    {
        var changes = new List<string>();
        Localizer.LanguageChanged += l => changes.Add(l.Code);
        Localizer.CurrentLanguageCode = "de";
        Localizer.CurrentLanguageCode = "de";
        // A partial code does not match "fr-FR": the call returns false, raises no event and
        // leaves German selected.
        Assert.False(_loc.SetLanguage("fr"));
        Localizer.CurrentLanguageCode = "en";
        Assert.Equal(new[] { "de", "en" }, changes);
        Assert.Equal("en", Localizer.CurrentLanguageCode);
        Assert.Contains(_t.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"fr\""));
    }

    [Fact]
    public void AMalformedTableIsReportedAndFallsBack()
    {
        // The JSON is cut off after the key, so the whole German table is unreadable and even a
        // term it used to hold must come from English.
        Write("de.json", "{ \"ok\": ");
        // A new system reads the changed file. It is not added to the world, so the test calls it
        // directly and not through Localizer.
        var loc = new LocalizationSystem(new ContentLibrary(_root));
        loc.SetLanguage("de");
        Assert.Equal("OK", loc.Translate("ok"));
        Assert.Contains(_t.Logs.Errors, e => e.Message.Contains("de.json"));
    }

    [Fact]
    public void TheShippedTablesListTheGamesLanguagesWithTheirNames()
    {
        // Tests start in a build output folder, so this climbs until a parent holds
        // content/localization. Reaching the root gives null, which fails the next assertion.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !Directory.Exists(Path.Combine(dir.FullName, "content", "localization"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var loc = new LocalizationSystem(new ContentLibrary(Path.Combine(dir!.FullName, "content")));
        // The order is part of the check, so adding or moving a language means updating this list.
        Assert.Equal(new[] { "en", "fr-FR", "ja", "zh", "de", "es", "pt", "ru", "ko", "id", "it", "pl" }, loc.Languages.Select(l => l.Code));
        // Each language's name must itself be a term; the name is passed again as the failure
        // message to show which one is missing.
        Assert.All(loc.Languages, l => Assert.True(loc.HasTerm(l.Name), l.Name));
        Assert.Empty(_t.Logs.Errors);
    }
}
