/*
 * Turns 3D and 2D physics callbacks into text entries that tests can compare after stepping a
 * world. Both dimensions write identical strings, so one assertion can serve either. Entries keep
 * the order of arrival, and nothing here clears them, so a count covers the recorder's whole life.
 * Entering a collision also stores its relative velocity, in a separate list per dimension.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Writes every contact callback it receives as "Kind:other" into a journal.</summary>
public sealed class ContactRecorder : Behaviour
{
    public List<string> Journal { get; } = new();

    public List<Vector3> RelativeVelocities { get; } = new();

    public List<ContactPoint> FirstContacts { get; } = new();

    public List<Vector2> RelativeVelocities2D { get; } = new();

    /// <summary>
    /// Matches the whole entry, so "TriggerStay:mover" does not count an entry for an object called
    /// "mover2".
    /// </summary>
    public int Count(string entry) => Journal.Count(e => e == entry);

    protected internal override void OnTriggerEnter(Collider other) => Journal.Add("TriggerEnter:" + other.Name);

    protected internal override void OnTriggerStay(Collider other) => Journal.Add("TriggerStay:" + other.Name);

    protected internal override void OnTriggerExit(Collider other) => Journal.Add("TriggerExit:" + other.Name);

    protected internal override void OnCollisionEnter(Collision c)
    {
        Journal.Add("CollisionEnter:" + c.Collider.Name);
        RelativeVelocities.Add(c.RelativeVelocity);
        // A collision without contact points adds nothing here, so an index into FirstContacts
        // matches the same index in RelativeVelocities only while every enter so far had a point.
        if (c.ContactCount > 0) FirstContacts.Add(c.GetContact(0));
    }

    protected internal override void OnCollisionStay(Collision c) => Journal.Add("CollisionStay:" + c.Collider.Name);

    protected internal override void OnCollisionExit(Collision c) => Journal.Add("CollisionExit:" + c.Collider.Name);

    protected internal override void OnTriggerEnter2D(Collider2D other) => Journal.Add("TriggerEnter:" + other.Name);

    protected internal override void OnTriggerStay2D(Collider2D other) => Journal.Add("TriggerStay:" + other.Name);

    protected internal override void OnTriggerExit2D(Collider2D other) => Journal.Add("TriggerExit:" + other.Name);

    protected internal override void OnCollisionEnter2D(Collision2D c)
    {
        Journal.Add("CollisionEnter:" + c.Collider.Name);
        RelativeVelocities2D.Add(c.RelativeVelocity);
    }

    protected internal override void OnCollisionStay2D(Collision2D c) => Journal.Add("CollisionStay:" + c.Collider.Name);

    protected internal override void OnCollisionExit2D(Collision2D c) => Journal.Add("CollisionExit:" + c.Collider.Name);
}
