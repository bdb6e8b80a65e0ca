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
    }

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
