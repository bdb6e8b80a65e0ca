/*
 * Checks what follows an enemy's death: the body dissolving before it returns to the pool, and
 * resources dropping toward the player. The constructor sets up the material and resource services
 * and registers a dissolving variant of the plain enemy, which has to happen before a test spawns
 * one. The dissolve tests kill such enemies and read materials, shadows and the dissolve amount at
 * chosen times. The drop tests add the drop component to a plain enemy and then look at the
 * resource units lying in the world.
 */
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Tests.Enemies;

public class DeathEffectTests : EnemyTestBase
{
    public const string DissolvingEnemy = "TestDissolvingEnemy";
    public const string DroppingEnemy = "TestDroppingEnemy";

    private readonly MaterialManager _materials;

    public DeathEffectTests()
    {
        _materials = World.Build(() =>
        {
            var graphics = new GameObject("GraphicsController").AddComponent<GraphicsController>();
            graphics._materialManager = new GameObject("MaterialManager", graphics.Transform).AddComponent<MaterialManager>();
            return graphics._materialManager;
        });
        new GameObject("ResourceService").AddComponent<ResourceService>();
        Template.Register(DissolvingEnemy, parent =>
        {
            var go = Template.Named(PlainEnemy).Instantiate(parent);
            go.Name = DissolvingEnemy;
            // A second renderer without a material: nothing to dissolve it into, but it hears the dissolve all the same.
            var bare = Shapes.Create("Bare", PrimitiveType.Cube, Color.White, go.Transform).GetComponent<MeshRenderer>()!;
            bare.SharedMaterial = null;
            go.AddComponent<EnemyDissolveOnDeath>();
            return go;
        });
        // Dropped units must stay where they land, or the hero's collecting would change the
        // counts and positions the tests read.
        if (ConfigFinder.Instance?.GameConfig is { } game) game.AutoCollectResources = false;
        T.Step();
    }

    /// <summary>
    /// Spawns through the registry, whose list of dead enemies and pooling the dissolve test checks
    /// afterwards.
    /// </summary>
    private global::Enemy SpawnOf(string template, Vector3 at) => Registry.SpawnEnemyAtWorldPosition(Template.Named(template), at, null)!;

    [Fact]
    public void AKilledEnemyLiesTwoSecondsDissolvesFromWholeToGoneOverThreeWithoutShadowsAndIsBackInThePoolAtFive()
    {
        var enemy = SpawnOf(DissolvingEnemy, new Vector3(0f, 8f, 0f));
        var dissolve = enemy.GetComponent<EnemyDissolveOnDeath>()!;
        var body = enemy._meshRenderers[0];
        var bare = enemy.GetComponentsInChildren<MeshRenderer>().Single(r => r.GameObject.Name == "Bare");
        Kill(enemy);
        // Still inside the two seconds of lying dead: the dead material is on and the body casts
        // shadows.
        T.RunSeconds(1.9);
        Assert.Same(DeadMaterial, body.SharedMaterial);
        Assert.Equal(ShadowCasting.On, body.ShadowCasting);
        T.RunSeconds(0.2);
        var dissolving = body.SharedMaterial!;
        Assert.Equal(Material.DissolveShader, dissolving.Shader);
        // Asking the manager again for the same dead material yields the same instance, so enemies
        // that look alike share one dissolve material.
        Assert.Same(dissolving, _materials.GetDeathDissolveDamagableMat(DeadMaterial));
        Assert.Equal(DeadMaterial.Color, dissolving.Color);
        Assert.Equal(ShadowCasting.Off, body.ShadowCasting);
        Assert.Null(bare.SharedMaterial);
        // Both renderers hold the very same property block, which is how the one without a
        // material still gets the dissolve.
        Assert.Same(body.PropertyBlock, bare.PropertyBlock);
        var early = dissolve.DissolveAmount;
        Assert.InRange(early, 10f, 13f);
        T.RunSeconds(1.5);
        // About 3.6 s after the kill, halfway through the dissolve; the amount falls from whole to
        // gone.
        Assert.InRange(dissolve.DissolveAmount, -1f, early - 5f);
        Assert.True(enemy.GameObject.ActiveSelf);
        // Brings the total to 5.2 s, just past two seconds of lying and three of dissolving.
        T.RunSeconds(1.6);
        Assert.False(enemy.GameObject.ActiveSelf);
        Assert.False(dissolve.IsRunning);
        // Back in the pool whole: the alive look, shadows and the renderer's own block again.
        Assert.Same(HitMaterial, body.SharedMaterial);
        Assert.Equal(ShadowCasting.On, body.ShadowCasting);
        Assert.NotEqual(EnemyDissolveOnDeath.cWhole - 1f, dissolve.DissolveAmount);
        Assert.Empty(Registry._deadEnemies);
    }

    [Fact]
    public void TwoEnemiesDyingAtDifferentTimesShareTheDissolveMaterialButNotTheirDissolve()
    {
        // Out of the hero's reach, so only the test kills them.
        var first = SpawnOf(DissolvingEnemy, new Vector3(-2f, 60f, 0f));
        var second = SpawnOf(DissolvingEnemy, new Vector3(2f, 60f, 0f));
        Kill(first);
        T.RunSeconds(1.0);
        Kill(second);
        T.RunSeconds(2.5);
        Assert.Same(first._meshRenderers[0].SharedMaterial, second._meshRenderers[0].SharedMaterial);
        // At 3.5 s the first enemy has dissolved for 1.5 s and the second, killed a second later,
        // for 0.5 s. The amount must therefore be kept per enemy and not on the shared material.
        Assert.True(first.GetComponent<EnemyDissolveOnDeath>()!.DissolveAmount < second.GetComponent<EnemyDissolveOnDeath>()!.DissolveAmount - 3f);
    }

    /// <summary>
    /// Adds the drop component to a living plain enemy; the closing step lets it start before the
    /// caller kills the enemy.
    /// </summary>
    private EnemyDropResourceOnDeath Dropper(Vector3 at, Action<EnemyDropResourceOnDeath> tune)
    {
        var enemy = Plain(at);
        var drop = World.Build(() => enemy.GameObject.AddComponent<EnemyDropResourceOnDeath>());
        drop._resourceToDrop = ConfigFinder.Instance!.AllResourceConfig!.GetResourceConfigFromResourceType(ResourceType.Wood);
        tune(drop);
        T.Step();
        return drop;
    }

    /// <summary>
    /// Inactive units are left out, so those resting in a pool do not count.
    /// </summary>
    private List<WorldResource> Dropped() => World.FindObjectsOfType<WorldResource>().Where(r => r.GameObject.ActiveInHierarchy).ToList();

    [Theory]
    [InlineData(0f, 3)]
    [InlineData(180f, 12)]
    [InlineData(90f, 12)]
    public void DropsFlyToThePlayersSideWithinTheScatterAtThreeToFourUnitsAtTheHeightOfThePlayersBody(float scatter, int count)
    {
        var at = new Vector3(0f, 12f, 0f);
        var drop = Dropper(at, d => { d._spawnAngleMaxRandomizerThreshold = scatter; d._count = count; });
        Kill(drop.GetComponent<global::Enemy>()!);
        T.RunSeconds(0.6);
        var units = Dropped();
        Assert.Equal(count, units.Count);
        var height = Hero.Rotator!.Position.Z + 0.5f;
        foreach (var unit in units)
        {
            var p = unit.Transform.Position;
            // Height is dropped here because distance and angle are measured on the ground; the
            // height has its own check.
            var offset = new Vector3(p.X - at.X, p.Y - at.Y, 0f);
            Assert.InRange(offset.Length(), 3f - 1e-3f, 4f + 1e-3f);
            // The angle off the line toward the player (who stands at the origin, straight down -y).
            var angle = MathF.Abs(Vec.SignedAngle(-Vector3.UnitY, offset, Vec.Up));
            // The scatter is the full width of the fan, so half of it lies on either side: 90
            // allows 45 degrees left or right, and 0 means straight at the player.
            Assert.InRange(angle, 0f, scatter / 2f + 0.01f);
            Assert.Equal(height, p.Z, 3);
        }
    }

    /// <summary>
    /// With a chance of 0.25, 400 kills give about 100 drops, and 60 to 140 is over four standard
    /// deviations either way. With the chance switched off the percentage is ignored and each kill
    /// drops; a count of 0 drops nothing even at full chance.
    /// </summary>
    [Theory]
    [InlineData(true, 0.25f, 1, 60, 140)]
    [InlineData(false, 0.25f, 1, 400, 400)]
    [InlineData(true, 1f, 0, 0, 0)]
    public void TheDropChanceAndCountDecideHowManyOfFourHundredKillsDrop(bool chance, float percentage, int count, int least, int most)
    {
        var drop = Dropper(new Vector3(0f, 12f, 0f), d =>
        {
            d._hasRandomChancetoDrop = chance;
            d._percentageChanceToDrop = percentage;
            d._count = count;
        });
        var health = drop.GetComponent<HealthComponent>()!;
        for (var i = 0; i < 400; i++)
        {
            health.Kill(Vector3.UnitY, 1f);
            // Reviving makes the next kill count as a new death, so one enemy supplies all 400
            // without game time passing in between.
            health.Revive();
        }
        T.Step();
        Assert.InRange(Dropped().Count, least, most);
    }
}
