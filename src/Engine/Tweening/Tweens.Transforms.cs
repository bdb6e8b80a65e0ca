using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Tweening;

public static partial class Tweens
{
    /// <summary>Moves the world position to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public static ValueTween<Vector3> Move(Transform transform, Vector3 to, float duration) =>
        To(transform, () => transform.Position, v => transform.Position = v, to, duration);

    public static ValueTween<Vector3> MoveLocal(Transform transform, Vector3 to, float duration) =>
        To(transform, () => transform.LocalPosition, v => transform.LocalPosition = v, to, duration);

    /// <summary>Moves the local x only; the other axes stay free for other code.</summary>
    public static ValueTween<float> MoveLocalX(Transform transform, float to, float duration) =>
        To(transform, () => transform.LocalPosition.X, v => transform.LocalPosition = transform.LocalPosition with { X = v }, to, duration);

    public static ValueTween<float> MoveLocalY(Transform transform, float to, float duration) =>
        To(transform, () => transform.LocalPosition.Y, v => transform.LocalPosition = transform.LocalPosition with { Y = v }, to, duration);

    public static ValueTween<float> MoveLocalZ(Transform transform, float to, float duration) =>
        To(transform, () => transform.LocalPosition.Z, v => transform.LocalPosition = transform.LocalPosition with { Z = v }, to, duration);

    /// <summary>Turns the world rotation to <paramref name="to"/> along the shortest arc.</summary>
    public static ValueTween<Quaternion> Rotate(Transform transform, Quaternion to, float duration) =>
        To(transform, () => transform.Rotation, v => transform.Rotation = v, to, duration);

    /// <summary>Turns the world rotation to Euler angles in degrees, along the shortest arc.</summary>
    public static ValueTween<Quaternion> Rotate(Transform transform, Vector3 eulerDegrees, float duration) =>
        Rotate(transform, Rot.Euler(eulerDegrees), duration);

    public static ValueTween<Quaternion> RotateLocal(Transform transform, Quaternion to, float duration) =>
        To(transform, () => transform.LocalRotation, v => transform.LocalRotation = v, to, duration);

    public static ValueTween<Quaternion> RotateLocal(Transform transform, Vector3 eulerDegrees, float duration) =>
        RotateLocal(transform, Rot.Euler(eulerDegrees), duration);

    /// <summary>
    /// Turns by Euler angles in degrees all the way round (360 is a full turn), about the transform's own axes
    /// or the world's. With restart loops it spins for ever without a hitch.
    /// </summary>
    public static Tween RotateBy(Transform transform, Vector3 degrees, float duration, Space space = Space.Self) =>
        Manager.Add(new RotateByTween(transform, degrees, duration, space));

    public static ValueTween<Vector3> Scale(Transform transform, Vector3 to, float duration) =>
        To(transform, () => transform.LocalScale, v => transform.LocalScale = v, to, duration);

    /// <summary>Scales to <paramref name="to"/> on all three axes.</summary>
    public static ValueTween<Vector3> Scale(Transform transform, float to, float duration) =>
        Scale(transform, new Vector3(to), duration);

    /// <summary>Moves the world position to <paramref name="to"/> in <paramref name="jumps"/> hops of <paramref name="height"/> along <paramref name="up"/> (world up, +z, when null).</summary>
    public static Tween Jump(Transform transform, Vector3 to, float height, int jumps, float duration, Vector3? up = null) =>
        Manager.Add(new JumpTween(transform, to, height, jumps, duration, up ?? Vector3.UnitZ));

    /// <summary>Shakes the local position by up to <paramref name="strength"/> on each axis and puts it back.</summary>
    public static Tween ShakePosition(Transform transform, float duration, float strength, int vibrato = 10, float randomness = 90f,
        bool fadeOut = true, bool snapping = false) =>
        ShakePosition(transform, duration, new Vector3(strength), vibrato, randomness, fadeOut, snapping);

    public static Tween ShakePosition(Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f,
        bool fadeOut = true, bool snapping = false) =>
        Shake(transform, () => transform.LocalPosition, v => transform.LocalPosition = v, duration, strength, vibrato, randomness, fadeOut, snapping);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees about each axis and puts it back.</summary>
    public static Tween ShakeRotation(Transform transform, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        ShakeRotation(transform, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static Tween ShakeRotation(Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var t = WobbleTween.ShakeRotation(transform, duration, strength, vibrato, randomness, fadeOut);
        t.Target = transform;
        return Manager.Add(t);
    }

    /// <summary>
    /// <see cref="ShakeRotation(Transform, float, Vector3, int, float, bool)"/> without a handle: the manager runs it on a
    /// tween it keeps and reuses once it ends, so a shake on every blow makes nothing. Ended like any by
    /// <see cref="KillTarget"/>.
    /// </summary>
    public static void PlayShakeRotation(Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Manager.PlayKeptShake(transform, scale: false, duration, strength, vibrato, randomness, fadeOut);

    /// <summary><see cref="ShakeScale(Transform, float, Vector3, int, float, bool)"/> on a kept tween, as <see cref="PlayShakeRotation"/>.</summary>
    public static void PlayShakeScale(Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Manager.PlayKeptShake(transform, scale: true, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Shakes the local scale by up to <paramref name="strength"/> on each axis and puts it back.</summary>
    public static Tween ShakeScale(Transform transform, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        ShakeScale(transform, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static Tween ShakeScale(Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, () => transform.LocalScale, v => transform.LocalScale = v, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Punches the local position by <paramref name="punch"/>; it swings back <paramref name="vibrato"/> times, the backward swings scaled by <paramref name="elasticity"/> (0..1).</summary>
    public static Tween PunchPosition(Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f, bool snapping = false) =>
        Punch(transform, () => transform.LocalPosition, v => transform.LocalPosition = v, punch, duration, vibrato, elasticity, snapping);

    /// <summary>Punches the local rotation by <paramref name="punch"/> degrees.</summary>
    public static Tween PunchRotation(Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var t = WobbleTween.PunchRotation(transform, duration, punch, vibrato, elasticity);
        t.Target = transform;
        return Manager.Add(t);
    }

    public static Tween PunchScale(Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, () => transform.LocalScale, v => transform.LocalScale = v, punch, duration, vibrato, elasticity);
}
