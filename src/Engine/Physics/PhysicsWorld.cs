using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>
/// The scene's 2D physics: one Aether world, y up, stepped once per fixed step with the constant
/// fixed dt (8 velocity, 3 position iterations, single-threaded). Each step: moved transforms go into
/// their bodies, the world steps, bullets are swept (<see cref="AetherContinuous"/>), bodies write
/// their poses back, then the collision-begin and trigger-enter reports gathered in the step reach
/// both sides (the collider's object and, when different, its rigid body's object). Reports come once per collider pair until the pair separates.
/// </summary>
public sealed class PhysicsWorld : SceneSystem
{
    /// <summary>Gravity of a new world: fighters are about 8 units tall.</summary>
    public static readonly Vector2 DefaultGravity = new(0f, -20f);

    private World? _world;
    private SolverIterations _iterations;
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Joint2D> _joints = new();
    private readonly List<Collider2D> _scratch = new();
    // Sized for a busy fight up front, so the lists do not grow (and allocate) while it runs.
    private const int ReportCapacity = 256;
    private readonly List<ContactReport> _candidates = new(ReportCapacity);
    private readonly List<ContactReport> _reports = new(ReportCapacity);
    private readonly HashSet<long> _touching = new(ReportCapacity);
    private readonly HashSet<long> _reportedNow = new(ReportCapacity);
    private readonly Collision2D _collision = new();
    private readonly BulletSweep _sweep = new();
    private int _nextColliderId = 1;
    private bool _filtersDirty;
    private bool _depthsDirty;
    private bool _delivering;

    private QueryReportFixtureDelegate? _pointQuery;
    private BroadPhaseRayCastCallback? _rayQuery;
    private AVec _queryPoint;
    private int _queryMask;
    private bool _queryTriggers;
    private Collider2D? _queryHit;
    private RaycastHit2D _rayHit;
    private float _rayLength;

    /// <summary>The Aether world (for debug drawing and measurement; bodies are owned by the components).</summary>
    public World World => _world ?? Create();

    public Vector2 Gravity
    {
        get => World.Gravity.ToNumerics();
        set => World.Gravity = value.ToAether();
    }

    public int VelocityIterations
    {
        get => _iterations.VelocityIterations;
        set => _iterations.VelocityIterations = _iterations.TOIVelocityIterations = value;
    }

    public int PositionIterations
    {
        get => _iterations.PositionIterations;
        set => _iterations.PositionIterations = value;
    }

    /// <summary>
    /// Aether 2.2 caps how far a body goes in one step (compiled-in constants, 2 units and 90°: 100 units/s
    /// and 4500°/s at 0.02 s). A move asking for more goes this far per step and needs further steps.
    /// </summary>
    public const float MaxStepTranslation = nkast.Aether.Physics2D.Settings.MaxTranslation * 0.999f;

    /// <summary>The per-step turn cap in radians (see <see cref="MaxStepTranslation"/>).</summary>
    public const float MaxStepRotation = nkast.Aether.Physics2D.Settings.MaxRotation * 0.999f;

    /// <summary>Stopwatch ticks the last World.Step took, with the bullet sweep after it.</summary>
    public long LastStepTicks { get; private set; }

    /// <summary>Stopwatch ticks spent in World.Step and the bullet sweep since the world was made.</summary>
    public long TotalStepTicks { get; private set; }

    public int StepCount { get; private set; }

    /// <summary>Managed bytes allocated inside World.Step and the bullet sweep since the world was made.</summary>
    public long TotalStepAllocatedBytes { get; private set; }

    public int BodyCount => _bodies.Count;

    /// <summary>
    /// Off (the default): bullets get the world's own sweep (<see cref="Rigidbody2D.IsBullet"/>) and Aether's
    /// continuous collision stays off, since it makes two arrays per time-of-impact pair every step. On: Aether's
    /// (bullets against everything, other bodies against static ones), kept to compare the two. For every world.
    /// </summary>
    public static bool AetherContinuous { get; set; }

    /// <summary>Bullet sweeps against a contact since the world was made.</summary>
    public int BulletSweeps => _sweep.Sweeps;

    /// <summary>Bullets sent back to a first touch since the world was made.</summary>
    public int BulletImpacts => _sweep.Impacts;

    /// <summary>Collision and trigger reports delivered since the world was made.</summary>
    public int ReportCount { get; private set; }

    private World Create()
    {
        _iterations = new SolverIterations
        {
            VelocityIterations = 8,
            PositionIterations = 3,
            TOIVelocityIterations = 8,
            TOIPositionIterations = 20,
            AutoClearForces = true,
        };
        _world = new World(DefaultGravity.ToAether());
        _world.ContactManager.BeginContact = OnBeginContact;
        _pointQuery = OnPointQuery;
        _rayQuery = OnRayQuery;
        Scene.Collisions.Changed += OnMatrixChanged;
        return _world;
    }

    private void OnMatrixChanged() => _filtersDirty = true;

    protected internal override void Dispose()
    {
        Scene.Collisions.Changed -= OnMatrixChanged;
    }

    protected internal override void FixedStep(float dt)
    {
        var world = World;
        PreStep(dt);
        var ours = !AetherContinuous;
        // A static switch shared by every world: written only when it has to change.
        if (nkast.Aether.Physics2D.Settings.ContinuousPhysics == ours) nkast.Aether.Physics2D.Settings.ContinuousPhysics = !ours;
        if (ours) BulletSweep.Begin(_bodies);
        var bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var t0 = Stopwatch.GetTimestamp();
        world.Step(dt, ref _iterations);
        if (ours) _sweep.Run(_bodies, dt);
        LastStepTicks = Stopwatch.GetTimestamp() - t0;
        TotalStepTicks += LastStepTicks;
        TotalStepAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - bytes0;
        StepCount++;
        PostStep();
        Deliver();
    }

    // ---- bodies, colliders, joints ----

    internal void AddBody(Rigidbody2D rb)
    {
        var t = rb.Transform;
        rb.depth = Depth(t);
        InsertByDepth(rb);
        if (IsMarker(rb))
        {
            // Follows its transform and touches nothing: it needs no Aether body until that changes.
            rb.phantom = true;
            rb.syncedVersion = t.Version;
        }
        else MakeNative(rb);
        EnsureJoints();
    }

    /// <summary>Gives a marker body its Aether body, now that it needs one (a collider, a joint, a velocity or a move).</summary>
    internal void Materialize(Rigidbody2D rb)
    {
        if (!rb.phantom) return;
        rb.phantom = false;
        MakeNative(rb);
    }

    /// <summary>A body just made kinematic that turns out to be a marker gives up its Aether body.</summary>
    internal void DropIfMarker(Rigidbody2D rb)
    {
        if (rb.body == null || !IsMarker(rb)) return;
        World.Remove(rb.body);
        rb.body = null;
        rb.phantom = true;
    }

    private void MakeNative(Rigidbody2D rb)
    {
        var t = rb.Transform;
        var body = World.CreateBody(t.Position.ToAether(), t.Rotation * PhysicsMath.Deg2Rad, BodyType.Dynamic);
        rb.ApplySettings(body);
        rb.body = body;
        rb.syncedVersion = t.Version;
        rb.writtenPosition = t.Position;
        rb.writtenRotation = t.Rotation;

        // Colliders already enabled below this object move onto the new body.
        _scratch.Clear();
        rb.GameObject.CollectInChildren(_scratch);
        foreach (var c in _scratch)
            if (c.registered && FindOwner(c) == rb) { Detach(c); Attach(c); }
        _scratch.Clear();
        ApplyMass(rb);
    }

    // A kinematic body at rest with no collider of its own and no joint.
    private bool IsMarker(Rigidbody2D rb)
    {
        if (!rb.IsKinematic || rb.hasMovePosition || rb.hasMoveRotation) return false;
        if (rb.Velocity != Vector2.Zero || rb.AngularVelocity != 0f) return false;
        foreach (var j in _joints)
            if (j.ConnectedBody == rb || j.AttachedRigidbody == rb) return false;
        _scratch.Clear();
        rb.GameObject.CollectInChildren(_scratch);
        var owns = false;
        foreach (var c in _scratch)
            if (c.registered && WouldOwn(rb, c)) { owns = true; break; }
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

    internal void RemoveBody(Rigidbody2D rb)
    {
        if (rb.phantom)
        {
            rb.phantom = false;
            _bodies.Remove(rb);
            return;
        }
        if (rb.body == null) return;
        var moving = rb.colliders.ToArray();
        foreach (var c in moving) Detach(c);
        foreach (var j in _joints)
            if (j.native != null && (j.native.BodyA == rb.body || j.native.BodyB == rb.body)) j.native = null;
        World.Remove(rb.body);
        rb.body = null;
        _bodies.Remove(rb);
        foreach (var c in moving) Attach(c);
    }

    internal void AddCollider(Collider2D c)
    {
        if (c.id == 0) c.id = _nextColliderId++;
        c.registered = true;
        _colliders.Add(c);
        Attach(c);
    }

    internal void RemoveCollider(Collider2D c)
    {
        if (!c.registered) return;
        Detach(c);
        c.registered = false;
        _colliders.Remove(c);
    }

    internal void RebuildCollider(Collider2D c)
    {
        Detach(c);
        Attach(c);
    }

    private static Rigidbody2D? FindOwner(Collider2D c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody2D>();
            if (rb != null && (rb.body != null || rb.phantom)) return rb;
        }
        return null;
    }

    private void Attach(Collider2D c)
    {
        var owner = FindOwner(c);
        if (owner != null && owner.phantom) Materialize(owner);
        Body body;
        Engine.Core.Transform frame;
        if (owner != null)
        {
            c.attachedTo = owner;
            owner.colliders.Add(c);
            body = owner.body!;
            frame = owner.Transform;
        }
        else
        {
            var t = c.Transform;
            body = World.CreateBody(t.Position.ToAether(), t.Rotation * PhysicsMath.Deg2Rad, BodyType.Static);
            c.staticBody = body;
            c.syncedVersion = t.Version;
            c.parked = false;
            frame = t;
        }
        c.BuildShapes(body, frame);
        BulletSweep.Remember(c);
        ApplyFilter(c);
        if (owner != null) ApplyMass(owner);
        body.Awake = true;
    }

    private void Detach(Collider2D c)
    {
        if (c.staticBody != null)
        {
            World.Remove(c.staticBody);
            c.staticBody = null;
        }
        else if (c.attachedTo != null)
        {
            var owner = c.attachedTo;
            var body = owner.body;
            if (body != null)
                foreach (var f in c.fixtures) body.Remove(f);
            owner.colliders.Remove(c);
            if (body != null) ApplyMass(owner);
        }
        c.attachedTo = null;
        c.fixtures.Clear();
        c.outlines.Clear();
        c.builtLayer = -1;
    }

    internal void ApplyMass(Rigidbody2D rb)
    {
        var body = rb.body;
        if (body == null) return;
        body.ResetMassData();
        if (body.BodyType != BodyType.Dynamic) return;
        var chosen = rb.ChosenMass;
        if (chosen <= 0f || body.Mass <= 0f) return;
        var inertia = body.Inertia;
        var factor = chosen / body.Mass;
        body.Mass = chosen;
        if (!rb.FreezeRotation && inertia > 0f) body.Inertia = inertia * factor;
    }

    internal void AddJoint(Joint2D j)
    {
        _joints.Add(j);
        EnsureJoints();
    }

    internal void RemoveJoint(Joint2D j)
    {
        DestroyNative(j);
        _joints.Remove(j);
    }

    internal void DestroyNative(Joint2D j)
    {
        if (j.native == null) return;
        if (j.native.World != null) World.Remove(j.native);
        j.native = null;
    }

    /// <summary>Makes every missing joint whose bodies are both simulated.</summary>
    internal void EnsureJoints() => EnsureJoints(synced: false);

    // `synced`: the transforms were written into the bodies just now (the step's start).
    private void EnsureJoints(bool synced)
    {
        for (var i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j.native != null && j.native.World != null) continue;
            j.native = null;
            if (!synced) { SyncTransforms(0); synced = true; }
            var made = j.TryMake();
            if (made == null) continue;
            World.Add(made);
            j.native = made;
        }
    }

    // ---- filters ----

    private void ApplyFilter(Collider2D c)
    {
        var layer = c.GameObject.Layer;
        var category = (Category)(1 << layer);
        var mask = (Category)Scene.Collisions.MaskFor(layer);
        foreach (var f in c.fixtures)
        {
            f.CollisionCategories = category;
            f.CollidesWith = mask;
        }
        c.builtLayer = layer;
    }

    /// <summary>Takes layer changes of objects and of the scene's collision matrix into the fixtures now.</summary>
    public void RefreshFilters()
    {
        _filtersDirty = false;
        for (var i = 0; i < _colliders.Count; i++) ApplyFilter(_colliders[i]);
    }

    // ---- the step ----

    /// <summary>Writes transforms moved by code into their bodies (runs before each step and each query).</summary>
    public void SyncTransforms() => SyncTransforms(Layers.Everything);

    // Static colliders on a layer that collides with nothing can touch nothing. Between the queries
    // that look for their layer they wait far outside the arena, where the broadphase never pairs
    // them with anything (moving a proxy keeps every proxy's id, so the contacts' order stays).
    private static readonly AVec ParkingPlace = new(-1e6f, -1e6f);

    private void SyncTransforms(int seenLayers)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.Transform.Version != rb.syncedVersion) SyncBodyFromTransform(rb);
        }
        var matrix = Scene.Collisions;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var body = c.staticBody;
            if (body == null) continue;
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
    internal void SyncCollider(Collider2D c)
    {
        if (c.staticBody != null) SyncStatic(c, c.staticBody);
    }

    internal void SyncBodyFromTransform(Rigidbody2D rb)
    {
        var body = rb.body;
        if (body == null)
        {
            // A marker body reads its transform; it only notes that it has caught up.
            if (rb.phantom) rb.syncedVersion = rb.Transform.Version;
            return;
        }
        var t = rb.Transform;
        var p = t.Position.ToAether();
        body.SetTransformIgnoreContacts(ref p, t.Rotation * PhysicsMath.Deg2Rad);
        body.Awake = true;
        rb.syncedVersion = t.Version;
        rb.writtenPosition = t.Position;
        rb.writtenRotation = t.Rotation;
    }

    private void PreStep(float dt)
    {
        if (_filtersDirty) RefreshFilters();
        else
            for (var i = 0; i < _colliders.Count; i++)
            {
                var c = _colliders[i];
                if (c.GameObject.Layer != c.builtLayer) ApplyFilter(c);
            }
        SyncTransforms(0);
        EnsureJoints(synced: true);

        var gravity = World.Gravity;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.body;
            if (body == null) continue;
            var dynamic = body.BodyType == BodyType.Dynamic;
            var gravityScale = rb.GravityScale;
            if (dynamic && gravityScale != 1f)
            {
                var g = gravity * (gravityScale * body.Mass);
                body.ApplyForce(ref g);
            }
            if (rb.hasMovePosition)
            {
                rb.hasMovePosition = false;
                var v = (rb.movePosition.ToAether() - body.Position) / dt;
                var reach = v.Length() * dt;
                if (reach > MaxStepTranslation) v *= MaxStepTranslation / reach;
                rb.savedLinear = body.LinearVelocity;
                rb.setLinear = v;
                rb.restoreLinear = true;
                body.LinearVelocity = dynamic ? v / Keep(dt * body.LinearDamping) - gravity * (gravityScale * dt) : v;
                body.Awake = true;
            }
            if (rb.hasMoveRotation)
            {
                rb.hasMoveRotation = false;
                var delta = PhysicsMath.WrapDegrees(rb.moveRotation - body.Rotation * PhysicsMath.Rad2Deg) * PhysicsMath.Deg2Rad;
                var w = Math.Clamp(delta, -MaxStepRotation, MaxStepRotation) / dt;
                rb.savedAngular = body.AngularVelocity;
                rb.setAngular = w;
                rb.restoreAngular = true;
                body.AngularVelocity = dynamic ? w / Keep(dt * body.AngularDamping) : w;
                body.Awake = true;
            }
        }
        _candidates.Clear();
    }

    // Aether scales velocities by (1 - dt·damping) each step; a move divides that back out.
    private static float Keep(float dampingStep) => MathF.Max(1f - dampingStep, 0.01f);

    private void PostStep()
    {
        if (_depthsDirty || DepthsChanged()) SortByDepth();
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.body;
            if (body == null)
            {
                if (rb.Transform.Version != rb.syncedVersion) SyncBodyFromTransform(rb); // a marker body
                continue;
            }
            var driven = rb.restoreLinear || rb.restoreAngular;
            // After a move the body gets back the velocity it had, plus what contacts and joints changed.
            if (rb.restoreLinear)
            {
                rb.restoreLinear = false;
                body.LinearVelocity = rb.savedLinear + (body.LinearVelocity - rb.setLinear);
            }
            if (rb.restoreAngular)
            {
                rb.restoreAngular = false;
                body.AngularVelocity = rb.savedAngular + (body.AngularVelocity - rb.setAngular);
            }
            var t = rb.Transform;
            var pos = body.Position.ToNumerics();
            var rot = body.Rotation * PhysicsMath.Rad2Deg;
            var moved = pos != rb.writtenPosition || rot != rb.writtenRotation;
            // Kinematic bodies move only through velocity; at rest they follow their transform.
            if (body.BodyType == BodyType.Kinematic && !driven && body.LinearVelocity == AVec.Zero && body.AngularVelocity == 0f)
            {
                if (t.Version != rb.syncedVersion) SyncBodyFromTransform(rb); // its parent moved it
                continue;
            }
            if (!moved && t.Version == rb.syncedVersion) continue;
            t.Position = pos;
            t.Rotation = rot;
            rb.writtenPosition = pos;
            rb.writtenRotation = rot;
            rb.syncedVersion = t.Version;
        }
        GatherReports();
    }

    private void GatherReports()
    {
        _reports.Clear();
        _reportedNow.Clear();
        for (var i = 0; i < _candidates.Count; i++)
        {
            var r = _candidates[i];
            var key = PairKey(r.A, r.B);
            if (_touching.Contains(key) || !_reportedNow.Add(key)) continue;
            _reports.Add(r);
        }
        _candidates.Clear();
        _touching.Clear();
        var head = World.ContactList;
        for (var c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching || !c.Enabled) continue;
            if (c.FixtureA.Tag is Collider2D a && c.FixtureB.Tag is Collider2D b) _touching.Add(PairKey(a, b));
        }
    }

    private static long PairKey(Collider2D a, Collider2D b)
    {
        long lo = Math.Min(a.id, b.id), hi = Math.Max(a.id, b.id);
        return (hi << 32) | lo;
    }

    private bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) return true;
        var r = new ContactReport { A = a, B = b };
        if (contact.FixtureA.IsSensor || contact.FixtureB.IsSensor)
        {
            r.Trigger = true;
        }
        else
        {
            contact.GetWorldManifold(out var normal, out FixedArray2<AVec> points);
            r.Normal = normal.ToNumerics();
            r.PointCount = contact.Manifold.PointCount;
            if (r.PointCount > 0)
            {
                var p = points[0];
                r.Point0 = p.ToNumerics();
                r.RelVel0 = RelativeVelocity(contact, p);
            }
            if (r.PointCount > 1)
            {
                var p = points[1];
                r.Point1 = p.ToNumerics();
                r.RelVel1 = RelativeVelocity(contact, p);
            }
        }
        _candidates.Add(r);
        return true;
    }

    // B's velocity minus A's at the point; a pair the sweep stopped last step counts the speed it came in with.
    private Vector2 RelativeVelocity(Contact contact, AVec p)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (!_sweep.ImpactVelocity(fa, fb, p, out var va)) va = fa.Body.GetLinearVelocityFromWorldPoint(ref p);
        if (!_sweep.ImpactVelocity(fb, fa, p, out var vb)) vb = fb.Body.GetLinearVelocityFromWorldPoint(ref p);
        return (vb - va).ToNumerics();
    }

    private void Deliver()
    {
        if (_delivering) return;
        _delivering = true;
        try
        {
            ReportCount += _reports.Count;
            for (var i = 0; i < _reports.Count; i++)
            {
                var r = _reports[i];
                if (r.Trigger)
                {
                    DeliverTrigger(r.A, r.B);
                    DeliverTrigger(r.B, r.A);
                }
                else
                {
                    _collision.Set(r, fromA: true);
                    DeliverCollision(r.A);
                    _collision.Set(r, fromA: false);
                    DeliverCollision(r.B);
                }
            }
        }
        finally
        {
            _reports.Clear();
            _delivering = false;
        }
    }

    private void DeliverCollision(Collider2D ours)
    {
        var obj = ours.GameObject;
        CallCollision(obj);
        var rb = ours.attachedTo;
        if (rb != null && rb.GameObject != obj) CallCollision(rb.GameObject);
    }

    private void CallCollision(GameObject obj)
    {
        var list = obj.Components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsActiveAndEnabled) c.OnCollisionEnter2D(_collision);
        }
    }

    private static void DeliverTrigger(Collider2D ours, Collider2D other)
    {
        var obj = ours.GameObject;
        CallTrigger(obj, other);
        var rb = ours.attachedTo;
        if (rb != null && rb.GameObject != obj) CallTrigger(rb.GameObject, other);
    }

    private static void CallTrigger(GameObject obj, Collider2D other)
    {
        var list = obj.Components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsActiveAndEnabled) c.OnTriggerEnter2D(other);
        }
    }

    // ---- hierarchy order: parents write their transforms before children ----

    private static int Depth(Engine.Core.Transform t)
    {
        var d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    private void InsertByDepth(Rigidbody2D rb)
    {
        var i = _bodies.Count;
        while (i > 0 && _bodies[i - 1].depth > rb.depth) i--;
        _bodies.Insert(i, rb);
    }

    private bool DepthsChanged()
    {
        var changed = false;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var d = Depth(rb.Transform);
            if (d != rb.depth) { rb.depth = d; changed = true; }
        }
        return changed;
    }

    private void SortByDepth()
    {
        _depthsDirty = false;
        for (var i = 1; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var j = i;
            while (j > 0 && _bodies[j - 1].depth > rb.depth) { _bodies[j] = _bodies[j - 1]; j--; }
            _bodies[j] = rb;
        }
    }

    // ---- queries ----

    /// <summary>The first collider (triggers included unless turned off) containing the point, among the layers of the mask.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = Layers.Everything)
    {
        SyncTransforms(layerMask);
        _queryTriggers = Physics2D.QueriesHitTriggers;
        _queryPoint = point.ToAether();
        _queryMask = layerMask;
        _queryHit = null;
        var d = new AVec(nkast.Aether.Physics2D.Settings.Epsilon, nkast.Aether.Physics2D.Settings.Epsilon);
        var box = new AABB(_queryPoint - d, _queryPoint + d);
        World.QueryAABB(_pointQuery!, ref box);
        var hit = _queryHit;
        _queryHit = null;
        return hit;
    }

    private bool OnPointQuery(Fixture f)
    {
        if (f.Tag is not Collider2D c || !Accepts(c, f)) return true;
        if (!f.TestPoint(ref _queryPoint)) return true;
        _queryHit = c;
        return false;
    }

    /// <summary>The nearest collider along the ray, among the layers of the mask; shapes that contain the origin are not seen.</summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = Layers.Everything) =>
        Raycast(origin, direction, distance, layerMask, Physics2D.QueriesHitTriggers);

    /// <summary>A ray cast that sees trigger colliders only when <paramref name="hitTriggers"/>.</summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, bool hitTriggers)
    {
        _queryTriggers = hitTriggers;
        if (direction == Vector2.Zero || !(distance > 0f)) return default;
        SyncTransforms(layerMask);
        var length = float.IsFinite(distance) ? distance : 100000f;
        var end = origin + Vector2.Normalize(direction) * length;
        _queryMask = layerMask;
        _rayHit = default;
        _rayLength = length;
        // The broadphase walk of World.RayCast, with the layer test before the shape test.
        var input = new RayCastInput { MaxFraction = 1f, Point1 = origin.ToAether(), Point2 = end.ToAether() };
        World.ContactManager.BroadPhase.RayCast(_rayQuery!, ref input);
        var hit = _rayHit;
        _rayHit = default;
        return hit;
    }

    // Returns what the tree walk goes on with: -1 skips the proxy, a fraction clips the ray there.
    private float OnRayQuery(ref RayCastInput input, int proxyId)
    {
        var proxy = World.ContactManager.BroadPhase.GetProxy(proxyId);
        var f = proxy.Fixture;
        if (f.Tag is not Collider2D c || !Accepts(c, f)) return -1f;
        if (!f.RayCast(out var output, ref input, proxy.ChildIndex)) return input.MaxFraction;
        var fraction = output.Fraction;
        var point = (1.0f - fraction) * input.Point1 + fraction * input.Point2;
        _rayHit = new RaycastHit2D(c, point.ToNumerics(), output.Normal.ToNumerics(), fraction * _rayLength, fraction);
        return fraction;
    }

    private bool Accepts(Collider2D c, Fixture f) =>
        (_queryMask & (1 << c.GameObject.Layer)) != 0 && (_queryTriggers || !f.IsSensor);
}
