using Engine.Core;

namespace Game.Showcase;

/// <summary>Boots the whole game straight into play, past the main menu, for the scripts that play a level.</summary>
public static class PlayBoot
{
    public static void Boot(World world)
    {
        if (ConfigFinder.Instance?.GameConfig is { } game) game.NoMainMenu = true;
        GameBoot.Boot(world);
    }
}
