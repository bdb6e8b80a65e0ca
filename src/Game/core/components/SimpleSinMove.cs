using System.Numerics;
using Engine.Core;

namespace Vorlen;

/// <summary>Bobs an object along an axis of its own around where it started.</summary>
public sealed class SimpleSinMove : Behaviour
{
    internal Vector3 _moveAxis = Vector3.UnitZ;
    internal float _amplitude = 1f;
    internal float _frequency = 1f;
    internal float _speed = 1f;
    internal Vector3 _startPosition;

    protected override void Start() => _startPosition = Transform.LocalPosition;

    protected override void Update()
    {
        var wave = MathF.Sin(Time.GameTime * _frequency);
        // The offset is measured from the start position alone, so an object that starts high stays around its start.
        Transform.LocalPosition = _startPosition + _moveAxis * (_amplitude * wave);
        // No drift, no move through the world: under a parent scaled to nothing (a marker popping in) the way back to
        // local space has no answer.
        if (_speed != 0f) Transform.Translate(_moveAxis * (wave * _speed * Time.DeltaTime), Space.Self);
    }
}
