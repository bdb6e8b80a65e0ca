using System.Collections;
using Engine.Physics;

namespace Engine.Core;

/// <summary>
/// A component with engine callbacks. Override only what you need: the world calls a callback only
/// on types that override it. Call order per frame: fixed steps (FixedUpdate, physics, contacts),
/// Update, routines, tweens, LateUpdate.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    /// <summary>True between the OnEnable and OnDisable calls the world made.</summary>
    internal bool EnabledInWorld;
    internal int UpdateSlot = -1;
    internal int FixedUpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    internal readonly BehaviourCallbacks Callbacks;

    protected Behaviour()
    {
        Callbacks = BehaviourCallbacks.For(GetType());
    }

    /// <summary>An enabled behaviour on an active object receives its callbacks.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            World.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>Starts a routine that runs synchronously up to its first wait, then resumes each frame after Update.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    /// <summary>Stops one routine of this behaviour; a null or finished handle is ignored.</summary>
    public void StopRoutine(Routine? routine) => World.Routines.Stop(routine);

    /// <summary>Stops every routine this behaviour started.</summary>
    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Once, when the object is first active; before any Start of the objects created with it.</summary>
    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    /// <summary>Once, before the first Update or FixedUpdate.</summary>
    protected internal virtual void Start() { }

    /// <summary>Once, right after <see cref="Start"/>: a Start that runs as a routine. Null means none.</summary>
    protected internal virtual IEnumerator? StartAsRoutine() => null;

    protected internal virtual void Update() { }

    /// <summary>Every fixed step (0.02 s by default), before the physics step.</summary>
    protected internal virtual void FixedUpdate() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnApplicationPause(bool paused) { }

    protected internal virtual void OnApplicationFocus(bool focused) { }

    protected internal virtual void OnApplicationQuit() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }

    protected internal virtual void OnTriggerStay(Collider other) { }

    protected internal virtual void OnTriggerExit(Collider other) { }

    protected internal virtual void OnCollisionEnter(Collision collision) { }

    protected internal virtual void OnCollisionStay(Collision collision) { }

    protected internal virtual void OnCollisionExit(Collision collision) { }

    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }

    protected internal virtual void OnTriggerStay2D(Collider2D other) { }

    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }

    protected internal virtual void OnCollisionStay2D(Collision2D collision) { }

    protected internal virtual void OnCollisionExit2D(Collision2D collision) { }

    /// <summary>On behaviours of a camera's object, just before and after that camera renders.</summary>
    protected internal virtual void OnPreRender() { }

    protected internal virtual void OnPostRender() { }

    internal override void ResetCloneState()
    {
        base.ResetCloneState();
        Awoken = false;
        Started = false;
        StartQueued = false;
        EnabledInWorld = false;
        UpdateSlot = FixedUpdateSlot = LateUpdateSlot = -1;
    }
}
