using System.Numerics;
using Engine.Core;
using Engine.Physics;

/// <summary>
/// Lines the level's path with trigger boxes tagged "LevelSpline": a spline-following character that touches one finds
/// the level spline through the rigid body the boxes hang on (this object's, kinematic).
/// </summary>
public class SplineTrigger : Behaviour
{
    /// <summary>Boxes laid along the spline: at 0, 1/50 … 49/50 of it (the end gets none).</summary>
    public const int cTriggerCount = 50;

    /// <summary>Each box's size: 8 across, 20 along the path's up, 12 along it.</summary>
    public static readonly Vector3 cTriggerScale = new(8f, 20f, 12f);

    internal LevelSpline? _levelSpline;
    internal List<GameObject> _cubes = new();

    public LevelSpline? LevelSpline => _levelSpline;

    /// <summary>The boxes made by the last <see cref="GenerateTriggers"/>.</summary>
    public IReadOnlyList<GameObject> Cubes => _cubes;

    public void Init(LevelSpline levelSpline) => _levelSpline = levelSpline;

    /// <summary>A fresh list of boxes along the spline, each turned to the spline's heading there; the old ones go.</summary>
    public void GenerateTriggers()
    {
        foreach (var cube in _cubes)
            if (cube is { IsDestroyed: false }) EngineObject.Destroy(cube);
        _cubes = new List<GameObject>();
        if (_levelSpline?.SplineComputer is not { ControlPointCount: >= 2 } spline) return;
        if (GetComponent<Rigidbody>() is null)
        {
            var body = GameObject.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
        }
        for (var i = 0; i < cTriggerCount; i++)
        {
            var sample = spline.Evaluate(i / (float)cTriggerCount);
            var cube = new GameObject("SplineTrigger", Transform) { Tag = CharacterMovementSpline.cLevelSplineTag };
            cube.Transform.Position = sample.Position;
            if (sample.Forward.LengthSquared() > 1e-8f) cube.Transform.Rotation = Engine.Mathematics.Rot.LookRotation(sample.Forward, Vector3.UnitZ);
            cube.Transform.LocalScale = cTriggerScale;
            cube.AddComponent<BoxCollider>().IsTrigger = true;
            _cubes.Add(cube);
        }
    }
}
