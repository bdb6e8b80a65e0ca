/*
 * Checks how the player's and the worker's attack components pick a target, when they fire and
 * when they give a target up. The player tests take the attack off the hero and call
 * RunAttackUpdate by hand, so the returned facing and the gun's last shot can be read call by
 * call. The worker tests let game time run instead and read the current target and the list of
 * skipped enemies between the searches. Enemies that get shot at are given so much health that a
 * kill does not change the picture.
 */
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Mathematics;
using Game.Templates;

namespace Game.Tests.Enemies;

public class AttackTests : EnemyTestBase
{
    private RangedWeapon HeroGun => Hero.CharacterProps!.ActiveProp!.RangedWeapon!;

    /// <summary>
    /// Writes the rotation as well as the wanted direction, so the character looks that way at once
    /// and the angle check in the next call does not depend on frames spent turning.
    /// </summary>
    private void Face(Character character, Vector3 direction)
    {
        character.FaceDirection(direction);
        character.Rotator!.Rotation = Rot.LookRotation(direction, Vec.Up);
    }

    [Fact]
    public void ThePlayerFiresOnlyWithinItsShootingAngleOfTheNearestEnemyInRangeAndTurnsTowardItOtherwise()
    {
        Assert.Equal(CharacterProps.PropType.Pistol, Hero.CharacterProps!.ActiveProp?.PropType);
        var attack = Hero.GetComponent<CharacterPlayerAttack>()!;
        // The test runs the attack itself; the character core would turn and fire on its own.
        Hero._characterAttack = null;
        var enemy = Plain(new Vector3(0f, 6f, 0f));
        enemy.HealthComponent!._maxHealth = enemy.HealthComponent._currentHealth = 1000f;
        T.RunSeconds(0.6);

        Face(Hero, new Vector3(-1f, 0f, 0f));
        // The enemy is due +y and the hero looks along -x, 90 degrees off: the call returns the
        // direction to turn to but fires nothing. An infinite time since the last shot means the
        // gun has not fired yet.
        Assert.Equal(Vector3.UnitY, attack.RunAttackUpdate(new Vector3(-1f, 0f, 0f)));
        Assert.True(float.IsPositiveInfinity(HeroGun.TimeSinceLastFire));
        // The direction (0.1, 1) is about 5.7 degrees off the enemy, inside the shooting angle, so
        // this call fires. No time passes before the check, hence exactly 0 seconds since the
        // shot.
        Face(Hero, Vec.Normalized(new Vector3(0.1f, 1f, 0f)));
        Assert.Equal(Vector3.UnitY, attack.RunAttackUpdate(new Vector3(-1f, 0f, 0f)));
        Assert.Equal(0f, HeroGun.TimeSinceLastFire);

        // Left to the character, it turns over frames and fires once it faces the enemy within 8 degrees.
        Hero._characterAttack = attack;
        Face(Hero, new Vector3(-1f, 0f, 0f));
        T.RunSeconds(0.5);
        // Taken after the half second of turning, so the wait below needs a further hit, whatever
        // has landed by now.
        var health = enemy.HealthComponent.CurrentHealth;
        T.RunUntil(() => enemy.HealthComponent.CurrentHealth < health, 200, "the hero has turned and shot the enemy");
        Assert.True(Vec.Angle(CharacterAttack.CurrentFacing(Hero), Vector3.UnitY) < Hero.CharacterConfig!.MaxShootingAngle);
    }

    [Fact]
    public void WithNoEnemyInRangeThePlayerKeepsItsFacingAndItsWeaponRests()
    {
        var attack = Hero.GetComponent<CharacterPlayerAttack>()!;
        Hero._characterAttack = null;
        Plain(new Vector3(0f, 40f, 0f));
        T.RunSeconds(0.6);
        // Turns the gun away from its rest pose first; otherwise the last check would hold even if
        // the update left the rotation alone.
        HeroGun.Transform.LocalRotation = Rot.Euler(0f, 40f, 0f);
        var facing = attack.RunAttackUpdate(new Vector3(1f, 0f, 0f));
        // Without a target the direction passed in comes back unchanged.
        Assert.Equal(new Vector3(1f, 0f, 0f), facing);
        Assert.True(float.IsPositiveInfinity(HeroGun.TimeSinceLastFire));
        Assert.Equal(Hero.CharacterProps!.ActiveProp!._initialLocalRotation, HeroGun.Transform.LocalRotation);
    }

    private static global::Enemy Durable(global::Enemy enemy)
    {
        enemy.HealthComponent!._maxHealth = enemy.HealthComponent._currentHealth = 100000f;
        return enemy;
    }

    private Character Worker(Vector3 at)
    {
        // Its worker controller sets it up, and a frame later puts it where it was placed.
        var worker = Template.Named(CharacterTemplates.Lumberjack).Instantiate(at, Quaternion.Identity).GetComponent<Character>()!;
        T.RunFrames(3);
        return worker;
    }

    [Fact]
    public void AWorkerSearchesOnceASecondAndSkipsAnEnemyThatLeftItsRangeUntilItFiresAgain()
    {
        var worker = Worker(new Vector3(20f, 0f, 0f));
        var attack = worker.GetComponent<CharacterAIAttack>()!;
        var gun = worker.CharacterProps!.ActiveProp!.RangedWeapon!;
        var range = gun.RangedWeaponStatsData.CurrentShootingRange;
        // Both distances follow from the gun's own range, so the test holds when the weapon's
        // stats change: one enemy starts 2 units inside it, the other 3 units outside.
        var near = Durable(Plain(new Vector3(20f, range - 2f, 0f)));
        var far = Durable(Plain(new Vector3(20f, range + 3f, 0f)));
        T.Step();
        Assert.Null(attack.CurrentEnemyTarget);
        // Slightly more than the one-second search interval, so one search has surely run.
        T.RunSeconds(1.05);
        Assert.Same(near, attack.CurrentEnemyTarget);

        // The target walks out of range: no new target before the next search, and it is skipped then.
        near.Transform.Position = new Vector3(20f, range + 1f, 0f);
        T.RunSeconds(0.3);
        Assert.Same(near, attack.CurrentEnemyTarget);
        Assert.Contains(near, attack.EnemiesNotAvailableToShoot);
        T.RunSeconds(1.0);
        // The far enemy is chosen although it stands 3 units beyond the shooting range, so the
        // search reaches further than the gun. One step later it is on the skip list too, behind
        // the near one.
        Assert.Same(far, attack.CurrentEnemyTarget);
        T.Step();
        Assert.Equal(new[] { near, far }, attack.EnemiesNotAvailableToShoot);
        // Every enemy skipped: the search finds none and starts afresh.
        T.RunSeconds(1.0);
        Assert.Null(attack.CurrentEnemyTarget);
        Assert.Empty(attack.EnemiesNotAvailableToShoot);
        near.Transform.Position = new Vector3(20f, range - 3f, 0f);
        T.RunUntil(() => attack.CurrentEnemyTarget == near, 200, "the worker has gone back to the near enemy");
        T.RunUntil(() => attack.EnemiesNotAvailableToShoot.Count == 0, 200, "a shot has emptied the skip list");
    }

    [Fact]
    public void AWorkerWithoutARangedWeaponInHandNeverSearches()
    {
        var worker = Worker(new Vector3(20f, 0f, 0f));
        var attack = worker.GetComponent<CharacterAIAttack>()!;
        worker.CharacterProps!.SetDefaultProp(CharacterProps.PropType.Axe);
        worker.CharacterProps.EquipProp(CharacterProps.PropType.Axe);
        Durable(Plain(new Vector3(20f, 5f, 0f)));
        // The unchanged timer shows more than a missing target would: without a ranged weapon the
        // countdown to the next search does not run either, even with an enemy 5 units away.
        var timer = attack._updateNearestEnemyTimer;
        T.RunSeconds(2.5);
        Assert.Null(attack.CurrentEnemyTarget);
        Assert.Equal(timer, attack._updateNearestEnemyTimer);
    }
}
