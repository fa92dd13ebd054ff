using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun.Platform.Physics;

/// <summary>
/// A contact as seen from one of the two objects. The physics layer reuses these records, so a
/// handler copies what it needs instead of keeping the record.
/// </summary>
public sealed class Collision
{
    internal const int MaxContacts = 4;

    private readonly ContactPoint[] _contacts = new ContactPoint[MaxContacts];
    private Collider? _collider;

    /// <summary>The other object's collider.</summary>
    public Collider Collider => _collider ?? throw new InvalidOperationException("Empty collision record.");

    /// <summary>The other object's rigid body, if any.</summary>
    public Rigidbody? Rigidbody { get; private set; }

    /// <summary>The other rigid body's transform when there is one, else the other collider's.</summary>
    public Transform Transform => Rigidbody != null ? Rigidbody.Transform : Collider.Transform;

    public GameObject GameObject => Collider.GameObject;

    /// <summary>Velocity of the other object relative to this one just before they touched.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    public int ContactCount { get; private set; }

    /// <summary>The contact points (at least one on enter, none on exit).</summary>
    public ReadOnlySpan<ContactPoint> Contacts => new(_contacts, 0, ContactCount);

    public ContactPoint GetContact(int index) =>
        (uint)index < (uint)ContactCount ? _contacts[index] : throw new ArgumentOutOfRangeException(nameof(index));

    internal void Set(Collider other, Rigidbody? otherBody, Vector3 relativeVelocity)
    {
        _collider = other;
        Rigidbody = otherBody;
        RelativeVelocity = relativeVelocity;
        ContactCount = 0;
    }

    internal void AddContact(Vector3 point, Vector3 normal)
    {
        if (ContactCount < MaxContacts) _contacts[ContactCount++] = new ContactPoint(point, normal);
    }

    internal void Clear()
    {
        _collider = null;
        Rigidbody = null;
        ContactCount = 0;
    }
}
