using System.Numerics;
using Engine.Core;

/// <summary>Turns its object about the screen axis at a steady speed (shines and sunbursts).</summary>
public sealed class UiSpin : Behaviour
{
    /// <summary>Degrees per second; positive turns counter-clockwise.</summary>
    internal float _degreesPerSecond = 30f;

    private float _angle;

    protected override void Update()
    {
        _angle = (_angle + _degreesPerSecond * Time.DeltaTime) % 360f;
        Transform.LocalEulerAngles = new Vector3(0f, 0f, _angle);
    }
}
