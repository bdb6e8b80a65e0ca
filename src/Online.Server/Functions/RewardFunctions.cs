using System.Globalization;
using System.Text.Json;
using ClientServerShared;
using ClientServerShared.ErrorHandling;

namespace Online.Server.Functions;

/// <summary>
/// The daily rewards and the mail gifts: "StartNewAvailableDailyRewardEvent", "ClaimDailyReward", "EndDailyRewardEvent"
/// and "MailClaimGift".
/// Each reads the caller's read-only player data, changes it by the rules the client shares, stores it and replies
/// with what the client takes over. Item rewards go into the caller's inventory; currency is paid by the game once the
/// reply says yes (the server keeps no balances).
/// </summary>
public static class RewardFunctions
{
    public const string StartNewAvailableDailyRewardEvent = "StartNewAvailableDailyRewardEvent";
    public const string ClaimDailyReward = "ClaimDailyReward";
    public const string EndDailyRewardEvent = "EndDailyRewardEvent";
    public const string MailClaimGift = "MailClaimGift";
    public const string CheckRewardClaimState = "CheckRewardClaimState";

    public static void Register(FunctionDispatcher dispatcher)
    {
        dispatcher.Register(StartNewAvailableDailyRewardEvent, StartEvent, takesTitleDataVersion: true);
        dispatcher.Register(ClaimDailyReward, ClaimDay, takesTitleDataVersion: true);
        dispatcher.Register(EndDailyRewardEvent, EndEvent, takesTitleDataVersion: true);
        dispatcher.Register(MailClaimGift, ClaimMailGift, takesTitleDataVersion: true);
        dispatcher.Register(CheckRewardClaimState, ClaimOneOff, takesTitleDataVersion: true);
    }

    /// <summary>Starts the next event of the title data that the player has not taken part in; replies with the read-only player data.</summary>
    private static FunctionReply StartEvent(FunctionContext c)
    {
        var readOnly = PlayerSetupFunctions.ReadStoredReadOnly(c) ?? new ReadOnlyPlayerData();
        if (!DailyRewardEventUtils.StartNewDailyRewardEvent(c.Content.TitleData, readOnly))
            return FunctionReply.Fail(VorlenErrorCode.Unknown, "No new daily reward event is available.");
        readOnly.DailyRewardEvents[^1].StartDate = c.Now;
        return Store(c, readOnly);
    }

    /// <summary>
    /// Marks a day of the player's event claimed ("eventID", "day"), refusing an unknown event or day and a day claimed
    /// already; an item day's item is granted first. Replies with the read-only player data.
    /// </summary>
    private static FunctionReply ClaimDay(FunctionContext c)
    {
        var readOnly = PlayerSetupFunctions.ReadStoredReadOnly(c) ?? new ReadOnlyPlayerData();
        var dailyRewardEvent = DailyRewardClaims.FindEvent(readOnly, c.Text("eventID"));
        var day = DayOf(c);
        if (DailyRewardClaims.WhyNotClaimable(dailyRewardEvent, day) is { } why) return FunctionReply.Fail(VorlenErrorCode.Unknown, why);
        var reward = dailyRewardEvent!.Days[day].Reward;
        if (!reward.IsCurrency)
        {
            if (c.Content.Item(reward.CatalogItemID) is not { } item) return FunctionReply.Fail(VorlenErrorCode.CatalogItemNotFound, "That day's item is not in the catalogue.");
            c.Store.Grant(c.Caller.MasterId, item);
        }
        DailyRewardClaims.Claim(dailyRewardEvent, day, c.Now);
        return Store(c, readOnly);
    }

    /// <summary>
    /// Ends the player's event ("eventID") once it is over by the server's clock and record: completed when every day
    /// after the first is claimed, else expired when it started more than 28 days ago; one still running is refused, one
    /// ended already answers as it is. Replies with the read-only player data.
    /// </summary>
    private static FunctionReply EndEvent(FunctionContext c)
    {
        var readOnly = PlayerSetupFunctions.ReadStoredReadOnly(c) ?? new ReadOnlyPlayerData();
        if (DailyRewardClaims.End(DailyRewardClaims.FindEvent(readOnly, c.Text("eventID")), c.Now) is { } why) return FunctionReply.Fail(VorlenErrorCode.Unknown, why);
        return Store(c, readOnly);
    }

    /// <summary>
    /// Claims the gifts of a mail message ("mailID"): the message must be in the title data with gifts, not expired and
    /// not claimed already; its item gifts are granted. Replies with the UIDs of every message whose gifts were claimed.
    /// </summary>
    private static FunctionReply ClaimMailGift(FunctionContext c)
    {
        var id = c.Text("mailID");
        var message = c.Content.TitleData.Mail.Messages.FirstOrDefault(m => m is not null && m.UID is not null && m.UID == id);
        if (message is not { Gifts.Count: > 0 }) return FunctionReply.Fail(VorlenErrorCode.MailNoGiftToClaim, "This message has no gift to claim.");
        if (message.TimeExpires.Time < c.Now) return FunctionReply.Fail(VorlenErrorCode.MailNoGiftToClaim, "This message has expired.");
        var readOnly = PlayerSetupFunctions.ReadStoredReadOnly(c) ?? new ReadOnlyPlayerData();
        if (SharedMailUtils.IsMessageGiftClaimed(message, readOnly)) return FunctionReply.Fail(VorlenErrorCode.MailGiftAlreadyClaimed, "This gift has already been claimed.");
        var items = new List<Online.Backend.CatalogItem>();
        foreach (var gift in message.Gifts)
        {
            if (gift.IsCurrency) continue;
            if (c.Content.Item(gift.CatalogItemID) is not { } item) return FunctionReply.Fail(VorlenErrorCode.CatalogItemNotFound, "A gift of this message is not in the catalogue.");
            items.Add(item);
        }
        foreach (var item in items) c.Store.Grant(c.Caller.MasterId, item);
        SharedMailUtils.MarkMessageGiftClaimed(message, readOnly);
        Store(c, readOnly);
        return FunctionReply.Ok(JsonSerializer.Serialize(readOnly.ClaimedMailGifts.OrderBy(u => u, StringComparer.Ordinal)));
    }

    /// <summary>
    /// Records a one-off reward ("rewardType", "Facebook") as received, refusing one received already: the claim and the
    /// record are one step, so the client pays it once. Replies with the read-only player data.
    /// </summary>
    private static FunctionReply ClaimOneOff(FunctionContext c)
    {
        if (!Enum.TryParse<OneOffRewardType>(c.Text("rewardType"), ignoreCase: false, out var type) || !Enum.IsDefined(type) || c.Text("rewardType") != type.ToString())
            return FunctionReply.Fail(VorlenErrorCode.Unknown, "There is no such reward.");
        var readOnly = PlayerSetupFunctions.ReadStoredReadOnly(c) ?? new ReadOnlyPlayerData();
        if (readOnly.OneOffRewards.FacebookLoginReward) return FunctionReply.Fail(VorlenErrorCode.Unknown, "This reward has already been claimed.");
        readOnly.OneOffRewards.FacebookLoginReward = true;
        return Store(c, readOnly);
    }

    private static FunctionReply Store(FunctionContext c, ReadOnlyPlayerData readOnly)
    {
        var json = readOnly.ConvertToJson();
        c.Store.SetUserData(c.Caller.MasterId, readOnly: true, SharedGameConsts.READONLY_PLAYER_DATA_KEY, json);
        return FunctionReply.Ok(json);
    }

    /// <summary>The "day" parameter as a whole number (a JSON number or digits); -1 when it is neither.</summary>
    private static int DayOf(FunctionContext c)
    {
        if (!c.Parameters.TryGetValue("day", out var value)) return -1;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var n)) return n;
        return value.ValueKind == JsonValueKind.String && int.TryParse(value.GetString(), NumberStyles.None, CultureInfo.InvariantCulture, out var parsed) ? parsed : -1;
    }
}
