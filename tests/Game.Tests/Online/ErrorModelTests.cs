/*
 * Pins down how errors are numbered, printed and shown to players. VorlenError holds a game code,
 * a backend code, both or neither, and the tests fix which one its short code and ToString report.
 * The last two tests look at player texts, first through the Localizer in English and Chinese,
 * then in each language's table directly; these create a TestWorld because the texts need its
 * localization system, while the others work on plain values.
 */
using System.Text.Json;
using ClientServerShared.ErrorHandling;
using Engine.Localization;
using Engine.Testing;
using Online.Backend;
using Vorlen.ErrorCodes;

namespace Game.Tests.Online;

public class ErrorModelTests
{
    /// <summary>
    /// Samples fixed pairs of name and number, so inserting or reordering a code shows up as a
    /// changed number.
    /// </summary>
    [Theory]
    [InlineData(VorlenErrorCode.Unknown, 1)]
    [InlineData(VorlenErrorCode.FriendLimitReached, 2)]
    [InlineData(VorlenErrorCode.FunctionResultToLarge, 8)]
    [InlineData(VorlenErrorCode.FriendReferalRewardAlreadyClaimed, 9)]
    [InlineData(VorlenErrorCode.TaskFaulted, 12)]
    [InlineData(VorlenErrorCode.MailNoGiftToClaim, 16)]
    [InlineData(VorlenErrorCode.MissingReadOnlyEntityData, 21)]
    public void GameCodesKeepTheirNumbersAndShowTheirNames(VorlenErrorCode code, int number)
    {
        Assert.Equal(number, (int)code);
        // The message given here must appear in neither text: code 2 prints just "VorlenError:
        // code 2(FriendLimitReached)".
        var error = new VorlenError(code, "ignored in the short code");
        Assert.Equal("vc-" + code, error.PrettyErrorCode);
        Assert.Equal($"VorlenError: code {number}({code})", error.ToString());
        Assert.Null(error.BackendErrorCode);
    }

    [Fact]
    public void TheGameCodesAreExactlyTheTwentyOneShared()
    {
        var values = Enum.GetValues<VorlenErrorCode>().Select(v => (int)v).ToArray();
        // GetValues returns the values in ascending order, so a gap, an added code or a second
        // name for an existing number breaks the match.
        Assert.Equal(Enumerable.Range(1, 21), values);
    }

    /// <summary>
    /// Each row holds an error, its short code and its full text. An empty or null message drops
    /// the ", message:" part, and a number without a name, such as 4242, is printed as the number
    /// in both places.
    /// </summary>
    public static TheoryData<VorlenError, string, string> Errors => new()
    {
        // Own code wins over the backend's in both texts.
        { new VorlenError(new BackendError(BackendErrorCode.AccountNotFound, "gone")), "pf-AccountNotFound", "VorlenError: backend error 1001(AccountNotFound), message: gone" },
        { new VorlenError(BackendErrorCode.UsersAlreadyFriends, ""), "pf-UsersAlreadyFriends", "VorlenError: backend error 1183(UsersAlreadyFriends)" },
        { new VorlenError(BackendErrorCode.Unknown, null), "pf-Unknown", "VorlenError: backend error 1(Unknown)" },
        { new VorlenError((BackendErrorCode)4242, "odd"), "pf-4242", "VorlenError: backend error 4242(4242), message: odd" },
        { new VorlenError((VorlenErrorCode)99), "vc-99", "VorlenError: code 99(99)" },
    };

    [Theory]
    [MemberData(nameof(Errors))]
    public void ShortCodesAndDescriptions(VorlenError error, string pretty, string text)
    {
        Assert.Equal(pretty, error.PrettyErrorCode);
        Assert.Equal(text, error.ToString());
    }

    [Fact]
    public void AnErrorWithBothCodesReportsTheGameCodeAndOneWithNeitherSaysSo()
    {
        // The constructor sets the game code and the initialiser adds the backend's, giving an
        // error with both.
        var both = new VorlenError(VorlenErrorCode.AlreadyFriends) { BackendErrorCode = BackendErrorCode.UsersAlreadyFriends };
        Assert.Equal("vc-AlreadyFriends", both.PrettyErrorCode);
        Assert.Equal("VorlenError: code 6(AlreadyFriends)", both.ToString());

        // The initialiser runs after the constructor and clears the code it set, which leaves
        // neither.
        var neither = new VorlenError(VorlenErrorCode.Unknown) { VorlenErrorCode = null };
        Assert.Equal("noerror", neither.PrettyErrorCode);
        Assert.Equal("VorlenError: No error?", neither.ToString());
    }

    [Fact]
    public void EveryGameCodeAndEveryBackendFailureHasAPlayerTextInEnglishAndChinese()
    {
        using var t = new TestWorld();
        foreach (var code in Enum.GetValues<VorlenErrorCode>())
        {
            var key = VorlenErrorTexts.KeyOf(code);
            Assert.True(Localizer.HasTerm(key), $"no English text for {key} ({code})");
        }
        Assert.Equal("You are already friends with this player.", new VorlenError(VorlenErrorCode.AlreadyFriends).LocalizedMessage);
        // A backend failure without a text of its own gets the general sentence with the short
        // code filled in, whereas NotLoggedIn below is shown as a missing connection.
        Assert.Equal("Something went wrong (pf-AccountBanned). Please try again later.", new VorlenError(BackendErrorCode.AccountBanned, "x").LocalizedMessage);
        Assert.Equal("No connection. Check your internet connection and try again.", new VorlenError(BackendErrorCode.NotLoggedIn, "x").LocalizedMessage);
        // 77 is not a defined code, so this checks the fallback key.
        Assert.Equal("unknown-error", VorlenErrorTexts.KeyOf((VorlenErrorCode)77));

        // The first half makes sure the texts above were not already Chinese; only then is the
        // language switched, and the switch must succeed.
        Assert.True(Localizer.CurrentLanguageCode != "zh" && t.World.GetSystem<LocalizationSystem>().SetLanguage("zh"));
        Assert.Equal("你和该玩家已经是好友了。", new VorlenError(VorlenErrorCode.AlreadyFriends).LocalizedMessage);
        Assert.Equal("出了点问题（pf-AccountBanned），请稍后再试。", new VorlenError(BackendErrorCode.AccountBanned, "x").LocalizedMessage);
    }

    [Fact]
    public void EveryLanguageTableHoldsEveryErrorText()
    {
        using var t = new TestWorld();
        var localization = t.World.GetSystem<LocalizationSystem>();
        // Collects the key of each game code and the shared keys; Distinct removes repeats, so a
        // missing key is reported once per language.
        var keys = Enum.GetValues<VorlenErrorCode>().Select(VorlenErrorTexts.KeyOf)
            .Append(VorlenErrorTexts.cNoConnectionKey).Append(VorlenErrorTexts.cBackendErrorKey).Append("error").Distinct().ToList();
        var root = Engine.Content.ContentLibrary.Default;
        foreach (var language in localization.Languages)
        {
            // Reads the language's own file and does not go through the Localizer, so each table
            // is judged by itself without switching languages.
            var table = JsonSerializer.Deserialize<Dictionary<string, string>>(root.ReadText($"localization/{language.Code}.json")!)!;
            var missing = keys.Where(k => !table.ContainsKey(k)).ToList();
            Assert.True(missing.Count == 0, $"{language.Code} lacks {string.Join(", ", missing)}");
            // The placeholder is where the short code goes, for example pf-AccountBanned; a
            // translation without it would lose the code.
            Assert.Contains("{0}", table[VorlenErrorTexts.cBackendErrorKey]);
        }
    }
}
