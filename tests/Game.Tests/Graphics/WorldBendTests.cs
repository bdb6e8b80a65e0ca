/*
 * Checks the ground bend, which lowers a point by an amount times its squared horizontal distance
 * from an origin. The first two theories call the static BendPoint and BendRotation with plain
 * numbers, while the last two tests run frames in a built world where the main camera's position
 * is the origin. Those tests move the camera, call T.Step and then read the shader globals or a
 * static object's transform. The static object is compared with BendPoint and BendRotation
 * themselves, so its test relies on the two theories holding.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Game.Tests.Support;

namespace Game.Tests.Graphics;

public class WorldBendTests : GameTestBase
{
    /// <summary>
    /// For (-6, 8, 0) the squared distance is 36 + 64 = 100, so z falls by 0.01 × 100 = 1 to -1.
    /// The origin's own height of 7 plays no part.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(10f, 0f, 2f, 1f)]
    [InlineData(-6f, 8f, 0f, -1f)]
    [InlineData(3f, -4f, -0.5f, -0.5f - 0.25f)]
    public void APointDropsByTheAmountTimesItsSquaredHorizontalDistance(float x, float y, float z, float bentZ)
    {
        var origin = new Vector3(0f, 0f, 7f);
        var amount = 0.01f;
        var bent = WorldBendController.BendPoint(new Vector3(x, y, z), origin, amount);
        Assert.Equal(x, bent.X);
        Assert.Equal(y, bent.Y);
        Assert.Equal(bentZ, bent.Z, 5);
    }

    [Theory]
    [InlineData(20f, 5f, 30f)]
    [InlineData(-12f, 18f, 135f)]
    [InlineData(0f, 0f, 0f)]
    public void ABentRotationLinesUpWithTheBentGroundAroundThePoint(float x, float y, float heading)
    {
        var origin = new Vector3(2f, -3f, 10f);
        const float amount = 0.004f;
        var position = new Vector3(x, y, 0.5f);
        var flat = Rot.Euler(0f, 0f, heading) * Rot.LookRotation(Vector3.UnitX);
        var forward = flat.Forward();
        var right = flat.Right();

        var rotation = WorldBendController.BendRotation(position, forward, right, origin, amount);

        // The bent axes are where the bend carries a small step along the flat ones.
        Vector3 Along(Vector3 axis) => Vector3.Normalize(
            WorldBendController.BendPoint(position + axis * 1e-3f, origin, amount) - WorldBendController.BendPoint(position - axis * 1e-3f, origin, amount));
        Assert.True(Vector3.Distance(Along(forward), rotation.Forward()) < 1e-3f, "forward follows the slope");
        // Up stands square on the bent ground: across both bent axes.
        Assert.True(MathF.Abs(Vector3.Dot(rotation.Up(), Along(right))) < 1e-3f, "up is square to the bent right");
        // Bent forward and bent right need not stay at right angles, but a rotation's axes do.
        // With forward and up pinned above, right can only come close to its slope, hence the
        // looser bound.
        Assert.True(Vector3.Dot(rotation.Right(), Along(right)) > 0.99f, "right keeps its side");
    }

    [Fact]
    public void TheControllerSetsTheShaderGlobalsFromTheMainCameraEachFrame()
    {
        var camera = World.Build(() => new GameObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>());
        var bend = World.Build(() => new GameObject("Bend").AddComponent<WorldBendController>());
        bend.BendAmount = 0.002f;
        camera.Transform.Position = new Vector3(4f, -20f, 15f);
        T.Step();

        Assert.Equal(0.002f, Shader.GetGlobalFloat("_WorldBendAmount"));
        Assert.Equal(new Vector4(4f, -20f, 15f, 0f), Shader.GetGlobalVector("_WorldBendOrigin"));
        var p = new Vector3(14f, -20f, 0f);
        // The point is 10 units from the camera along x and level with it along y: 0 - 0.002 × 10²
        // = -0.2.
        Assert.Equal(-0.2f, bend.BendPoint(p).Z, 5);

        // Disabling must clear the amount at once, as no frame is stepped before the check.
        bend.Enabled = false;
        Assert.Equal(0f, Shader.GetGlobalFloat("_WorldBendAmount"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AStaticObjectStandsWhereTheBentGroundUnderItsPlaceIsDrawnAsTheCameraMoves(bool rotate)
    {
        var camera = World.Build(() => new GameObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>());
        var bend = World.Build(() =>
        {
            var game = new GameObject("GameController").AddComponent<GameController>();
            game._worldBendController = new GameObject("Bend").AddComponent<WorldBendController>();
            return game._worldBendController;
        });
        bend.BendAmount = 0.004f;
        var place = new Vector3(12f, 5f, 0.5f);
        var turn = Rot.Euler(0f, 0f, 40f) * Rot.LookRotation(Vector3.UnitX);
        var sign = World.Build(() =>
        {
            var go = new GameObject("Sign");
            go.Transform.Position = place;
            go.Transform.Rotation = turn;
            go.AddComponent<MoveStaticPositionBentWorld>()._rotate = rotate;
            return go.Transform;
        });

        foreach (var at in new[] { new Vector3(0f, 0f, 10f), new Vector3(-20f, 14f, 10f) })
        {
            camera.Transform.Position = at;
            T.Step();
            // The second step, with the camera still, would sink the sign twice if it bent its
            // last position instead of its place.
            T.Step();
            // Each frame from the place it was put, never from where the last frame's bend left it.
            Assert.Equal(WorldBendController.BendPoint(place, at, 0.004f), sign.Position);
            var expected = rotate ? WorldBendController.BendRotation(place, turn.Forward(), turn.Right(), at, 0.004f) : turn;
            // A quaternion and its negative are the same rotation, so only the size of the dot
            // product counts.
            Assert.True(MathF.Abs(Quaternion.Dot(expected, sign.Rotation)) > 0.9999f, $"rotation seen from {at}");
        }
        // At the second stop the squared distance is 32² + 9² = 1105, a drop of 4.42. The first
        // stop's drop, 0.004 × 169 = 0.676, would not pass.
        Assert.True(sign.Position.Z < place.Z - 1f, "far from the camera it sinks with the ground");
    }
}
