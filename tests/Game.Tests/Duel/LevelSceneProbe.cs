using Engine.Core;
using Xunit.Abstractions;

namespace Game.Tests.Duel;

public class LevelSceneProbe(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        using var g = new GameFixture();
        LevelScenes.RegisterAll(g.Loop.Scenes);
        var h = g.Start();
        h.SetLevel(h.levels[0]);
        h.SetEnemy(h.levels[0].enemy);
        g.Load("Level_Meadow");
        var c = GameObject.FindObjectOfType<LevelController>()!;
        for (var i = 0; i < 60 * 40 && c.Outcome == null; i++)
        {
            g.Loop.RunFrame(1f / 60f);
            if (i % 60 == 0)
                output.WriteLine($"t={i / 60f:0} tick={c.currentTick} act={c.charactersActivated} p={c.characters[0].root!.Position} e={c.characters[1].root!.Position} php={c.characters[0].CharacterInfo!.Hp:0.0} ehp={c.characters[1].CharacterInfo!.Hp:0.0}");
        }
        output.WriteLine($"outcome {c.Outcome} {c.FightSeconds}");
        foreach (var l in g.Loop.Log.Lines.Take(20)) output.WriteLine(l);
    }
}
