/*
 * Plays whole duels step by step in a small built scene and checks their course: ticks, poses and
 * pushes, then win, loss or draw, and what follows in money, progress, panels and buttons. Most
 * tests build a DuelSceneFixture, run a first step to start the fight, bring a fighter down with
 * Fell and step again so that the controller judges it. Step numbers are exact, because one step
 * lasts 1/64 s, so a change in timing of even a single step shows up here.
 */
using System.Numerics;
using Engine.Physics;

namespace Game.Tests.Duel;

public class DuelFlowTests
{
    [Fact]
    public void The_first_tick_plays_when_the_fight_starts_and_the_next_after_a_tick_length_and_a_step()
    {
        var f = new DuelSceneFixture(tickCountMax: 3, tickLength: 0.5f);
        // 1/64 s steps: the fight starts in step 1; 32 steps gather 0.5 s; the tick's step adds none.
        Assert.Equal(new[] { 1, 34, 67 }, f.TickFrames(120));
        Assert.True(f.Controller.charactersActivated);
        // The 120 steps reach well past the tick in step 67, so this also shows that no fourth
        // tick comes.
        Assert.Equal(3, f.Controller.currentTick);
    }

    [Fact]
    public void Nobody_reaches_their_mark_no_ticks()
    {
        var f = new DuelSceneFixture(playerMark: 30f); // 35 units from the player: it walks, and never arrives in zero gravity
        Assert.Empty(f.TickFrames(10));
        Assert.False(f.Controller.charactersActivated);
        Assert.Equal(new Vector2(1f, 0f), f.Player.characterController!.Direction);
    }

    [Fact]
    public void Each_tick_plays_the_pose_and_pushes_and_a_short_list_keeps_its_last_pose()
    {
        // The x of handle 1 tells which pose a fighter holds: the player's reads 0 at tick 0 and 2
        // at tick 2. The enemy has a single pose, marked by 100, so it has nothing new to show
        // after the first tick.
        var f = new DuelSceneFixture(tickCountMax: 3, tickLength: 0.5f, enemyPoses: DuelSceneFixture.Poses(1, 100f));
        var enemyRb = f.Enemy.root!;
        var playerRb = f.Player.root!;
        // 100 / 64 gives 1.5625 units a second for each tick, so after three ticks the enemy moves
        // at -4.6875.
        const float kick = 100f * DuelSceneFixture.Frame; // 100 for one step on 1 kg, along each walking direction
        f.Step(); // tick 0: its push acts in the same step
        Assert.Equal(new Vector2(100f, 1f), f.Enemy.characterPose!.ikpoints[1].Transform.Position);
        Assert.Equal(new Vector2(0f, 1f), f.Player.characterPose!.ikpoints[1].Transform.Position);
        Assert.Equal(kick, playerRb.Velocity.X, 3);
        Assert.Equal(-kick, enemyRb.Velocity.X, 3);
        // Step 1 has already run, so 66 more end exactly on step 67, the third tick.
        f.Run(66); // ticks in steps 34 and 67
        Assert.Equal(new Vector2(2f, 1f), f.Player.characterPose.ikpoints[1].Transform.Position);
        Assert.Equal(new Vector2(100f, 1f), f.Enemy.characterPose.ikpoints[1].Transform.Position); // held
        Assert.Equal(-3f * kick, enemyRb.Velocity.X, 3); // still pushed at every tick
    }

    [Fact]
    public void A_pose_with_too_few_handles_is_skipped_with_a_log_line()
    {
        // The first pose gets one point where the fighter has two handles; the second pose stays
        // whole.
        var poses = DuelSceneFixture.Poses(2, 0f);
        poses[0] = new PoseData { pointPosition = [new Vector2(9f, 9f)] };
        var f = new DuelSceneFixture(tickCountMax: 2, playerPoses: poses);
        f.Step();
        // Handle 0 had a point of its own at (9, 9) yet has not moved: a pose that is too short is
        // skipped whole, not applied in part.
        Assert.Equal(Vector2.Zero, f.Player.characterPose!.ikpoints[0].Transform.Position);
        Assert.Contains(f.Loop.Log.Lines, l => l.Contains("pose 0 has 1 of 2 handles; skipped"));
        f.Run(33); // the next tick, in step 34
        Assert.Equal(new Vector2(1f, 1f), f.Player.characterPose.ikpoints[1].Transform.Position);
    }

    [Theory]
    [InlineData(3, 68)] // last tick in step 67; the wait starts in step 68
    [InlineData(0, 1)]  // no ticks: the wait starts as the fight starts
    public void With_nobody_down_the_duel_is_a_draw_two_seconds_after_the_last_tick(int ticks, int waitStep)
    {
        var f = new DuelSceneFixture(tickCountMax: ticks);
        f.Run(waitStep);
        // Two seconds are 128 steps. With three ticks the wait starts in step 68 and the draw
        // comes in step 196; with no ticks it starts in step 1 and the draw comes in step 129.
        f.Run(127); // one step short of 2 s into the wait
        Assert.Null(f.Controller.Outcome);
        f.Run(1);
        Assert.Equal("draw", f.Controller.Outcome);
        Assert.True(f.Controller.drawPan!.ActiveSelf);
        Assert.False(f.Controller.gameBtns!.ActiveSelf);
        Assert.False(f.Controller.winPan!.ActiveSelf);
        Assert.False(f.Player.CharacterInfo!.Winner);
        // Further steps must leave the outcome as it is once it has been set.
        f.Run(30);
        Assert.Equal("draw", f.Controller.Outcome);
    }

    [Fact]
    public void An_enemy_falling_1_9_seconds_after_the_last_tick_gives_a_win_not_a_draw()
    {
        var f = new DuelSceneFixture(tickCountMax: 3);
        // This stops at step 188; the fall is judged in step 189, seven steps before the draw
        // would come in step 196.
        f.Run(67 + 121); // 1.89 s after the last tick
        f.Fell(f.Enemy);
        f.Run(1);
        Assert.Equal("win", f.Controller.Outcome);
        // These 20 steps go on to step 209, past the moment of the draw, so a wait that was still
        // running would show itself here.
        f.Run(20);
        Assert.Equal("win", f.Controller.Outcome);
        Assert.False(f.Controller.drawPan!.ActiveSelf);
    }

    [Fact]
    public void Both_fighters_down_in_one_step_is_one_ending_a_draw()
    {
        var f = new DuelSceneFixture(money: 90);
        f.Run(2);
        // Both fall between two steps, so one step finds both down. Judging them one after the
        // other would pay out a win or show the loss panel, which the unchanged money and progress
        // and the hidden panels rule out.
        f.Fell(f.Player);
        f.Fell(f.Enemy);
        f.Run(1);
        Assert.Equal("draw", f.Controller.Outcome);
        Assert.False(f.Controller.winPan!.ActiveSelf);
        Assert.False(f.Controller.losePan!.ActiveSelf);
        Assert.Equal(90, f.Holder.save.newShopData.money);
        Assert.Equal(0, f.Holder.save.progressionData.mainLevels);
    }

    [Fact]
    public void A_loss_shows_its_panel_crowns_the_enemy_and_keeps_the_super_power()
    {
        // The super power starts switched on, so that its particles can be seen and the end of the
        // test can tell that a loss does not use it up.
        var f = new DuelSceneFixture(superPower: true, money: 10);
        f.Step();
        Assert.True(f.Controller.superParticles[0].GameObject.ActiveSelf);
        Assert.True(f.Controller.superParticles[0].IsEmitting);
        f.Fell(f.Player);
        f.Step();
        Assert.Equal("loss", f.Controller.Outcome);
        Assert.True(f.Controller.losePan!.ActiveSelf);
        Assert.False(f.Controller.gameBtns!.ActiveSelf);
        Assert.True(f.Enemy.CharacterInfo!.Winner);
        Assert.False(f.Player.CharacterInfo!.Winner);
        Assert.True(f.Holder.SuperPowerActivated);
        Assert.Equal(10, f.Holder.save.newShopData.money);
        // Fallen and winner both stand still from now on.
        f.Step();
        Assert.Equal(Vector2.Zero, f.Player.characterController!.Direction);
        Assert.Equal(Vector2.Zero, f.Enemy.characterController!.Direction);
    }

    [Theory]
    [InlineData(4, 4, 0, 25, 5, false)]  // first win of level 4
    [InlineData(4, 5, 0, 15, 5, false)]  // a replay pays 15, progress stays
    [InlineData(0, 0, 75, 25, 1, true)]  // coins to exactly 100: chest icon
    [InlineData(0, 3, 84, 15, 3, false)] // 99: none
    [InlineData(0, 3, 500, 15, 3, false, false)] // coins enough, but every chest item is unlocked: none
    public void A_win_pays_opens_the_next_level_and_may_show_the_chest(int level, int mainLevels, int money, int reward,
        int mainAfter, bool chest, bool chestLoot = true)
    {
        // The reward depends on progress: a level equal to mainLevels is a first win, pays 25 and
        // moves progress to level + 1, while a level below it pays 15. The chest is judged after
        // the payment: 75 + 25 reaches 100, 84 + 15 stops at 99. The super power starts on, so
        // finding it off below shows that a win spends it.
        var f = new DuelSceneFixture(levelNumber: level, levelCount: 10, mainLevels: mainLevels, money: money, superPower: true, chestLoot: chestLoot);
        f.Step();
        f.Fell(f.Enemy);
        f.Step();
        var c = f.Controller;
        Assert.Equal("win", c.Outcome);
        Assert.Equal(reward, c.reward);
        Assert.Equal("+" + reward, c.rewardText!.Text);
        Assert.Equal(mainAfter, f.Holder.save.progressionData.mainLevels);
        Assert.Equal(money + reward, f.Holder.save.newShopData.money);
        Assert.Equal(chest, c.chestAvailableIcon!.ActiveSelf);
        Assert.True(c.winPan!.ActiveSelf);
        Assert.False(c.gameBtns!.ActiveSelf);
        Assert.True(f.Player.CharacterInfo!.Winner);
        Assert.False(f.Holder.SuperPowerActivated);
        Assert.False(c.rewardButton!.ActiveSelf); // no ads service
    }

    [Fact]
    public void The_bonus_button_shows_after_launch_pays_30_and_then_waits_60_seconds()
    {
        var f = new DuelSceneFixture(withAds: true, money: 0);
        // The stamp is static and reads 0 once a fixture has been built. The loop below therefore
        // saves it before building the next fixture and puts it back afterwards.
        Assert.Equal(0UL, LevelController.lastBonus);
        f.Step();
        f.Fell(f.Enemy);
        f.Step();
        Assert.True(f.Controller.rewardButton!.ActiveSelf);
        // The button only shows the video; the money comes with the reward event raised two lines
        // below. The win itself paid 25, and the bonus of 30 makes 55.
        f.Controller.RewardBonusButton();
        Assert.Equal(1, f.Ads!.RewardedShown);
        f.Ads.RewardedReward();
        Assert.Equal("+55", f.Controller.rewardText!.Text);
        Assert.Equal(55, f.Controller.reward);
        Assert.Equal(55, f.Holder.save.newShopData.money);
        Assert.False(f.Controller.rewardButton.ActiveSelf);
        Assert.Equal((ulong)f.Clock.NowTicks, LevelController.lastBonus);

        // Another win in the same run, 59 s later: no offer; at 60 s: offered again.
        foreach (var (seconds, offered) in new[] { (59.0, false), (60.0, true) })
        {
            // No bonus is taken inside this loop, so both passes measure from the same first
            // stamp.
            var stamp = LevelController.lastBonus;
            var g = new DuelSceneFixture(withAds: true);
            g.Clock.NowTicks = (long)stamp;
            LevelController.lastBonus = stamp; // the same run: the stamp outlives the scene
            // Two frames are held back because two steps follow before the win is judged; together
            // they make the full 59 or 60 seconds.
            g.Clock.AdvanceSeconds(seconds - DuelSceneFixture.Frame * 2);
            g.Step();
            g.Fell(g.Enemy);
            g.Step();
            Assert.Equal(offered, g.Controller.rewardButton!.ActiveSelf);
        }
    }

    [Fact]
    public void No_ready_video_no_bonus_button_and_the_controller_leaves_the_event_when_disabled()
    {
        // The ads service is there but has no video ready, which is a different case from having
        // no service at all.
        var f = new DuelSceneFixture(withAds: true, adReady: false);
        Assert.True(f.Ads!.HasRewardSubscribers);
        f.Step();
        f.Fell(f.Enemy);
        f.Step();
        Assert.False(f.Controller.rewardButton!.ActiveSelf);
        // A disabled controller that stayed subscribed could still be called for a reward after
        // its duel is over.
        f.Controller.GameObject.SetActive(false);
        Assert.False(f.Ads.HasRewardSubscribers);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(6, false)]
    [InlineData(68, true)]
    [InlineData(0, false)]
    public void Review_levels(int level, bool asks) => Assert.Equal(asks, LevelController.ShowReviewInThisLevel(level));

    [Fact]
    public void The_push_button_shoves_the_player_once_with_2800_to_3499()
    {
        // With no ticks there is no pose push, so the change in speed measured below comes from
        // the button.
        var f = new DuelSceneFixture(tickCountMax: 0);
        f.Step();
        var before = f.Player.root!.Velocity.X;
        // The script supplies the top of the range; 3499 for one step of 1/64 s on 1 kg adds about
        // 54.67 units a second.
        f.Loop.Random = new ScriptedRandom().Ints(3499);
        f.Controller.PushPlayer();
        f.Step();
        Assert.Equal(before + 3499f * DuelSceneFixture.Frame, f.Player.root.Velocity.X, 2);
        Assert.False(f.Controller.pushButton!.ActiveSelf);
    }

    [Fact]
    public void On_the_last_level_the_other_win_button_shows_and_next_level_goes_nowhere()
    {
        // Levels count from 0, so number 2 of 3 is the last. The choice of win button and
        // background is already made after the first step, before anyone has won.
        var f = new DuelSceneFixture(levelNumber: 2, levelCount: 3);
        f.Step();
        Assert.False(f.Controller.winButtons[0].ActiveSelf);
        Assert.True(f.Controller.winButtons[1].ActiveSelf);
        Assert.True(f.Controller.backgrounds[1].ActiveSelf);
        Assert.False(f.Controller.backgrounds[0].ActiveSelf);
        f.Controller.PlayNextLevel();
        f.Step();
        // No scene change was asked for and the holder keeps its level, so the call does not run
        // past the end of the level list.
        Assert.Empty(f.Scenes);
        Assert.Same(f.Holder.levels[2], f.Holder.CurrentLevel);
    }

    [Theory]
    [InlineData("next", "PoseCreator", false, 1)]
    [InlineData("restart", "PoseCreator", true, 0)]
    [InlineData("menu", "Menu", false, 0)]
    public void End_buttons_lead_on(string button, string scene, bool savePose, int levelAfter)
    {
        var f = new DuelSceneFixture(levelNumber: 0, levelCount: 3);
        f.Step();
        var holder = f.Holder;
        // This static flag is first set to the opposite of what is expected, so the check below
        // passes only if the button itself changed it.
        PoseCreation.SavePose = !savePose;
        if (button == "next") f.Controller.PlayNextLevel();
        else if (button == "restart") f.Controller.RestartLevel();
        else f.Controller.ExitToMenu();
        f.Step();
        Assert.Equal(new[] { scene }, f.Scenes);
        Assert.Equal(savePose, PoseCreation.SavePose);
        Assert.Same(holder.levels[levelAfter], holder.CurrentLevel);
        // The enemy has to move along with the level; otherwise the next duel would be fought
        // against the previous level's opponent.
        Assert.Same(holder.levels[levelAfter].enemy, holder.CurrentEnemy);
    }
}
