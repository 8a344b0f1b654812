/*
 * Checks that a Transform's world pose, kept between reads, stays right when something above it
 * changes, and that SetWorldPose equals setting Position and then Rotation. Both tests boot an
 * empty scene, build a small parent chain in it and compare world values after each change.
 * Reading a pose before changing it matters, because only a pose that has been read can turn out
 * stale.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tests.Core;

public class TransformTests
{
    // World poses are kept between reads: every change above a transform must show in its next read.
    [Fact]
    public void A_kept_world_pose_follows_every_change_up_the_chain()
    {
        var loop = new GameLoop(seed: 1, log: new Log(console: false, capture: true));
        loop.Scenes.Register("A", _ => { });
        loop.Boot("A");
        var scene = loop.Scenes.Active!;
        var root = new GameObject("root", scene);
        var mid = new GameObject("mid", root.Transform);
        var tip = new GameObject("tip", mid.Transform);
        mid.Transform.LocalPosition = new Vector2(1f, 0f);
        tip.Transform.LocalPosition = new Vector2(1f, 0f);

        void Expect(float x, float y, float rotation)
        {
            Assert.Equal(x, tip.Transform.Position.X, 4);
            Assert.Equal(y, tip.Transform.Position.Y, 4);
            Assert.Equal(rotation, tip.Transform.Rotation, 4);
        }

        Expect(2f, 0f, 0f);
        root.Transform.LocalPosition = new Vector2(0f, 3f);
        Expect(2f, 3f, 0f);
        mid.Transform.LocalRotation = 90f;
        // The middle stays at (1, 3) while the tip's offset (1, 0) turns to (0, 1), giving (1, 4).
        Expect(1f, 4f, 90f);
        root.Transform.LocalScale = new Vector2(-1f, 1f);
        // In root space the tip is at (1, 1). The mirror makes that (-1, 1), and the root's (0, 3)
        // brings it to (-1, 4). An upward direction is unchanged by an x mirror, so the angle
        // stays 90.
        Expect(-1f, 4f, 90f);
        var other = new GameObject("other", scene);
        other.Transform.LocalPosition = new Vector2(10f, 0f);
        // With worldPositionStays false the local pose is kept: the middle lands at (11, 0), and
        // the tip, one unit along its turned axis, at (11, 1).
        mid.Transform.SetParent(other.Transform, worldPositionStays: false);
        Expect(11f, 1f, 90f);
    }

    // Physics writes each body's pose back in one call; it must land bit for bit where the two
    // setters would, under parents that turn, mirror and scale, and tell the children.
    [Theory]
    [InlineData(0f, 1f, 1f, 0f)]
    [InlineData(37.5f, 1f, 1f, -12.25f)]
    [InlineData(-150f, -1f, 1f, 200f)]
    [InlineData(90f, 0.5f, -2f, 0f)]
    public void A_world_pose_set_at_once_matches_position_then_rotation(float parentRotation, float scaleX, float scaleY, float rotation)
    {
        var loop = new GameLoop(seed: 1, log: new Log(console: false, capture: true));
        loop.Scenes.Register("A", _ => { });
        loop.Boot("A");
        var scene = loop.Scenes.Active!;
        (Transform Body, Transform Child) Make()
        {
            var root = new GameObject("root", scene);
            root.Transform.LocalPosition = new Vector2(3.3f, -1.7f);
            root.Transform.LocalRotation = parentRotation;
            root.Transform.LocalScale = new Vector2(scaleX, scaleY);
            var body = new GameObject("body", root.Transform);
            var child = new GameObject("child", body.Transform);
            child.Transform.LocalPosition = new Vector2(0.4f, 0.9f);
            // This read fills the child's kept world pose, so the later move has something to
            // invalidate.
            _ = child.Transform.Position;
            return (body.Transform, child.Transform);
        }
        // Two identical rigs: one is moved by the two setters as the reference, the other by the
        // single call.
        var (twice, twiceChild) = Make();
        var (once, onceChild) = Make();
        var position = new Vector2(-6.631288f, 1.2570837f);
        twice.Position = position;
        twice.Rotation = rotation;
        var before = onceChild.Version;
        once.SetWorldPose(position, rotation);

        Assert.NotEqual(before, onceChild.Version);
        Assert.Equal(twice.LocalPosition, once.LocalPosition);
        // Bits are compared because float equality treats 0 and -0 as the same value.
        Assert.Equal(BitConverter.SingleToInt32Bits(twice.LocalRotation), BitConverter.SingleToInt32Bits(once.LocalRotation));
        Assert.Equal(twice.Position, once.Position);
        Assert.Equal(twice.Rotation, once.Rotation);
        Assert.Equal(twiceChild.Position, onceChild.Position);
    }
}
