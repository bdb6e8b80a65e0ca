using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Vorlen.ServiceLocator;

/// <summary>
/// A cheap crowd enemy: a plain <see cref="Enemy"/> without a character, animated by baked meshes. It runs one of its
/// running variants along its base's path on its own, in the lane on the path's right at the distance it stands from it,
/// flashes and bounces when hit (its enemy's reaction), and at death plays one of its death variants, freezes and darkens.
/// </summary>
public class SwarmEnemy : Behaviour
{
    /// <summary>How far ahead along the path (in path fractions) a swarm enemy aims.</summary>
    public const float cLookAhead = 0.01f;

    internal BakedMeshAnimator? _bakedMeshAnimator;
    internal List<BakedMeshAnimation> _runningBakedAnimations = new();
    internal List<BakedMeshAnimation> _deathBakedAnimations = new();
    internal float _speed = 5f;
    internal Material? _aliveMat;
    internal Material? _deadMat;
    internal Transform? _target;
    internal Rigidbody2D? _rigidbody2D;
    internal Collider2D? _collider2D;
    internal Enemy? _enemy;
    internal HealthComponent? _healthComponent;
    internal int _firstDeathBakedAnimationIndex;
    internal List<MeshRenderer> _meshRenderers = new();

    // Where on its path the enemy was last found, so each frame's search starts there.
    private Engine.Splines.Spline? _hintPath;
    private int _pathHint = -1;

    public int FirstDeathBakedAnimationIndex => _firstDeathBakedAnimationIndex;

    protected override void Awake()
    {
        _hintPath = null;
        _pathHint = -1;
        _enemy = GetComponent<Enemy>();
        _target = Service<PlayerController>.Get()?.Character?.Transform;
        _healthComponent = GetComponent<HealthComponent>();
        _healthComponent?.SubscribeToOnPreKill(OnPreKill);
        // Mended: the hit's flash and bounce are the enemy's own (from its initial scale), rather than a second bounce
        // from 1.1 fighting the enemy's over the scale, which popped a template scaled below 1 up to 1.1.
        // Not in the design: a swarm enemy taken from the pool again is revived by its enemy, and runs again.
        _healthComponent?.SubscribeToOnRevive(OnRevive);
        _rigidbody2D = GetComponent<Rigidbody2D>();
        _collider2D = GetComponent<Collider2D>();
        SetupAnimations();
        PlayRandomRunning();
        _meshRenderers.Clear();
        GameObject.GetComponentsInChildren(true, _meshRenderers);
        SetMaterial(_aliveMat);
    }

    protected override void OnEnable() => StandUpright();

    /// <summary>
    /// The runt's frame has +y up and +z forward, as its steering turns it: placed with any other rotation (a spawn turns
    /// it to none), it is stood up facing the way it faced on the ground, or -y.
    /// </summary>
    private void StandUpright()
    {
        if (Transform.Up.Z > 0.999f) return;
        var forward = Transform.Forward;
        forward.Z = 0f;
        if (forward.LengthSquared() < 1e-6f) forward = -Vector3.UnitY;
        Transform.Rotation = Engine.Mathematics.Rot.LookRotation(Vector3.Normalize(forward), Engine.Mathematics.Vec.Up);
    }

    /// <summary>The animator's list: the running variants in order, then the death variants.</summary>
    private void SetupAnimations()
    {
        var all = new BakedMeshAnimation?[_runningBakedAnimations.Count + _deathBakedAnimations.Count];
        for (var i = 0; i < _runningBakedAnimations.Count; i++) all[i] = _runningBakedAnimations[i];
        for (var i = 0; i < _deathBakedAnimations.Count; i++) all[_runningBakedAnimations.Count + i] = _deathBakedAnimations[i];
        _bakedMeshAnimator?.SetAnimations(all);
        _firstDeathBakedAnimationIndex = _runningBakedAnimations.Count;
    }

    private void PlayRandomRunning()
    {
        if (_firstDeathBakedAnimationIndex > 0) _bakedMeshAnimator?.SetAnimation(Rng.Range(0, _firstDeathBakedAnimationIndex));
    }

    protected override void Update()
    {
        if (_healthComponent is { IsAlive: false } || _enemy?.SplineToFollow is null) return;
        var aim = GetTargetPosition();
        var d = aim - Transform.Position;
        d.Z = 0f;
        var direction = d.LengthSquared() < 1e-10f ? Vector3.Zero : Vector3.Normalize(d);
        EnemySteering.Drive(Transform, _rigidbody2D, direction, _speed);
    }

    /// <summary>
    /// The point the enemy runs to: a hundredth of the path ahead of its nearest point, moved along the path's right by
    /// the enemy's distance from the path; its own position without a path.
    /// </summary>
    public Vector3 GetTargetPosition()
    {
        var position = Transform.Position;
        if (_enemy?.SplineToFollow is not { } spline) return position;
        if (!ReferenceEquals(spline, _hintPath))
        {
            _hintPath = spline;
            _pathHint = -1;
        }
        var nearest = spline.ProjectNear(position, ref _pathHint);
        var c = Vector3.Distance(position, nearest.Position);
        var p = nearest.Percent;
        var q = Math.Clamp(p >= 0f ? MathF.Min(p, 1f) + cLookAhead : cLookAhead, 0f, 1f);
        var ahead = spline.Evaluate(q);
        return ahead.Position + ahead.Right * c;
    }

    /// <summary>Before the kill listeners (and before the enemy's own handling): a death variant, the body frozen, the dead look.</summary>
    private void OnPreKill(KillInfo info)
    {
        _ = info;
        var count = _bakedMeshAnimator?.Animations.Count ?? 0;
        if (count > _firstDeathBakedAnimationIndex) _bakedMeshAnimator!.SetAnimation(Rng.Range(_firstDeathBakedAnimationIndex, count));
        if (_rigidbody2D is not null)
        {
            _rigidbody2D.IsKinematic = true;
            _rigidbody2D.Velocity = Vector2.Zero;
            _rigidbody2D.AngularVelocity = 0f;
        }
        if (_collider2D is not null) _collider2D.Enabled = false;
        SetMaterial(_deadMat);
    }

    private void OnRevive()
    {
        PlayRandomRunning();
        if (_collider2D is not null) _collider2D.Enabled = true;
        SetMaterial(_aliveMat);
    }

    private void SetMaterial(Material? material)
    {
        if (material is null) return;
        foreach (var renderer in _meshRenderers) renderer.SharedMaterial = material;
    }
}
