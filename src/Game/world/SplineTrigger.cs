using Engine.Core;

/// <summary>A trigger volume tagged "LevelSpline" along the level's path; it names the level spline it lines.</summary>
public class SplineTrigger : Behaviour
{
    internal LevelSpline? _levelSpline;

    public LevelSpline? LevelSpline => _levelSpline;
}
