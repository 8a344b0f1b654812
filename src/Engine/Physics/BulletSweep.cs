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
    private int _key; // the last sweep key handed out
    private int _staticKey; // static bodies' key for this run

    // How much farther apart than the reach boxes must be before the gap is not worked out: far above the
    // rounding between a box's frame and the body's and in the gap itself, so the choice stays the gap's.
    private const float ApartMargin = 1e-3f;

    /// <summary>Sweeps done since the world was made (for measurement).</summary>
    public int Sweeps { get; private set; }

    /// <summary>Bullets sent back to a first touch since the world was made.</summary>
    public int Impacts { get; private set; }

    /// <summary>Notes where every moving body starts the step (call just before World.Step).</summary>
    public void Begin(List<BodyRecord> bodies)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Native;
            if (body == null || body.BodyType == BodyType.Static) continue;
            rb.SweepCenter0 = body.WorldCenter;
            rb.SweepAngle0 = body.Rotation;
            rb.SweepKey = NextKey();
        }
    }

    /// <summary>Sends each awake bullet back to its first touch during the step just taken, if any.</summary>
    public void Run(List<BodyRecord> bodies, float dt)
    {
        // The step just taken began the contacts of the last step's impacts.
        _impacts.Clear();
        _staticKey = NextKey();
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i].Native;
            if (body == null || body.IgnoreCCD || !body.Awake || body.BodyType != BodyType.Dynamic) continue;
            var bullet = body.IsBullet;
            var mine = SweepOf(body, out var mineRecord);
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
                var theirs = SweepOf(other, out var theirRecord);
                // Most pairs the broadphase keeps are never within reach over the step.
                var o0 = Outline(f0, i0, body, mineRecord, ref mine);
                var o1 = Outline(f1, i1, other, theirRecord, ref theirs);
                if (!AABB.TestOverlap(ref o0.Swept, ref o1.Swept)) continue;
                // Nor can a pair meet whose gap at the end is wider than all the two could have moved
                // (a gap costs a third of a time of impact, and most pairs are that far apart); boxes
                // that far apart at the end show it without working the gap out.
                var reach = Moved(ref mine, o0.Reach) + Moved(ref theirs, o1.Reach) + f0.Shape.Radius + f1.Shape.Radius + nkast.Aether.Physics2D.Settings.LinearSlop;
                if (Apart(ref o0.End, ref o1.End) > reach + ApartMargin) continue;
                _input.ProxyA = o0.Proxy;
                _input.ProxyB = o1.Proxy;
                if (Gap(body, other) > reach) continue;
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
            var hitSweep = SweepOf(hit, out var hitRecord);
            MoveBack(body, mine, best);
            if (hit.BodyType == BodyType.Dynamic) MoveBack(hit, hitSweep, best);
            _impacts.Add(new Impact(hitFixtureA!, hitFixtureB!, body.LinearVelocity, body.AngularVelocity, hit.LinearVelocity, hit.AngularVelocity));
            Stop(body, hit, hitProxyA, hitProxyB);
            // The rest of the step goes on at the velocities the touch left.
            var rest = (1f - best) * dt;
            Drift(body, rest);
            if (hit.BodyType == BodyType.Dynamic) Drift(hit, rest);
            // Both moved: what was worked out for their sweeps no longer holds.
            if (mineRecord != null) mineRecord.SweepKey = NextKey();
            if (hitRecord != null) hitRecord.SweepKey = NextKey();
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
            var outline = new SweepOutline[f.Shape.ChildCount];
            for (var i = 0; i < outline.Length; i++) outline[i] = new SweepOutline(new DistanceProxy(f.Shape, i));
            c.outlines.Add(outline);
        }
    }

    // A key no sweep holds yet (0 stands for none).
    private int NextKey()
    {
        if (++_key == 0) _key = 1;
        return _key;
    }

    // The child shape's outline with its boxes over the sweep, kept on its collider while the body's
    // sweep key stays (a static body's for this run: nothing moves it meanwhile).
    private SweepOutline Outline(Fixture f, int child, Body body, BodyRecord? record, ref Sweep sweep)
    {
        if (f.Tag is Collider2D c)
            for (var i = 0; i < c.fixtures.Count && i < c.outlines.Count; i++)
            {
                if (c.fixtures[i] != f) continue;
                ref var kept = ref c.outlines[i][child];
                var key = record?.SweepKey ?? (body.BodyType == BodyType.Static ? _staticKey : 0);
                if (key == 0 || kept.Key != key)
                {
                    Boxes(f, child, record, ref sweep, ref kept);
                    kept.Key = key;
                }
                return kept;
            }
        var loose = new SweepOutline(new DistanceProxy(f.Shape, child)); // a fixture made outside the components
        Boxes(f, child, null, ref sweep, ref loose);
        return loose;
    }

    // From the start noted in Begin to where the body is now; bodies that did not move (static
    // ones, or ones without a noted start) sweep nowhere.
    private static Sweep SweepOf(Body body, out BodyRecord? record)
    {
        var sweep = new Sweep { LocalCenter = body.LocalCenter, C = body.WorldCenter, A = body.Rotation };
        if (body.BodyType != BodyType.Static && body.Tag is Rigidbody2D rb && rb.record.Native == body)
        {
            record = rb.record;
            sweep.C0 = record.SweepCenter0;
            sweep.A0 = record.SweepAngle0;
        }
        else
        {
            record = null;
            sweep.C0 = sweep.C;
            sweep.A0 = sweep.A;
        }
        return sweep;
    }

    // The boxes a shape covers: where the step left it, and over the whole sweep (its boxes at the start
    // and at the end, grown by the longest arc a point of it can run while the body turns), with how far
    // from the centre of mass it reaches at most. A body's frames at both ends are worked out once a key.
    private static void Boxes(Fixture f, int child, BodyRecord? record, ref Sweep sweep, ref SweepOutline into)
    {
        var moved = sweep.C0 != sweep.C || sweep.A0 != sweep.A;
        Transform end, start = default;
        if (record != null)
        {
            if (record.SweepFramesKey != record.SweepKey)
            {
                sweep.GetTransform(out record.SweepEnd, 1f);
                if (moved) sweep.GetTransform(out record.SweepStart, 0f);
                record.SweepFramesKey = record.SweepKey;
            }
            end = record.SweepEnd;
            start = record.SweepStart;
        }
        else
        {
            sweep.GetTransform(out end, 1f);
            if (moved) sweep.GetTransform(out start, 0f);
        }
        f.Shape.ComputeAABB(out var box, ref end, child);
        into.End = box;
        into.Swept = box;
        into.Reach = Farthest(ref box, sweep.C);
        if (!moved) return;
        f.Shape.ComputeAABB(out var first, ref start, child);
        box.Combine(ref first);
        into.Swept = box;
        var turn = MathF.Abs(sweep.A - sweep.A0);
        if (turn == 0f) return;
        var far = Farthest(ref box, sweep.C);
        var grow = new AVec(turn * far, turn * far);
        box.LowerBound -= grow;
        box.UpperBound += grow;
        into.Swept = box;
        into.Reach = far;
    }

    // At most the distance between two boxes (how far apart they are along x or along y), and so at most the gap between shapes inside them.
    private static float Apart(ref AABB a, ref AABB b) => MathF.Max(
        MathF.Max(a.LowerBound.X - b.UpperBound.X, b.LowerBound.X - a.UpperBound.X),
        MathF.Max(a.LowerBound.Y - b.UpperBound.Y, b.LowerBound.Y - a.UpperBound.Y));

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
