using System.Text.Json;
using Engine.Storage;

namespace Game.Tests.Duel;

/// <summary>
/// Real duels played on under their end panel: the poses keep swinging, but the result stands on
/// screen. These sample poses' winners (and one draw's player) used to be beaten down after the end.
/// </summary>
public class AfterTheEndTests
{
    [Theory]
    [InlineData(0, 15, "win")]
    [InlineData(0, 27, "win")]
    [InlineData(4, 6, "win")]
    [InlineData(7, 30, "win")]
    [InlineData(0, 21, "draw")]
    public void Blows_after_the_end_take_no_health_so_the_winner_stays_up(int level, int pose, string outcome)
    {
        var save = JsonSerializer.SerializeToUtf8Bytes(RealDuel.Content.NewInitialSave(), RecordJson.Options);
        var previous = Engine.Core.GameLoop.CurrentOrNull;
        try
        {
            var (loop, c) = SimulateDuel.Prepare(RealDuel.Content, level, save, [RealDuel.Samples.samplePosesOneHand[pose]], 1);
            while (c.Outcome == null && c.Steps < 6000) loop.RunFrame(SimulateDuel.Frame);
            Assert.Equal(outcome, c.Outcome);
            var fighters = c.characters.Select(f => f.CharacterInfo!).ToArray();
            var atEnd = fighters.Select(f => (f.Hp, f.Failed)).ToArray();
            var tickAtEnd = c.currentTick;
            for (var n = 0; n < 600; n++) loop.RunFrame(SimulateDuel.Frame);

            // A draw comes after the last tick; a fall, with poses still to play.
            if (outcome != "draw") Assert.True(c.currentTick > tickAtEnd, "the poses play on after the end");
            Assert.Equal(atEnd, fighters.Select(f => (f.Hp, f.Failed)).ToArray());
            Assert.All(fighters, f => Assert.True(f.OutOfFight));
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }
}
