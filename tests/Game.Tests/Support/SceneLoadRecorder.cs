using Engine.Core;

namespace Game.Tests.Support;

/// <summary>Notes each scene the first frame it is seen loaded; call <see cref="Sample"/> once per frame.</summary>
public sealed class SceneLoadRecorder
{
    private readonly World _world;
    private readonly HashSet<int> _seen = new();

    public SceneLoadRecorder(World world) => _world = world;

    public List<string> Loaded { get; } = new();

    public void Sample()
    {
        foreach (var scene in _world.Scenes.LoadedScenes)
            if (_seen.Add(scene.Handle) && scene.Name != "Untitled") Loaded.Add(scene.Name);
    }
}
