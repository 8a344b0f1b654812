using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class ShapeTests
{
    private sealed class Counter : Component
    {
        public int Hits;
        protected internal override void OnCollisionEnter2D(Collision2D collision) => Hits++;
    }

    public static TheoryData<string, float> Shapes => new()
    {
        { "box", 0.5f },
        { "circle", 0.4f },
        { "capsule", 1.0f },
        { "capsuleHorizontal", 0.3f },
        { "polygon", 0.25f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_shape_comes_to_rest_on_the_ground_at_its_own_height_with_one_report(string kind, float restY)
    {
        GameObject o = null!;
        Counter hits = null!;
        var loop = PhysicsScene.Boot(s =>
        {
            PhysicsScene.Ground(s);
            o = new GameObject(kind, s);
            o.Transform.Position = new Vector2(0f, 3f);
            o.AddComponent(new Rigidbody2D { FreezeRotation = true });
            Collider2D c = kind switch
            {
                "box" => new BoxCollider2D { Size = Vector2.One },
                "circle" => new CircleCollider2D { Radius = 0.4f },
                "capsule" => new CapsuleCollider2D { Size = new Vector2(0.6f, 2f) },
                "capsuleHorizontal" => new CapsuleCollider2D { Size = new Vector2(2f, 0.6f), Direction = CapsuleDirection2D.Horizontal },
                _ => new PolygonCollider2D { Points = new[] { new Vector2(-1f, -0.25f), new Vector2(1f, -0.25f), new Vector2(0f, 0.75f) } },
            };
            o.AddComponent(c);
            hits = o.AddComponent(new Counter());
        });

        loop.Run(120);

        Assert.InRange(o.Transform.Position.Y, restY - 0.04f, restY + 0.03f);
        Assert.Equal(1, hits.Hits);
    }

    [Fact]
    public void A_ball_rolling_down_a_chain_of_edges_reports_the_ground_once()
    {
        GameObject ball = null!;
        Counter hits = null!;
        var loop = PhysicsScene.Boot(s =>
        {
            var hill = new GameObject("hill", s);
            hill.AddComponent(new EdgeCollider2D
            {
                Points = new[] { new Vector2(-10f, 6f), new Vector2(-6f, 4f), new Vector2(-2f, 2.5f), new Vector2(2f, 1.5f), new Vector2(8f, 1f) },
            });
            ball = PhysicsScene.Ball(s, "ball", new Vector2(-9f, 6.6f));
            hits = ball.AddComponent(new Counter());
        });

        for (var i = 0; i < 400 && ball.Transform.Position.X < 4f; i++) loop.Run(1);

        Assert.True(ball.Transform.Position.X >= 4f, $"the ball should roll past the segments, at {ball.Transform.Position}");
        Assert.InRange(ball.Transform.Position.Y, 1.6f, 2.1f); // on the last segment, not through it
        Assert.Equal(1, hits.Hits);
    }
}
