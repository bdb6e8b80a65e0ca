using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Vorlen.ServiceLocator;

namespace Game.Showcase;

/// <summary>
/// The "containers" scene: the whole game against the game's server run in this process. A new account is given its
/// wooden chest by the server; it waits in the Play page's strip. Pressed, it offers its upgrade; accepted, the server
/// upgrades it and the upgrade scene drops it in, charges it with rays and swaps it for the golden chest, which opens:
/// tapped until it bursts, its rewards pop into their boxes and the claim flies the coins to the counter. Then the
/// Heroes page: the hero turning on the preview stage, a locked card wobbling and the owned one equipped. Pictures are
/// saved at each step; it quits after the last one.
/// </summary>
public sealed class ContainersShow : Behaviour
{
    public const string SceneName = "containers";

    private DefenceShots _shots = null!;

    /// <summary>The pictures on a steady 1/60 s a frame, so each lands at its moment of the scenes however slowly the window draws.</summary>
    public sealed class SteadyFrames : IShowcaseScript
    {
        private readonly DefenceShots _shots;
        private readonly ManualClock _clock = new();

        public SteadyFrames(DefenceShots shots) => _shots = shots;

        public IClock Clock => _clock;

        public void Apply(World world, RawInput raw) => _clock.Advance(1.0 / 60.0);

        public string? TakeShot() => _shots.TakeShot();
    }

    public static void Boot(World world, DefenceShots shots, RewardsMailShow.Server server)
    {
        var address = server.Start();
        Log.Info("Showcase", $"The game's server runs on {address}.");
        GameBoot.Boot(world, address);
        var go = new GameObject("ContainersShow");
        world.Scenes.DontDestroyOnLoad(go);
        go.AddComponent<ContainersShow>()._shots = shots;
    }

    private static ViewStack Stack => Service<UIService>.Get()!.ViewStack!;

    private static T? Found<T>(string name) where T : Component => Stack.Transform.FindDeep(name)?.GetComponent<T>();

    private IEnumerator Until(Func<bool> condition, string what, float seconds = 60f)
    {
        var waited = 0f;
        while (!condition())
        {
            waited += World.Time.UnscaledDeltaTime;
            if (waited > seconds)
            {
                Log.Error("Showcase", $"Gave up waiting for {what}.");
                World.Quit();
                yield break;
            }
            yield return null;
        }
    }

    protected override IEnumerator StartAsRoutine()
    {
        yield return Until(() => Service<LoadingController>.Get() is { IsLoading: false, AllScenesLoaded: true }
            && Service<NetworkService>.Get() is { InOnlineMode: true, HasConnectivity: true }
            && Service<UIService>.Get()?.MainTabMenu is { IsShowing: true }, "the main menu online");
        yield return Until(() => Found<OpenContainerButton>("OpenContainerButton1") is { InventoryItem: not null, GameObject.ActiveInHierarchy: true },
            "the server's chest in the strip");
        yield return Wait.Seconds(1.5f);
        var button = Found<OpenContainerButton>("OpenContainerButton1")!;
        Log.Info("Showcase", $"The strip holds {button.InventoryItem!.ID} {button._countText?.Text}.");
        _shots.Request("main-menu-strip");
        // The picture is of this frame: the next step starts on the next.
        yield return null;

        button.OnPressed();
        yield return Wait.Seconds(0.9f);
        _shots.Request("upgrade-offer");
        yield return null;
        Stack.GetViewModel<PinataUpgradeOptionViewModel>()!.OnUpgradePinata();
        var upgrade = Stack.GetViewModel<PinataUpgradeViewModel>()!;
        yield return Until(() => upgrade.IsPlaying, "the upgrade scene", 20f);
        var start = World.Time.GameTime;
        // The scene's own times: the drop (0.75 s), the glow (0.5 s), 30 ray steps of 0.06 s, the swap, 4 s of pause.
        foreach (var (at, name) in new[] { (0.5f, "upgrade-drop"), (1.1f, "upgrade-charge"), (2.3f, "upgrade-rays"), (2.95f, "upgrade-rays-full"), (3.15f, "upgrade-swap"), (3.6f, "upgrade-swapped") })
        {
            yield return Wait.Seconds(at - (float)(World.Time.GameTime - start));
            _shots.Request(name);
        }
        var popup = Stack.GetViewModel<PinataViewModel>()!;
        yield return Until(() => popup.GameObject.ActiveInHierarchy && popup.Stage?.ActivePinataObject is not null, "the opening", 20f);
        yield return Wait.Seconds(1.2f);
        _shots.Request("open-ready");

        var centre = UiSystem.ScreenRect(popup._renderTexture!.RectTransform).Center;
        var taps = 0;
        while (popup.Stage?.ActivePinataObject is { Exploded: false } && taps < 20)
        {
            popup.OnRenderTextureTouch(centre + new Vector2(taps % 2 == 0 ? -6f : 6f, 0f));
            taps++;
            yield return Wait.Seconds(0.08f);
            if (taps == 1) _shots.Request("open-hit");
            yield return Wait.Seconds(0.27f);
        }
        Log.Info("Showcase", $"The chest burst on tap {taps}; {popup.Rewards.Count} rewards.");
        _shots.Request("open-burst");
        yield return Wait.Seconds(0.45f);
        _shots.Request("open-rewards-flying");
        yield return Wait.Seconds(0.6f);
        _shots.Request("open-rewards-in");
        yield return Until(() => popup.ClaimButton is { Interactable: true }, "the claim button", 5f);
        yield return Wait.Seconds(0.3f);
        _shots.Request("open-claimable");
        yield return null;
        popup.OnClaimRewards();
        yield return Wait.Seconds(0.35f);
        _shots.Request("claim-coins-flying");
        yield return Wait.Seconds(0.5f);
        _shots.Request("claim-coins-landing");
        yield return Wait.Seconds(1.6f);
        _shots.Request("claimed");
        yield return null;
        popup.Hide();
        yield return Wait.Seconds(1f);
        _shots.Request("main-menu-after");
        yield return null;

        var tabs = Service<UIService>.Get()!.MainTabMenu!;
        var heroes = tabs.VisibleTabButtons.FirstOrDefault(b => b.MenuType == MainTabMenuType.Equipment);
        if (heroes is not null) tabs.OnPressed(heroes);
        yield return Wait.Seconds(1.6f);
        _shots.Request("heroes");
        yield return Wait.Seconds(1.5f);
        _shots.Request("heroes-turning");
        yield return null;
        var cards = Stack.GetViewModel<EquipmentViewModel>()?._selectUI?.Buttons ?? new List<CharacterSelectButton>();
        var locked = cards.FirstOrDefault(c => c.GameObject.ActiveInHierarchy && c._inventoryItem is null);
        locked?.OnPressed();
        yield return Wait.Seconds(0.15f);
        _shots.Request("heroes-locked-wobble");
        yield return null;
        yield return Wait.Seconds(0.8f);
        cards.FirstOrDefault(c => c._inventoryItem is not null)?.OnPressed();
        yield return Wait.Seconds(0.2f);
        _shots.Request("heroes-equip-pop");
        yield return Wait.Seconds(1.2f);
        _shots.Request("heroes-equipped");
        yield return Wait.Seconds(0.3f);
        World.Quit();
    }
}
