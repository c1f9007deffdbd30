using System.Numerics;

namespace Pinvarra.Engine;

/// <summary>One contact between two colliders, as seen from one side: everything here is the other side.</summary>
public sealed class Collision
{
    readonly ContactPoint[] contacts;

    internal Collision(Collider other, Vector3 relativeVelocity, ContactPoint[] contacts)
    {
        collider = other;
        this.relativeVelocity = relativeVelocity;
        this.contacts = contacts;
    }

    public Collider collider { get; }
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Rigidbody? rigidbody => collider.attachedRigidbody;

    /// <summary>The other side's velocity minus this side's, at the moment they met.</summary>
    public Vector3 relativeVelocity { get; }

    public int contactCount => contacts.Length;
    public ContactPoint GetContact(int index) => contacts[index];
}
