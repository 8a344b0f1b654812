namespace EndToEnd.Tests;

public class ReplayTests
{
    [Fact]
    public void A_scripted_duel_writes_a_replay_that_plays_back_headless_with_every_hash_matching()
    {
        using var game = new GameProcess();
        var (code, output, err) = game.Script(["--level", "6", "--seed", "1"],
            "wait 3s",
            "key Space",
            "expect \"Duel result: \" 60");
        Assert.True(code == 0, output + err);
        var result = output.Split('\n').Single(l => l.StartsWith("Duel result: ", StringComparison.Ordinal));
        Assert.Matches(@"^Duel result: (win|loss|draw) level 6 against Enemy_06 after [0-9.]+ s \([0-9]+ steps\),", result);

        var replays = Directory.GetFiles(Path.Combine(game.SaveDir, "replays"), "duel-*.json");
        var file = Assert.Single(replays);
        Assert.Contains("Replay written: " + file, output);
        Assert.Matches("\"pushes\": \\[\\s*[0-9]+\\s*\\]", File.ReadAllText(file)); // Space pressed PUSH! once
        var (replayCode, replayOut, _) = game.Run("replay", file);
        Assert.True(replayCode == 0, replayOut);
        Assert.Matches(@"All [0-9]+ hashes matched\.", replayOut);
        Assert.Contains($"recorded {result.Split(' ')[2]} at step", replayOut);
    }

    [Fact]
    public void A_broken_replay_is_refused_with_one_message_and_exit_code_2()
    {
        using var game = new GameProcess();
        var path = Path.Combine(game.SaveDir, "broken.json");
        File.WriteAllText(path, "{\"format\": 1, \"level\": ");
        var (code, output, _) = game.Run("replay", path);
        Assert.Equal(2, code);
        Assert.StartsWith("Replay broken.json: not a readable replay", output);
    }
}
