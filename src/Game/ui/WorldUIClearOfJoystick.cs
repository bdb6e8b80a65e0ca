using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>
/// Keeps a world label (a canvas facing the camera) out from under the on-screen joystick's ring at rest in the
/// lower-left corner: the ring is drawn over the world's labels and hid what they say (the trader's deal beside the
/// quarry's camp). While the joystick shows and the label's place would be under its ring, the label moves along
/// the screen, right or up, whichever is shorter, until it clears the ring; it eases there and back as the camera
/// moves on.
/// </summary>
public class WorldUIClearOfJoystick : Behaviour
{
    /// <summary>Screen pixels kept between the label and the ring.</summary>
    public const float cGap = 8f;

    internal Vector3 _home;
    internal bool _homeTaken;

    /// <summary>World units the label stands moved from its place.</summary>
    internal Vector3 _offset;

    private UIService? _uiService;
    private GameController? _gameController;
    private WorldUIShowWhenNear? _showWhenNear;

    protected override void Awake() => TakeHome();

    private void TakeHome()
    {
        if (_homeTaken) return;
        _home = Transform.LocalPosition;
        _homeTaken = true;
        _showWhenNear = GetComponent<WorldUIShowWhenNear>();
    }

    protected override void LateUpdate()
    {
        TakeHome();
        var target = Vector3.Zero;
        var at = Transform.Parent is { } parent ? parent.TransformPoint(_home) : _home;
        if (Ring(out var ring) && Camera() is { } camera) target = ShiftClearOf(ring, camera, at);
        var next = target;
        if (Vector3.DistanceSquared(target, _offset) > 1e-6f) next = _offset + (target - _offset) * MathF.Min(1f, Time.DeltaTime * 10f);
        if (next == _offset && next == Vector3.Zero) return;
        _offset = next;
        Transform.Position = at + _offset;
    }

    // The ring's rectangle on screen at rest (during a drag, the one seen last at rest).
    private bool Ring(out Rect ring)
    {
        ring = default;
        _uiService ??= Service<UIService>.Get();
        return _uiService?.JoyStick is { } stick && stick.TryGetRestRing(out ring);
    }

    private Camera? Camera()
    {
        _gameController ??= Service<GameController>.Get();
        return _gameController?.MainCameraController?.Camera ?? Engine.Rendering.Camera.Main;
    }

    // How far (world units) the label at its place goes to clear the ring; zero when it does not cover it.
    private Vector3 ShiftClearOf(Rect ring, Camera camera, Vector3 at)
    {
        if (Transform is not RectTransform rt) return Vector3.Zero;
        var scale = _showWhenNear is { } near ? near._initialScale : rt.LocalScale.X;
        var half = rt.SizeDelta * (0.5f * scale);
        if (half.X <= 0f || half.Y <= 0f) return Vector3.Zero;
        var view = camera.Transform;
        if (Vector3.Dot(at - view.Position, view.Forward) <= 0.1f) return Vector3.Zero;
        var facing = Rot.LookRotation(view.Forward, Vec.Up);
        var right = Vector3.Transform(Vector3.UnitX, facing);
        var up = Vector3.Transform(Vector3.UnitY, facing);
        var a = camera.WorldToScreenPoint(at - right * half.X - up * half.Y);
        var b = camera.WorldToScreenPoint(at + right * half.X + up * half.Y);
        var mine = Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        if (!mine.Overlaps(ring)) return Vector3.Zero;
        var pixelsRight = MathF.Abs(b.X - a.X) / (2f * half.X);
        var pixelsUp = MathF.Abs(b.Y - a.Y) / (2f * half.Y);
        if (pixelsRight <= 0f || pixelsUp <= 0f) return Vector3.Zero;
        var byRight = ring.XMax + cGap - mine.XMin;
        var byUp = ring.YMax + cGap - mine.YMin;
        return byRight <= byUp ? right * (byRight / pixelsRight) : up * (byUp / pixelsUp);
    }
}
