/*
 * Checks that a stored pose moves the handles and that the skeleton and the fighter's bodies
 * follow. The first tests use Make, which builds a bare CharacterPose with plain objects as
 * handles, so only the copying of positions is at work. The last one plays a pose on a complete
 * lab fighter and compares handle, wrist bone and arm body after some frames.
 */
using System.Numerics;
using Engine.Core;

namespace Game.Tests.Fighters;

public class PoseTests
{
    /// <summary>
    /// Handle i starts at (i, 0), so one that was not moved is easy to tell: the third stays at (2,
    /// 0). Each array in poses is one pose with its entries in handle order.
    /// </summary>
    private static (PhysicsScene S, CharacterPose Pose) Make(int handles, params Vector2[][] poses)
    {
        var s = new PhysicsScene();
        var points = new GameObject[handles];
        for (var i = 0; i < handles; i++)
        {
            points[i] = new GameObject("H" + i, s.Scene);
            points[i].Transform.Position = new Vector2(i, 0f);
        }
        var pose = new GameObject("Skeleton", s.Scene).AddComponent<CharacterPose>();
        pose.ikpoints = points;
        s.Steps(1);
        // The list is set after the first frame, so nothing the component does in that frame can
        // use or replace these poses.
        pose.poses = new List<PoseData>();
        foreach (var p in poses) pose.poses.Add(new PoseData { pointPosition = p });
        return (s, pose);
    }

    [Fact]
    public void PlayPose_puts_each_handle_on_its_entry_and_an_id_past_the_list_keeps_the_last_pose()
    {
        var (_, pose) = Make(2, [new Vector2(1f, 2f), new Vector2(3f, 4f)], [new Vector2(-1f, -2f), new Vector2(-3f, -4f)]);
        pose.PlayPose(1);
        Assert.Equal(new Vector2(-3f, -4f), pose.ikpoints[1].Transform.Position);
        pose.PlayPose(0);
        Assert.Equal(new Vector2(1f, 2f), pose.ikpoints[0].Transform.Position);
        // With two poses the valid ids are 0 and 1. Id 2 is the first past the end and 7 is far
        // past it; both must leave the handles on pose 0 without throwing.
        pose.PlayPose(2);
        pose.PlayPose(7);
        Assert.Equal(new Vector2(1f, 2f), pose.ikpoints[0].Transform.Position);
        Assert.Equal(new Vector2(3f, 4f), pose.ikpoints[1].Transform.Position);
    }

    [Fact]
    public void A_pose_shorter_than_the_handle_list_moves_only_the_handles_it_has()
    {
        var (_, pose) = Make(3, [new Vector2(5f, 5f)]);
        pose.PlayPose(0);
        Assert.Equal(new Vector2(5f, 5f), pose.ikpoints[0].Transform.Position);
        Assert.Equal(new Vector2(1f, 0f), pose.ikpoints[1].Transform.Position);
        Assert.Equal(new Vector2(2f, 0f), pose.ikpoints[2].Transform.Position);
    }

    [Fact]
    public void The_handle_order_is_fixed_and_the_skeleton_bends_to_a_played_pose()
    {
        // Names and types are looked up by the handle constants, so both arrays need exactly Count
        // entries.
        Assert.Equal(FighterHandles.Count, FighterHandles.Names.Length);
        Assert.Equal(FighterHandles.Count, FighterHandles.Types.Length);
        Assert.Equal(IKPoint.IKPointType.DoubleHand, FighterHandles.Types[FighterHandles.DoubleHand]);

        var s = new PhysicsScene();
        var rig = FighterFactory.Build(s.Scene, new FighterSpec { Mode = FighterMode.Lab, Position = new Vector2(-5f, 0f) });
        s.Steps(20); // the stance clip has played; the idle state leaves the handles alone
        // The target is relative to the skeleton because this fighter stands at x = -5, not at the
        // origin.
        var hand = rig.Skeleton.Transform.Position + new Vector2(0.9f, 8.3f);
        var points = new Vector2[FighterHandles.Count];
        // The present positions are copied first, so the pose changes the front hand alone and the
        // other handles stay put.
        for (var i = 0; i < points.Length; i++) points[i] = rig.Handles[i].position;
        points[FighterHandles.HandFront] = hand;
        rig.Pose.poses = [new PoseData { pointPosition = points }];
        rig.Pose.PlayPose(0);
        s.Steps(15);

        var wrist = rig.Skeleton.Bones[RigLayout.IndexOf(RigLayout.HandFront)].Position;
        Assert.True(Vector2.Distance(wrist, hand) < 0.3f, $"wrist at {wrist}, handle at {hand}");
        var upperArm = rig.Body(RigLayout.UpperArmFront);
        var bone = rig.ReferenceBones[RigLayout.IndexOf(RigLayout.UpperArmFront)];
        // The arm bone is raised well past the horizontal, and its body went up with it.
        Assert.True(bone.Rotation > 120f, $"bone {bone.Rotation}");
        Assert.True(upperArm.Rotation > 120f, $"body {upperArm.Rotation}");
        // Wraps the difference into 0 to 180 degrees, so that angles on either side of a full turn
        // count as close. For 179 and -179 the difference is 358: 358 + 540 = 898, the remainder
        // by 360 is 178, minus 180 is -2, so 2 degrees. Adding 540 keeps the value positive, since
        // % keeps the sign of its left side.
        var diff = MathF.Abs(((upperArm.Rotation - bone.Rotation) % 360f + 540f) % 360f - 180f);
        Assert.True(diff < 8f, $"body {upperArm.Rotation}, bone {bone.Rotation}");
    }
}
