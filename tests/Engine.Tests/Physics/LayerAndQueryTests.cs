/*
 * Checks which colliders touch, or are found by a query, depending on layer, trigger flag and
 * position. The simulated tests boot a scene through PhysicsScene, run frames and judge by height:
 * a unit box rests with its centre near 0.5 on the ground, and below -1 it has fallen through. The
 * point and ray tests share the layout made by QueryScene and turn a short name into a layer mask
 * with Mask. A loop is booted before the static Physics2D calls, which take no world argument and
 * act on the booted scene.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class LayerAndQueryTests
{
    /// <summary>
    /// Layer numbers, not masks: the collision matrix takes them as they are, while a query needs 1
    /// &lt;&lt; LayerA. They are static because xunit makes a new test class instance per case, and
    /// the cases share one pair of numbers.
    /// </summary>
    private static readonly int LayerA = Layers.Define("PhysTestA");
    private static readonly int LayerB = Layers.Define("PhysTestB");

    /// <summary>
    /// Both boxes fall along x = 0, so the matrix alone decides where the upper one stops. Ground
    /// top is y = 0: passing through A it rests at 0.5, the same place as A; stacked on A it rests
    /// at 1 + 0.5 = 1.5.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f)]   // B passes through A and lands on the ground
    [InlineData(false, 1.5f)]  // B lands on top of A
    public void Layers_that_do_not_collide_pass_through_each_other_but_both_meet_the_ground(bool ignore, float expectedTopY)
    {
        GameObject lower = null!, upper = null!;
        var loop = PhysicsScene.Boot(s =>
        {
            s.Collisions.SetCollision(LayerA, LayerB, !ignore);
            PhysicsScene.Ground(s);
            lower = PhysicsScene.Box(s, "a", new Vector2(0f, 2f), layer: LayerA);
            upper = PhysicsScene.Box(s, "b", new Vector2(0f, 4f), layer: LayerB);
        });

        // 150 frames of 0.02 s are 3 s of loop time, enough for both boxes to settle before their
        // heights are read.
        loop.Run(150);

        Assert.InRange(lower.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(upper.Transform.Position.Y, expectedTopY - 0.05f, expectedTopY + 0.05f);
    }

    /// <summary>
    /// Three boxes at x = 0, 5 and -5 take the filter changes in turn, far enough apart not to
    /// touch. The order matters, since later parts rely on the matrix left by earlier ones.
    /// </summary>
    [Fact]
    public void Changing_the_matrix_or_a_layer_at_run_time_refilters()
    {
        GameObject box = null!;
        var loop = PhysicsScene.Boot(s =>
        {
            PhysicsScene.Ground(s);
            box = PhysicsScene.Box(s, "box", new Vector2(0f, 2f), layer: LayerA);
        });
        loop.Run(60);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);

        // The ground is on layer 0. The box is already at rest on it, so the change must also end
        // a contact that exists, not just prevent new ones.
        Physics2D.IgnoreLayerCollision(LayerA, 0);
        loop.Run(30);
        Assert.True(box.Transform.Position.Y < -1f, "the box falls through once its layer ignores the ground's");

        // Passing false makes LayerA collide with the ground again. From here on a box that falls
        // through can do so only by being filtered as LayerB, which is what the second box tests.
        Physics2D.IgnoreLayerCollision(LayerA, 0, false);
        var second = PhysicsScene.Box(loop.Scenes.Active!, "second", new Vector2(5f, 2f), layer: LayerA);
        second.Layer = LayerB;
        Physics2D.IgnoreLayerCollision(LayerB, 0);
        loop.Run(60);
        Assert.True(second.Transform.Position.Y < -1f, "a layer changed after the collider was made is taken into its filter");

        // A layer changed between steps with the matrix left alone.
        var third = PhysicsScene.Box(loop.Scenes.Active!, "third", new Vector2(-5f, 2f), layer: LayerA);
        // Landing at 0.5 first proves the third box is filtered as LayerA. LayerB already ignores
        // layer 0 from the step above, so the layer assignment that follows is the sole change.
        loop.Run(60);
        Assert.InRange(third.Transform.Position.Y, 0.45f, 0.55f);
        third.Layer = LayerB;
        loop.Run(30);
        Assert.True(third.Transform.Position.Y < -1f, "a layer changed during the run, with no change of the matrix, is taken into its filter");
    }

    /// <summary>
    /// Three colliders without rigidbodies: a unit box covering -0.5 to 0.5 at the origin, a circle
    /// of radius 0.5 at (5, 0) and a trigger of radius 1 at (0, 5). No frame is run here, so the
    /// queries must find colliders that have not been through a step.
    /// </summary>
    private static GameLoop QueryScene() => PhysicsScene.Boot(s =>
    {
        var box = new GameObject("boxA", s) { Layer = LayerA };
        box.AddComponent(new BoxCollider2D { Size = Vector2.One });
        var circle = new GameObject("circleB", s) { Layer = LayerB };
        circle.Transform.Position = new Vector2(5f, 0f);
        circle.AddComponent(new CircleCollider2D { Radius = 0.5f });
        var trigger = new GameObject("triggerB", s) { Layer = LayerB };
        trigger.Transform.Position = new Vector2(0f, 5f);
        trigger.AddComponent(new CircleCollider2D { Radius = 1f, IsTrigger = true });
    });

    /// <summary>
    /// Columns are x, y, mask name and the expected object, null for a miss. (0.45, -0.45) lies
    /// 0.64 from the centre, so it is inside the box's corner but would miss a circle of radius
    /// 0.5.
    /// </summary>
    public static TheoryData<float, float, string, string?> PointCases => new()
    {
        { 0f, 0f, "all", "boxA" },
        { 0.45f, -0.45f, "A", "boxA" },
        { 0f, 0f, "B", null },
        { 5f, 0.4f, "B", "circleB" },
        { 5f, 0.4f, "A", null },
        { 2.5f, 0f, "all", null },
        { 0f, 5.5f, "B", "triggerB" },
    };

    [Theory]
    [MemberData(nameof(PointCases))]
    public void OverlapPoint_finds_the_collider_under_a_point_among_the_masked_layers(float x, float y, string mask, string? expected)
    {
        var loop = QueryScene();
        var hit = Physics2D.OverlapPoint(new Vector2(x, y), Mask(mask));
        Assert.Equal(expected, hit?.Name);
        // Nothing reads the loop after the query, so without this call the collector could reclaim
        // it while the query still runs.
        GC.KeepAlive(loop);
    }

    /// <summary>
    /// Rays start at (-5, 0). The box's near face is at x = -0.5, so its distance is 4.5 and a ray
    /// of length 4 falls short; with the box masked out, the circle's edge at 4.5 gives 9.5. The
    /// diagonal runs through the trigger's centre at (0, 5), and its distance 0 means "check the
    /// name only".
    /// </summary>
    public static TheoryData<float, float, float, string, string?, float> RayCases => new()
    {
        { 1f, 0f, 20f, "all", "boxA", 4.5f },
        { 1f, 0f, 20f, "B", "circleB", 9.5f },
        { 1f, 0f, 4f, "all", null, 0f },
        { 1f, 0f, 20f, "none", null, 0f },
        { -1f, 0f, 20f, "all", null, 0f },
        { 1f, 1f, 20f, "all", "triggerB", 0f },
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void Raycast_returns_the_nearest_hit_among_the_masked_layers(float dx, float dy, float distance, string mask, string? expected, float expectedDistance)
    {
        var loop = QueryScene();
        var origin = new Vector2(-5f, 0f);
        var hit = Physics2D.Raycast(origin, new Vector2(dx, dy), distance, Mask(mask));
        Assert.Equal(expected, hit.Collider?.Name);
        Assert.Equal(expected != null, (bool)hit);
        // The point and normal below hold only for a ray along +X, which is why the diagonal case
        // skips them. The fraction is the share of the ray's length used: 4.5 / 20 = 0.225.
        if (expected != null && expectedDistance > 0f)
        {
            Assert.Equal(expectedDistance, hit.Distance, 3);
            Assert.Equal(origin + new Vector2(expectedDistance, 0f), hit.Point);
            Assert.Equal(new Vector2(-1f, 0f), hit.Normal);
            Assert.Equal(expectedDistance / distance, hit.Fraction, 4);
        }
        GC.KeepAlive(loop);
    }

    [Fact]
    public void A_contact_filter_applies_its_mask_and_can_leave_triggers_out()
    {
        var loop = QueryScene();
        var diagonal = new Vector2(1f, 1f);
        Assert.Equal("triggerB", Physics2D.Raycast(new Vector2(-5f, 0f), diagonal, new ContactFilter2D(1 << LayerB), 20f).Collider?.Name);
        // The diagonal passes no other collider, so leaving triggers out turns the hit into a
        // miss, which converts to false.
        Assert.False(Physics2D.Raycast(new Vector2(-5f, 0f), diagonal, new ContactFilter2D(1 << LayerB, useTriggers: false), 20f));
        Assert.Equal("circleB", Physics2D.Raycast(new Vector2(-5f, 0f), Vector2.UnitX, new ContactFilter2D(1 << LayerB), 20f).Collider?.Name);
        // A default filter still finds the box, unlike a plain mask of 0, which finds nothing in
        // the "none" ray case.
        Assert.Equal("boxA", Physics2D.Raycast(new Vector2(-5f, 0f), Vector2.UnitX, default(ContactFilter2D), 20f).Collider?.Name);
        Assert.True(Physics2D.QueriesHitTriggers);
        GC.KeepAlive(loop);
    }

    /// <summary>
    /// The first frame runs with the circle at the origin. After the move no frame follows, so the
    /// queries themselves must take in the new transform: the old place is empty, and (10, 3.2)
    /// lies 0.2 from the new centre.
    /// </summary>
    [Fact]
    public void Queries_see_a_collider_moved_by_its_transform_without_waiting_for_a_step()
    {
        GameObject handle = null!;
        var loop = PhysicsScene.Boot(s =>
        {
            handle = new GameObject("handle", s);
            handle.AddComponent(new CircleCollider2D { Radius = 0.5f });
        });
        loop.Run(1);
        handle.Transform.Position = new Vector2(10f, 3f);
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Equal("handle", Physics2D.OverlapPoint(new Vector2(10f, 3.2f))?.Name);
    }

    [Fact]
    public void A_static_collider_on_a_layer_that_collides_with_nothing_is_where_its_transform_is_for_every_query_that_looks_for_it()
    {
        GameObject handle = null!;
        var inert = Layers.Define("QueryTestInert");
        var loop = PhysicsScene.Boot(s =>
        {
            // Turns off the inert layer against each defined layer, itself included, so no contact
            // can ever involve the handle.
            for (var i = 0; i < Layers.Count; i++) s.Collisions.SetCollision(inert, i, false);
            handle = new GameObject("handle", s) { Layer = inert };
            handle.AddComponent(new CircleCollider2D { Radius = 0.5f, IsTrigger = true });
        });
        for (var i = 1; i <= 5; i++)
        {
            handle.Transform.Position = new Vector2(3f * i, 1f);
            loop.Run(1); // the steps leave it where it was
            Assert.Equal("handle", Physics2D.OverlapPoint(new Vector2(3f * i, 1.2f), 1 << inert)?.Name);
            // The place of the previous round must be empty, or a stale copy of the shape was left
            // behind.
            Assert.Null(Physics2D.OverlapPoint(new Vector2(3f * (i - 1), 1f), 1 << inert));
            // Moved again with no step before the ray. The ray goes left from x = 0 and meets the
            // near edge: in round 2 the centre is at -6 and the hit at -5.5.
            handle.Transform.Position = new Vector2(-3f * i, 1f);
            Assert.Equal(-3f * i + 0.5f, Physics2D.Raycast(new Vector2(0f, 1f), -Vector2.UnitX, 100f).Point.X, 4);
        }
    }

    /// <summary>
    /// A layer number becomes a mask by setting that one bit. Names not listed, such as "none",
    /// give 0, which matches no layer.
    /// </summary>
    private static int Mask(string m) => m switch
    {
        "all" => Layers.Everything,
        "A" => 1 << LayerA,
        "B" => 1 << LayerB,
        _ => 0,
    };
}
