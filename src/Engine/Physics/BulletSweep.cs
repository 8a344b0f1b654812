using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics;

/// <summary>
/// Continuous collision for bullet bodies, without a managed allocation per step. After the world
/// has stepped, each bullet's motion over the step is swept against the shapes it has a contact
/// with (the broadphase pairs it with everything its swept box reaches); at the first touch the
/// bullet, and a dynamic body it meets, go back to where they were at that moment, stop closing
/// on each other, and go on for the rest of the step; the next step's contacts take it from there,
/// so the blade stops at the limb instead of behind it. Other bodies sweep against static shapes
/// the same way. Shape outlines for the sweep are made once per fixture and kept.
/// </summary>
internal sealed class BulletSweep
{
    private readonly List<Impact> _impacts = new(16); // sized up front: the fight adds to it
    private TOIInput _input = new();
    private DistanceInput _distance = new();

    /// <summary>Sweeps done since the world was made (for measurement).</summary>
    public int Sweeps { get; private set; }

    /// <summary>Bullets sent back to a first touch since the world was made.</summary>
    public int Impacts { get; private set; }

    /// <summary>Notes where every moving body starts the step (call just before World.Step).</summary>
    public static void Begin(List<BodyRecord> bodies)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Native;
            if (body == null || body.BodyType == BodyType.Static) continue;
            rb.SweepCenter0 = body.WorldCenter;
            rb.SweepAngle0 = body.Rotation;
        }
    }

    /// <summary>Sends each awake bullet back to its first touch during the step just taken, if any.</summary>
    public void Run(List<BodyRecord> bodies, float dt)
    {
        // The step just taken began the contacts of the last step's impacts.
        _impacts.Clear();
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i].Native;
            if (body == null || body.IgnoreCCD || !body.Awake || body.BodyType != BodyType.Dynamic) continue;
            var bullet = body.IsBullet;
            var mine = SweepOf(body);
            if (mine.C0 == mine.C && mine.A0 == mine.A) continue;
            var best = 1f;
            Body? hit = null;
            DistanceProxy hitProxyA = default, hitProxyB = default;
            Fixture? hitFixtureA = null, hitFixtureB = null;
            for (var e = body.ContactList; e != null; e = e.Next)
            {
                var c = e.Contact;
                // A pair touching as the step began is the solver's; other bodies sweep against static ones only.
                if (!c.Enabled || c.IsTouching) continue;
                var other = e.Other;
                if (!bullet && other.BodyType == BodyType.Dynamic) continue;
                var fa = c.FixtureA;
                var fb = c.FixtureB;
                if (fa.IsSensor || fb.IsSensor) continue;
                var ownA = fa.Body == body;
                var f0 = ownA ? fa : fb;
                var f1 = ownA ? fb : fa;
                var i0 = ownA ? c.ChildIndexA : c.ChildIndexB;
                var i1 = ownA ? c.ChildIndexB : c.ChildIndexA;
                var theirs = SweepOf(other);
                // Most pairs the broadphase keeps are never within reach over the step.
                var reach0 = SweptBox(f0, i0, ref mine, out var box0);
                var reach1 = SweptBox(f1, i1, ref theirs, out var box1);
                if (!AABB.TestOverlap(ref box0, ref box1)) continue;
                _input.ProxyA = ProxyOf(f0, i0);
                _input.ProxyB = ProxyOf(f1, i1);
                // Nor can a pair meet whose gap at the end is wider than all the two could have moved
                // (a gap costs a third of a time of impact, and most pairs are that far apart).
                if (Gap(body, other) > Moved(ref mine, reach0) + Moved(ref theirs, reach1) + f0.Shape.Radius + f1.Shape.Radius + nkast.Aether.Physics2D.Settings.LinearSlop)
                    continue;
                _input.SweepA = mine;
                _input.SweepB = theirs;
                _input.TMax = 1f;
                TimeOfImpact.CalculateTimeOfImpact(out var output, ref _input);
                Sweeps++;
                // Touching at the very start is a contact the solver already has in hand.
                if (output.State == TOIOutputState.Touching && output.T > 0f && output.T < best)
                {
                    best = output.T;
                    hit = other;
                    hitProxyA = _input.ProxyA;
                    hitProxyB = _input.ProxyB;
                    hitFixtureA = f0;
                    hitFixtureB = f1;
                }
            }
            if (hit == null) continue;
            Impacts++;
            var hitSweep = SweepOf(hit);
            MoveBack(body, mine, best);
            if (hit.BodyType == BodyType.Dynamic) MoveBack(hit, hitSweep, best);
            _impacts.Add(new Impact(hitFixtureA!, hitFixtureB!, body.LinearVelocity, body.AngularVelocity, hit.LinearVelocity, hit.AngularVelocity));
            Stop(body, hit, hitProxyA, hitProxyB);
            // The rest of the step goes on at the velocities the touch left.
            var rest = (1f - best) * dt;
            Drift(body, rest);
            if (hit.BodyType == BodyType.Dynamic) Drift(hit, rest);
        }
    }

    /// <summary>
    /// The velocity at <paramref name="point"/> of the body of <paramref name="mine"/> as the last step's sweep
    /// found it at its impact with <paramref name="other"/>, before the touch stopped it; false when the pair had none.
    /// </summary>
    public bool ImpactVelocity(Fixture mine, Fixture other, AVec point, out AVec velocity)
    {
        for (var i = 0; i < _impacts.Count; i++)
        {
            var m = _impacts[i];
            var swapped = m.A == other && m.B == mine;
            if (!swapped && !(m.A == mine && m.B == other)) continue;
            var body = mine.Body;
            var r = point - body.WorldCenter;
            var (v, w) = swapped ? (m.LinearB, m.AngularB) : (m.LinearA, m.AngularA);
            velocity = v + new AVec(-r.Y, r.X) * w;
            return true;
        }
        velocity = default;
        return false;
    }

    private readonly record struct Impact(Fixture A, Fixture B, AVec LinearA, float AngularA, AVec LinearB, float AngularB);

    // The two bodies, now touching, stop closing on each other: one plastic impulse along the line
    // between their nearest points, as the contact would give them at that moment.
    private void Stop(Body a, Body b, DistanceProxy pa, DistanceProxy pb)
    {
        _distance.ProxyA = pa;
        _distance.ProxyB = pb;
        a.GetTransform(out _distance.TransformA);
        b.GetTransform(out _distance.TransformB);
        _distance.UseRadii = false;
        Distance.ComputeDistance(out var d, out _, _distance);
        if (d.Distance < 1e-6f) return;
        var n = (d.PointB - d.PointA) / d.Distance;
        var p = (d.PointA + d.PointB) * 0.5f;
        var ra = p - a.WorldCenter;
        var rb = p - b.WorldCenter;
        var va = a.LinearVelocity + new AVec(-ra.Y, ra.X) * a.AngularVelocity;
        var vb = b.LinearVelocity + new AVec(-rb.Y, rb.X) * b.AngularVelocity;
        var rel = vb - va;
        var vn = rel.X * n.X + rel.Y * n.Y;
        if (vn >= 0f) return;
        var (ma, ia) = InverseMass(a);
        var (mb, ib) = InverseMass(b);
        var rna = ra.X * n.Y - ra.Y * n.X;
        var rnb = rb.X * n.Y - rb.Y * n.X;
        var k = ma + mb + ia * rna * rna + ib * rnb * rnb;
        if (k <= 0f) return;
        var j = n * (-vn / k);
        if (mb > 0f) b.ApplyLinearImpulse(ref j, ref p);
        j = -j;
        if (ma > 0f) a.ApplyLinearImpulse(ref j, ref p);
    }

    private static (float Mass, float Inertia) InverseMass(Body body)
    {
        if (body.BodyType != BodyType.Dynamic || body.Mass <= 0f) return (0f, 0f);
        var c = body.LocalCenter;
        var central = body.Inertia - body.Mass * (c.X * c.X + c.Y * c.Y);
        return (1f / body.Mass, body.FixedRotation || central <= 0f ? 0f : 1f / central);
    }

    /// <summary>Makes the outlines of a collider's fixtures (when they are built), so that the fight never has to.</summary>
    public static void Remember(Collider2D c)
    {
        c.outlines.Clear();
        foreach (var f in c.fixtures)
        {
            var outline = new DistanceProxy[f.Shape.ChildCount];
            for (var i = 0; i < outline.Length; i++) outline[i] = new DistanceProxy(f.Shape, i);
            c.outlines.Add(outline);
        }
    }

    private static DistanceProxy ProxyOf(Fixture f, int child)
    {
        if (f.Tag is Collider2D c)
            for (var i = 0; i < c.fixtures.Count && i < c.outlines.Count; i++)
                if (c.fixtures[i] == f) return c.outlines[i][child];
        return new DistanceProxy(f.Shape, child); // a fixture made outside the components
    }

    // From the start noted in Begin to where the body is now; bodies that did not move (static
    // ones, or ones without a noted start) sweep nowhere.
    private static Sweep SweepOf(Body body)
    {
        var sweep = new Sweep { LocalCenter = body.LocalCenter, C = body.WorldCenter, A = body.Rotation };
        if (body.BodyType != BodyType.Static && body.Tag is Rigidbody2D rb && rb.record.Native == body)
        {
            sweep.C0 = rb.record.SweepCenter0;
            sweep.A0 = rb.record.SweepAngle0;
        }
        else
        {
            sweep.C0 = sweep.C;
            sweep.A0 = sweep.A;
        }
        return sweep;
    }

    // The box a shape covers over the sweep: its boxes at the start and at the end, grown by the
    // longest arc a point of it can run while the body turns. Returns how far from the centre of
    // mass the shape reaches at most.
    private static float SweptBox(Fixture f, int child, ref Sweep sweep, out AABB box)
    {
        sweep.GetTransform(out var end, 1f);
        f.Shape.ComputeAABB(out box, ref end, child);
        var far = Farthest(ref box, sweep.C);
        if (sweep.C0 == sweep.C && sweep.A0 == sweep.A) return far;
        sweep.GetTransform(out var start, 0f);
        f.Shape.ComputeAABB(out var first, ref start, child);
        box.Combine(ref first);
        var turn = MathF.Abs(sweep.A - sweep.A0);
        if (turn == 0f) return far;
        far = Farthest(ref box, sweep.C);
        var grow = new AVec(turn * far, turn * far);
        box.LowerBound -= grow;
        box.UpperBound += grow;
        return far;
    }

    private static float Farthest(ref AABB box, AVec center) => MathF.Max(
        MathF.Max(Reach(box.LowerBound, center), Reach(box.UpperBound, center)),
        MathF.Max(Reach(new AVec(box.LowerBound.X, box.UpperBound.Y), center), Reach(new AVec(box.UpperBound.X, box.LowerBound.Y), center)));

    // How far any point of a shape reaching `reach` from the centre can have gone over the sweep.
    private static float Moved(ref Sweep sweep, float reach) => (sweep.C - sweep.C0).Length() + MathF.Abs(sweep.A - sweep.A0) * reach;

    // The gap between the pair's cores (the outlines in _input, without their skins) where the bodies are now.
    private float Gap(Body a, Body b)
    {
        _distance.ProxyA = _input.ProxyA;
        _distance.ProxyB = _input.ProxyB;
        a.GetTransform(out _distance.TransformA);
        b.GetTransform(out _distance.TransformB);
        _distance.UseRadii = false;
        Distance.ComputeDistance(out var d, out _, _distance);
        return d.Distance;
    }

    private static float Reach(AVec corner, AVec center) => (corner - center).Length();

    // Moves the centre of mass on at its velocity and turns about it; the origin follows.
    private static void Drift(Body body, float seconds)
    {
        var angle = body.Rotation + body.AngularVelocity * seconds;
        var center = body.WorldCenter + body.LinearVelocity * seconds;
        var (sin, cos) = MathF.SinCos(angle);
        var lc = body.LocalCenter;
        var p = center - new AVec(cos * lc.X - sin * lc.Y, sin * lc.X + cos * lc.Y);
        body.SetTransformIgnoreContacts(ref p, angle);
    }

    private static void MoveBack(Body body, Sweep sweep, float t)
    {
        sweep.GetTransform(out var xf, t);
        var angle = sweep.A0 + t * (sweep.A - sweep.A0);
        var p = xf.p;
        body.SetTransformIgnoreContacts(ref p, angle);
    }
}
