/*
 * Drives a character along hand-built paths in a simulated world and checks how it steers, turns
 * corners, arrives and gets past a wall. The constructor adds the pathfinding service first; each
 * test then takes a character from Walking and, apart from the empty-path case, its corners from
 * PathThrough. Long walks are driven by the Walker component, which issues one move call per
 * frame, while the corner-index and empty-path tests call MoveAlongPathToPoint directly so that
 * the effect of a single call can be read without a frame running.
 */
using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;

namespace Game.Tests.Actors;

public class CharacterPathfindingTests : CharacterTestBase
{
    /// <summary>Walks its character along a path once per frame, as the worker actions do, until it is within 0.5 of the end.</summary>
    private sealed class Walker : Behaviour
    {
        /// <summary>
        /// While this is null Update does nothing, so the component can be added first and given
        /// its path and end point afterwards.
        /// </summary>
        public NavPath? Path;
        public Vector3 Final;
        /// <summary>
        /// Once set it stays set: Update returns at the top and no further move call is issued.
        /// </summary>
        public bool Arrived;
        public float ArrivedAt = -1f;

        protected override void Update()
        {
            if (Path is null || Arrived) return;
            var pathfinding = GetComponent<CharacterPathfinding>()!;
            // Arrival is tested before moving, so the frame that arrives sends no new steering.
            // The walk test relies on this when it expects the input to be zero at the end.
            if (pathfinding.HasReachedTarget(Final, 0.5f))
            {
                Arrived = true;
                ArrivedAt = Time.GameTime;
                return;
            }
            pathfinding.MoveAlongPathToPoint(Path, Final, 1f);
        }
    }

    public CharacterPathfindingTests() => World.Build(() => new GameObject("PathfindingService").AddComponent<PathfindingService>());

    private Character Walking(Vector3 at)
    {
        // Speed 300 is half of Config's default, so 6 units per second at a 0.02 s step.
        var character = Bare(Config(speed: 300f));
        // Bare adds no pathfinding component, so it is added here and the character's field is set
        // by hand before Reset places the character.
        World.Build(() => character.GameObject.AddComponent<CharacterPathfinding>());
        character._characterPathfinding = character.GetComponent<CharacterPathfinding>();
        character.Reset(at, Quaternion.Identity);
        return character;
    }

    /// <summary>
    /// Needs at least one corner, because the first and last are read to claim the path; with none,
    /// the indexing throws.
    /// </summary>
    private static NavPath PathThrough(params Vector3[] corners)
    {
        var path = NavPath.Claim(corners[0], corners[^1]);
        path.Corners.AddRange(corners);
        return path;
    }

    [Fact]
    public void ACharacterWalksAPathCornerByCornerAndTurnsSmoothly()
    {
        var character = Walking(Vector3.Zero);
        var corner = new Vector3(6f, 0f, 0f);
        var end = new Vector3(6f, 6f, 0f);
        var walker = character.GameObject.AddComponent<Walker>();
        walker.Path = PathThrough(Vector3.Zero, corner, end);
        walker.Final = end;
        var nearestToCorner = float.MaxValue;
        var farthestOff = 0f;

        T.Step();
        // The steering eases in over 30 calls: the first step is a thirtieth of the way to the heading.
        Assert.Equal(1f / 30f, character._easedDirection.X, 4);
        // The condition doubles as a sampler: each evaluation updates both extremes before it
        // reports whether the walker has arrived.
        T.RunUntil(() =>
        {
            var p = character.Transform.Position;
            nearestToCorner = MathF.Min(nearestToCorner, Vector3.Distance(p, corner));
            // Distance from the L the path draws.
            farthestOff = MathF.Max(farthestOff, p.X <= 6f ? MathF.Min(MathF.Abs(p.Y), MathF.Abs(p.X - 6f)) : p.X - 6f);
            return walker.Arrived;
        }, 600, "the walker reaches the path's end");

        Assert.True(nearestToCorner < 2f, $"the walk cut the corner by {nearestToCorner}");
        Assert.True(farthestOff < 2f, $"the walk strayed {farthestOff} off the path");
        Assert.False(character.CharacterPathfinding!.ManuallyMoving);
        Assert.Equal(0f, character.CharacterMovement!.InputPercent);
    }

    [Fact]
    public void TheCornerIndexNeverMovesBackOnOnePathAndRestartsOnANewOne()
    {
        // At X = 3.1 the nearest corner is the one at 3, which is index 3.
        var character = Walking(new Vector3(3.1f, 0f, 0f));
        var pathfinding = character.CharacterPathfinding!;
        Vector3[] line = { Vector3.Zero, new(1f, 0f, 0f), new(2f, 0f, 0f), new(3f, 0f, 0f), new(4f, 0f, 0f) };
        var path = PathThrough(line);

        pathfinding.MoveAlongPathToPoint(path, line[^1], 1f);
        Assert.Equal(3, pathfinding.CurrentVectorIndexAlongPath);

        // Corner 1 is now the nearest by far, yet the index must hold at 3 because the path is the
        // same object.
        character.Transform.Position = new Vector3(1.1f, 0f, 0f);
        pathfinding.MoveAlongPathToPoint(path, line[^1], 1f);
        Assert.Equal(3, pathfinding.CurrentVectorIndexAlongPath);

        // The corners and the position are unchanged and only the path object is new, so it is the
        // new path that lets the index drop to 1.
        pathfinding.MoveAlongPathToPoint(PathThrough(line), line[^1], 1f);
        Assert.Equal(1, pathfinding.CurrentVectorIndexAlongPath);
    }

    [Fact]
    public void APathWithoutCornersCountsAsEndedAndHeadsStraightForTheFinalPoint()
    {
        var character = Walking(Vector3.Zero);
        // Claimed directly, since PathThrough cannot build a path without corners.
        var empty = NavPath.Claim(Vector3.Zero, Vector3.Zero);

        character.CharacterPathfinding!.MoveAlongPathToPoint(empty, new Vector3(0f, -8f, 0f), 1f);

        // The heading to (0, -8) is (0, -1), and one call eases a thirtieth of the way there from
        // zero.
        Assert.Equal(new Vector2(0f, -1f / 30f), character._easedDirection);
        // Reaching is measured on the ground plane only.
        Assert.True(character.CharacterPathfinding.HasReachedTarget(new Vector3(0.2f, 0f, 5f), 0.5f));
    }

    [Fact]
    public void ACharacterPressedAgainstAWallSlidesThroughByHandForAtMostTwoSecondsAndLandsAgain()
    {
        var character = Walking(Vector3.Zero);
        var wall = World.Build(() => new GameObject("Wall").AddComponent<BoxCollider2D>());
        // The wall covers X from 2 to 3 and Y from -3 to 3, squarely across the first leg, so
        // steering alone cannot get past it.
        wall.Transform.Position = new Vector3(2.5f, 0f, 0f);
        wall.Size = new Vector2(1f, 6f);
        var end = new Vector3(8f, 0f, 0f);
        var walker = character.GameObject.AddComponent<Walker>();
        walker.Path = PathThrough(Vector3.Zero, new Vector3(4f, 0f, 0f), end);
        walker.Final = end;
        var pathfinding = character.CharacterPathfinding!;

        T.RunUntil(() => pathfinding.ManuallyMoving, 300, "the stuck walker starts moving by hand");
        var startedAt = World.Time.GameTime;
        // It came to the wall and stood there at under 0.1 a second for half a second.
        Assert.InRange(character.Transform.Position.X, 1f, 2f);
        // The kinematic body, the disabled collider and the lift are checked one step after the
        // manual movement is first seen.
        T.Step();
        Assert.True(character.Rigidbody2D!.IsKinematic);
        Assert.False(character.GetComponent<CircleCollider2D>()!.Enabled);
        Assert.True(character.Transform.Position.Z > 0f, "lifted toward its goal");

        var maxLift = 0f;
        T.RunUntil(() =>
        {
            maxLift = MathF.Max(maxLift, character.Transform.Position.Z);
            return !pathfinding.ManuallyMoving;
        }, 200, "the manual movement ends");

        // The extra 0.05 s is three frames of 1/60 s, which absorbs the start and end being
        // noticed only between frames.
        Assert.InRange(World.Time.GameTime - startedAt, 0f, CharacterPathfinding.cTimeToApplyManualMovement + 0.05f);
        Assert.InRange(maxLift, 0.1f, 0.5f);
        // The far face of the wall is at X = 3, so this proves the character went through it.
        Assert.True(character.Transform.Position.X > 3f, $"still behind the wall at {character.Transform.Position}");
        Assert.Equal(0f, character.Transform.Position.Z);
        Assert.False(character.Rigidbody2D.IsKinematic);
        Assert.True(character.GetComponent<CircleCollider2D>()!.Enabled);
        // Facing its goal, on the ground plane.
        Assert.True(character.CharacterMovement!.DesiredFacingDirection.X > 0.9f);
        // The walker has kept calling all along, so ordinary walking must take over again once the
        // body and collider are restored.
        T.RunUntil(() => walker.Arrived, 600, "the walker reaches the end beyond the wall");
    }
}
