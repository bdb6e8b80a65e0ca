namespace Engine.Splines;

/// <summary>How a spline's control points shape its curve.</summary>
public enum SplineType
{
    /// <summary>A curve through every control point, its tangents taken from the neighbours (centripetal, so it never loops or cusps).</summary>
    CatmullRom,

    /// <summary>
    /// Cubic Bézier segments: anchor, out-handle, in-handle, anchor, ... The curve passes through every
    /// third point; an open spline has 3k + 1 points, a closed one 3k (the last handles lead back to the first anchor).
    /// </summary>
    Bezier,
}
