using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Testing;
using Game;
using Vorlen.ServiceLocator;

namespace Benchmarks;

/// <summary>
/// One frame of the started game in play, headless, with the finger held on the joystick: the UI service's
/// joystick rule, the joystick's look, the player walking where the stick points, the camera rig following,
/// the session clock and the UI layout. Steady state allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class PlayFrameBenchmarks
{
    private TestWorld _t = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        ServiceSlots.ClearAll();
        _t = new TestWorld();
        // Straight into play: this measures a level, not the main menu.
        if (ConfigFinder.Instance?.GameConfig is { } game) game.NoMainMenu = true;
        GameBoot.Boot(_t.World);
        _t.RunUntil(() => Service<LoadingController>.Get() is { IsLoading: false }, 2000, "the game has started");
        // The joystick shows in the first frame of play; the finger goes down after that.
        _t.Step();
        _t.Input.Raw.MousePosition = new Vector2(400, 300);
        _t.Input.Raw.MouseButtons[0] = true;
        _t.RunFrames(60);
        if (!_t.Input.Joystick.IsDragging || !Service<UIService>.Get()!.JoyStick!.IsActiveAndEnabled)
            throw new InvalidOperationException("The joystick is not shown and held.");
    }

    [Benchmark(Description = "game frame in play, joystick held")]
    public void Frame()
    {
        // The finger circles around where it went down, so the stick and knob move every frame.
        var a = ++_frame * 0.1f;
        _t.Input.Raw.MousePosition = new Vector2(400 + 120 * MathF.Cos(a), 300 + 120 * MathF.Sin(a));
        _t.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _t.Dispose();
        ServiceSlots.ClearAll();
    }
}
