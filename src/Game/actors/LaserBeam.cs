using System.Numerics;
using Engine.Core;
using Engine.Effects;
using Engine.Mathematics;

/// <summary>
/// The beam of a beam barrel: a two-point line that grows from the muzzle to the target's aimed point, deals damage per
/// second while its tip touches it, and, once the barrel has stopped firing for 0.025 s, shrinks away as its tail
/// catches up with the tip. The barrel calls <see cref="FireBeam"/> in every frame in which it fires.
/// </summary>
public class LaserBeam : Behaviour
{
    /// <summary>Seconds the beam takes to cover <see cref="_laserSpeedMultiplier"/> units (and the tail to catch up over them).</summary>
    public const float cTimeForLaserToHitObject = 0.3f;

    public const float cHitOffset = 0.25f;

    /// <summary>Seconds without a shot after which the beam counts as stopped.</summary>
    public const float cStopAfterSeconds = 0.025f;

    /// <summary>Seconds the tail waits after the last shot before it follows the tip.</summary>
    public const float cTailDelaySeconds = 0.1f;

    private const float cHitForce = 5f;

    /// <summary>Damage per second while touching.</summary>
    internal int _damageOverTime = 1;

    internal GameObject? _muzzleEffect;
    internal GameObject? _hitEffect;
    internal float _mainTextureLength = 1f;
    internal float _noiseTextureLength = 1f;
    internal float _laserSpeedMultiplier = 45f;

    /// <summary>x, y: the scale of "_MainTex"; z, w: the scale of "_Noise".</summary>
    internal Vector4 _length = Vector4.One;

    internal LineRenderer? _laserLineRenderer;
    internal List<ParticleSystem> _effects = new();
    internal HealthComponent? _lastHealthComponentTargeted;
    internal Transform? _lastTargetTransform;
    internal bool _beamActive;
    internal float _timeOfLastFired;
    internal float _timeOfFirstFired;

    // The beam's length when it stopped firing: the tail takes as long to catch up as the tip took to grow.
    private float _shrinkLength;
    private bool _effectsShown;

    public bool BeamActive => _beamActive;

    /// <summary>Whether the tip has reached the target in the last shot.</summary>
    public bool Touching { get; private set; }

    protected override void OnEnable()
    {
        _laserLineRenderer = GetComponent<LineRenderer>();
        _effects.Clear();
        GameObject.GetComponentsInChildren(true, _effects);
        _lastHealthComponentTargeted = null;
        _lastTargetTransform = null;
        _beamActive = false;
        Touching = false;
        SetEffectsActive(false);
    }

    /// <summary>Shows or hides the line, the muzzle effect and the hit effect together.</summary>
    public void SetEffectsActive(bool active)
    {
        _effectsShown = active;
        if (_laserLineRenderer is not null) _laserLineRenderer.Enabled = active;
        SetActive(_muzzleEffect, active);
        SetActive(_hitEffect, active);
    }

    /// <summary>One frame of firing at <paramref name="targetHealthComponent"/> from <paramref name="startPosition"/>, crediting <paramref name="senderHealthComponent"/>.</summary>
    public void FireBeam(HealthComponent targetHealthComponent, HealthComponent? senderHealthComponent, Vector3 startPosition)
    {
        var material = _laserLineRenderer?.SharedMaterial;
        material?.SetTextureScale(EffectMaterials.MainTex, new Vector2(_length.X, _length.Y));
        material?.SetTextureScale(EffectMaterials.Noise, new Vector2(_length.Z, _length.W));
        var now = Time.GameTime;
        _timeOfLastFired = now;
        if (!_beamActive)
        {
            _timeOfFirstFired = now;
            _beamActive = true;
            SetEffectsActive(true);
        }
        var line = _laserLineRenderer;
        if (line is null) return;
        if (_lastTargetTransform is null || _lastTargetTransform.IsDestroyed) _lastTargetTransform = targetHealthComponent.GetDamageTargetTransform(true);
        var end = _lastTargetTransform.Position;
        var toEnd = end - startPosition;
        var direction = toEnd.Normalized();
        var length = toEnd.Length();
        line.SetPosition(0, startPosition);
        var t = GrowthFraction(now - _timeOfFirstFired, length);
        var reached = t >= 1f;
        var tip = reached ? end : startPosition + toEnd * MathX.Clamp01(t);
        SetActive(_hitEffect, reached);
        line.SetPosition(1, tip);
        if (_muzzleEffect is not null) _muzzleEffect.Transform.Position = startPosition;
        if (_hitEffect is not null)
        {
            var at = tip - direction * cHitOffset;
            _hitEffect.Transform.Position = at;
            if (end - at != Vector3.Zero) _hitEffect.Transform.Rotation = Rot.LookRotation(end - at, Vec.Up);
        }
        for (var i = 0; i < _effects.Count; i++)
            if (_effects[i] is { IsDestroyed: false } effect && !effect.IsPlaying && effect.GameObject.ActiveInHierarchy) effect.Play(withChildren: false);
        var reach = Vector3.Distance(Transform.Position, end);
        _length.X = _mainTextureLength * reach;
        _length.Z = _noiseTextureLength * reach;
        Touching = reached;
        if (reached) targetHealthComponent.TakeDamage(Time.DeltaTime * _damageOverTime, senderHealthComponent, direction, cHitForce);
        _lastHealthComponentTargeted = targetHealthComponent;
        _lastTargetTransform = targetHealthComponent.GetDamageTargetTransform(true);
    }

    /// <summary>
    /// How far the tip has grown after <paramref name="seconds"/> towards a target <paramref name="distance"/> away (1 and
    /// more: there): the beam covers <see cref="_laserSpeedMultiplier"/> units in 0.3 s, so a near target is reached sooner
    /// and one at almost no distance at once.
    /// </summary>
    public float GrowthFraction(float seconds, float distance)
    {
        var duration = SweepSeconds(distance);
        return duration <= 0f ? 1f : seconds / duration;
    }

    private float SweepSeconds(float distance) =>
        distance <= MathX.Epsilon || _laserSpeedMultiplier <= 0f ? 0f : cTimeForLaserToHitObject * distance / _laserSpeedMultiplier;

    // Runs after every Update, so a barrel firing each frame keeps the beam on at any frame rate.
    protected override void LateUpdate()
    {
        if (Time.GameTime - _timeOfLastFired <= cStopAfterSeconds) return;
        if (_beamActive)
        {
            _beamActive = false;
            _shrinkLength = _laserLineRenderer is { } line ? Vector3.Distance(line.GetPosition(0), line.GetPosition(1)) : 0f;
        }
        if (_effectsShown) DeactivateBeam();
    }

    /// <summary>One step of the shrink after firing stopped: the tail follows the tip, then the effects hide.</summary>
    public void DeactivateBeam()
    {
        Touching = false;
        if (_muzzleEffect is { ActiveSelf: true }) _muzzleEffect.SetActive(false);
        var line = _laserLineRenderer;
        if (line is null)
        {
            SetEffectsActive(false);
            return;
        }
        var p0 = line.GetPosition(0);
        var p1 = line.GetPosition(1);
        var length = Vector3.Distance(p0, p1);
        Vector3 end;
        if (_lastTargetTransform is { IsDestroyed: false } target && _lastHealthComponentTargeted is not null && EngineObject.IsAlive(_lastHealthComponentTargeted))
        {
            end = target.Position;
            SetActive(_hitEffect, true);
            if (_hitEffect is not null) _hitEffect.Transform.Position = end;
        }
        else
        {
            SetActive(_hitEffect, false);
            end = p1 + (p1 - p0).Normalized() * (Time.DeltaTime * (length / _laserSpeedMultiplier));
        }
        var sweep = SweepSeconds(_shrinkLength);
        var waited = Time.GameTime - (_timeOfLastFired + cTailDelaySeconds);
        var t = sweep <= 0f ? (waited >= 0f ? 1f : 0f) : waited / sweep;
        var m = MathX.Clamp01(t);
        line.SetPosition(0, p0 + (end - p0) * m);
        line.SetPosition(1, end);
        if (t < 1f) return;
        _beamActive = false;
        SetEffectsActive(false);
    }

    private static void SetActive(GameObject? go, bool active)
    {
        if (go is not null && !go.IsDestroyed && go.ActiveSelf != active) go.SetActive(active);
    }
}
