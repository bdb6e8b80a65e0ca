/*
 * Checks the shared helpers that read and change a player's stored record, from daily reward
 * events and mail to JSON forms and constants. Two builders turn ids and tuples into small title
 * data and player records, so that a theory case fits on one line. The helpers are called
 * directly, without a booted game. Only the test that starts an event sets up a TestWorld, because
 * the start date comes from that world's clock.
 */
using ClientServerShared;
using Engine.Testing;
using Online.Backend;

namespace Game.Tests.Online;

public class PlayerRecordTests
{
    /// <summary>
    /// Ids may be null, empty or repeated, because some cases are about such data. The two days are
    /// the same for each event, with amounts 10 and 20, and the test of a started event counts on
    /// these numbers.
    /// </summary>
    private static VorlenTitleData Events(params string?[] ids)
    {
        var data = new VorlenTitleData();
        foreach (var id in ids)
            data.DailyRewardEvents.Add(new VTDDailyRewardEvent { ID = id, Days = { new TitleDataReward { Amount = 10 }, new TitleDataReward { Amount = 20 } } });
        return data;
    }

    /// <summary>
    /// Order is kept, so the first tuple becomes DailyRewardEvents[0]. An entry such as ("a",
    /// false, true) is an event that ran out before it was completed.
    /// </summary>
    private static ReadOnlyPlayerData Player(params (string id, bool completed, bool expired)[] events)
    {
        var player = new ReadOnlyPlayerData();
        foreach (var (id, completed, expired) in events)
            player.DailyRewardEvents.Add(new PlayerDataDailyRewardEvent { DailyRewardEventID = id, Completed = completed, Expired = expired });
        return player;
    }

    /// <summary>
    /// The third value is the ID of the event on offer, or null for none. Completed and expired
    /// entries both count as taken. With a, b and c on offer, a completed and c expired, the search
    /// runs in title data order and stops at b. A repeated id is taken for all its copies at once,
    /// so two events "a" leave nothing.
    /// </summary>
    public static TheoryData<VorlenTitleData, ReadOnlyPlayerData, string?> NextEvents => new()
    {
        { Events(), Player(), null },
        { Events("a", "b"), Player(), "a" },
        // Still in an event: nothing new.
        { Events("a", "b"), Player(("a", false, false)), null },
        // Every event done: the first one never had, even behind an older one listed first.
        { Events("a", "b", "c"), Player(("a", true, false), ("c", false, true)), "b" },
        { Events("a", "a"), Player(("a", true, false)), null },
        { Events("a"), Player(("a", false, true)), null },
        // An event without an id can never be told apart, so it is not offered.
        { Events(null, "", "b"), Player(), "b" },
    };

    [Theory]
    [MemberData(nameof(NextEvents))]
    public void TheNextDailyRewardEventIsTheFirstNeverTakenPart(VorlenTitleData titleData, ReadOnlyPlayerData player, string? expected)
    {
        Assert.Equal(expected, DailyRewardEventUtils.GetNewAvailableDailyRewardEvent(titleData, player)?.ID);
        Assert.Equal(expected is not null, DailyRewardEventUtils.IsNewDailyRewardEventAvailable(titleData, player));
    }

    [Fact]
    public void StartingAnEventAppendsAFreshRunOfItStartingNow()
    {
        using var t = new TestWorld(wallClock: new DateTime(2026, 7, 1, 8, 0, 0, DateTimeKind.Utc));
        var player = Player(("old", true, false));
        Assert.True(DailyRewardEventUtils.StartNewDailyRewardEvent(Events("old", "new"), player));
        // The new run is appended, so "old" stays at index 0 and the history is kept.
        var run = player.DailyRewardEvents[1];
        Assert.Equal(("new", new DateTime(2026, 7, 1, 8, 0, 0, DateTimeKind.Utc), false, false), (run.DailyRewardEventID, run.StartDate, run.Completed, run.Expired));
        // The rewards come from the title data, while the progress of both days starts blank. Even
        // the first day is still locked, with no unlock date.
        Assert.Equal(new[] { (10, false, false, (DateTime?)null), (20, false, false, null) }, run.Days.Select(d => (d.Reward.Amount, d.Claimed, d.Unlocked, d.UnlockDate)));
        Assert.Same(run, DailyRewardEventUtils.GetPlayerActiveDailyRewardEvent(player));
        // "later" was never taken, but "new" is still running, and a second event may not start
        // beside it.
        Assert.False(DailyRewardEventUtils.StartNewDailyRewardEvent(Events("old", "new", "later"), player));
        Assert.Null(DailyRewardEventUtils.GetPlayerActiveDailyRewardEvent(new ReadOnlyPlayerData { DailyRewardEvents = null! }));
    }

    [Fact]
    public void MailIsUnreadUntilMarkedAndOnlyGiftsCanBeClaimed()
    {
        var titleData = new VorlenTitleData();
        var gift = new VTDMailMessage { UID = "gift", Gifts = new List<TitleDataReward> { new() { IsCurrency = true, CurrencyType = CurrencyType.HC, Amount = 5 } } };
        var plain = new VTDMailMessage { UID = "plain" };
        var empty = new VTDMailMessage { UID = "empty", Gifts = new List<TitleDataReward>() };
        titleData.Mail.Messages.AddRange(new[] { gift, plain, empty });
        var player = new PlayerData { ReadMailMessages = { "plain" } };
        // "plain" is in the read list and drops out. The others keep the order of the title data.
        Assert.Equal(new[] { "gift", "empty" }, SharedMailUtils.GetUnreadMail(titleData, player).Select(m => m.UID));
        Assert.NotSame(titleData.Mail.Messages, SharedMailUtils.GetUnreadMail(titleData, player));

        // The record names two messages that hold no gift, one without a list and one with an
        // empty list. Both must still count as not claimed, so the id in the record is not enough
        // by itself.
        var readOnly = new ReadOnlyPlayerData { ClaimedMailGifts = { "plain", "empty" } };
        Assert.False(SharedMailUtils.IsMessageGiftClaimed(plain, readOnly));
        Assert.False(SharedMailUtils.IsMessageGiftClaimed(empty, readOnly));
        Assert.False(SharedMailUtils.IsMessageGiftClaimed(gift, readOnly));
        SharedMailUtils.MarkMessageGiftClaimed(gift, readOnly);
        // Marking twice is deliberate: the id may be stored only once, which the count further
        // down checks.
        SharedMailUtils.MarkMessageGiftClaimed(gift, readOnly);
        SharedMailUtils.MarkMessageGiftClaimed(plain, new ReadOnlyPlayerData());
        Assert.True(SharedMailUtils.IsMessageGiftClaimed(gift, readOnly));
        Assert.Equal(1, readOnly.ClaimedMailGifts.Count(id => id == "gift"));
        Assert.True(SharedMailUtils.IsMessageViewable(plain));
    }

    /// <summary>
    /// A known class name decides first, in any letter case, even when the item also has contents.
    /// "Emote" is not such a name, so the contents decide, and a bundle goes before a container
    /// when both are present.
    /// </summary>
    [Theory]
    [InlineData("Character", false, true, CatalogItemType.Character)]
    [InlineData("CHARACTER", true, false, CatalogItemType.Character)]
    [InlineData("Emote", true, true, CatalogItemType.Bundle)]
    [InlineData("Pinata", false, true, CatalogItemType.Container)]
    [InlineData(null, false, false, CatalogItemType.InventoryItem)]
    public void CatalogItemsAreTypedByClassThenContents(string? itemClass, bool bundle, bool container, CatalogItemType expected)
    {
        var item = new CatalogItem
        {
            ItemClass = itemClass,
            Bundle = bundle ? new CatalogItemBundleInfo() : null,
            Container = container ? new CatalogItemContainerInfo() : null,
        };
        Assert.Equal(expected, SharedEconomyUtils.GetCatalogItemType(item));
    }

    [Fact]
    public void PlayerRecordsTravelAsIndentedJsonWithNamesAndKeepTheirDefaults()
    {
        // Props are read by name or by number, and here 4 gives Rifle. "Laser", "99" and the null
        // match no prop and are dropped without an error, as is the null among the read messages.
        // The unknown member "Extra" is ignored.
        var data = PlayerData.CreateFromJson("""{"TitleDataVersion":"development","ReadMailMessages":["a",null],"UnlockedProps":["Axe",4,"Laser","99",null,"Spear"],"Extra":1}""");
        Assert.Equal("development", data.TitleDataVersion);
        Assert.Equal(new[] { "a" }, data.ReadMailMessages);
        Assert.Equal(new[] { CharacterProps.PropType.Axe, CharacterProps.PropType.Rifle, CharacterProps.PropType.Spear }, data.UnlockedProps.OrderBy(p => p));
        Assert.Empty(data.TutorialProgress);
        var json = data.ConvertToJson();
        // Rifle came in as the number 4 and goes out by name.
        Assert.Contains("\"Rifle\"", json);
        Assert.Equal(data.UnlockedProps, PlayerData.CreateFromJson(json).UnlockedProps);

        var readOnly = ReadOnlyPlayerData.CreateFromJson("""{"InitizedRemotely":1}""".Replace("1", "true"));
        Assert.True(readOnly.InitizedRemotely);
        Assert.False(readOnly.OneOffRewards.FacebookLoginReward);
        Assert.Empty(readOnly.DailyRewardEvents);
        // This text has a start date without a zone, a null reward and a null OneOffRewards. They
        // become a UTC date, a reward of amount 1 and a default object.
        var withEvent = ReadOnlyPlayerData.CreateFromJson("""{"DailyRewardEvents":[{"DailyRewardEventID":"e","StartDate":"2026-01-02T03:04:05","Days":[{"Reward":null,"UnlockDate":"2026-01-03T00:00:00Z"}]}],"OneOffRewards":null}""");
        var day = Assert.Single(Assert.Single(withEvent.DailyRewardEvents).Days);
        Assert.Equal(1, day.Reward.Amount);
        Assert.Equal(DateTimeKind.Utc, withEvent.DailyRewardEvents[0].StartDate.Kind);
        Assert.NotNull(withEvent.OneOffRewards);

        var profile = ReadOnlyEntityData.FromJson("""{"AvatarURL":"x"}""")!;
        Assert.Equal(("Player", 1), (profile.DisplayName, profile.PlayerLevel));
    }

    [Fact]
    public void SharedConstantsAndNames()
    {
        Assert.Equal("Player", SharedUtils.GenerateDefaultDisplayName("anything"));
        // The limits are compared with literal numbers, so changing one of the constants also
        // means changing this test.
        Assert.Equal((3, 12, 1), (SharedGameConsts.MIN_USERNAME_LENGTH, SharedGameConsts.MAX_USERNAME_LENGTH, SharedGameConsts.NAME_CHANGE_MAX));
        Assert.Equal((25, 25, 200, 10), (SharedGameConsts.MAX_FRIENDS, SharedGameConsts.MAX_CLAN_MEMEBERS, SharedGameConsts.MAX_TEXT_MESSAGE_LENGTH, SharedGameConsts.MINS_UNTIL_OFFLINE));
        Assert.Equal((CurrencyType.HC, 5), (SharedGameConsts.FRIEND_REFERAL_AWARD_TYPE, SharedGameConsts.FRIEND_REFERAL_AWARD_AMOUNT));
        Assert.Equal((AvatarType.FBProfilePic, AvatarType.Generated), (SharedGameConsts.DEFAULT_AVATAR_TYPE, SharedGameConsts.FALLBACK_AVATAR_TYPE));
        Assert.Contains("\"SC\"", SharedUtils.ConvertToJson(new TitleDataReward { CurrencyType = CurrencyType.SC }));
    }
}
