using System.Collections;
using System.Numerics;
using ClientServerShared;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Pooling;
using Engine.Tweening;
using Vorlen.ServiceLocator;

/// <summary>
/// One stackable item: loose in the world as a physics object, held by a stack, flying onto a stack, or, for a
/// cash item, flying into a character and paying soft currency. Its model's local +y is up, as in a stack. Items
/// come from the object pool; loose ones carry the tag "WorldItem" and a trigger, scattered ones a solid collider.
/// </summary>
public class WorldItem : Behaviour
{
    public const string cWorldItemTag = "WorldItem";

    /// <summary>Soft currency paid by one cash item.</summary>
    public const int cCashValue = 10;

    /// <summary>Seconds a cash item flies into its collector.</summary>
    public const float cCashFlightTime = 0.25f;

    internal string _id = "";
    internal bool _isCash;
    internal float _height = 0.4f;
    internal GameObject? _modelContainer;
    internal Transform? _stackTransform;
    internal Rigidbody? _rigidbody;
    internal Rigidbody2D? _rigidbody2D;
    internal Collider? _collider;
    internal Collider2D? _collider2D;
    internal bool _isInHolder;
    internal bool _canCollect = true;
    internal bool _isAnimating;
    internal bool _dropped;
    internal float _timeOfLastAddedToHolder;
    internal CurrencyService? _currencyService;
    private GameController? _gameController;

    /// <summary>The item's kind, compared with a stack's allowed items and with the kind a character carries.</summary>
    public string ID => _id;

    /// <summary>A cash item is paid out instead of carried.</summary>
    public bool IsCash => _isCash;

    /// <summary>The height of one level of a pile while this item is its top.</summary>
    public float Height => _height;

    public GameObject? ModelContainer => _modelContainer;

    public Transform? StackTransform => _stackTransform;

    public bool IsInHolder => _isInHolder;

    public bool CanCollect => _canCollect;

    public bool IsAnimating => _isAnimating;

    /// <summary>Scattered by a death: loose, not collectable, and gone at the next game reset.</summary>
    public bool IsDropped => _dropped;

    /// <summary>Game seconds since the item was last put in a holder.</summary>
    public float TimeSinceLastAddedToHolder => Time.GameTime - _timeOfLastAddedToHolder;

    protected override void Awake()
    {
        _currencyService = Service<CurrencyService>.Get();
        _collider ??= GetComponent<Collider>();
        _collider2D ??= GetComponent<Collider2D>();
    }

    protected override void OnEnable()
    {
        if (_gameController is null)
        {
            _gameController = Service<GameController>.Get();
            // Listened to for the item's whole life (one at rest in the pool lets it pass): piles of items coming and going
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
        // Put away in the middle of a pop, the model ends grown, as the pop would have left it.
        if (_popModel is { IsDestroyed: false } model) model.LocalScale = Vector3.One;
        _popModel = null;
    }

    private int _enabledInReset = -1;

    /// <summary>Scattered items leave the world when it returns to its start (those in play as the reset began).</summary>
    private void OnResetGame()
    {
        if (_dropped && IsActiveAndEnabled && _enabledInReset != (_gameController?.ResetsBegun ?? 0)) Despawn();
    }

    // The model's pop into a pile, stepped here after the frame's updates (where its tween ran), so a pile growing and
    // emptying all day allocates nothing; the item's tweens stopping stops it too.
    private Transform? _popModel;
    private double _popElapsed;
    private float _popSeconds;
    private Vector3 _popFrom;

    // The flight onto a stack, stepped here after the frame's updates like the pop (an item switched off in flight
    // carries on once on again, unless it was taken from the pool afresh).
    private ItemStack? _flightStack;
    private int _flightSlot;
    private Vector3 _flightStart;
    private Vector3 _flightStartEuler;
    private float _flightSeconds;
    private double _flightElapsed;

    /// <summary>
    /// Flies from where the item is to <paramref name="slot"/> of <paramref name="stack"/> over <paramref name="seconds"/>
    /// with a sine-out ease, following the slot as the stack moves; then lies in the slot (see <see cref="ItemStack.LandFlight"/>).
    /// </summary>
    internal void StartStackFlight(ItemStack stack, int slot, float seconds)
    {
        _flightStack = stack;
        _flightSlot = slot;
        _flightStart = Transform.Position;
        _flightStartEuler = ItemStack.FlightEuler(Transform.Rotation);
        _flightSeconds = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        _flightElapsed = 0.0;
    }

    private void StepStackFlight(ItemStack stack, float dt)
    {
        _flightElapsed += dt;
        var end = _flightSeconds <= 0f || _flightElapsed >= _flightSeconds - 1e-5;
        var t = end ? 1f : (float)(_flightElapsed / _flightSeconds);
        stack.PlaceInFlight(this, _flightSlot, _flightStart, _flightStartEuler, MathX.Clamp01(Easing.Evaluate(Ease.OutSine, t)));
        if (!end) return;
        _flightStack = null;
        stack.LandFlight(this, _flightSlot);
    }

    /// <summary>Grows the model from its scale now to 1 over <paramref name="seconds"/> with a back-out ease.</summary>
    public void PopModel(float seconds)
    {
        if (_modelContainer?.Transform is not { } model) return;
        _popModel = model;
        _popFrom = model.LocalScale;
        _popSeconds = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        _popElapsed = 0.0;
    }

    protected override void LateUpdate()
    {
        if (_flightStack is { } stack)
        {
            if (IsAlive(stack)) StepStackFlight(stack, Time.DeltaTime);
            else
            {
                _flightStack = null;
                _isAnimating = false;
            }
        }
        if (_popModel is not { } model) return;
        if (model.IsDestroyed)
        {
            _popModel = null;
            return;
        }
        _popElapsed += Time.DeltaTime;
        if (_popSeconds <= 0f || _popElapsed >= _popSeconds - 1e-5)
        {
            model.LocalScale = Vector3.One;
            _popModel = null;
            return;
        }
        var e = Easing.Evaluate(Ease.OutBack, (float)(_popElapsed / _popSeconds));
        model.LocalScale = _popFrom * (1f - e) + Vector3.One * e;
    }

    /// <summary>Back to the loose, collectable state: kinematic, touched through its trigger.</summary>
    public void Init()
    {
        _isInHolder = false;
        _canCollect = true;
        _dropped = false;
        SetBody(kinematic: true, detectCollisions: true, trigger: true);
        _isAnimating = false;
        KillTweens();
    }

    /// <summary>Returns the item to the object pool at once, its flights stopped.</summary>
    public void Despawn()
    {
        KillTweens();
        _dropped = false;
        Pool.Despawn(GameObject);
    }

    /// <summary>Stops the item's flights without finishing them.</summary>
    public void KillTweens()
    {
        _isAnimating = false;
        _popModel = null;
        _flightStack = null;
        Tweens.Kill(GameObject);
    }

    public void SetAsAnimating(bool animating) => _isAnimating = animating;

    public void SetAsCollectable(bool collectable) => _canCollect = collectable;

    public void RemovedFromHolder() => _isInHolder = false;

    /// <summary>In a holder now: kinematic, touching nothing, collectable only as <paramref name="canCollect"/> says.</summary>
    public void AddedToHolder(ItemHolder holder, bool canCollect)
    {
        SetBody(kinematic: true, detectCollisions: false, trigger: false);
        _canCollect = canCollect;
        _dropped = false;
        _isInHolder = true;
        _timeOfLastAddedToHolder = Time.GameTime;
    }

    /// <summary>Puts the item in <paramref name="holder"/> (flying) after <paramref name="delay"/> seconds.</summary>
    public void AddToHolderAfterDelay(ItemHolder holder, float delay) => StartRoutine(AddAfterDelay(holder, delay));

    private IEnumerator AddAfterDelay(ItemHolder holder, float delay)
    {
        yield return Wait.Seconds(delay);
        if (IsAlive(holder)) holder.AddItem(this, true);
    }

    /// <summary>
    /// A free physics body now: pushed by <paramref name="force"/> and spun by <paramref name="angularStrength"/>, with
    /// a solid collider. On the 2D plane, where bodies keep their height, it also drops to the ground.
    /// </summary>
    public void MakeDynamic(Vector3 force, float angularStrength)
    {
        SetBody(kinematic: false, detectCollisions: true, trigger: false);
        if (_rigidbody is not null)
        {
            _rigidbody.AddForce(force, ForceMode.Impulse);
            _rigidbody.AngularVelocity = Rng.InsideUnitSphere * angularStrength;
        }
        else if (_rigidbody2D is not null)
        {
            _rigidbody2D.AddForce(new Vector2(force.X, force.Y), ForceMode2D.Impulse);
            _rigidbody2D.AngularVelocity = Rng.InsideUnitSphere.Z * angularStrength * 60f;
            var t = Transform;
            Tweens.To(t, () => t.Position.Z, z => t.Position = t.Position with { Z = z }, 0f, 0.45f).WithEase(Ease.OutBounce);
        }
    }

    /// <summary>
    /// Pays the item out to <paramref name="character"/>: it homes on the character over a quarter second, then
    /// awards 10 soft currency where the character then stands and goes back to the pool.
    /// </summary>
    public void CollectAsCash(Character character)
    {
        _canCollect = false;
        SetBody(kinematic: true, detectCollisions: false, trigger: false);
        var start = Transform.Position;
        Tweens.Value(0f, 1f, cCashFlightTime, t =>
            {
                if (IsAlive(character)) Transform.Position = Vector3.Lerp(start, character.Transform.Position, Math.Clamp(t, 0f, 1f));
            })
            .WithEase(Ease.InSine)
            .WithTarget(Transform)
            .WhenCompleted(() =>
            {
                var at = IsAlive(character) ? character.Transform.Position : Transform.Position;
                (_currencyService ??= Service<CurrencyService>.Get())?.AwardCurrency(CurrencyType.SC, cCashValue, at);
                Despawn();
            });
    }

    /// <summary>Marks an item scattered by <see cref="ItemStack.DropAllItems"/>.</summary>
    internal void MarkDropped() => _dropped = true;

    private void SetBody(bool kinematic, bool detectCollisions, bool trigger)
    {
        if (_rigidbody is not null)
        {
            _rigidbody.IsKinematic = kinematic;
            _rigidbody.DetectCollisions = detectCollisions;
        }
        if (_rigidbody2D is not null)
        {
            _rigidbody2D.IsKinematic = kinematic;
            _rigidbody2D.Simulated = detectCollisions;
        }
        // Without collisions the collider is off too, so a carried item costs the physics nothing as its carrier moves.
        if (_collider is not null)
        {
            _collider.IsTrigger = trigger;
            _collider.Enabled = detectCollisions;
        }
        if (_collider2D is not null)
        {
            _collider2D.IsTrigger = trigger;
            _collider2D.Enabled = detectCollisions;
        }
    }
}
