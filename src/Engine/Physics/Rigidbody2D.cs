using System.Numerics;
using Engine.Core;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics;

/// <summary>
/// A 2D rigid body. Its Aether body exists while the component is enabled and gathers the colliders
/// on its object and its children (those under another rigid body belong to that one).
/// After each fixed step the body's pose is written to the transform; a transform moved by code is
/// taken into the body before the next step (a teleport). Angles are degrees, counter-clockwise.
/// A kinematic body that was not moved by velocity follows its transform (so it can hang under a parent).
/// A kinematic body with no velocity, no colliders and no joints (a marker that only follows its
/// transform) gets no Aether body until one of those is added: it reads exactly as one would.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private bool _kinematic;
    private float _mass;
    private float _gravityScale = 1f;
    private float _linearDamping;
    private float _angularDamping = 0.05f;
    private bool _bullet;
    private bool _freezeRotation;
    private Vector2 _velocity;
    private float _angularVelocity;

    internal PhysicsWorld? world;

    /// <summary>What the world keeps of this body (its Aether body, sync and move state).</summary>
    internal readonly BodyRecord record;

    /// <summary>A body with the defaults (dynamic, density-based mass); it joins the world when enabled.</summary>
    public Rigidbody2D() => record = new BodyRecord(this);

    private Body? Native => record.Native;
    private bool Phantom => record.Phantom;

    /// <summary>The Aether body while enabled (for debug drawing and measurement; do not add or remove through it). Reading it makes one for a marker body.</summary>
    public Body? Body
    {
        get
        {
            if (Phantom) world!.Bodies.Materialize(record);
            return Native;
        }
    }

    /// <summary>True while the component is enabled and its body is in the world.</summary>
    public bool IsSimulated => Native != null || Phantom;

    /// <summary>World position of the body's origin (the object's position).</summary>
    public Vector2 Position
    {
        get => Native != null && Transform.Version == record.SyncedVersion ? Native.Position.ToNumerics() : Transform.Position;
        set { Transform.Position = value; if (world != null) TransformSync.SyncBody(record); }
    }

    /// <summary>World rotation in degrees, not wrapped (it can pass 360).</summary>
    public float Rotation
    {
        get
        {
            if (Transform.Version != record.SyncedVersion) return Transform.Rotation;
            if (Native != null) return Native.Rotation * PhysicsMath.Rad2Deg;
            return Phantom ? PhysicsMath.ThroughRadians(Transform.Rotation) : Transform.Rotation;
        }
        set => SetRotation(value);
    }

    /// <summary>Linear velocity in units per second.</summary>
    public Vector2 Velocity
    {
        get => Native != null ? Native.LinearVelocity.ToNumerics() : _velocity;
        set
        {
            _velocity = value;
            if (Phantom && value != Vector2.Zero) world!.Bodies.Materialize(record);
            if (Native == null) return;
            Native.LinearVelocity = value.ToAether();
            if (value != Vector2.Zero) Native.Awake = true;
        }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Native != null ? Native.AngularVelocity * PhysicsMath.Rad2Deg : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Phantom && value != 0f) world!.Bodies.Materialize(record);
            if (Native == null) return;
            Native.AngularVelocity = value * PhysicsMath.Deg2Rad;
            if (value != 0f) Native.Awake = true;
        }
    }

    /// <summary>A kinematic body is moved only by code (velocity, moves, transform), never by forces or contacts; switching it on stops the body.</summary>
    public bool IsKinematic
    {
        get => _kinematic;
        set
        {
            if (_kinematic == value) return;
            _kinematic = value;
            if (Phantom) world!.Bodies.Materialize(record);
            if (Native == null) return;
            Native.BodyType = value ? BodyType.Kinematic : BodyType.Dynamic;
            if (value)
            {
                // A body made kinematic stops, so that it follows its transform from now on.
                Native.LinearVelocity = nkast.Aether.Physics2D.Common.Vector2.Zero;
                Native.AngularVelocity = 0f;
            }
            BodyRegistry.ApplyMass(record);
            if (value) world!.Bodies.DropIfMarker(record);
        }
    }

    /// <summary>Mass of the body. Setting a positive value scales the colliders' densities to it; 0 goes back to density-based mass.</summary>
    public float Mass
    {
        get => Native != null ? Native.Mass : _mass;
        set
        {
            _mass = MathF.Max(0f, value);
            if (Native != null) BodyRegistry.ApplyMass(record);
        }
    }

    internal float ChosenMass => _mass;

    /// <summary>Multiplier of the world's gravity for this body.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set { _gravityScale = value; if (Native != null) Native.IgnoreGravity = value != 1f; }
    }

    /// <summary>Slows the body's motion each step (0: none).</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set { _linearDamping = value; if (Native != null) Native.LinearDamping = value; }
    }

    /// <summary>Slows the body's turning each step (0: none).</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set { _angularDamping = value; if (Native != null) Native.AngularDamping = value; }
    }

    /// <summary>
    /// Continuous collision against dynamic bodies too (weapons): a fast bullet stops at the first shape it
    /// meets in a step instead of passing through it. Other bodies get it against static shapes only.
    /// </summary>
    public bool IsBullet
    {
        get => _bullet;
        set { _bullet = value; if (Native != null) Native.IsBullet = value; }
    }

    /// <summary>Keeps the body from turning; its mass is worked out again.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set { _freezeRotation = value; if (Native != null) { Native.FixedRotation = value; BodyRegistry.ApplyMass(record); } }
    }

    /// <summary>False while asleep or not simulated; a marker body (no Aether body) counts as awake.</summary>
    public bool IsAwake => Phantom || (Native?.Awake ?? false);

    /// <summary>The colliders that give the body its shape and mass.</summary>
    public IReadOnlyList<Collider2D> AttachedColliders => record.Colliders;

    /// <summary>Adds a force (acting through the next fixed step) or an impulse (now) at the centre of mass.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Native == null) return;
        var f = force.ToAether();
        if (mode == ForceMode2D.Impulse) Native.ApplyLinearImpulse(ref f);
        else Native.ApplyForce(ref f);
        Native.Awake = true;
    }

    /// <summary>Like <see cref="AddForce"/>, at a world point (so it also turns the body).</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Native == null) return;
        var f = force.ToAether();
        var p = position.ToAether();
        if (mode == ForceMode2D.Impulse) Native.ApplyLinearImpulse(ref f, ref p);
        else Native.ApplyForce(ref f, ref p);
        Native.Awake = true;
    }

    /// <summary>Adds a torque (mass·units²/s², radians inside; through the next step) or an angular impulse (now).</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Native == null) return;
        if (mode == ForceMode2D.Impulse) Native.ApplyAngularImpulse(torque);
        else Native.ApplyTorque(torque);
        Native.Awake = true;
    }

    /// <summary>Moves the body to <paramref name="position"/> during the next fixed step through velocity; the velocity is restored after it.</summary>
    public void MovePosition(Vector2 position)
    {
        if (Phantom) world!.Bodies.Materialize(record);
        record.HasMovePosition = true;
        record.MovePosition = position;
    }

    /// <summary>
    /// Turns the body to <paramref name="degrees"/> during the next fixed step through angular velocity
    /// (the shorter way round, so the result may differ from the target by whole turns), then restores
    /// the angular velocity it had, plus what contacts and joints added. A step turns at most
    /// <see cref="PhysicsWorld.MaxStepRotation"/> (about 90°); a larger turn takes further calls.
    /// </summary>
    public void MoveRotation(float degrees)
    {
        if (Phantom) world!.Bodies.Materialize(record);
        record.HasMoveRotation = true;
        record.MoveRotation = degrees;
    }

    /// <summary>Teleports the body (and its transform) to a rotation at once.</summary>
    public void SetRotation(float degrees)
    {
        Transform.Rotation = degrees;
        if (world != null) TransformSync.SyncBody(record);
    }

    /// <summary>Velocity of the body at a world point (linear plus the turn's share).</summary>
    public Vector2 GetPointVelocity(Vector2 worldPoint) =>
        Native != null ? Native.GetLinearVelocityFromWorldPoint(worldPoint.ToAether()).ToNumerics() : _velocity;

    /// <summary>Wakes a sleeping body so it moves at the next step.</summary>
    public void WakeUp() { if (Native != null) Native.Awake = true; }

    /// <summary>Puts the body to sleep until something touches it or it is woken.</summary>
    public void Sleep() { if (Native != null) Native.Awake = false; }

    /// <summary>Joins the physics world; a body that only follows its transform and touches nothing gets its solver body when it first needs one.</summary>
    protected internal override void OnEnable()
    {
        world = GameObject.Scene.GetSystem<PhysicsWorld>();
        world.Bodies.AddBody(record);
    }

    /// <summary>Keeps its velocities for a later enable and leaves the physics world.</summary>
    protected internal override void OnDisable()
    {
        if (Native != null)
        {
            _velocity = Native.LinearVelocity.ToNumerics();
            _angularVelocity = Native.AngularVelocity * PhysicsMath.Rad2Deg;
        }
        world?.Bodies.RemoveBody(record);
    }

    internal void ApplySettings(Body b)
    {
        b.BodyType = _kinematic ? BodyType.Kinematic : BodyType.Dynamic;
        b.IgnoreGravity = _gravityScale != 1f;
        b.LinearDamping = _linearDamping;
        b.AngularDamping = _angularDamping;
        b.IsBullet = _bullet;
        b.FixedRotation = _freezeRotation;
        b.LinearVelocity = _velocity.ToAether();
        b.AngularVelocity = _angularVelocity * PhysicsMath.Deg2Rad;
        b.Tag = this;
    }
}
