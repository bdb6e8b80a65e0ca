using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Effects;
using Engine.Rendering;
using Engine.Testing;
using Game;
using Game.Scenes;
using Vorlen.ServiceLocator;

namespace Benchmarks;

/// <summary>
/// A headless world holding the container-opening stage with the wooden container swinging on its rope under the
/// smash camera (drawing into its 720² texture), tapped through the stage's sphere cast four times a second, with its
/// hit sparks, burst, upgrade glow, rays and upgrade blast (and all their layers) in flight: an effect that has faded plays again at once,
/// so every frame carries the most particles an opening or an upgrade ever shows together. The container never breaks
/// (its health is topped up), so the rope, the joint and the push stay in the frame.
/// </summary>
public sealed class PinataStage : IDisposable
{
    /// <summary>Frames between two taps (a quick player's pace at 60 frames a second).</summary>
    public const int cTapEvery = 15;

    private readonly TestWorld _t;
    private readonly PinataEnvironment _stage;
    private readonly PinataObject _pinata;
    private readonly ParticleSystem[] _effects;
    private readonly ParticleSystem[] _layers;
    private readonly RenderTexture _picture = new(720, 720);
    private int _frame;

    public PinataStage()
    {
        ServiceSlots.ClearAll();
        _t = new TestWorld();
        GameBoot.RegisterContent();
        _stage = _t.World.Build(() => PinataStageArt.Build());
        _t.Step();
        var config = Resources.Load<PinataConfig>("PinataWood") ?? throw new InvalidOperationException("No \"PinataWood\" container config.");
        _stage.GameObject.SetActive(true);
        _stage.CreatePinata(config, config, 4f);
        _stage.NormalPinataActive();
        _stage.DropPinataToPosition();
        var camera = _stage.PinataSmashCamera!;
        camera.TargetTexture = _picture;
        camera.Enabled = true;
        _pinata = _stage.ActivePinataObject ?? throw new InvalidOperationException("The stage made no container.");
        _effects = new[] { _pinata.HitVFX!, _pinata.ExplodeVFX!, _pinata.UpgradeVFX!, _pinata.UpgradeRaysVFX!, _pinata.UpgradeExplodeVFX! };
        _layers = _pinata.GetComponentsInChildren<ParticleSystem>();
        for (var i = 0; i < 240; i++) Frame();
        if (Hits == 0) throw new InvalidOperationException("The taps never met the container; the frame would not push it.");
    }

    /// <summary>Taps that met the container.</summary>
    public int Hits { get; private set; }

    /// <summary>Live particles of the container's effects now.</summary>
    public int Particles
    {
        get
        {
            var n = 0;
            foreach (var e in _layers) n += e.ParticleCount;
            return n;
        }
    }

    /// <summary>Taps on its beat, replays the faded effects, then runs one frame.</summary>
    public void Frame()
    {
        if (_frame++ % cTapEvery == 0)
        {
            _pinata.Init(1000f);
            if (_stage.HitPinata(new Vector2(0.5f, 0.5f))) Hits++;
        }
        // An effect plays again once it and all its layers (flash, streaks, confetti) have run out.
        foreach (var e in _effects)
            if (!Running(e)) e.Play();
        _t.Step();
    }

    private bool Running(ParticleSystem effect)
    {
        foreach (var layer in _layers)
            if (layer.IsRunning && layer.Transform.IsChildOf(effect.Transform)) return true;
        return false;
    }

    public void Dispose()
    {
        _t.Dispose();
        ServiceSlots.ClearAll();
    }
}
