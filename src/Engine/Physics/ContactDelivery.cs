/*
 * Carries one contact callback to the behaviours that listen for it. The caller wraps the other
 * collider, or the collision, together with the phase in a message struct and passes it by
 * reference to Deliver. Deliver walks the listeners of the collider's object and then of the
 * body's, and each one that passes the enabled and mask tests gets the message's Send, which picks
 * the Behaviour method from the phase. Listens asks beforehand whether a kind of callback has a
 * taker, and nothing is stored between calls.
 */
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// ContactBook.Dispatch picks the phase: a pair that touches for three dispatches and then parts
/// gives Enter, Stay, Stay, Exit.
/// </summary>
internal enum ContactPhase
{
    Enter,
    Stay,
    /// <summary>
    /// The messages treat this as the default arm in both Name and Send, so a further phase added
    /// here would go out as an exit until those switches get an arm for it.
    /// </summary>
    Exit,
}

/// <summary>A pair whose contact ended, owed its exit callbacks.</summary>
internal readonly record struct PairExit<T>(T A, T B, bool Trigger);

/// <summary>One contact callback to hand to the behaviours that override it.</summary>
internal interface IContactMessage
{
    /// <summary>
    /// Depends on the kind of message and not on its phase, so one flag admits a behaviour to
    /// enter, stay and exit alike.
    /// </summary>
    CallbackMask Mask { get; }

    string Name { get; }

    void Send(Behaviour b);
}

/// <summary>
/// Hands contact callbacks to the enabled behaviours, on the collider's object and then on its body's
/// object, that override them. An exception ends only that call and is logged with its owner.
/// </summary>
internal static class ContactDelivery
{
    public static void Deliver<T>(GameObject self, GameObject? bodyObject, ref T message) where T : struct, IContactMessage
    {
        DeliverTo(self, ref message);
        // With the body on the collider's own object both arguments are the same, and without this
        // test its behaviours would hear the contact twice.
        if (bodyObject is not null && bodyObject != self) DeliverTo(bodyObject, ref message);
    }

    /// <summary>
    /// Looks at the same two objects as Deliver and stops at the first match.
    /// </summary>
    public static bool Listens(GameObject self, GameObject? bodyObject, CallbackMask mask) =>
        Listens(self, mask) || (bodyObject is not null && bodyObject != self && Listens(bodyObject, mask));

    private static bool Listens(GameObject go, CallbackMask mask)
    {
        var listeners = go.ContactListeners;
        for (var i = 0; i < listeners.Length; i++)
            if (listeners[i].EnabledInWorld && listeners[i].Callbacks.Has(mask)) return true;
        return false;
    }

    private static void DeliverTo<T>(GameObject go, ref T message) where T : struct, IContactMessage
    {
        // Matters for the second object too: a callback on the first may have destroyed it.
        if (go.IsDestroyed) return;
        var listeners = go.ContactListeners;
        for (var i = 0; i < listeners.Length; i++)
        {
            var b = listeners[i];
            // Tested just before each call, because an earlier callback in this loop may have
            // disabled or destroyed this listener.
            if (!b.EnabledInWorld || b.IsDestroyed || !b.Callbacks.Has(message.Mask)) continue;
            try
            {
                message.Send(b);
            }
            catch (Exception ex)
            {
                Log.Error("Engine", $"{message.Name} of {b.GetType().Name} on \"{go.Name}\" threw: {ex}");
            }
        }
    }
}

internal readonly struct TriggerMessage : IContactMessage
{
    private readonly Collider _other;
    private readonly ContactPhase _phase;

    public TriggerMessage(Collider other, ContactPhase phase)
    {
        _other = other;
        _phase = phase;
    }

    public CallbackMask Mask => CallbackMask.Trigger;

    public string Name => _phase switch { ContactPhase.Enter => "OnTriggerEnter", ContactPhase.Stay => "OnTriggerStay", _ => "OnTriggerExit" };

    public void Send(Behaviour b)
    {
        switch (_phase)
        {
            case ContactPhase.Enter: b.OnTriggerEnter(_other); break;
            case ContactPhase.Stay: b.OnTriggerStay(_other); break;
            default: b.OnTriggerExit(_other); break;
        }
    }
}

/// <summary>
/// Holds a reference to the collision, which the world refills for the next call, so deliver the
/// message before that happens.
/// </summary>
internal readonly struct CollisionMessage : IContactMessage
{
    private readonly Collision _collision;
    private readonly ContactPhase _phase;

    public CollisionMessage(Collision collision, ContactPhase phase)
    {
        _collision = collision;
        _phase = phase;
    }

    public CallbackMask Mask => CallbackMask.Collision;

    public string Name => _phase switch { ContactPhase.Enter => "OnCollisionEnter", ContactPhase.Stay => "OnCollisionStay", _ => "OnCollisionExit" };

    public void Send(Behaviour b)
    {
        switch (_phase)
        {
            case ContactPhase.Enter: b.OnCollisionEnter(_collision); break;
            case ContactPhase.Stay: b.OnCollisionStay(_collision); break;
            default: b.OnCollisionExit(_collision); break;
        }
    }
}

/// <summary>
/// Has its own mask, so a behaviour flagged only for 3D triggers is passed over.
/// </summary>
internal readonly struct Trigger2DMessage : IContactMessage
{
    private readonly Collider2D _other;
    private readonly ContactPhase _phase;

    public Trigger2DMessage(Collider2D other, ContactPhase phase)
    {
        _other = other;
        _phase = phase;
    }

    public CallbackMask Mask => CallbackMask.Trigger2D;

    public string Name => _phase switch { ContactPhase.Enter => "OnTriggerEnter2D", ContactPhase.Stay => "OnTriggerStay2D", _ => "OnTriggerExit2D" };

    public void Send(Behaviour b)
    {
        switch (_phase)
        {
            case ContactPhase.Enter: b.OnTriggerEnter2D(_other); break;
            case ContactPhase.Stay: b.OnTriggerStay2D(_other); break;
            default: b.OnTriggerExit2D(_other); break;
        }
    }
}

/// <summary>
/// As in 3D, the collision is shared and reused: build this message after filling it and deliver it
/// at once.
/// </summary>
internal readonly struct Collision2DMessage : IContactMessage
{
    private readonly Collision2D _collision;
    private readonly ContactPhase _phase;

    public Collision2DMessage(Collision2D collision, ContactPhase phase)
    {
        _collision = collision;
        _phase = phase;
    }

    public CallbackMask Mask => CallbackMask.Collision2D;

    public string Name => _phase switch { ContactPhase.Enter => "OnCollisionEnter2D", ContactPhase.Stay => "OnCollisionStay2D", _ => "OnCollisionExit2D" };

    public void Send(Behaviour b)
    {
        switch (_phase)
        {
            case ContactPhase.Enter: b.OnCollisionEnter2D(_collision); break;
            case ContactPhase.Stay: b.OnCollisionStay2D(_collision); break;
            default: b.OnCollisionExit2D(_collision); break;
        }
    }
}
