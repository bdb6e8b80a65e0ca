using Engine.Core;
using Engine.Rendering;

namespace Game.Scenes;

/// <summary>The audio scene and the stages the start-up brings in: avatar generator, equipment preview and container opening.</summary>
public static class AuxiliaryScenes
{
    /// <summary>The sound manager's scene: the sound switch of the settings, and the listener that follows the game camera.</summary>
    public static void BuildAudioScene(Scene scene)
    {
        new GameObject("Audio").AddComponent<SoundController>();
        var listener = new GameObject("AudioListener");
        listener.AddComponent<Engine.Audio.AudioListener>();
        listener.AddComponent<AudioListenerObject>();
    }

    /// <summary>The avatar stage: the generator with its camera, which renders only on request.</summary>
    public static void BuildAvatarGenerator(Scene scene)
    {
        var stage = new GameObject("AvatarGenerator");
        var generator = stage.AddComponent<AvatarGenerator>();
        new GameObject("CharacterHolder", stage.Transform);
        var camera = new GameObject("AvatarGeneratorCamera", stage.Transform).AddComponent<Camera>();
        camera.RenderEveryFrame = false;
        generator._avatarCamera = camera;
    }

    /// <summary>The equipment preview stage; the equipment screen fills it.</summary>
    public static void BuildEquipmentRTScene(Scene scene) => new GameObject("EquipmentRTEnviroment");

    /// <summary>The container-opening stage; the container screen fills it.</summary>
    public static void BuildPinataEnviromentScene(Scene scene) => new GameObject("PinataRTEnvironment");
}
