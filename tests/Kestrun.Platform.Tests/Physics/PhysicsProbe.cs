/*
 * Records the physics callbacks of the object it is added to as text in call order, so a test can
 * compare the whole journal or count one entry.
 */
using System.Numerics;
using Kestrun.Platform.Core;
using Kestrun.Platform.Physics;

namespace Kestrun.Platform.Tests.Physics;

/// <summary>Writes every trigger and contact call it gets into a journal, as "Enter:other" and so on.</summary>
internal sealed class PhysicsProbe : Behaviour, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler,
    ICollisionEnterHandler, ICollisionExitHandler
{
    public readonly List<string> Journal = new();
    /// <summary>
    /// Grows together with Contacts, one item per collision enter, so equal indexes describe the
    /// same hit.
    /// </summary>
    public readonly List<Vector3> RelativeVelocities = new();
    public readonly List<ContactPoint[]> Contacts = new();
    /// <summary>
    /// When false, stays leave no entry and the journal keeps only enters, exits and contacts.
    /// </summary>
    public bool RecordStays = true;

    public void OnTriggerEnter(Collider other) => Journal.Add("Enter:" + other.Name);

    public void OnTriggerStay(Collider other)
    {
        if (RecordStays) Journal.Add("Stay:" + other.Name);
    }

    public void OnTriggerExit(Collider other) => Journal.Add("Exit:" + other.Name);

    public void OnCollisionEnter(Collision collision)
    {
        Journal.Add("Hit:" + collision.Collider.Name);
        RelativeVelocities.Add(collision.RelativeVelocity);
        // ToArray gives each hit an array of its own.
        Contacts.Add(collision.Contacts.ToArray());
    }

    public void OnCollisionExit(Collision collision) => Journal.Add("Left:" + collision.Collider.Name);

    /// <summary>
    /// Matches the whole entry, as in "Hit:terrain".
    /// </summary>
    public int Count(string entry)
    {
        int n = 0;
        foreach (var e in Journal) if (e == entry) n++;
        return n;
    }
}
