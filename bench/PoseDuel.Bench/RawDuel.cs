using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using NVec = System.Numerics.Vector2;

namespace PoseDuel.Bench;

/// <summary>
/// The same two fighters straight in an Aether world, driven by the same per-step angle control.
/// They can also be moved, after a fight, into a fresh world in the order they were first made
/// (see <see cref="MoveToNewWorld"/>): is a duel on reused bodies the duel on new ones?
/// </summary>
internal sealed class RawDuel
{
    private const float Deg = MathF.PI / 180f;
    private static readonly Vector2 Gravity = new(0f, -20f);
    private World _world = new(Gravity);
    private readonly List<Made> _made = new();
    private readonly List<(Body Body, Part Part, float Facing)> _driven = new();
    private readonly float[] _set = new float[32];
    private readonly float[] _saved = new float[32];
    private SolverIterations _iterations = new()
    {
        VelocityIterations = 8, PositionIterations = 3, TOIVelocityIterations = 8, TOIPositionIterations = 20, AutoClearForces = true,
    };
    private float _time;

    // A body as first made, and the joint (if any) made right after it.
    private sealed record Made(Body Body, Fixture[] Fixtures, Vector2 Position, Func<Joint>? Joint);

    public RawDuel()
    {
        var ground = _world.CreateBody(new Vector2(0f, -0.5f));
        var g = ground.CreateFixture(new PolygonShape(PolygonTools.CreateRectangle(30f, 0.5f), 1f));
        g.Friction = 0.8f;
        _made.Add(new Made(ground, [g], ground.Position, null));
        Fighter(-2.6f, 1f, Category.Cat2);
        Fighter(2.6f, -1f, Category.Cat3);
    }

    public int BodyCount => _world.BodyList.Count;

    private static Vector2 V(NVec v) => new(v.X, v.Y);

    private void Fighter(float x, float facing, Category own)
    {
        var parts = RagdollLayout.Parts;
        var bodies = new Body[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            var b = _world.CreateBody(V(RagdollLayout.Place(p.Center, x, facing)), 0f, BodyType.Dynamic);
            b.AngularDamping = 0.05f;
            Shape shape = p.Radius > 0f
                ? new CircleShape(p.Radius, 1f)
                : new PolygonShape(PolygonTools.CreateRectangle(p.Size.X / 2f, p.Size.Y / 2f), 1f);
            var f = b.CreateFixture(shape);
            Filter(f, own);
            bodies[i] = b;
            _driven.Add((b, p, facing));
            Func<Joint>? joint = null;
            if (p.Parent >= 0)
            {
                var pivot = V(RagdollLayout.Place(p.Pivot, x, facing));
                var a = bodies[p.Parent];
                var localA = a.GetLocalPoint(pivot);
                var localB = b.GetLocalPoint(pivot);
                var lo = (facing > 0 ? p.Lower : -p.Upper) * Deg;
                var hi = (facing > 0 ? p.Upper : -p.Lower) * Deg;
                joint = () =>
                {
                    var j = new RevoluteJoint(a, b, localA, localB);
                    j.SetLimits(lo, hi);
                    j.LimitEnabled = true;
                    return j;
                };
                _world.Add(joint());
            }
            _made.Add(new Made(b, [f], b.Position, joint));
        }
        var sword = _world.CreateBody(V(RagdollLayout.Place(RagdollLayout.WeaponCenter, x, facing)), 0f, BodyType.Dynamic);
        sword.IsBullet = true;
        sword.AngularDamping = 0.05f;
        var sf = sword.CreateFixture(new PolygonShape(PolygonTools.CreateRectangle(RagdollLayout.WeaponSize.X / 2f, RagdollLayout.WeaponSize.Y / 2f), 0.5f));
        Filter(sf, own);
        var holder = bodies[RagdollLayout.WeaponHolder];
        var grip = V(RagdollLayout.Place(RagdollLayout.WeaponGrip, x, facing));
        var sa = sword.GetLocalPoint(grip);
        var ha = holder.GetLocalPoint(grip);
        Joint Weld() => new WeldJoint(sword, holder, sa, ha);
        _world.Add(Weld());
        _made.Add(new Made(sword, [sf], sword.Position, Weld));
    }

    private static void Filter(Fixture f, Category own)
    {
        f.CollisionCategories = own;
        f.CollidesWith = Category.All & ~own;
    }

    /// <summary>One step; returns the Stopwatch ticks of World.Step alone.</summary>
    public long Step(float dt)
    {
        for (var i = 0; i < _driven.Count; i++)
        {
            var (b, p, facing) = _driven[i];
            var cur = b.Rotation / Deg;
            var target = cur + (RagdollLayout.Target(p, _time, facing) - cur) * RagdollLayout.Follow;
            var w = (target - cur) * Deg / dt / (1f - dt * b.AngularDamping);
            _saved[i] = b.AngularVelocity;
            _set[i] = (target - cur) * Deg / dt;
            b.AngularVelocity = w;
        }
        var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        _world.Step(dt, ref _iterations);
        var ticks = System.Diagnostics.Stopwatch.GetTimestamp() - t0;
        for (var i = 0; i < _driven.Count; i++)
        {
            var b = _driven[i].Body;
            b.AngularVelocity = _saved[i] + (b.AngularVelocity - _set[i]);
        }
        _time += dt;
        return ticks;
    }

    /// <summary>
    /// Every body into a new world, at rest where it was first made, in the order it was first made.
    /// Fixtures leave their body in the old world and join it again in the new one, as they did at
    /// first; joints are made new (their warm-start impulses are private to Aether).
    /// </summary>
    public void MoveToNewWorld()
    {
        foreach (var m in _made)
        {
            foreach (var f in m.Fixtures) m.Body.Remove(f);
            _world.Remove(m.Body);
        }
        _world = new World(Gravity);
        foreach (var m in _made)
        {
            var b = m.Body;
            _world.Add(b);
            b.SetTransform(m.Position, 0f);
            b.ResetDynamics();
            b.Awake = false;
            b.Awake = true;
            foreach (var f in m.Fixtures) b.Add(f);
            if (m.Joint != null) _world.Add(m.Joint());
        }
        _time = 0f;
    }

    /// <summary>A hash of every body's pose and speed, in the order they were made.</summary>
    public ulong StateHash()
    {
        var h = 1469598103934665603UL;
        foreach (var m in _made)
        {
            var b = m.Body;
            h = Mix(h, b.Position.X); h = Mix(h, b.Position.Y); h = Mix(h, b.Rotation);
            h = Mix(h, b.LinearVelocity.X); h = Mix(h, b.LinearVelocity.Y); h = Mix(h, b.AngularVelocity);
        }
        return h;
    }

    private static ulong Mix(ulong h, float v) => (h ^ BitConverter.SingleToUInt32Bits(v)) * 1099511628211UL;
}
