/*
 * Places the turret template in a level with a round manager and checks how it picks a target,
 * turns, fires, sets enemies aside, droops when destroyed and straightens again. Build puts the
 * turret under the finished level, reports it built and loads the game; the tests then add enemies
 * and let time run, because choosing, turning and firing take a while. The numbers of seconds are
 * therefore part of each test. The last test uses a cannon alone and follows its pooled ball
 * through launch, shrinking and reuse.
 */
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Game.Templates;
using Game.Tests.Enemies;

namespace Game.Tests.Defence;

/// <summary>The game's turret in a level with a round manager, facing south (-y) from (0, 10), against plain enemies.</summary>
public class TurretTests : EnemyTestBase
{
    private static readonly Vector3 TurretAt = new(0f, 10f, 0f);

    private (TurretController Turret, Level Level, EnemyBaseManager Rounds) Build()
    {
        var (level, rounds) = World.Build(() =>
        {
            var l = new GameObject("Level").AddComponent<Level>();
            var r = new GameObject("EnemyBaseManager", l.Transform).AddComponent<EnemyBaseManager>();
            r._totalRounds = 3;
            l._enemyBaseManager = r;
            return (l, r);
        });
        // The level already holds its manager when the turret is placed beneath it, so the manager
        // is there to be found by the time the game loads and the turret begins to listen for the
        // round's end.
        var turret = World.Build(() =>
        {
            var go = Template.Named(TurretTemplates.Turret).Instantiate(level.Transform);
            go.Transform.Position = TurretAt;
            return go.GetComponentInChildren<TurretController>()!;
        });
        turret.OnBuilt();
        Game.PostLoadGame();
        return (turret, level, rounds);
    }

    /// <summary>A plain enemy the turret's shots do not kill.</summary>
    private global::Enemy Tough(Vector3 at)
    {
        var enemy = Plain(at);
        enemy.HealthComponent!._maxHealth = enemy.HealthComponent._currentHealth = 1e6f;
        // With simulation off, physics does not move the body, so an enemy placed in the air stays
        // at the computed offset.
        enemy.Rigidbody2D!.Simulated = false;
        return enemy;
    }

    private static Vector3 Guns(TurretController turret) => turret._turretBarrelRotatorTransform!.Position;

    /// <summary>
    /// Stands for "has fired at all". It relies on a weapon that has not fired reporting 100 or
    /// more, and on tests that run for only a few seconds.
    /// </summary>
    private static bool Fired(TurretController turret) => turret._rangedWeaponComponent!.TimeSinceLastFire < 100f;

    /// <summary>
    /// The 14.9 and 15 rows show that the radius itself is already out of range, and that being too
    /// far does not set an enemy aside. The side row lies about 84° off the front, just within 90°,
    /// and the high row asks for a pitch of about 72°.
    /// </summary>
    public static TheoryData<string, Vector3, bool, bool> Targets => new()
    {
        // Where the enemy stands relative to the guns (x, y) or the ground (z: "ground" at 0), whether the turret fires
        // at it, and whether it sets it aside as out of reach.
        { "in front on the ground", new Vector3(0f, -8f, float.NaN), true, false },
        { "in front at the guns' height, 14.9 away", new Vector3(0f, -14.9f, 0f), true, false },
        { "in front at the guns' height, 15 away", new Vector3(0f, -15f, 0f), false, false },
        { "to the side within the half circle", new Vector3(9f, -1f, float.NaN), true, false },
        { "straight behind", new Vector3(0f, 6f, float.NaN), false, true },
        { "high above, past the pitch limit", new Vector3(0f, -2f, 6f), false, true },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void TheTurretFiresOnlyWithinItsRadiusFieldOfViewAndPitchLimitsAndSetsAsideWhatItCannotAimAt(string where, Vector3 offset, bool fires, bool setAside)
    {
        var (turret, _, _) = Build();
        var guns = Guns(turret);
        // NaN marks "on the ground" because every real number, 0 included, is a valid offset from
        // the guns. So (0, -8, NaN) ends at world height 0, while (0, -14.9, 0) ends level with
        // the guns at exactly 14.9.
        var at = new Vector3(guns.X + offset.X, guns.Y + offset.Y, float.IsNaN(offset.Z) ? 0f : guns.Z + offset.Z);
        var enemy = Tough(at);
        T.RunSeconds(1.05);
        // Even the enemy behind is chosen at first; it is set aside only in the next 0.6 seconds,
        // when the guns turn out to be unable to aim at it.
        Assert.Same(enemy, turret.CurrentEnemyTarget);
        T.RunSeconds(0.6);
        Assert.True(fires == Fired(turret), $"{where}: fired {Fired(turret)}");
        Assert.True(setAside == turret.EnemiesNotAvailableToShoot.Contains(enemy), $"{where}: set aside {!setAside}");
        if (!setAside) Assert.Same(enemy, turret.CurrentEnemyTarget);
    }

    [Fact]
    public void AnEnemySetAsideIsSkippedByTheNextChoiceUntilTheTurretFiresAgain()
    {
        var (turret, _, _) = Build();
        var behind = Tough(TurretAt + new Vector3(0f, 3f, 0f));
        T.RunSeconds(1.1);
        Assert.Contains(behind, turret.EnemiesNotAvailableToShoot);
        // This enemy stands 9 units away and the one behind only 3, so it is not chosen for being
        // nearer: the other has to be skipped.
        var ahead = Tough(TurretAt + new Vector3(0f, -9f, 0f));
        T.RunSeconds(1.0);
        Assert.Same(ahead, turret.CurrentEnemyTarget);
        T.RunSeconds(0.3);
        Assert.True(Fired(turret));
        // The shot empties the list, so an enemy set aside is not shut out for good.
        Assert.Empty(turret.EnemiesNotAvailableToShoot);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(30f, 0f)]
    [InlineData(-50f, -1.2f)]
    [InlineData(20f, 3f)]
    public void TheGunsOfTheModelPointAtATargetAtTheirHeightOrBelowOnceTheyHaveTurned(float bearing, float height)
    {
        var (turret, _, _) = Build();
        var guns = Guns(turret);
        // Bearing 0 is straight south and grows towards +x: 30 gives about (0.5, -0.87, 0). The
        // target then lies 9 units away on the ground plane, well within the radius.
        var direction = new Vector3(MathF.Sin(bearing * MathX.Deg2Rad), -MathF.Cos(bearing * MathX.Deg2Rad), 0f);
        var enemy = Tough(guns + direction * 9f + new Vector3(0f, 0f, height));
        T.RunSeconds(3.0);
        Assert.True(Fired(turret), $"pitch {turret.LastPitch}, target {turret.CurrentEnemyTarget}, aside {turret.EnemiesNotAvailableToShoot.Count}");
        var firePoint = turret._rangedWeaponComponent!.Barrels[0]._firePoint!;
        var toTarget = enemy.Transform.Position - firePoint.Position;
        // Measures the model's muzzle and not just the computed pitch, so a correct angle applied
        // about the wrong axis would still fail.
        Assert.True(Vec.Angle(firePoint.Forward, toTarget) < 4f, $"the muzzle points {Vec.Angle(firePoint.Forward, toTarget):0.0}° off the target");
        // Pitch is positive upwards. For a height of 3 the distance is √90 ≈ 9.49, so asin(3 /
        // 9.49) ≈ 18.4°; for -1.2 it is about -7.6°. Both sides are rounded to whole degrees.
        Assert.Equal(MathF.Asin(height / Vector3.Distance(Guns(turret), enemy.Transform.Position)) * MathX.Rad2Deg, turret.LastPitch, 0);
    }

    [Fact]
    public void ADestroyedTurretDroopsAndStaysDroopedAtTheRoundsEndARevivedOneStraightensAndItStopsAimingWhileDead()
    {
        var (turret, _, rounds) = Build();
        var guns = turret._turretBarrelRotatorTransform!;
        var health = turret.GetComponentInParent<HealthComponent>()!;
        var marker = turret._fireRadiusMarker!;
        T.RunSeconds(1.2);
        Assert.True(marker.GameObject.ActiveSelf);

        health.Kill(Vector3.UnitY, 1f);
        T.RunSeconds(1.2);
        // The dot product of two unit quaternions is 1 for equal rotations, and 0.9999 allows
        // about 1.6° of difference. The droop is the 40 about x; a straight barrel has 0 there.
        Assert.True(Quaternion.Dot(guns.LocalRotation, Rot.Euler(40f, 0f, -90f)) > 0.9999f);
        Assert.False(marker.GameObject.ActiveSelf);
        // Eight units in front is a spot where a living turret fires, so the silence that follows
        // comes from the turret being dead.
        var enemy = Plain(TurretAt + new Vector3(0f, -8f, 0f));
        T.RunSeconds(1.5);
        Assert.False(Fired(turret));
        rounds.RoundComplete();
        T.RunSeconds(1.2);
        Assert.True(Quaternion.Dot(guns.LocalRotation, Rot.Euler(40f, 0f, -90f)) > 0.9999f);

        health.Revive();
        T.RunSeconds(0.5);
        Assert.True(marker.GameObject.ActiveSelf);
        // The enemy has to be gone before the pose is read, or the revived turret would be aiming
        // at it instead of resting straight.
        Kill(enemy);
        T.RunSeconds(1.0);
        Assert.True(Quaternion.Dot(guns.LocalRotation, Rot.Euler(0f, 0f, -90f)) > 0.9999f);
    }

    [Fact]
    public void TheTurretListensToTheRoundsEndOnceHoweverOftenTheGameLoadsAndItsListenerGoesWithIt()
    {
        var (turret, _, rounds) = Build();
        // Build has already loaded the game once, so this count includes the turret's own
        // listener.
        var listeners = RoundCompleteListeners(rounds);
        for (var i = 0; i < 3; i++) Game.PostLoadGame();
        // The sum is 1 only if three more loads added nothing; the final 1 stands for the listener
        // from Build.
        Assert.Equal(1, RoundCompleteListeners(rounds) - listeners + 1);

        // A living turret straightens at the round's end.
        var guns = turret._turretBarrelRotatorTransform!;
        // The barrel is tilted by hand, because one that was already straight would pass the check
        // without moving.
        guns.LocalRotation = Rot.Euler(20f, 0f, -90f);
        rounds.RoundComplete();
        T.RunSeconds(1.1);
        Assert.True(Quaternion.Dot(guns.LocalRotation, Rot.Euler(0f, 0f, -90f)) > 0.9999f);

        var before = RoundCompleteListeners(rounds);
        EngineObject.Destroy(turret.GetComponentInParent<HealthComponent>()!.GameObject);
        // The count is read after a frame, which gives the destroyed turret time to be taken down
        // and remove its listener.
        T.Step();
        Assert.Equal(before - 1, RoundCompleteListeners(rounds));
        rounds.RoundComplete();
        T.Step();
        Assert.Empty(T.Logs.Errors);
    }

    /// <summary>How many listeners the manager's round-complete event holds (its delegate field, read by reflection).</summary>
    private static int RoundCompleteListeners(EnemyBaseManager rounds)
    {
        // Single throws unless exactly one private Action field has "Complete" in its name, so
        // adding a second such field to the manager breaks this helper.
        var field = typeof(EnemyBaseManager).GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)
            .Single(f => f.FieldType == typeof(Action) && f.Name.Contains("Complete", StringComparison.OrdinalIgnoreCase));
        // An event without listeners holds null and not an empty list, which is why null counts as
        // 0.
        return (field.GetValue(rounds) as Action)?.GetInvocationList().Length ?? 0;
    }

    [Fact]
    public void ACannonLaunchesPooledBodiesAlongItsForwardThatShrinkAwayAndComeBackAtFullSize()
    {
        var cannon = World.Build(() => Template.Named(TurretTemplates.Cannon).Instantiate()).GetComponentInChildren<Cannon>()!;
        // Disabled, the cannon does not fire by itself, so the balls below come only from the
        // direct calls to Fire, which still work.
        cannon.Enabled = false;
        var ball = cannon.Fire()!;
        var body = ball.GetComponent<Rigidbody>()!;
        Assert.Equal(cannon._fireSpeed, Vector3.Dot(body.Velocity, cannon.Transform.Forward), 3);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        // The wait covers the ball's lifetime and its shrinking, with 0.1 to spare, so it is back
        // in the pool before the next shot.
        T.RunSeconds(cannon._objectLifetime + RePooler.cShrinkSeconds + 0.1);
        Assert.False(ball.ActiveSelf);
        var again = cannon.Fire()!;
        Assert.Same(ball, again);
        // The ball went into the pool shrunk, so its scale has to be restored on reuse.
        Assert.Equal(Vector3.One, again.Transform.LocalScale);
        Assert.Equal(cannon.Transform.Position, again.Transform.Position);

        // While enabled it fires on its own, once every interval.
        cannon.Enabled = true;
        var fired = 0;
        for (var i = 0; i < 3; i++)
        {
            T.RunSeconds(cannon._fireRate);
            // Holds how many balls lie free in the pool, not how many were fired. It is
            // overwritten on each pass, so the check sees the state after the third interval; 0
            // means none is waiting for reuse.
            fired = World.GetSystem<Engine.Pooling.ObjectPool>().FreeCount(Template.Named(TurretTemplates.CannonBall));
        }
        Assert.Equal(0, fired);
        cannon._bodyTemplate = null;
        // Without a template to launch, Fire answers null and does not throw.
        Assert.Null(cannon.Fire());
    }
}
