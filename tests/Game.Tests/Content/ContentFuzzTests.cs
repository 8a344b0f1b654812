using Harness.Support;

namespace Game.Tests.Content;

/// <summary>
/// Seeded fuzzing of the content files with the game's own rules: a damaged file is refused with
/// a <see cref="ContentException"/> naming a content file, or it loads with every number finite and every count
/// in range. Never another exception, never a hang. 200 inputs, 10,000 with POSEDUEL_LONG_HARNESS=1.
/// </summary>
public sealed class ContentFuzzTests : IDisposable
{
    // The small files most of the time; the large enemy list now and then.
    private static readonly string[] Files =
    [
        "initial_save.json", "initial_save.json", "items.json", "items.json", "levels.json", "newitems.json", "texts.json", "enemies.json",
    ];

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "poseduel-fuzz-" + Guid.NewGuid().ToString("N"));

    public ContentFuzzTests()
    {
        Directory.CreateDirectory(_dir);
        foreach (var f in Directory.GetFiles(ContentFolder.FindSource(), "*.json"))
            File.Copy(f, Path.Combine(_dir, Path.GetFileName(f)));
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Damaged_content_is_refused_naming_the_file_or_loads_sound()
    {
        var checks = GameContentChecks.ForTools();
        var originals = Files.Distinct().ToDictionary(f => f, f => File.ReadAllText(Path.Combine(_dir, f)));
        var mutator = new Mutator(HarnessScale.Seed(814));
        var count = HarnessScale.Count(200, 10_000);
        var refused = 0;
        var inputs = Enumerable.Range(0, count).Select(_ =>
        {
            var file = Files[mutator.Next(Files.Length)];
            return (File: file, Text: mutator.Mutate(originals[file]));
        });
        Watchdog.RunAll(inputs, i => $"{i.File}: {i.Text}", i =>
        {
            var path = Path.Combine(_dir, i.File);
            File.WriteAllText(path, i.Text);
            try
            {
                var content = ContentLoader.Load(_dir, checks);
                Sound(content);
            }
            catch (ContentException e)
            {
                // A change to one file may break a rule another file relies on (a renamed weapon an enemy holds).
                Assert.StartsWith(_dir, e.Message);
                refused++;
            }
            File.WriteAllText(path, originals[i.File]);
        });
        Assert.InRange(refused, count / 4, count);
    }

    // What the game would take in: finite poses, counts of 0 or more.
    private static void Sound(GameContent content)
    {
        var save = content.NewInitialSave();
        Assert.True(save.Progress.MainLevels >= 0 && save.NewShop.Money >= 0 && save.NewShop.PaidMoney >= 0);
        foreach (var pose in save.Poses.Concat(content.Levels.SelectMany(l => l.Enemy.EnemyPoses)))
            Assert.All(pose.pointPosition, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y)));
        Assert.All(content.Items.Weapons, w => Assert.True(w.damage >= 0));
    }
}
