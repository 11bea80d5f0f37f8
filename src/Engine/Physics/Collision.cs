using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// What a contact callback tells its receiver. The engine reuses one record for every callback,
/// so copy what you need to keep beyond the callback.
/// </summary>
public sealed class Collision
{
    private readonly List<ContactPoint> contacts = [];

    internal Collision()
    {
    }

    /// <summary>The receiver's own collider in this contact.</summary>
    public Collider ThisCollider { get; private set; } = null!;

    /// <summary>The collider touched.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The body of the collider touched; null for a static collider.</summary>
    public Rigidbody? Rigidbody { get; private set; }

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The other body's velocity minus the receiver's; at the start of a contact, as they met.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>Contact points (none when the contact ends).</summary>
    public IReadOnlyList<ContactPoint> Contacts => contacts;

    public int ContactCount => contacts.Count;

    public ContactPoint GetContact(int index) => contacts[index];

    internal void Set(Collider self, Collider other, Rigidbody? otherBody, Vector3 relativeVelocity)
    {
        ThisCollider = self;
        Collider = other;
        Rigidbody = otherBody;
        RelativeVelocity = relativeVelocity;
        contacts.Clear();
    }

    internal void AddContact(ContactPoint contact) => contacts.Add(contact);
}
