using System.Numerics;

namespace Nightveil.Engine.Physics;

/// <summary>
/// What a collision handler is told about the other side of a touching pair. A fresh object per call, so a
/// handler may keep it.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint _contact;
    private ContactPoint[]? _contacts;

    internal Collision(Collider other, Rigidbody? otherBody, Vector3 relativeVelocity, ContactPoint contact, int contactCount)
    {
        collider = other;
        rigidbody = otherBody;
        this.relativeVelocity = relativeVelocity;
        _contact = contact;
        this.contactCount = contactCount;
    }

    /// <summary>The other collider.</summary>
    public Collider collider { get; }
    /// <summary>The object of the other collider (not of its rigid body, when that sits higher up).</summary>
    public GameObject gameObject => collider.gameObject;
    /// <summary>The other collider's rigid body; null for a static collider.</summary>
    public Rigidbody? rigidbody { get; }
    /// <summary>The other rigid body's transform, else the other collider's.</summary>
    public Transform transform => rigidbody != null ? rigidbody.transform : collider.transform;
    /// <summary>
    /// The other side's velocity minus this side's when the contact began (for a ball landing on a floor, the
    /// ball is told an upward vector as long as its fall was fast).
    /// </summary>
    public Vector3 relativeVelocity { get; }

    /// <summary>Contact points: one representative point while touching, none for an exit.</summary>
    public int contactCount { get; }

    public ContactPoint GetContact(int index) =>
        (uint)index < (uint)contactCount ? _contact : throw new ArgumentOutOfRangeException(nameof(index));

    public ContactPoint[] contacts => _contacts ??= contactCount == 0 ? [] : [_contact];
}
