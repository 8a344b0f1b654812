/*
 * Checks that collider shapes rest, turn and answer queries according to their true outline, with
 * the capsule examined most closely. Scenes come from PhysicsScene, and the expected numbers
 * follow from the sizes given there. The capsule used for points and rays is 0.6 wide and 2 high:
 * round ends of radius 0.3 centred at y = 0.7 and -0.7, joined by straight sides.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class ShapeTests
{
    /// <summary>
    /// Counts the starts of contact, so a body that bounces off and lands again, or reports per
    /// part of its shape, scores more than one.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Hits;
        protected internal override void OnCollisionEnter2D(Collision2D collision) => Hits++;
    }

    /// <summary>
    /// The rest height is the distance from the object's origin to its lowest point: half the
    /// height for the box and capsules, the radius for the circle, and 0.25 for the polygon, whose
    /// base lies at y = -0.25.
    /// </summary>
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
            // Rotation is frozen so that no shape can tip over; a standing capsule lying down
            // would rest at 0.3 instead of 1.0.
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

    /// <summary>
    /// Gives a capsule and a body built from separate shapes the same mass and the same angular
    /// impulse. The resulting spin depends on the moment of inertia, so a ratio near 1 means the
    /// two inertias agree within 2%.
    /// </summary>
    [Theory]
    [InlineData(CapsuleDirection2D.Vertical)]
    [InlineData(CapsuleDirection2D.Horizontal)]
    public void A_capsule_turns_as_hard_as_the_two_circles_and_box_it_is_made_of(CapsuleDirection2D direction)
    {
        // R is the radius of the ends and Half the distance from the middle to an end's centre, so
        // the full length is 2 * (0.7 + 0.3) = 2 and the width 0.6.
        const float R = 0.3f, Half = 0.7f;
        Rigidbody2D capsule = null!, parts = null!;
        var along = direction == CapsuleDirection2D.Vertical ? Vector2.UnitY : Vector2.UnitX;
        var loop = PhysicsScene.Boot(s =>
        {
            var a = new GameObject("capsule", s);
            a.Transform.Position = new Vector2(-5f, 5f);
            // Gravity is off and the bodies start 10 apart, so neither touches anything and the
            // impulse alone sets the spin.
            capsule = a.AddComponent(new Rigidbody2D { Mass = 2f, GravityScale = 0f });
            a.AddComponent(new CapsuleCollider2D { Size = direction == CapsuleDirection2D.Vertical ? new Vector2(2 * R, 2 * (Half + R)) : new Vector2(2 * (Half + R), 2 * R), Direction = direction });
            var b = new GameObject("parts", s);
            b.Transform.Position = new Vector2(5f, 5f);
            parts = b.AddComponent(new Rigidbody2D { Mass = 2f, GravityScale = 0f });
            b.AddComponent(new CircleCollider2D { Radius = R, Offset = along * Half });
            b.AddComponent(new CircleCollider2D { Radius = R, Offset = -along * Half });
            b.AddComponent(new BoxCollider2D { Size = direction == CapsuleDirection2D.Vertical ? new Vector2(2 * R, 2 * Half) : new Vector2(2 * Half, 2 * R) });
        });
        loop.Run(1);
        capsule.AddTorque(3f, ForceMode2D.Impulse);
        parts.AddTorque(3f, ForceMode2D.Impulse);
        loop.Run(1);

        // Shows that the impulse took effect and keeps the division below from having a zero
        // divisor.
        Assert.True(parts.AngularVelocity > 0f);
        Assert.InRange(capsule.AngularVelocity / parts.AngularVelocity, 0.98f, 1.02f);
    }

    /// <summary>
    /// Inside means within 0.3 of the line between the end centres. (0, 0.95) is 0.25 from the
    /// upper centre; (0.25, 0.95) is 0.35 from it, so it is outside although the bounding box holds
    /// it.
    /// </summary>
    public static TheoryData<float, float, bool> CapsulePoints => new()
    {
        { 0.25f, 0f, true },     // beside the core, in the skin
        { 0f, 0.95f, true },     // in the round end
        { 0.25f, 0.95f, false }, // past the round end's curve, inside the box around it
        { 0.35f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(CapsulePoints))]
    public void A_point_query_sees_the_whole_capsule_not_only_its_core(float x, float y, bool inside)
    {
        CapsuleCollider2D capsule = null!;
        var loop = PhysicsScene.Boot(s => capsule = new GameObject("capsule", s).AddComponent(new CapsuleCollider2D { Size = new Vector2(0.6f, 2f) }));
        loop.Run(1);
        // A miss returns null, which does not equal the capsule. The world query and the
        // collider's own test must give the same answer.
        Assert.Equal(inside, Physics2D.OverlapPoint(new Vector2(x, y)) == capsule);
        Assert.Equal(inside, capsule.OverlapPoint(new Vector2(x, y)));
    }

    /// <summary>
    /// Values are origin, direction, distance and normal. In the last case the ray passes 0.2 above
    /// the end's centre and meets the curve at x = -sqrt(0.09 - 0.04) = -0.224, so the distance is
    /// 4.776 and the normal (-0.745, 0.667).
    /// </summary>
    [Theory]
    [InlineData(-5f, 0f, 1f, 0f, 4.7f, -1f, 0f)]       // onto the flat side
    [InlineData(0f, 5f, 0f, -1f, 4.0f, 0f, 1f)]        // onto the tip of the round end
    [InlineData(-5f, 0.9f, 1f, 0f, 4.77f, -0.75f, 0.66f)] // onto the curve of the round end
    public void A_ray_meets_the_capsule_at_its_outline(float x, float y, float dx, float dy, float distance, float nx, float ny)
    {
        var loop = PhysicsScene.Boot(s => new GameObject("capsule", s).AddComponent(new CapsuleCollider2D { Size = new Vector2(0.6f, 2f) }));
        loop.Run(1);
        var hit = Physics2D.Raycast(new Vector2(x, y), new Vector2(dx, dy), 20f);
        Assert.Equal("capsule", hit.Collider?.Name);
        Assert.InRange(hit.Distance, distance - 0.03f, distance + 0.03f);
        Assert.InRange(hit.Normal.X, nx - 0.1f, nx + 0.1f);
        Assert.InRange(hit.Normal.Y, ny - 0.1f, ny + 0.1f);
    }
}
