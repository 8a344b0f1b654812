using Engine.UI;

namespace Game.Tests.Duel;

/// <summary>The end panel's facts come from the duel's own collision reports.</summary>
public class DuelBlowsTests
{
    private const CharacterInfo.CharacterType Player = CharacterInfo.CharacterType.Player;
    private const CharacterInfo.CharacterType Enemy = CharacterInfo.CharacterType.Enemy;

    [Theory]
    [InlineData(5, 4)] // a loss
    [InlineData(5, 0)] // a win
    public void The_blows_add_up_to_the_health_lost_and_the_deciding_one_took_the_last(int level, int pose)
    {
        var r = RealDuel.Play(level, 1, _ => SimulateDuel.Frame, [400], pose: pose);
        Assert.Contains(r.Outcome, new[] { "win", "loss" });
        // Health lost by each side is what the other side's reported blows took.
        Assert.Equal(r.MaxHp[0] - r.Hp[0], r.Blows.Total(Enemy), 2);
        Assert.Equal(r.MaxHp[1] - r.Hp[1], r.Blows.Total(Player), 2);
        var d = Assert.IsType<Blow>(r.Blows.Deciding);
        Assert.Equal(r.Outcome == "win" ? Enemy : Player, d.Victim);
        Assert.True(d.HpAfter <= 0f && d.HpAfter + d.Taken > 0f);
        Assert.True(r.Blows.Strongest(d.Striker)!.Value.Taken >= d.Taken);
        Assert.DoesNotContain(r.Log, l => l.Contains("Text key", StringComparison.Ordinal));
    }

    [Fact]
    public void Hints_follow_the_facts()
    {
        static Blow B(CharacterInfo.CharacterType victim, float taken, float hpAfter, ClothInfo.ClothBodyPart cover = ClothInfo.ClothBodyPart.Torso, bool weapon = true) =>
            new(victim, RigLayout.Chest, cover, weapon, false, 10f, 1f, 0f, taken, hpAfter, default);
        var never = new DuelBlows();
        never.Add(B(Player, 5f, -1f));
        Assert.Equal("duel.hint.neverHit", DuelReasons.HintKey("loss", never, -1f, 10f));

        var head = new DuelBlows();
        head.Add(B(Enemy, 1f, 9f));
        head.Add(B(Player, 1.5f, -0.5f, ClothInfo.ClothBodyPart.Head));
        Assert.Equal("duel.hint.head", DuelReasons.HintKey("loss", head, -0.5f, 9f));

        var harder = new DuelBlows();
        harder.Add(B(Enemy, 1f, 9f));
        harder.Add(B(Player, 3f, -1f));
        Assert.Equal("duel.hint.harder", DuelReasons.HintKey("loss", harder, -1f, 9f));
        Assert.Equal(Player, harder.Deciding!.Value.Victim);

        var close = new DuelBlows();
        close.Add(B(Player, 8f, 2f));
        close.Add(B(Enemy, 3f, -1f));
        Assert.Equal("duel.hint.closeWin", DuelReasons.HintKey("win", close, 2f, -1f));
        // More health kept than lost, but the enemy's strongest blow (8) beat the player's (3).
        Assert.Equal("duel.hint.outhitWin", DuelReasons.HintKey("win", close, 9f, -1f));
        var clean = new DuelBlows();
        clean.Add(B(Player, 2f, 8f));
        clean.Add(B(Enemy, 3f, -1f));
        Assert.Equal("duel.hint.cleanWin", DuelReasons.HintKey("win", clean, 8f, -1f));
        Assert.Equal("duel.hint.drawAim", DuelReasons.HintKey("draw", close, 2f, 1f));

        // A fight in the untouched starting pose says so before any other advice, unless it was won.
        Assert.Equal("duel.hint.startPose", DuelReasons.HintKey("draw", close, 2f, 1f, startingPose: true));
        Assert.Equal("duel.hint.startPose", DuelReasons.HintKey("loss", never, -1f, 10f, startingPose: true));
        Assert.Equal("duel.hint.cleanWin", DuelReasons.HintKey("win", clean, 8f, -1f, startingPose: true));

        // Once PUSH! was pressed, the hints asking for it give way to the next rule that fits.
        Assert.Equal("duel.hint.harder", DuelReasons.HintKey("loss", never, -1f, 10f, pushed: true));
        Assert.Equal("duel.hint.drawAim", DuelReasons.HintKey("draw", never, 1f, 10f, pushed: true));
        var even = new DuelBlows();
        even.Add(B(Enemy, 2f, 8f));
        even.Add(B(Player, 3f, -1f));
        Assert.Equal("duel.hint.push", DuelReasons.HintKey("loss", even, -1f, 8f));
        Assert.Equal("duel.hint.harder", DuelReasons.HintKey("loss", even, -1f, 8f, pushed: true));
    }

    [Theory]
    [InlineData(1, 2)] // a draw in which the player never hit
    [InlineData(2, 0)] // a loss
    public void After_PUSH_was_pressed_the_end_panel_does_not_ask_for_it(int level, int pose)
    {
        LevelController? duel = null;
        var r = RealDuel.Play(level, 1, _ => SimulateDuel.Frame, [400], pose: pose, everyFrame: (n, c) =>
        {
            if (n == 0) Engine.Localization.Localization.Current.Load(RealDuel.Content.Texts.Texts); // the panel's words, as the game has them
            duel = c;
        });
        Assert.Equal([400], r.Pushes);
        var lines = r.Outcome == "draw" ? duel!.drawLines : duel!.loseLines;
        var hint = Assert.IsType<Label>(lines[2]).Text;
        Assert.False(hint.StartsWith("duel.", StringComparison.Ordinal), hint); // a text, not a missing key
        Assert.DoesNotContain("PUSH!", hint, StringComparison.Ordinal);
    }
}
