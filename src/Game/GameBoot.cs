using Engine.Core;

namespace Game;

/// <summary>Registers the game's scenes and loads the first one into a world.</summary>
public static class GameBoot
{
    public const string FirstScene = "Placeholder";

    /// <summary>Registers every scene builder (idempotent).</summary>
    public static void RegisterContent()
    {
        SceneRegistry.Register(FirstScene, Scenes.PlaceholderScene.Build);
    }

    public static void Boot(World world)
    {
        RegisterContent();
        world.Scenes.LoadScene(FirstScene);
    }
}
