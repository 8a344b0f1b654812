/*
 * Records one real duel and uses it as the good sample: it goes through ReplayStore, ReplayReader
 * and ReplayRunner to show that a replay read from disk reproduces its recorded hashes. The
 * refusal cases serialize the same kind of recording, damage its text and expect the reader to
 * return null with a message. The last test fills the store past its limit and looks at which
 * files are left. The tests share a folder field, but xUnit builds a new instance for each case,
 * so no case sees another's files.
 */
using System.Text;
using System.Text.Json;
using Engine.Storage;
using Game.Tests.Duel;

namespace Game.Tests.Replays;

public sealed class ReplayTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "poseduel-replays-" + Guid.NewGuid().ToString("N"));

    public ReplayTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Plays level index 30 with one push, at step 400, and returns the replay that the run
    /// produced. The refusal cases search its JSON for this level, this push and the Enemy_31
    /// opponent, so other arguments here would leave their replacements without a match.
    /// </summary>
    private static ReplayFile Recorded()
    {
        var r = RealDuel.Play(30, 1, _ => SimulateDuel.Frame, [400], pose: 0).Replay;
        return Assert.IsType<ReplayFile>(r);
    }

    private string WriteJson(string name, string json)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void A_duel_written_read_back_and_played_headless_matches_every_hash()
    {
        var r = Recorded();
        Assert.Equal([400], r.pushes);
        Assert.True(r.hashes.Count >= 10);
        var path = ReplayStore.Write(new SaveStore(_dir), r, new DateTime(2026, 12, 24, 12, 0, 0));
        var read = ReplayReader.Read(path!, RealDuel.Content, out var error);
        Assert.Null(error);
        Assert.Null(ReplayVersion.Mismatch(read!, RealDuel.Content));
        var result = ReplayRunner.Verify(RealDuel.Content, read!);
        Assert.True(result.AllMatched, $"diverged at second {result.DivergedAtSecond}");
        // Matching alone would also hold for a run that stopped early, so the number of hashes
        // checked must equal the number recorded.
        Assert.Equal(r.hashes.Count, result.Checked);
        Assert.Equal(r.endStep, result.EndStep);
    }

    [Fact]
    public void A_replay_whose_hashes_stop_matching_plays_on_and_says_where()
    {
        var r = Recorded();
        // Hashes count from second 1, so index 6 belongs to second 7, which is the second the
        // result must name.
        r.hashes[6] = "0123456789abcdef";
        var result = ReplayRunner.Verify(RealDuel.Content, r);
        Assert.False(result.AllMatched);
        Assert.Equal(7, result.DivergedAtSecond);
        Assert.Equal(r.hashes.Count, result.Checked); // it played on to the end
        r.content = "another";
        Assert.Contains("another version", ReplayVersion.Mismatch(r, RealDuel.Content));
    }

    [Theory]
    [InlineData("truncated", "not a readable replay")]
    [InlineData("flipped", "not a readable replay")]
    [InlineData("newer", "format 2 is newer")]
    [InlineData("level", "level 999 does not exist")]
    [InlineData("enemy", "is not level")]
    [InlineData("item", "item Weapon_Nothing does not exist")]
    [InlineData("nan", "not a readable replay")]
    [InlineData("far", "out of the world")]
    [InlineData("pushes", "pushes (at most")]
    [InlineData("hash", "is not 16 hex digits")]
    [InlineData("huge", "larger than a replay can be")]
    [InlineData("missing", "no such file")]
    public void A_bad_file_is_refused_with_one_message_naming_it(string fault, string expected)
    {
        var good = JsonSerializer.Serialize(Recorded(), RecordJson.Options);
        // The replacements match the serializer's exact spacing and line breaks. The level is
        // stored from zero but reported from one: 998 in the file becomes "level 999" in the
        // message.
        var json = fault switch
        {
            "truncated" => good[..(good.Length / 2)],
            "flipped" => good.Replace("\"seed\":", "\"seed\"\u0001", StringComparison.Ordinal),
            "newer" => good.Replace("\"format\": 1", "\"format\": 2", StringComparison.Ordinal),
            "level" => good.Replace("\"level\": 30", "\"level\": 998", StringComparison.Ordinal),
            "enemy" => good.Replace("\"enemy\": \"Enemy_31\"", "\"enemy\": \"Enemy_02\"", StringComparison.Ordinal),
            "item" => good.Replace("\"Weapon_Stick\"", "\"Weapon_Nothing\"", StringComparison.Ordinal),
            "nan" => ReplaceFirstNumberInPoses(good, "NaN"),
            "far" => ReplaceFirstNumberInPoses(good, "1e30"),
            "pushes" => good.Replace("\"pushes\": [\n    400\n  ]", "\"pushes\": [" + string.Join(",", Enumerable.Repeat("5", 100)) + "]", StringComparison.Ordinal),
            "hash" => good.Replace("\"hashes\": [\n    \"", "\"hashes\": [\n    \"zz", StringComparison.Ordinal),
            _ => good,
        };
        // Replace returns the text unchanged when nothing matches, so this catches a fault that
        // was never applied. "huge" and "missing" damage the file later, not the text, and are
        // compared with an empty string to pass.
        Assert.NotEqual(good, fault is "huge" or "missing" ? "" : json);
        var path = WriteJson("bad.json", json);
        // Trailing spaces leave the JSON valid, so size is the only reason to refuse this file.
        if (fault == "huge") File.WriteAllBytes(path, Encoding.UTF8.GetBytes(good + new string(' ', (int)ReplayReader.MaxBytes)));
        if (fault == "missing") File.Delete(path);
        Assert.Null(ReplayReader.Read(path, RealDuel.Content, out var error));
        Assert.StartsWith("Replay bad.json: ", error);
        Assert.Contains(expected, error);
    }

    private static string ReplaceFirstNumberInPoses(string json, string with)
    {
        // Finds the first object after the pointPosition key and swaps the value after its first
        // colon, up to the next comma, line break or brace: "X": -3.65, becomes "X": NaN, for
        // example. The search for the end starts at colon + 2, past the space the serializer
        // writes.
        var at = json.IndexOf("\"pointPosition\"", StringComparison.Ordinal);
        var colon = json.IndexOf(':', json.IndexOf('{', at + 20));
        var end = json.IndexOfAny([',', '\n', '}'], colon + 2);
        return json[..(colon + 1)] + " " + with + json[end..];
    }

    [Fact]
    public void The_newest_fifty_are_kept_and_pinned_ones_always()
    {
        var saves = new SaveStore(_dir);
        var r = new ReplayFile { level = 0 };
        var first = ReplayStore.Write(saves, r, new DateTime(2026, 1, 1, 0, 0, 0))!;
        var pinned = ReplayStore.Pin(first);
        // With the first one this makes 56 files. The pinned one stays outside the limit and the
        // newest fifty of the other 55 are seconds 6 to 55, so 51 remain and second 5 is the last
        // to go.
        for (var i = 1; i <= 55; i++) ReplayStore.Write(saves, r, new DateTime(2026, 1, 1, 0, 0, 0).AddSeconds(i));
        var left = Directory.GetFiles(ReplayStore.FolderOf(saves), "*.json");
        Assert.Equal(51, left.Length);
        Assert.Contains(pinned, left);
        Assert.DoesNotContain(left, f => f.Contains("000005-", StringComparison.Ordinal)); // second 5 is among the oldest
        Assert.Contains(left, f => f.Contains("000055-", StringComparison.Ordinal));
    }
}
