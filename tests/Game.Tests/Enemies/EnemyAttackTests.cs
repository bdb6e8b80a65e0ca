/*
 * Checks where each kind of enemy goes and how its attack runs, against a small base with walls, a
 * worker and a player. Each test builds its own FightRig, with a path leading north to the base,
 * and spawns enemies at chosen spots. The table test changes the state of the base first, lets one
 * step pass after the spawn and compares the enemy's heading with the expected goal. The other
 * tests follow a single attack through time: they wait until it begins, then check aim, damage,
 * movement and end in that order.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Game.Templates;
using Game.Tests.Support;
using static Game.Tests.Enemies.FightRig;

namespace Game.Tests.Enemies;

public class EnemyAttackTests : GameTestBase
{
    // The camp lies south of the base: the enemies come in along +y.
    private FightRig Rig() => new(T, new BasePlan("EnemyBase_01", new Vector3(0f, -30f, 0f), new[] { new Vector3(0f, -30f, 0f), new Vector3(0f, -5f, 0f) }));

    /// <summary>
    /// Each row puts one enemy at a spot where a single rule decides its goal. Rows of the same
    /// kind differ in place or in the state of the base, so together they show where the behaviour
    /// changes over; an empty state leaves the base as built.
    /// </summary>
    public static TheoryData<string, string, float, float, string> Table => new()
    {
        // kind, what else holds, where it stands (x, y), where it goes: "path", "wall", "wall - 8", "wall - 10", "gap", "worker", "player", "stands", "attacks"
        { EnemyTemplates.Axe, "", 0f, -25f, "path" },
        { EnemyTemplates.Axe, "", -1f, -12f, "structure" },
        { EnemyTemplates.Axe, "", 1f, -5.8f, "wall" },
        { EnemyTemplates.Axe, "left wall down", -3f, -5.5f, "gap" },
        { EnemyTemplates.Axe, "left wall down", -3f, -4f, "worker" },
        { EnemyTemplates.Axe, "no wall built", 1f, -5.8f, "worker" },
        { EnemyTemplates.Crocodile, "", 0f, -25f, "path" },
        { EnemyTemplates.Crocodile, "player near", 0f, -25f, "player" },
        { EnemyTemplates.Minigun, "", 0f, -25f, "path" },
        { EnemyTemplates.Minigun, "", 1f, -12f, "wall - 8" },
        { EnemyTemplates.Minigun, "walls down", 1f, -12f, "stands" },
        { EnemyTemplates.Minigun, "shot long ago", 0f, -18f, "attacks" },
        { EnemyTemplates.Spear, "", 0f, -25f, "path" },
        { EnemyTemplates.Spear, "", 1f, -13.8f, "wall - 10" },
        { EnemyTemplates.Spear, "walls down", -3f, -5.5f, "gap" },
        { EnemyTemplates.Spear, "walls down", 0f, -3f, "attacks" },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void EachEnemyAttackGoesForTheTargetItsPlaceAndTheBaseCallFor(string kind, string state, float x, float y, string expected)
    {
        var rig = Rig();
        if (state.Contains("left wall down", StringComparison.Ordinal)) rig.Knock(rig.Walls[0]);
        if (state.Contains("walls down", StringComparison.Ordinal)) foreach (var wall in rig.Walls) rig.Knock(wall);
        // Level 0 stands for a wall that was not built, as opposed to one knocked down, and the
        // fight is not marked as going on for it.
        if (state == "no wall built") foreach (var wall in rig.Walls) wall.InteractionSpotUpgradeable!._currentLevel = 0;
        if (state == "player near") rig.Player.Reset(new Vector3(6f, -25f, 0f), Quaternion.Identity);
        // Both phrases must be tested, since "walls down" does not contain "wall down". The flag
        // is set before the step so that the enemy is spawned into a running fight.
        if (state == "walls down" || state.Contains("wall down", StringComparison.Ordinal)) rig.Rounds._fightOnGoing = true;
        T.Step();
        var enemy = rig.Spawn(kind, new Vector3(x, y, 0f));
        // Without a sideways offset the enemy follows the middle of the path, so its heading there
        // is exactly +y.
        enemy.GetComponent<EnemyMovementSpline>()!.SetSplineOffset(0f);
        var attack = enemy.GetComponent<CharacterEnemyAttack>()!;
        T.Step();
        var heading = enemy.Character!.CharacterMovement!.DesiredFacingDirection;
        var at = enemy.Transform.Position;
        // Measured from where the enemy stands after the step and flattened to the ground, so
        // height differences do not tilt the expected direction.
        Vector3 Towards(Vector3 p) => Vec.Normalized(new Vector3(p.X - at.X, p.Y - at.Y, 0f));
        // Falls back to the origin when no wall is targeted, so that rows without a wall do not
        // fail here.
        var wallTarget = attack.TargetBaseWallStructure?.Transform.Position ?? Vector3.Zero;
        switch (expected)
        {
            case "path": AssertNear(Vector3.UnitY, heading); break;
            case "structure": AssertNear(Towards(rig.Walls[0].Transform.Position), heading); break;
            case "wall": AssertNear(Towards(wallTarget), heading); break;
            // The goal is a firing position 8 units south of the wall, on the side the enemies
            // come from, and not the wall itself; the spear thrower keeps 10.
            case "wall - 8": AssertNear(Towards(wallTarget - new Vector3(0f, 8f, 0f)), heading); break;
            case "wall - 10": AssertNear(Towards(wallTarget - new Vector3(0f, 10f, 0f)), heading); break;
            // Two units north of the fallen wall, so the enemy is led through the gap and not just
            // up to it.
            case "gap": AssertNear(Towards(rig.Walls[0].Transform.Position + new Vector3(0f, 2f, 0f)), heading); break;
            case "worker": AssertNear(Towards(rig.Worker.Transform.Position), heading); break;
            case "player": AssertNear(Towards(rig.Player.Transform.Position), heading); break;
            // Tests the speed, because a standing enemy can still have a facing direction.
            case "stands": Assert.True(enemy.Character.Velocity.Length() < 0.01f); break;
            case "attacks": Assert.True(((CharacterEnemyAttackRangedBase)attack).Attacking); break;
        }
        // A missing target would have turned the fallback point into the expected goal, and a
        // heading toward the origin could then pass by accident.
        if (expected == "wall") Assert.NotNull(attack.TargetBaseWallStructure);
    }

    /// <summary>
    /// Compares directions by angle, so the length of the heading does not matter; 3 degrees of
    /// slack cover small steering differences.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vec.Angle(expected, actual) < 3f, $"heading {actual}, expected {expected}");

    [Fact]
    public void AnAxeRaiderSwingsAtTheWallItTouchesAndTheBlowLandsAtTheMiddleOfItsSwing()
    {
        var rig = Rig();
        var enemy = rig.Spawn(EnemyTemplates.Axe, new Vector3(-3f, -6f, 0f));
        var attack = (CharacterEnemyAttackMeleeBase)enemy.GetComponent<CharacterEnemyAttack>()!;
        T.RunUntil(() => attack.Attacking, 120, "the raider swings at the wall");
        var wall = attack.TargetBaseWallStructure!.ActiveHealthComponent!;
        Assert.True(wall.IsFullHealth);
        var clip = attack._attackAnimationClip!;
        // Converts a share of the clip into game time: a clip of 1 s played at speed 2 gives 0.225
        // s. That is just short of the middle, so the wall must still be whole.
        T.RunSeconds(0.45 * clip.Length / attack._attackAnimationSpeed);
        Assert.True(wall.IsFullHealth);
        T.RunUntil(() => !wall.IsFullHealth, 30, "the blow has landed");
        Assert.Equal(WallHealth - attack._damagePerHit, wall.CurrentHealth);
        T.RunUntil(() => !attack.Attacking, 120, "the swing is over");
        // The same value once the swing is over shows that one swing deals one blow.
        Assert.Equal(WallHealth - attack._damagePerHit, wall.CurrentHealth);
    }

    [Fact]
    public void ASwingWhoseClipStallsStillLandsItsBlowAndEndsOnTheClock()
    {
        var rig = Rig();
        var enemy = rig.Spawn(EnemyTemplates.Axe, new Vector3(-3f, -6f, 0f));
        var attack = (CharacterEnemyAttackMeleeBase)enemy.GetComponent<CharacterEnemyAttack>()!;
        T.RunUntil(() => attack.Attacking, 120, "the raider swings at the wall");
        var wall = attack.TargetBaseWallStructure!.ActiveHealthComponent!;
        // The swing's clip stops where it is (held or replaced on the action layer).
        var state = enemy.Character!.CharacterOutfit!.Outfit!.ActionLayer!.CurrentState!;
        Assert.Same(attack._attackAnimationClip, state.Clip);
        // With the clip frozen its progress cannot trigger the blow or the end, so just elapsed
        // time is left to do it.
        state.Speed = 0f;
        var seconds = state.Clip.Length / attack._attackAnimationSpeed + CharacterEnemyAttackMeleeBase.cSwingGraceSeconds;
        // Each stalled swing lands its blow and ends on the clock, so the raider goes on swinging.
        T.RunSeconds(2 * seconds + 0.5);
        // Allows more than two blows, since the time waited has half a second to spare.
        Assert.True(wall.CurrentHealth <= WallHealth - 2 * attack._damagePerHit, $"the wall took {WallHealth - wall.CurrentHealth} damage");
    }

    [Fact]
    public void AfterThePlayerFailedMeleeEnemiesStandAndCheerWhileRangedOnesGoOn()
    {
        var rig = Rig();
        var raider = rig.Spawn(EnemyTemplates.Axe, new Vector3(0f, -25f, 0f));
        var spear = rig.Spawn(EnemyTemplates.Spear, new Vector3(3f, -25f, 0f));
        rig.Flow.Game.FailedLevel(rig.Player.Transform.Position);
        T.RunSeconds(0.5);
        var outfit = raider.Character!.CharacterOutfit!.Outfit!;
        Assert.Equal("Victory", outfit.ActionLayer!.CurrentState?.Clip.Name);
        Assert.True(raider.Character.Velocity.Length() < 0.5f);
        // The spear thrower started level with the raider and must still be moving north toward
        // the base.
        Assert.True(spear.Character!.Velocity.Y > 0.5f);
    }

    [Fact]
    public void TheMinigunStandsStillAimsThenFiresAFourSecondBurstAtTheWallAndMovesAgainAfterwards()
    {
        var rig = Rig();
        var enemy = rig.Spawn(EnemyTemplates.Minigun, new Vector3(-3f, -13f, 0f));
        var attack = (CharacterEnemyAttackMinigun)enemy.GetComponent<CharacterEnemyAttack>()!;
        T.RunUntil(() => attack.Attacking, 120, "the brute attacks the wall");
        var wall = attack.TargetBaseWallStructure!.ActiveHealthComponent!;
        // While it attacks, the brute is held in two ways: its movement is disallowed and its body
        // is kinematic. Both must be undone at the end.
        Assert.False(enemy.Character!.MovementAllowed);
        Assert.True(enemy.Rigidbody2D!.IsKinematic);
        // Half a second in, the aiming line shows and the wall is unhurt, so aiming comes before
        // the first shot.
        T.RunSeconds(0.5);
        Assert.True(attack._attackDirectionIndicator!.GameObject.ActiveSelf);
        Assert.True(wall.IsFullHealth);
        T.RunSeconds(1.5);
        Assert.True(wall.CurrentHealth < WallHealth);
        // Now 5.6 s after the attack began: the aiming line is gone but the attack still counts as
        // running, so the end of the burst has to be waited for separately.
        T.RunSeconds(3.6);
        Assert.False(attack._attackDirectionIndicator.GameObject.ActiveSelf);
        Assert.True(attack.Attacking);
        T.RunUntil(() => !attack.Attacking, 120, "the burst is over");
        Assert.True(enemy.Character.MovementAllowed);
        Assert.False(enemy.Rigidbody2D.IsKinematic);
    }

    [Fact]
    public void TheSpearThrowerRunsOneAttackAtATimeThrowsOnceAndCancellingStopsIt()
    {
        var rig = Rig();
        // The player stands in its sights while it reaches its place before the wall.
        rig.Player.Reset(new Vector3(-3f, -20f, 0f), Quaternion.Identity);
        // Unarmed, the player cannot shoot the thrower while the test watches it.
        rig.Player.CharacterProps!.SetDefaultProp(CharacterProps.PropType.None);
        var enemy = rig.Spawn(EnemyTemplates.Spear, new Vector3(-3f, -15.2f, 0f));
        var attack = (CharacterEnemyAttackSpear)enemy.GetComponent<CharacterEnemyAttack>()!;
        enemy.Character!.FaceDirection(new Vector3(0f, -1f, 0f));
        T.RunUntil(() => attack.Attacking, 60, "the thrower attacks");
        var first = attack.AttackTarget;
        var weapon = enemy.Character.CharacterProps!.ActiveProp!.RangedWeapon!;
        for (var i = 0; i < 60 && attack.Attacking; i++)
        {
            T.Step();
            // The target is compared just while the attack runs, because the step that ends it may
            // change the target as well.
            Assert.True(!attack.Attacking || ReferenceEquals(first, attack.AttackTarget), "a second attack started while the first ran");
        }
        T.RunUntil(() => !attack.Attacking, 240, "the throw is over");
        // The time of the last shot is finite once a spear has flown. It is kept to show later
        // that no other followed.
        var thrown = weapon._timeOfLastFire;
        Assert.True(float.IsFinite(thrown), "one spear has flown");

        // A new attack, cancelled before its throw: it stops, the thrower may move and its aiming line goes; no spear
        // flies when the cancelled one would have thrown (a fresh attack could not throw before then).
        attack._timeOfLastAttack = float.NegativeInfinity;
        T.RunUntil(() => attack.Attacking, 400, "the thrower attacks again");
        T.RunSeconds(0.7);
        attack.CancelAttack();
        Assert.False(attack.Attacking);
        Assert.True(enemy.Character.MovementAllowed);
        Assert.False(enemy.Rigidbody2D!.IsKinematic);
        Assert.False(attack._attackDirectionIndicator!.GameObject.ActiveSelf);
        T.RunSeconds(1.2);
        // An exact match is right here: any further throw would have written a new time.
        Assert.Equal(thrown, weapon._timeOfLastFire);
    }
}
