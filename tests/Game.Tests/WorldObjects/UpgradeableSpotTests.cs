/*
 * Follows an upgradeable spot through paying, building, upgrading, repairing, saving and hiding
 * during rounds. Structure builds a whole level around one spot, and tests either stand a player
 * on it and run time or set its fields and call it directly. Units count as taken when they leave
 * the player and as landed when they arrive, and Invested reads both numbers. Save, built and
 * upgraded notices all go into the shared _events list, so their order can be checked. Reload
 * tests destroy the level, build it again under the same id and then run the load calls in order.
 */
using System.Numerics;
using Engine.Core;
using Vorlen.ServiceLocator;

namespace Game.Tests.WorldObjects;

public class UpgradeableSpotTests : WorldObjectsTestBase
{
    /// <summary>
    /// The save entry is found under this id followed by "InteractionSpotUpgradeable". A rebuilt
    /// structure must carry the same id, or it starts without its progress.
    /// </summary>
    private const string cId = "test-wall";

    private readonly List<string> _events = new();

    /// <summary>
    /// Subscribed before any test body runs, so saves caused by entering, paying or leaving are
    /// recorded from the start.
    /// </summary>
    public UpgradeableSpotTests() => Progression.OnSaveGame += _ => _events.Add("save");

    /// <summary>
    /// A level holding a structure whose spot has <paramref name="levels"/> levels: level 0 costs 10 wood then 5 rock,
    /// each later level 20 wood; every built level's model has 100 health; the full repair costs 10 wood.
    /// </summary>
    private (InteractionSpotUpgradeable Spot, EnemyBaseManager Rounds) Structure(int levels = 4, string id = cId)
    {
        var events = _events;
        return World.Build(() =>
        {
            var level = new GameObject("Level").AddComponent<Level>();
            var rounds = new GameObject("EnemyBaseManager", level.Transform).AddComponent<EnemyBaseManager>();
            Support.HeldRounds.AddTo(rounds, 3);
            level._enemyBaseManager = rounds;
            var root = new GameObject("Structure", level.Transform);
            root.AddComponent<UpgradableStructure>();
            var go = new GameObject("Spot", root.Transform);
            TriggerBox(go, new Vector2(3f, 3f));
            go.AddComponent<GameObjectUniqueID>()._uniqueID = id;
            var spot = go.AddComponent<InteractionSpotUpgradeable>();
            go.AddComponent<InteractionSpot>()._interactionSpotUpgradeable = spot;
            spot._debugName = "Wall";
            var target = new GameObject("FlyToTarget", root.Transform).Transform;
            target.LocalPosition = new Vector3(0f, 1.5f, 0.5f);
            spot._flyToTarget = target;
            for (var i = 0; i < levels; i++)
            {
                var model = new GameObject($"Level{i}", root.Transform);
                // The level 0 model gets no health, so tests of damage and repair must first move
                // the spot to level 1 or higher.
                if (i > 0)
                {
                    var health = model.AddComponent<HealthComponent>();
                    health._healthTeam = HealthComponentTeam.Player;
                    health._maxHealth = health._currentHealth = 100f;
                }
                var levelObject = model.AddComponent<UpgradableLevelGameObject>();
                levelObject._interactionSpotUpgradeable = spot;
                spot._upgradeLevelData.Add(new UpgradeLevelData
                {
                    Level = i,
                    UpgradableGameObjectAtLevel = levelObject,
                    LevelCost = i == 0
                        ? new() { new(ResourceType.Wood, 10), new(ResourceType.Rock, 5) }
                        : new() { new(ResourceType.Wood, 20) },
                });
                // Level 0 has an empty repair cost, matching its model without health.
                spot._repairLevelData.Add(new RepairLevelData { Level = i, RepairCost = i == 0 ? new() : new() { new(ResourceType.Wood, 10) } });
            }
            // A structure built again after a reload adds its notices to the same list, so counts
            // in _events cover both structures.
            spot.SubscribeOnBuilt(() => events.Add("built"));
            spot.SubscribeOnUpgraded(() => events.Add("upgraded"));
            return (spot, rounds);
        });
    }

    /// <summary>
    /// Rock is added only when there is some, because adding 0 would still create an entry in the
    /// player's table.
    /// </summary>
    private Character PlayerWith(int wood, int rock = 0, Vector3? at = null)
    {
        var player = Player(at ?? Vector3.Zero);
        player.CharacterResources!.IncrementResourceCount(ResourceType.Wood, wood);
        if (rock > 0) player.CharacterResources.IncrementResourceCount(ResourceType.Rock, rock);
        return player;
    }

    /// <summary>
    /// Equal numbers mean that no unit is in flight; a larger first number means that some have
    /// left the player but not arrived.
    /// </summary>
    private static (int Taken, int Landed) Invested(InteractionSpotUpgradeable spot, ResourceType type) =>
        (spot.ResourceUpgradeProgress[type].QuantityInvested, spot.ResourceUpgradeProgressPostTween[type].QuantityInvested);

    /// <summary>
    /// Reads the save, then hands the entries to the objects in the world, then runs the step after
    /// loading. The level has to exist before this is called, since the second step fills objects
    /// already there.
    /// </summary>
    private void Reload()
    {
        Progression.LoadSaveData();
        Progression.LoadInWorldData();
        Game.PostLoadGame();
    }

    [Fact]
    public void CostsArePaidInTheListsOrderAndAnUnaffordableTypeStopsThePaymentWhichAReloadResumes()
    {
        // Level 0 costs 10 wood, then 5 rock. With 20 wood and 2 rock the wood is paid in full,
        // the payment stops at 2 of 5 rock, and 10 wood stay with the player.
        var player = PlayerWith(20, rock: 2);
        var (spot, _) = Structure();
        T.RunSeconds(Settings.TimeNotMovingToAction + 3.0);

        Assert.Equal((10, 10), Invested(spot, ResourceType.Wood));
        Assert.Equal((2, 2), Invested(spot, ResourceType.Rock));
        Assert.Equal(0, spot.CurrentLevel);
        Assert.Equal(10, player.CharacterResources!.GetResourceCount(ResourceType.Wood));
        // Ten units away is well outside the 3 by 3 trigger, so the player leaves the spot and the
        // exit saves the part payment.
        player.Transform.Position = new Vector3(10f, 0f, 0f);
        T.RunSeconds(0.6);
        Assert.Contains("save", _events);

        // The spot sits under the structure, which sits under the level, so two parents up is the
        // whole level. The player was built outside it and survives with the resources left.
        EngineObject.Destroy(spot.Transform.Parent!.Parent!.GameObject);
        T.Step();
        (spot, _) = Structure();
        T.Step();
        Reload();
        Assert.Equal((2, 2), Invested(spot, ResourceType.Rock));
        // Three more rock complete the 2 restored from the save, so level 1 is reached only if the
        // earlier payment was kept.
        player.CharacterResources.IncrementResourceCount(ResourceType.Rock, 3);
        player.Transform.Position = Vector3.Zero;
        T.RunSeconds(Settings.TimeNotMovingToAction + 1.5);

        Assert.Equal(1, spot.CurrentLevel);
        // The exit's save, saves while paying, the upgrade's save, then the built callback once the new model is in.
        Assert.Single(_events, e => e == "built");
        Assert.Equal("save", _events.TakeWhile(e => e != "built").Last());
        Assert.Contains(T.Logs.Entries, e => e.Message.Contains("'Built Structure'"));
    }

    [Fact]
    public void TheWaitBetweenUnitsShrinksByAFactorOfPoint933DownToAHundredthOfASecond()
    {
        PlayerWith(200);
        var (spot, _) = Structure();
        // A single cost of 100 wood leaves room for 40 recorded units without finishing the level.
        // The progress must be set up again afterwards, because it was made from the old cost.
        spot._upgradeLevelData[0].LevelCost = new() { new(ResourceType.Wood, 100) };
        spot.InitiateResourceUpgradeDictionariesForCurrentLevel();
        var waits = new List<float>();
        var taken = 0;
        for (var frame = 0; frame < 600 && waits.Count < 40; frame++)
        {
            T.Step();
            var now = spot.ResourceUpgradeProgress[ResourceType.Wood].QuantityInvested;
            // Samples the wait only in frames where the taken count changed, so each entry is the
            // wait set after a unit was taken.
            if (now != taken) waits.Add(spot.TimeBetweenTakingResource);
            taken = now;
        }

        // The start is 0.1 seconds: 0.1 x 0.933 = 0.0933, then 0.08705, then 0.08122.
        Assert.Equal(0.0933f, waits[0], 4);
        Assert.Equal(0.08705f, waits[1], 4);
        Assert.Equal(0.08122f, waits[2], 4);
        // Index 32 is the 33rd shrink, about 0.01014 and still above the minimum. The next would
        // be about 0.0095, so from index 33 on the wait stays at the minimum.
        Assert.True(waits[32] > InteractionSpotUpgradeable.cMinTakeInterval);
        Assert.All(waits.Skip(33), w => Assert.Equal(InteractionSpotUpgradeable.cMinTakeInterval, w));
    }

    /// <summary>
    /// The need is (1 - health) x full cost, rounded. 0.75 of 10 gives 2.5 and goes to the even 2,
    /// 0.25 gives 7.5 and goes to 8, and 0.5 of 7 gives 3.5 and goes to 4. At 0.99 the result 0.1
    /// would round to 0 and is raised to 1.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 10, 7)]
    [InlineData(0.75f, 10, 2)]
    [InlineData(0.25f, 10, 8)]
    [InlineData(0.99f, 10, 1)]
    [InlineData(0.5f, 7, 4)]
    [InlineData(0f, 10, 10)]
    public void TheRepairNeedIsTheMissingShareRoundedHalfToEvenAndAtLeastOne(float health, int fullCost, int need)
    {
        var (spot, _) = Structure();
        spot._currentLevel = 1;
        spot._repairLevelData[1].RepairCost = new() { new(ResourceType.Wood, fullCost) };
        // Activates the level 1 model, without which there is no active model whose health could
        // be set and measured.
        spot.EnableGameObjectBasedOnCurrentLevel();
        var model = spot.ActiveUpgradableGameObject!.HealthComponent!;
        model._currentHealth = model.MaxHealth * health;

        Assert.Equal(need, spot.GetRequiredRepairResourceCountForHealthPercentage().Single().QuantityNeeded);
    }

    [Fact]
    public void ADamagedModelIsRepairedByTheUnitsItTakesAndTheLastRevivesItToFullHealth()
    {
        PlayerWith(30);
        var (spot, _) = Structure();
        spot._currentLevel = 1;
        spot.EnableGameObjectBasedOnCurrentLevel();
        T.Step();
        var model = spot.ActiveUpgradableGameObject!.HealthComponent!;
        model.TakeDamage(70f, new GameObject("Enemy").AddComponent<HealthComponent>(), Vector3.UnitY, 1f);
        Assert.True(spot.NeedsRepair);
        // 70 of 100 health is missing, so 7 of the full cost of 10 wood are needed.
        Assert.Equal(7, spot.ResourceRepairProgress[ResourceType.Wood].QuantityNeeded);

        T.RunSeconds(Settings.TimeNotMovingToAction + 0.6);
        // Health starts at 0.3 and grows by about 0.1 for each unit, so this range accepts any
        // point between one and six units: the repair is under way but not done.
        Assert.InRange(model.HealthPercent, 0.39f, 0.91f);
        T.RunSeconds(2.0);

        Assert.Equal(1f, model.HealthPercent);
        Assert.False(spot.NeedsRepair);
        Assert.True(spot.JustRepaired);
        // 30 - 7 leaves 23, so the repair took exactly its need and nothing went towards the next
        // upgrade, which also costs wood.
        Assert.Equal(23, World.FindObjectsOfType<Character>().Single(c => c.IsPlayer).CharacterResources!.GetResourceCount(ResourceType.Wood));
        Assert.Contains(T.Logs.Entries, e => e.Message.Contains("'Repaired Structure'"));
    }

    [Fact]
    public void UpgradePaymentsSurviveAReloadButRepairPaymentsStartAgainFromTheHealth()
    {
        var (spot, _) = Structure();
        spot._currentLevel = 1;
        spot.InitiateResourceUpgradeDictionariesForCurrentLevel();
        // Twelve units taken and nine landed stand for three still in flight when the game is
        // saved.
        spot.ResourceUpgradeProgress[ResourceType.Wood].QuantityInvested = 12;
        spot.ResourceUpgradeProgressPostTween[ResourceType.Wood].QuantityInvested = 9;
        spot.EnableGameObjectBasedOnCurrentLevel();
        var health = spot.ActiveUpgradableGameObject!.HealthComponent!;
        health._currentHealth = 50f;
        spot.SetNeedsRepairingState(true);
        spot.ResourceRepairProgress[ResourceType.Wood].QuantityInvested = 3;
        spot.ResourceRepairProgressPostTween[ResourceType.Wood].QuantityInvested = 3;
        Progression.SaveProgress();

        EngineObject.Destroy(spot.Transform.Parent!.Parent!.GameObject);
        T.Step();
        (spot, _) = Structure();
        T.Step();
        Progression.LoadInWorldData();
        // The rebuilt model starts at full health. It is set to half before PostLoadGame, so that
        // the repair need is worked out from the damage: half of 10 is 5, and the 3 paid before
        // the save are gone.
        spot.ActiveUpgradableGameObject!.HealthComponent!._currentHealth = 50f;
        Game.PostLoadGame();

        Assert.Equal(1, spot.CurrentLevel);
        Assert.True(spot._upgradeLevelData[1].UpgradableGameObjectAtLevel!.GameObject.ActiveSelf);
        Assert.False(spot._upgradeLevelData[0].UpgradableGameObjectAtLevel!.GameObject.ActiveSelf);
        // Units in flight at the save never land: the taken count falls back to the landed one.
        Assert.Equal((9, 9), Invested(spot, ResourceType.Wood));
        Assert.True(spot.NeedsRepair);
        Assert.Equal(0, spot.ResourceRepairProgress[ResourceType.Wood].QuantityInvested);
        Assert.Equal(5, spot.ResourceRepairProgress[ResourceType.Wood].QuantityNeeded);
    }

    [Fact]
    public void AnUntrustedEntryIsClampedToTheAuthoredLevelsAndCosts()
    {
        // Placed in the save data before the structure exists and read by LoadInWorldData. Level
        // 99 is past the last one, the paid counts are far out of range, and meat is no part of
        // any cost here.
        Progression.SaveGameData[cId + "InteractionSpotUpgradeable"] = GameSaveData.ToJson(new InteractionSpotUpgradeableData
        {
            CurrentLevel = 99,
            ResourceUpgradeProgress = new() { [ResourceType.Wood] = new(1, -40), [ResourceType.Meat] = new(5, 5) },
            ResourceUpgradeProgressPostTween = new() { [ResourceType.Wood] = new(1, 999) },
        });
        var (spot, _) = Structure();
        Progression.LoadInWorldData();

        // Four levels end at 3, whose cost is 20 wood. The landed 999 is cut to 20, and the taken
        // count becomes 20 as well instead of -40; the saved need of 1 gives way to the authored
        // cost.
        Assert.Equal(3, spot.CurrentLevel);
        Assert.DoesNotContain(ResourceType.Meat, spot.ResourceUpgradeProgress.Keys);
        Assert.Equal((20, 20), Invested(spot, ResourceType.Wood));
    }

    [Fact]
    public void TheSpotHearsItsLevelsRoundsOnceWhateverTheNumberOfLoadsAndHidesDuringThem()
    {
        var (spot, rounds) = Structure();
        T.Step();
        // Each call could subscribe the spot again, so three of them would show up below as three
        // handlers if the old ones were kept.
        for (var i = 0; i < 3; i++) Game.PostLoadGame();
        Assert.Same(rounds, spot.RoundEventsSource);
        // Mended: three loads leave one handler of each kind, not three.
        Assert.Equal(1, Handlers(rounds, "_onRoundBeginAction"));
        Assert.Equal(1, Handlers(rounds, "_onRoundCompleteAction"));

        rounds.StartRound();
        Assert.False(spot.GameObject.ActiveSelf);
        T.RunSeconds(1);
        // The spot is inactive at this point and must still hear the end of the round, or it would
        // never come back.
        rounds.RoundComplete();
        Assert.True(spot.GameObject.ActiveSelf);

        // Once gone, it hears nothing more.
        EngineObject.Destroy(spot.GameObject);
        T.Step();
        rounds.StartRound();
        Assert.Equal(0, Handlers(rounds, "_onRoundBeginAction"));
        Assert.Equal(0, Handlers(rounds, "_onRoundCompleteAction"));
    }

    /// <summary>
    /// Reads a private event field by name, so renaming that field in EnemyBaseManager breaks the
    /// tests at run time and not at compile time. An event without subscribers is null and counts
    /// as 0.
    /// </summary>
    private static int Handlers(EnemyBaseManager rounds, string field) =>
        (typeof(EnemyBaseManager).GetField(field, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(rounds) as Delegate)?.GetInvocationList().Length ?? 0;

    [Fact]
    public void EachUpgradeSwapsTheModelsAfterTheAnimationAndTheLastShowsTheMaxLevelLook()
    {
        PlayerWith(100, rock: 5);
        var (spot, _) = Structure(levels: 3);
        T.RunSeconds(Settings.TimeNotMovingToAction + 2.0);
        Assert.Equal(1, spot.CurrentLevel);
        Assert.Contains(T.Logs.Entries, e => e.Message.Contains("'Built Structure'"));
        Assert.False(spot.Interacting, "the player must step out and in again for the next level");
        // Leaves time for the animation, after which the model is swapped and the progress is that
        // of the new level, starting at 0.
        T.RunSeconds(3.0);
        Assert.Equal(0, spot.ResourceUpgradeProgress[ResourceType.Wood].QuantityInvested);
        Assert.True(spot._upgradeLevelData[1].UpgradableGameObjectAtLevel!.GameObject.ActiveSelf);
        Assert.False(spot._upgradeLevelData[0].UpgradableGameObjectAtLevel!.GameObject.ActiveSelf);

        // Stands in for stepping out and in again: the player never moved, so the trigger would
        // not report a new entry.
        spot.CharacterEnterSpot(Service<PlayerController>.Get()?.Character ?? World.FindObjectsOfType<Character>().First(c => c.IsPlayer));
        T.RunSeconds(3.0);

        Assert.Equal(2, spot.CurrentLevel);
        Assert.Equal(spot.MaxLevel, spot.CurrentLevel);
        // An upgrade reports the same event as the first build, with the new level.
        Assert.Contains(T.Logs.Entries, e => e.Message.Contains("'Built Structure'") && e.Message.Contains("\"New Level\": 2"));
        // The first level raises only the built notice and the second only the upgraded one; saves
        // are filtered out because their number depends on the payments.
        Assert.Equal(new[] { "built", "upgraded" }, _events.Where(e => e != "save"));
        // The player still owns 70 wood (100 - 10 - 20), so it is the last level and not an empty
        // purse that ends the taking.
        Assert.False(spot.KeepTakingUpgradeResourcesCheck(World.FindObjectsOfType<Character>().First(c => c.IsPlayer)));
    }

    [Fact]
    public void ASpotWithOneLevelNeverTakesUpgradeResources()
    {
        var player = PlayerWith(50);
        var (spot, _) = Structure(levels: 1);
        T.RunSeconds(Settings.TimeNotMovingToAction + 1.0);
        // One level means the spot starts at its maximum, so the 10 wood and 5 rock listed for
        // level 0 are never charged.
        Assert.Equal(0, spot.MaxLevel);
        Assert.Equal(50, player.CharacterResources!.GetResourceCount(ResourceType.Wood));
    }
}
