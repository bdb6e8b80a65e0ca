/*
 * Checks how the title data document is read from JSON, what stands in for missing or odd parts,
 * and what the built-in copy holds. The usual path is a text given to
 * VorlenTitleData.CreateFromJson, a look at the resulting tree, and at times a trip back through
 * ConvertToJson. Nulls, unknown members and unknown enumeration numbers are absorbed into
 * defaults, whereas broken JSON, a root that is not an object or a text in place of a boolean
 * throws. Only the test of the shipped data goes through TitleDataService, which keeps the data in
 * force in static state.
 */
using System.Text.Json;
using ClientServerShared;
using static ClientServerShared.TDFeatureState;

namespace Game.Tests.Online;

public class TitleDataRecordTests
{
    [Fact]
    public void TheShippedTitleDataHoldsTheWholeTree()
    {
        // The data in force is static and may have been set by another test, so the built-in copy
        // is chosen explicitly before it is read.
        TitleDataService.UseBuiltInTitleData();
        var data = TitleDataService.VorlenTitleData;
        var tabs = data.Features.MajorFeatures;
        // Each tuple is state, shown in the menu, and position. State and visibility are separate
        // settings: Settings is Live yet hidden, while Store is shown although it is only
        // ComingSoon.
        Assert.Equal(
            new[] { (FeatureState.ComingSoon, true, 0), (FeatureState.Live, true, 1), (FeatureState.Live, true, 2), (FeatureState.Live, true, 3), (FeatureState.NotImplimented, false, 4), (FeatureState.Live, false, 5) },
            new[] { tabs.Store, tabs.Play, tabs.Equipment, tabs.Social, tabs.Events, tabs.Settings }.Select(t => (t.State, t.ShowInTabMenu, t.OrderInTabMenu)));
        Assert.Equal(TDNativeFeatureState.SignInState.Disabled, data.Features.LoginFeatures.GooglePlaySocialLogin.State);
        Assert.Equal(FeatureState.Live, data.Features.SocialFeatures.Clans.State);
        Assert.True(data.Features.EconomyFeatures.HasSoftCurrency && data.Features.EconomyFeatures.HasHardCurrency);
        Assert.True(data.Features.DailyRewardsEnabled);
        Assert.Equal("character_cooper", data.Equipment.DefaultEquipedCharacter);
        Assert.Empty(data.GameData.VTDFiles);

        Assert.Equal(new[] { "welcome-2026", "second-island-2026", "builders-week-2026", "thank-you-2026" }, data.Mail.Messages.Select(m => m.UID));
        var mail = data.Mail.Messages[0];
        Assert.Equal("欢迎来到 Island Keep！", mail.Title.GetTranslation("Chinese"));
        Assert.Equal("Island Keepへようこそ！", mail.Title.GetTranslation("Japanese"));
        // Every message is written in every language, and the banners are pictures on the game's backend.
        foreach (var m in data.Mail.Messages)
        foreach (var language in new[] { "English", "French", "Japanese", "Chinese", "German", "Spanish", "Portuguese", "Russian", "Korean", "Indonesian", "Italian", "Polish" })
        {
            // GetTranslation falls back to English, so a missing translation shows up as a text
            // equal to the English one. The && binds tighter than the ||: an empty title fails in
            // any language, an equal one only outside English. A translation that happens to match
            // the English word for word would therefore fail too.
            Assert.False(string.IsNullOrEmpty(m.Title.GetTranslation(language)) || m.Title.GetTranslation(language) == m.Title.English && language != "English", $"{m.UID} {language}");
            Assert.False(m.Message.GetTranslation(language) == m.Message.English && language != "English", $"{m.UID} {language}");
        }
        Assert.All(data.Mail.Messages.Where(m => m.ShowBanner), m => Assert.StartsWith("banners/", m.BannerURL));
        Assert.Equal(new[] { (CurrencyType.SC, 100), (CurrencyType.HC, 5) }, mail.Gifts!.Select(g => (g.CurrencyType, g.Amount)));
        // DateTime comparisons ignore Kind, so an expiry read as local time would be off by the
        // zone's offset without any error.
        Assert.Equal(DateTimeKind.Utc, mail.TimeExpires.Time.Kind);

        Assert.Equal(new (string?, int)[] { ("welcome-days", 10), ("island-explorer", 10) }, data.DailyRewardEvents.Select(e => (e.ID, e.Days.Count)));
        // Unknown is what an unrecognised currency number turns into when read, so this also
        // catches a bad currency in the shipped data.
        Assert.All(data.DailyRewardEvents.SelectMany(e => e.Days), d => Assert.True(d.IsCurrency && d.CurrencyType != CurrencyType.Unknown && d.Amount > 0));

        // The copy in force is the shipped one written and read back through the wire form.
        var again = VorlenTitleData.CreateFromJson(data.ConvertToJson());
        // Comparing the two texts covers everything that is written, without naming each member. A
        // member that is never written would not be noticed here.
        Assert.Equal(data.ConvertToJson(), again.ConvertToJson());
    }

    /// <summary>
    /// The first value is a piece of raw JSON, so the inner quotes separate the name "Live" from
    /// the number 0. A number outside the enumeration, such as 17, is read as NotImplimented
    /// instead of failing.
    /// </summary>
    [Theory]
    [InlineData("\"Live\"", FeatureState.Live)]
    [InlineData("\"UnlocksAtLevel\"", FeatureState.UnlocksAtLevel)]
    [InlineData("\"ComingSoon\"", FeatureState.ComingSoon)]
    [InlineData("\"Disabled\"", FeatureState.Disabled)]
    [InlineData("\"NotImplimented\"", FeatureState.NotImplimented)]
    [InlineData("0", FeatureState.Live)]
    [InlineData("1", FeatureState.UnlocksAtLevel)]
    [InlineData("3", FeatureState.Disabled)]
    [InlineData("4", FeatureState.NotImplimented)]
    [InlineData("17", FeatureState.NotImplimented)]
    public void FeatureStatesAreReadAsNamesOrNumbers(string state, FeatureState expected)
    {
        var data = VorlenTitleData.CreateFromJson("""{"Features":{"MajorFeatures":{"Store":{"State":""" + state + ""","UnlockLevel":3,"ShowInTabMenu":true,"OrderInTabMenu":2}}}}""");
        var store = data.Features.MajorFeatures.Store;
        Assert.Equal((expected, 3, true, 2), (store.State, store.UnlockLevel, store.ShowInTabMenu, store.OrderInTabMenu));
        // Whichever form was read, the state is written by name: 3 comes back out as "Disabled".
        Assert.Contains($"\"State\": \"{expected}\"", data.ConvertToJson());
    }

    [Fact]
    public void ADocumentWithoutFeaturesLeavesEveryTabUnbuiltAndEverySignInUpToThePlayer()
    {
        var data = VorlenTitleData.CreateFromJson("""{"CatalogVersion":"v2","SomethingNew":{"a":1}}""");
        var tabs = data.Features.MajorFeatures;
        Assert.All(new[] { tabs.Play, tabs.Equipment, tabs.Store, tabs.Social, tabs.Events, tabs.Settings },
            t => Assert.Equal((FeatureState.NotImplimented, false), (t.State, t.ShowInTabMenu)));
        var login = data.Features.LoginFeatures;
        // The default for sign-in differs from that of the tabs: without any settings, a sign-in
        // is left to the user while a tab is hidden and not built.
        Assert.All(new[] { login.GameCenterSocialLogin, login.GooglePlaySocialLogin, login.FacebookSocialLogin },
            s => Assert.Equal(TDNativeFeatureState.SignInState.UserSignIn, s.State));
        Assert.True(data.Features.ProfileFeatures.UseProfiles);
        Assert.Equal("v2", data.CatalogVersion);
    }

    [Fact]
    public void NullsAndOddValuesFromOutsideBecomeSafeDefaults()
    {
        // Each part is spoiled in its own way: null in place of an object, null inside a list, a
        // currency number that does not exist, a negative amount, and a date with an offset.
        var data = VorlenTitleData.CreateFromJson("""
            {
              "Features": { "MajorFeatures": null, "SocialFeatures": { "Clans": null, "SocialSupportedCountries": ["FR", null] } },
              "GameData": { "VTDFiles": [ null, { "FileName": "map", "FileVersion": "2", "FileExtension": ".json" } ] },
              "Equipment": null,
              "Mail": { "Messages": [ { "UID": "m1", "Title": null, "Gifts": [ { "IsCurrency": true, "CurrencyType": 9, "Amount": -40 }, {} ] }, null ] },
              "DailyRewardEvents": [ { "ID": "e", "ValidFromUTC": "2026-03-01T12:00:00+02:00", "Days": null } ]
            }
            """);
        Assert.Equal(FeatureState.NotImplimented, data.Features.MajorFeatures.Social.State);
        Assert.Equal(FeatureState.NotImplimented, data.Features.SocialFeatures.Clans.State);
        Assert.Equal(new[] { "FR" }, data.Features.SocialFeatures.SocialSupportedCountries);
        // The null entry is dropped from the list, so code that walks the files meets only real
        // ones.
        Assert.Equal("map", Assert.Single(data.GameData.VTDFiles).FileName);
        Assert.Empty(data.Equipment.DefaultItems);
        var message = Assert.Single(data.Mail.Messages);
        // The null title becomes a text object with nothing in it. It can be asked for a
        // translation, but even English gives null.
        Assert.Null(message.Title.GetTranslation("English"));
        // An amount of -40 is raised to 0, but the gift with no amount at all gets the default of
        // 1. Currency 9 and a missing currency both become Unknown.
        Assert.Equal(new[] { (CurrencyType.Unknown, 0), (CurrencyType.Unknown, 1) }, message.Gifts!.Select(g => (g.CurrencyType, g.Amount)));
        var e = Assert.Single(data.DailyRewardEvents);
        // 12:00 at +02:00 is 10:00 UTC. DateTime equality looks at the ticks alone, which is why
        // the Kind is checked separately.
        Assert.Equal(new DateTime(2026, 3, 1, 10, 0, 0, DateTimeKind.Utc), e.ValidFromUTC);
        Assert.Equal(DateTimeKind.Utc, e.ValidFromUTC.Kind);
        Assert.Empty(e.Days);
    }

    /// <summary>
    /// "null" and "[1,2]" are valid JSON but not a document. "yes" shows that a boolean of the
    /// wrong type is refused, although odd enumeration numbers are tolerated.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("""{"Features":{"DailyRewardsEnabled":"yes"}}""")]
    public void UnreadableDocumentsThrowTheJsonError(string text) =>
        Assert.ThrowsAny<JsonException>(() => VorlenTitleData.CreateFromJson(text));

    [Fact]
    public void MemberNamesAreMatchedInTheirOwnLetterCase()
    {
        // If letter case were ignored, the lower-case branch would switch the daily rewards on. It
        // is skipped like any unknown member.
        var data = VorlenTitleData.CreateFromJson("""{"features":{"dailyRewardsEnabled":true},"Features":{"MiscFeatures":{"DailyRewards":true}}}""");
        Assert.False(data.Features.DailyRewardsEnabled);
        Assert.True(data.Features.MiscFeatures.DailyRewards);
    }

    [Fact]
    public void ARewardWithoutAnAmountGivesOne()
    {
        // The amount is absent here, not zero, so the default of 1 applies.
        var data = VorlenTitleData.CreateFromJson("""{"DailyRewardEvents":[{"ID":"a","Days":[{"IsCurrency":true,"CurrencyType":"HC"}]}]}""");
        var day = Assert.Single(Assert.Single(data.DailyRewardEvents).Days);
        Assert.Equal((true, CurrencyType.HC, 1, (string?)null), (day.IsCurrency, day.CurrencyType, day.Amount, day.CatalogItemID));
    }

    public static TheoryData<string?, string?> Translations => new()
    {
        { "English", "en" },
        { "French", "fr" },
        { "Chinese", "zh" },
        { "Polish", "pl" },
        { "english", "en" },
        { "Klingon", "en" },
        { null, "en" },
        // A language without its text shows the English one.
        { "German", "en" },
        { "Italian", "en" },
    };

    [Theory]
    [MemberData(nameof(Translations))]
    public void TranslationsFallBackToEnglish(string? language, string? expected)
    {
        // German is left unset and Italian is empty, so both forms of a missing text are covered
        // by the cases above.
        var text = new VTDTranslatedText { English = "en", French = "fr", Chinese = "zh", Polish = "pl", Italian = "" };
        Assert.Equal(expected, text.GetTranslation(language));
    }

    [Fact]
    public void DatesAreWrittenAsUtcIsoTextsAndEnumerationsAsNames()
    {
        var data = new VorlenTitleData { LastUpdatedTime = new DateTime(2026, 5, 4, 3, 2, 1, DateTimeKind.Utc) };
        data.Mail.Messages.Add(new VTDMailMessage { UID = "x", Gifts = new List<TitleDataReward> { new() { CurrencyType = CurrencyType.SC } } });
        var json = data.ConvertToJson();
        Assert.Contains("\"LastUpdatedTime\": \"2026-05-04T03:02:01Z\"", json);
        Assert.Contains("\"CurrencyType\": \"SC\"", json);
        // A line break followed by two spaces shows that the text is indented.
        Assert.Contains("\n  ", json);
        var back = VorlenTitleData.CreateFromJson(json);
        Assert.Equal(data.LastUpdatedTime, back.LastUpdatedTime);
        Assert.Equal("x", back.Mail.Messages[0].UID);
    }
}
