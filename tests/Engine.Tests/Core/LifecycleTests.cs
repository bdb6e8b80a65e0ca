/*
 * Checks when behaviours receive their callbacks: on scene loading, activation, the first frame,
 * destruction, fixed steps and application events. It also covers lookup of objects and
 * components, and what happens when a callback throws. Most tests attach a Probe or one of the
 * small behaviours at the end of the class, run the world for some frames or seconds, and compare
 * the journal or the counters. Scene loading, Start and destruction take effect as frames run, so
 * their results are read only after RunFrames or RunSeconds.
 */
using Engine.Core;
using Engine.Testing;

namespace Engine.Tests.Core;

public class LifecycleTests : IDisposable
{
    private readonly TestWorld _t = new();

    public void Dispose() => _t.Dispose();

    private static void Register(World w, string name, SceneBuilder b) => w.Scenes.Register(name, b);

    [Fact]
    public void EveryObjectOfALoadingSceneAwakesBeforeAnyStart()
    {
        var journal = new List<string>();
        Register(_t.World, "S", _ =>
        {
            for (var i = 0; i < 3; i++)
            {
                var p = new GameObject("o" + i).AddComponent<Probe>();
                p.Journal = journal;
                p.Label = "o" + i;
                // A builder sets fields after AddComponent; Awake must see them.
                p.OnAwake = x => journal.Add(x.Label + ".sawLabel");
            }
        });
        // The journal is read only after the next frame, by which time the scene is built and has
        // started.
        _t.World.Scenes.LoadScene("S");
        _t.RunFrames(1);

        var firstStart = journal.FindIndex(s => s.EndsWith(".Start"));
        var lastAwake = journal.FindLastIndex(s => s.EndsWith(".Awake"));
        // FindIndex gives -1 when nothing started, which also fails here, so a missing Start
        // cannot pass unnoticed.
        Assert.True(lastAwake < firstStart, string.Join(",", journal));
        // Awake and OnEnable come as a pair for each object: o0 is already enabled before o1
        // awakes.
        Assert.Equal(new[] { "o0.Awake", "o0.sawLabel", "o0.OnEnable", "o1.Awake" }, journal.Take(4));
    }

    [Fact]
    public void ActivationChangesCallEnableAndDisableAndAwakeOnlyOnce()
    {
        var parent = new GameObject("parent");
        // Switched off before the child exists, so that adding the probe does not wake it.
        parent.SetActive(false);
        var probe = new GameObject("child", parent.Transform).AddComponent<Probe>();
        Assert.Empty(probe.Journal); // inactive: not created yet

        parent.SetActive(true);
        parent.SetActive(false);
        parent.SetActive(true);
        probe.Enabled = false;
        probe.Enabled = true;

        // The first activation gives Awake and OnEnable. Each later switch, of the parent or of
        // the behaviour itself, adds a single OnDisable or OnEnable.
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable", "OnEnable", "OnDisable", "OnEnable" }, probe.Journal);
        Assert.True(probe.GameObject.ActiveInHierarchy);
        Assert.True(probe.GameObject.ActiveSelf);
    }

    [Fact]
    public void StartRunsOnceBeforeFirstUpdateAndNotWhileDisabled()
    {
        var probe = new GameObject("a").AddComponent<Probe>();
        // Disabled before any frame has run, so Start is still due and must wait.
        probe.Enabled = false;
        _t.RunFrames(2);
        Assert.DoesNotContain("Start", probe.Journal);

        probe.Enabled = true;
        _t.RunFrames(2);
        Assert.Equal(1, probe.Journal.Count(s => s == "Start"));
        Assert.True(probe.Journal.IndexOf("Start") < probe.Journal.IndexOf("Update"));
        // Two frames have run since enabling; the two disabled ones add no Update.
        Assert.Equal(2, probe.Journal.Count(s => s == "Update"));
    }

    [Fact]
    public void DestroyRunsDisableThenDestroyAtEndOfFrameForTheWholeTree()
    {
        var journal = new List<string>();
        var root = new GameObject("root");
        var a = root.AddComponent<Probe>();
        a.Journal = journal;
        a.Label = "root";
        var b = new GameObject("child", root.Transform).AddComponent<Probe>();
        b.Journal = journal;
        b.Label = "child";
        _t.RunFrames(1);
        // Drops the entries from waking and the first frame, leaving only those of the
        // destruction.
        journal.Clear();

        EngineObject.Destroy(root);
        Assert.False(root.IsDestroyed); // not before the end of the frame
        _t.RunFrames(1);

        Assert.True(root.IsDestroyed);
        Assert.True(b.IsDestroyed);
        // OnDisable runs from the root down, OnDestroy from the child up, so a parent's OnDestroy
        // comes after its children's. The filter on "On" leaves out entries such as Update.
        Assert.Equal(new[] { "root.OnDisable", "child.OnDisable", "child.OnDestroy", "root.OnDestroy" },
            journal.Where(s => s.Contains("On")));
        Assert.Empty(_t.World.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void DestroyAfterADelayWaitsForGameTime()
    {
        var go = new GameObject("timed");
        EngineObject.Destroy(go, 0.5f);
        // 0.4 seconds lies below the delay of 0.5 and the total of 0.6 above it, so the length of
        // a single frame does not decide the result.
        _t.RunSeconds(0.4);
        Assert.False(go.IsDestroyed);
        _t.RunSeconds(0.2);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void OnlyOverriddenCallbacksAreCalled()
    {
        var updates = new GameObject("u").AddComponent<CountingUpdater>();
        new GameObject("quiet").AddComponent<Quiet>();
        _t.RunFrames(3);
        Assert.Equal(3, updates.Count);
        // The mask is worked out per type from the methods it overrides; a type that overrides
        // none gets None.
        Assert.Equal(CallbackMask.Update, CallbackMaskOf<CountingUpdater>());
        Assert.Equal(CallbackMask.None, CallbackMaskOf<Quiet>());
    }

    private static CallbackMask CallbackMaskOf<T>() where T : Behaviour => BehaviourCallbacks.For(typeof(T)).Mask;

    // A throw in any of the three passes is logged with its callback, behaviour and object, and the pass goes on with
    // the next behaviour: those before and after the thrower (two throwers in a row, one that destroyed its object
    // first) are all called on every frame.
    [Theory]
    [InlineData("Update")]
    [InlineData("Fixed")]
    [InlineData("Late")]
    public void AnExceptionInACallbackIsLoggedAndTheFrameGoesOn(string slot)
    {
        // The creation order matters: one counter stands before both throwers and one after, so a
        // pass cut short would show in the later one.
        var before = new GameObject("before").AddComponent<SlotCounter>();
        new GameObject("bad").AddComponent<Thrower>().Slot = slot;
        var selfDestroying = new GameObject("gone").AddComponent<Thrower>();
        selfDestroying.Slot = slot;
        selfDestroying.DestroyFirst = true;
        var after = new GameObject("after").AddComponent<SlotCounter>();
        _t.RunFrames(3);
        foreach (var good in new[] { before, after })
        {
            Assert.Equal(3, good.Updates);
            Assert.Equal(3, good.Lates);
            // The number of fixed steps in three frames depends on the clock, so the two counters
            // are compared with each other and not with a constant.
            Assert.Equal(before.Fixeds, good.Fixeds);
        }
        // Without a fixed step the comparison above would hold at zero and the Fixed case would
        // never throw.
        Assert.True(before.Fixeds > 0);
        Assert.Contains(_t.Logs.Errors, e => e.Message.StartsWith($"{slot} of Thrower on \"bad\" threw:") && e.Message.Contains("boom"));
        // The object's name must still be in the message, although the object was destroyed before
        // the throw.
        Assert.Contains(_t.Logs.Errors, e => e.Message.StartsWith($"{slot} of Thrower on \"gone\" threw:"));
    }

    [Fact]
    public void FixedUpdateRunsEveryFiftiethOfASecond()
    {
        var probe = new GameObject("f").AddComponent<Probe>();
        _t.RunSeconds(1.0);
        var n = probe.Journal.Count(s => s == "FixedUpdate");
        // One second in steps of 0.02 gives 50; one step either way allows for where the frames
        // fall.
        Assert.InRange(n, 49, 51);
    }

    [Fact]
    public void ApplicationPauseReachesListeners()
    {
        var l = new GameObject("l").AddComponent<PauseListener>();
        _t.World.SendApplicationPause(true);
        _t.World.SendApplicationFocus(false);
        // No frame is run in between: both events reach the listener during the call that sends
        // them.
        Assert.Equal(new[] { "pause:True", "focus:False" }, l.Events);
    }

    [Fact]
    public void FindingComponentsRespectsActivityAndOrder()
    {
        var root = new GameObject("root");
        var a = new GameObject("a", root.Transform).AddComponent<CountingUpdater>();
        var hidden = new GameObject("hidden", root.Transform);
        var b = hidden.AddComponent<CountingUpdater>();
        hidden.SetActive(false);

        Assert.Equal(new[] { a }, root.GetComponentsInChildren<CountingUpdater>());
        Assert.Equal(new[] { a, b }, root.GetComponentsInChildren<CountingUpdater>(includeInactive: true));
        // The search begins at the object itself, so it yields the transform of hidden, whose
        // parent is root. Beginning one level up would yield root's own transform, which has no
        // parent.
        Assert.Same(root.Transform, b.GetComponentInParent<Transform>(includeInactive: true)!.Parent);
        Assert.Single(_t.World.FindObjectsOfType<CountingUpdater>());
        Assert.Equal(2, _t.World.FindObjectsOfType<CountingUpdater>(includeInactive: true).Count);
        // Find on a transform sees an inactive child, while GameObject.Find passes over it; the
        // latter also takes a path with slashes.
        Assert.Same(hidden.Transform, root.Transform.Find("hidden"));
        Assert.Null(GameObject.Find("hidden"));
        Assert.Same(a.GameObject, GameObject.Find("root/a"));
    }

    /// <summary>
    /// Overrides Update alone, so its mask must hold exactly that flag.
    /// </summary>
    private sealed class CountingUpdater : Behaviour
    {
        public int Count;

        protected internal override void Update() => Count++;
    }

    private sealed class Quiet : Behaviour { }

    /// <summary>
    /// Counts the calls of each pass separately, so a pass that stopped early shows up in its own
    /// counter.
    /// </summary>
    private sealed class SlotCounter : Behaviour
    {
        public int Updates, Fixeds, Lates;

        protected internal override void Update() => Updates++;

        protected internal override void FixedUpdate() => Fixeds++;

        protected internal override void LateUpdate() => Lates++;
    }

    /// <summary>
    /// Overrides all three callbacks but throws only in the one named by Slot, so one type serves
    /// every case of the theory.
    /// </summary>
    private sealed class Thrower : Behaviour
    {
        public string Slot = "Update";
        public bool DestroyFirst;

        protected internal override void Update() => Throw("Update");

        protected internal override void FixedUpdate() => Throw("Fixed");

        protected internal override void LateUpdate() => Throw("Late");

        private void Throw(string slot)
        {
            if (slot != Slot) return;
            // Takes effect at once, so the exception comes from a behaviour whose object is
            // already gone when the error is logged.
            if (DestroyFirst) DestroyImmediate(GameObject);
            throw new InvalidOperationException("boom");
        }
    }

    /// <summary>
    /// Writes each event with its value as text; a bool formats as True or False, which the
    /// expected strings rely on.
    /// </summary>
    private sealed class PauseListener : Behaviour
    {
        public readonly List<string> Events = new();

        protected internal override void OnApplicationPause(bool paused) => Events.Add($"pause:{paused}");

        protected internal override void OnApplicationFocus(bool focused) => Events.Add($"focus:{focused}");
    }
}
