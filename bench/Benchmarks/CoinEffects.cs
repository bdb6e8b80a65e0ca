using System.Numerics;
using ClientServerShared;
using Engine.Core;
using Engine.Mathematics;
using Engine.Pooling;
using Engine.Rendering;
using Engine.Testing;
using Engine.UI;
using Game;
using Game.Scenes;
using Game.Templates;
using Vorlen.ServiceLocator;

namespace Benchmarks;

/// <summary>
/// A headless world with the wallet and the game's currency display under a main camera, in which ten coin effects
/// of 20 coins each are always in flight: whenever one lands, another award of 200 flies from a point of the ground.
/// The warm-up lets every effect land at least once, so the pool holds all the effects the run needs.
/// </summary>
public sealed class CoinEffects : IDisposable
{
    public const int cEffects = 10;
    public const int cAward = 200;

    private readonly TestWorld _t;
    private readonly CurrencyService _wallet;
    private readonly CurrencyUI _counter;
    private readonly ObjectPool _pool;
    private int _next;

    public CoinEffects()
    {
        ServiceSlots.ClearAll();
        _t = new TestWorld();
        GameBoot.RegisterContent();
        TitleDataService.UseBuiltInTitleData();
        (_wallet, _counter) = _t.World.Build(() =>
        {
            var wallet = new GameObject("CurrencyService").AddComponent<CurrencyService>();
            var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
            camera.AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0f, -12f, 12f);
            camera.Transform.Rotation = Rot.LookRotation(Vector3.Normalize(new Vector3(0f, 12f, -12f)), Vector3.UnitZ);
            var canvas = UiBuilder.ScreenCanvas("UIService");
            var ui = canvas.GameObject.AddComponent<UIService>();
            ui._currencyDisplay = CurrencyLayout.Build(canvas.RectTransform);
            return (wallet, ui._currencyDisplay.SoftCurrencyUI!);
        });
        _t.Step();
        _wallet.BindCounters(_counter, null);
        if (!_counter.GameObject.ActiveInHierarchy) throw new InvalidOperationException("The coin counter is not on screen; no coin would fly.");
        _pool = _t.World.GetSystem<ObjectPool>();
        for (var i = 0; i < 600; i++) Frame();
        EffectsMadeAfterWarmUp = EffectsMade;
    }

    /// <summary>Coin effects in flight now.</summary>
    public int InFlight => _counter.EffectsInFlight;

    /// <summary>Coin effect objects that exist, in flight or waiting in the pool.</summary>
    public int EffectsMade => _pool.FreeCount(CurrencyTemplates.CoinVFX) + InFlight;

    /// <summary>How many existed once the run was warm.</summary>
    public int EffectsMadeAfterWarmUp { get; }

    /// <summary>Tops the flights up to ten, then runs one frame.</summary>
    public void Frame()
    {
        while (_counter.EffectsInFlight < cEffects)
        {
            var angle = _next++ * 2.399963f;
            _wallet.AwardCurrency(CurrencyType.SC, cAward, new Vector3(MathF.Cos(angle) * 4f, MathF.Sin(angle) * 4f, 0f));
            if (_wallet.SoftCurrency > 1_000_000_000) _wallet.InitCurrencyFromSaveData(0, 0);
        }
        _t.Step();
    }

    public void Dispose()
    {
        _t.Dispose();
        ServiceSlots.ClearAll();
    }
}
