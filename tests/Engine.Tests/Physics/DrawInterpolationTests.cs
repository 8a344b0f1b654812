using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Bodies drawn between fixed steps: the drawing is blended, the simulation never sees it, teleports do not smear.</summary>
public class DrawInterpolationTests
{
    // Reads the ball as the render lists see it, and after each step as the simulation left it.
    private sealed class Probe : SceneSystem
    {
        public Rigidbody2D? ball;
        public readonly List<Vector2> Steps = new();
        public Vector2 Drawn;
        public float DrawnFraction;

        protected internal override void FixedStep(float dt)
        {
            if (ball != null) Steps.Add(ball.Position);
        }

        protected internal override void BuildRender()
        {
            if (ball == null) return;
            Drawn = ball.Transform.Position;
            DrawnFraction = Scene.Loop.Time.StepFraction;
        }
    }

    // Moves the ball by code: before a step (fixed update) or after the steps of a frame (update).
    private sealed class Mover : Component
    {
        public Vector2? inFixedUpdate, inUpdate;

        protected internal override void FixedUpdate()
        {
            if (inFixedUpdate is { } p) Transform.Position = p;
            inFixedUpdate = null;
        }

        protected internal override void Update()
        {
            if (inUpdate is { } p) Transform.Position = p;
            inUpdate = null;
        }
    }

    private static (GameLoop Loop, Probe Probe, Rigidbody2D Ball, Mover Mover) Falling(bool interpolate)
    {
        Probe probe = null!;
        Rigidbody2D ball = null!;
        Mover mover = null!;
        var loop = PhysicsScene.Boot(s =>
        {
            var o = PhysicsScene.Ball(s, "ball", new Vector2(0f, 10f));
            ball = o.GetComponent<Rigidbody2D>()!;
            mover = o.AddComponent<Mover>();
            probe = s.GetSystem<Probe>(); // after the world, so its step sees the world's result
            probe.ball = ball;
        });
        loop.Time.InterpolateDrawing = interpolate;
        return (loop, probe, ball, mover);
    }

    [Fact]
    public void A_falling_body_is_drawn_between_its_last_two_steps_and_the_steps_are_the_same_with_it_off()
    {
        var on = Falling(interpolate: true);
        var off = Falling(interpolate: false);
        var between = 0;
        for (var frame = 0; frame < 120; frame++)
        {
            var dt = frame % 3 == 0 ? 1f / 144f : frame % 3 == 1 ? 1f / 60f : 1f / 37f; // jittered
            on.Loop.RunFrame(dt);
            off.Loop.RunFrame(dt);
            var steps = on.Probe.Steps;
            if (steps.Count < 2) continue;
            var (before, after) = (steps[^2], steps[^1]);
            var f = on.Probe.DrawnFraction;
            Assert.Equal(before.Y + (after.Y - before.Y) * f, on.Probe.Drawn.Y, 4);
            Assert.InRange(on.Probe.Drawn.Y, after.Y, before.Y); // falling: from the higher pose to the lower
            if (f > 0.05f && f < 0.95f) between++;
            // Off: drawn where the last step left it.
            Assert.Equal(off.Probe.Steps[^1], off.Probe.Drawn);
            // After the frame the transform is the simulated pose again, bit for bit.
            Assert.Equal(after, on.Ball.Transform.Position);
            Assert.Equal(after, on.Ball.Position);
        }
        Assert.True(between > 30, $"only {between} frames drawn well between two steps");
        Assert.Equal(off.Probe.Steps, on.Probe.Steps);
    }

    [Fact]
    public void A_body_moved_by_code_is_drawn_where_it_was_put_and_a_new_scene_draws_its_bodies_where_they_were_placed()
    {
        var (loop, probe, ball, mover) = Falling(interpolate: true);
        loop.RunFrame(0.005f); // the scene's first frame: no step yet
        Assert.Equal(new Vector2(0f, 10f), probe.Drawn);
        for (var i = 0; i < 20; i++) loop.RunFrame(1f / 144f);

        // Moved after the frame's steps: drawn at the new place, not blended towards it.
        mover.inUpdate = new Vector2(30f, 40f);
        loop.RunFrame(1f / 144f);
        Assert.Equal(new Vector2(30f, 40f), probe.Drawn);

        // Moved before a step: the blend starts at the new place (a fraction of one step's fall), never from the old one.
        for (var i = 0; i < 10; i++) loop.RunFrame(1f / 144f);
        mover.inFixedUpdate = new Vector2(-30f, 20f);
        while (mover.inFixedUpdate != null) loop.RunFrame(1f / 144f);
        Assert.Equal(-30f, probe.Drawn.X, 3);
        Assert.InRange(probe.Drawn.Y, probe.Steps[^1].Y, 20f);
        Assert.Equal(probe.Steps[^1], ball.Position);
    }
}
