using Engine.Core;

/// <summary>A stand-alone loading bar: its fill shows whole percent.</summary>
public sealed class LoadingBarViewModel : Behaviour
{
    /// <summary>The fill amount of the bar, 0..1.</summary>
    internal float _barFill;

    public float BarFill => _barFill;

    protected override void Start() => _barFill = 0f;

    /// <summary>Sets the fill to the whole percentage of <paramref name="fraction"/>, clamped to 0..100, over 100.</summary>
    public void SetLoadingBarPercent(float fraction) => _barFill = Math.Clamp((int)(fraction * 100f), 0, 100) / 100f;
}
