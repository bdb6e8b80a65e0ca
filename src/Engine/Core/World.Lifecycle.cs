namespace Engine.Core;

public sealed partial class World
{
    private int _deferDepth;
    private readonly List<Behaviour> _deferred = new();
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<(EngineObject Obj, double At)> _delayedDestroy = new();
    private readonly BehaviourList _updaters = new(BehaviourList.Slot.Update);
    private readonly BehaviourList _fixedUpdaters = new(BehaviourList.Slot.Fixed);
    private readonly BehaviourList _lateUpdaters = new(BehaviourList.Slot.Late);
    private readonly List<Behaviour> _applicationListeners = new();

    /// <summary>Fires after a component joins an object (physics and rendering index themselves this way).</summary>
    public event Action<Component>? ComponentAdded;

    /// <summary>Fires just before a component leaves the world.</summary>
    public event Action<Component>? ComponentRemoved;

    /// <summary>
    /// Holds back Awake and OnEnable while a scene or template is built, so builders can set fields first;
    /// <see cref="EndDeferredActivation"/> runs them in creation order.
    /// </summary>
    public void BeginDeferredActivation() => _deferDepth++;

    public void EndDeferredActivation()
    {
        if (_deferDepth == 0) throw new InvalidOperationException("EndDeferredActivation without Begin.");
        if (--_deferDepth > 0) return;
        // Awake may create objects (deferred again until this loop reaches them).
        for (var i = 0; i < _deferred.Count; i++)
        {
            var b = _deferred[i];
            if (b.IsDestroyed || !b.GameObject.ActiveInHierarchy) continue;
            ActivateBehaviour(b);
        }
        _deferred.Clear();
    }

    /// <summary>Runs <paramref name="build"/> with activation held back; returns what it built.</summary>
    public T Build<T>(Func<T> build)
    {
        BeginDeferredActivation();
        try { return build(); }
        finally { EndDeferredActivation(); }
    }

    internal void OnObjectCreated(GameObject go) { }

    /// <summary>
    /// Changes whenever an object moves to another parent (or leaves its parent to be destroyed): the UI keeps its root
    /// canvases while it holds.
    /// </summary>
    internal long HierarchyVersion;

    /// <summary>Moves on whenever a watched transform of this world comes to hang in another hierarchy.</summary>
    internal int WatchedMoves;

    /// <summary>Moves on whenever a solver of this world has its bones or targets set.</summary>
    internal int SolverInputs;

    internal void OnComponentAdded(GameObject go, Component c)
    {
        UI.RectTransform.ComponentsChanged(go, c);
        c.OnAddedToWorld();
        ComponentAdded?.Invoke(c);
        if (c is not Behaviour b) return;
        CountMember(b, +1);
        if (b.Callbacks.Has(CallbackMask.ApplicationPause | CallbackMask.ApplicationFocus | CallbackMask.ApplicationQuit))
            _applicationListeners.Add(b);
        if (!go.ActiveInHierarchy) return;
        if (_deferDepth > 0) _deferred.Add(b);
        else ActivateBehaviour(b);
    }

    /// <summary>Awake once, then enable when the behaviour is enabled.</summary>
    private void ActivateBehaviour(Behaviour b)
    {
        if (!b.Awoken)
        {
            b.Awoken = true;
            if (b.Callbacks.Has(CallbackMask.Awake)) Invoke(b, static x => x.Awake(), "Awake");
            if (b.IsDestroyed || !b.GameObject.ActiveInHierarchy) return;
        }
        if (b.Enabled) EnableBehaviour(b);
    }

    // The per-frame lists keep room for every behaviour in the world that takes their callback.
    private void CountMember(Behaviour b, int change)
    {
        if (b.Callbacks.Has(CallbackMask.Update)) _updaters.CountMember(change);
        if (b.Callbacks.Has(CallbackMask.FixedUpdate)) _fixedUpdaters.CountMember(change);
        if (b.Callbacks.Has(CallbackMask.LateUpdate)) _lateUpdaters.CountMember(change);
    }

    private void EnableBehaviour(Behaviour b)
    {
        if (b.EnabledInWorld) return;
        b.EnabledInWorld = true;
        if (b.Callbacks.Has(CallbackMask.Update)) _updaters.Add(b);
        if (b.Callbacks.Has(CallbackMask.FixedUpdate)) _fixedUpdaters.Add(b);
        if (b.Callbacks.Has(CallbackMask.LateUpdate)) _lateUpdaters.Add(b);
        if (!b.Started && !b.StartQueued)
        {
            b.StartQueued = true;
            _pendingStart.Add(b);
        }
        if (b.Callbacks.Has(CallbackMask.OnEnable)) Invoke(b, static x => x.OnEnable(), "OnEnable");
    }

    private void DisableBehaviour(Behaviour b)
    {
        if (!b.EnabledInWorld) return;
        b.EnabledInWorld = false;
        _updaters.Remove(b);
        _fixedUpdaters.Remove(b);
        _lateUpdaters.Remove(b);
        if (b.Callbacks.Has(CallbackMask.OnDisable)) Invoke(b, static x => x.OnDisable(), "OnDisable");
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (b.IsDestroyed || !b.GameObject.ActiveInHierarchy) return;
        // (Off an active object, nothing the UI keeps can see the flag: switching the object on tells it.)
        UI.RectTransform.ComponentsChanged(b.GameObject, b);
        if (!b.Enabled) DisableBehaviour(b);
        else if (b.Awoken) EnableBehaviour(b);
        else if (_deferDepth > 0) { if (!_deferred.Contains(b)) _deferred.Add(b); }
        else ActivateBehaviour(b);
    }

    /// <summary>Recomputes active-in-hierarchy below <paramref name="go"/> and runs the callbacks that follow.</summary>
    internal void RefreshActivation(GameObject go)
    {
        var parentActive = go.Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        Propagate(go, parentActive && go.ActiveSelf);
    }

    private void Propagate(GameObject go, bool active)
    {
        if (go.IsDestroyed) return;
        if (go.ActiveInHierarchy != active)
        {
            go.ActiveInHierarchy = active;
            if (active) OnBecameActive(go);
            else OnBecameInactive(go);
        }
        // Children may have been re-parented by the callbacks above; walk a snapshot (pooled, so
        // switching recycled UI rows on and off allocates nothing).
        var children = go.Transform.Children;
        var n = children.Count;
        if (n == 0) return;
        var snapshot = System.Buffers.ArrayPool<Transform>.Shared.Rent(n);
        children.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < n; i++)
            {
                var c = snapshot[i];
                if (c.Parent != go.Transform) continue;
                Propagate(c.GameObject, go.ActiveInHierarchy && c.GameObject.ActiveSelf);
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            System.Buffers.ArrayPool<Transform>.Shared.Return(snapshot);
        }
    }

    private void OnBecameActive(GameObject go)
    {
        var comps = go.ComponentList;
        NotifyActiveChanged(comps, true);
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.IsDestroyed) continue;
            if (!go.ActiveInHierarchy) return;
            if (_deferDepth > 0 && !b.Awoken) { if (!_deferred.Contains(b)) _deferred.Add(b); }
            else ActivateBehaviour(b);
        }
    }

    private void OnBecameInactive(GameObject go)
    {
        Routines.StopAllOn(go);
        var comps = go.ComponentList;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b) DisableBehaviour(b);
        NotifyActiveChanged(comps, false);
    }

    private static void NotifyActiveChanged(List<Component> comps, bool active)
    {
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is not Behaviour && !comps[i].IsDestroyed) comps[i].OnActiveInHierarchyChanged(active);
    }

    internal void RequestDestroy(EngineObject obj, float delay)
    {
        if (delay > 0f)
        {
            _delayedDestroy.Add((obj, Time.GameTime + delay));
            return;
        }
        if (obj.DestroyRequested) return;
        obj.DestroyRequested = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>Destroys an object or component now: OnDisable, then OnDestroy, children first removed with it.</summary>
    internal void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go:
                DestroyObject(go);
                break;
            case Transform t:
                throw new InvalidOperationException($"Cannot destroy the transform of {t.GameObject.Name}; destroy the object.");
            case Component c:
                DestroyComponent(c, detach: true);
                break;
        }
    }

    private void DestroyObject(GameObject go)
    {
        var parent = go.Transform.Parent;
        // Destroyed objects leave the hierarchy first, so callbacks no longer find them under their parent.
        if (parent is not null) parent.DetachChildForDestroy(go.Transform);
        else go.Scene.RemoveRoot(go);
        HierarchyVersion++;
        (parent as UI.RectTransform)?.UiChanged();
        go.Transform.ClearParentForDestroy();
        DestroySubtree(go);
    }

    private void DestroySubtree(GameObject go)
    {
        if (go.IsDestroyed) return;
        if (go.ActiveInHierarchy)
        {
            Routines.StopAllOn(go);
            foreach (var c in go.ComponentList.ToArray())
                if (c is Behaviour b) DisableBehaviour(b);
        }
        foreach (var child in go.Transform.Children.ToArray()) DestroySubtree(child.GameObject);
        foreach (var c in go.ComponentList.ToArray()) DestroyComponent(c, detach: false);
        go.ActiveInHierarchy = false;
        go.IsDestroyed = true;
    }

    private void DestroyComponent(Component c, bool detach)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            Routines.StopAll(b);
            DisableBehaviour(b);
            if (b.Awoken && b.Callbacks.Has(CallbackMask.OnDestroy)) Invoke(b, static x => x.OnDestroy(), "OnDestroy");
            _applicationListeners.Remove(b);
            CountMember(b, -1);
        }
        ComponentRemoved?.Invoke(c);
        c.OnRemovedFromWorld();
        c.IsDestroyed = true;
        if (detach) c.GameObject.RemoveComponent(c);
        UI.RectTransform.ComponentsChanged(c.GameObject, c);
    }

    private void ProcessDestroyQueue()
    {
        if (_delayedDestroy.Count > 0)
        {
            var now = Time.GameTime;
            for (var i = 0; i < _delayedDestroy.Count; i++)
            {
                var (obj, at) = _delayedDestroy[i];
                if (at > now) continue;
                _delayedDestroy.RemoveAt(i--);
                RequestDestroy(obj, 0f);
            }
        }
        // Destroying may queue more (OnDestroy destroying others); run until the queue is empty.
        for (var i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    private void RunPendingStarts()
    {
        if (_pendingStart.Count == 0) return;
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            b.StartQueued = false;
            if (b.IsDestroyed || b.Started || !b.EnabledInWorld) continue;
            b.Started = true;
            if (b.Callbacks.Has(CallbackMask.Start)) Invoke(b, static x => x.Start(), "Start");
            if (b.Callbacks.Has(CallbackMask.StartRoutine) && !b.IsDestroyed && b.GameObject.ActiveInHierarchy)
            {
                System.Collections.IEnumerator? routine = null;
                Invoke(b, x => routine = x.StartAsRoutine(), "Start");
                if (routine is not null) Routines.Start(b, routine);
            }
        }
        _pendingStart.Clear();
    }

    /// <summary>Calls one callback; an exception is logged with its owner and does not stop the frame.</summary>
    private void Invoke(Behaviour b, Action<Behaviour> call, string what)
    {
        var probe = Probe;
        var start = probe is null ? default : FrameProbe.Now();
        try
        {
            call(b);
        }
        catch (Exception ex)
        {
            Log.Error("Engine", $"{what} of {b.GetType().Name} on \"{b.GameObject.Name}\" threw: {ex}");
        }
        probe?.Add(b.GetType(), what, start, nested: true);
    }

    /// <summary>Tells every behaviour that listens that the application paused or resumed.</summary>
    public void SendApplicationPause(bool paused)
    {
        foreach (var b in _applicationListeners.ToArray())
            if (b.Awoken && !b.IsDestroyed && b.Callbacks.Has(CallbackMask.ApplicationPause))
                Invoke(b, x => x.OnApplicationPause(paused), "OnApplicationPause");
    }

    public void SendApplicationFocus(bool focused)
    {
        foreach (var b in _applicationListeners.ToArray())
            if (b.Awoken && !b.IsDestroyed && b.Callbacks.Has(CallbackMask.ApplicationFocus))
                Invoke(b, x => x.OnApplicationFocus(focused), "OnApplicationFocus");
    }

    public void SendApplicationQuit()
    {
        foreach (var b in _applicationListeners.ToArray())
            if (b.Awoken && !b.IsDestroyed && b.Callbacks.Has(CallbackMask.ApplicationQuit))
                Invoke(b, static x => x.OnApplicationQuit(), "OnApplicationQuit");
    }
}
