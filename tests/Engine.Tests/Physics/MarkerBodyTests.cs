/*
 * Compares a kinematic body that has no collider, the marker, with a twin that differs only in
 * having one. Swinging hangs both at the same local pose on a spinning arm, so the marker's
 * readings can be held against those of a body Aether really has. The first test checks that the
 * readings agree while the marker stays out of the body list; the second gives the marker one
 * reason to need a body and checks that the list grows by one.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Kinematic bodies with nothing to simulate (no shape, joint or velocity) stay out of Aether but read as if in it.</summary>
public class MarkerBodyTests
{
    private static (GameLoop Loop, GameObject Arm, Rigidbody2D Marker, Rigidbody2D Twin) Swinging()
    {
        GameObject arm = null!;
        Rigidbody2D marker = null!, twin = null!;
        var loop = PhysicsScene.Boot(s =>
        {
            // The ghost layer collides with nothing, so the twin's trigger cannot disturb the arm
            // or report contacts.
            var ghost = Layers.Define("MarkerTestGhost");
            for (var i = 0; i < Layers.Count; i++) s.Collisions.SetCollision(ghost, i, false);
            PhysicsScene.Ground(s);
            arm = PhysicsScene.Box(s, "arm", new Vector2(0f, 4f), new Vector2(0.4f, 2f));
            arm.GetComponent<Rigidbody2D>()!.AngularVelocity = 150f;
            // A new Rigidbody2D is dynamic until IsKinematic is set. The twin's circle is what
            // earns it an Aether body; the marker gets none.
            Rigidbody2D Child(string name, bool withShape)
            {
                var o = new GameObject(name, arm.Transform) { Layer = ghost };
                o.Transform.LocalPosition = new Vector2(0.3f, 0.9f);
                o.Transform.LocalRotation = 33.3f;
                var rb = o.AddComponent<Rigidbody2D>();
                rb.IsKinematic = true;
                if (withShape) o.AddComponent(new CircleCollider2D { Radius = 0.1f, IsTrigger = true });
                return rb;
            }
            marker = Child("marker", false);
            twin = Child("twin", true);
        });
        return (loop, arm, marker, twin);
    }

    [Fact]
    public void A_marker_has_no_Aether_body_and_reads_bit_for_bit_like_a_kinematic_body_that_has_one()
    {
        var (loop, arm, marker, twin) = Swinging();
        var world = arm.Scene.GetSystem<PhysicsWorld>();
        Assert.True(marker.IsSimulated);
        Assert.Equal(3, world.World.BodyList.Count); // ground, arm, twin
        for (var i = 0; i < 60; i++)
        {
            loop.Run(1);
            Assert.Equal(twin.Rotation, marker.Rotation);
            // Compares the gap between body and transform position, not the position itself, and
            // with no tolerance: the marker must reproduce even the twin's rounding.
            Assert.Equal(twin.Position - twin.Transform.Position, marker.Position - marker.Transform.Position);
            // Moved by code: both read the transform until the next step takes it in.
            arm.Transform.Rotation += 1.7f;
            Assert.Equal(twin.Rotation, marker.Rotation);
            Assert.Equal(marker.Transform.Rotation, marker.Rotation);
        }
        Assert.Equal(Vector2.Zero, marker.Velocity);
    }

    /// <summary>
    /// Each name selects one case of the switch below, so a new entry needs a case there too.
    /// </summary>
    public static TheoryData<string> Needs => new() { "collider", "velocity", "spin", "joint", "dynamic", "move", "body read" };

    [Theory]
    [MemberData(nameof(Needs))]
    public void A_marker_gets_its_Aether_body_when_it_needs_one_and_keeps_its_pose(string need)
    {
        var (loop, arm, marker, _) = Swinging();
        var world = arm.Scene.GetSystem<PhysicsWorld>();
        loop.Run(5);
        // Counted after five frames, with the marker still outside: ground, arm and twin.
        var before = world.World.BodyList.Count;
        var pose = (marker.Transform.Position, marker.Transform.Rotation);
        switch (need)
        {
            case "collider": marker.GameObject.AddComponent(new CircleCollider2D { Radius = 0.1f }); break;
            case "velocity": marker.Velocity = new Vector2(1f, 0f); break;
            case "spin": marker.AngularVelocity = 10f; break;
            case "joint": marker.GameObject.AddComponent(new FixedJoint2D { ConnectedBody = arm.GetComponent<Rigidbody2D>() }); break;
            case "dynamic": marker.IsKinematic = false; break;
            case "move": marker.MovePosition(marker.Position + Vector2.UnitX); break;
            // Here the read itself is the need: asking for Body creates it.
            case "body read": Assert.NotNull(marker.Body); break;
        }
        // The count is checked before Body is read again, since that read would create a body and
        // hide a need that failed to.
        Assert.Equal(before + 1, world.World.BodyList.Count);
        Assert.NotNull(marker.Body);
        Assert.Equal(pose.Position.X, marker.Body!.Position.X, 5);
        // The transform holds degrees and the Aether body radians, so 90 becomes about 1.5708. No
        // frame has run since the pose was taken, so even the "move" case must still be at the old
        // place.
        Assert.Equal(pose.Rotation * MathF.PI / 180f, marker.Body.Rotation, 5);
        loop.Run(1);
        // Disabling the component takes its body out of the world again, back to the earlier
        // count.
        marker.Enabled = false;
        Assert.Equal(before, world.World.BodyList.Count);
    }
}
