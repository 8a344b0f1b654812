/*
 * Tests how the pose library is saved, loaded and repaired, plus the mapping of poses between
 * grips. The tests either work through the library or write a JSON file by hand, then open a new
 * library on the same folder to act as the next run. A captured log and the files kept aside show
 * what the load reported and whether the old file was preserved. A readable file loses just its
 * bad parts and is rewritten, while an unreadable one is moved away and the library starts empty.
 */
using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.Storage;
using Engine.Timing;

namespace Game.Tests.PoseScreen;

/// <summary>The pose library on the real save store in a temporary folder.</summary>
public sealed class PoseLibraryTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("poseduel-library").FullName;
    private readonly ManualClock _clock = new();
    /// <summary>
    /// Captures the lines, so tests can count exactly what was reported.
    /// </summary>
    private readonly Log _log = new(console: false, capture: true);

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Makes a new store at each use, so nothing held in memory by an earlier one can pass for
    /// saved data.
    /// </summary>
    private SaveStore Store => new(_dir, _clock, _log);

    private PoseLibrary Open() => PoseLibrary.Load(Store, _log, _clock);

    private string FilePath => Path.Combine(_dir, PoseLibrary.Key + ".json");

    /// <summary>
    /// Gives a different point for each index and seed: seed 1 at index 2 gives (2, -0.5). Halves
    /// and quarters are exact in a float, so they can be compared for equality after a round trip
    /// through JSON.
    /// </summary>
    private static Vector2[] Points(float seed) =>
        Enumerable.Range(0, FighterHandles.Count).Select(i => new Vector2(seed + i * 0.5f, -seed + i * 0.25f)).ToArray();

    /// <summary>
    /// A file set aside can carry either of two name patterns, and both count.
    /// </summary>
    private string[] KeptAside => Directory.GetFiles(_dir, PoseLibrary.Key + ".kept-*").Concat(Directory.GetFiles(_dir, PoseLibrary.Key + ".corrupt-*")).ToArray();

    [Fact]
    public void Saved_renamed_and_deleted_poses_and_the_last_fight_come_back_in_the_next_run()
    {
        var library = Open();
        Assert.Equal(PoseLibrary.Result.Saved, library.Save("guard", Points(1f), false, out var guard));
        Assert.Equal(PoseLibrary.Result.Saved, library.Save("lunge", Points(2f), true, out var lunge));
        // Names match without regard to case: "Guard" replaces the points and grip of "guard", but
        // the entry object and its old spelling stay.
        Assert.Equal(PoseLibrary.Result.Saved, library.Save("Guard", Points(3f), true, out var again));
        Assert.Same(guard, again);
        // The name is taken by another entry, so a number is added and the name really used is
        // returned.
        Assert.Equal("guard 2", library.Rename(lunge, "guard"));
        library.Save("temp", Points(4f), false, out var temp);
        Assert.True(library.Delete(temp));
        library.SetLastPoses([new PoseData { pointPosition = Points(5f) }, new PoseData { pointPosition = Points(6f) }], twoHanded: true);

        var again2 = Open();
        Assert.Equal(["guard", "guard 2"], again2.Entries.Select(e => e.name));
        Assert.Equal(Points(3f), again2.Find("guard")!.pointPosition);
        Assert.True(again2.Find("guard")!.twoHanded);
        Assert.Equal(2, again2.LastPoses.Count);
        Assert.Equal(Points(6f), again2.LastPoses[1].pointPosition);
        // A file the library wrote itself must load without repairs, so nothing is set aside.
        Assert.Empty(KeptAside);
        Assert.DoesNotContain(_log.Lines, l => l.Contains("skipped", StringComparison.Ordinal));
    }

    [Fact]
    public void A_full_library_refuses_a_new_name_but_replaces_an_old_one()
    {
        var library = Open();
        for (var i = 0; i < PoseLibrary.MaxEntries; i++) library.Save("p" + i, Points(i), false, out _);
        Assert.Equal(PoseLibrary.Result.Full, library.Save("one more", Points(0f), false, out _));
        // "p3" already exists, so this replaces it and the count stays at the limit.
        Assert.Equal(PoseLibrary.Result.Saved, library.Save("p3", Points(9f), false, out _));
        Assert.Equal(PoseLibrary.MaxEntries, library.Entries.Count);
    }

    [Fact]
    public void A_change_the_store_cannot_write_is_logged_as_not_saved_never_as_done()
    {
        // A store with WritesRefused set fails its writes, so the changes below happen in memory
        // only.
        var library = PoseLibrary.Load(new SaveStore(_dir, _clock, _log) { WritesRefused = "the disk is full" }, _log, _clock);
        Assert.Equal(PoseLibrary.Result.NotWritten, library.Save("guard", Points(1f), false, out var guard));
        library.Rename(guard, "block");
        // Still true, because the entry left the list even though the file could not be written.
        Assert.True(library.Delete(guard));
        var said = _log.Lines.Where(l => l.Contains("Pose library:", StringComparison.Ordinal)).ToArray();
        // One line each for the save, the rename and the delete.
        Assert.Equal(3, said.Length);
        Assert.All(said, l => Assert.Contains("could not be saved", l, StringComparison.Ordinal));
        Assert.DoesNotContain(_log.Lines, l => l.Contains("Pose library: saved", StringComparison.Ordinal)
            || l.Contains("Pose library: renamed", StringComparison.Ordinal) || l.Contains("Pose library: deleted", StringComparison.Ordinal));
        Assert.False(File.Exists(FilePath));

        // The same folder with a store that can write, to show that the success line does appear
        // when the file is written.
        Assert.Equal(PoseLibrary.Result.Saved, Open().Save("guard", Points(1f), false, out _));
        Assert.Contains(_log.Lines, l => l.EndsWith("Pose library: saved \"guard\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// The name is inserted as raw JSON, so a text needs its own quotes and a bare 42 gives a
    /// number. Empty points mean a full valid set.
    /// </summary>
    private static string Entry(string name, string points = "", string extra = "") =>
        $"{{\"name\":{name},\"twoHanded\":false{extra},\"pointPosition\":[{(points.Length > 0 ? points : GoodPoints())}]}}";

    private static string GoodPoints() => string.Join(",", Enumerable.Range(0, FighterHandles.Count).Select(i => $"{{\"X\":{i},\"Y\":1.5}}"));

    /// <summary>
    /// Only the point at index 2 is bad, so the entry fails for that value and not for its length.
    /// A number like 1e39 is past the float maximum of about 3.4e38 and reads as infinity.
    /// </summary>
    private static string PointsWith(string bad) => string.Join(",", Enumerable.Range(0, FighterHandles.Count).Select(i => i == 2 ? bad : $"{{\"X\":{i},\"Y\":1}}"));

    // Each bad entry stands between two good ones.
    public static TheoryData<string> BadEntries => new()
    {
        Entry("\"inf\"", PointsWith("{\"X\":1e39,\"Y\":0}")), // infinite
        Entry("\"nan\"", PointsWith("{\"X\":\"NaN\",\"Y\":0}")), // NaN text
        Entry("\"far\"", PointsWith("{\"X\":5000,\"Y\":0}")), // far away
        Entry("\"short\"", "{\"X\":1,\"Y\":1}"), // short
        "{\"name\":\"none\"}", // no points
        Entry("42"), // number name
        "[1,2,3]", // not a record
        Entry("\"grip\"", "", ",\"twoHanded\":\"yes\"").Replace("\"twoHanded\":false,", ""), // bad grip
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void A_bad_entry_is_skipped_with_one_line_the_rest_loads_and_the_file_is_kept_aside(string bad)
    {
        // The bad entry is the second of three, and the log counts from one, hence "entry 2"
        // below.
        File.WriteAllText(FilePath, $"{{\"version\":1,\"poses\":[{Entry("\"first\"")},{bad},{Entry("\"last\"")}],\"lastPoses\":[]}}");
        var library = Open();
        Assert.Equal(["first", "last"], library.Entries.Select(e => e.name));
        Assert.Single(_log.Lines, l => l.Contains("entry 2 skipped", StringComparison.Ordinal));
        var kept = Assert.Single(KeptAside);
        // The copy set aside must hold the bad text as it was, so that nothing the user had is
        // lost.
        Assert.Contains(bad, File.ReadAllText(kept));

        // The cleaned library replaced the file: the next run reads it without a word.
        var lines = _log.Lines.Count;
        // The first load already wrote the cleaned list back, so this one finds two good entries,
        // logs nothing and keeps no second copy.
        Assert.Equal(2, Open().Entries.Count);
        Assert.Equal(lines, _log.Lines.Count);
        Assert.Single(KeptAside);
    }

    [Theory]
    [InlineData("gu\u0000ard\u202E", "guard")]
    [InlineData("../../etc/passwd", ".. .. etc passwd")]
    [InlineData("C:\\saves\\x", "C: saves x")]
    [InlineData("  two   words\t\n", "two words")]
    [InlineData("\u0007\u0008", "Pose 2")]
    [InlineData("a very long name that goes on and on", "a very long name that go")]
    public void Names_are_cleaned_before_they_are_shown_or_stored(string raw, string shown)
    {
        // Serializing escapes control characters and backslashes, so the file is valid JSON and
        // only the name itself is at issue.
        var json = System.Text.Json.JsonSerializer.Serialize(raw);
        File.WriteAllText(FilePath, $"{{\"version\":1,\"poses\":[{Entry("\"ok\"")},{Entry(json)}]}}");
        var library = Open();
        // The tested entry is second in the file. When cleaning leaves nothing, its place gives
        // the name, as in "Pose 2". The long name is cut to 24 characters.
        Assert.Equal(shown, library.Entries[1].name);
        Assert.Equal(shown, PoseLibrary.CleanName(raw, 2));
        // A cleaned name differs from the file, so the file is kept aside as with a skipped entry.
        Assert.Single(KeptAside);
    }

    [Fact]
    public void Thousands_of_entries_load_the_first_ones_with_one_line_for_the_rest()
    {
        var many = string.Join(",", Enumerable.Range(0, 5000).Select(i => Entry($"\"p{i}\"")));
        File.WriteAllText(FilePath, $"{{\"version\":1,\"poses\":[{many}]}}");
        var library = Open();
        Assert.Equal(PoseLibrary.MaxEntries, library.Entries.Count);
        // The surplus is reported once as a number, so a huge list does not flood the log.
        Assert.Single(_log.Lines, l => l.Contains($"{5000 - PoseLibrary.MaxEntries} pose entries past the first", StringComparison.Ordinal));
        Assert.Single(KeptAside);
    }

    [Fact]
    public void A_file_from_another_version_keeps_what_reads_and_is_kept_aside()
    {
        // Has an unknown version and an unknown field. The entry still loads, and the file is kept
        // because a rewrite could drop what this version does not know.
        File.WriteAllText(FilePath, $"{{\"version\":7,\"poses\":[{Entry("\"old\"")}],\"future\":{{\"x\":1}}}}");
        var library = Open();
        Assert.Equal(["old"], library.Entries.Select(e => e.name));
        Assert.Single(_log.Lines, l => l.Contains("version 7", StringComparison.Ordinal));
        Assert.Single(KeptAside);
    }

    [Theory]
    [InlineData("corrupt")]
    [InlineData("huge")]
    [InlineData("zeros")]
    [InlineData("not a library")]
    public void A_file_that_cannot_be_read_is_moved_aside_and_the_library_starts_empty(string how)
    {
        switch (how)
        {
            case "corrupt": File.WriteAllText(FilePath, "{\"version\":1,\"poses\":[{\"name\":"); break;
            case "huge":
                var sb = new StringBuilder("{\"version\":1,\"poses\":[");
                // The spaces alone are as long as the size limit, so the entry and brackets push
                // the file over it.
                sb.Append(Entry("\"big\"")).Append(',').Append(new string(' ', (int)PoseLibrary.MaxFileBytes)).Append("]}");
                File.WriteAllText(FilePath, sb.ToString());
                break;
            case "zeros": File.WriteAllBytes(FilePath, new byte[64]); break;
            // This is valid JSON, but poses is a number where a list is needed, so it is treated
            // like a damaged file.
            default: File.WriteAllText(FilePath, "{\"version\":1,\"poses\":5}"); break;
        }
        var library = Open();
        Assert.Empty(library.Entries);
        Assert.Single(KeptAside);
        // The file is moved and not copied, so no library file exists until the next save creates
        // one.
        Assert.False(File.Exists(FilePath));
        Assert.Equal(PoseLibrary.Result.Saved, library.Save("fresh", Points(1f), false, out _));
        Assert.Equal(["fresh"], Open().Entries.Select(e => e.name));
    }

    [Theory]
    [InlineData(false, true, PoseGrip.Change.Joined)]
    [InlineData(true, false, PoseGrip.Change.Split)]
    [InlineData(true, true, PoseGrip.Change.None)]
    public void A_pose_made_for_one_grip_maps_its_hands_for_the_other(bool from, bool to, PoseGrip.Change expected)
    {
        var p = Points(1f);
        var m = PoseGrip.Map(p, from, to, out var change)!;
        Assert.Equal(expected, change);
        if (expected == PoseGrip.Change.Joined) Assert.Equal(p[FighterHandles.HandFront], m[FighterHandles.DoubleHand]);
        if (expected == PoseGrip.Change.Split)
        {
            // One point has to serve two hands: the front hand takes it exactly and the back hand
            // is placed less than 0.3 away.
            Assert.Equal(p[FighterHandles.DoubleHand], m[FighterHandles.HandFront]);
            Assert.True(Vector2.Distance(m[FighterHandles.HandFront], m[FighterHandles.HandBack]) < 0.3f);
        }
        for (var i = FighterHandles.LegFront; i < FighterHandles.Count; i++) Assert.Equal(p[i], m[i]);
        // Five points are not a full pose, so Map returns null and reports Cannot, even when both
        // grips are the same.
        Assert.Null(PoseGrip.Map(p[..5], from, to, out var cannot));
        Assert.Equal(PoseGrip.Change.Cannot, cannot);
    }
}
