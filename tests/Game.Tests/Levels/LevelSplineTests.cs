/*
 * Checks the row of trigger boxes that a SplineTrigger lays along a level's spline, and the
 * direction lookup of LevelSpline. One theory runs on a very short and a very long path, so the
 * count of fifty cannot depend on length. The world is stepped once after the build, before the
 * boxes are read.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Splines;
using Game.Tests.Support;

namespace Game.Tests.Levels;

public class LevelSplineTests : GameTestBase
{
    [Theory]
    [InlineData(4f)]
    [InlineData(900f)]
    public void ASplineOfAnyLengthIsLinedWithFiftyTaggedTriggerBoxesFromItsStartAndTheEndGetsNone(float length)
    {
        var (levelSpline, spline) = World.Build(() =>
        {
            var path = new GameObject("LevelSpline");
            var s = path.AddComponent<Spline>();
            s.SetControlPoints(new[] { Vector3.Zero, new Vector3(length / 2f, length / 4f, 0f), new Vector3(length, 0f, 0f) });
            path.AddComponent<SplineTrigger>();
            return (path.AddComponent<LevelSpline>(), s);
        });
        T.Step();

        var trigger = levelSpline.GetComponent<SplineTrigger>()!;
        Assert.Same(levelSpline, trigger.LevelSpline);
        Assert.Equal(50, trigger.Cubes.Count);
        Assert.NotNull(levelSpline.GetComponent<Rigidbody>());
        for (var i = 0; i < 50; i++)
        {
            var cube = trigger.Cubes[i];
            Assert.Equal(("SplineTrigger", CharacterMovementSpline.cLevelSplineTag), (cube.Name, cube.Tag));
            Assert.Same(trigger.Transform, cube.Transform.Parent);
            // Box i sits at spline parameter i/50. The tolerance grows with the path: 0.004 units
            // at length 4, 0.9 at length 900.
            Assert.True(Vector3.Distance(spline.Evaluate(i / 50f).Position, cube.Transform.Position) < 1e-3f * MathF.Max(1f, length));
            Assert.Equal(new Vector3(8f, 20f, 12f), cube.Transform.LocalScale);
            Assert.True(cube.GetComponent<BoxCollider>()!.IsTrigger);
        }
        // The last box is at 49/50 = 0.98, so it must lie more than one percent of the length from
        // the end, which is 9 units at length 900.
        Assert.True(Vector3.Distance(spline.Evaluate(1f).Position, trigger.Cubes[^1].Transform.Position) > 0.01f * length);

        var mid = spline.Evaluate(0.5f);
        // Asks from a point slightly beside the curve; a dot product above 0.99 allows about 8
        // degrees between the two directions.
        Assert.True(Vector3.Dot(mid.Forward, levelSpline.GetForwardFromWorldPosition(mid.Position + new Vector3(0f, 0.01f * length, 0f))) > 0.99f);
    }
}
