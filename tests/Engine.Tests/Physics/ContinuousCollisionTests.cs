/*
 * Fires a fast box at a thin plank and checks for which pairs of bodies the physics stops it
 * instead of letting it skip past. One theory covers the combinations of bullet flag and plank
 * kind, following the crossing step by step and collecting contact names through a Recorder.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class ContinuousCollisionTests
{
    // A small box shot at 90 units/s (1.8 units a step) at a plank 0.1 thick: stepped alone it would
    // jump the plank. Bullets stop at static and dynamic planks; other bodies at static ones only.
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, true)]
    [InlineData(false, false, true)]
    [InlineData(false, true, false)]
    public void A_fast_shot_stops_at_a_thin_plank_when_continuous_collision_covers_the_pair(bool bullet, bool plankMoves, bool stops)
    {
        GameObject shot = null!, plank = null!;
        var reports = new List<string>();
        var loop = PhysicsScene.Boot(s =>
        {
            // Without gravity the shot flies straight along x and a dynamic plank stays in its
            // path.
            s.GetSystem<PhysicsWorld>().Gravity = Vector2.Zero;
            plank = new GameObject("plank", s);
            plank.Transform.Position = new Vector2(0.3f, 0f);
            // With no rigid body the plank's collider is static.
            if (plankMoves) plank.AddComponent<Rigidbody2D>().Mass = 5f;
            plank.AddComponent(new BoxCollider2D { Size = new Vector2(0.1f, 4f) });
            shot = PhysicsScene.Box(s, "shot", new Vector2(-3f, 0f), new Vector2(0.3f, 0.3f));
            var rb = shot.GetComponent<Rigidbody2D>()!;
            rb.IsBullet = bullet;
            rb.Velocity = new Vector2(90f, 0f);
            shot.AddComponent(new Recorder(reports));
        });

        // Stepped alone, the shot goes from -3 to -1.2 to 0.6. Its rear face is then at 0.45, past
        // the plank's far face at 0.35, without ever overlapping it.
        var crossed = false;
        for (var i = 0; i < 15; i++)
        {
            loop.Run(1);
            // Compared with the plank's current position, since a dynamic plank moves when hit.
            if (shot.Transform.Position.X > plank.Transform.Position.X) crossed = true;
        }

        Assert.Equal(!stops, crossed);
        if (stops)
        {
            Assert.Contains("plank", reports);
            Assert.True(shot.GetComponent<Rigidbody2D>()!.Velocity.X < 45f, "the shot should lose its speed at the plank");
        }
        if (plankMoves && stops) Assert.True(plank.GetComponent<Rigidbody2D>()!.Velocity.X > 0f, "the plank should be knocked on");
    }

    /// <summary>
    /// Writes into the list the test passes in, so the names can be read after the run.
    /// </summary>
    private sealed class Recorder(List<string> into) : Component
    {
        protected internal override void OnCollisionEnter2D(Collision2D collision) => into.Add(collision.GameObject.Name);
    }
}
