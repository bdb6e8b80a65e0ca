using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Scenes;
using Game.Tests.Support;
using Vorlen.ServiceLocator;
using PropType = CharacterProps.PropType;

namespace Game.Tests.Levels;

/// <summary>The weapons lying about the islands, taken by the hero, equipped on the upgrade screen and used in play.</summary>
public class IslandFindsTests : GameTestBase
{
    /// <summary>Every weapon the upgrade screen shows that the hero does not own from the start, and the level number it lies on.</summary>
    public static TheoryData<PropType, int> Finds => new()
    {
        { PropType.LaserGun, 4 },
        { PropType.Spear, 4 },
        { PropType.DualPistols, 5 },
        { PropType.Crossbow, 5 },
        { PropType.Staff, 6 },
        { PropType.Minigun, 6 },
    };

    [Fact]
    public void EveryWeaponOfTheUpgradeScreenIsOwnedFromTheStartOrLiesOnALevel()
    {
        var owned = Engine.Content.Resources.Load<CharacterInfoConfig>("PlayerCharacterInfoConfig")!.OwnedProps;
        var lying = new[] { Island01Scene.Plan, Island02Scene.Plan }
            .SelectMany(island => island.Levels.SelectMany(l => l.Spots))
            .Select(s => InteractablesKit.Prop(s.Name, InteractablesKit.cUnlockItemPrefix))
            .OfType<PropType>().ToList();
        Assert.Equal(lying.Count, lying.Distinct().Count());
        Assert.All(UpgradePopupLayout.UpgradeablePropTypes, type => Assert.True(owned.Contains(type) || lying.Contains(type), $"nobody can get the {type}"));
        // Each level of the second island has one or two finds.
        foreach (var level in Island02Scene.Plan.Levels)
            Assert.InRange(level.Spots.Count(s => InteractablesKit.Prop(s.Name, InteractablesKit.cUnlockItemPrefix) is not null), 1, 2);
    }

    [Theory]
    [MemberData(nameof(Finds))]
    public void AFoundWeaponIsShownSavedUnlockedOnTheUpgradeScreenEquippedThereAndHitsARaider(PropType type, int levelNumber)
    {
        StoreSavePastOpening(levelNumber);
        BootAndStart();
        var levels = Service<LevelController>.Get()!;
        T.RunUntil(() => !levels.IsLoading, 600, $"level {levelNumber} is set up");
        var level = levels.ActiveLevel!;
        var hero = Service<PlayerController>.Get()!.Character!;
        var item = level.GetComponentsInChildren<InteractUnlockItem>().Single(i => i.PropType == type);
        Assert.False(hero.CharacterProps!.HasUnlockedProp(type));

        // The hero steps up to it: the popup presents it, the weapon is the hero's and both are in the save.
        hero.Reset(item.Transform.Position + new Vector3(0f, -1.2f, 0f), IslandSceneKit.StartRotation(90f));
        T.RunUntil(() => !item.GameObject.ActiveSelf, 300, $"the hero has taken the {type}");
        var ui = Service<UIService>.Get()!.ViewStack!;
        var popup = ui.GetComponentInChildren<ItemUnlockedViewModel>(true)!;
        Assert.True(popup.Showing);
        Assert.True(hero.CharacterProps.HasUnlockedProp(type));
        var progression = Service<ProgressionService>.Get()!;
        Assert.True(GameSaveData.FromJson<InteractUnlockItemSaveData>(progression.SaveGameData[item.SaveDataID])!.IsUnlocked);
        Assert.True(GameSaveData.FromJson<CharacterSaveData>(progression.SaveGameData[hero.SaveDataID])!.UnlockedProps!.ContainsKey(type));
        popup.Hide();
        T.RunSeconds(0.5);

        // The upgrade screen shows it unlocked; pressed there, it is the hero's weapon.
        ui.GetComponentInChildren<InGameViewModel>(true)!.OnPlayerCharacterUpgradeButtonPressed();
        T.Step();
        var stats = ui.GetComponentInChildren<CharacterStatsViewModel>(true)!;
        var card = stats.WeaponCards.Single(c => c.RangedWeaponStatsData?.RangedWeapon?.GetHeldProp()?.PropType == type);
        Assert.False(card.IsLocked);
        T.Click(card._unEquippedContainer!.GetComponent<Button>()!);
        Assert.Equal(type, hero.CharacterProps.DefaultProp);
        stats.Hide();
        T.RunSeconds(0.5);
        Assert.Equal(type, hero.CharacterProps.ActiveProp?.PropType);

        // A raider sent from the level's camp a few steps in front of the hero is hit by it.
        var camp = level.EnemyBaseManager!.EnemyBases[0];
        var raider = camp.SpawnEnemy(camp._roundData[0].EnemySpawnData[0].EnemyConfig, hero.Transform.Position + new Vector3(0f, 7f, 0f))!;
        var health = raider.GetComponent<HealthComponent>()!;
        T.RunUntil(() => health.LastHeathComponentToGiveDamage == hero.HealthComponent, 60 * 8, $"the {type} has hit the raider");
        Assert.Empty(T.Logs.Errors);
    }
}
