/*
 * Checks that a multiplayer service without connectivity creates no client when told to connect.
 * FindMatch still marks it as joining a room, and Reset clears that flag along with waiting for an
 * opponent and match ready.
 */
using Engine.Core;
using Game.Tests.Support;

namespace Game.Tests.Online;

/// <summary>The multiplayer service without connectivity at its first frame.</summary>
public sealed class OfflineMultiplayerTests : GameTestBase
{
    [Fact]
    public void WithoutConnectivityTheServiceNeverConnects()
    {
        var service = World.Build(() => new GameObject("Multiplayer").AddComponent<MultiplayerService>());
        T.RunFrames(2);
        Assert.False(service.InMultiplayerMode);
        service.ConnectToMatchmaking();
        Assert.Null(service.Client);
        service.FindMatch(1);
        Assert.True(service.JoiningRoom);
        service.Reset();
        Assert.False(service.JoiningRoom || service.WaitingForOpponent || service.MatchReady);
    }
}
