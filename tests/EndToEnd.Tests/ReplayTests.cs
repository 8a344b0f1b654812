/*
 * Runs the game as a process of its own and checks replays through its output, exit code and
 * files. A scripted duel with a fixed level and seed writes the replay, which is then played back
 * by the replay command or from the menu's window. Each step compares hashes, and the endings must
 * agree as well.
 */
namespace EndToEnd.Tests;

public class ReplayTests
{
    [Fact]
    public void A_scripted_duel_writes_a_replay_that_plays_back_headless_with_every_hash_matching()
    {
        using var game = new GameProcess();
        // The fixed level and seed make the duel repeatable; the asserts still accept any outcome,
        // since only the replay's agreement with it matters.
        var (code, output, err) = game.Script(["--level", "6", "--seed", "1"],
            "wait 3s",
            "key Space",
            "expect \"Duel result: \" 60");
        Assert.True(code == 0, output + err);
        // Single fails if the duel reported no result, or more than one.
        var result = output.Split('\n').Single(l => l.StartsWith("Duel result: ", StringComparison.Ordinal));
        Assert.Matches(@"^Duel result: (win|loss|draw) level 6 against Enemy_06 after [0-9.]+ s \([0-9]+ steps\),", result);

        var replays = Directory.GetFiles(Path.Combine(game.SaveDir, "replays"), "duel-*.json");
        var file = Assert.Single(replays);
        Assert.Contains("Replay written: " + file, output);
        Assert.Matches("\"pushes\": \\[\\s*[0-9]+\\s*\\]", File.ReadAllText(file)); // Space pressed PUSH! once
        var (replayCode, replayOut, _) = game.Run("replay", file);
        Assert.True(replayCode == 0, replayOut);
        Assert.Matches(@"All [0-9]+ hashes matched\.", replayOut);
        // Split at spaces, "Duel result: win level 6" has the outcome at index 2, here "win"; the
        // playback has to name the same one as recorded.
        Assert.Contains($"recorded {result.Split(' ')[2]} at step", replayOut);
    }

    [Fact]
    public void After_a_duel_the_menus_replays_window_plays_its_replay_with_every_hash_matching_and_leads_back()
    {
        using var game = new GameProcess();
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(dir.FullName, "tests", "EndToEnd.Tests", "Scripts", "replays_window.txt"))) dir = dir.Parent!;
        var script = File.ReadAllLines(Path.Combine(dir.FullName, "tests", "EndToEnd.Tests", "Scripts", "replays_window.txt"));
        var (code, output, err) = game.Script(["--level", "6", "--seed", "1"], script);
        Assert.True(code == 0, output + err);
        var results = output.Split('\n').Where(l => l.StartsWith("Duel result: ", StringComparison.Ordinal)).ToList();
        // The duel, then the same duel watched again: the same ending at the same step.
        Assert.Equal(2, results.Count);
        // Only the text before " hash " is compared: outcome, level, enemy, time and steps. The
        // hashes have their own check below.
        Assert.Equal(results[0].Split(" hash ")[0], results[1].Split(" hash ")[0]);
        Assert.Matches(@"Replay checked: all [0-9]+ hashes matched\.", output);
        Assert.Single(Directory.GetFiles(Path.Combine(game.SaveDir, "replays"), "duel-*.json")); // watching wrote none
    }

    [Fact]
    public void A_broken_replay_is_refused_with_one_message_and_exit_code_2()
    {
        using var game = new GameProcess();
        var path = Path.Combine(game.SaveDir, "broken.json");
        // JSON cut off after a key, so reading it has to fail on the syntax before any content
        // counts.
        File.WriteAllText(path, "{\"format\": 1, \"level\": ");
        var (code, output, _) = game.Run("replay", path);
        Assert.Equal(2, code);
        Assert.StartsWith("Replay broken.json: not a readable replay", output);
    }
}
