using System.Numerics;
using Engine.Core;
using Engine.Splines;

/// <summary>
/// The level's path as a spline: when created it has its trigger component line the path with boxes, through which
/// runner characters find it, and they project themselves onto it to steer.
/// </summary>
public class LevelSpline : Behaviour
{
    internal Spline? _splineComptuter;
    internal SplineTrigger? _splineTrigger;

    /// <summary>The spline, the one on the object unless one was given.</summary>
    public Spline? SplineComputer => _splineComptuter ??= GetComponent<Spline>();

    public Spline? Spline => SplineComputer;

    protected override void Start() => Init();

    /// <summary>Hands itself to its trigger component (this object's unless one was given), which lays the boxes.</summary>
    public void Init()
    {
        _splineTrigger ??= GetComponent<SplineTrigger>() ?? GetComponentInChildren<SplineTrigger>();
        if (_splineTrigger is null) return;
        _splineTrigger.Init(this);
        _splineTrigger.GenerateTriggers();
    }

    /// <summary>The spline's heading at the point of the whole spline nearest <paramref name="position"/>; zero without a spline.</summary>
    public Vector3 GetForwardFromWorldPosition(Vector3 position) => Project(position, out var sample) ? sample.Forward : Vector3.Zero;

    /// <summary>The sample nearest <paramref name="worldPosition"/> over the whole spline; false without a spline.</summary>
    public bool Project(Vector3 worldPosition, out SplineSample sample)
    {
        var spline = SplineComputer;
        if (spline is null || spline.ControlPointCount < 2)
        {
            sample = default;
            return false;
        }
        sample = spline.Project(worldPosition);
        return true;
    }
}
