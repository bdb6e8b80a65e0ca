/*
 * Recomputes the label's alpha every frame from a sine of the game time since Start.
 */
using Engine.Core;
using Engine.UI;

/// <summary>Makes a text pulse between <see cref="_minAlpha"/> and fully opaque.</summary>
public class TextFlash : Behaviour
{
    internal float _speed = 1f;
    internal float _minAlpha = 0.3f;
    internal Label? _text;

    private float _startTime;

    protected override void Awake() => _text ??= GetComponent<Label>();

    protected override void Start() => _startTime = Time.GameTime;

    protected override void Update()
    {
        if (_text is null) return;
        var t = Time.GameTime - _startTime;
        // The sine is mapped to 0..1, then to _minAlpha..1; with 0.3, t = 0 gives 0.3 + 0.7 * 0.5
        // = 0.65.
        _text.Alpha = _minAlpha + (1f - _minAlpha) * (MathF.Sin(t * _speed) * 0.5f + 0.5f);
    }
}
