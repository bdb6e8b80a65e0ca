using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Testing;
using Engine.UI;
using Game.Scenes;

namespace Game.Tests.Account;

/// <summary>
/// The wallet with its counters: the currency service, the save service, a main camera looking down at the origin and
/// the main UI canvas with the game's currency display. The counters are bound at once unless asked otherwise.
/// </summary>
public sealed class CurrencyRig
{
    private readonly TestWorld _t;

    public CurrencyRig(TestWorld t, bool bind = true)
    {
        _t = t;
        (Wallet, Progression, Ui) = t.World.Build(() =>
        {
            var services = new GameObject("Services");
            var wallet = new GameObject("CurrencyService", services.Transform).AddComponent<CurrencyService>();
            var progression = new GameObject("ProgressionService", services.Transform).AddComponent<ProgressionService>();
            var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
            cameraObject.AddComponent<Camera>();
            cameraObject.Transform.Position = new Vector3(0f, -10f, 10f);
            cameraObject.Transform.Rotation = Rot.LookRotation(Vector3.Normalize(new Vector3(0f, 10f, -10f)), Vector3.UnitZ);
            var canvas = UiBuilder.ScreenCanvas("UIService");
            var ui = canvas.GameObject.AddComponent<UIService>();
            ui._currencyDisplay = CurrencyLayout.Build(canvas.RectTransform);
            return (wallet, progression, ui);
        });
        t.Step();
        if (bind) Wallet.BindCounters(Ui.SoftCurrencyUI, Ui.HardCurrencyUI);
    }

    public CurrencyService Wallet { get; }

    public ProgressionService Progression { get; }

    public UIService Ui { get; }

    public CurrencyDisplay Display => Ui.CurrencyDisplay!;

    public CurrencyUI Soft => Ui.SoftCurrencyUI!;

    public CurrencyUI Hard => Ui.HardCurrencyUI!;

    /// <summary>The coin effects alive in the effects layer.</summary>
    public List<CurrencyVFX> Effects() =>
        Display.Transform.GetComponentsInChildren<CurrencyVFX>().Where(e => e.GameObject.ActiveInHierarchy).ToList();

    /// <summary>Steps until no coin effect flies any more.</summary>
    public void RunUntilLanded(int maxFrames = 600) => _t.RunUntil(() => Effects().Count == 0, maxFrames, "every coin effect has landed");
}
