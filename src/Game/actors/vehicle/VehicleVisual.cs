using Engine.Content;
using Engine.Core;
using Engine.Effects;
using Engine.Physics;

/// <summary>
/// The looks of a <see cref="Vehicle"/>: a tyre track behind every tyre, the engine fire and the explosion, made from the
/// templates config. It does nothing without <see cref="_vehicleBody"/>. A tyre lays its track only while the vehicle has
/// traction and that tyre is on the ground, so a vehicle in the air, tipping or upside down leaves none.
/// </summary>
public class VehicleVisual : Behaviour
{
    /// <summary>Seconds an explosion effect stays under the body before it is removed (its smoke has cleared by then).</summary>
    public const float cExplosionLifetime = 8f;

    /// <summary>A tyre's track point this close above the ground (units, along the world's down) is on it.</summary>
    public const float cTrackGroundReach = 0.2f;

    internal Transform? _vehicleBody;
    internal Transform? _enginePosition;
    internal List<Transform> _tires = new();
    internal ParticleSystem? _engineFire;
    internal PrefabsConfig? _prefabsConfig;
    private readonly List<TrailRenderer> _tireTracks = new();
    private readonly List<Transform> _trackedTires = new();
    private Vehicle? _vehicle;

    /// <summary>True when the body is set.</summary>
    public bool FieldsValid => _vehicleBody is not null;

    /// <summary>The engine fire, once it has been shown.</summary>
    public ParticleSystem? EngineFire => _engineFire;

    /// <summary>The tyre tracks laid under the tyres on the first frame.</summary>
    public IReadOnlyList<TrailRenderer> TireTracks => _tireTracks;

    protected override void Awake()
    {
        _prefabsConfig ??= ConfigFinder.Instance?.PrefabsConfig;
        _vehicle = GetComponent<Vehicle>();
    }

    protected override void Start()
    {
        if (!FieldsValid || _prefabsConfig?.TireTrackPrefab is not { } template) return;
        foreach (var tire in _tires)
        {
            if (tire is null) continue;
            var track = Place(template, tire);
            if (track.GetComponentInChildren<TrailRenderer>() is not { } trail) continue;
            _tireTracks.Add(trail);
            _trackedTires.Add(tire);
        }
    }

    protected override void Update()
    {
        if (_tireTracks.Count == 0) return;
        // A driven vehicle knows its traction from its own check; one without a driver is asked.
        var traction = _vehicle is null || (_vehicle.Occupied ? _vehicle.HasTraction : _vehicle.DetectTraction());
        for (var i = 0; i < _tireTracks.Count; i++) _tireTracks[i].Emitting = traction && OnGround(_trackedTires[i]);
    }

    /// <summary>Whether something other than the vehicle lies just under the tyre's track point.</summary>
    private bool OnGround(Transform tire)
    {
        var up = _vehicle?.Up ?? Vehicle.WorldUp;
        // From a little above, so a point resting on the ground still finds it; the vehicle's own box starts the ray inside it.
        if (!Physics.Raycast(tire.Position + up * cTrackGroundReach, -up, out var hit, cTrackGroundReach * 2f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
            return false;
        return _vehicle is null || hit.Rigidbody != _vehicle.RigidBody;
    }

    /// <summary>Places the vehicle-explosion effect under the body and plays it.</summary>
    public void Explode()
    {
        if (_vehicleBody is null || _prefabsConfig?.VehicleExplode is not { } template) return;
        var effect = Place(template, _vehicleBody);
        effect.GetComponent<ParticleSystem>()?.Play();
        Destroy(effect, cExplosionLifetime);
    }

    /// <summary>Shows the engine fire (made under the engine's place the first time) or puts it out.</summary>
    public void ShowEngineFire(bool showing)
    {
        if (!FieldsValid) return;
        if (!showing)
        {
            _engineFire?.Stop();
            return;
        }
        if (_engineFire is null && _enginePosition is not null && _prefabsConfig?.EngineFirePrefab is { } template)
            _engineFire = Place(template, _enginePosition).GetComponent<ParticleSystem>();
        _engineFire?.Play();
    }

    private static GameObject Place(Template template, Transform parent)
    {
        var go = template.Instantiate(parent);
        go.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        go.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        return go;
    }
}
