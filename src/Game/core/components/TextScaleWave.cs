using System.Numerics;
using Engine.Core;
using Engine.UI;

/// <summary>Makes a 3D text breathe: its scale swings around 1 by <see cref="_amount"/>.</summary>
public sealed class TextScaleWave : Behaviour
{
    internal float _speed = 1f;
    internal float _amount = 0.3f;
    internal Label? _text;

    protected override void Awake() => _text = GetComponent<Label>();

    protected override void Update()
    {
        var s = 1f + _amount * MathF.Sin(Time.GameTime * _speed);
        Transform.LocalScale = new Vector3(s, s, s);
    }
}
