using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Vorlen.ServiceLocator;

/// <summary>Turns a world label every frame to look along the game camera's forward with the world's z as up, so every label faces the screen alike.</summary>
public class WorldUIFaceCamera : Behaviour
{
    internal Camera? _camera;

    protected override void Awake() => _camera = Service<GameController>.Get()?.MainCameraController?.GetComponent<Camera>();

    protected override void LateUpdate()
    {
        var camera = _camera is { IsDestroyed: false } c ? c : _camera = Service<GameController>.Get()?.MainCameraController?.GetComponent<Camera>() ?? Camera.Main;
        if (camera is null) return;
        Transform.Rotation = Rot.LookRotation(camera.Transform.Forward, Vec.Up);
    }
}
