using System.Text.Json.Nodes;

namespace Game.Tests.Duel;

public sealed class EnemyHealthTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "poseduel-health-" + Guid.NewGuid().ToString("N"));

    public EnemyHealthTests()
    {
        Directory.CreateDirectory(_dir);
        foreach (var f in Directory.GetFiles(ContentFolder.FindSource(), "*.json"))
            File.Copy(f, Path.Combine(_dir, Path.GetFileName(f)));
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // The first enemy with the health written for it, and with none: its level's place decides.
    [Theory]
    [InlineData(77f, 77f)]
    [InlineData(0f, DuelFighters.FirstEnemyHp)]
    public void The_duel_gives_the_enemy_its_authored_health(float authored, float expected)
    {
        var file = Path.Combine(_dir, ContentLoader.EnemiesFile);
        var enemies = JsonNode.Parse(File.ReadAllText(file))!;
        enemies[0]!["health"] = authored;
        File.WriteAllText(file, enemies.ToJsonString());
        var content = ContentLoader.Load(_dir);
        var previous = Engine.Core.GameLoop.CurrentOrNull;
        try
        {
            var save = SimulateCommand.SaveFor(content.NewInitialSave(), content.Levels[0], randomPoses: true, matchGear: false);
            var (loop, c) = SimulateDuel.Prepare(content, 0, save, [], seed: 1);
            loop.RunFrame(SimulateDuel.Frame);
            var enemy = c.characters[1].CharacterInfo!;
            Assert.Equal(expected, enemy.maxHp);
            Assert.Equal(expected, enemy.Hp);
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }
}
