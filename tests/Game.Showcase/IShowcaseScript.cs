using Engine.Core;
using Engine.Hosting;
using Engine.Input;

namespace Game.Showcase;

/// <summary>A scripted run of the whole game: it writes input over the devices' report each frame and names the pictures to save.</summary>
public interface IShowcaseScript
{
    /// <summary>Writes this frame's scripted input over what the devices reported.</summary>
    void Apply(World world, RawInput raw);

    /// <summary>The picture to save after this frame's drawing, if the script asks for one.</summary>
    string? TakeShot();
}

/// <summary>The real devices, then the script on top.</summary>
public sealed class ScriptedDevice : IInputDevice
{
    private readonly IInputDevice? _inner;
    private readonly IShowcaseScript _script;
    private readonly World _world;

    public ScriptedDevice(IInputDevice? inner, IShowcaseScript script, World world)
    {
        _inner = inner;
        _script = script;
        _world = world;
    }

    public void Poll(RawInput into)
    {
        _inner?.Poll(into);
        into.MouseButtons[0] = false;
        into.Gamepads[0].Connected = false;
        _script.Apply(_world, into);
    }
}

/// <summary>A backend that saves the script's pictures as it draws, on the script's own clock when it brings one.</summary>
public sealed class ScriptedBackend : IBackend
{
    private readonly IBackend _inner;
    private readonly IShowcaseScript _script;
    private readonly IClock? _clock;

    public ScriptedBackend(IBackend inner, IShowcaseScript script, IClock? clock = null)
    {
        _inner = inner;
        _script = script;
        _clock = clock;
    }

    public IClock Clock => _clock ?? _inner.Clock;

    public bool ShouldClose => _inner.ShouldClose;

    public void Open(World world, HostOptions options) => _inner.Open(world, options);

    public void BeginFrame(World world) => _inner.BeginFrame(world);

    public void Render(World world, string? screenshotPath) => _inner.Render(world, screenshotPath ?? _script.TakeShot());

    public void Dispose() => _inner.Dispose();
}
