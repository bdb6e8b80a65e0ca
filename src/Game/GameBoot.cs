using Engine.Core;
using Game.Scenes;
using Game.Templates;

namespace Game;

/// <summary>Registers the game's scenes and opens the first one.</summary>
public static class GameBoot
{
    /// <summary>The scene the application opens: it loads the boot scene, which runs the start-up chain.</summary>
    public const string FirstScene = SceneNames.PreLoadingScreen;

    /// <summary>Registers every scene builder (idempotent).</summary>
    public static void RegisterContent()
    {
        SceneRegistry.Register(SceneNames.PreLoadingScreen, BootScenes.BuildPreLoadingScreen);
        SceneRegistry.Register(SceneNames.LoadingScreen, BootScenes.BuildLoadingScreen);
        SceneRegistry.Register(SceneNames.RestartScene, BootScenes.BuildRestartScene);
        SceneRegistry.Register(SceneNames.MainScene, MainScene.Build);
        SceneRegistry.Register(SceneNames.AudioScene, AuxiliaryScenes.BuildAudioScene);
        SceneRegistry.Register(SceneNames.AvatarGenerator, AuxiliaryScenes.BuildAvatarGenerator);
        SceneRegistry.Register(SceneNames.EquipmentRTScene, AuxiliaryScenes.BuildEquipmentRTScene);
        SceneRegistry.Register(SceneNames.PinataEnviromentScene, AuxiliaryScenes.BuildPinataEnviromentScene);
        SceneRegistry.Register(SceneNames.Island01, Island01Scene.Build);
        SceneRegistry.Register(SceneNames.Island02, Island02Scene.Build);
        UIScenes.Register();
        Templates.UiTemplates.Register();
        MailLayout.RegisterTemplates();
        SettingsLayout.RegisterTemplates();
        CharacterTemplates.Register();
        WorkerTemplates.Register();
        ResourceTemplates.Register();
        TutorialTemplates.Register();
        HealthFeedbackTemplates.Register();
        WeaponTemplates.Register();
        EnemyTemplates.Register();
        CurrencyTemplates.Register();
        UpgradeTemplates.Register();
        PinataTemplates.Register();
        VehicleTemplates.Register();
        TurretTemplates.Register();
        GateTemplates.Register();
        SwarmTemplates.Register();
        LurkerTemplates.Register();
        PracticeTemplates.Register();
    }

    /// <summary>
    /// Starts painting (or loading from the paint cache) the UI's atlases on other cores, so that the start-up chain
    /// finds them ready instead of painting them between two loading frames. Each atlas paints once, under its own
    /// lock: a scene that asks for one still being painted waits for it. A painting that fails here is left to the
    /// scene's own call, which paints again and reports it as before.
    /// </summary>
    public static Task PaintArtAhead() => Task.Run(static () =>
    {
        foreach (var paint in ArtInStartUpOrder)
        {
            try
            {
                paint();
            }
            catch (Exception)
            {
                // The atlas stays unpainted; the scene that needs it paints it and logs the failure.
            }
        }
    });

    // The loading screen's and the main menu's first, the rest after.
    private static readonly Action[] ArtInStartUpOrder =
    {
        static () => _ = Engine.UI.Sprites.Atlas, UiArt.EnsureRegistered, MenuArt.EnsureRegistered, EconomyArt.EnsureRegistered,
        FlagArt.EnsureRegistered, HudArt.EnsureRegistered, RewardsArt.EnsureRegistered, CombatUiArt.EnsureRegistered,
        StructureArt.EnsureRegistered, ClanBadgeArt.EnsureRegistered, ChatEmojiArt.EnsureRegistered,
    };

    /// <summary>
    /// Checks the content files, registers the content and opens the first scene in <paramref name="world"/>. Throws
    /// <see cref="Engine.Content.ContentException"/>, naming the file, when a content file is missing or malformed.
    /// </summary>
    public static void Boot(World world) => Boot(world, null);

    /// <summary>As <see cref="Boot(World)"/>; with <paramref name="onlineServer"/> the game plays online against that backend (--online).</summary>
    public static void Boot(World world, Uri? onlineServer)
    {
        GameContentCheck.Run(Engine.Content.ContentLibrary.Default);
        RegisterContent();
        OnlineSwitch.UseServer(world, onlineServer, Engine.Content.Resources.Load<NetworkConfig>(nameof(NetworkConfig)));
        world.Scenes.LoadScene(FirstScene);
    }
}
