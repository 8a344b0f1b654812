using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// What the world keeps of one rigid body between steps: its Aether body, the colliders on it, what was
/// last written between body and transform, the move asked for the next step and the velocities it
/// stands in for, and where the step began (for the bullet sweep). The component only points to it.
/// </summary>
internal sealed class BodyRecord
{
    public BodyRecord(Rigidbody2D owner) => Owner = owner;

    public readonly Rigidbody2D Owner;
    public Body? Native;
    public bool Phantom; // in the world without an Aether body (a marker: see Rigidbody2D)
    public readonly List<Collider2D> Colliders = new();

    // Transform sync: the transform version and pose last exchanged with the body.
    public int SyncedVersion;
    public Vector2 WrittenPosition;
    public float WrittenRotation;
    public int Depth; // parents before children, so a parent writes its transform first

    // The move drive: a move asked for the next step, and the velocities it replaces for that step.
    public bool HasMovePosition, HasMoveRotation;
    public Vector2 MovePosition;
    public float MoveRotation;
    public bool RestoreLinear, RestoreAngular;
    public AVec SavedLinear, SetLinear;
    public float SavedAngular, SetAngular;

    // Where the centre of mass and the angle were as the step began (see BulletSweep).
    public AVec SweepCenter0;
    public float SweepAngle0;

    // An object keeps its transform for life; held here (taken at first use: the component is made
    // before it joins its object), the per-step loops over bodies reach it in one step.
    private Engine.Core.Transform? _transform;
    public Engine.Core.Transform Transform => _transform ??= Owner.Transform;
}
