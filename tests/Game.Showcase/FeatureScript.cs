/*
 * Wraps a host backend so that a FeatureBoard can be started and photographed. After each inner
 * BeginFrame the script checks whether loading has ended and then creates the board, once. The
 * board's Shot calls leave a file name, which the next Render hands to the inner backend as its
 * screenshot path.
 */
using Engine.Core;
using Engine.Hosting;
using Vorlen.ServiceLocator;

namespace Game.Showcase;

/// <summary>The "features" and "features-restart" scenes: the whole game, with the <see cref="FeatureBoard"/> over it once play has begun.</summary>
public sealed class FeatureScript
{
    private readonly string _shotPrefix;
    private readonly bool _restart;
    private bool _started;
    /// <summary>
    /// Holds a single name: a second Shot before the next Render replaces the first.
    /// </summary>
    private string? _pendingShot;

    public FeatureScript(string shotPrefix, bool restart)
    {
        _shotPrefix = shotPrefix;
        _restart = restart;
    }

    public void Shot(string name) => _pendingShot = $"{_shotPrefix}-{name}.png";

    private void BeginFrame()
    {
        // The pattern also fails while no LoadingController is registered, so a missing service
        // counts as still loading.
        if (_started || Service<LoadingController>.Get() is not { IsLoading: false }) return;
        _started = true;
        var board = new GameObject("FeatureBoard").AddComponent<FeatureBoard>();
        board._script = this;
        board._restart = _restart;
    }

    /// <summary>A backend that starts the board once play has begun and saves its pictures.</summary>
    public sealed class Backend : IBackend
    {
        private readonly IBackend _inner;
        private readonly FeatureScript _script;

        public Backend(IBackend inner, FeatureScript script)
        {
            _inner = inner;
            _script = script;
        }

        public IClock Clock => _inner.Clock;

        public bool ShouldClose => _inner.ShouldClose;

        public void Open(World world, HostOptions options) => _inner.Open(world, options);

        public void BeginFrame(World world)
        {
            _inner.BeginFrame(world);
            _script.BeginFrame();
        }

        public void Render(World world, string? screenshotPath)
        {
            var shot = _script._pendingShot;
            // Cleared on reading, so one request gives at most one picture; a path passed in by
            // the host takes precedence.
            _script._pendingShot = null;
            _inner.Render(world, screenshotPath ?? shot);
        }

        public void Dispose() => _inner.Dispose();
    }
}
