using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// A collision-begin report, handed to OnCollisionEnter2D after the step that found it.
/// One instance is reused for every report: read it during the call, copy what you keep.
/// </summary>
public sealed class Collision2D
{
    private readonly ContactPoint2D[] _contacts = new ContactPoint2D[2];

    /// <summary>The other side's collider.</summary>
    public Collider2D Collider { get; private set; } = null!;

    /// <summary>Our own collider.</summary>
    public Collider2D OtherCollider { get; private set; } = null!;

    /// <summary>The other side's rigid body; null for a static collider.</summary>
    public Rigidbody2D? Rigidbody { get; private set; }

    /// <summary>Our own rigid body; null for a static collider.</summary>
    public Rigidbody2D? OtherRigidbody { get; private set; }

    /// <summary>The object of the other side's rigid body, or of its collider when it has none.</summary>
    public GameObject GameObject => Rigidbody != null ? Rigidbody.GameObject : Collider.GameObject;

    /// <summary>The transform of <see cref="GameObject"/>.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>Velocity of the other body minus ours at the contact, as at first contact (before the solver).</summary>
    public Vector2 RelativeVelocity { get; private set; }

    /// <summary>How many contact points the report holds.</summary>
    public int ContactCount { get; private set; }

    /// <summary>Contact <paramref name="index"/> (0 is the first contact point).</summary>
    public ContactPoint2D GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount) throw new ArgumentOutOfRangeException(nameof(index));
        return _contacts[index];
    }

    /// <summary>Copies the contacts into <paramref name="into"/>; returns how many were written.</summary>
    public int GetContacts(ContactPoint2D[] into)
    {
        var n = Math.Min(into.Length, ContactCount);
        for (var i = 0; i < n; i++) into[i] = _contacts[i];
        return n;
    }

    internal void Set(in ContactReport r, bool fromA)
    {
        Collider = fromA ? r.B : r.A;
        OtherCollider = fromA ? r.A : r.B;
        Rigidbody = Collider.AttachedRigidbody;
        OtherRigidbody = OtherCollider.AttachedRigidbody;
        // r.Normal points from A to B; ours points from the other side towards us.
        var normal = fromA ? -r.Normal : r.Normal;
        ContactCount = r.PointCount;
        var sum = Vector2.Zero;
        for (var i = 0; i < r.PointCount; i++)
        {
            var rel = i == 0 ? r.RelVel0 : r.RelVel1; // B minus A
            if (!fromA) rel = -rel;
            sum += rel;
            var p = i == 0 ? r.Point0 : r.Point1;
            _contacts[i] = new ContactPoint2D(p, normal, rel, Collider, OtherCollider);
        }
        RelativeVelocity = r.PointCount > 0 ? sum / r.PointCount : Vector2.Zero;
    }
}
