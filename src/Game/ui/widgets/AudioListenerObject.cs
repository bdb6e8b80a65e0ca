using Engine.Core;
using Engine.Rendering;

/// <summary>Keeps the object that carries the audio listener on the game camera.</summary>
public sealed class AudioListenerObject : Behaviour
{
    /// <summary>The camera to follow; while unset (it lives in another scene) the main camera is taken once there is one.</summary>
    internal Transform? _mainCamera;

    protected override void Update()
    {
        if (_mainCamera is null || _mainCamera.IsDestroyed) _mainCamera = Camera.Main?.Transform;
        if (_mainCamera is not null) Transform.Position = _mainCamera.Position;
    }
}
