using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

/// <summary>Makes the outline of a structure still to be built breathe: its material's opacity swells and fades.</summary>
public class GhostPulse : Behaviour
{
    internal float _minAlpha = 0.28f;
    internal float _maxAlpha = 0.6f;
    internal float _period = 1.6f;

    private Material? _material;
    private Color _base;

    protected override void Start()
    {
        _material = GetComponent<MeshRenderer>()?.SharedMaterial;
        if (_material is not null) _base = _material.Color;
    }

    protected override void Update()
    {
        if (_material is null) return;
        var t = 0.5f + 0.5f * MathF.Sin(Time.GameTime * MathF.Tau / _period);
        _material.Color = _base.WithAlpha(MathX.Lerp(_minAlpha, _maxAlpha, t));
    }
}
