namespace Engine.Core;

/// <summary>
/// A scene load or unload spread over frames. Progress reaches 0.9 before activation and 1 when done.
/// Routines can yield it to wait for completion.
/// </summary>
public sealed class SceneOperation : IWait
{
    private Action<SceneOperation>? _completed;

    internal SceneOperation(string sceneName, bool isUnload)
    {
        SceneName = sceneName;
        IsUnload = isUnload;
    }

    public string SceneName { get; }

    public bool IsUnload { get; }

    internal LoadSceneMode Mode { get; init; }

    /// <summary>0..0.9 while loading, 1 once done.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; private set; }

    /// <summary>Null on success; otherwise why the operation failed.</summary>
    public string? Error { get; private set; }

    public bool Succeeded => IsDone && Error is null;

    /// <summary>When false, a load stops at 0.9 until it is set true again.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>The loaded scene once a load is done.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Called once when the operation ends; at once when it already has.</summary>
    public event Action<SceneOperation> Completed
    {
        add
        {
            if (IsDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    internal int FramesWaited;

    internal void Finish(string? error)
    {
        if (IsDone) return;
        Error = error;
        Progress = error is null ? 1f : Progress;
        IsDone = true;
        var cb = _completed;
        _completed = null;
        cb?.Invoke(this);
    }

    bool IWait.KeepWaiting => !IsDone;
}
