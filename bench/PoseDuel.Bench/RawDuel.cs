using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using NVec = System.Numerics.Vector2;

namespace PoseDuel.Bench;

/// <summary>The same two fighters straight in an Aether world, driven by the same per-step angle control.</summary>
internal sealed class RawDuel
{
    private const float Deg = MathF.PI / 180f;
    private readonly World _world = new(new Vector2(0f, -20f));
    private readonly List<(Body Body, Part Part, float Facing)> _driven = new();
    private readonly float[] _set = new float[32];
    private readonly float[] _saved = new float[32];
    private SolverIterations _iterations = new()
    {
        VelocityIterations = 8, PositionIterations = 3, TOIVelocityIterations = 8, TOIPositionIterations = 20, AutoClearForces = true,
    };
    private float _time;

    public RawDuel()
    {
        var ground = _world.CreateBody(new Vector2(0f, -0.5f));
        var g = ground.CreateFixture(new PolygonShape(PolygonTools.CreateRectangle(30f, 0.5f), 1f));
        g.Friction = 0.8f;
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
            Filter(b.CreateFixture(shape), own);
            bodies[i] = b;
            _driven.Add((b, p, facing));
            if (p.Parent < 0) continue;
            var pivot = V(RagdollLayout.Place(p.Pivot, x, facing));
            var a = bodies[p.Parent];
            var j = new RevoluteJoint(a, b, a.GetLocalPoint(pivot), b.GetLocalPoint(pivot));
            var lo = facing > 0 ? p.Lower : -p.Upper;
            var hi = facing > 0 ? p.Upper : -p.Lower;
            j.SetLimits(lo * Deg, hi * Deg);
            j.LimitEnabled = true;
            _world.Add(j);
        }
        var sword = _world.CreateBody(V(RagdollLayout.Place(RagdollLayout.WeaponCenter, x, facing)), 0f, BodyType.Dynamic);
        sword.IsBullet = true;
        sword.AngularDamping = 0.05f;
        Filter(sword.CreateFixture(new PolygonShape(PolygonTools.CreateRectangle(RagdollLayout.WeaponSize.X / 2f, RagdollLayout.WeaponSize.Y / 2f), 0.5f)), own);
        var holder = bodies[RagdollLayout.WeaponHolder];
        var grip = V(RagdollLayout.Place(RagdollLayout.WeaponGrip, x, facing));
        _world.Add(new WeldJoint(sword, holder, sword.GetLocalPoint(grip), holder.GetLocalPoint(grip)));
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
}
