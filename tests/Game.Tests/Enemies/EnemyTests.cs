/*
 * Follows single enemies through a hit, death, the corpse period, the return to the pool and the
 * next spawn, for both plain enemies and character enemies from a game template. Some effects are
 * checked straight after the call that causes them, others after T.RunSeconds has let the bounce
 * or the corpse time pass. Calling Despawn skips the corpse time, and the next spawn of the same
 * template then hands back the same object, which is how the tests see what a respawn resets. The
 * last test covers the save data of spawned enemies, which have no id of their own in their keys.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Game.Templates;

namespace Game.Tests.Enemies;

public class EnemyTests : EnemyTestBase
{
    [Fact]
    public void AHitFlashesMaterialsThatCarryTheHitPropertyAndBouncesFromInitialScalePlusATenthBack()
    {
        var enemy = Plain(new Vector3(0f, 5f, 0f));
        var body = enemy._meshRenderers[0];
        var bare = World.Build(() => Shapes.Create("Bare", PrimitiveType.Cube, Color.White, enemy.Transform).GetComponent<MeshRenderer>()!);
        // The extra renderer joins the enemy's list so that the hit reaches it too; its property
        // block staying null shows it was passed over.
        enemy._meshRenderers.Add(bare);
        T.RunSeconds(0.5);
        enemy.HealthComponent!.TakeDamage(1f, Hero.HealthComponent, Vector3.UnitY, 1f);
        Assert.Equal(World.Time.GameTime, body.PropertyBlock!.GetFloat(global::Enemy.cTimeOfHitProperty), 4);
        Assert.Null(bare.PropertyBlock);
        // The bounce starts inside the damage call: the initial scale of 1 plus 0.1, before any
        // step.
        Assert.Equal(new Vector3(1.1f), enemy.Transform.LocalScale);
        T.Step();
        Assert.True(body.PropertyBlock.Vectors.ContainsKey("_HighlightColor"));
        T.RunSeconds(0.15);
        // A second hit while the first bounce runs starts over from the initial scale + 0.1.
        enemy.HealthComponent.TakeDamage(1f, Hero.HealthComponent, Vector3.UnitY, 1f);
        // The first bounce is still running here, so adding 0.1 to the current scale would miss
        // 1.1, and repeated hits could make the enemy grow.
        Assert.Equal(new Vector3(1.1f), enemy.Transform.LocalScale);
        T.RunSeconds(0.3);
        Assert.Equal(Vector3.One, enemy.Transform.LocalScale);
        Assert.False(body.PropertyBlock.Vectors.ContainsKey("_HighlightColor"));
    }

    [Fact]
    public void DeathDarkensTheEnemyUnregistersItFreezesItsBodyAndItGoesBackToThePoolAfterItsCorpseTime()
    {
        var enemy = Plain(new Vector3(0f, 5f, 0f));
        // The body is set moving first, so that the zero velocity after the kill proves something.
        enemy.Rigidbody2D!.Velocity = new Vector2(3f, 0f);
        Kill(enemy);
        Assert.Same(DeadMaterial, enemy._meshRenderers[0].SharedMaterial);
        Assert.DoesNotContain(Registry.AllRegisteredEnemies, e => e.Enemy == enemy);
        Assert.Equal(Vector2.Zero, enemy.Rigidbody2D.Velocity);
        Assert.True(enemy.Rigidbody2D.IsKinematic);
        Assert.False(enemy.Rigidbody2D.Simulated);
        Assert.Contains(enemy, Registry._deadEnemies);
        // This stops 0.3 seconds short of the corpse time, when the enemy is still active but
        // already shrinking. The next 0.4 seconds carry it 0.1 past the end.
        T.RunSeconds(enemy._corpseSeconds - 0.3f);
        Assert.True(enemy.GameObject.ActiveSelf);
        Assert.True(enemy.Transform.LocalScale.X < 1f);
        T.RunSeconds(0.4);
        Assert.False(enemy.GameObject.ActiveSelf);
        Assert.Empty(Registry._deadEnemies);
        // The living material is back as soon as the enemy is pooled, before any new spawn.
        Assert.Same(HitMaterial, enemy._meshRenderers[0].SharedMaterial);
    }

    [Fact]
    public void APlainEnemyTakenFromThePoolAgainComesBackAliveWithItsColliderOnAndTheBaseThatSentItThisTime()
    {
        var first = Base(new Vector3(0f, 20f, 0f), name: "First");
        var second = Base(new Vector3(20f, 20f, 0f), name: "Second");
        var enemy = Plain(new Vector3(0f, 20f, 0f), first);
        Assert.True(enemy.CheckIfInsideBase());
        // The collider is switched off by hand so that finding it on later shows that the respawn
        // turns it on.
        enemy.GetComponent<Engine.Physics.Collider2D>()!.Enabled = false;
        Kill(enemy);
        enemy.Despawn();
        var again = Plain(new Vector3(20f, 20f, 0f), second);
        Assert.Same(enemy, again);
        Assert.Same(second, again.EnemyBase);
        Assert.True(again.CheckIfInsideBase());
        Assert.True(again.HealthComponent!.IsFullHealth);
        Assert.True(again.GetComponent<Engine.Physics.Collider2D>()!.Enabled);
        Assert.True(again.Rigidbody2D!.Simulated);
        Assert.False(again.Rigidbody2D.IsKinematic);
        Assert.Same(HitMaterial, again._meshRenderers[0].SharedMaterial);
        Assert.Contains(Registry.AllRegisteredEnemies, e => e.Enemy == again);
        // This enemy stands in the middle of the first base's area but was spawned without a base,
        // so position alone does not count as being inside.
        var withoutBase = Plain(new Vector3(0f, 20f, 0f));
        Assert.False(withoutBase.CheckIfInsideBase());
    }

    [Fact]
    public void ACharacterEnemyIsReadiedOnceAndEachLaterSpawnResetsItHealedStandingWithItsAttackCancelled()
    {
        var enemy = Spawn(EnemyTemplates.Axe, new Vector3(0f, 8f, 0f));
        Assert.Equal("Enemy", enemy.Character!.Name);
        Assert.Equal(HealthComponentTeam.Enemy, enemy.HealthComponent!.HealthTeam);
        // Assert.All passes on an empty list, so the material checks mean nothing unless there are
        // renderers.
        Assert.NotEmpty(enemy._meshRenderers);
        Assert.All(enemy._meshRenderers, r => Assert.Same(EnemyLooks.Alive, r.SharedMaterial));
        T.RunSeconds(0.5);
        enemy.HealthComponent.Kill(Vector3.UnitY, 3f);
        Assert.All(enemy._meshRenderers, r => Assert.Same(EnemyLooks.Dead, r.SharedMaterial));
        Assert.True(enemy.Character.CharacterOutfit!.Outfit!.Ragdoll!.IsEnabled);
        // Despawning with the ragdoll on and the dead material in place leaves the next spawn a
        // full set of changes to undo.
        enemy.Despawn();
        var again = Spawn(EnemyTemplates.Axe, new Vector3(3f, 9f, 0f));
        Assert.Same(enemy, again);
        Assert.True(again.Character!.Alive);
        Assert.True(again.HealthComponent!.IsFullHealth);
        // The new position differs from the first spawn's, so an enemy left where it died would
        // fail here.
        Assert.Equal(new Vector3(3f, 9f, 0f), again.Transform.Position);
        Assert.False(again.Character.CharacterOutfit!.Outfit!.Ragdoll!.IsEnabled);
        Assert.All(again._meshRenderers, r => Assert.Same(EnemyLooks.Alive, r.SharedMaterial));
    }

    [Fact]
    public void SpawnedEnemiesWriteNoSaveEntriesAndReadNoneOfTheBareKeys()
    {
        var a = Spawn(EnemyTemplates.Axe, new Vector3(0f, 8f, 0f));
        var b = Spawn(EnemyTemplates.Axe, new Vector3(2f, 8f, 0f));
        a.HealthComponent!.TakeDamage(5f, Hero.HealthComponent, Vector3.UnitY, 1f);
        // Clearing first means that the keys examined below come from this save alone.
        Progression.SaveGameData.Clear();
        Progression.SaveProgress();
        Assert.DoesNotContain(Progression.SaveGameData.Keys, k => k is "HealthComponent" or "CharacterSaveData");
        Assert.DoesNotContain(T.Logs.Entries, e => e.Message.Contains("EnemyAxe", StringComparison.Ordinal) && e.Level >= LogLevel.Warning);

        // An entry under a bare key (no one's) is applied to no enemy.
        var saved = GameSaveData.ToJson(new HealthComponentSaveData { CurrentHealth = 1f });
        Progression.SaveGameData["HealthComponent"] = saved;
        // Switching the object off and on gives its components another chance to read saved data.
        // The second enemy is used because it was never hurt: had it taken the entry, its health
        // would be 1 instead of full.
        b.GameObject.SetActive(false);
        b.GameObject.SetActive(true);
        Assert.True(b.HealthComponent!.IsFullHealth);
    }
}
