/*
 * Runs LevelNumerator for one frame on a started holder and checks that it overwrites each level
 * number with the level's index and works on the holder's own list, not a copy.
 */
using Engine.Core;

namespace Game.Tests.Menu;

public class LevelNumeratorTests
{
    [Fact]
    public void Numbers_every_level_by_its_index_whatever_it_held()
    {
        using var game = new GameFixture();
        var holder = game.Start();
        // Duplicate and negative numbers show that old values play no part: 7, 7, -1 become 0, 1,
        // 2.
        holder.levels = [new() { levelNumber = 7 }, new() { levelNumber = 7 }, new() { levelNumber = -1 }];
        var numerator = new GameObject("LevelNumerator", game.Loop.Scenes.Active!).AddComponent(new LevelNumerator { data = holder });
        game.Loop.RunFrame(0.02f);
        Assert.Equal(new[] { 0, 1, 2 }, holder.Levels.Select(l => l.LevelNumber));
        Assert.Same(holder.levels, numerator.levels);
    }
}
