namespace Engine.Rendering;

/// <summary>
/// How often the host draws the world. By default every frame is drawn. While <see cref="MinimumInterval"/> is above 0
/// (a loading screen is up) the host draws a frame only once that many seconds have passed since it finished drawing the
/// last one, so a chain of quick loading frames is not held back by drawing each of them; the screen still moves.
/// </summary>
public sealed class DrawPacing
{
    private double _lastDrawn = double.NegativeInfinity;

    /// <summary>Seconds from the end of one drawn frame to the next drawn frame at the least; 0 draws every frame.</summary>
    public double MinimumInterval { get; set; }

    /// <summary>Whether the frame at <paramref name="now"/> (seconds of real time) is drawn.</summary>
    public bool ShouldDraw(double now) => MinimumInterval <= 0 || now - _lastDrawn >= MinimumInterval || now < _lastDrawn;

    /// <summary>Told when a frame has been drawn, at <paramref name="now"/>: the next interval starts there.</summary>
    public void Drawn(double now) => _lastDrawn = now;
}
