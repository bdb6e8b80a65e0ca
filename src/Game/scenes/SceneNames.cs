namespace Game.Scenes;

/// <summary>The names of the scenes the start-up and the restart load.</summary>
public static class SceneNames
{
    public const string PreLoadingScreen = "PreLoadingScreen";
    public const string LoadingScreen = "LoadingScreen";
    public const string MainScene = "MainScene";
    public const string AudioScene = "AudioScene";
    public const string AvatarGenerator = "AvatarGenerator";
    public const string EquipmentRTScene = "EquipmentRTScene";
    public const string PinataEnviromentScene = "PinataEnviromentScene";
    public const string RestartScene = "RestartScene";
    public const string Island01 = "Island01";
}
