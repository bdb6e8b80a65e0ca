using System.Numerics;
using Engine.Core;
using Vorlen.Analytics;

/// <summary>
/// The level-flow and analytics steps that characters call, for as long as those services lack them.
/// A member of the service with the same name takes precedence over these, so they fall away unused once
/// the services have their own.
/// </summary>
public static class NeighbourServiceStandIns
{
    /// <summary>Only while a game is in progress: ends it and marks the level failed, not won.</summary>
    public static void FailedLevel(this GameController gameController, Vector3 position)
    {
        if (!gameController._isGameInProgress) return;
        gameController._isGameInProgress = false;
        gameController._isLevelFailed = true;
        gameController._isLevelWon = false;
        Log.Info("Levels", $"Level failed at {position}.");
    }

    /// <summary>Once while a game is in progress and not yet complete: marks the level complete and won.</summary>
    public static void LevelComplete(this GameController gameController)
    {
        if (!gameController._isGameInProgress || gameController._isLevelComplete) return;
        gameController._isLevelComplete = true;
        gameController._isLevelWon = true;
        Log.Info("Levels", "Level complete.");
    }

    /// <summary>"Player Died", without properties of its own.</summary>
    public static void TrackPlayerDied(this AnalyticsService analytics) =>
        Log.Info("AnalyticsEvent", "AnalyticsEvent: name = 'Player Died', properties = {}");
}
