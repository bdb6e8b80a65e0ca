using Engine.Core;

namespace Online;

/// <summary>
/// Hands the answers of the online clients to game code: at the start of each frame (after input and navigation) it
/// runs what was posted for this frame and lets each client deliver the answers that have come in. Nothing is ever
/// answered inside the call that asked; a callback that throws is logged and the others still run.
/// </summary>
public sealed class OnlineDispatch : IFrameSystem
{
    private readonly List<IOnlineDispatchSource> _sources = new();
    private List<Action> _posted = new();
    private List<Action> _running = new();

    public FramePhase Phase => FramePhase.BeginFrame;

    public int Order => 200;

    /// <summary>Runs <paramref name="callback"/> at the start of the next frame, after the ones posted before it.</summary>
    public void Post(Action callback) => _posted.Add(callback);

    public void Add(IOnlineDispatchSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    public void Remove(IOnlineDispatchSource source) => _sources.Remove(source);

    public void Step(World world, float deltaTime)
    {
        (_running, _posted) = (_posted, _running);
        foreach (var callback in _running) Run(callback);
        _running.Clear();
        for (var i = 0; i < _sources.Count; i++) _sources[i].Dispatch(world);
    }

    /// <summary>Runs one answer's callback; an exception in game code is logged and ends only that callback.</summary>
    public static void Run(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            Log.Exception("Network", ex, "An answer's callback failed");
        }
    }
}
