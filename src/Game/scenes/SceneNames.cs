/*
 * Gathers the scene names as compile-time constants: those owned by the loading classes are taken
 * from there, so a rename is made in one place, and the islands are spelled out here.
 */
namespace Game.Scenes;

/// <summary>The names of the scenes the start-up, the restart and the level controller load.</summary>
public static class SceneNames
{
    /// <summary>
    /// Without global:: the name would mean this constant itself.
    /// </summary>
    public const string PreLoadingScreen = global::PreLoadingScreen.cPreLoadingScene;
    public const string LoadingScreen = global::LoadingController.cLoadingScene;
    public const string MainScene = global::LoadingController.cMainScene;
    public const string AudioScene = global::LoadingController.cAudioScene;
    public const string AvatarGenerator = global::LoadingController.cAvatarGeneratorScene;
    public const string EquipmentRTScene = global::LoadingController.cEquipmentRTScene;
    public const string PinataEnviromentScene = global::LoadingController.cPinataScene;
    public const string RestartScene = global::LoadingController.cRestartScene;
    public const string Island01 = "Island01";
    public const string Island02 = "Island02";
}
