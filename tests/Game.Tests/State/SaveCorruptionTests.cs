/*
 * Each test makes one good record, keeps its bytes and its text form, then loads many damaged
 * copies and compares what comes back with that text. For the saved game, the settings and the
 * pose library, Damage builds the copies, Reset lays each one beside a good backup, and a callback
 * loads it through a new store. The replay test has its own loop, because a replay has no backup
 * and may only be refused or read unchanged. The tests write in a temporary folder that Dispose
 * removes.
 */
using System.Text.Json;
using Engine.Core;
using Engine.Platform;
using Engine.Storage;
using Harness.Support;
using Xunit.Abstractions;

namespace Game.Tests.State;

/// <summary>
/// A real saved game (and the desktop settings, the pose library and a replay beside it) damaged every way a disk or an editor
/// can: cut at every length and 1,000 seeded single-bit flips (10,000 with
/// POSEDUEL_LONG_HARNESS=1). Never an exception; the damaged file is set aside or, when the damage
/// changed nothing a reader sees, kept; what loads is always the last good record.
/// </summary>
public sealed class SaveCorruptionTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each test gets a folder of its own and none
    /// sees another's files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "poseduel-corrupt-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Records are compared as text, which covers nested lists without needing equality on the
    /// record types.
    /// </summary>
    private static string Json<T>(T record) => JsonSerializer.Serialize(record, RecordJson.Options);

    [Fact]
    public void A_damaged_save_never_crashes_and_the_last_good_record_loads()
    {
        byte[] good;
        string expected;
        using (var game = new GameFixture(_dir) { KeepFolder = true })
        {
            var holder = game.Start();
            holder.Save.Progress.UnlockLevel(7);
            holder.Save.NewShop.GiveMoney(321);
            // No save is called by name here: the pause and resume stand between the two changes
            // and the read of the file. The bytes must hold level 7 and the 321 coins, or later
            // loads would differ from the expected text.
            game.Loop.Pause(true);
            game.Loop.Pause(false);
            expected = Json(holder.Save);
            good = File.ReadAllBytes(game.SavePath);
        }
        var (cases, fromBackup, kept) = Damage("sv", good, expected, HarnessScale.Count(1000, 10_000), LoadAs<SaveData>("sv"));
        output.WriteLine($"saved game: {cases} damaged copies, {fromBackup} set aside and read from the backup, {kept} read as they were");

        // The real start on a sample of them: the holder loads the good record too.
        var mutator = new Mutator(HarnessScale.Seed(11));
        // Only 8 copies, or 200 in the long run, since each one starts a whole game rather than a
        // single store.
        for (var i = 0; i < HarnessScale.Count(8, 200); i++)
        {
            // Even rounds cut the file, odd rounds flip a bit. The files must be in place before
            // the game starts, because the start is what reads them.
            Reset("sv", good, i % 2 == 0 ? good[..mutator.Next(good.Length)] : mutator.FlipBit(good));
            using var game = new GameFixture(_dir) { KeepFolder = true };
            Assert.Equal(expected, Json(game.Start().Save));
        }
    }

    [Fact]
    public void Damaged_desktop_settings_never_crash_and_the_last_good_ones_load()
    {
        var settings = new DesktopSettings { language = "Turkish", musicVolume = 0.25f, fullscreen = true };
        var store = new SaveStore(_dir, log: new Log(console: false));
        store.Save(DesktopSettings.Key, settings);
        var good = File.ReadAllBytes(store.FileOf(DesktopSettings.Key));
        var (cases, _, _) = Damage(DesktopSettings.Key, good, Json(settings), HarnessScale.Count(300, 3000), LoadAs<DesktopSettings>(DesktopSettings.Key));
        // The cases are one cut per byte plus at least 300 flips: a 200 byte file gives 500. A
        // count above 300 therefore shows, at the short scale, that the good file was not empty.
        Assert.True(cases > 300);
    }

    [Fact]
    public void A_damaged_pose_library_never_crashes_and_the_last_good_one_loads()
    {
        var store = new SaveStore(_dir, log: new Log(console: false));
        var library = PoseLibrary.Load(store, new Log(console: false), new Engine.Timing.ManualClock());
        for (var i = 0; i < 3; i++)
            library.Save("Pose " + i, Enumerable.Range(0, FighterHandles.Count).Select(k => new System.Numerics.Vector2(k + i, -k)).ToArray(), i == 2, out _);
        var good = File.ReadAllBytes(store.FileOf(PoseLibrary.Key));
        // The comparison covers names, points and the order of entries; other fields of an entry
        // are not looked at.
        string Text(PoseLibrary l) => string.Join(";", l.Entries.Select(e => e.name + ":" + string.Join(",", e.pointPosition)));
        var expected = Text(library);
        // The library is loaded anew through a new store each time, so the answer comes from disk.
        // This callback never gives null: a lost library shows up as a different text.
        Damage(PoseLibrary.Key, good, expected, HarnessScale.Count(300, 3000),
            () => Text(PoseLibrary.Load(new SaveStore(_dir, log: new Log(console: false)), new Log(console: false), new Engine.Timing.ManualClock())));
    }

    [Fact]
    public void A_damaged_replay_is_refused_with_a_message_or_reads_unchanged()
    {
        var replay = Game.Tests.Duel.RealDuel.Play(30, 1, _ => SimulateDuel.Frame, [400], pose: 0).Replay!;
        var path = ReplayStore.Write(new SaveStore(_dir, log: new Log(console: false)), replay, new DateTime(2026, 12, 24, 12, 0, 0))!;
        var good = File.ReadAllBytes(path);
        var expected = Json(replay);
        var mutator = new Mutator(HarnessScale.Seed(1419));
        // The sequence is lazy: each copy is made when the watchdog asks for it. The cuts come
        // first, from length 0 to one byte short, then the flips.
        var damaged = Enumerable.Range(0, good.Length).Select(n => good[..n]).Concat(Enumerable.Range(0, HarnessScale.Count(1000, 10_000)).Select(_ => mutator.FlipBit(good)));
        var refused = 0;
        Watchdog.RunAll(damaged, b => $"replay damaged to {b.Length} bytes", bytes =>
        {
            File.WriteAllBytes(path, bytes);
            var read = ReplayReader.Read(path, Game.Tests.Duel.RealDuel.Content, out var error);
            // Only two outcomes pass: no replay and a message starting with "Replay ", or a replay
            // whose text equals the good one.
            if (read == null)
            {
                Assert.StartsWith("Replay ", error);
                refused++;
            }
            else Assert.Equal(expected, Json(read));
        });
        // Allows for a few cuts that still read whole. Refused flips count as well, so for a 5,000
        // byte file more than 4,990 of the cuts and flips together must be refused.
        Assert.True(refused > good.Length - 10, $"{refused} refused");
    }

    /// <summary>
    /// A new store per call keeps nothing from the round before. When nothing loads the result is
    /// null, which Damage reports apart from a wrong record.
    /// </summary>
    private Func<string?> LoadAs<T>(string key) where T : class =>
        () => new SaveStore(_dir, log: new Log(console: false)).Load<T>(key) is { } back ? Json(back) : null;

    // Every cut of the file and the given number of bit flips, each over a good backup.
    private (int Cases, int FromBackup, int Kept) Damage(string key, byte[] good, string expected, int flips, Func<string?> load)
    {
        var mutator = new Mutator(HarnessScale.Seed(1411));
        var damaged = new List<byte[]>();
        // Starts with the empty file and stops one byte short of the whole, so 5 bytes give the
        // lengths 0 to 4.
        for (var length = 0; length < good.Length; length++) damaged.Add(good[..length]);
        for (var i = 0; i < flips; i++) damaged.Add(mutator.FlipBit(good));
        var fromBackup = 0;
        var kept = 0;
        Watchdog.RunAll(damaged, b => $"{key} damaged to {b.Length} bytes", bytes =>
        {
            Reset(key, good, bytes);
            var back = load();
            // A flip keeps the length, so a shorter copy can only be a cut; the text goes into the
            // failure message.
            var what = bytes.Length < good.Length ? $"cut at {bytes.Length}" : "a flipped bit";
            Assert.True(back != null, $"{key} {what}: nothing loaded");
            Assert.True(expected == back, $"{key} {what}: loaded a record that is not the last good one");
            var main = Path.Combine(_dir, key + ".json");
            // If the main file is still there it must hold the damaged bytes untouched, and the
            // load counts as kept. If it is gone, exactly one set-aside file must hold those same
            // bytes, so the damage is never lost or overwritten by the load.
            if (File.Exists(main))
            {
                Assert.Equal(bytes, File.ReadAllBytes(main));
                kept++;
            }
            else
            {
                // Holds only because Reset clears the set-aside file of the round before.
                var aside = Assert.Single(Directory.GetFiles(_dir, key + ".corrupt-*"));
                Assert.Equal(bytes, File.ReadAllBytes(aside));
                fromBackup++;
            }
        });
        return (damaged.Count, fromBackup, kept);
    }

    // The damaged file in place of the record over a good backup; nothing else in the folder.
    private void Reset(string key, byte[] good, byte[] damaged)
    {
        Directory.CreateDirectory(_dir);
        // The backup is spared so that it need not be written again each round. The loop deletes
        // files only; a subfolder here would make File.Delete throw.
        foreach (var f in Directory.EnumerateFileSystemEntries(_dir))
            if (Path.GetFileName(f) != key + ".bak") File.Delete(f);
        var backup = Path.Combine(_dir, key + ".bak");
        // Written only when missing or changed, so a long series of rounds normally writes it
        // once, yet a backup altered by a load is put right before the next round.
        if (!File.Exists(backup) || !File.ReadAllBytes(backup).AsSpan().SequenceEqual(good)) File.WriteAllBytes(backup, good);
        File.WriteAllBytes(Path.Combine(_dir, key + ".json"), damaged);
    }
}
