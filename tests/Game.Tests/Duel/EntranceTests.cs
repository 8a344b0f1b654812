using System.Numerics;

namespace Game.Tests.Duel;

public class EntranceTests
{
    // The player's root stands at x = -5 and the scene starts it walking right.
    [Theory]
    [InlineData(9f, true, 1f)]       // exactly 14 away: reached
    [InlineData(9.01f, false, 1f)]   // 14.01: walks on
    [InlineData(-15f, true, 1f)]     // 10 to the left: reached, keeps the scene's direction
    [InlineData(-25f, false, -1f)]   // 20 to the left: turns left
    [InlineData(15f, false, 1f)]     // 20 to the right
    public void The_mark_counts_within_14_units_along_x(float markX, bool reached, float dirX)
    {
        var f = new DuelSceneFixture(playerMark: markX);
        f.Step();
        Assert.Equal(reached, f.Player.PointReached);
        Assert.Equal(new Vector2(dirX, 0f), f.Player.characterController!.Direction);
    }

    [Fact]
    public void A_fallen_fighter_stands_still_and_a_push_does_not_move_it()
    {
        var f = new DuelSceneFixture(playerMark: 30f);
        f.Step();
        f.Fell(f.Player);
        f.Step();
        Assert.Equal(Vector2.Zero, f.Player.characterController!.Direction);
        var v = f.Player.root!.Velocity;
        f.Player.Push(3000f);
        f.Step();
        Assert.Equal(v, f.Player.root.Velocity);
    }
}
