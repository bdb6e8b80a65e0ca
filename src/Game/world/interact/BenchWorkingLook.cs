using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Effects;

/// <summary>
/// A bench at work: while it moves units (and for a moment after) its saw strokes to and fro across the work piece,
/// sawdust puffs out and each stroke rasps; at rest the saw slides back to where it lies.
/// </summary>
public class BenchWorkingLook : Behaviour
{
    /// <summary>Strokes a second.</summary>
    public const float cStrokesPerSecond = 2.4f;

    internal InteractBench? _bench;
    internal Transform? _saw;
    internal ParticleSystem? _sawdust;
    internal float _keepWorkingSeconds = 1.2f;
    internal float _strokeLength = 0.2f;
    internal string _strokeSound = "PinataHitVariation";

    private Vector3 _sawRest;
    private float _phase;
    private bool _working;

    /// <summary>Whether the bench is showing its work.</summary>
    public bool Working => _working;

    protected override void Awake()
    {
        _bench ??= GetComponent<InteractBench>();
        if (_saw is not null) _sawRest = _saw.LocalPosition;
    }

    protected override void Update()
    {
        if (_bench is null || _saw is null) return;
        var working = _bench.IsCrafting || _bench.TimeSinceLastWork < _keepWorkingSeconds;
        if (working != _working)
        {
            _working = working;
            if (_sawdust is not null)
            {
                if (working) _sawdust.Play();
                else _sawdust.StopEmitting();
            }
        }
        var dt = Time.DeltaTime;
        if (working)
        {
            var before = MathF.Sin(_phase);
            _phase += dt * cStrokesPerSecond * MathF.Tau;
            var now = MathF.Sin(_phase);
            // A rasp as the saw turns at the far end of each push.
            if (before > 0.9f && now <= 0.9f) Sounds.Play(_strokeSound, 0.18f, Rng.Range(1.7f, 1.9f));
            _saw.LocalPosition = _sawRest + new Vector3(now * _strokeLength, 0f, 0.02f * MathF.Abs(now));
            return;
        }
        _phase = 0f;
        _saw.LocalPosition = Vector3.Lerp(_saw.LocalPosition, _sawRest, Math.Min(1f, dt * 8f));
    }
}
