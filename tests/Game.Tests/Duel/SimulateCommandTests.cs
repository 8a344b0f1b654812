/*
 * Drives the simulate command in-process and judges it by its exit code and the lines it prints.
 * The Run helper returns both, and the tests pick out lines by their prefix or by " run ", so they
 * depend on the wording of the output. Fixed seeds make the duels repeatable, which lets whole
 * lines be compared between calls. The second class covers the switch for Aether's continuous
 * collision, which is shared by the whole process, and checks that a run using it leaves later
 * duels unchanged.
 */
namespace Game.Tests.Duel;

public class SimulateCommandTests
{
    private static (int code, string[] lines) Run(params string[] args)
    {
        var w = new StringWriter();
        var code = SimulateCommand.Run(args, w);
        return (code, w.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// The new GUID makes it practically certain that no such folder exists, so a save left on the
    /// machine can't change the results.
    /// </summary>
    private static readonly string Empty = Path.Combine(Path.GetTempPath(), "poseduel-sim-nosave-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void The_same_seed_gives_the_same_duels_on_any_number_of_threads()
    {
        var a = Run("--level", "1", "--runs", "3", "--seed", "5", "--random-poses", "--threads", "3", "--save-dir", Empty);
        var b = Run("--level", "1", "--runs", "3", "--seed", "5", "--random-poses", "--threads", "1", "--save-dir", Empty);
        Assert.Equal(0, a.code);
        // The spaces in " run " matter: they select the line of each single duel and leave out the
        // summary, which says "3 runs".
        var runsA = a.lines.Where(l => l.Contains(" run ")).ToArray();
        Assert.Equal(3, runsA.Length);
        // The order is compared too, so lines must come out by run number and not by which thread
        // finishes first.
        Assert.Equal(runsA, b.lines.Where(l => l.Contains(" run ")));
        Assert.Matches(@"^level  1 run   1: (win|loss|draw)\s+\d+\.\d s  player\s+-?\d+\.\d  enemy\s+-?\d+\.\d$", runsA[0]);
        Assert.Contains(a.lines, l => l.StartsWith("level  1 Level_Meadow", StringComparison.Ordinal) && l.Contains("3 runs"));
        // Another seed must change the duels. Without this check, a command that ignored its seed
        // would pass the comparison above.
        var other = Run("--level", "1", "--runs", "3", "--seed", "6", "--random-poses", "--threads", "3", "--save-dir", Empty);
        Assert.NotEqual(runsA, other.lines.Where(l => l.Contains(" run ")));
    }

    // Several seeds: each seed's targets line, then one over all their runs together. A seed given
    // twice pools to the same figures as either copy.
    [Fact]
    public void Several_seeds_add_a_pooled_targets_line()
    {
        // Level "all" with one run per level and seed keeps this short. Repeating seed 5 doubles
        // both the wins and the runs, which leaves every percentage as it was.
        var (code, lines) = Run("--level", "all", "--runs", "1", "--seed", "5,5", "--random-poses", "--chest-gear", "--quiet", "--save-dir", Empty);
        Assert.Equal(0, code);
        var perSeed = lines.Where(l => l.StartsWith("targets: ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, perSeed.Length);
        var pooled = Assert.Single(lines, l => l.StartsWith("pooled targets: ", StringComparison.Ordinal));
        Assert.Equal(perSeed[0]["targets: ".Length..], pooled["pooled targets: ".Length..]);
        Assert.Contains("all 2 seeds pooled (2 runs a level):", lines);
        // LastIndexOf is needed because both seeds print the same text, so IndexOf would find the
        // first seed's line and prove less.
        Assert.True(Array.IndexOf(lines, pooled) > Array.LastIndexOf(lines, perSeed[1]));
    }

    /// <summary>
    /// Covers missing, malformed and out-of-range values, an unknown option, and the two pose
    /// options combined with a range of levels. The cases with 2147483647 check that runs and
    /// threads have an upper limit as well as a lower one.
    /// </summary>
    [Theory]
    [InlineData("--runs", "2")]                   // no level
    [InlineData("--level", "0")]
    [InlineData("--level", "x")]
    [InlineData("--level", "1", "--runs", "0")]
    [InlineData("--level", "1", "--runs", "2147483647")]
    [InlineData("--level", "1", "--threads", "2147483647")]
    [InlineData("--level", "1", "--bogus")]
    [InlineData("--level", "3-1")]                 // a range the wrong way round
    [InlineData("--level", "0-2")]
    [InlineData("--level", "1-")]
    [InlineData("--search-poses", "--level", "1-2")]
    [InlineData("--write-enemy-poses", "--level", "1-2")]
    public void Wrong_usage_exits_2_with_the_usage(params string[] args)
    {
        var (code, lines) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains(lines, l => l.Contains("usage: poseduel simulate"));
    }

    // A range plays each of its levels as that level alone would, with the summaries of several levels after them.
    [Fact]
    public void A_range_of_levels_plays_each_as_alone()
    {
        // Keeps the lines of the single runs and the level's own summary, since both start with
        // "level ".
        string[] Runs(string level) =>
            Run("--level", level, "--runs", "2", "--seed", "3", "--random-poses", "--threads", "2", "--save-dir", Empty).lines
                .Where(l => l.StartsWith("level ", StringComparison.Ordinal)).ToArray();
        var (code, lines) = Run("--level", "2-3", "--runs", "2", "--seed", "3", "--random-poses", "--threads", "2", "--save-dir", Empty);
        Assert.Equal(0, code);
        // Level 3 must play the same after level 2 as it does alone, so a level's random draws
        // can't depend on its place in the range.
        Assert.Equal([.. Runs("2"), .. Runs("3")], lines.Where(l => l.StartsWith("level ", StringComparison.Ordinal)));
        Assert.Single(lines, l => System.Text.RegularExpressions.Regex.IsMatch(l, @"^targets: \d/2 levels "));

        (code, lines) = Run("--level", "69-99", "--save-dir", Empty);
        // Levels 69 and 70 exist, so the message names 71, the first level of the range that
        // doesn't, and not its end, 99.
        Assert.Equal(2, code);
        Assert.Contains(lines, l => l.Contains("--level must be 1 to 70, not 71"));
    }

    [Fact]
    public void A_level_past_the_list_is_named()
    {
        var (code, lines) = Run("--level", "71", "--save-dir", Empty);
        Assert.Equal(2, code);
        Assert.Contains(lines, l => l.Contains("--level must be 1 to 70"));
    }

    // The authored enemies against players with random sample poses and the chest gear: the
    // first is beaten most of the time and the last rarely, as the game's difficulty curve promises.
    [Fact]
    public void Random_poses_beat_the_first_enemy_and_seldom_the_last()
    {
        // Returns the win percentage from the level's summary line. The level is padded to two
        // characters, so "1" is looked up as "level  1 ", and Single throws unless exactly one
        // line fits.
        static int WinPercent(string level)
        {
            var (code, lines) = Run("--level", level, "--runs", "20", "--seed", "1", "--random-poses", "--chest-gear", "--quiet", "--save-dir", Empty);
            Assert.Equal(0, code);
            var summary = lines.Single(l => l.StartsWith($"level {level,2} ", StringComparison.Ordinal) && l.Contains(" runs "));
            return int.Parse(System.Text.RegularExpressions.Regex.Match(summary, @"win\s+(\d+)%").Groups[1].Value);
        }
        var first = WinPercent("1");
        var last = WinPercent("70");
        // With 20 runs each win is worth 5 points, so the limits mean at least 13 wins on level 1
        // and at most 5 on level 70.
        Assert.True(first >= 65, $"level 1 won {first} %");
        Assert.True(last <= 25, $"level 70 won {last} %");
    }
}

/// <summary>
/// Aether keeps its continuous-collision switch for the whole process, so a run that turns it on must
/// have the process to itself (no other test steps a world meanwhile).
/// </summary>
[CollectionDefinition(nameof(AetherSwitchTests), DisableParallelization = true)]
[Collection(nameof(AetherSwitchTests))]
public class AetherSwitchTests
{
    private static readonly string Empty = Path.Combine(Path.GetTempPath(), "poseduel-sim-nosave-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Returns only the lines of the single duels, after checking that the command succeeded. The
    /// extra options go last, so two calls differ in nothing else.
    /// </summary>
    private static string[] Duels(params string[] extra)
    {
        var w = new StringWriter();
        Assert.Equal(0, SimulateCommand.Run(["--level", "1", "--runs", "3", "--seed", "3", "--random-poses", "--threads", "1", "--save-dir", Empty, .. extra], w));
        return w.ToString().Split('\n').Where(l => l.Contains(" run ")).ToArray();
    }

    [Fact]
    public void Aethers_continuous_collision_is_chosen_for_one_run_and_reaches_no_duel_after_it()
    {
        var content = ContentLoader.Load(ContentFolder.FindSource());
        var save = System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(content.NewInitialSave(), Engine.Storage.RecordJson.Options);
        var samples = ContentLoader.Read<SamplePosesRecord>(content.Folder, ContentLoader.SamplePosesFile, out _);
        SimulateResult Duel() => SimulateDuel.Play(content, 0, save, [samples.samplePosesOneHand[^1]], seed: 4);

        // Must be played before the run with --aether-ccd, as the reference for the same duel
        // afterwards.
        var before = Duel();
        // The lines have to differ, or the switch would not have reached the duels and the last
        // check would prove nothing.
        Assert.NotEqual(Duels(), Duels("--aether-ccd"));
        Assert.Equal(before, Duel());
    }
}
