/*
 * Plays the fighter lab through LabRun and checks how the whole simulated fighter behaves:
 * standing, walking, jumping, being shoved, changing weapons and switching sides. A test gives
 * input with Press or through run.Lab, lets time pass with Run, and then reads the state from
 * run.Rig. The body is moved by physics, so most checks on movement use ranges instead of exact
 * values.
 */
using System.Numerics;
using Engine.Controls;

namespace Game.Tests.Fighters;

public class FighterLabTests
{
    /// <summary>
    /// Upright means a chest within 30 degrees of vertical and the head above the chest above the
    /// hips.
    /// </summary>
    private static void AssertUpright(FighterRig rig)
    {
        Assert.True(rig.AllFinite());
        var chest = rig.Body(RigLayout.Chest);
        var head = rig.Body(RigLayout.Head).Position;
        Assert.InRange(chest.Rotation, -30f, 30f);
        Assert.True(head.Y > chest.Position.Y && chest.Position.Y > rig.Root.Position.Y, $"head {head}, chest {chest.Position}, hips {rig.Root.Position}");
        // Fits only the low flat ground, where the root stands at about 3.7. On the upper flat,
        // 1.6 higher, a standing fighter would fail, so the walking test measures height from the
        // ground below instead.
        Assert.InRange(rig.Root.Position.Y, 3f, 4.5f);
    }

    // The lab's ground: flat to x = 1.5, then up 1.6 units over 7.5, then flat.
    private static float GroundHeight(float x) => Math.Clamp((x - 1.5f) / 7.5f, 0f, 1f) * 1.6f;

    [Fact]
    public void Ten_seconds_standing_keep_every_body_finite_and_the_fighter_upright_on_its_feet()
    {
        var run = new LabRun();
        var start = run.Rig.Root.Position;
        // Checking every half second also catches a fighter that falls and gets up again, which a
        // single check after 10 s would miss.
        for (var i = 0; i < 20; i++)
        {
            run.Run(0.5f);
            AssertUpright(run.Rig);
        }
        Assert.True(Vector2.Distance(start, run.Rig.Root.Position) < 0.5f);
        Assert.True(run.Rig.Controller.Grounded);
        Assert.Equal(FighterAnimations.Idle, run.Rig.Animator.CurrentStateName);
    }

    [Fact]
    public void Walking_goes_up_the_slope_to_the_far_mark_turns_round_and_comes_back_upright()
    {
        var run = new LabRun();
        run.Lab.SetWalking(true);
        var maxX = float.MinValue;
        var maxY = float.MinValue;
        var minXAfterTurn = float.MaxValue;
        // Allows at most 200 * 0.05 = 10 s. If the time runs out first, the check for two turns
        // fails.
        for (var i = 0; i < 200 && run.Lab.Turns < 2; i++)
        {
            run.Run(0.05f);
            Assert.True(run.Rig.AllFinite());
            maxX = MathF.Max(maxX, run.Rig.Root.Position.X);
            maxY = MathF.Max(maxY, run.Rig.Root.Position.Y);
            // Counted only after the first turn, because the way out starts near the low end and
            // would satisfy the check without any return.
            if (run.Lab.Turns >= 1) minXAfterTurn = MathF.Min(minXAfterTurn, run.Rig.Root.Position.X);
            Assert.InRange(run.Rig.Body(RigLayout.Chest).Rotation, -40f, 40f);
            Assert.InRange(run.Rig.Root.Position.Y - GroundHeight(run.Rig.Root.Position.X), 2.5f, 5.5f);
        }
        Assert.Equal(2, run.Lab.Turns);
        Assert.True(maxX > run.Lab.markB, $"got only to {maxX}");
        Assert.True(minXAfterTurn < run.Lab.markA, $"came back only to {minXAfterTurn}");
        Assert.True(maxY > 4.6f, "the slope lifts the fighter"); // standing on the flat the root is about 3.7
        // Two turns bring the fighter back to facing right.
        Assert.Equal(1f, run.Rig.Facing);
    }

    [Fact]
    public void A_jump_on_the_key_lifts_the_fighter_and_a_3000_shove_throws_it()
    {
        var run = new LabRun();
        run.Run(1f);
        var y0 = run.Rig.Root.Position.Y;
        run.Press(Key.Space);
        var top = y0;
        // The highest point is taken step by step over 0.6 s, since the height at the end may
        // already be part of the fall.
        for (var i = 0; i < 30; i++) { run.Run(0.02f); top = MathF.Max(top, run.Rig.Root.Position.Y); }
        Assert.True(top > y0 + 1.2f, $"rose from {y0} to {top}");
        run.Run(2f);
        AssertUpright(run.Rig);

        var x0 = run.Rig.Root.Position.X;
        run.Press(Key.P);
        var peak = 0f;
        // Samples the speed during the first 0.1 s for the same reason: a later reading could miss
        // the peak.
        for (var i = 0; i < 5; i++) { run.Run(0.02f); peak = MathF.Max(peak, run.Rig.Root.Velocity.X); }
        run.Run(0.5f);
        Assert.True(peak > 10f, $"top speed {peak}");
        Assert.True(run.Rig.Root.Position.X - x0 > 2.5f);
        run.Run(3f);
        // Only finite values are required here, because the shove may leave the fighter off its
        // feet.
        Assert.True(run.Rig.AllFinite());
    }

    [Fact]
    public void Two_handed_weapons_go_to_both_hands_and_the_grip_handles_switch()
    {
        var run = new LabRun();
        var weapons = run.Lab.items.Weapons;
        var spear = Array.FindIndex(weapons, w => w.DoubleHanded);
        run.Lab.SelectWeapon(spear);
        run.Run(0.5f);
        var rig = run.Rig;
        Assert.True(rig.TwoHanded);
        // A two-handed weapon is one object held in both slots, so the slots must not be treated
        // as two weapons.
        Assert.Same(rig.FrontSlot.weapon, rig.BackSlot.weapon);
        Assert.NotNull(rig.FrontSlot.weapon);
        Assert.True(rig.Animator.GetBool("TwoHanded"));
        // The front hand's own handle is locked and the shared one is free, so both hands are led
        // by a single handle.
        Assert.True(rig.Handles[FighterHandles.HandFront].BlockMove);
        Assert.False(rig.Handles[FighterHandles.DoubleHand].BlockMove);
        // Both fists close on the one grip.
        Assert.True(Vector2.Distance(rig.Body(RigLayout.HandFront).Position, rig.Body(RigLayout.HandBack).Position) < 0.6f);

        // Looks for a one-handed weapon with a second prefab, which puts a separate object in each
        // hand and so gives two weapon parts.
        var pair = Array.FindIndex(weapons, w => !w.DoubleHanded && w.SecondaryPrefab != null);
        run.Lab.SelectWeapon(pair);
        run.Run(0.5f);
        Assert.False(rig.TwoHanded);
        Assert.NotSame(rig.FrontSlot.weapon, rig.BackSlot.weapon);
        Assert.NotNull(rig.BackSlot.weapon);
        Assert.Equal(2, rig.WeaponParts.Count);
        AssertUpright(rig);
    }

    [Fact]
    public void The_enemy_is_the_same_rig_mirrored_and_the_winner_dances()
    {
        var run = new LabRun();
        run.Press(Key.Tab);
        // Read after Tab, so that it is the enemy's rig and not the one shown before the switch.
        var rig = run.Rig;
        Assert.Equal(FighterSide.Enemy, rig.Side);
        Assert.Equal(-1f, rig.Facing);
        Assert.Equal(RigLayout.Parts.Length, rig.Bodies.Length);
        // The front leg's handle lies to the left of the skeleton, which shows that the pose is
        // mirrored along with the facing.
        Assert.True(rig.Handles[FighterHandles.LegFront].position.X < rig.Skeleton.Transform.Position.X);
        run.Run(2f);
        AssertUpright(rig);

        rig.Animator.SetTrigger("Winner");
        run.Run(0.3f);
        Assert.Equal(FighterAnimations.Winner, rig.Animator.CurrentStateName);
        run.Run(2f);
        // The state is checked again after 2 s, because the dance must go on and not drop back to
        // idle.
        Assert.Equal(FighterAnimations.Winner, rig.Animator.CurrentStateName);
        Assert.True(rig.AllFinite());
    }
}
