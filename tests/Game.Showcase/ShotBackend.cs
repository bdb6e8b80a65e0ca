/*
 * Forwards the backend calls to an inner backend, letting a script supply the picture path in
 * Render.
 */
using Engine.Core;
using Engine.Hosting;

namespace Game.Showcase;

/// <summary>A backend that saves the pictures a script asks for as it draws.</summary>
public sealed class ShotBackend : IBackend
{
    private readonly IBackend _inner;
    private readonly Func<string?> _takeShot;

    public ShotBackend(IBackend inner, Func<string?> takeShot)
    {
        _inner = inner;
        _takeShot = takeShot;
    }

    public IClock Clock => _inner.Clock;

    public bool ShouldClose => _inner.ShouldClose;

    public void Open(World world, HostOptions options) => _inner.Open(world, options);

    public void BeginFrame(World world) => _inner.BeginFrame(world);

    /// <summary>
    /// The caller's path wins: _takeShot runs only when screenshotPath is null, so a script's
    /// request is not used up on that frame.
    /// </summary>
    public void Render(World world, string? screenshotPath) => _inner.Render(world, screenshotPath ?? _takeShot());

    public void Dispose() => _inner.Dispose();
}
