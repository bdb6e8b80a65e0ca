/*
 * Steps two game clients together from connection, through the room the first player creates, to a
 * match that is ready on both. Calls and reads go through In on the client concerned, while Until
 * and Frames on the shared fixture let frames pass. The order matters: the first player has to be
 * in its room before the second searches, or the room counts would not show that the second search
 * joined it.
 */
using Game.Tests.Support;

namespace Game.Tests.Online;

/// <summary>Two games finding a two-player match on one in-process server, and a game without connectivity never connecting.</summary>
public sealed class MatchmakingTests : IDisposable
{
    private readonly TwoGameClients _games = new();

    public void Dispose() => _games.Dispose();

    [Fact]
    public void TheFirstSearchCreatesARoomForTwoAndTheSecondPlayerMakesTheMatchReadyOnBoth()
    {
        _games.Start();
        var (a, b) = (_games.A, _games.B);
        MultiplayerService Of(GameClient game) => game.Get<MultiplayerService>();
        Assert.True(a.In(() => Of(a).InMultiplayerMode) && b.In(() => Of(b).InMultiplayerMode));
        _games.Until(() => a.In(() => Of(a).Client!.IsConnected) && b.In(() => Of(b).Client!.IsConnected), "both are connected to matchmaking");

        a.In(() => Of(a).FindMatch(1));
        Assert.True(a.In(() => Of(a).JoiningRoom));
        _games.Until(() => a.In(() => !Of(a).JoiningRoom), "the first player is in the room it created");
        Assert.Equal(1, a.In(() => Of(a).CurrentRoomPlayerCount));
        Assert.Equal(1, _games.Server.Server.Matchmaking.RoomCount);
        // The test starts the in-room routine itself once the join is over, and reads the waiting
        // and ready flags only after frames have run.
        a.In(() => Of(a).StartRoutine(Of(a).InRoomRoutine()));
        _games.Frames(2);
        Assert.True(a.In(() => Of(a).WaitingForOpponent));
        Assert.False(a.In(() => Of(a).MatchReady));

        b.In(() => Of(b).FindMatch(1));
        _games.Until(() => b.In(() => !Of(b).JoiningRoom), "the second player has joined");
        b.In(() => Of(b).StartRoutine(Of(b).InRoomRoutine()));
        _games.Until(() => a.In(() => Of(a).MatchReady) && b.In(() => Of(b).MatchReady), "the match is ready on both");
        Assert.Equal(2, b.In(() => Of(b).CurrentRoomPlayerCount));
        Assert.False(a.In(() => Of(a).WaitingForOpponent));
        // Still one room, so the second search filled the first player's room instead of opening
        // another.
        Assert.Equal(1, _games.Server.Server.Matchmaking.RoomCount);
    }
}
