/*
 * Tests the in-game base pose tool and the file that keeps base poses. The tool picks one of two
 * base poses by weapon grip, moves four point objects onto it, and on save writes their positions
 * back into that same pose. The file test starts from the rig's stances, saves an edit, reads it
 * back, then breaks the file to see the stances return.
 */
using System.Numerics;
using Engine.Core;

namespace Game.Tests.PoseScreen;

public class InGamePoseCreationTests
{
    /// <summary>
    /// Fields are filled after AddComponent and before the frame, so the pose must be picked during
    /// that frame, when the tool can see them.
    /// </summary>
    private static InGamePoseCreation Tool(PoseRig rig, bool isPlayer, PoseData[] basePoses, out GameObject[] points)
    {
        var scene = rig.Loop.Scenes.Active!;
        points = new GameObject[4];
        for (var i = 0; i < points.Length; i++) points[i] = new GameObject("Point" + i, scene);
        var tool = new GameObject("Tool", scene).AddComponent<InGamePoseCreation>();
        tool._isPlayer = isPlayer;
        tool._basePoses = basePoses;
        tool._posePoints = points;
        rig.Frame();
        return tool;
    }

    [Theory]
    [InlineData(true, "Weapon_Stick", 0)]
    [InlineData(true, "Weapon_Spear", 1)]
    [InlineData(false, "Weapon_Spear", -1)] // the enemy's grip decides, not the player's
    public void The_grip_picks_the_base_pose_and_saving_writes_into_it(bool isPlayer, string playerWeapon, int expected)
    {
        using var rig = new PoseRig();
        rig.Equip(playerWeapon);
        rig.SetLevel(0, 0);
        var enemyTwoHanded = rig.Holder.CurrentEnemy!.EnemyWeapon.DoubleHanded;
        // A negative value means the enemy's weapon gives the index: 1 when double-handed, else 0.
        if (expected < 0) expected = enemyTwoHanded ? 1 : 0;
        // Cloned because saving writes into these arrays, and the PoseRig originals are the
        // expected values below.
        PoseData[] bases = [new() { pointPosition = (Vector2[])PoseRig.OneHanded.Clone() }, new() { pointPosition = (Vector2[])PoseRig.TwoHanded.Clone() }];

        var tool = Tool(rig, isPlayer, bases, out var points);

        Assert.Same(bases[expected], tool._currentPose);
        var want = expected == 1 ? PoseRig.TwoHanded : PoseRig.OneHanded;
        Assert.Equal(want, points.Select(p => p.Transform.Position));
        points[2].Transform.Position = new Vector2(-7, 3);
        tool.SaveCurrentPose();
        Assert.Equal(new Vector2(-7, 3), bases[expected].pointPosition[2]);
        // 1 - expected is the pose that was not picked, and the save must leave it alone.
        Assert.Equal(expected == 1 ? PoseRig.OneHanded : PoseRig.TwoHanded, bases[1 - expected].pointPosition);
    }

    [Fact]
    public void Base_poses_start_from_the_stances_and_round_trip_through_their_file()
    {
        using var rig = new PoseRig();
        var dir = Directory.CreateTempSubdirectory("poseduel-base").FullName;
        try
        {
            var origin = new Vector2(-5, 0);
            var poses = BasePoses.Load(dir, origin);
            Assert.Equal(RigLayout.StanceOneHand.Select(p => p + origin), poses.OneHanded.pointPosition);
            Assert.Equal(RigLayout.StanceTwoHand.Select(p => p + origin), poses.DoubleHanded.pointPosition);
            poses.OneHanded.pointPosition[0] = new Vector2(1.25f, 2.5f);
            Assert.True(poses.Save());

            // Reads the file without Load, so a fallback to the stances could not hide a failed
            // write.
            var read = System.Text.Json.JsonSerializer.Deserialize<BasePoses>(File.ReadAllBytes(poses.path!), Engine.Storage.RecordJson.Options)!;
            Assert.Equal(poses.OneHanded.pointPosition, read.basePoseOneHanded.pointPosition);
            Assert.Equal(poses.DoubleHanded.pointPosition, read.basePoseDoubleHanded.pointPosition);
            Assert.Equal(new Vector2(1.25f, 2.5f), BasePoses.Load(dir, origin).OneHanded.pointPosition[0]);

            // The broken JSON replaces a good save, so Load has to fall back to the stance instead
            // of the edited point.
            File.WriteAllText(poses.path!, "{ \"basePoseOneHanded\": { \"pointPosition\": [] }, oops");
            Assert.Equal(RigLayout.StanceOneHand.Select(p => p + origin), BasePoses.Load(dir, origin).OneHanded.pointPosition);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
