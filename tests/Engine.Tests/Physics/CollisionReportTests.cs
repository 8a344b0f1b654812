/*
 * Checks what collision and trigger callbacks deliver, to whom and when. A Recorder component on
 * each object of interest stores every enter callback while the loop runs, and the test reads the
 * lists afterwards. Facts that may change later, such as the world's lock state and the receiver's
 * position, are captured inside the callback. The scenes cover a landing seen from both sides, a
 * trigger that is passed through, and a collider that is switched off and on again.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class CollisionReportTests
{
    /// <summary>
    /// Being a record it compares by value, so two whole reports can be checked for equality with
    /// only the receiver's name replaced.
    /// </summary>
    private sealed record Hit(string Receiver, string Other, string OtherCollider, Vector2 RelativeVelocity, Vector2 Point,
        Vector2 Normal, int Contacts, bool WorldLocked, Vector2 ReceiverPosition, int Frame);

    private sealed class Recorder : Component
    {
        public readonly List<Hit> Hits = new();
        public readonly List<string> Triggers = new();

        protected internal override void OnCollisionEnter2D(Collision2D c)
        {
            // Looked up during the callback, because IsLocked only tells something about delivery
            // time if it is read at that moment.
            var world = GameObject.Scene.GetSystem<PhysicsWorld>().World;
            Hits.Add(new Hit(Name, c.GameObject.Name, c.Collider.Name, c.RelativeVelocity, c.GetContact(0).Point,
                c.GetContact(0).Normal, c.ContactCount, world.IsLocked, Transform.Position, Engine.Timing.Time.FrameCount));
        }

        protected internal override void OnTriggerEnter2D(Collider2D other) => Triggers.Add(other.Name);
    }

    [Fact]
    public void A_landing_reports_once_to_both_sides_after_the_step_with_relative_velocity_and_world_points()
    {
        Recorder ground = null!, body = null!, shape = null!;
        GameObject ball = null!;
        var loop = PhysicsScene.Boot(s =>
        {
            ground = PhysicsScene.Ground(s).AddComponent(new Recorder());
            // The ball's collider sits on a child: both the child and the body's object hear the report.
            ball = new GameObject("ball", s);
            ball.Transform.Position = new Vector2(3f, 3f);
            ball.AddComponent(new Rigidbody2D { Velocity = new Vector2(0f, -10f) });
            body = ball.AddComponent(new Recorder());
            var child = new GameObject("ballShape", ball.Transform);
            child.AddComponent(new CircleCollider2D { Radius = 0.5f });
            shape = child.AddComponent(new Recorder());
        });

        loop.Run(100);

        // Single fails on an empty list and on a second entry, so over 100 steps the ball resting
        // on the ground must not be reported again.
        var onGround = Assert.Single(ground.Hits);
        var onBody = Assert.Single(body.Hits);
        var onShape = Assert.Single(shape.Hits);
        // The comparison includes the frame and the receiver's position. These match because the
        // child sits at its parent's origin and both are told in the same frame.
        Assert.Equal(onBody with { Receiver = "ballShape" }, onShape);

        // Ground side: the other side is named by its rigid body's object, the collider by its own.
        Assert.Equal("ball", onGround.Other);
        Assert.Equal("ballShape", onGround.OtherCollider);
        Assert.Equal("ground", onBody.Other);

        // v² = 10² + 2·20·2.5, so about 14.1 units/s at impact: the other side's velocity minus ours, before the solver stopped it.
        Assert.InRange(onGround.RelativeVelocity.Y, -15f, -13.5f);
        Assert.InRange(onBody.RelativeVelocity.Y, 13.5f, 15f);
        // Exact equality: both sides must get the same measurement with the sign turned, not two
        // separate readings.
        Assert.Equal(onGround.RelativeVelocity, -onBody.RelativeVelocity);

        // The contact point is in world space on the ground's top, under the ball.
        Assert.InRange(onBody.Point.X, 2.9f, 3.1f);
        Assert.InRange(onBody.Point.Y, -0.1f, 0.1f);
        Assert.True(onBody.Normal.Y > 0.99f, $"normal {onBody.Normal} should point from the ground up to the ball");
        Assert.True(onGround.Normal.Y < -0.99f);

        // Delivered after the step: the world is unlocked and the transform already shows the resolved pose.
        Assert.False(onBody.WorldLocked);
        // The ball's radius is 0.5, so its centre belongs near 0.5 when it touches; the range
        // leaves room for a pose not yet fully settled.
        Assert.InRange(onBody.ReceiverPosition.Y, 0.3f, 0.8f);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void A_trigger_reports_to_both_sides_and_does_not_stop_the_body()
    {
        Recorder zone = null!, ballRec = null!;
        GameObject ball = null!;
        var loop = PhysicsScene.Boot(s =>
        {
            var z = new GameObject("hazard", s);
            z.Transform.Position = new Vector2(0f, 2f);
            // Centred at 2 and 1 high, the zone spans 1.5 to 2.5. A ball found below 1 at the end
            // has therefore gone right through it.
            z.AddComponent(new BoxCollider2D { Size = new Vector2(4f, 1f), IsTrigger = true });
            zone = z.AddComponent(new Recorder());
            ball = PhysicsScene.Ball(s, "ball", new Vector2(0f, 6f));
            ballRec = ball.AddComponent(new Recorder());
        });

        loop.Run(60);

        // The list must hold exactly one name, so the steps spent inside the zone add no further
        // enter reports.
        Assert.Equal(new[] { "ball" }, zone.Triggers);
        Assert.Equal(new[] { "hazard" }, ballRec.Triggers);
        Assert.Empty(zone.Hits);
        Assert.True(ball.Transform.Position.Y < 1f, "the trigger must not hold the ball up");
    }

    [Fact]
    public void A_disabled_collider_gets_no_contacts_until_enabled_again()
    {
        Recorder ground = null!;
        BoxCollider2D groundShape = null!;
        GameObject first = null!;
        var loop = PhysicsScene.Boot(s =>
        {
            var g = PhysicsScene.Ground(s);
            groundShape = g.GetComponent<BoxCollider2D>()!;
            groundShape.Enabled = false;
            ground = g.AddComponent(new Recorder());
            first = PhysicsScene.Ball(s, "first", new Vector2(0f, 2f));
        });

        loop.Run(60);
        Assert.Empty(ground.Hits);
        // An empty hit list alone could mean the ball never arrived; this shows that it passed the
        // ground's level.
        Assert.True(first.Transform.Position.Y < -3f, "the ball falls through a switched-off ground");
        // The point lies just below the ground's top, so a switched-off shape must be hidden from
        // queries as well as from contacts.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(5f, -0.5f)));

        groundShape.Enabled = true;
        // A new ball is needed because the first is already far below. Its name must be the only
        // one recorded, which also confirms that the first never touched.
        PhysicsScene.Ball(loop.Scenes.Active!, "second", new Vector2(5f, 2f));
        loop.Run(60);
        Assert.Equal("second", Assert.Single(ground.Hits).Other);
        Assert.Same(groundShape, Physics2D.OverlapPoint(new Vector2(5f, -0.5f)));
    }
}
