using Engine.Core;
using Vorlen.ServiceLocator;

namespace Game.Showcase;

/// <summary>Boots the whole game straight into play, past the main menu, for the scripts that play a level.</summary>
public static class PlayBoot
{
    public static void Boot(World world)
    {
        if (ConfigFinder.Instance?.GameConfig is { } game) game.NoMainMenu = true;
        GameBoot.Boot(world);
    }

    /// <summary>True once loading has ended, a game is in progress and the hero may move: a script's play can begin.</summary>
    public static bool Playing =>
        Service<LoadingController>.Get() is { IsLoading: false } && Service<GameController>.Get() is { IsGameInProgress: true }
        && Service<PlayerController>.Get()?.Character is { MovementAllowed: true };
}
