using System.Collections;
using System.Numerics;
using System.Text.Json;
using Engine.Content;
using Engine.Core;
using Engine.Pooling;
using Engine.Storage;
using Game.Templates;
using Vorlen.ServiceLocator;

namespace Game.Showcase;

/// <summary>
/// The "currency" scene: the whole game on the first island, started past its opening. Once play has begun a pile of
/// cash is laid at the hero's feet; standing by it the hero takes the notes one by one and each flies into the soft
/// counter as coins. Then the HUD's upgrade button opens the upgrade popup, the hero is upgraded (the counter counts
/// down) and a weapon is chosen; the popup opened once more closes as the level is won and moves on, and the run ends. On a second run with the same --data-dir the popup opens on the saved levels. With
/// "--scene currency-nogems" title data switches the gem counter off. Pictures are saved at each step.
/// </summary>
public sealed class CurrencyScript : Behaviour
{
    /// <summary>Cash notes in the pile (10 soft currency each).</summary>
    public const int cNotes = 12;

    private DefenceShots _shots = null!;
    private bool _gemsOff;

    public static void Boot(World world, DefenceShots shots, bool withGems)
    {
        var store = world.GetSystem<KeyValueStore>();
        if (store.GetString(ProgressionService.cSaveFileKey, "") == "")
        {
            var done = GameSaveData.ToJson(new TutorialProgressSaveData { TutorialStarted = true, TutorialComplete = true, CurrentTutorialIndex = int.MaxValue });
            var save = new SaveFile { Level = 1, SoftCurrency = 40, HardCurrency = 5, WorldData = { [Game.Scenes.Island01Opening.TutorialUniqueId + "TutorialManager"] = done } };
            store.SetString(ProgressionService.cSaveFileKey, JsonSerializer.Serialize(save, ProgressionService.GetJsonSerializerSettings()));
        }
        PlayBoot.Boot(world);
        var go = new GameObject("CurrencyScript");
        world.Scenes.DontDestroyOnLoad(go);
        var script = go.AddComponent<CurrencyScript>();
        script._shots = shots;
        script._gemsOff = !withGems;
    }

    // The title data service puts the built-in title data in force when it wakes; the gems go off right after that,
    // well before the main scene's currency display reads the features on its first frame.
    protected override void Update()
    {
        if (!_gemsOff || Service<TitleDataService>.Get() is null) return;
        TitleDataService.VorlenTitleData.Features.EconomyFeatures.HasHardCurrency = false;
        _gemsOff = false;
        if (Service<UIService>.Get()?.CurrencyDisplay is { IsShown: true }) Log.Warning("Currency", "The currency display already shows; the gem counter stays.");
    }

    protected override IEnumerator StartAsRoutine()
    {
        while (!PlayBoot.Playing) yield return null;
        var player = Service<PlayerController>.Get()!.Character!;
        var wallet = Service<CurrencyService>.Get()!;
        yield return Wait.Seconds(1.2f);
        _shots.Request($"start-sc{wallet.SoftCurrency}");
        yield return null;

        var secondRun = player.CharacterStats!.Level > 1;
        var pile = LayCash(player.Transform.Position + new Vector3(0.5f, 0.3f, 0f), secondRun ? 0 : cNotes);
        foreach (var at in secondRun ? Array.Empty<float>() : new[] { 1.3f, 0.35f, 0.35f, 0.5f, 0.25f, 0.25f, 0.25f, 0.25f, 0.5f })
        {
            yield return Wait.Seconds(at);
            _shots.Request($"cash-sc{wallet.SoftCurrency}-shown{Service<UIService>.Get()?.SoftCurrencyUI?.CurrentValue}");
            yield return null;
        }
        while (pile.HasItems) yield return null;
        yield return Wait.Seconds(2.5f);
        _shots.Request($"collected-sc{wallet.SoftCurrency}");
        yield return null;
        if (wallet.SoftCurrency < 100) wallet.AwardCurrency(ClientServerShared.CurrencyType.SC, 100, player.Transform.Position);

        var hud = Service<UIService>.Get()?.ViewStack?.GetViewModel<InGameViewModel>();
        if (hud is null || !hud.UpgradeButtonShown)
        {
            Log.Warning("Currency", "The HUD offers no upgrade button; the popup part is skipped.");
            World.Quit();
            yield break;
        }
        var props = player.CharacterProps!;
        var popup = Service<UIService>.Get()!.ViewStack!.GetViewModel<CharacterStatsViewModel>()!;
        var level = player.CharacterStats!.Level;
        hud.OnPlayerCharacterUpgradeButtonPressed();
        yield return Wait.Seconds(1.2f);
        _shots.Request($"popup-open-level{level}-sc{wallet.SoftCurrency}");
        yield return null;
        yield return Wait.Seconds(0.3f);
        if (level > 1)
        {
            // A second run on the same data: the saved levels, weapon and balance are back.
            yield return Wait.Seconds(0.5f);
            World.Quit();
            yield break;
        }

        popup.CharacterStatsUI!._upgradeButton!.Click();
        foreach (var at in new[] { 0.4f, 1.6f, 3.5f })
        {
            yield return Wait.Seconds(at);
            _shots.Request($"hero-upgraded-level{player.CharacterStats.Level}-sc{wallet.SoftCurrency}-shown{Service<UIService>.Get()?.SoftCurrencyUI?.CurrentValue}");
            yield return null;
        }
        popup.Hide();
        yield return Wait.Seconds(0.6f);

        // A rifle is found on the island: its card turns from the locked face into a full one.
        props.UnlockNewProp(CharacterProps.PropType.Rifle);
        hud.OnPlayerCharacterUpgradeButtonPressed();
        yield return Wait.Seconds(1.2f);
        _shots.Request("popup-rifle-unlocked");
        yield return null;
        var rifle = popup.WeaponCards.First(c => c.RangedWeaponStatsData?.RangedWeapon?.GetHeldProp()?.PropType == CharacterProps.PropType.Rifle);
        rifle._upgradeButton!.Click();
        yield return Wait.Seconds(0.5f);
        rifle._unEquippedContainer!.GetComponent<Engine.UI.Button>()!.Click();
        yield return Wait.Seconds(1.5f);
        _shots.Request($"rifle-upgraded-and-equipped-sc{wallet.SoftCurrency}");
        yield return null;
        popup.Hide();
        yield return Wait.Seconds(1.2f);
        _shots.Request("hero-with-rifle");
        yield return null;

        // The popup open as the level is won and moves on: it closes with the level.
        hud.OnPlayerCharacterUpgradeButtonPressed();
        yield return Wait.Seconds(1.2f);
        var game = Service<GameController>.Get()!;
        game.LastRoundWon();
        game.ContinueNextLevel();
        while (Service<LevelController>.Get() is { IsLoading: true }) yield return null;
        yield return Wait.Seconds(2.5f);
        _shots.Request($"next-level-popup-{(popup.Showing ? "open" : "closed")}");
        yield return null;
        yield return null;
        World.Quit();
    }

    // Built in one go, so that the stack sees its settings when it wakes (and adds its trigger).
    private ItemStack LayCash(Vector3 at, int notes)
    {
        var pile = World.Build(() => Pile(at));
        for (var i = 0; i < notes; i++)
            pile.AddItem(Pool.Spawn(Template.Named(ResourceTemplates.WorldItemName(ResourceType.SoftCurrency))).GetComponent<WorldItem>()!, false);
        return pile;
    }

    private static ItemStack Pile(Vector3 at)
    {
        var go = new GameObject("CashPile") { Tag = ItemStack.cItemStackTag };
        go.Transform.Position = at;
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var stack = go.AddComponent<ItemStack>();
        stack._isCollectable = true;
        foreach (var x in new[] { -0.25f, 0.25f })
        {
            var slot = new GameObject("Slot", go.Transform).Transform;
            slot.LocalPosition = new Vector3(x, 0f, 0f);
            stack._stackPositions.Add(slot);
        }
        return stack;
    }
}
