using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Mathematics;
using Engine.Pooling;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>
/// The coin effect of an award, taken from the pool: a spray of coins where the world point is drawn on the screen,
/// one more each frame, each of which homes in on the counter's icon after a second. Every coin that lands reports its
/// share; when none is left the effect reports the new total and goes back to the pool.
/// </summary>
public class CurrencyVFX : Behaviour
{
    /// <summary>The most coins one award flies.</summary>
    public const int cMaxParticles = 20;

    /// <summary>Each coin stands for this much, until the cap.</summary>
    public const int cValuePerParticle = 10;

    /// <summary>Seconds of age before a coin starts to home; it is pulled in fully one second later.</summary>
    public const float cHomingDelay = 1f;

    /// <summary>A coin younger than this is left as the spray made it.</summary>
    public const float cMinimumAge = 0.05f;

    /// <summary>Canvas units from the target at which a coin counts as landed.</summary>
    public const float cArrivalDistance = 0.05f;

    internal UiParticles? _dooberVFX;
    internal int _gained;
    internal int _gainedPerParticle;
    internal int _newValue;
    internal Action<int>? OnParticleComplete;
    internal Action<int>? OnComplete;
    internal bool _initialised;

    private RectTransform? _rectTransform;
    private GameController? _gameController;
    private UIService? _uiService;
    private Vector3 _target;
    private bool _playing;

    /// <summary>True from <see cref="PlayVFX"/> until the last coin has landed or died.</summary>
    public bool Playing => _playing;

    public int GainedPerParticle => _gainedPerParticle;

    /// <summary>
    /// How many coins an award of <paramref name="gained"/> flies and the share each adds: one per 10, at most 20; fewer
    /// than two make one coin worth the whole award. The remainder is made up by the final total.
    /// </summary>
    public static (int Count, int Share) GetParticleCount(int gained)
    {
        var count = Math.Min(gained / cValuePerParticle, cMaxParticles);
        if (count < 2) count = 1;
        return (count, gained / count);
    }

    /// <summary>
    /// Flies the coins of an award from where <paramref name="start"/> is drawn to the world point
    /// <paramref name="target"/> of the canvas; returns the number of coins.
    /// </summary>
    public int PlayVFX(int newValue, int gained, Vector3 start, Vector3 target, Action<int>? onParticleComplete, Action<int>? onComplete)
    {
        if (!_initialised)
        {
            _rectTransform = Transform as RectTransform;
            _initialised = true;
        }
        if (!EngineObject.IsAlive(_gameController)) _gameController = Service<GameController>.Get();
        if (!EngineObject.IsAlive(_uiService)) _uiService = Service<UIService>.Get();
        _gained = gained;
        _newValue = newValue;
        _rectTransform?.PlaceAtWorldPosition(_gameController, _uiService, start);
        _target = target;
        OnParticleComplete = onParticleComplete;
        OnComplete = onComplete;
        var (count, share) = GetParticleCount(gained);
        _gainedPerParticle = share;
        _dooberVFX?.Clear();
        _playing = true;
        StartRoutine(PlayRoutine(count));
        return count;
    }

    private IEnumerator PlayRoutine(int count)
    {
        for (var emitted = 0; emitted < count; emitted++)
        {
            _dooberVFX?.Emit(1);
            yield return null;
        }
        var previousLive = -1;
        while (true)
        {
            if (previousLive == 0)
            {
                Finish();
                yield break;
            }
            previousLive = HomeParticles();
            yield return null;
        }
    }

    // One frame of the flight: every coin old enough moves towards the icon by (age - 1 s) of the way left; one that
    // comes within the arrival distance is taken off and reports its share. Returns the coins alive before the move.
    private int HomeParticles()
    {
        var particles = _dooberVFX;
        if (particles is null) return 0;
        var live = particles.ParticleCount;
        var target = Flat(particles.Transform.InverseTransformPoint(_target));
        for (var i = live - 1; i >= 0; i--)
        {
            ref var p = ref particles.GetParticle(i);
            var age = p.StartLifetime - p.RemainingLifetime;
            if (age < cMinimumAge) continue;
            var pull = Math.Clamp(age - cHomingDelay, 0f, 1f);
            if (pull > 0f)
            {
                // The spray's own motion stops once a coin homes, so nothing pulls it off its way.
                if (p.Velocity != Vector2.Zero)
                {
                    p.Velocity = Vector2.Zero;
                    Sounds.Play("GenericWhoosh", 1f, Rng.Range(1f, 1.7f), Rng.Range(0f, 0.3f));
                }
                p.Position = Vector2.Lerp(p.Position, target, pull);
            }
            if (Vector2.Distance(p.Position, target) >= cArrivalDistance) continue;
            particles.RemoveParticle(i);
            OnParticleComplete?.Invoke(_gainedPerParticle);
        }
        return live;
    }

    private void Finish()
    {
        _playing = false;
        var done = OnComplete;
        OnParticleComplete = null;
        OnComplete = null;
        done?.Invoke(_newValue);
        Pool.Despawn(GameObject);
    }

    // Switched off mid-flight (its layer hidden, its scene unloaded): the counter still hears the total, once.
    protected override void OnDisable()
    {
        if (!_playing) return;
        _playing = false;
        _dooberVFX?.Clear();
        var done = OnComplete;
        OnParticleComplete = null;
        OnComplete = null;
        done?.Invoke(_newValue);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
