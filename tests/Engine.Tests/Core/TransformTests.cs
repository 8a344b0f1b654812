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
        Expect(1f, 4f, 90f);
        root.Transform.LocalScale = new Vector2(-1f, 1f);
        Expect(-1f, 4f, 90f);
        var other = new GameObject("other", scene);
        other.Transform.LocalPosition = new Vector2(10f, 0f);
        mid.Transform.SetParent(other.Transform, worldPositionStays: false);
        Expect(11f, 1f, 90f);
    }
}
