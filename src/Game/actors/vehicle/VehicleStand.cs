using Engine.Content;
using Engine.Core;
using Engine.Physics;
using Vorlen.ServiceLocator;

/// <summary>
/// Where a vehicle stands parked in a level: at every game reset (a new level, a retry) a whole one stands there again, in
/// place of the one before (dented, burnt out or blown away). It takes the level's up through its world frame and a
/// footprint that characters walk round.
/// </summary>
public class VehicleStand : Behaviour
{
    internal Template? _vehicleTemplate;

    /// <summary>The turn from the vehicle's own (y-up) world to the scene's.</summary>
    internal System.Numerics.Quaternion _worldFrame = Vehicle.ZUpFrame;

    /// <summary>Its heading in its own world (degrees about its up).</summary>
    internal float _heading;

    /// <summary>Crash damage it survives, and its weight: parked, it is heavy enough that what hits it dents it rather than throws it.</summary>
    internal float _health = 60f;
    internal float _mass = 20f;

    /// <summary>The footprint's length (along the way it drives) and width.</summary>
    internal float _length = 2.9f;
    internal float _width = 1.9f;

    internal GameObject? _vehicle;
    private GameController? _gameController;

    public Vehicle? Vehicle => _vehicle is { IsDestroyed: false } go ? go.GetComponent<Vehicle>() : null;

    protected override void Awake()
    {
        _gameController = Service<GameController>.Get();
        if (_gameController is not null) _gameController.OnResetGame += Park;
    }

    protected override void OnDestroy()
    {
        if (_gameController is not null) _gameController.OnResetGame -= Park;
    }

    /// <summary>A whole vehicle at the stand.</summary>
    public void Park()
    {
        if (_vehicleTemplate is not { IsRegistered: true } template) return;
        if (_vehicle is { IsDestroyed: false }) EngineObject.Destroy(_vehicle);
        var own = Engine.Mathematics.Rot.Euler(0f, _heading, 0f);
        // Its box's bottom lies half a unit under its origin.
        var at = Transform.Position + System.Numerics.Vector3.Transform(new System.Numerics.Vector3(0f, 0.5f, 0f), _worldFrame);
        _vehicle = template.Instantiate(at, _worldFrame * own, Transform);
        var vehicle = _vehicle.GetComponent<Vehicle>()!;
        vehicle._worldFrame = _worldFrame;
        vehicle._health = _health;
        if (vehicle.RigidBody is { } body) body.Mass = _mass;
        // Across its right (its local x) and along its length.
        new GameObject("Footprint", _vehicle.Transform).AddComponent<BoxCollider2D>().Size = new System.Numerics.Vector2(_width, _length);
    }
}
