using Engine.Core;
using Engine.Splines;

/// <summary>The level's path as a spline: runner characters project themselves onto it to steer.</summary>
public class LevelSpline : Behaviour
{
    internal Spline? _spline;

    /// <summary>The spline on the object, unless one was given.</summary>
    public Spline? Spline => _spline ??= GetComponent<Spline>();

    /// <summary>The sample nearest <paramref name="worldPosition"/> over the whole spline; false without a spline.</summary>
    public bool Project(System.Numerics.Vector3 worldPosition, out SplineSample sample)
    {
        var spline = Spline;
        if (spline is null || spline.ControlPointCount < 2)
        {
            sample = default;
            return false;
        }
        sample = spline.Project(worldPosition);
        return true;
    }
}
