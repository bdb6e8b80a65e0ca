using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Vorlen.ServiceLocator;

/// <summary>Puts its object back where, and turned as, it started whenever the game resets; a body on it stops.</summary>
public class Resetter : Behaviour
{
    internal GameController? _gameController;
    internal Rigidbody? _rigidbody;
    internal Vector3 _initalPosition;

    /// <summary>Euler angles in degrees, each in 0..360.</summary>
    internal Vector3 _initalRotation;

    protected override void Awake()
    {
        _gameController = Service<GameController>.Get();
        _rigidbody = GetComponent<Rigidbody>();
        _initalPosition = Transform.Position;
        var euler = Transform.EulerAngles;
        _initalRotation = new Vector3(Normalise(euler.X), Normalise(euler.Y), Normalise(euler.Z));
    }

    protected override void OnEnable()
    {
        if (_gameController is not null) _gameController.OnResetGame += OnReset;
    }

    protected override void OnDisable()
    {
        if (_gameController is not null) _gameController.OnResetGame -= OnReset;
    }

    /// <summary>Back to the recorded pose, at rest.</summary>
    public void OnReset()
    {
        Transform.Position = _initalPosition;
        Transform.EulerAngles = _initalRotation;
        if (_rigidbody is not null && EngineObject.IsAlive(_rigidbody))
        {
            _rigidbody.Velocity = Vector3.Zero;
            _rigidbody.AngularVelocity = Vector3.Zero;
        }
    }

    private static float Normalise(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0f) d += 360f;
        return d >= 359.9995f ? 0f : d;
    }
}
