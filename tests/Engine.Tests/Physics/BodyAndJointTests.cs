/*
 * Runs rigid bodies and joints through real fixed steps and checks the poses and velocities that
 * come out. Each test builds its scene in the PhysicsScene.Boot callback, which hands bodies out
 * through captured variables, and then alternates commands with loop.Run. Many assertions compare
 * two views of one pose, the transform and the physics body, which must agree after a step. Angles
 * on transforms and rigid bodies are in degrees and are not wrapped, while the underlying body
 * uses radians.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class BodyAndJointTests
{
    /// <summary>
    /// The turn is the target minus the start, brought to the shorter way round and added to the
    /// start without wrapping. From 350 to 10 the difference of -340 becomes +20, giving 370; from
    /// -170 to 170 the difference of +340 becomes -20, giving -190. Each turn here stays under 90
    /// degrees, so one step is enough.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 10f)]
    [InlineData(0f, -80f, -80f)]
    [InlineData(30f, 115f, 115f)]
    [InlineData(350f, 10f, 370f)]   // the shorter way: +20°, not -340°
    [InlineData(-170f, 170f, -190f)]
    public void MoveRotation_reaches_its_target_within_one_step_then_gives_the_spin_back(float start, float target, float expected)
    {
        Rigidbody2D rb = null!;
        var loop = PhysicsScene.Boot(s =>
        {
            var o = PhysicsScene.Box(s, "arm", new Vector2(0f, 5f), new Vector2(0.4f, 2f));
            o.Transform.Rotation = start;
            rb = o.GetComponent<Rigidbody2D>()!;
            // Damping slows a spinning body, so the exact target below also shows that the turn is
            // not cut short by it.
            rb.AngularDamping = 2f;
        });
        // A step without a command shows that the rotation set in the builder reached the body and
        // that falling does not turn it.
        loop.Run(1);
        Assert.Equal(start, rb.Rotation, 3);

        rb.MoveRotation(target);
        loop.Run(1);

        Assert.Equal(expected, rb.Rotation, 2);
        Assert.Equal(expected, rb.Transform.Rotation, 2);
        // The body had no spin before the move, so none of the speed used for the turn may remain.
        Assert.Equal(0f, rb.AngularVelocity, 2);
    }

    [Fact]
    public void A_turn_beyond_the_per_step_cap_goes_90_degrees_a_step_without_a_spurious_spin()
    {
        Rigidbody2D rb = null!;
        var loop = PhysicsScene.Boot(s => rb = PhysicsScene.Box(s, "arm", new Vector2(0f, 5f)).GetComponent<Rigidbody2D>()!);
        // From 0 the first step covers about 90 of the 150 degrees. The second call leaves 60 to
        // go, which is under the cap, so that step ends on the target.
        rb.MoveRotation(150f);
        loop.Run(1);
        Assert.InRange(rb.Rotation, 89f, 90f);
        Assert.Equal(0f, rb.AngularVelocity, 2);
        rb.MoveRotation(150f);
        loop.Run(1);
        Assert.Equal(150f, rb.Rotation, 2);
    }

    [Fact]
    public void SetRotation_and_Position_teleport_and_AddForce_acts_over_one_step()
    {
        Rigidbody2D rb = null!;
        var loop = PhysicsScene.Boot(s =>
        {
            rb = PhysicsScene.Box(s, "b", new Vector2(0f, 5f)).GetComponent<Rigidbody2D>()!;
            // Without gravity the velocity changes only through the force and the impulse below.
            rb.GravityScale = 0f;
            rb.Mass = 2f;
        });
        rb.SetRotation(45f);
        rb.Position = new Vector2(3f, 4f);
        // Read before any step has run: a teleport must show on the transform at once.
        Assert.Equal(45f, rb.Transform.Rotation, 3);
        Assert.Equal(new Vector2(3f, 4f), rb.Transform.Position);

        rb.AddForce(new Vector2(100f, 0f));
        loop.Run(1);
        Assert.Equal(2f, rb.Mass, 4);
        // With a step of 0.02 s this is 100 / 2 * 0.02 = 1 unit/s, the value that must still hold
        // after the next step.
        Assert.Equal(100f / 2f * 0.02f, rb.Velocity.X, 3); // Δv = F/m·dt
        loop.Run(1);
        Assert.Equal(1f, rb.Velocity.X, 3); // the force does not carry over

        rb.AddForce(new Vector2(0f, 4f), ForceMode2D.Impulse);
        // No step runs between the impulse and this check: 4 / 2 = 2 units/s is added immediately,
        // unlike a plain force, which waits for the step.
        Assert.Equal(2f, rb.Velocity.Y, 3); // Δv = J/m at once
    }

    /// <summary>
    /// The run without limits is the control: it proves that the swing is strong enough to pass 30
    /// degrees, so the limited run cannot pass merely because the arm was slow.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hinge_limit_holds_against_a_fast_swing(bool useLimits)
    {
        HingeJoint2D hinge = null!;
        Rigidbody2D lower = null!;
        var loop = PhysicsScene.Boot(s =>
        {
            var upper = PhysicsScene.Box(s, "upper", new Vector2(0f, 6f), new Vector2(0.4f, 2f));
            // A kinematic upper box stays put, which keeps the pin at (0, 5): its lower end is 6 -
            // 1, and the arm's anchor is 4 + 1. The drift check below relies on that fixed point.
            upper.GetComponent<Rigidbody2D>()!.IsKinematic = true;
            var arm = PhysicsScene.Box(s, "lower", new Vector2(0f, 4f), new Vector2(0.4f, 2f));
            lower = arm.GetComponent<Rigidbody2D>()!;
            lower.AngularVelocity = 2000f;
            hinge = arm.AddComponent(new HingeJoint2D
            {
                ConnectedBody = upper.GetComponent<Rigidbody2D>(),
                Anchor = new Vector2(0f, 1f),
                UseLimits = useLimits,
                LowerAngle = -30f,
                UpperAngle = 30f,
            });
        });

        var max = 0f;
        var pinGap = 0f;
        for (var i = 0; i < 100; i++)
        {
            // Sampled after every single step, so a brief overshoot or a pin that springs back
            // still counts.
            loop.Run(1);
            max = MathF.Max(max, MathF.Abs(hinge.JointAngle));
            var pin = lower.Transform.TransformPoint(new Vector2(0f, 1f));
            pinGap = MathF.Max(pinGap, Vector2.Distance(pin, new Vector2(0f, 5f)));
        }

        Assert.True(hinge.IsConnected);
        Assert.True(pinGap < 0.05f, $"the pin drifted {pinGap}");
        // The limit gets 2 degrees of slack for the solver; the control must reach twice the
        // limit.
        if (useLimits) Assert.True(max <= 32f, $"joint angle reached {max}°");
        else Assert.True(max > 60f, $"without limits the arm should swing past the limit, reached {max}°");
    }

    [Fact]
    public void A_fixed_joint_keeps_the_welded_pose_and_breaking_it_lets_go()
    {
        GameObject hand = null!, sword = null!;
        FixedJoint2D weld = null!;
        var loop = PhysicsScene.Boot(s =>
        {
            PhysicsScene.Ground(s);
            hand = PhysicsScene.Box(s, "hand", new Vector2(0f, 3f), new Vector2(0.5f, 0.5f));
            sword = PhysicsScene.Box(s, "sword", new Vector2(1.5f, 3.5f), new Vector2(2f, 0.2f));
            sword.Transform.Rotation = 30f;
            var rb = sword.GetComponent<Rigidbody2D>()!;
            rb.IsBullet = true;
            weld = hand.AddComponent(new FixedJoint2D { ConnectedBody = rb });
        });
        // The sword's place in the hand's own frame, taken before the first step. The pair may
        // fall, land and tilt, yet this local point must stay the same while the weld holds.
        var local = hand.Transform.InverseTransformPoint(sword.Transform.Position);
        loop.Run(100);
        Assert.True(Vector2.Distance(local, hand.Transform.InverseTransformPoint(sword.Transform.Position)) < 0.05f);
        // Precision 0 rounds both sides to whole degrees, so a drift of less than half a degree
        // passes.
        Assert.Equal(30f, sword.Transform.Rotation - hand.Transform.Rotation, 0);

        weld.Break();
        Assert.True(weld.IsBroken);
        Assert.False(weld.IsConnected);
        // Pushes the freed sword away, so that a weld still holding would show up as a distance
        // that does not grow.
        sword.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(5f, 5f);
        loop.Run(30);
        Assert.True(Vector2.Distance(local, hand.Transform.InverseTransformPoint(sword.Transform.Position)) > 1f);
    }

    [Fact]
    public void A_kinematic_body_follows_its_moved_transform_and_pushes_what_it_meets()
    {
        GameObject pusher = null!, ball = null!;
        var loop = PhysicsScene.Boot(s =>
        {
            PhysicsScene.Ground(s);
            pusher = PhysicsScene.Box(s, "pusher", new Vector2(-3f, 0.5f));
            pusher.GetComponent<Rigidbody2D>()!.IsKinematic = true;
            ball = PhysicsScene.Ball(s, "ball", new Vector2(0f, 0.5f));
        });
        var pusherBody = pusher.GetComponent<Rigidbody2D>()!;
        for (var i = 0; i < 50; i++)
        {
            // Aims 0.1 further on each step, measured from the body's current position: 50 steps
            // take it from -3 to about 2.
            pusherBody.MovePosition(pusherBody.Position + new Vector2(0.1f, 0f));
            loop.Run(1);
        }
        Assert.InRange(pusher.Transform.Position.X, 1.95f, 2.05f);
        Assert.True(ball.Transform.Position.X > 2.4f, $"the ball should be pushed ahead, at {ball.Transform.Position.X}");

        // Here the transform is written directly instead of through MovePosition. The next step
        // must carry the body to the new place rather than write the old pose back over it.
        pusher.Transform.Position = new Vector2(-10f, 0.5f);
        loop.Run(1);
        Assert.Equal(new Vector2(-10f, 0.5f), pusher.Transform.Position);
        Assert.Equal(-10f, pusherBody.Body!.Position.X, 4);
    }

    [Fact]
    public void Two_identical_runs_end_in_the_same_state_bit_for_bit()
    {
        // Builds a new loop and scene on each call, so the two runs share no bodies. The final
        // poses are flattened to floats and compared without a tolerance, so even a last-bit
        // difference fails.
        static float[] RunOnce()
        {
            var bodies = new List<Rigidbody2D>();
            var loop = PhysicsScene.Boot(s =>
            {
                PhysicsScene.Ground(s);
                Rigidbody2D? previous = null;
                for (var i = 0; i < 6; i++)
                {
                    var o = PhysicsScene.Box(s, "link" + i, new Vector2(i * 1.1f, 6f + i * 0.3f), new Vector2(1f, 0.3f));
                    var rb = o.GetComponent<Rigidbody2D>()!;
                    // The first link has nothing to hang on. Each later one is hinged at -0.55,
                    // half the 1.1 spacing, towards the link before it.
                    if (previous != null)
                        o.AddComponent(new HingeJoint2D { ConnectedBody = previous, Anchor = new Vector2(-0.55f, 0f), UseLimits = true, LowerAngle = -45f, UpperAngle = 45f });
                    previous = rb;
                    bodies.Add(rb);
                }
                for (var i = 0; i < 8; i++) PhysicsScene.Ball(s, "ball" + i, new Vector2(-3f + i * 0.7f, 2f + i), 0.3f);
                bodies.Add(PhysicsScene.Ball(s, "last", new Vector2(0f, 12f)).GetComponent<Rigidbody2D>()!);
            });
            for (var f = 0; f < 300; f++)
            {
                // The drive angle depends on the loop index and not on a clock, so both runs
                // receive identical input.
                bodies[0].MoveRotation(MathF.Sin(f * 0.1f) * 60f);
                loop.Run(1);
            }
            var state = new List<float>();
            // Poses are collected in the scene's object order, so that order has to repeat between
            // runs as well.
            foreach (var o in loop.Scenes.Active!.Objects)
            {
                state.Add(o.Transform.Position.X);
                state.Add(o.Transform.Position.Y);
                state.Add(o.Transform.Rotation);
            }
            return state.ToArray();
        }

        Assert.Equal(RunOnce(), RunOnce());
    }
}

public class NestedBodyTests
{
    /// <summary>
    /// The chain is fighter, upper, lower, held. Moving a parent's transform also moves its
    /// children, so after each step a child body's own pose must still win over what it inherits,
    /// while the kinematic one should simply be carried along.
    /// </summary>
    [Fact]
    public void Bodies_nested_in_a_hierarchy_keep_transforms_and_bodies_in_step_and_a_kinematic_child_follows_its_parent()
    {
        Rigidbody2D upper = null!, lower = null!, held = null!;
        var loop = PhysicsScene.Boot(s =>
        {
            PhysicsScene.Ground(s);
            var root = new GameObject("fighter", s);
            var a = PhysicsScene.Box(s, "upper", new Vector2(0f, 4f), new Vector2(0.4f, 2f));
            a.Transform.SetParent(root.Transform);
            var b = new GameObject("lower", a.Transform);
            // Set after parenting and meant as a world position: the hinge anchor is then at 2 + 1
            // = 3, the lower end of the upper box.
            b.Transform.Position = new Vector2(0f, 2f);
            lower = b.AddComponent(new Rigidbody2D());
            b.AddComponent(new BoxCollider2D { Size = new Vector2(0.4f, 2f) });
            upper = a.GetComponent<Rigidbody2D>()!;
            b.AddComponent(new HingeJoint2D { ConnectedBody = upper, Anchor = new Vector2(0f, 1f) });
            var w = new GameObject("held", b.Transform);
            w.Transform.Position = new Vector2(1f, 1.5f);
            held = w.AddComponent(new Rigidbody2D { IsKinematic = true });
            w.AddComponent(new BoxCollider2D { Size = new Vector2(1f, 0.2f) });
            upper.AngularVelocity = 200f;
        });
        // The held object's place in its parent's frame; it has no motion of its own, so this must
        // survive the whole fall.
        var heldLocal = lower.Transform.InverseTransformPoint(held.Transform.Position);

        for (var i = 0; i < 120; i++)
        {
            loop.Run(1);
            // Only the two dynamic bodies are compared on every step; the held one is checked
            // after the loop.
            foreach (var rb in new[] { upper, lower })
            {
                Assert.True(Vector2.Distance(rb.Body!.Position.ToNumericsForTest(), rb.Transform.Position) < 1e-3f, $"{rb.Name} at frame {i}");
                // The physics body reports radians, so it is converted before being compared with
                // the transform's degrees.
                Assert.Equal(rb.Body.Rotation * 180f / MathF.PI, rb.Transform.Rotation, 2);
            }
        }
        Assert.True(upper.Transform.Position.Y < 3f, "the pair fell");
        Assert.True(Vector2.Distance(heldLocal, lower.Transform.InverseTransformPoint(held.Transform.Position)) < 1e-3f);
        Assert.True(Vector2.Distance(held.Body!.Position.ToNumericsForTest(), held.Transform.Position) < 1e-3f,
            "the kinematic body is taken to its transform at the next step");
    }
}

public class ReparentedBodyTests
{
    // A body made before its parent writes its pose first; once it is put under the other body the
    // parent must write first, or the parent's write drags the child off its body every step.
    [Fact]
    public void A_body_put_under_another_mid_run_keeps_its_transform_on_its_body()
    {
        Rigidbody2D child = null!, parent = null!;
        var loop = PhysicsScene.Boot(s =>
        {
            child = PhysicsScene.Box(s, "child", new Vector2(0f, 9f)).GetComponent<Rigidbody2D>()!;
            parent = PhysicsScene.Box(s, "parent", new Vector2(3f, 8f)).GetComponent<Rigidbody2D>()!;
        });
        // Steps taken while both are roots, so the change of parent happens to bodies that are
        // already being simulated.
        loop.Run(5);
        child.Transform.SetParent(parent.Transform);
        for (var i = 0; i < 30; i++)
        {
            loop.Run(1);
            foreach (var rb in new[] { parent, child })
                Assert.True(Vector2.Distance(rb.Body!.Position.ToNumericsForTest(), rb.Transform.Position) < 1e-3f, $"{rb.Name} at frame {i}");
        }
        // Guards against an empty pass: bodies that never moved would match their transforms
        // trivially.
        Assert.True(parent.Transform.Position.Y < 7f, "both fell meanwhile");
    }
}

internal static class AetherVectorExtensions
{
    /// <summary>
    /// The physics library has its own vector type, which Vector2.Distance from System.Numerics
    /// does not take.
    /// </summary>
    public static Vector2 ToNumericsForTest(this nkast.Aether.Physics2D.Common.Vector2 v) => new(v.X, v.Y);
}
