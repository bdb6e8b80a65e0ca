using Engine.Core;
using Engine.Rendering;

/// <summary>
/// A level's overview: once the level has become active the main camera takes this object's position and
/// rotation. The camera rig, once it follows the player, takes over from there.
/// </summary>
public sealed class LevelCameraView : Behaviour
{
    private bool _pending;

    // Applied at the end of the frame, so that of the levels enabled together while an island is built only the
    // one the level controller leaves active moves the camera.
    protected override void OnEnable() => _pending = true;

    protected override void LateUpdate()
    {
        if (!_pending) return;
        _pending = false;
        var camera = Camera.Main;
        camera?.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
    }
}
