using System.Numerics;
using Engine.Core;
using Engine.Effects;
using Engine.Mathematics;

/// <summary>
/// A converter at work: while it has units queued its wheel turns and its dust flies; with the queue empty the wheel
/// runs down to a stop.
/// </summary>
public class ConverterWorkingLook : Behaviour
{
    /// <summary>Turns a second of the wheel at full speed.</summary>
    public const float cTurnsPerSecond = 1.6f;

    internal InteractConvertResourceOverTime? _converter;
    internal Transform? _wheel;
    internal Vector3 _axis = Vector3.UnitX;
    internal ParticleSystem? _dust;

    private float _speed;
    private float _angle;
    private bool _working;

    /// <summary>Whether the converter is showing its work.</summary>
    public bool Working => _working;

    protected override void Awake() => _converter ??= GetComponent<InteractConvertResourceOverTime>();

    protected override void Update()
    {
        if (_converter is null || _wheel is null) return;
        var working = _converter.ResourcesInStack > 0;
        if (working != _working)
        {
            _working = working;
            if (_dust is not null)
            {
                if (working) _dust.Play();
                else _dust.StopEmitting();
            }
        }
        var dt = Time.DeltaTime;
        // Up to speed in about a third of a second, down in about a second.
        _speed = MathX.MoveTowards(_speed, working ? cTurnsPerSecond : 0f, dt * (working ? 5f : 1.6f));
        if (_speed <= 0f) return;
        _angle = (_angle + _speed * 360f * dt) % 360f;
        _wheel.LocalRotation = Rot.AngleAxis(_angle, _axis);
    }
}
