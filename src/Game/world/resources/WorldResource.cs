using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Effects;
using Engine.Mathematics;
using Engine.Pooling;
using Engine.Tweening;
using Vorlen.ServiceLocator;

/// <summary>
/// Told when a unit's flight lands, with the values its sender gave the flight: one kept listener (a station) serves
/// every unit it sends, so no closure is made per unit.
/// </summary>
public interface IFlightLanding
{
    void Landed(WorldResource unit, in FlightPayload payload);
}

/// <summary>What a flight carries to its landing listener: a resource and an amount, and a character, as the sender set them.</summary>
public readonly record struct FlightPayload(ResourceType Type, int Amount, Character? Character);

/// <summary>
/// One pooled unit of a resource in the world: it flies along a curve between payer and receiver, lies on the
/// ground spinning slowly until picked up, and shrinks away with a burst of particles when collected. The root
/// carries the tag "WorldResource" and the trigger holders touch; the model under it turns and scales on its own.
/// </summary>
public class WorldResource : Behaviour
{
    /// <summary>A flight longer than this (units) arcs up by the curve height.</summary>
    public const float cStraightFlightDistance = 0.75f;

    /// <summary>A collector whose resource target is closer than this takes the unit without a flight.</summary>
    public const float cCollectAtOnceDistance = 0.25f;

    /// <summary>The chime the player hears for every unit it takes.</summary>
    public const string cCollectSound = "DooberEnd";

    /// <summary>Degrees per second at which a landed model turns to its ground rotation.</summary>
    public const float cSettleDegreesPerSecond = 190f;

    internal ResourceConfig? _resourceConfig;
    internal Template? _collectParticlesPrefab;
    internal bool _canCollect;
    internal Transform? _model;
    internal GameConfig? _gameConfig;
    internal Character? _ownershipCharacter;
    internal GameController? _gameController;
    internal VibrationController? _vibrationController;
    private bool _servicesFetched;
    private int _enabledInReset = -1;
    private Vector3 _baseScale = Vector3.One;
    private string _idleRotateId = "";
    private string _groundRotationId = "";
    private string _despawnId = "";

    // The flight under way, stepped each frame (no tween and no closures, so carrying and collecting allocate nothing):
    // its curve, its time, what it follows and what happens on arrival.
    private bool _flying;
    private double _flightElapsed;
    private float _flightDuration;
    private Vector3 _p0, _p1, _p2, _p3;
    private Transform? _flightMovingTarget;
    private Character? _flightCharacter;
    private Character? _collectorOnArrival;
    private Action? _flightCompletion;
    private IFlightLanding? _flightLanding;
    private FlightPayload _flightPayload;
    private bool _flightDespawnOnArrival;
    private bool _flightAutoCollect;
    private bool _flightCouldCollect;

    // The pop-in of a unit just taken from the pool: the root grows to its scale as built.
    private bool _popping;
    private double _popElapsed;
    private float _popSeconds;
    private Vector3 _popFrom, _popTo;
    private Ease _popEase = Ease.OutBack;

    // The shrink before going back to the pool: its time and the model's scale when it began.
    private bool _shrinking;
    private double _shrinkElapsed;
    private Vector3 _shrinkFrom;

    public ResourceConfig? ResourceConfig => _resourceConfig;

    public bool CanCollect => _canCollect;

    /// <summary>Who may take the unit besides the player; null lets anyone take it.</summary>
    public Character? OwnershipCharacter => _ownershipCharacter;

    public Transform Model => _model ?? Transform;

    /// <summary>The tween ids: the instance id followed by the tween's name.</summary>
    public string IdleRotateTweenId => _idleRotateId;

    public string GroundRotationTweenId => _groundRotationId;

    public string DespawnTweenId => _despawnId;

    /// <summary>The root's scale as built, to which every spawn pops back.</summary>
    public Vector3 BaseScale => _baseScale;

    protected override void Awake()
    {
        _baseScale = Transform.LocalScale;
        var id = GameObject.InstanceId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _idleRotateId = id + "IdleRotateTween";
        _groundRotationId = id + "RotateToGroundRotation";
        _despawnId = id + "DespawnTeen";
    }

    protected override void OnEnable()
    {
        _gameConfig = ConfigFinder.Instance?.GameConfig;
        if (!_servicesFetched)
        {
            _servicesFetched = true;
            _gameController = Service<GameController>.Get();
            _vibrationController = Service<VibrationController>.Get();
            // Listened to for the unit's whole life (a pooled unit at rest lets it pass): hundreds of units coming and going
            // would otherwise copy the reset's listener list at every spawn and every despawn.
            if (_gameController is not null) _gameController.OnResetGame += OnResetGame;
        }
        _enabledInReset = _gameController?.ResetsBegun ?? 0;
    }

    protected override void OnDestroy()
    {
        if (_gameController is not null) _gameController.OnResetGame -= OnResetGame;
    }

    protected override void OnDisable()
    {
        // Whatever put the unit away stopped its flight and its shrink with it; a pop-in ends grown.
        EndFlight();
        _shrinking = false;
        if (_popping) Transform.LocalScale = _popTo;
        _popping = false;
    }

    /// <summary>Steps the flight and the shrink, after the frame's updates, where their tweens would have run.</summary>
    protected override void LateUpdate()
    {
        if (!_flying && !_shrinking && !_popping) return;
        var dt = Time.DeltaTime;
        if (_popping) StepPopIn(dt);
        if (_flying) StepFlight(dt);
        if (_shrinking) StepShrink(dt);
    }

    /// <summary>A game reset returns every unit in the world to the pool.</summary>
    public void OnResetGame()
    {
        // Only a unit in play when the reset began: one laid afresh by the reset (a pickup point's) stays.
        if (IsActiveAndEnabled && _enabledInReset != (_gameController?.ResetsBegun ?? 0)) ReturnToPool();
    }

    /// <summary>Ready for use where it was placed: full-size model, upright root in the world, no turning, owned by <paramref name="owner"/>.</summary>
    public void Init(bool canCollect, Character? owner)
    {
        Model.LocalScale = Vector3.One;
        Transform.Rotation = Quaternion.Identity;
        Transform.SetParent(null, worldPositionStays: true);
        Tweens.KillById(_idleRotateId);
        Tweens.KillById(_groundRotationId);
        Tweens.KillById(_despawnId);
        _shrinking = false;
        _ownershipCharacter = owner;
        _canCollect = canCollect;
    }

    public void SetCanCollect(bool canCollect) => _canCollect = canCollect;

    /// <summary>Turns the model to the spawn rotation of its config.</summary>
    public void SetModelToSpawnedRotation()
    {
        if (_resourceConfig is not null) Model.LocalRotation = Rot.Euler(_resourceConfig.SpawnRotation);
    }

    public void SetModelLocalRotation(Quaternion rotation) => Model.LocalRotation = rotation;

    /// <summary>The model's turn part way (0..1) from the spawn rotation to the ground rotation.</summary>
    public void RotateTowardsGroundRotation(float t)
    {
        if (_resourceConfig is null) return;
        Model.LocalRotation = Rot.Euler(Vector3.Lerp(_resourceConfig.SpawnRotation, _resourceConfig.LandOnGroundRotation, MathX.Clamp01(t)));
    }

    /// <summary>
    /// Flies the unit to <paramref name="target"/> along a cubic curve (raised in the middle when the flight is longer
    /// than 0.75), bending its end toward <paramref name="movingTarget"/> as that moves. It cannot be collected in the
    /// air. On arrival: the callback, then an auto-collect by <paramref name="character"/> when asked and the unit is
    /// collectable; otherwise it follows the moving target and despawns, or lies down and spins.
    /// </summary>
    public void MoveToTargetCurve(Vector3 target, bool despawnOnArrival, bool autoCollectToCharacter, Character? character,
        Transform? movingTarget, Action? completion) =>
        StartFlight(target, despawnOnArrival, autoCollectToCharacter, character, movingTarget, completion, null);

    /// <summary>
    /// <see cref="MoveToTargetCurve(Vector3, bool, bool, Character?, Transform?, Action?)"/> whose arrival tells
    /// <paramref name="landing"/>, with <paramref name="payload"/>, where the callback would run.
    /// </summary>
    public void MoveToTargetCurve(Vector3 target, bool despawnOnArrival, bool autoCollectToCharacter, Character? character,
        Transform? movingTarget, IFlightLanding landing, in FlightPayload payload)
    {
        StartFlight(target, despawnOnArrival, autoCollectToCharacter, character, movingTarget, null, null);
        _flightLanding = landing;
        _flightPayload = payload;
    }

    // A new flight takes the place of one under way.
    private void StartFlight(Vector3 target, bool despawnOnArrival, bool autoCollectToCharacter, Character? character,
        Transform? movingTarget, Action? completion, Character? collectorOnArrival)
    {
        _flightCouldCollect = _canCollect;
        _canCollect = false;
        _p0 = Transform.Position;
        _p1 = _p0;
        _p2 = target;
        _p3 = target;
        if (Vector3.Distance(_p0, target) > cStraightFlightDistance)
        {
            var lift = new Vector3(0f, 0f, _gameConfig?.ResourceAnimationCurveHeight ?? 1.25f);
            _p1 += lift;
            _p2 += lift;
        }
        _flightDuration = _gameConfig?.GiveResourceDuration ?? 0.35f;
        if (!float.IsFinite(_flightDuration) || _flightDuration < 0f) _flightDuration = 0f;
        _flightElapsed = 0.0;
        _flightDespawnOnArrival = despawnOnArrival;
        _flightAutoCollect = autoCollectToCharacter;
        _flightCharacter = character;
        _flightMovingTarget = movingTarget;
        _flightCompletion = completion;
        _flightLanding = null;
        _flightPayload = default;
        _collectorOnArrival = collectorOnArrival;
        _flying = true;
    }

    /// <summary>Grows the root from its scale now to <paramref name="to"/> over <paramref name="seconds"/> with a back-out ease.</summary>
    public void PopIn(Vector3 to, float seconds) => ScaleTo(to, seconds, Ease.OutBack);

    /// <summary>Scales the root from its scale now to <paramref name="to"/> over <paramref name="seconds"/>, stepped here (no tween).</summary>
    public void ScaleTo(Vector3 to, float seconds, Ease ease)
    {
        _popEase = ease;
        _popFrom = Transform.LocalScale;
        _popTo = to;
        _popSeconds = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        _popElapsed = 0.0;
        _popping = true;
    }

    /// <summary>Leaves the root's scale where the pop-in has it now, for another scaling to take over.</summary>
    public void StopPopIn() => _popping = false;

    private void StepPopIn(float dt)
    {
        _popElapsed += dt;
        if (_popSeconds <= 0f || _popElapsed >= _popSeconds - 1e-5)
        {
            Transform.LocalScale = _popTo;
            _popping = false;
            return;
        }
        var e = Easing.Evaluate(_popEase, (float)(_popElapsed / _popSeconds));
        Transform.LocalScale = _popFrom * (1f - e) + _popTo * e;
    }

    /// <summary>Whether the unit is in the air on a flight.</summary>
    public bool Flying => _flying;

    private void StepFlight(float dt)
    {
        _flightElapsed += dt;
        var end = _flightElapsed >= _flightDuration - 1e-5;
        var t = end || _flightDuration <= 0f ? 1f : (float)(_flightElapsed / _flightDuration);
        Transform.Position = Bezier(_p0, _p1, _p2, _p3, t);
        var movingTarget = _flightMovingTarget;
        if (movingTarget is not null && IsAlive(movingTarget)) _p3 = movingTarget.Position;
        if (!end) return;

        var completion = _flightCompletion;
        var landing = _flightLanding;
        var payload = _flightPayload;
        var collector = _collectorOnArrival;
        var character = _flightCharacter;
        var couldCollect = _flightCouldCollect;
        var autoCollect = _flightAutoCollect;
        var despawnOnArrival = _flightDespawnOnArrival;
        EndFlight();
        completion?.Invoke();
        landing?.Landed(this, payload);
        if (collector is not null) Collect(collector);
        _canCollect = couldCollect;
        if (_canCollect && autoCollect && character is not null)
        {
            CharacterCollectedResource(character);
            return;
        }
        if (movingTarget is not null && IsAlive(movingTarget) && GameObject.ActiveSelf) Transform.SetParent(movingTarget, worldPositionStays: true);
        if (despawnOnArrival) DespawnResourceWithAnimation();
        else StartIdleRotate();
    }

    private void EndFlight()
    {
        _flying = false;
        _flightMovingTarget = null;
        _flightCharacter = null;
        _collectorOnArrival = null;
        _flightCompletion = null;
        _flightLanding = null;
        _flightPayload = default;
    }

    /// <summary>The point at <paramref name="t"/> of the cubic Bézier curve p0..p3.</summary>
    public static Vector3 Bezier(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }

    /// <summary>
    /// <paramref name="character"/> takes the unit: at once when it is already at the character's resource target,
    /// otherwise after a flight that follows the target. Taking it adds its quantity to the character's holder.
    /// </summary>
    public void CharacterCollectedResource(Character character)
    {
        _canCollect = false;
        var target = character.ResourceTarget ?? character.Transform;
        if (Vector3.Distance(target.Position, Transform.Position) < cCollectAtOnceDistance)
        {
            Collect(character);
            return;
        }
        StartFlight(target.Position, true, false, character, target, null, character);
    }

    private void Collect(Character character)
    {
        if (_resourceConfig is not null) character.CharacterResources?.IncrementResourceCount(_resourceConfig.ResourceType, _resourceConfig.QuantityPerUnit);
        DespawnResourceWithAnimation();
        if (!character.IsPlayer) return;
        (_vibrationController ??= Service<VibrationController>.Get())?.MediumVibration();
        Engine.Audio.Sounds.Play(cCollectSound, 0.45f, Rng.Range(0.95f, 1.12f));
    }

    /// <summary>
    /// Shrinks the model away in a tenth of a second, then plays the collect particles and returns the unit to the
    /// pool. A second call while one runs takes its place, so the particles play once.
    /// </summary>
    public void DespawnResourceWithAnimation()
    {
        Tweens.KillById(_despawnId);
        _shrinking = true;
        _shrinkElapsed = 0.0;
        _shrinkFrom = Model.LocalScale;
    }

    /// <summary>Seconds the model takes to shrink away.</summary>
    public const float cShrinkSeconds = 0.1f;

    /// <summary>Whether the unit is shrinking away before it goes back to the pool.</summary>
    public bool Despawning => _shrinking;

    private void StepShrink(float dt)
    {
        _shrinkElapsed += dt;
        var model = Model;
        if (_shrinkElapsed < cShrinkSeconds - 1e-5)
        {
            var t = (float)(_shrinkElapsed / cShrinkSeconds);
            model.LocalScale = _shrinkFrom * (1f - Easing.Evaluate(Ease.OutQuad, t));
            return;
        }
        model.LocalScale = Vector3.Zero;
        _shrinking = false;
        if (_collectParticlesPrefab is not null)
        {
            model.LocalScale = Vector3.One;
            PlayCollectParticles();
        }
        ReturnToPool();
    }

    /// <summary>A pooled burst of the collect particles at the unit, handed back when it has played.</summary>
    public void PlayCollectParticles()
    {
        if (_collectParticlesPrefab is null) return;
        var burst = Pool.Spawn(_collectParticlesPrefab, Transform.Position, Quaternion.Identity);
        var particles = burst.GetComponent<ParticleSystem>();
        if (particles is not null) particles.Play();
        Pool.Despawn(burst, particles?.Duration + particles?.StartLifetime.Max ?? 1f);
    }

    /// <summary>
    /// Lies down: the model turns to its ground rotation at 190 degrees a second while the root spins about the
    /// world's up axis at the game config's speed, for ever.
    /// </summary>
    public void StartIdleRotate()
    {
        var model = Model;
        var ground = _resourceConfig?.LandOnGroundRotation ?? Vector3.Zero;
        var angle = AngleBetween(model.LocalRotation, Rot.Euler(ground));
        var from = model.LocalEulerAngles;
        Tweens.KillById(_groundRotationId);
        Tweens.Value(0f, 1f, angle / cSettleDegreesPerSecond, t => model.LocalRotation = Rot.Euler(Vector3.Lerp(from, ground, MathX.Clamp01(t))))
            .WithId(_groundRotationId);
        Tweens.KillById(_idleRotateId);
        var speed = _gameConfig?.ResourceOnGroundRotateSpeed ?? 180f;
        if (speed <= 0f) return;
        Tweens.RotateBy(Transform, new Vector3(0f, 0f, 360f), 360f / speed, Space.World)
            .WithEase(Ease.Linear)
            .WithLoops(-1, LoopMode.Restart)
            .WithId(_idleRotateId);
    }

    /// <summary>Degrees between two rotations; 0 when they (nearly) match.</summary>
    public static float AngleBetween(Quaternion a, Quaternion b)
    {
        var dot = MathF.Abs(Quaternion.Dot(a, b));
        return dot > 0.999999f ? 0f : 2f * MathF.Acos(MathF.Min(dot, 1f)) * MathX.Rad2Deg;
    }

    /// <summary>Back to the pool at once, out from under whatever carried it, its tweens stopped.</summary>
    private void ReturnToPool()
    {
        if (GameObject.IsDestroyed) return;
        EndFlight();
        _shrinking = false;
        _popping = false;
        Tweens.Kill(GameObject);
        Tweens.KillById(_idleRotateId);
        Tweens.KillById(_groundRotationId);
        Tweens.KillById(_despawnId);
        Pool.Despawn(GameObject);
    }
}
