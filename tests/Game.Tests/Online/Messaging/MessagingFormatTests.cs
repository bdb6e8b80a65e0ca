/*
 * Pins the exact strings, texts and times that SharedMessagingUtils gives, since a change to one
 * of them would break the agreement between client and server. The tests call its static helpers
 * directly and compare with literal values. Only the time token test builds a TestWorld, whose
 * wall clock fixes what CurrentTimeToken reads.
 */
using ClientServerShared.Messaging;
using Engine.Testing;

namespace Game.Tests.Online.Messaging;

/// <summary>The channel names, chat text encoding and time tokens shared by the client and the server.</summary>
public sealed class MessagingFormatTests
{
    [Theory]
    [InlineData("A1", "B2")]
    [InlineData("B2", "A1")]
    public void AFriendChannelIsNamedAlikeFromEitherSide(string ours, string theirs) =>
        Assert.Equal("friend-A1-B2", SharedMessagingUtils.GetFriendChannelID(ours, theirs));

    [Theory]
    [InlineData("abc", "YWJj")]
    [InlineData("", "")]
    [InlineData("héllo 😀", "aMOpbGxvIPCfmIA=")]
    public void ChatTextTravelsAsBase64OfItsUtf8(string text, string encoded)
    {
        Assert.Equal(encoded, SharedMessagingUtils.EncodeMessage(text));
        Assert.Equal(text, SharedMessagingUtils.DecodeMessage(encoded));
    }

    /// <summary>
    /// "YWJ" lacks its padding and "YW Jj" holds a space, which .NET's own base64 conversion would
    /// skip; both still come back as they went in.
    /// </summary>
    [Theory]
    [InlineData("not base64 !")]
    [InlineData("YWJ")]
    [InlineData("YW Jj")]
    [InlineData(null)]
    public void TextThatIsNotBase64ComesBackUnchanged(string? text) => Assert.Equal(text, SharedMessagingUtils.DecodeMessage(text!));

    /// <summary>
    /// The base64 is valid here, so the text is decoded: 0x61 gives "a", and 0xFF, which UTF-8
    /// never uses, gives U+FFFD.
    /// </summary>
    [Fact]
    public void InvalidUtf8BecomesTheReplacementCharacter() => Assert.Equal("a\uFFFD", SharedMessagingUtils.DecodeMessage(Convert.ToBase64String(new byte[] { 0x61, 0xFF })));

    [Fact]
    public void TimeTokensAreWholeSecondsAndConvertToUtc()
    {
        // Tokens count units of 100 ns since the Unix epoch: this one is 1,600,000,000.5 seconds,
        // and the half second is dropped.
        var time = SharedMessagingUtils.TimetokenToDatetime(16_000_000_005_000_000);
        Assert.Equal(new DateTime(2020, 9, 13, 12, 26, 40, DateTimeKind.Utc), time);
        Assert.Equal(DateTimeKind.Utc, time.Kind);

        using var t = new TestWorld(wallClock: new DateTime(2026, 6, 1, 12, 0, 0, 750, DateTimeKind.Utc));
        var now = SharedMessagingUtils.CurrentTimeToken();
        Assert.Equal(0, now % 10_000_000);
        Assert.Equal(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc), SharedMessagingUtils.TimetokenToDatetime(now));
        // The largest token lies some 29,000 years ahead, beyond what DateTime can hold, so the
        // conversion has to stop at its last day instead of throwing.
        Assert.Equal(DateTime.MaxValue.Date, SharedMessagingUtils.TimetokenToDatetime(long.MaxValue).Date);
    }
}
