using System.Numerics;
using Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// A shape on an object, solid or a trigger. It belongs to the nearest enabled <see cref="Rigidbody2D"/>
/// on its object or a parent; with none it is static. Its fixtures carry the object's layer.
/// The shape's place on its body is taken when it is built (enable, or a change of a shape property).
/// </summary>
public abstract class Collider2D : Component
{
    private bool _isTrigger;
    private Vector2 _offset;
    private float _friction = 0.4f;
    private float _bounciness;
    private float _density = 1f;

    internal PhysicsWorld? world;
    internal Rigidbody2D? attachedTo;
    internal Body? staticBody;
    internal readonly List<Fixture> fixtures = new();
    internal readonly List<nkast.Aether.Physics2D.Collision.DistanceProxy[]> outlines = new(); // per fixture, for the bullet sweep
    internal int id;
    internal int builtLayer = -1;
    internal int syncedVersion;
    internal bool registered;
    internal bool parked; // a static shape on a layer that collides with nothing, waiting outside the arena

    /// <summary>A trigger reports OnTriggerEnter2D and does not push anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger == value) return; _isTrigger = value; Rebuild(); }
    }

    /// <summary>Shift of the shape in its object's local space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set { _offset = value; Rebuild(); }
    }

    /// <summary>Friction of the surface, applied to the built shape at once.</summary>
    public float Friction
    {
        get => _friction;
        set { _friction = value; foreach (var f in fixtures) f.Friction = value; }
    }

    /// <summary>Restitution, 0 (no bounce) to 1.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set { _bounciness = value; foreach (var f in fixtures) f.Restitution = value; }
    }

    /// <summary>Mass per unit area; a body's mass is the sum over its solid colliders unless it sets Mass.</summary>
    public float Density
    {
        get => _density;
        set { _density = value; Rebuild(); }
    }

    /// <summary>The rigid body whose fixtures hold this shape; null when static or not enabled.</summary>
    public Rigidbody2D? AttachedRigidbody => attachedTo;

    /// <summary>True when the world point lies inside this (enabled) shape.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (world != null) TransformSync.SyncCollider(this);
        var p = point.ToAether();
        foreach (var f in fixtures)
            if (RoundedQueries.TestPoint(f, ref p)) return true;
        return false;
    }

    /// <summary>Joins the scene's physics world: on the object's rigid body (or a parent's), else as a static shape.</summary>
    protected internal override void OnEnable()
    {
        world = GameObject.Scene.GetSystem<PhysicsWorld>();
        world.Bodies.AddCollider(this);
    }

    /// <summary>Leaves the physics world; its shape is taken off the body.</summary>
    protected internal override void OnDisable() => world?.Bodies.RemoveCollider(this);

    /// <summary>Builds the shape again after a change; runs by itself when a shape property changes.</summary>
    public void Rebuild()
    {
        if (registered) world!.Bodies.RebuildCollider(this);
    }

    /// <summary>Adds this collider's fixtures to <paramref name="body"/>; <paramref name="frame"/> is the body's transform.</summary>
    internal abstract void BuildShapes(Body body, Transform frame);

    /// <summary>Turning inertia the built fixtures lack against the shape they stand for, about their centre.</summary>
    internal virtual float InertiaShortfall => 0f;

    internal float ShapeDensity => _isTrigger ? 0f : _density;

    /// <summary>A local point of this object (offset included) in the local frame of the body that holds it.</summary>
    internal AVec ToBody(Vector2 local, Transform frame)
    {
        var world = Transform.TransformPoint(local + _offset);
        return Transform.RotateDegrees(world - frame.Position, -frame.Rotation).ToAether();
    }

    /// <summary>How much radii grow with this object's scale.</summary>
    internal float RadiusScale
    {
        get
        {
            var s = Transform.LossyScale;
            return MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    internal void Configure(Fixture f)
    {
        f.Tag = this;
        f.IsSensor = _isTrigger;
        f.Friction = _friction;
        f.Restitution = _bounciness;
        fixtures.Add(f);
    }
}
