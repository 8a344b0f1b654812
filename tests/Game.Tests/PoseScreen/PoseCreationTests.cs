/*
 * Tests the pose editor on a small rig: how many pose slots open, what they start with, and how
 * handles and slots exchange positions. Setup runs in a fixed order: equip a weapon, set the
 * level, set the static SavePose flag where a restart is meant, then open the editor, which reads
 * them. After that the handles hold the live edit, and switching slots stores it in the slot being
 * left before showing the other one. The last tests check that the weapon's grip decides which
 * hand handles work and where weapon parts hang.
 */
using System.Numerics;
using Engine.Rendering;

namespace Game.Tests.PoseScreen;

public class PoseCreationTests
{
    /// <summary>
    /// The second slot opens between 8 and 9 levels won. Both sides of that edge are tested, and 14
    /// levels still give two slots.
    /// </summary>
    [Theory]
    [InlineData(0, "Weapon_Stick", 1)]
    [InlineData(8, "Weapon_Stick", 1)]
    [InlineData(9, "Weapon_Stick", 2)]
    [InlineData(9, "Weapon_Spear", 2)]
    [InlineData(14, "Weapon_Spear", 2)]
    public void Slots_and_buttons_follow_the_levels_won(int mainLevels, string weapon, int slots)
    {
        using var rig = new PoseRig { WithMenu = false };
        rig.Equip(weapon);
        rig.SetLevel(0, mainLevels);
        rig.Open();

        var editor = rig.Editor;
        Assert.Equal(slots, editor.poses.Count);
        // The first slot takes the pose laid out in the scene, while the second is filled from the
        // base pose that fits the grip.
        Assert.Equal(PoseRig.FirstPose, editor.poses[0].pointPosition);
        var twoHanded = weapon == "Weapon_Spear";
        if (slots == 2)
            Assert.Equal(twoHanded ? PoseRig.TwoHanded : PoseRig.OneHanded, editor.poses[1].pointPosition);
        // With two slots, the second must not share the one-handed base array, or editing the slot
        // would change the base pose. With one slot the comparison is against null.
        Assert.NotSame(editor.basePoseOneHanded.pointPosition, slots == 2 ? editor.poses[1].pointPosition : null);
        Assert.Equal(new[] { true, slots == 2, false }, rig.Buttons.Select(b => b.ActiveSelf));
        Assert.Equal(0, editor.currentPoseId);
        Assert.False(PoseCreation.SavePose);
    }

    [Fact]
    public void Switching_slots_stores_the_slot_being_left_and_moves_the_handles()
    {
        using var rig = new PoseRig { WithMenu = false };
        rig.SetLevel(9, 9);
        rig.Open();
        var editor = rig.Editor;
        // The two-hand handle is switched off for a stick: it must stay where it was.
        Assert.Equal(PoseRig.FirstPose[0], rig.Handles[0].position);

        // Moves only the handle. The value reaches poses[0] when the switch stores the slot being
        // left.
        rig.Handles[0].ChangePosition(new Vector2(7, 8));
        editor.SwitchPoseButton(1);

        Assert.Equal(new Vector2(7, 8), editor.poses[0].pointPosition[0]);
        Assert.Equal(1, editor.currentPoseId);
        Assert.Equal(PoseRig.OneHanded[0], rig.Handles[0].position);
        Assert.Equal(PoseRig.OneHanded[3], rig.Handles[3].position);

        rig.Handles[3].ChangePosition(new Vector2(-5, -5));
        // Going back stores slot 1 in turn and must bring back the earlier edit of slot 0.
        editor.SwitchPoseButton(0);
        Assert.Equal(new Vector2(-5, -5), editor.poses[1].pointPosition[3]);
        Assert.Equal(new Vector2(7, 8), rig.Handles[0].position);
    }

    [Fact]
    public void Reset_replaces_only_the_current_slot_with_a_fresh_base_copy()
    {
        using var rig = new PoseRig { WithMenu = false };
        rig.SetLevel(9, 9);
        rig.Open();
        var editor = rig.Editor;
        editor.SwitchPoseButton(1);
        // Slot 1 gets its own edit first, so that a reset reaching beyond the current slot would
        // show below.
        rig.Handles[1].ChangePosition(new Vector2(3, 3));
        editor.SwitchPoseButton(0);
        rig.Handles[0].ChangePosition(new Vector2(9, 9));
        var first = editor.poses[0];
        // A copy of the values, since comparing the array with itself would prove nothing if the
        // reset wrote into it.
        var firstPoints = (Vector2[])first.pointPosition.Clone();

        editor.ResetPose();

        Assert.NotSame(first, editor.poses[0]);
        Assert.Equal(firstPoints, first.pointPosition); // the replaced pose object is left as it was
        Assert.Equal(PoseRig.OneHanded, editor.poses[0].pointPosition);
        Assert.NotSame(editor.basePoseOneHanded.pointPosition, editor.poses[0].pointPosition);
        Assert.Equal(PoseRig.OneHanded[0], rig.Handles[0].position);
        Assert.Equal(new Vector2(3, 3), editor.poses[1].pointPosition[1]);

        // A round trip stores the handles into slot 0 and reads them again, so a handle left at
        // (9, 9) by the reset would come back here.
        editor.SwitchPoseButton(1);
        editor.SwitchPoseButton(0);
        Assert.Equal(PoseRig.OneHanded[0], rig.Handles[0].position);
    }

    [Fact]
    public void A_restart_reuses_the_saved_list_and_a_fresh_start_does_not()
    {
        using var rig = new PoseRig { WithMenu = false };
        rig.SetLevel(9, 9);
        var saved = new List<PoseData>
        {
            new() { pointPosition = [new(1, 9), new(2, 9), new(3, 9), new(4, 9)] },
            new() { pointPosition = [new(5, 9), new(6, 9), new(7, 9), new(8, 9)] },
        };
        rig.Save.SetPoses(saved);

        // The flag is static and read when the editor opens, so it has to be set before Open. True
        // means a restart, which takes over the saved list itself, not a copy.
        PoseCreation.SavePose = true;
        rig.Open();
        Assert.Same(saved, rig.Editor.poses);
        Assert.Equal(2, saved.Count);
        Assert.Equal(new Vector2(1, 9), rig.Handles[0].position);
        rig.Editor.SwitchPoseButton(1);
        Assert.Equal(new Vector2(5, 9), rig.Handles[0].position);

        // The saved list is still there, but without the flag the editor must ignore it and start
        // from the scene pose.
        PoseCreation.SavePose = false;
        rig.Open();
        Assert.NotSame(saved, rig.Editor.poses);
        Assert.Equal(PoseRig.FirstPose[0], rig.Handles[0].position);
    }

    [Fact]
    public void A_restart_that_finds_fewer_saved_poses_than_slots_fills_them_from_the_base_pose()
    {
        // Winning level index 8 opens the second slot; restarting that level finds one stored pose.
        using var rig = new PoseRig { WithMenu = false };
        // Level index 8 with nine levels won gives two slots, while the list saved next holds one
        // pose. The missing second pose must come from the base pose, or switching to it would run
        // past the end of the list.
        rig.SetLevel(8, 9);
        rig.Save.SetPoses([new PoseData { pointPosition = [new(1, 9), new(2, 9), new(3, 9), new(4, 9)] }]);
        PoseCreation.SavePose = true;
        rig.Open();

        Assert.Equal(2, rig.Editor.poses.Count);
        rig.Editor.SwitchPoseButton(1);
        Assert.Equal(PoseRig.OneHanded[0], rig.Handles[0].position);
    }

    [Fact]
    public void A_restart_with_no_saved_poses_starts_from_the_scene_pose()
    {
        using var rig = new PoseRig { WithMenu = false };
        rig.SetLevel(0, 0);
        // A restart is asked for, but nothing was stored in this test, so the editor has to build
        // its own list.
        PoseCreation.SavePose = true;
        rig.Open();
        Assert.Single(rig.Editor.poses);
        Assert.Equal(PoseRig.FirstPose[0], rig.Handles[0].position);
    }

    [Theory]
    [InlineData("Weapon_Stick", false)]
    [InlineData("Weapon_Spear", true)]
    public void The_grip_decides_which_hand_handles_show_and_move(string weapon, bool twoHanded)
    {
        using var rig = new PoseRig { WithMenu = false };
        rig.Equip(weapon);
        rig.SetLevel(0, 0);
        rig.Open();

        // A handle counts as shown only when it is both drawn and free to move, so a visible but
        // locked handle fails.
        bool Shown(int i) => rig.Handles[i].GetComponent<SpriteRenderer>()!.Enabled && !rig.Handles[i].BlockMove;
        Assert.Equal(!twoHanded, Shown(0));
        Assert.Equal(!twoHanded, Shown(1));
        Assert.Equal(twoHanded, Shown(2));
        Assert.True(Shown(3));
        // A handle that is switched off is not moved to its pose point and stays at zero. With the
        // spear, handle 0 stays there and handle 2 takes its point.
        Assert.Equal(twoHanded ? Vector2.Zero : PoseRig.FirstPose[0], rig.Handles[0].position);
        Assert.Equal(twoHanded ? PoseRig.FirstPose[2] : Vector2.Zero, rig.Handles[2].position);
    }

    [Theory]
    [InlineData("Weapon_Stick", "WeaponPart_Stick", null)]
    [InlineData("Weapon_TwinDaggers", "WeaponPart_Dagger", "WeaponPart_DaggerOffhand")]
    [InlineData("Weapon_Spear", "WeaponPart_Spear", null)]
    public void Weapons_hang_under_the_slots_they_belong_to(string weapon, string front, string? back)
    {
        using var rig = new PoseRig { WithMenu = false };
        rig.Equip(weapon);
        rig.Open();

        string[] Held(int slot) => rig.Slots[slot].holdPoint!.Transform.Children.Select(c => c.GameObject.Name).ToArray();
        Assert.Equal(new[] { front + " (Clone)" }, Held(0));
        // A weapon without an off-hand part must leave the second hold point empty, not just
        // without the expected name.
        Assert.Equal(back == null ? [] : new[] { back + " (Clone)" }, Held(1));
        var body = rig.Slots[0].holdPoint!.Transform.Children[0].GameObject.GetComponent<Engine.Physics.Rigidbody2D>()!;
        // The held part has to be kinematic, so that it follows the hold point and not the physics
        // forces.
        Assert.True(body.IsKinematic);
    }
}
