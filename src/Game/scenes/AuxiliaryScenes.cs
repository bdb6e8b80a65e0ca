using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Game.Templates;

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

    /// <summary>Where the avatar stage stands, far from every island.</summary>
    public static readonly Vector3 AvatarStagePosition = new(-6000f, -6000f, 0f);

    /// <summary>
    /// The avatar stage, far from the play area: the generator on the root; the stage (shown only while a picture is
    /// taken) turned so that its +y is the world's up and its +z faces south, with the character holder at its centre; a
    /// warm key light and a cool fill from the camera's side for a portrait; and a long, narrow camera that sees only
    /// the "Character" layer and renders by hand into a square picture with a clear background.
    /// </summary>
    public static void BuildAvatarGenerator(Scene scene)
    {
        var root = new GameObject("AvatarGenerator");
        root.Transform.Position = AvatarStagePosition;
        var generator = root.AddComponent<AvatarGenerator>();
        var stage = new GameObject("AvatarStage", root.Transform);
        stage.Transform.LocalRotation = Rot.LookRotation(new Vector3(0f, -1f, 0f), Vector3.UnitZ);
        var holder = new GameObject("CharacterHolder", stage.Transform);

        var size = Resources.Load<AvatarConfig>(nameof(AvatarConfig))?.GeneratedSize ?? 192;
        var cameraObject = new GameObject("AvatarGeneratorCamera", root.Transform);
        var camera = cameraObject.AddComponent<Camera>();
        camera.RenderEveryFrame = false;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0f, 0f, 0f, 0f);
        camera.FieldOfView = cAvatarFieldOfView;
        camera.NearClipPlane = 5f;
        camera.FarClipPlane = 40f;
        camera.CullingMask = LayerMask.Of(CharacterTemplates.CharacterLayer);
        camera.TargetTexture = new RenderTexture(Math.Clamp(size, 32, 1024), Math.Clamp(size, 32, 1024), RenderTextureService.cDepthBits, "AvatarTarget");
        var aim = cameraObject.AddComponent<AvatarGeneratorCamera>();
        aim._camera = camera;
        aim._stage = stage.Transform;
        // Until the first character is built, the camera looks at where a head would be.
        aim.SetTarget(stage.Transform.Position + Vector3.UnitZ * 1.1f, AvatarGenerator.cCameraRadius, AvatarGenerator.cCameraPolar, AvatarGenerator.cCameraElevation);

        generator._holder = stage;
        generator._characterHolder = holder.Transform;
        generator._avatarCamera = aim;
    }

    /// <summary>Degrees of the avatar camera's view: head and shoulders of a character from 17.5 units away.</summary>
    public const float cAvatarFieldOfView = 3.6f;

    /// <summary>The equipment preview's showroom stage.</summary>
    public static void BuildEquipmentRTScene(Scene scene) => EquipmentStageArt.Build();

    /// <summary>The container-opening stage.</summary>
    public static void BuildPinataEnviromentScene(Scene scene) => PinataStageArt.Build();
}
