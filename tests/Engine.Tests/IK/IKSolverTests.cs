/*
 * Tests the two inverse kinematics solvers, LimbSolver2D for three joints and CCDSolver2D for
 * longer chains. Chain builds a straight row of nested joints in a booted scene, and Limb or Ccd
 * attaches a solver to its owner. A test then places the target and either calls Solve directly or
 * runs a frame, which also covers when the loop solves. Results are judged by joint positions,
 * bone lengths, angle limits and finite values.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.IK;

namespace Engine.Tests.IK;

public class IKSolverTests
{
    private sealed class Rig
    {
        public GameLoop Loop = null!;
        public GameObject Owner = null!;
        public Transform[] Joints = null!;
        public Transform Target = null!;
    }

    // A straight chain of equal bones along +x from the origin, built under an optional mirrored parent.
    private static Rig Chain(int joints, float bone, bool mirrored = false)
    {
        var rig = new Rig();
        rig.Loop = new GameLoop(seed: 1, log: new Log(console: false, capture: true));
        rig.Loop.Scenes.Register("S", s =>
        {
            rig.Owner = new GameObject("fighter", s);
            // A negative x scale turns the whole chain to point along -x in world space.
            if (mirrored) rig.Owner.Transform.LocalScale = new Vector2(-1, 1);
            rig.Joints = new Transform[joints];
            var parent = rig.Owner.Transform;
            for (var i = 0; i < joints; i++)
            {
                var j = new GameObject("j" + i, parent).Transform;
                // Each joint hangs from the one before, so without mirroring joint i starts at (i
                // * bone, 0).
                j.LocalPosition = i == 0 ? Vector2.Zero : new Vector2(bone, 0);
                rig.Joints[i] = j;
                parent = j;
            }
            rig.Target = new GameObject("target", s).Transform;
        });
        rig.Loop.Boot("S");
        return rig;
    }

    /// <summary>
    /// The target still lies at the origin, on top of the root joint, until the test moves it.
    /// </summary>
    private static LimbSolver2D Limb(Rig rig)
    {
        var limb = rig.Owner.AddComponent<LimbSolver2D>();
        limb.Root = rig.Joints[0];
        limb.Mid = rig.Joints[1];
        limb.End = rig.Joints[2];
        limb.Target = rig.Target;
        return limb;
    }

    /// <summary>
    /// Distance checks say little about a broken pose, so NaN and infinity are looked for in each
    /// joint, and the failing joint is named.
    /// </summary>
    private static void AssertFinite(Rig rig)
    {
        foreach (var j in rig.Joints)
        {
            Assert.True(float.IsFinite(j.Position.X) && float.IsFinite(j.Position.Y), j.GameObject.Name);
            Assert.True(float.IsFinite(j.LocalRotation), j.GameObject.Name);
        }
    }

    [Theory]
    [InlineData(1.5f, 1.0f)]
    [InlineData(-1.0f, 1.2f)]
    [InlineData(0.3f, -0.4f)]
    [InlineData(0.0f, 1.9f)]
    public void Limb_reaches_a_target_within_reach_in_the_frame_after_animation(float x, float y)
    {
        var rig = Chain(3, 1f);
        Limb(rig);
        rig.Target.Position = new Vector2(x, y);
        rig.Loop.RunFrame(0.016f);
        // Two bones of length 1 reach 2 at most. The farthest target, (0, 1.9), is just inside
        // that.
        Assert.True(Vector2.Distance(rig.Joints[2].Position, rig.Target.Position) < 1e-3f);
        // Solving may turn the joints but not stretch the bones.
        Assert.Equal(1f, Vector2.Distance(rig.Joints[0].Position, rig.Joints[1].Position), 3);
    }

    [Fact]
    public void Limb_stretches_straight_towards_an_unreachable_target()
    {
        var rig = Chain(3, 1f);
        Limb(rig);
        rig.Target.Position = new Vector2(0, 10);
        rig.Loop.RunFrame(0.016f);
        // The target is 10 away and the reach is 2, so both bones line up along +y with joints at
        // 1 and 2.
        Assert.True(Vector2.Distance(rig.Joints[1].Position, new Vector2(0, 1)) < 1e-3f);
        Assert.True(Vector2.Distance(rig.Joints[2].Position, new Vector2(0, 2)) < 1e-3f);
    }

    [Fact]
    public void Limb_with_target_on_the_root_stays_finite()
    {
        var rig = Chain(3, 1f);
        // Root and target coincide here, so the direction between them has no length. It is solved
        // once directly and once through a frame.
        Limb(rig).Solve();
        AssertFinite(rig);
        rig.Target.Position = Vector2.Zero;
        rig.Loop.RunFrame(0.016f);
        AssertFinite(rig);
    }

    [Theory]
    [InlineData(false, false, 1f)]
    [InlineData(true, false, -1f)]
    [InlineData(false, true, 1f)]
    [InlineData(true, true, -1f)]
    public void Bend_side_follows_flip_and_mirrors_with_the_parent(bool flip, bool mirrored, float expectedSide)
    {
        var rig = Chain(3, 1f, mirrored);
        var limb = Limb(rig);
        limb.Flip = flip;
        var root = rig.Joints[0].Position;
        // A mirrored chain points along -x, so its target is put on that side to ask for the same
        // bend.
        var target = root + (mirrored ? new Vector2(-1.2f, 0) : new Vector2(1.2f, 0));
        rig.Target.Position = target;
        limb.Solve();
        Assert.True(Vector2.Distance(rig.Joints[2].Position, target) < 1e-3f);
        // Side of the elbow relative to the root->target line, in the fighter's own (mirrored) frame.
        var cross = (target.X - root.X) * (rig.Joints[1].Position.Y - root.Y) - (target.Y - root.Y) * (rig.Joints[1].Position.X - root.X);
        // Unmirrored, the elbow for a target at (1.2, 0) is at (0.6, 0.8), and the cross product
        // 1.2 * 0.8 is positive: side 1. Mirroring reverses the sign, so it is turned back before
        // comparing.
        var sideInOwnFrame = MathF.Sign(cross) * (mirrored ? -1f : 1f);
        Assert.Equal(expectedSide, sideInOwnFrame);
    }

    [Fact]
    public void Limb_limits_hold_and_weight_zero_leaves_the_pose()
    {
        var rig = Chain(3, 1f);
        var limb = Limb(rig);
        limb.MidLimit = new AngleLimit(-30f, 30f);
        rig.Target.Position = new Vector2(0.2f, 0.5f); // needs a sharp elbow
        limb.Solve();
        // Bent by at most 30 degrees, the end stays about 1.93 from the root, while the target is
        // 0.54 away. It cannot be reached, so only the limit is checked.
        Assert.InRange(rig.Joints[1].LocalRotation, -30.001f, 30.001f);
        AssertFinite(rig);

        var still = Chain(3, 1f);
        var off = Limb(still);
        off.Weight = 0f;
        still.Target.Position = new Vector2(0, 1.5f);
        still.Loop.RunFrame(0.016f);
        // The end joint of the untouched straight chain, compared exactly because weight zero must
        // not alter the pose at all.
        Assert.Equal(new Vector2(2, 0), still.Joints[2].Position);
    }

    [Fact]
    public void Disabled_solver_is_not_solved()
    {
        var rig = Chain(3, 1f);
        var limb = Limb(rig);
        limb.Enabled = false;
        rig.Target.Position = new Vector2(0, 1.5f);
        // Runs a frame instead of calling Solve, since it is the loop that has to pass over a
        // disabled solver.
        rig.Loop.RunFrame(0.016f);
        Assert.Equal(new Vector2(2, 0), rig.Joints[2].Position);
    }

    /// <summary>
    /// The tolerance set here is the distance the reach test demands, so change both together.
    /// </summary>
    private static CCDSolver2D Ccd(Rig rig)
    {
        var ccd = rig.Owner.AddComponent<CCDSolver2D>();
        ccd.Bones = rig.Joints;
        ccd.Target = rig.Target;
        ccd.Iterations = 30;
        ccd.Tolerance = 0.005f;
        return ccd;
    }

    [Theory]
    [InlineData(1.5f, 2.0f)]
    [InlineData(-2.0f, 1.0f)]
    [InlineData(0.5f, -1.5f)]
    public void Ccd_chain_of_four_reaches(float x, float y)
    {
        var rig = Chain(5, 1f); // four bones, five joints
        Ccd(rig);
        rig.Target.Position = new Vector2(x, y);
        rig.Loop.RunFrame(0.016f);
        Assert.True(Vector2.Distance(rig.Joints[4].Position, rig.Target.Position) <= 0.005f,
            $"tip {rig.Joints[4].Position}");
    }

    [Fact]
    public void Ccd_stretches_straight_and_survives_a_target_on_the_root()
    {
        var rig = Chain(5, 1f);
        var ccd = Ccd(rig);
        rig.Target.Position = new Vector2(-10, -10);
        ccd.Solve();
        var dir = Vector2.Normalize(new Vector2(-1, -1));
        // The target is about 14 away and the reach is 4, so joint i must lie i units along the
        // diagonal.
        for (var i = 1; i < 5; i++)
            Assert.True(Vector2.Distance(rig.Joints[i].Position, dir * i) < 1e-3f, $"joint {i} at {rig.Joints[i].Position}");

        // This solve starts from the stretched pose left by the first one, not from a new chain.
        rig.Target.Position = Vector2.Zero;
        ccd.Solve();
        AssertFinite(rig);
    }

    [Fact]
    public void Ccd_joint_limits_hold()
    {
        var rig = Chain(5, 1f);
        var ccd = Ccd(rig);
        var limit = new AngleLimit(-20f, 20f);
        // Five joints need only four limits: the last joint is the tip, and turning it moves no
        // bone.
        ccd.Limits = new AngleLimit?[] { limit, limit, limit, limit };
        rig.Target.Position = new Vector2(-1f, 1f);
        ccd.Solve();
        for (var i = 0; i < 4; i++) Assert.InRange(rig.Joints[i].LocalRotation, -20.001f, 20.001f);
        AssertFinite(rig);
    }

    [Fact]
    public void Chains_are_solved_after_the_animator_has_written_its_pose()
    {
        var rig = Chain(3, 1f);
        // The curve finds its joint by the name "j0" that Chain gave it.
        var clip = new AnimationClip("swing", 1f, loop: true)
            .Curve("j0", AnimatedProperty.Rotation, new Keyframe(0, 0), new Keyframe(1, 360));
        var graph = new AnimatorGraph();
        graph.AddState("Swing", clip);
        rig.Owner.AddComponent<Animator>().Graph = graph;
        Limb(rig);
        rig.Target.Position = new Vector2(-0.5f, 1.2f);
        for (var i = 0; i < 5; i++)
        {
            rig.Loop.RunFrame(0.1f);
            // The animator rewrites the root joint's rotation each frame. If the solver ran before
            // it, the end would be swung off the target, and several frames are checked so that
            // one lucky pose cannot hide that.
            Assert.True(Vector2.Distance(rig.Joints[2].Position, rig.Target.Position) < 1e-3f, $"frame {i}");
        }
    }
}
