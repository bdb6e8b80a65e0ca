/*
 * Plays characters through the life of a level: saving and loading, dressing, dying, being reset,
 * healing, collecting and winning. The test base supplies Player, Bare, Config, Enemy and the
 * harness T, through which a test lets time pass. A test sets its scene, acts, runs frames or
 * seconds where the effect needs them, and then reads state or the captured log. Trigger and Item
 * build scenery, while Walker and Healer call their character from inside the frame loop.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Effects;
using Engine.Mathematics;

namespace Game.Tests.Actors;

public class CharacterCoreTests : CharacterTestBase
{
    [Theory]
    [InlineData(60.5f)]
    [InlineData(0f)]
    public void ALoadedCharacterKeepsItsSavedHealthLevelAndPlaceWithoutAReviveEvent(float savedHealth)
    {
        var player = Player(new Vector3(3f, -2f, 0f));
        var health = player.HealthComponent!;
        player.CharacterStats!.SetLevel(3);
        player.SetMaxHealthForCharacterLevel();
        // Level 3 adds two increments of 0.25 to a base of 100. Values such as 100.5 and 60.5 are
        // exact in binary, so they are compared without a tolerance.
        Assert.Equal(100.5f, health.MaxHealth);
        // Damage is worked out from the current health so that savedHealth is what remains: with
        // 100.5 left, the first case takes 40. The case of 0 saves a dead character.
        health.TakeDamage(health.CurrentHealth - savedHealth, Enemy(), Vector3.Zero, 0f);
        player.CharacterResources!.OwnedResources[ResourceType.Wood] = 7;
        player.CharacterProps!._propsFoundInCharacter.TryAdd(CharacterProps.PropType.Axe, new GameObject("Axe").AddComponent<HeldProp>());
        player.CharacterProps.UnlockNewProp(CharacterProps.PropType.Axe);
        player.CharacterProps.UnlockedProps[CharacterProps.PropType.Axe] = 4;
        Game.BeginGame();
        Progression.SaveProgress();

        // Another session: the character starts afresh at level 1, full health, elsewhere.
        player.CharacterStats.SetLevel(1);
        player.Reset(Vector3.Zero, Quaternion.Identity);
        player.SetMaxHealthForCharacterLevel();
        player.CharacterResources.SetOwnedResourcesDict(new Dictionary<ResourceType, int>());
        var revives = 0;
        // The listener is attached after Reset, so a revive raised by the reset isn't counted and
        // the total speaks for the load alone.
        health.SubscribeToOnRevive(() => revives++);
        Progression.LoadSaveData();
        Progression.LoadInWorldData();
        Game.PostLoadGame();

        Assert.Equal(3, player.CharacterStats.Level);
        Assert.Equal(100.5f, health.MaxHealth);
        Assert.Equal(savedHealth, health.CurrentHealth);
        // 60.5 loads as alive, while 0 stays dead instead of being filled up to the maximum.
        Assert.Equal(savedHealth > 0f, player.Alive);
        Assert.Equal(0, revives);
        Assert.Equal(new Vector3(3f, -2f, 0f), player.Transform.Position);
        Assert.Equal(7, player.CharacterResources.GetResourceCount(ResourceType.Wood));
        Assert.Equal(4, player.CharacterSaveData!.GetUnlockedHeldPropLevel(CharacterProps.PropType.Axe));
        Assert.Equal(1, player.CharacterSaveData.GetUnlockedHeldPropLevel(CharacterProps.PropType.Rifle));
    }

    [Fact]
    public void CharactersWithoutAUniqueIdOrPropsAreSkippedWithOneLineEachAndTheRestIsSaved()
    {
        var player = Player();
        Bare(Config(), props: true, name: "Worker Without Id");
        var noProps = Bare(Config(), uniqueId: "worker-2", name: "Worker Without Props");

        Progression.SaveProgress();
        // The second save gives the warning count its meaning: two skipped characters over two
        // saves would log four lines if the warning were repeated, but two are expected.
        Progression.SaveProgress();

        Assert.Contains(player.SaveDataID, Progression.SaveGameData.Keys);
        Assert.DoesNotContain("CharacterSaveData", Progression.SaveGameData.Keys);
        Assert.DoesNotContain(noProps.SaveDataID, Progression.SaveGameData.Keys);
        Assert.Contains(player.SaveDataID, T.Store.GetString(ProgressionService.cSaveFileKey, ""));
        var warnings = T.Logs.Entries.Where(e => e.Filter == "Save" && e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("Worker Without Id", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("Worker Without Props", StringComparison.Ordinal));
        Assert.Empty(T.Logs.Errors);
    }

    [Fact]
    public void ACharacterWhoseInfoConfigNamesNoOutfitWearsTheDefaultOutfitAtNoOffset()
    {
        var withoutInfo = Bare(Config(), name: "No Info");
        var withInfo = Bare(Config(), name: "Info Without Outfit", info: new CharacterInfoConfig { OutfitPrefab = null });

        foreach (var character in new[] { withoutInfo, withInfo })
        {
            var outfit = character.CharacterOutfit!.Outfit;
            Assert.NotNull(outfit);
            Assert.Equal(Vector3.Zero, outfit.Transform.LocalPosition);
            Assert.Same(outfit.CriticalHitTransform, character.HealthComponent!.CriticalDamageTargetTransform);
        }
        T.RunFrames(3);
        Assert.Empty(T.Logs.Errors);
    }

    [Fact]
    public void ThePlayersDeathFailsTheLevelFallsAsARagdollAndLocksTheStack()
    {
        var player = Player();
        var worker = Bare(Config(), name: "Worker");
        T.RunFrames(2);

        // The worker dies first because the player's death ends the game; afterwards no running
        // level would be left to show that a worker's death doesn't fail it.
        worker.HealthComponent!.TakeDamage(1000f, Enemy(), Vector3.UnitX, 3f);
        Assert.True(Game.IsGameInProgress);
        Assert.False(Game.IsLevelFailed);

        player.HealthComponent!.TakeDamage(1000f, Enemy(), Vector3.UnitY, 3f);
        Assert.False(Game.IsGameInProgress);
        Assert.True(Game.IsLevelFailed);
        Assert.False(player.Alive);
        Assert.True(player.CharacterOutfit!.Outfit!.Ragdoll!.IsEnabled);
        Assert.True(player.HeldItemStack!.IsLocked);
        Assert.True(CameraShake.Current.IsShaking);
        Assert.True(T.Logs.Contains("'Player Died'"));

        // Movement input no longer reaches a dead character.
        player.MoveInDirection(Vector2.UnitX);
        Assert.Equal(0f, player.CharacterMovement!.InputPercent);

        // Reset undoes what death set: health is full, the stack is unlocked and the ragdoll is
        // off. The facing is the new rotation applied to -y, so an unrotated reset faces -y.
        player.Reset(new Vector3(1f, 1f, 0f), Rot.AngleAxis(90f, Vec.Up));
        Assert.True(player.HealthComponent.IsFullHealth);
        Assert.False(player.HeldItemStack.IsLocked);
        Assert.False(player.CharacterOutfit.Outfit.Ragdoll.IsEnabled);
        Assert.True(Vec.ApproximatelyEqual(Rot.AngleAxis(90f, Vec.Up).Rotate(-Vector3.UnitY), player.DesiredFacingDirection));
    }

    [Fact]
    public void RegenerationHealsOnlyAfterTheDelaySinceTheLastHit()
    {
        var config = Config();
        config.StartingHealth = 100f;
        config.TakeDamageRegenerationDelay = 2f;
        config.StartingRecoveryRatePerSecond = 0.1f;
        var character = Bare(config, stats: true);
        character.CharacterStats!.SetLevel(2);
        character.SetMaxHealthForCharacterLevel();
        var health = character.HealthComponent!;
        // Taking 50 leaves room below the maximum, so full health doesn't cut off the healing
        // measured later.
        health.TakeDamage(50f, Enemy(), Vector3.Zero, 0f);
        var before = health.CurrentHealth;
        character.GameObject.AddComponent<Healer>();

        // This wait ends 0.1 s short of the 2 s delay. The next second holds 0.9 s of healing: 0.9
        // x 0.1 x 1.1 x 100.25 is about 9.9. Healing that ignored the delay would give about 32
        // over the 2.9 s.
        T.RunSeconds(1.9);
        Assert.Equal(before, health.CurrentHealth);
        T.RunSeconds(1.0);
        // About 0.9 s of healing at 10 % a second, raised by 10 % for level 2, of a 100.25 maximum.
        Assert.InRange(health.CurrentHealth - before, 9.0f, 11.5f);
    }

    [Fact]
    public void WinningMarksTheLevelCompleteAndCelebrates()
    {
        var player = Player();
        T.RunFrames(2);

        player.WonLevel();
        T.Step();

        Assert.True(player.LevelComplete);
        Assert.True(Game.IsLevelComplete);
        Assert.Equal(HumanoidClips.Celebrate, player.CharacterOutfit!.Outfit!.BaseLayer!.CurrentState!.Clip);
    }

    /// <summary>
    /// Makes a tagged circle that detects overlap without blocking. The object is returned so that
    /// a caller can add the component that gives it a purpose, as the stack test does.
    /// </summary>
    private GameObject Trigger(string tag, Vector3 at, float radius)
    {
        var go = new GameObject(tag) { Tag = tag };
        go.Transform.Position = at;
        var circle = go.AddComponent<Engine.Physics.CircleCollider2D>();
        circle.Radius = radius;
        circle.IsTrigger = true;
        return go;
    }

    private WorldItem Item(string id)
    {
        var item = new GameObject(id).AddComponent<WorldItem>();
        item._id = id;
        return item;
    }

    [Fact]
    public void StandingStillByAStackTakesItsTopItemsOfTheKindCarriedOneByOne()
    {
        var player = Player();
        var stack = Trigger(Character.cItemStackTag, new Vector3(0.5f, 0f, 0f), 1f).AddComponent<ItemStack>();
        stack._isCollectable = true;
        // Items go on from bottom to top, so a Wood is taken first and settles the kind carried.
        // The second Wood follows; the Rock is of another kind and stays.
        foreach (var id in new[] { "Rock", "Wood", "Wood" }) stack.AddItem(Item(id), false);

        T.RunSeconds(2.0);

        var held = player.HeldItemStack!;
        Assert.Equal(2, held.ItemsInStack);
        Assert.Equal("Wood", held.GetHighestItem()!.ID);
        Assert.Equal(new[] { "Rock" }, stack._items.Select(i => i.ID));
        Assert.Equal(ConfigFinder.Instance!.GameConfig!.PlayerStackLimit, held.StackLimit);
    }

    [Fact]
    public void TouchingTheFinishWinsTheLevelOnce()
    {
        var player = Player();
        // The circle's near edge is at y = 4, so the player doesn't touch it in the first three
        // frames and has to walk there.
        Trigger(Character.cLevelWinTag, new Vector3(0f, 5f, 0f), 1f);
        T.RunFrames(3);
        Assert.False(player.LevelComplete);

        player.GameObject.AddComponent<Walker>();
        T.RunSeconds(1.5);

        Assert.True(player.LevelComplete);
        Assert.True(Game.IsLevelWon);
    }

    /// <summary>Walks its character along +y.</summary>
    private sealed class Walker : Behaviour
    {
        protected override void FixedUpdate() => GetComponent<Character>()!.MoveInDirection(Vector2.UnitY);
    }

    /// <summary>Runs the character's regeneration step every frame, as its owner would.</summary>
    private sealed class Healer : Behaviour
    {
        protected override void Update() => GetComponent<Character>()!.HealHealth();
    }
}
