/*
 * Drives the mail list and the message popup of the fully booted game, and checks what the player
 * sees, what is stored and what is paid. Each test begins with Start, which boots the game and
 * steps frames until it is online, and then calls the popups' handlers directly. Effects that
 * depend on a server reply are awaited by stepping frames until a condition holds, while effects
 * due at once are asserted with no frame in between. Faults and changed settings have to be in
 * place before the call that sends the request they are meant for.
 */
using ClientServerShared;
using ClientServerShared.ErrorHandling;
using Game.Tests.Support;
using Online.Server.Faults;
using Vorlen.ErrorCodes;
using Vorlen.ServiceLocator;

namespace Game.Tests.Account;

/// <summary>The mail list and messages, online against the local server in this process.</summary>
public sealed class MailTests : GameTestBase
{
    private readonly LocalServer _server = new();
    private readonly OnlineStepping _online;

    /// <summary>
    /// The field initialiser has already created the server, so its address can be handed to the
    /// stepping helper here. StartAtMainMenu is set in the constructor because it has to be in
    /// place before Start calls Boot.
    /// </summary>
    public MailTests()
    {
        _online = new OnlineStepping(T, _server.Address);
        StartAtMainMenu = true;
    }

    /// <summary>
    /// Looked up on each access instead of being stored, so nothing is held from before the boot.
    /// If the service or its view stack is still null, the access throws, so Start has to come
    /// first.
    /// </summary>
    private ViewStack Stack => Service<UIService>.Get()!.ViewStack!;

    private MailPopup List => Stack.GetViewModel<MailPopup>()!;

    private ViewMailPopup Detail => Stack.GetViewModel<ViewMailPopup>()!;

    private ProfileService Profile => Service<ProfileService>.Get()!;

    private void Start()
    {
        Boot();
        // Boot alone is not enough: the loading must be over, the network online and the read-only
        // player data filled from the server, since later checks read claims and balances from
        // that state. The property patterns and the ?. chain make the condition false, not an
        // exception, while a service or the player info is still null.
        _online.Until(() => Service<LoadingController>.Get() is { IsLoading: false } && Service<NetworkService>.Get() is { InOnlineMode: true }
                            && Profile.ClientPlayerInfo?.ClientReadOnlyPlayerData.Data?.InitizedRemotely == true, "the game has started online", 2000);
        _online.Frames(5);
    }

    /// <summary>
    /// Builds a message that is current on the game's clock: sent two days ago, with thirty days
    /// left. A null banner also turns ShowBanner off, and no gifts gives a null list, not an empty
    /// one. The named argument in Message("many", gifts: gifts) keeps the default banner.
    /// </summary>
    private static VTDMailMessage Message(string uid, int bannerHeight = 250, string? banner = "banners/island.png", params TitleDataReward[] gifts) => new()
    {
        UID = uid,
        Title = new VTDTranslatedText { English = "Title " + uid },
        Message = new VTDTranslatedText { English = "Text of " + uid },
        ShowBanner = banner is not null,
        BannerURL = banner,
        BannerHeight = bannerHeight,
        TimeSent = new VTDDateTime { Time = TimeService.TimeNow.AddDays(-2) },
        TimeExpires = new VTDDateTime { Time = TimeService.TimeNow.AddDays(30) },
        Gifts = gifts.Length == 0 ? null : gifts.ToList(),
    };

    /// <summary>
    /// Single throws when the id is missing or occurs twice, so a changed title data mail list
    /// fails here and not in a later assert.
    /// </summary>
    private static VTDMailMessage Shipped(string uid) => TitleDataService.VorlenTitleData.Mail.Messages.Single(m => m.UID == uid);

    [Fact]
    public void OnlineTheMenusMailButtonShowsTheUnreadCountAndOpensTheListInTitleDataOrder()
    {
        Start();
        var menu = Stack.GetViewModel<MainMenuViewModel>()!;
        Assert.True(menu._devMessagesButton!.ActiveSelf);
        var badge = menu._devMessagesButton.GetComponent<NotificationBadge>()!;
        _online.Frames(2);
        Assert.True(badge.Visible);
        // A new account has read none of the four messages in the title data. Adding or removing
        // one there changes this number, the id list below and the unread count of 3 expected
        // after one message is opened.
        Assert.Equal("4", badge.CountText);

        menu.OnDevMessagesPressed();
        _online.Frames(3);
        Assert.True(List.Showing);
        // The ids are compared as a sequence, so the right messages in another order fail as well.
        Assert.Equal(new[] { "welcome-2026", "second-island-2026", "builders-week-2026", "thank-you-2026" }, List.ShownRows.Select(r => r.Message!.UID));
        Assert.All(List.ShownRows, r => Assert.True(r.NewBadgeShown));
        Assert.False(List.NoMailShown);
        Assert.Contains(T.Audio.Played, p => p.Name == "OpenMail");
    }

    [Fact]
    public void AnExpiredMessageIsLeftOutTheNextTakesItsRowAndWithNoneLeftTheEmptyMailboxShows()
    {
        Start();
        List.Show();
        _online.Frames(2);
        Assert.Equal(4, List.ShownRows.Count());

        var expired = Message("old");
        expired.TimeExpires.Time = TimeService.TimeNow.AddMinutes(-1);
        var data = TitleDataService.VorlenTitleData;
        // The expired message stands first on purpose: "fresh" must move up into the first row
        // without leaving a gap.
        data.Mail.Messages = new List<VTDMailMessage> { expired, Message("fresh"), Message("later") };
        List.Show();
        Assert.Equal(new[] { "fresh", "later" }, List.ShownRows.Select(r => r.Message!.UID));
        // The third box was in use when four messages were listed, so this checks that a second
        // Show switches off a row left over from the first.
        Assert.False(List.MailBoxes[2].GameObject.ActiveSelf);
        // The unread count leaves the expired message out too, as it can never be read.
        Service<SeenService>.Get()!.CalculateUnreadMail();
        Assert.Equal(2, Service<SeenService>.Get()!.UnreadMail);

        data.Mail.Messages = new List<VTDMailMessage> { expired };
        List.Show();
        Assert.Empty(List.ShownRows);
        Assert.True(List.NoMailShown);
        Assert.False(List._mailScroller!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// One case below the range, one above and one inside it: 100 is raised to 150, 600 is cut to
    /// 400 and 250 stays as it is.
    /// </summary>
    [Theory]
    [InlineData(100, 150)]
    [InlineData(600, 400)]
    [InlineData(250, 250)]
    public void TheBannerTakesTheMessagesHeightWithin150And400AndFadesInOnceFetched(int asked, int shown)
    {
        Start();
        Detail.Show(Message("m", asked), null);
        Assert.True(Detail.BannerAreaShown);
        Assert.Equal(shown, Detail.BannerHeight);
        // No frame has run since Show, so the area already has its final height while the picture
        // itself is still to come.
        Assert.False(Detail.BannerShown);
        _online.Until(() => Detail.BannerShown, "the banner is fetched and faded in", 200);
        // The width is read from the texture, which proves that a real picture was decoded and
        // set, not only that the shown flag turned.
        Assert.Equal(800, Detail._bannerImage!.Texture!.Width);
    }

    [Fact]
    public void OpeningAMessageMarksItReadAndItsRowRefreshesWhenTheMessageCloses()
    {
        Start();
        List.Show();
        var row = List.ShownRows.First();
        Assert.Equal(row._colorUnread, row.BackgroundColour);
        row.OnOpenPressed();
        _online.Frames(2);
        Assert.True(Detail.Showing);
        Assert.Equal("Welcome to Island Keep!", Detail.TitleText);
        Assert.Contains("welcome-2026", Profile.ClientPlayerInfo!.ClientPlayerData.Data!.ReadMailMessages);
        // The read mark is looked for both in the live player data and in the stored JSON, so it
        // has to be saved on opening, before the message is closed.
        Assert.Contains("welcome-2026", PlayerData.CreateFromJson(T.Store.GetString(ClientPlayerData.cStorageKey, "")).ReadMailMessages);
        // The row behind the open message keeps its old look until the close handler refreshes it.
        Assert.True(row.NewBadgeShown);

        Detail.OnClosePressed();
        // No frame runs between the close and these checks, so the refresh must happen inside
        // OnClosePressed.
        Assert.False(row.NewBadgeShown);
        Assert.Equal(row._colorRead, row.BackgroundColour);
        List.OnClosePressed();
        _online.Frames(10);
        // Four unread less the one opened gives 3, read after the list has closed and some frames
        // have passed.
        Assert.Equal(3, Service<SeenService>.Get()!.UnreadMail);
    }

    [Fact]
    public void AMessageWithoutGiftsOrBannerShowsNeither()
    {
        Start();
        var thanks = Shipped("thank-you-2026");
        // The id is in the claimed list, yet the answer is false: a message without gifts does not
        // count as claimed.
        Assert.False(SharedMailUtils.IsMessageGiftClaimed(thanks, new ReadOnlyPlayerData { ClaimedMailGifts = { "thank-you-2026" } }));
        Detail.Show(thanks, null);
        Assert.False(Detail.GiftsAreaShown);
        Assert.False(Detail.BannerAreaShown);
        Assert.All(Detail.RewardBoxes, b => Assert.False(b.GameObject.ActiveSelf));
    }

    [Fact]
    public void ClaimedGiftsArePaidBoxByBoxAQuarterSecondApartOnlyAfterTheServersOkAndASecondClaimIsRefused()
    {
        Start();
        var wallet = Service<CurrencyService>.Get()!;
        // The starting balances are kept so that the later checks are differences and do not
        // depend on what a new account starts with.
        var (soft, hard) = (wallet.SoftCurrency, wallet.HardCurrency);
        var welcome = Shipped("welcome-2026");
        Detail.Show(welcome, null);
        Assert.True(Detail.ClaimButtonInteractable);

        Detail.OnClaimGiftPressed();
        Assert.True(Service<UIService>.Get()!.SpinnerHolder!.ActiveSelf);
        // The press has only sent the request: the spinner is up and the balance has not moved
        // until the server's reply is handled.
        Assert.Equal(soft, wallet.SoftCurrency);
        // The stepping stops as soon as the first box has paid, which makes this moment the zero
        // point for the second box.
        _online.Until(() => wallet.SoftCurrency == soft + 100, "the soft currency gift is paid", 100);
        Assert.Equal(hard, wallet.HardCurrency);
        // The body has glided down to the gifts, which sit under the banner and the text.
        Assert.True(Detail._bodyScroller!.VerticalNormalizedPosition < 0.01f);
        Assert.False(Service<UIService>.Get()!.SpinnerHolder!.ActiveSelf);
        Assert.False(Detail.ClaimButtonInteractable);
        T.RunSeconds(0.2);
        // At 0.2 s the second box has not paid and at 0.3 s it has, which brackets the quarter
        // second between boxes.
        Assert.Equal(hard, wallet.HardCurrency);
        T.RunSeconds(0.1);
        Assert.Equal(hard + 5, wallet.HardCurrency);
        Assert.Equal(2, T.Audio.CountOf("RewardBoxVFX"));
        // The second chime is one step higher than the first, which plays at pitch 1; the
        // comparison rounds to four decimals.
        Assert.Equal(1f + DailyRewardsViewModel.cPitchSemitoneIncrease, T.Audio.Played.Last(p => p.Name == "RewardBoxVFX").Pitch, 4);
        Assert.All(Detail.RewardBoxes.Where(b => b.GameObject.ActiveSelf), b => Assert.True(b.ClaimedLook));
        Assert.Contains("welcome-2026", Profile.ClientPlayerInfo!.ClientReadOnlyPlayerData.Data!.ClaimedMailGifts);
        Assert.Contains("welcome-2026", ReadOnlyPlayerData.CreateFromJson(T.Store.GetString(ClientReadOnlyPlayerData.cStorageKey, "")).ClaimedMailGifts);

        // Shown again, the message is claimed: no button. Asked again anyway, the server refuses and nothing is paid.
        Detail.Show(welcome, null);
        Assert.False(Detail.ClaimButtonInteractable);
        VorlenError? refused = null;
        // Calls the service directly, because the popup no longer offers the button. The success
        // callback throws, so an accepted second claim cannot pass unnoticed.
        Service<EconomyService>.Get()!.MailGifts!.ClaimGiftsRemote(welcome, () => throw new InvalidOperationException("claimed twice"), e => refused = e);
        _online.Until(() => refused is not null, "the second claim is answered");
        Assert.Equal(VorlenErrorCode.MailGiftAlreadyClaimed, refused!.VorlenErrorCode);
        Assert.Equal((soft + 100, hard + 5), (wallet.SoftCurrency, wallet.HardCurrency));
    }

    [Fact]
    public void AFailedClaimShowsTheErrorPaysNothingAndKeepsTheButtonForAnotherTry()
    {
        Start();
        var wallet = Service<CurrencyService>.Get()!;
        var soft = wallet.SoftCurrency;
        Detail.Show(Shipped("second-island-2026"), null);
        // Injected before the press so that the claim request meets it. It answers one call only,
        // which is why the second press further down gets through.
        _server.Server.Faults.Inject("MailClaimGift", Fault.ErrorReply((int)VorlenErrorCode.Unknown, "The server is busy."));
        Detail.OnClaimGiftPressed();
        _online.Until(() => OpenMessage() is not null, "the error shows");
        Assert.Equal("Error", OpenMessage()!._textHeader!.Text);
        Assert.True(Detail.ClaimButtonInteractable);
        Assert.False(Service<UIService>.Get()!.SpinnerHolder!.ActiveSelf);
        // Gives a payment started by mistake time to arrive before the balance is compared.
        _online.Frames(30);
        Assert.Equal(soft, wallet.SoftCurrency);
        Assert.DoesNotContain("second-island-2026", Profile.ClientPlayerInfo!.ClientReadOnlyPlayerData.Data!.ClaimedMailGifts);

        OpenMessage()!.Hide();
        Detail.OnClaimGiftPressed();
        _online.Until(() => wallet.SoftCurrency == soft + 200, "the second try pays", 100);
    }

    [Fact]
    public void AnItemGiftGoesToTheInventoryTheServerGrantedItInAndACurrencyGiftToTheWallet()
    {
        Start();
        var wallet = Service<CurrencyService>.Get()!;
        var soft = wallet.SoftCurrency;
        var inventory = Profile.ClientPlayerInfo!.ClientInventory;
        // The new account's welcome chest is in the mirror already (the new account's set-up is read back at start).
        int Chests() => inventory.RawItems.Where(i => i.ItemId == "chest_wood").Sum(i => i.RemainingUses ?? 1);
        // Sums uses, not entries, and counts an item without a use count as one. A granted chest
        // is therefore counted the same whether it joins an existing stack or comes as a new item.
        int ServerChests() => _server.Server.Store.Inventory(ClientPlayerInfo.MasterPlayerID).Where(i => i.ItemId == "chest_wood").Sum(i => i.RemainingUses ?? 1);
        var before = Chests();
        // Both sides must agree before the claim, or the rise by one at the end would not prove
        // that the gift caused it.
        Assert.Equal(ServerChests(), before);
        Detail.Show(Shipped("builders-week-2026"), null);
        Detail.OnClaimGiftPressed();
        _online.Until(() => wallet.SoftCurrency == soft + 300, "the coins arrive", 200);
        // The coins and the chest are awaited separately, since the wallet and the inventory
        // mirror need not change in the same frame.
        _online.Until(() => Chests() == before + 1, "the chest reaches the inventory mirror", 200);
        Assert.Equal(before + 1, ServerChests());
    }

    [Fact]
    public void AMessageWithMoreGiftsThanBoxesGetsMoreBoxes()
    {
        Start();
        // The amounts run from 10 to 60, so the text "60" in the box at index 5 shows that the
        // sixth gift landed in the sixth box.
        var gifts = Enumerable.Range(1, 6).Select(i => new TitleDataReward { IsCurrency = true, CurrencyType = CurrencyType.SC, Amount = i * 10 }).ToArray();
        Detail.Show(Message("many", gifts: gifts), null);
        Assert.Equal(6, Detail.RewardBoxes.Count(b => b.GameObject.ActiveSelf));
        Assert.Equal("60", Detail.RewardBoxes[5].QuantityText);
    }

    /// <summary>
    /// The second value is a size limit in bytes, where 0 keeps the game's own mail settings. The
    /// first five rows fail by their address or by what it returns, the last only by its size.
    /// </summary>
    public static TheoryData<string, long> BadBanners => new()
    {
        { "banners/missing.png", 0 },
        { "health", 0 },
        { "http://example.invalid/banner.png", 0 },
        { "file:///etc/passwd", 0 },
        { "//example.invalid/banner.png", 0 },
        { "banners/welcome.png", 4096 },
    };

    [Theory]
    [MemberData(nameof(BadBanners))]
    public void ABannerThatIsNotAListedPictureWithinTheLimitsHidesTheBannerArea(string url, long maxBytes)
    {
        Start();
        // The local host has to be listed in the replacement settings, otherwise the picture could
        // be turned down for its host and the size limit would go untested.
        if (maxBytes > 0) Detail._mailConfig = new MailConfig { BannerHosts = { "127.0.0.1" }, BannerMaxBytes = maxBytes };
        Detail.Show(Message("m", banner: url), null);
        _online.Until(() => !Detail.BannerAreaShown, "the banner area hides", 200);
        Assert.Null(Detail._bannerImage!.Texture);
    }

    [Fact]
    public void ABannerWithNoAnswerInTenSecondsHidesTheBannerArea()
    {
        Start();
        _server.Server.Faults.Inject("banners/island.png", Fault.NoAnswer);
        // The stepping helper is told not to wait for this request, because its reply never comes.
        _online.DoNotAwait("banners/island.png");
        Detail.Show(Message("m"), null);
        // Waits in real time until the server has taken the request. Only then is the game's clock
        // moved on, so this limit is separate from the ten seconds under test.
        Assert.True(_server.Server.Faults.WaitUntilTaken(TimeSpan.FromSeconds(10)));
        T.RunSeconds(9.5);
        Assert.True(Detail.BannerAreaShown);
        // The area is still there at 9.5 s and gone at 10.5 s, which brackets the limit.
        T.RunSeconds(1);
        Assert.False(Detail.BannerAreaShown);
    }

    public override void Dispose()
    {
        // The game is torn down first, so the server is still there while the game shuts down.
        base.Dispose();
        _server.Dispose();
    }
}
