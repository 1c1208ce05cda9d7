using System.Numerics;

namespace Norvane.Engine.Physics;

/// <summary>One point of a contact: where, the normal pointing from the other collider toward this one, and the overlap.</summary>
public struct ContactPoint
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Separation;
    /// <summary>Impulse the solver applied at this point during the last step (N·s).</summary>
    public float Impulse;
}

/// <summary>
/// A contact seen from one side. <see cref="Collider"/>, <see cref="Rigidbody"/> and <see cref="GameObject"/>
/// describe the <em>other</em> side; <see cref="ThisCollider"/> is ours. <see cref="RelativeVelocity"/> is the
/// other side's velocity minus ours at the first contact point (so hitting a wall head-on at 10 m/s reads as
/// 10 m/s toward us). <see cref="Impulse"/> is the total impulse the solver applied to our side in the last
/// step. The physics world reuses these objects: read them inside the callback, never keep them.
/// </summary>
public sealed class Collision
{
    public const int MaxContacts = 4;
    private readonly ContactPoint[] contacts = new ContactPoint[MaxContacts];

    public Collider Collider { get; internal set; } = null!;
    public Collider ThisCollider { get; internal set; } = null!;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Vector3 RelativeVelocity { get; internal set; }
    public Vector3 Impulse { get; internal set; }
    public int ContactCount { get; internal set; }

    /// <summary>
    /// A collision made by hand rather than by the solver (tools that replay a hit, tests): what <paramref name="self"/>
    /// would be told on touching <paramref name="other"/>. At most <see cref="MaxContacts"/> contacts are kept.
    /// </summary>
    public static Collision Made(Collider other, Collider self, Vector3 relativeVelocity, Vector3 impulse, ReadOnlySpan<ContactPoint> contacts)
    {
        var c = new Collision { Collider = other, ThisCollider = self, RelativeVelocity = relativeVelocity, Impulse = impulse };
        c.ContactCount = Math.Min(contacts.Length, MaxContacts);
        for (int i = 0; i < c.ContactCount; i++) c.contacts[i] = contacts[i];
        return c;
    }

    public ContactPoint GetContact(int index) => contacts[Math.Clamp(index, 0, MaxContacts - 1)];

    /// <summary>Copies the contacts into <paramref name="into"/>; returns how many were written.</summary>
    public int GetContacts(Span<ContactPoint> into)
    {
        int n = Math.Min(into.Length, ContactCount);
        for (int i = 0; i < n; i++) into[i] = contacts[i];
        return n;
    }

    internal ContactPoint[] ContactArray => contacts;
}
