using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics;

/// <summary>
/// The world's rigid bodies and colliders: which Aether body holds each collider's fixtures, marker
/// bodies that need no Aether body until they do, masses, and the bodies' order (parents first).
/// </summary>
internal sealed class BodyRegistry
{
    private readonly PhysicsWorld _owner;
    private readonly List<Collider2D> _scratch = new();
    private int _nextColliderId = 1;
    private int _orderedAt = -1; // the scene's hierarchy version the order was last checked at
    private readonly List<Collider2D> _statics = new();
    private bool _staticsChanged;

    public BodyRegistry(PhysicsWorld owner) => _owner = owner;

    /// <summary>The bodies in the world, parents before children.</summary>
    public readonly List<BodyRecord> Bodies = new();

    public readonly List<Collider2D> Colliders = new();

    /// <summary>The colliders with a static body of their own, in the order of <see cref="Colliders"/> (synced before every step and query).</summary>
    public List<Collider2D> StaticColliders
    {
        get
        {
            if (!_staticsChanged) return _statics;
            _staticsChanged = false;
            _statics.Clear();
            foreach (var c in Colliders)
                if (c.staticBody != null) _statics.Add(c);
            return _statics;
        }
    }

    private World World => _owner.World;

    public void AddBody(BodyRecord rb)
    {
        var t = rb.Transform;
        rb.Depth = Depth(t);
        InsertByDepth(rb);
        if (IsMarker(rb))
        {
            // Follows its transform and touches nothing: it needs no Aether body until that changes.
            rb.Phantom = true;
            rb.SyncedVersion = t.Version;
        }
        else MakeNative(rb);
        _owner.Joints.Ensure();
    }

    /// <summary>Gives a marker body its Aether body, now that it needs one (a collider, a joint, a velocity or a move).</summary>
    public void Materialize(BodyRecord rb)
    {
        if (!rb.Phantom) return;
        rb.Phantom = false;
        MakeNative(rb);
    }

    /// <summary>A body just made kinematic that turns out to be a marker gives up its Aether body.</summary>
    public void DropIfMarker(BodyRecord rb)
    {
        if (rb.Native == null || !IsMarker(rb)) return;
        World.Remove(rb.Native);
        rb.Native = null;
        rb.Phantom = true;
    }

    private void MakeNative(BodyRecord rb)
    {
        var t = rb.Transform;
        var body = World.CreateBody(t.Position.ToAether(), t.Rotation * PhysicsMath.Deg2Rad, BodyType.Dynamic);
        rb.Owner.ApplySettings(body);
        rb.Native = body;
        rb.SyncedVersion = t.Version;
        rb.WrittenPosition = t.Position;
        rb.WrittenRotation = t.Rotation;

        // Colliders already enabled below this object move onto the new body.
        _scratch.Clear();
        rb.Owner.GameObject.CollectInChildren(_scratch);
        foreach (var c in _scratch)
            if (c.registered && FindOwner(c) == rb) { Detach(c); Attach(c); }
        _scratch.Clear();
        ApplyMass(rb);
    }

    // A kinematic body at rest with no collider of its own and no joint.
    private bool IsMarker(BodyRecord rb)
    {
        var owner = rb.Owner;
        if (!owner.IsKinematic || rb.HasMovePosition || rb.HasMoveRotation) return false;
        if (owner.Velocity != Vector2.Zero || owner.AngularVelocity != 0f) return false;
        if (_owner.Joints.Holds(owner)) return false;
        _scratch.Clear();
        owner.GameObject.CollectInChildren(_scratch);
        var owns = false;
        foreach (var c in _scratch)
            if (c.registered && WouldOwn(owner, c)) { owns = true; break; }
        _scratch.Clear();
        return !owns;
    }

    // True when rb is the nearest simulated body above the collider (counting rb itself).
    private static bool WouldOwn(Rigidbody2D rb, Collider2D c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var r = t.GameObject.GetComponent<Rigidbody2D>();
            if (r == rb) return true;
            if (r != null && r.IsSimulated) return false;
        }
        return false;
    }

    public void RemoveBody(BodyRecord rb)
    {
        if (rb.Phantom)
        {
            rb.Phantom = false;
            Bodies.Remove(rb);
            return;
        }
        if (rb.Native == null) return;
        var moving = rb.Colliders.ToArray();
        foreach (var c in moving) Detach(c);
        _owner.Joints.Forget(rb.Native);
        World.Remove(rb.Native);
        rb.Native = null;
        Bodies.Remove(rb);
        foreach (var c in moving) Attach(c);
    }

    public void AddCollider(Collider2D c)
    {
        if (c.id == 0) c.id = _nextColliderId++;
        c.registered = true;
        Colliders.Add(c);
        Attach(c);
    }

    public void RemoveCollider(Collider2D c)
    {
        if (!c.registered) return;
        Detach(c);
        c.registered = false;
        Colliders.Remove(c);
        _staticsChanged = true;
    }

    public void RebuildCollider(Collider2D c)
    {
        Detach(c);
        Attach(c);
    }

    private static BodyRecord? FindOwner(Collider2D c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody2D>();
            if (rb != null && (rb.record.Native != null || rb.record.Phantom)) return rb.record;
        }
        return null;
    }

    private void Attach(Collider2D c)
    {
        var owner = FindOwner(c);
        if (owner != null && owner.Phantom) Materialize(owner);
        Body body;
        Engine.Core.Transform frame;
        if (owner != null)
        {
            c.attachedTo = owner.Owner;
            owner.Colliders.Add(c);
            body = owner.Native!;
            frame = owner.Transform;
        }
        else
        {
            var t = c.Transform;
            body = World.CreateBody(t.Position.ToAether(), t.Rotation * PhysicsMath.Deg2Rad, BodyType.Static);
            c.staticBody = body;
            _staticsChanged = true;
            c.syncedVersion = t.Version;
            c.parked = false;
            frame = t;
        }
        c.BuildShapes(body, frame);
        BulletSweep.Remember(c);
        _owner.Filters.Apply(c);
        if (owner != null) ApplyMass(owner);
        body.Awake = true;
    }

    private void Detach(Collider2D c)
    {
        if (c.staticBody != null)
        {
            World.Remove(c.staticBody);
            c.staticBody = null;
            _staticsChanged = true;
        }
        else if (c.attachedTo != null)
        {
            var owner = c.attachedTo.record;
            var body = owner.Native;
            if (body != null)
                foreach (var f in c.fixtures) body.Remove(f);
            owner.Colliders.Remove(c);
            if (body != null) ApplyMass(owner);
        }
        c.attachedTo = null;
        c.fixtures.Clear();
        c.outlines.Clear();
        c.builtLayer = -1;
    }

    public static void ApplyMass(BodyRecord rb)
    {
        var body = rb.Native;
        if (body == null) return;
        body.ResetMassData();
        if (body.BodyType != BodyType.Dynamic) return;
        if (!rb.Owner.FreezeRotation)
        {
            var shortfall = 0f;
            foreach (var c in rb.Colliders) shortfall += c.InertiaShortfall;
            if (shortfall > 0f) body.Inertia += shortfall;
        }
        var chosen = rb.Owner.ChosenMass;
        if (chosen <= 0f || body.Mass <= 0f) return;
        var inertia = body.Inertia;
        var factor = chosen / body.Mass;
        body.Mass = chosen;
        if (!rb.Owner.FreezeRotation && inertia > 0f) body.Inertia = inertia * factor;
    }

    // ---- hierarchy order: parents write their transforms before children ----

    private static int Depth(Engine.Core.Transform t)
    {
        var d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    private void InsertByDepth(BodyRecord rb)
    {
        var i = Bodies.Count;
        while (i > 0 && Bodies[i - 1].Depth > rb.Depth) i--;
        Bodies.Insert(i, rb);
    }

    /// <summary>Puts the bodies back in hierarchy order when a parent changed since the last step.</summary>
    public void KeepOrder()
    {
        // Depths change only with a parent: while no object of the scene changed parent, nothing to look at.
        var version = _owner.Scene.HierarchyVersion;
        if (version == _orderedAt) return;
        _orderedAt = version;
        if (!DepthsChanged()) return;
        for (var i = 1; i < Bodies.Count; i++)
        {
            var rb = Bodies[i];
            var j = i;
            while (j > 0 && Bodies[j - 1].Depth > rb.Depth) { Bodies[j] = Bodies[j - 1]; j--; }
            Bodies[j] = rb;
        }
    }

    private bool DepthsChanged()
    {
        var changed = false;
        for (var i = 0; i < Bodies.Count; i++)
        {
            var rb = Bodies[i];
            var d = Depth(rb.Transform);
            if (d != rb.Depth) { rb.Depth = d; changed = true; }
        }
        return changed;
    }
}
