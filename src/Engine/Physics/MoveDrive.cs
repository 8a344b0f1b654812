using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics;

/// <summary>
/// Moves asked of bodies (MovePosition, MoveRotation) and gravity scales, driven through velocity for
/// one step: the velocity that reaches the target is set before the step and the body's own velocity,
/// plus what contacts and joints changed, is given back after it.
/// </summary>
internal static class MoveDrive
{
    /// <summary>Before a step: gravity-scale forces and the velocities of the moves asked for.</summary>
    public static void Apply(List<BodyRecord> bodies, nkast.Aether.Physics2D.Common.Vector2 gravity, float dt)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Native;
            if (body == null) continue;
            var dynamic = body.BodyType == BodyType.Dynamic;
            var gravityScale = rb.Owner.GravityScale;
            if (dynamic && gravityScale != 1f)
            {
                var g = gravity * (gravityScale * body.Mass);
                body.ApplyForce(ref g);
            }
            if (rb.HasMovePosition)
            {
                rb.HasMovePosition = false;
                var v = (rb.MovePosition.ToAether() - body.Position) / dt;
                var reach = v.Length() * dt;
                if (reach > PhysicsWorld.MaxStepTranslation) v *= PhysicsWorld.MaxStepTranslation / reach;
                rb.SavedLinear = body.LinearVelocity;
                rb.SetLinear = v;
                rb.RestoreLinear = true;
                body.LinearVelocity = dynamic ? v / Keep(dt * body.LinearDamping) - gravity * (gravityScale * dt) : v;
                body.Awake = true;
            }
            if (rb.HasMoveRotation)
            {
                rb.HasMoveRotation = false;
                var delta = PhysicsMath.WrapDegrees(rb.MoveRotation - body.Rotation * PhysicsMath.Rad2Deg) * PhysicsMath.Deg2Rad;
                var w = Math.Clamp(delta, -PhysicsWorld.MaxStepRotation, PhysicsWorld.MaxStepRotation) / dt;
                rb.SavedAngular = body.AngularVelocity;
                rb.SetAngular = w;
                rb.RestoreAngular = true;
                body.AngularVelocity = dynamic ? w / Keep(dt * body.AngularDamping) : w;
                body.Awake = true;
            }
        }
    }

    // Aether scales velocities by (1 - dt·damping) each step; a move divides that back out.
    private static float Keep(float dampingStep) => MathF.Max(1f - dampingStep, 0.01f);

    /// <summary>After the step: gives back the velocity a move replaced, plus what the step changed; true when the body was driven.</summary>
    public static bool Restore(BodyRecord rb, Body body)
    {
        var driven = rb.RestoreLinear || rb.RestoreAngular;
        if (rb.RestoreLinear)
        {
            rb.RestoreLinear = false;
            body.LinearVelocity = rb.SavedLinear + (body.LinearVelocity - rb.SetLinear);
        }
        if (rb.RestoreAngular)
        {
            rb.RestoreAngular = false;
            body.AngularVelocity = rb.SavedAngular + (body.AngularVelocity - rb.SetAngular);
        }
        return driven;
    }
}
