/*
 * Checks the swarm's small enemies: which baked animation they play, how they run along a path,
 * what death changes, and what they collide with. Runts are spawned through the enemy registry and
 * observed through their SwarmEnemy, its animator, body and collider. One test follows a runt
 * through its whole life, from running to death to the pool and out again, and relies on getting
 * the same object back.
 */
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Physics;
using Game.Templates;

namespace Game.Tests.Enemies;

public class SwarmEnemyTests : EnemyTestBase
{
    /// <summary>Far from the hero, so only the tests hurt the runts.</summary>
    private const float Far = 60f;

    /// <summary>
    /// Spawns without a base and sets the path afterwards; with no path given, a runt has nothing
    /// to follow and stays where it is.
    /// </summary>
    private SwarmEnemy Runt(Vector3 at, Engine.Splines.Spline? path = null)
    {
        var enemy = Registry.SpawnEnemyAtWorldPosition(Template.Named(SwarmTemplates.Swarm), at, null)!;
        enemy.SetFollowSpline(path);
        return enemy.GetComponent<SwarmEnemy>()!;
    }

    private static BakedMeshAnimator Animator(SwarmEnemy runt) => runt._bakedMeshAnimator!;

    [Fact]
    public void TheAnimatorHoldsTheRunningVariantsThenTheDeathsAndARuntRunsOneAndDiesInAnother()
    {
        var running = new HashSet<int>();
        var deaths = new HashSet<int>();
        // Animations 0 to 2 are running variants and 3 to 4 are deaths. Thirty runts make it very
        // unlikely that an evenly drawn variant is missed.
        for (var i = 0; i < 30; i++)
        {
            var runt = Runt(new Vector3(i * 2f, Far, 0f));
            var animator = Animator(runt);
            Assert.Equal(5, animator.Animations.Count);
            Assert.Equal(3, runt.FirstDeathBakedAnimationIndex);
            Assert.Same(runt._runningBakedAnimations[2], animator.Animations[2]);
            Assert.Same(runt._deathBakedAnimations[0], animator.Animations[3]);
            // The step lets the animator take up its animation before the index is read; the same
            // goes for the step after the kill.
            T.Step();
            running.Add(animator.CurrentAnimation);
            Kill(runt.GetComponent<global::Enemy>()!);
            T.Step();
            deaths.Add(animator.CurrentAnimation);
        }
        Assert.Equal(new[] { 0, 1, 2 }, running.Order());
        Assert.Equal(new[] { 3, 4 }, deaths.Order());
    }

    [Theory]
    // On the path (c = 0): straight at the path point ahead, along +x.
    [InlineData(0f, 1f, 0f)]
    // On the path's right (+y) at 2: the lane there, along +x.
    [InlineData(2f, 1f, 0f)]
    // On the far side at 2: across the path toward the lane at 2 on the right.
    [InlineData(-2f, 0.1f, 0.98f)]
    public void ARuntRunsItsPathInTheLaneOnThePathsRightAtItsOwnDistance(float side, float expectX, float expectY)
    {
        var path = Path(new Vector3(0f, Far, 0f), new Vector3(50f, Far, 0f));
        var runt = Runt(new Vector3(10f, Far + side, 0f), path);
        T.Step();
        var target = runt.GetTargetPosition();
        // The absolute value puts the target on the +y side even for a runt at -2. That one stands
        // at y = 58 and aims at y = 62, crossing the path.
        Assert.Equal(Far + MathF.Abs(side), target.Y, 2);
        T.Step();
        var velocity = runt._rigidbody2D!.Velocity;
        Assert.Equal(SwarmTemplates.Speed, velocity.Length(), 2);
        var direction = Vector2.Normalize(velocity);
        // The upper limit for x is 1, the most a unit vector allows. For the runt at -2 it is
        // therefore y, at least 0.86, that pins the direction down.
        Assert.InRange(direction.X, expectX - 0.12f, 1f);
        Assert.InRange(direction.Y, expectY - 0.12f, expectY + 0.12f);
        // It faces where it runs.
        Assert.True(Vector3.Dot(runt.Transform.Forward, new Vector3(direction, 0f)) > 0.99f);
    }

    [Fact]
    public void ADeadRuntFreezesDarkensPlaysItsDeathToTheLastFrameAndTakenAgainFromThePoolRunsAgain()
    {
        var path = Path(new Vector3(0f, Far, 0f), new Vector3(50f, Far, 0f));
        var runt = Runt(new Vector3(10f, Far, 0f), path);
        var enemy = runt.GetComponent<global::Enemy>()!;
        var renderer = runt._meshRenderers.Single();
        T.RunSeconds(0.3);
        // Death takes effect at once: body, collider and material are checked below before another
        // step runs.
        Kill(enemy);
        var body = runt._rigidbody2D!;
        Assert.True(body.IsKinematic);
        Assert.Equal(Vector2.Zero, body.Velocity);
        Assert.False(runt._collider2D!.Enabled);
        Assert.Same(SwarmTemplates.Dead, renderer.SharedMaterial);
        var at = runt.Transform.Position;
        // Long enough for the death animation to run out; it then holds its last mesh instead of
        // starting over, and the runt has not moved.
        T.RunSeconds(1.5);
        Assert.Equal(at, runt.Transform.Position);
        var animator = Animator(runt);
        var death = animator.Animations[animator.CurrentAnimation]!;
        Assert.Same(death.Meshes[^1], animator.MeshFilter!.SharedMesh);
        // By 5.5 seconds after the kill the runt is inactive and back in the pool, which is what
        // lets the next spawn return the same object.
        T.RunSeconds(4);
        Assert.False(runt.GameObject.ActiveSelf);

        var again = Runt(new Vector3(10f, Far, 0f), path);
        Assert.Same(runt, again);
        // All that death changed has to be undone on reuse: running animation, collider, living
        // material and speed. The renderer fetched earlier still serves, as the object is the
        // same.
        T.RunSeconds(0.5);
        Assert.InRange(Animator(again).CurrentAnimation, 0, 2);
        Assert.True(again._collider2D!.Enabled);
        Assert.Same(EnemyLooks.Alive, renderer.SharedMaterial);
        Assert.True(again._rigidbody2D!.Velocity.Length() > 1f);
    }

    [Fact]
    public void RuntsPassThroughOneAnotherButAWallPushesThemOut()
    {
        // The two stand only 0.1 apart and must keep their exact places, so neither pushes the
        // other.
        var first = Runt(new Vector3(0f, Far, 0f));
        var second = Runt(new Vector3(0.1f, Far, 0f));
        World.Build(() =>
        {
            var wall = new GameObject("Wall");
            wall.Transform.Position = new Vector3(10f, Far, 0f);
            wall.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 2f);
            return wall;
        });
        // Starts inside the wall, which spans x = 9 to 11. The right edge is the nearest, 0.5
        // away, so the runt should end with its centre a body radius beyond 11; 0.05 of overlap is
        // allowed.
        var third = Runt(new Vector3(10.5f, Far, 0f));
        T.RunFrames(20);
        Assert.Equal(0f, first.Transform.Position.X, 3);
        Assert.Equal(0.1f, second.Transform.Position.X, 3);
        Assert.True(third.Transform.Position.X >= 11f + SwarmTemplates.BodyRadius - 0.05f);
    }
}
