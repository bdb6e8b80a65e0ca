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
        // Mended: a drift of nothing still went through the world position, which a parent shrunk to nothing (a
        // tutorial marker popping in from a zero scale) turned into NaN, refused with an error every frame.
        if (_speed != 0f) Transform.Translate(_moveAxis * (wave * _speed * Time.DeltaTime), Space.Self);
    }
}
