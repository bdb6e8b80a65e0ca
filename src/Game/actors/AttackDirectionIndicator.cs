using System.Numerics;
using Engine.Core;
using Engine.Effects;

/// <summary>
/// The aiming line an enemy shows before a ranged attack: from just above its feet to the point it aims at. It is
/// hidden until <see cref="Init"/> and after <see cref="Stop"/>, and when its character dies.
/// </summary>
public class AttackDirectionIndicator : Behaviour
{
    /// <summary>How far above the character's position the line starts.</summary>
    private const float cLift = 0.1f;

    internal LineRenderer? _lineRenderer;
    internal Character? _character;
    internal Vector3 _endPosition;

    public Vector3 EndPosition => _endPosition;

    protected override void Awake()
    {
        _lineRenderer ??= GetComponent<LineRenderer>();
        GameObject.SetActive(false);
        _character = GetComponentInParent<Character>(includeInactive: true);
        _character?.HealthComponent?.SubscribeToOnKill(_ => Stop());
    }

    /// <summary>Shows the line toward <paramref name="endPosition"/>.</summary>
    public void Init(Vector3 endPosition)
    {
        GameObject.SetActive(true);
        _endPosition = endPosition;
        Draw();
    }

    public void Stop() => GameObject.SetActive(false);

    protected override void Update() => Draw();

    private void Draw()
    {
        if (_lineRenderer is null || _character is null) return;
        _lineRenderer.PositionCount = 2;
        _lineRenderer.SetPosition(0, _character.Transform.Position + new Vector3(0f, 0f, cLift));
        _lineRenderer.SetPosition(1, _endPosition);
    }
}
