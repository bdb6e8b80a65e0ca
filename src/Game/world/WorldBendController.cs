using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

/// <summary>
/// The gentle curve of the drawn world: the toon shader lowers every point by <see cref="BendAmount"/> × its
/// squared horizontal distance from <see cref="Origin"/>. This controller sets that origin and amount each
/// frame and maps points and rotations the same way, so things placed over the drawn world (markers, labels)
/// land where the shader draws it.
/// </summary>
public sealed class WorldBendController : Behaviour
{
    public const string cBendAmount = "_WorldBendAmount";
    public const string cBendOrigin = "_WorldBendOrigin";

    /// <summary>Drop in world units per squared unit of horizontal distance.</summary>
    internal float _bendAmount = 0.0016f;

    /// <summary>What the world curves away from; null follows the main camera.</summary>
    internal Transform? _origin;

    private Vector3 _currentOrigin;

    public float BendAmount
    {
        get => _bendAmount;
        set => _bendAmount = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>The origin the shader uses this frame.</summary>
    public Vector3 Origin => _currentOrigin;

    protected override void OnEnable() => Apply();

    protected override void LateUpdate() => Apply();

    protected override void OnDisable() => Shader.SetGlobalFloat(cBendAmount, 0f);

    private void Apply()
    {
        var origin = _origin is { IsDestroyed: false } o ? o : Camera.Main?.Transform;
        if (origin is not null) _currentOrigin = origin.Position;
        Shader.SetGlobalFloat(cBendAmount, _bendAmount);
        Shader.SetGlobalVector(cBendOrigin, _currentOrigin);
    }

    /// <summary>Where the shader draws the world point <paramref name="point"/>.</summary>
    public Vector3 BendPoint(Vector3 point) => BendPoint(point, _currentOrigin, _bendAmount);

    /// <summary>
    /// The rotation of an object at <paramref name="position"/> with the given forward and right axes once the
    /// ground under it is bent: both axes follow the slope of the bent surface there.
    /// </summary>
    public Quaternion BendRotation(Vector3 position, Vector3 forward, Vector3 right) =>
        BendRotation(position, forward, right, _currentOrigin, _bendAmount);

    /// <summary>The shader's mapping: z drops by amount × (horizontal distance from the origin)².</summary>
    public static Vector3 BendPoint(Vector3 point, Vector3 origin, float amount)
    {
        var dx = point.X - origin.X;
        var dy = point.Y - origin.Y;
        return new Vector3(point.X, point.Y, point.Z - amount * (dx * dx + dy * dy));
    }

    /// <summary>A direction at <paramref name="position"/> carried through the bend (its derivative there).</summary>
    public static Vector3 BendDirection(Vector3 position, Vector3 direction, Vector3 origin, float amount)
    {
        var dx = position.X - origin.X;
        var dy = position.Y - origin.Y;
        return new Vector3(direction.X, direction.Y, direction.Z - 2f * amount * (dx * direction.X + dy * direction.Y));
    }

    public static Quaternion BendRotation(Vector3 position, Vector3 forward, Vector3 right, Vector3 origin, float amount)
    {
        var f = BendDirection(position, forward, origin, amount);
        var r = BendDirection(position, right, origin, amount);
        // Local +y is forward × right in the engine's axes (+x right, +y up, +z forward).
        return Rot.LookRotation(f, Vector3.Cross(f, r));
    }
}
