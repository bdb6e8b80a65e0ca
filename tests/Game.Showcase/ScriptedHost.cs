using Engine.Core;
using Engine.Hosting;
using Engine.Input;

namespace Game.Showcase;

/// <summary>The real devices with a script's input written over their report: the mouse button and the pad start released.</summary>
public sealed class ScriptedDevice : IInputDevice
{
    private readonly IInputDevice? _inner;
    private readonly Action<World, RawInput> _apply;
    private readonly World _world;

    public ScriptedDevice(IInputDevice? inner, Action<World, RawInput> apply, World world)
    {
        _inner = inner;
        _apply = apply;
        _world = world;
    }

    public void Poll(RawInput into)
    {
        _inner?.Poll(into);
        into.MouseButtons[0] = false;
        into.Gamepads[0].Connected = false;
        _apply(_world, into);
    }
}

/// <summary>A backend that saves a script's pictures as it draws, on the script's clock when it brings one.</summary>
public sealed class ScriptedBackend : IBackend
{
    private readonly IBackend _inner;
    private readonly Func<string?> _takeShot;
    private readonly IClock? _clock;

    public ScriptedBackend(IBackend inner, Func<string?> takeShot, IClock? clock = null)
    {
        _inner = inner;
        _takeShot = takeShot;
        _clock = clock;
    }

    public IClock Clock => _clock ?? _inner.Clock;

    public bool ShouldClose => _inner.ShouldClose;

    public void Open(World world, HostOptions options) => _inner.Open(world, options);

    public void BeginFrame(World world) => _inner.BeginFrame(world);

    public void Render(World world, string? screenshotPath) => _inner.Render(world, screenshotPath ?? _takeShot());

    public void Dispose() => _inner.Dispose();
}
