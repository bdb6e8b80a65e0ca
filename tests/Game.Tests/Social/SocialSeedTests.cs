/*
 * Seeds social data twice into a store kept in a temporary folder and checks the outcome through
 * both the returned result and the store's own queries. The second run gets the same player and
 * the same time, so its friends, clan sizes and friend-channel history can be compared directly
 * with the first. Dispose removes the folder after the test method has returned, by which time the
 * method's using declaration has already disposed the store.
 */
using Online.Server.Store;

namespace Game.Tests.Social;

public class SocialSeedTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "islandkeep-seed-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void TheSeedGivesFriendsRequestsBothWaysClansWithCountsAndHistoryAndAddsNothingTheSecondTime()
    {
        Directory.CreateDirectory(_folder);
        using var store = new ServerStore(_folder, TimeProvider.System);
        var me = store.DeviceLogin("seed-test-me", true, TimeSpan.FromHours(1))!.Account;
        var now = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

        var seeded = SocialSeed.Seed(store, me.MasterId, now);
        Assert.Contains(seeded.Friends, f => f.Name == "美玲");
        Assert.All(seeded.Friends, f => Assert.True(store.AreFriends(me.MasterId, f.MasterId)));
        Assert.All(seeded.RequestsReceived, r => Assert.Equal("unconfirmed", store.FriendTag(me.MasterId, r.MasterId)));
        Assert.All(seeded.RequestsSent, r => Assert.Equal("pending", store.FriendTag(me.MasterId, r.MasterId)));
        // Seeded players last logged in at their own times (the seed's logins are not theirs): requests hours ago.
        Assert.Equal(now, store.FindAccount(seeded.Friends[0].MasterId)!.LastLogin);
        // With now at 12:00 UTC, the latest login that passes is 09:00.
        Assert.All(seeded.RequestsReceived, r => Assert.True(store.FindAccount(r.MasterId)!.LastLogin <= now.AddHours(-3)));
        Assert.Equal(new[] { 12, 7, 24, 3 }, seeded.Clans.Select(c => c.MemberCount));
        Assert.Equal(new[] { "anchor", "palm", "axe", "crown" }, seeded.Clans.Select(c => c.BadgeId));
        Assert.Equal(2, store.ChannelHistory(seeded.FriendChannel, 10).Count);
        Assert.Equal(2, store.ChannelHistory(seeded.ClanChannel, 10).Count);

        var again = SocialSeed.Seed(store, me.MasterId, now);
        Assert.Equal(seeded.Friends.Select(f => f.MasterId), again.Friends.Select(f => f.MasterId));
        Assert.Equal(new[] { 12, 7, 24, 3 }, again.Clans.Select(c => c.MemberCount));
        // The limit of 10 leaves room for duplicates to show: a second pair of messages would make
        // this 4.
        Assert.Equal(2, store.ChannelHistory(seeded.FriendChannel, 10).Count);
    }

    public void Dispose()
    {
        try
        {
            // A folder that was never created raises DirectoryNotFoundException, which is an
            // IOException and so is swallowed below too.
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
