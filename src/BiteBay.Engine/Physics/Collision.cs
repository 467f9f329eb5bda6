using System.Numerics;

namespace BiteBay.Engine;

/// <summary>
/// What a contact callback learns about the other side. The engine reuses each instance and its
/// contact list for the life of a contact, so read it inside the callback and never keep it.
/// </summary>
public sealed class Collision
{
    private readonly List<ContactPoint> _contacts = new(4);

    internal Collision()
    {
    }

    /// <summary>
    /// A contact report with an object's collider, without a simulation step: for scripted
    /// contacts in tests and tools. It has no contact points.
    /// </summary>
    public static Collision For(GameObject other)
    {
        Collider collider = other.GetComponent<Collider>() ?? throw new ArgumentException($"'{other.name}' has no collider.", nameof(other));
        var c = new Collision();
        c.Reset(collider, collider.attachedRigidbody, Vector3.Zero);
        return c;
    }

    /// <summary>The other collider.</summary>
    public Collider collider { get; private set; } = null!;

    /// <summary>The other collider's rigid body, or null when it is static.</summary>
    public Rigidbody? rigidbody { get; private set; }

    /// <summary>The other side's object: its rigid body's object when it has one, else the collider's.</summary>
    public GameObject gameObject => rigidbody != null ? rigidbody.gameObject : collider.gameObject;

    public Transform transform => gameObject.transform;

    /// <summary>Velocity of the other side relative to this one (other minus this); taken before the solver on the first contact.</summary>
    public Vector3 relativeVelocity { get; private set; }

    /// <summary>The contact points of this step; empty on exit.</summary>
    public IReadOnlyList<ContactPoint> contacts => _contacts;

    public int contactCount => _contacts.Count;

    public ContactPoint GetContact(int index) => _contacts[index];

    internal void Reset(Collider other, Rigidbody? otherBody, Vector3 relative)
    {
        collider = other;
        rigidbody = otherBody;
        relativeVelocity = relative;
        _contacts.Clear();
    }

    internal void AddContact(in ContactPoint point) => _contacts.Add(point);

    internal void Release()
    {
        collider = null!;
        rigidbody = null;
        _contacts.Clear();
    }
}
