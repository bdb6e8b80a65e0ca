/*
 * Checks how World.Scenes loads, replaces and unloads scenes, and which scene an object belongs
 * to. The constructor registers a builder for A, with one root carrying a labelled Probe, and one
 * for B, with two bare roots; loading a scene runs its builder to create the objects. Asynchronous
 * operations are driven by stepping the TestWorld until they are done, while LoadScene has its
 * result ready on return.
 */
using Engine.Core;
using Engine.Testing;

namespace Engine.Tests.Core;

public class SceneTests : IDisposable
{
    private readonly TestWorld _t = new();

    public SceneTests()
    {
        _t.World.Scenes.Register("A", _ => new GameObject("a-root").AddComponent<Probe>().Label = "a");
        _t.World.Scenes.Register("B", _ =>
        {
            new GameObject("b1");
            new GameObject("b2");
        });
    }

    public void Dispose() => _t.Dispose();

    [Fact]
    public void AdditiveLoadReportsProgressOverFramesAndCompletesOnce()
    {
        var completions = 0;
        var op = _t.World.Scenes.LoadSceneAsync("A");
        op.Completed += _ => completions++;
        var progress = new List<float>();
        while (!op.IsDone)
        {
            _t.Step();
            progress.Add(op.Progress);
            // Bounds the loop, so a load that stalls fails the test instead of hanging it.
            Assert.True(progress.Count < 10, "load never finished");
        }
        Assert.Equal(1, completions);
        // The last sample is taken after completion and reads 1, so it is left out; before that,
        // progress may not pass 0.9.
        Assert.True(progress.Take(progress.Count - 1).All(p => p <= 0.9f), string.Join(",", progress));
        Assert.Contains(0.9f, progress);
        Assert.Equal(1f, op.Progress);
        Assert.True(_t.World.Scenes.IsLoaded("A"));
        Assert.Equal("a-root", op.Scene!.RootObjects[0].Name);
    }

    [Fact]
    public void TwoLoadsRunAtOnceAndUnloadDestroysTheSceneObjects()
    {
        var a = _t.World.Scenes.LoadSceneAsync("A");
        var b = _t.World.Scenes.LoadSceneAsync("B");
        _t.RunUntil(() => a.IsDone && b.IsDone, 10, "both scenes load");
        // Both loads add to the scene the world began with, and the list keeps the order in which
        // they were requested.
        Assert.Equal(new[] { "Untitled", "A", "B" }, _t.World.Scenes.LoadedScenes.Select(s => s.Name));
        // Fetched before the unload, since the scene can't be looked up by name afterwards.
        var probe = _t.World.Scenes.GetSceneByName("A")!.RootObjects[0].GetComponent<Probe>()!;

        var u = _t.World.Scenes.UnloadSceneAsync("A");
        _t.RunUntil(() => u.IsDone, 5, "scene A unloads");
        Assert.False(_t.World.Scenes.IsLoaded("A"));
        Assert.True(probe.IsDestroyed);
        // The filter keeps just the disable and destroy entries, which must come in that order.
        Assert.Equal(new[] { "a.OnDisable", "a.OnDestroy" }, probe.Journal.Where(s => s.Contains(".OnD")));
    }

    [Fact]
    public void UnknownSceneCannotBeLoadedAndTheFailureNamesIt()
    {
        Assert.False(_t.World.Scenes.CanLoad("Nope"));
        Assert.True(_t.World.Scenes.CanLoad("A"));
        var op = _t.World.Scenes.LoadSceneAsync("Nope");
        // No frame is stepped: an unknown name gives an operation that is already done and failed,
        // whereas the synchronous LoadScene below throws.
        Assert.True(op.IsDone);
        Assert.False(op.Succeeded);
        Assert.Contains("\"Nope\"", op.Error);
        Assert.Contains(_t.Logs.Errors, e => e.Message.Contains("\"Nope\""));
        var ex = Assert.Throws<InvalidOperationException>(() => _t.World.Scenes.LoadScene("Nope"));
        Assert.Contains("\"Nope\"", ex.Message);
    }

    [Fact]
    public void SingleLoadReplacesScenesButKeepsPersistentObjects()
    {
        _t.World.Scenes.LoadScene("A", LoadSceneMode.Additive);
        var kept = new GameObject("kept");
        // Must come before the next load, which replaces the loaded scenes and would otherwise
        // take this object with them.
        Objects.DontDestroyOnLoad(kept);
        _t.World.Scenes.LoadScene("B");
        Assert.Equal(new[] { "B" }, _t.World.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.False(kept.IsDestroyed);
        Assert.Same(kept, GameObject.Find("kept"));
        // The kept object adds no scene to the count.
        Assert.Equal(1, _t.World.Scenes.SceneCount);
    }

    [Fact]
    public void ObjectsCanMoveBetweenScenesAndBuilderObjectsBelongToTheirScene()
    {
        var b = _t.World.Scenes.LoadScene("B", LoadSceneMode.Additive);
        Assert.All(b.RootObjects, o => Assert.Same(b, o.Scene));
        var loose = new GameObject("loose");
        Assert.Same(_t.World.Scenes.ActiveScene, loose.Scene);
        var child = new GameObject("child", loose.Transform);
        _t.World.Scenes.MoveGameObjectToScene(loose, b);
        Assert.Same(b, child.Scene);
        // Counts b1, b2 and loose; child followed its parent into the scene but is not a root.
        Assert.Equal(3, b.RootCount);
    }
}
