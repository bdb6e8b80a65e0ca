using System.Numerics;
using Engine.Core;
using Vorlen.ServiceLocator;

/// <summary>
/// Turns a character's 2D input direction into the velocity of its body. Configured speeds are per fixed
/// step: the velocity set is speed x the fixed step time, so 600 at a 0.02 s step is 12 units per second.
/// It also holds the facing the character wants and the input fraction that gates interactions.
/// </summary>
public class CharacterMovement : Behaviour
{
    /// <summary>The damping of a character that is stopped, dead or done with the level: a tenth of the speed per step.</summary>
    protected static readonly Vector3 cStoppedDamping = new(0.1f, 0.1f, 0.1f);

    internal Vector3 _desiredFacingDirection = new(0f, 0f, 1f);
    internal Vector3 _forward = new(0f, 0f, 1f);
    internal Vector3 _right = new(1f, 0f, 0f);
    internal float _inputPercent;
    internal Character? _character;
    internal GameController? _gameController;

    public Vector3 DesiredFacingDirection => _desiredFacingDirection;

    /// <summary>The last direction of motion.</summary>
    public Vector3 Forward => _forward;

    public Vector3 Right => _right;

    /// <summary>The length of the last input direction, not clamped (a steering vector may exceed 1).</summary>
    public float InputPercent => _inputPercent;

    protected override void Awake() => SetUp();

    /// <summary>Takes the game controller and finds the character on the object.</summary>
    protected virtual void SetUp()
    {
        _gameController = Service<GameController>.Get();
        _character = GetComponent<Character>();
    }

    /// <summary>Takes one input direction; the base moves nothing.</summary>
    public virtual void MoveInDirection(Vector2 direction) { }

    public void SetInputPercent(float percent) => _inputPercent = percent;

    public void SetDesiredFacingDirection(Vector3 direction) => _desiredFacingDirection = direction;

    /// <summary>Multiplies each velocity component by 1 - the damping's: x, y, z of a 3D body, x, y of a 2D body.</summary>
    public void PositionDamping(Vector3 damping)
    {
        if (_character is null) return;
        if (_character.Rigidbody is { } body) body.Velocity *= Vector3.One - damping;
        else if (_character.Rigidbody2D is { } body2D) body2D.Velocity *= new Vector2(1f - damping.X, 1f - damping.Y);
    }

    /// <summary>Whether the character takes input now: a game is in progress and it is alive and not done with the level.</summary>
    protected bool IsPlaying()
    {
        _gameController ??= Service<GameController>.Get();
        return _gameController is { IsGameInProgress: true } && _character is { Alive: true, LevelComplete: false };
    }
}
