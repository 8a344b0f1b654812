/*
 * Tests CharacterController on a bare physics scene, with two floating bodies in place of a full
 * fighter. Rig builds the ground, the bodies and the controller and runs one step; a test then
 * sets a direction, steps the scene and reads the velocities. The bodies stay at rest when nothing
 * steers them, so any change in velocity comes from the controller.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.Tests.Fighters;

public class CharacterControllerTests
{
    private const float Dt = 0.02f;

    /// <summary>
    /// The first body is the root bone, and rootHeight sets its height, which decides whether the
    /// floor ray reaches the ground. The fields must be set before the first step, because the
    /// controller starts in it.
    /// </summary>
    private static (PhysicsScene S, CharacterController C, Rigidbody2D[] Bodies) Rig(float slope, float rootHeight, float jump = 0.4f)
    {
        var s = new PhysicsScene();
        s.Ground(slope);
        var bodies = new[] { s.FloatingBody(new Vector2(0f, rootHeight)), s.FloatingBody(new Vector2(0.6f, rootHeight + 1f)) };
        var c = new GameObject("Fighter", s.Scene).AddComponent<CharacterController>();
        c.rigidbodies = bodies;
        c.rootBone = bodies[0];
        c.movingForce = 10f;
        c.jumpProgression = jump;
        c.contactFilter = new ContactFilter2D(FighterPhysics.GroundMask);
        s.Steps(1); // starts, and the first floor ray finds the ground
        return (s, c, bodies);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(20f)]
    [InlineData(-15f)]
    public void Walking_adds_moving_force_times_dt_along_the_ground_to_every_body_each_step(float slope)
    {
        var (s, c, bodies) = Rig(slope, 3f);
        Assert.True(c.Grounded);
        var n = Transform.Direction(slope + 90f);
        Assert.Equal(n.X, c.currentNormal.X, 3);
        Assert.Equal(n.Y, c.currentNormal.Y, 3);

        c.SetDirection(new Vector2(1f, 0f));
        s.Steps(5);
        // Turns the normal a quarter clockwise to point along the ground: (0, 1) becomes (1, 0).
        // Each step then adds 10 * 0.02 = 0.2, so five steps give a speed of 1.
        var along = new Vector2(n.Y, -n.X) * 10f * Dt;
        Assert.Equal(along.X, c.move.X, 4);
        Assert.Equal(along.Y, c.move.Y, 4);
        foreach (var b in bodies)
        {
            // Linear damping is 0 here, so the velocity is exactly five steps of walking.
            Assert.Equal(along.X * 5f, b.Velocity.X, 3);
            Assert.Equal(along.Y * 5f, b.Velocity.Y, 3);
        }
    }

    [Fact]
    public void No_direction_adds_nothing_and_walking_stops_once_the_ground_is_lost_keeping_the_last_normal()
    {
        var (s, c, bodies) = Rig(20f, 3f);
        s.Steps(3);
        Assert.Equal(Vector2.Zero, bodies[0].Velocity);

        c.SetDirection(new Vector2(-1f, 0f));
        s.Steps(1);
        var normal = c.currentNormal;
        foreach (var b in bodies) b.Position += new Vector2(0f, 10f);
        s.Steps(1); // the ray misses from up here
        Assert.False(c.Grounded);
        // Read after the step that lost the ground, so the comparison covers only steps in which
        // the controller was already ungrounded.
        var v = bodies[0].Velocity;
        s.Steps(3);
        Assert.Equal(v, bodies[0].Velocity);
        Assert.Equal(normal, c.currentNormal);
    }

    /// <summary>
    /// The two heights lie 0.1 either side of the limit, so a small change in the ray's length
    /// fails one of them.
    /// </summary>
    [Theory]
    [InlineData(4.1f, true)]
    [InlineData(4.3f, false)]
    public void The_floor_ray_is_4_2_units_long(float height, bool grounded)
    {
        var (_, c, _) = Rig(0f, height);
        Assert.Equal(grounded, c.Grounded);
    }

    [Fact]
    public void A_jump_adds_upward_velocity_and_its_timer_runs_twice_as_fast_while_steered()
    {
        // Held (0, 1): steered for the whole jump.
        var (s, c, bodies) = Rig(0f, 2f, jump: 0.4f);
        c.SetDirection(new Vector2(0f, 1f));
        s.Steps(1);
        Assert.True(c.IsJumping);
        Assert.Equal(0.4f - 2f * Dt, c.currentJumpingProgression, 4);
        Assert.Equal(50f * Dt, bodies[1].Velocity.Y, 3);
        var steered = 1;
        // Counting starts at 1 for the step already run, and the limit of 100 ends the loop if a
        // jump never finishes.
        while (c.IsJumping && steered < 100) { s.Steps(1); steered++; }

        // Asked once, then left alone: the timer runs once per step.
        var (s2, c2, _) = Rig(0f, 2f, jump: 0.4f);
        c2.SetDirection(new Vector2(0f, 1f));
        s2.Steps(1);
        c2.SetDirection(Vector2.Zero);
        var alone = 1;
        while (c2.IsJumping && alone < 100) { s2.Steps(1); alone++; }

        // Steered, each step takes 0.04 from 0.4, which makes 10 steps. Left alone, the first step
        // takes 0.04 and the remaining 0.36 goes at 0.02 a step, which makes 1 + 18 = 19.
        Assert.Equal(10, steered);
        Assert.Equal(19, alone);
        Assert.Equal(0.4f, c2.currentJumpingProgression, 4); // refilled when the jump ended
    }

    [Fact]
    public void A_shove_pushes_every_body_along_the_direction_and_a_zero_direction_pushes_nothing()
    {
        var (s, c, bodies) = Rig(0f, 3f);
        c.PushAllBodyToDirection(3000f);
        s.Steps(1);
        Assert.Equal(Vector2.Zero, bodies[0].Velocity);

        // The shove has no direction of its own and uses the one set here, so this call must come
        // first. The expected speed is -2 from the shove and -0.2 from walking, -2.2 in all.
        c.SetDirection(new Vector2(-1f, 0f));
        c.PushAllBodyToDirection(100f);
        s.Steps(1);
        // One step of force 100 on mass 1, plus one step of walking.
        foreach (var b in bodies) Assert.Equal(-100f * Dt - 10f * Dt, b.Velocity.X, 2);
    }
}
