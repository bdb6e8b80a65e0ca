/*
 * Reflects over a behaviour's concrete type to learn which of the virtual callbacks on Behaviour
 * it overrides, and condenses the answer into a bit mask. The Behaviour constructor asks for its
 * type's entry through For, which builds it on first request and then serves the cached, immutable
 * instance to later objects of that type. Callers test the mask with Has.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>Which engine callbacks a behaviour type overrides, found once per type.</summary>
[Flags]
public enum CallbackMask
{
    None = 0,
    Awake = 1 << 0,
    OnEnable = 1 << 1,
    Start = 1 << 2,
    StartRoutine = 1 << 3,
    Update = 1 << 4,
    FixedUpdate = 1 << 5,
    LateUpdate = 1 << 6,
    OnDisable = 1 << 7,
    OnDestroy = 1 << 8,
    ApplicationPause = 1 << 9,
    ApplicationFocus = 1 << 10,
    ApplicationQuit = 1 << 11,
    Trigger = 1 << 12,
    Collision = 1 << 13,
    Trigger2D = 1 << 14,
    Collision2D = 1 << 15,
    Render = 1 << 16,
}

internal sealed class BehaviourCallbacks
{
    private static readonly ConcurrentDictionary<Type, BehaviourCallbacks> Cache = new();

    public CallbackMask Mask { get; }

    private BehaviourCallbacks(CallbackMask mask) => Mask = mask;

    /// <summary>
    /// True when at least one bit of m is set, so a combined argument means "any of these", and
    /// None gives false.
    /// </summary>
    public bool Has(CallbackMask m) => (Mask & m) != 0;

    /// <summary>
    /// Threads racing on a new type may each run Build, but one result is stored and returned to
    /// them all.
    /// </summary>
    public static BehaviourCallbacks For(Type type) => Cache.GetOrAdd(type, Build);

    private static BehaviourCallbacks Build(Type type)
    {
        var mask = CallbackMask.None;
        void Check(string name, CallbackMask flag, params Type[] args)
        {
            // The lookup is by string and exact parameter types: a callback renamed in Behaviour
            // but not here yields null, and its flag silently stays unset.
            var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, args, null);
            // An override inherited from an intermediate class counts, while a method that merely
            // hides the callback with "new" does not, since its base definition is not on
            // Behaviour.
            if (m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour))
                mask |= flag;
        }
        Check("Awake", CallbackMask.Awake);
        Check("OnEnable", CallbackMask.OnEnable);
        Check("Start", CallbackMask.Start);
        Check("StartAsRoutine", CallbackMask.StartRoutine);
        Check("Update", CallbackMask.Update);
        Check("FixedUpdate", CallbackMask.FixedUpdate);
        Check("LateUpdate", CallbackMask.LateUpdate);
        Check("OnDisable", CallbackMask.OnDisable);
        Check("OnDestroy", CallbackMask.OnDestroy);
        Check("OnApplicationPause", CallbackMask.ApplicationPause, typeof(bool));
        Check("OnApplicationFocus", CallbackMask.ApplicationFocus, typeof(bool));
        Check("OnApplicationQuit", CallbackMask.ApplicationQuit);
        // Enter, Stay and Exit share one flag, so overriding just OnTriggerStay sets Trigger for
        // all three.
        foreach (var n in new[] { "OnTriggerEnter", "OnTriggerStay", "OnTriggerExit" })
            Check(n, CallbackMask.Trigger, typeof(Physics.Collider));
        foreach (var n in new[] { "OnCollisionEnter", "OnCollisionStay", "OnCollisionExit" })
            Check(n, CallbackMask.Collision, typeof(Physics.Collision));
        foreach (var n in new[] { "OnTriggerEnter2D", "OnTriggerStay2D", "OnTriggerExit2D" })
            Check(n, CallbackMask.Trigger2D, typeof(Physics.Collider2D));
        foreach (var n in new[] { "OnCollisionEnter2D", "OnCollisionStay2D", "OnCollisionExit2D" })
            Check(n, CallbackMask.Collision2D, typeof(Physics.Collision2D));
        Check("OnPreRender", CallbackMask.Render);
        Check("OnPostRender", CallbackMask.Render);
        return new BehaviourCallbacks(mask);
    }
}
