using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// Between transforms and bodies: transforms moved by code go into their bodies before a step or a query
/// (a teleport), and after a step the bodies' poses go back into the transforms, parents first.
/// </summary>
internal sealed class TransformSync
{
    // Static colliders on a layer that collides with nothing can touch nothing. Between the queries
    // that look for their layer they wait far outside the arena, where the broadphase never pairs
    // them with anything (moving a proxy keeps every proxy's id, so the contacts' order stays).
    private static readonly AVec ParkingPlace = new(-1e6f, -1e6f);

    private readonly PhysicsWorld _owner;

    public TransformSync(PhysicsWorld owner) => _owner = owner;

    /// <summary>Writes moved transforms into bodies and static shapes; static shapes on layers outside <paramref name="seenLayers"/> that collide with nothing stay parked.</summary>
    public void SyncTransforms(int seenLayers)
    {
        var bodies = _owner.Bodies.Bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.Transform.Version != rb.SyncedVersion) SyncBody(rb);
        }
        var matrix = _owner.Scene.Collisions;
        var colliders = _owner.Bodies.StaticColliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var body = c.staticBody!;
            var layer = c.GameObject.Layer;
            if ((seenLayers & (1 << layer)) == 0 && matrix.MaskFor(layer) == 0)
            {
                if (c.parked) continue;
                var far = ParkingPlace;
                body.SetTransformIgnoreContacts(ref far, 0f);
                c.parked = true;
                continue;
            }
            SyncStatic(c, body);
        }
    }

    private static void SyncStatic(Collider2D c, Body body)
    {
        var t = c.Transform;
        if (t.Version == c.syncedVersion && !c.parked) return;
        var p = t.Position.ToAether();
        body.SetTransformIgnoreContacts(ref p, t.Rotation * PhysicsMath.Deg2Rad);
        c.syncedVersion = t.Version;
        c.parked = false;
    }

    /// <summary>Puts one static collider where its transform is (before testing its shape directly).</summary>
    public static void SyncCollider(Collider2D c)
    {
        if (c.staticBody != null) SyncStatic(c, c.staticBody);
    }

    /// <summary>Puts the body where its transform is and wakes it.</summary>
    public static void SyncBody(BodyRecord rb)
    {
        var body = rb.Native;
        if (body == null)
        {
            // A marker body reads its transform; it only notes that it has caught up.
            if (rb.Phantom) rb.SyncedVersion = rb.Transform.Version;
            return;
        }
        var t = rb.Transform;
        var p = t.Position.ToAether();
        body.SetTransformIgnoreContacts(ref p, t.Rotation * PhysicsMath.Deg2Rad);
        body.Awake = true;
        rb.SyncedVersion = t.Version;
        rb.WrittenPosition = t.Position;
        rb.WrittenRotation = t.Rotation;
    }

    /// <summary>After a step: each body gets back the velocity a move stood in for, then its pose goes into its transform.</summary>
    public static void WriteBack(List<BodyRecord> bodies)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Native;
            if (body == null)
            {
                if (rb.Transform.Version != rb.SyncedVersion) SyncBody(rb); // a marker body
                continue;
            }
            var driven = MoveDrive.Restore(rb, body);
            var t = rb.Transform;
            var pos = body.Position.ToNumerics();
            var rot = body.Rotation * PhysicsMath.Rad2Deg;
            var moved = pos != rb.WrittenPosition || rot != rb.WrittenRotation;
            // Kinematic bodies move only through velocity; at rest they follow their transform.
            if (body.BodyType == BodyType.Kinematic && !driven && body.LinearVelocity == AVec.Zero && body.AngularVelocity == 0f)
            {
                if (t.Version != rb.SyncedVersion) SyncBody(rb); // its parent moved it
                continue;
            }
            if (!moved && t.Version == rb.SyncedVersion) continue;
            t.SetWorldPose(pos, rot);
            rb.WrittenPosition = pos;
            rb.WrittenRotation = rot;
            rb.SyncedVersion = t.Version;
        }
    }
}
