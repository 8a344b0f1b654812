/*
 * Checks the pose menu through a PoseRig: which tutorial page opens, when the rewarded offer
 * appears, what a paid reward changes and what starting the level saves. Each test builds its own
 * rig and sets the save, level, ads or stamp before calling Open where they matter, because the
 * assertions read what the menu decided as the pose scene came up. The cool-down stamp
 * PoseMenu.lastBonus is static rather than part of the rig, and two tests count on it being zero
 * with a new rig.
 */
using System.Numerics;

namespace Game.Tests.PoseScreen;

public class PoseMenuTests
{
    // level index, levels won, first done, second done -> page shown (-1 none), first after, second after
    [Theory]
    [InlineData(0, 0, false, false, 0, true, false)]
    [InlineData(0, 0, true, false, -1, true, false)]
    [InlineData(0, 1, false, false, -1, false, false)]
    [InlineData(1, 0, false, false, -1, false, false)]
    [InlineData(9, 9, true, false, 1, true, true)]
    [InlineData(9, 9, true, true, -1, true, true)]
    [InlineData(9, 10, true, false, -1, true, false)]
    [InlineData(8, 9, true, false, -1, true, false)]
    public void Tutorials_show_on_their_first_visit_only(int level, int won, bool first, bool second, int page, bool firstAfter, bool secondAfter)
    {
        using var rig = new PoseRig();
        // In the rows that show a page the level index equals the levels won: 0 and 0 give page 0,
        // 9 and 9 give page 1. Level 9 with 10 won, a replay, shows nothing.
        rig.SetLevel(level, won);
        rig.Save.FirstTutorialCompleted = first;
        rig.Save.SecondTutorialCompleted = second;
        rig.Open();

        Assert.Equal(page >= 0, rig.Tutorial.ActiveSelf);
        // With page -1 both comparisons are false, so this also demands that neither page is
        // active.
        Assert.Equal(new[] { page == 0, page == 1 }, rig.Pages.Select(p => p.ActiveSelf));
        Assert.Equal(firstAfter, rig.Save.FirstTutorialCompleted);
        Assert.Equal(secondAfter, rig.Save.SecondTutorialCompleted);
    }

    [Fact]
    public void The_first_tutorial_shows_once_across_openings_and_the_banner_is_hidden()
    {
        using var rig = new PoseRig();
        rig.SetLevel(0, 0);
        rig.Open();
        Assert.True(rig.Tutorial.ActiveSelf);
        // Reopening builds the scene again, so rig.Tutorial is a new object and the save flag is
        // what keeps it hidden.
        rig.Open();
        Assert.False(rig.Tutorial.ActiveSelf);
        Assert.Equal(2, rig.Ads.BannerHidden);
    }

    // seconds since the last bonus (null: never), video ready -> offered
    [Theory]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    [InlineData(0.0, true, false)]
    [InlineData(119.9, true, false)]
    [InlineData(120.0, true, true)]
    [InlineData(500.0, false, false)]
    [InlineData(-30.0, true, true)] // clock set back: the unsigned difference is huge
    public void The_offer_needs_the_cool_down_over_and_a_video_ready(double? sinceBonus, bool ready, bool offered)
    {
        using var rig = new PoseRig();
        rig.Ads.RewardedReady = ready;
        if (sinceBonus is { } s) PoseMenu.lastBonus = (ulong)(rig.Clock.NowTicks - (long)(s * TimeSpan.TicksPerSecond));
        // Open moves the clock on by two frames, so 119.9 becomes about 119.93 and still falls
        // short of 120.
        rig.Open();
        Assert.Equal(offered, rig.SuperButton.ActiveSelf);
        Assert.Equal(offered, rig.Menu.ShowSuperPowerButton());
    }

    [Fact]
    public void A_reward_lights_the_eyes_hides_the_offer_and_starts_the_cool_down()
    {
        using var rig = new PoseRig();
        Assert.Equal(0UL, PoseMenu.lastBonus);
        rig.Open();
        Assert.True(rig.SuperButton.ActiveSelf);

        rig.Menu.SuperPowerButton();
        Assert.Equal(1, rig.Ads.RewardedShown);
        Assert.False(rig.Holder.SuperPowerActivated); // nothing until the video pays

        // The fake pays when told to, which keeps showing the video apart from earning the reward.
        rig.Ads.RewardedReward();
        Assert.True(rig.Holder.SuperPowerActivated);
        Assert.False(rig.SuperButton.ActiveSelf);
        Assert.All(rig.Eyes, e => Assert.True(e.GameObject.ActiveSelf && e.IsEmitting));
        Assert.Equal((ulong)rig.Clock.NowTicks, PoseMenu.lastBonus);

        // While the power is still on (a lost duel keeps it) a second video would give nothing;
        // the eyes glow again on the new screen.
        rig.Clock.AdvanceSeconds(500);
        rig.Open();
        // 500 seconds is far past the cool-down, so the active power must be what hides the
        // button.
        Assert.False(rig.SuperButton.ActiveSelf);
        Assert.All(rig.Eyes, e => Assert.True(e.GameObject.ActiveSelf && e.IsEmitting));

        // A won duel clears it; then the cool-down alone decides.
        rig.Holder.SuperPowerActivated = false;
        PoseMenu.lastBonus = (ulong)rig.Clock.NowTicks;
        rig.Clock.AdvanceSeconds(119);
        // With Open's two frames this is checked at about 119.03 seconds; the extra second below
        // takes it past 120.
        rig.Open();
        Assert.False(rig.SuperButton.ActiveSelf);
        rig.Clock.AdvanceSeconds(1);
        rig.Open();
        Assert.True(rig.SuperButton.ActiveSelf);
    }

    [Fact]
    public void The_reward_is_heard_only_while_the_pose_screen_is_open()
    {
        using var rig = new PoseRig();
        rig.Open();
        rig.Loop.Scenes.LoadScene("Menu");
        rig.Frame();
        // The pose scene has been replaced by now, so a menu still listening would set both the
        // flag and the stamp.
        rig.Ads.RewardedReward();
        Assert.False(rig.Holder.SuperPowerActivated);
        Assert.Equal(0UL, PoseMenu.lastBonus);
    }

    [Fact]
    public void Start_stores_every_slot_as_the_saved_list_and_loads_the_level_scene()
    {
        using var rig = new PoseRig();
        rig.SetLevel(9, 9);
        rig.Open();
        var editor = rig.Editor;
        rig.Handles[0].ChangePosition(new Vector2(4, 4));
        editor.SwitchPoseButton(1);
        rig.Handles[3].ChangePosition(new Vector2(-6, -6));

        // The second slot was edited and never switched away from, so StartLevel itself has to
        // store the handles now on screen.
        rig.Menu.StartLevel();
        rig.Frame();

        // Compares references: the save must hold the editor's own list, not an equal copy.
        Assert.Same(editor.poses, rig.Save.Poses);
        Assert.Equal(new Vector2(4, 4), rig.Save.Poses[0].pointPosition[0]);
        Assert.Equal(new Vector2(-6, -6), rig.Save.Poses[1].pointPosition[3]);
        Assert.Equal(rig.Holder.CurrentLevel!.Name, rig.Loop.Scenes.Active!.Name);
    }
}
