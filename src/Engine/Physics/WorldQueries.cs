/*
 * Answers which collider lies under a point and which one a ray meets first. Each query first
 * syncs moved transforms into the bodies, which also brings parked static colliders on the masked
 * layers back into place. It then leaves its arguments in fields, walks the broadphase, and reads
 * the result its callback left there. Because the fields are shared, one query must finish before
 * the next begins.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

/// <summary>Point and ray queries with a layer mask; the callbacks are made once, so a query allocates nothing.</summary>
internal sealed class WorldQueries
{
    private readonly PhysicsWorld _owner;
    private readonly QueryReportFixtureDelegate _pointQuery;
    private readonly BroadPhaseRayCastCallback _rayQuery;
    private AVec _queryPoint;
    private int _queryMask;
    private bool _queryTriggers;
    private Collider2D? _queryHit;
    private RaycastHit2D _rayHit;
    private float _rayLength;

    public WorldQueries(PhysicsWorld owner)
    {
        _owner = owner;
        _pointQuery = OnPointQuery;
        _rayQuery = OnRayQuery;
    }

    public Collider2D? OverlapPoint(Vector2 point, int layerMask, bool hitTriggers)
    {
        _owner.Sync.SyncTransforms(layerMask);
        _queryTriggers = hitTriggers;
        _queryPoint = point.ToAether();
        _queryMask = layerMask;
        _queryHit = null;
        // The broadphase takes a box, so the point is grown by a hair each way; the exact shape
        // test follows in the callback.
        var d = new AVec(nkast.Aether.Physics2D.Settings.Epsilon, nkast.Aether.Physics2D.Settings.Epsilon);
        var box = new AABB(_queryPoint - d, _queryPoint + d);
        _owner.World.QueryAABB(_pointQuery, ref box);
        var hit = _queryHit;
        _queryHit = null;
        return hit;
    }

    private bool OnPointQuery(Fixture f)
    {
        // Returning true goes on to the next fixture; false ends the search, so the first match
        // found wins, with no ordering among overlapping colliders.
        if (f.Tag is not Collider2D c || !Accepts(c, f)) return true;
        if (!RoundedQueries.TestPoint(f, ref _queryPoint)) return true;
        _queryHit = c;
        return false;
    }

    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, bool hitTriggers)
    {
        _queryTriggers = hitTriggers;
        // Written as a negation so that a NaN distance is turned away too.
        if (direction == Vector2.Zero || !(distance > 0f)) return default;
        _owner.Sync.SyncTransforms(layerMask);
        // An infinite length would spoil the end point and the fractions, so it is capped.
        var length = float.IsFinite(distance) ? distance : 100000f;
        var end = origin + Vector2.Normalize(direction) * length;
        _queryMask = layerMask;
        _rayHit = default;
        _rayLength = length;
        // The broadphase walk of World.RayCast, with the layer test before the shape test.
        var input = new RayCastInput { MaxFraction = 1f, Point1 = origin.ToAether(), Point2 = end.ToAether() };
        _owner.World.ContactManager.BroadPhase.RayCast(_rayQuery, ref input);
        var hit = _rayHit;
        _rayHit = default;
        return hit;
    }

    // Returns what the tree walk goes on with: -1 skips the proxy, a fraction clips the ray there.
    private float OnRayQuery(ref RayCastInput input, int proxyId)
    {
        var proxy = _owner.World.ContactManager.BroadPhase.GetProxy(proxyId);
        var f = proxy.Fixture;
        if (f.Tag is not Collider2D c || !Accepts(c, f)) return -1f;
        if (!RoundedQueries.RayCast(f, out var output, ref input, proxy.ChildIndex)) return input.MaxFraction;
        var fraction = output.Fraction;
        var point = (1.0f - fraction) * input.Point1 + fraction * input.Point2;
        // Each hit clips the ray, so a later one can only be as near or nearer and may overwrite
        // this. With length 8, fraction 0.25 gives distance 2.
        _rayHit = new RaycastHit2D(c, point.ToNumerics(), output.Normal.ToNumerics(), fraction * _rayLength, fraction);
        return fraction;
    }

    /// <summary>
    /// Layer 3 passes when the mask has bit 8 set.
    /// </summary>
    private bool Accepts(Collider2D c, Fixture f) =>
        (_queryMask & (1 << c.GameObject.Layer)) != 0 && (_queryTriggers || !f.IsSensor);
}
