using System.Numerics;
using Engine.Core;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>
/// Collision-begin and trigger-enter reports: gathered from Aether's begin-contact calls during the step,
/// kept once per collider pair until the pair separates, and delivered after the step to both sides
/// (the collider's object and, when different, its rigid body's object).
/// </summary>
internal sealed class ContactReports
{
    // Sized for a busy fight up front, so the lists do not grow (and allocate) while it runs: two
    // fighters on a ground touch in about 30 pairs at most, so 64 leaves room without making every
    // duel's set-up pay for 256.
    private const int Capacity = 64;
    private readonly List<ContactReport> _candidates = new(Capacity);
    private readonly List<ContactReport> _reports = new(Capacity);
    private readonly HashSet<long> _touching = new(Capacity);
    private readonly HashSet<long> _reportedNow = new(Capacity);
    private readonly Collision2D _collision = new();
    private readonly BulletSweep _sweep;
    private bool _delivering;

    public ContactReports(BulletSweep sweep) => _sweep = sweep;

    /// <summary>Reports delivered since the world was made.</summary>
    public int Delivered { get; private set; }

    /// <summary>Forgets what a step that did not run gathered (called just before a step).</summary>
    public void BeginStep() => _candidates.Clear();

    /// <summary>Aether's begin-contact call: notes the pair with its points and relative velocities.</summary>
    public bool OnBeginContact(Contact contact)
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

    /// <summary>After the step: keeps the pairs that were not touching before it, then notes which pairs touch now.</summary>
    public void Gather(World world)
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
        var head = world.ContactList;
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

    /// <summary>Hands the gathered reports to the behaviours of both sides; a report raised meanwhile waits for the next step.</summary>
    public void Deliver()
    {
        if (_delivering) return;
        _delivering = true;
        try
        {
            Delivered += _reports.Count;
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
}
