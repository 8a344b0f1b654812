using System.Numerics;
using Engine.Core;
using Engine.Physics;

/// <summary>
/// Makes a ragdoll follow its skeleton's bone rotations every physics step, without health:
/// the lab's and tools' way to make a fighter stand and pose. Each body gets the spin that takes
/// it to its bone's angle within the step, and the linear velocity that keeps its joint with the
/// parent together. The whole ragdoll keeps the momentum it has (from walking, jumps, shoves,
/// gravity and the ground under its feet): only how it is shared out between the bodies changes.
/// Turning a jointed body about its centre alone makes the chain swing like a pendulum.
/// </summary>
public sealed class RigFollower : Component
{
    private const float Deg2Rad = MathF.PI / 180f;

    public FighterRig? rig;

    /// <summary>How much of the gap to the bone's angle one step closes (1 = all of it).</summary>
    public float strength = 1f;

    private Vector2[] _v = [];
    private float[] _w = [];
    private int[] _parent = [];

    protected override void Start()
    {
        var parts = RigLayout.Parts;
        _v = new Vector2[parts.Length];
        _w = new float[parts.Length];
        _parent = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++) _parent[i] = parts[i].Parent == null ? -1 : RigLayout.IndexOf(parts[i].Parent!);
    }

    protected override void FixedUpdate()
    {
        if (rig == null || _parent.Length != rig.Bodies.Length) return;
        var dt = Engine.Timing.Time.DeltaTime;
        if (dt <= 0f) return;
        var parts = RigLayout.Parts;
        var bodies = rig.Bodies;
        var momentum = Vector2.Zero;
        var mass = 0f;
        foreach (var b in bodies)
        {
            momentum += b.Velocity * b.Mass;
            mass += b.Mass;
        }
        // Parents come before children in the layout, so each parent's motion is known first.
        for (var i = 0; i < bodies.Length; i++)
        {
            var b = bodies[i];
            var gap = WrapDegrees(rig.ReferenceBones[i].Rotation - b.Rotation) * strength;
            var w = Math.Clamp(gap, -80f, 80f) / dt * Deg2Rad;
            _w[i] = w;
            var p = _parent[i];
            if (p < 0)
            {
                _v[i] = Vector2.Zero;
            }
            else
            {
                var pivot = b.Transform.TransformPoint(RigLayout.Mirror(parts[i].Pivot - parts[i].Center, rig.Facing));
                var vPivot = _v[p] + Cross(_w[p], pivot - bodies[p].Position);
                _v[i] = vPivot + Cross(w, b.Position - pivot);
            }
        }
        // The turning motion, plus one common velocity that keeps the total momentum.
        var turning = Vector2.Zero;
        for (var i = 0; i < bodies.Length; i++) turning += _v[i] * bodies[i].Mass;
        var common = mass > 0f ? (momentum - turning) / mass : Vector2.Zero;
        for (var i = 0; i < bodies.Length; i++)
        {
            bodies[i].Velocity = _v[i] + common;
            bodies[i].AngularVelocity = _w[i] / Deg2Rad;
        }
    }

    private static Vector2 Cross(float w, Vector2 r) => new(-w * r.Y, w * r.X);

    private static float WrapDegrees(float d)
    {
        d %= 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }
}
