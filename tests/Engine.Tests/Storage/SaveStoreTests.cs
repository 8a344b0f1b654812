/*
 * Exercises SaveStore against real files: round trips, backups, damaged or hostile files, failed
 * writes, folder permissions and the folder lock. Tests save numbered samples, damage or replace
 * files behind the store's back, then check which number loads, since that number tells which
 * generation was read. The main file is sv.json, with sv.bak and sv.bak2 as older generations, and
 * unreadable files are renamed to sv.corrupt-*. The test framework creates a new instance for each
 * test, so folder, log and clock are not shared between tests.
 */
using System.Numerics;
using Engine.Core;
using Engine.Storage;
using Engine.Timing;

namespace Engine.Tests.Storage;

public sealed class SaveStoreTests : IDisposable
{
    public sealed class Inner
    {
        public int count;
        public List<string> names = new();
        public Vector2[] points = Array.Empty<Vector2>();
    }

    /// <summary>
    /// Mixes a nested object, a plain field, a settable property and a computed one, to pin down
    /// which members reach the file.
    /// </summary>
    public sealed class Record
    {
        public Inner inner = new();
        public bool flag;
        public bool Hidden { get; set; }
        public int Derived => inner.count * 2;
    }

    /// <summary>
    /// Just a path at this point: the folder appears when a store or a test creates it, which is
    /// why Dispose checks that it exists.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "savestore-" + Guid.NewGuid().ToString("N"));
    private readonly Log _log = new(console: false, capture: true);
    private readonly ManualClock _clock = new();

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Passing openTemp replaces the stream that the store writes its temporary file through, which
    /// is how tests inject a failing disk.
    /// </summary>
    private SaveStore Store(Func<string, Stream>? openTemp = null) => new(_dir, _clock, _log, openTemp);

    /// <summary>
    /// Everything but the count is constant, so the count alone identifies a sample.
    /// </summary>
    private static Record Sample(int count) => new()
    {
        inner = new Inner { count = count, names = { "Hat_Cap", "Body_Vest" }, points = new[] { new Vector2(1.5f, -2f) } },
        flag = true,
        Hidden = true,
    };

    /// <summary>
    /// Sorted names of plain files; folders are not listed.
    /// </summary>
    private string[] Files() => Directory.GetFiles(_dir).Select(Path.GetFileName).Order().ToArray()!;

    [Fact]
    public void Round_trip_keeps_nested_records_under_their_field_names()
    {
        var store = Store();
        Assert.False(store.HasKey("sv"));
        Assert.Null(store.Load<Record>("sv"));
        Assert.True(store.Save("sv", Sample(3)));

        Assert.True(store.HasKey("sv"));
        var back = store.Load<Record>("sv")!;
        Assert.Equal(3, back.inner.count);
        Assert.Equal(new[] { "Hat_Cap", "Body_Vest" }, back.inner.names);
        Assert.Equal(new Vector2(1.5f, -2f), back.inner.points[0]);
        Assert.True(back.flag && back.Hidden);

        var json = File.ReadAllText(store.FileOf("sv"));
        Assert.Contains("\"inner\"", json);
        Assert.Contains("\"count\": 3", json);
        Assert.Contains("\"Hidden\": true", json);
        // A computed value must stay out of the file, as it has no setter to load it back.
        Assert.DoesNotContain("Derived", json);
    }

    [Fact]
    public void Holds_only_the_very_record_in_the_main_file()
    {
        var store = Store();
        Assert.False(store.Holds("sv", Sample(3)));
        store.Save("sv", Sample(3));
        Assert.True(store.Holds("sv", Sample(3)));
        Assert.False(store.Holds("sv", Sample(4)));
        store.Save("sv", Sample(4));
        Assert.False(store.Holds("sv", Sample(3))); // the backup's record is not the file's
        var bytes = File.ReadAllBytes(store.FileOf("sv"));
        // The file ends in a hex digit, a quote, a line feed, a brace and a line feed, so the
        // fifth byte from the end is the last digit of the checksum. The record itself is
        // untouched and must still not count as held.
        bytes[^5] ^= 1;
        File.WriteAllBytes(store.FileOf("sv"), bytes);
        Assert.False(store.Holds("sv", Sample(4)));
    }

    [Fact]
    public void Second_write_keeps_the_previous_record_as_backup_and_delete_removes_both()
    {
        var store = Store();
        store.Save("sv", Sample(1));
        store.Save("sv", Sample(2));
        Assert.Equal(new[] { "sv.bak", "sv.json" }, Files());
        Assert.Equal(2, store.Load<Record>("sv")!.inner.count);
        // Reads the backup directly, because Load would return the newer main file.
        var backup = System.Text.Json.JsonSerializer.Deserialize<Record>(File.ReadAllBytes(Path.Combine(_dir, "sv.bak")), RecordJson.Options);
        Assert.Equal(1, backup!.inner.count);
        Assert.DoesNotContain(Files(), f => f.EndsWith(".tmp", StringComparison.Ordinal));

        store.DeleteKey("sv");
        Assert.Empty(Files());
        Assert.False(store.HasKey("sv"));
        // Deleting a key that is already gone must not throw.
        store.DeleteKey("sv");
    }

    /// <summary>
    /// The text labels the case in a failure message. The last two rows are valid JSON that still
    /// gives no record: one is null, the other has a string where an object belongs.
    /// </summary>
    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "bad json", "{ \"inner\": { \"count\": 4"u8.ToArray() },
        { "zero-filled", new byte[512] },
        { "empty", Array.Empty<byte>() },
        { "null literal", "null"u8.ToArray() },
        { "wrong shape", "{ \"inner\": \"text\" }"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void Unreadable_main_file_is_moved_aside_and_the_backup_is_read(string what, byte[] content)
    {
        var store = Store();
        store.Save("sv", Sample(1));
        store.Save("sv", Sample(2));
        File.WriteAllBytes(store.FileOf("sv"), content);

        var back = store.Load<Record>("sv");

        Assert.True(back != null, what);
        Assert.Equal(1, back!.inner.count);
        var aside = Files().Single(f => f.StartsWith("sv.corrupt-", StringComparison.Ordinal));
        // The damaged bytes must survive unchanged under the new name, so they can still be
        // examined.
        Assert.Equal(content, File.ReadAllBytes(Path.Combine(_dir, aside)));
        Assert.Contains(_log.Lines, l => l.Contains("moved aside to " + aside, StringComparison.Ordinal));
        // Load answers from the backup but does not write it back as the main file.
        Assert.False(File.Exists(store.FileOf("sv")));
    }

    [Fact]
    public void Key_is_missing_only_when_neither_file_reads()
    {
        var store = Store();
        store.Save("sv", Sample(1));
        store.Save("sv", Sample(2));
        File.WriteAllBytes(store.FileOf("sv"), new byte[64]);
        File.WriteAllText(Path.Combine(_dir, "sv.bak"), "{ broken");

        Assert.False(store.HasKey("sv"));
        Assert.Null(store.Load<Record>("sv"));
        // A key with two unreadable files reads as missing, not as an error, and both files are
        // set aside under different names.
        Assert.Equal(2, Files().Count(f => f.StartsWith("sv.corrupt-", StringComparison.Ordinal)));

        // The next save starts clean and the old pieces stay where they were put.
        Assert.True(store.Save("sv", Sample(5)));
        Assert.Equal(5, store.Load<Record>("sv")!.inner.count);
        // Two set-aside files plus the new sv.json. There is no sv.bak, since no readable record
        // was there to keep.
        Assert.Equal(3, Files().Length);
    }

    [Fact]
    public void Saving_over_an_unreadable_file_does_not_make_it_the_backup()
    {
        var store = Store();
        store.Save("sv", Sample(1));
        store.Save("sv", Sample(2));
        File.WriteAllBytes(store.FileOf("sv"), new byte[16]);

        store.Save("sv", Sample(3));
        // Removing the main file forces the load from the backup. It must give 1: the zero-filled
        // file that was overwritten may not have pushed that record out.
        File.Delete(store.FileOf("sv"));

        Assert.Equal(1, store.Load<Record>("sv")!.inner.count);
    }

    [Fact]
    public void A_failing_write_leaves_the_old_file_and_backup_intact()
    {
        // Two good generations are written with the normal stream before the failing one is used,
        // so there is something to lose.
        Store().Save("sv", Sample(1));
        Store().Save("sv", Sample(2));
        var before = File.ReadAllBytes(Path.Combine(_dir, "sv.json"));
        var backup = File.ReadAllBytes(Path.Combine(_dir, "sv.bak"));

        var store = Store(path => new DiskFullStream(path));
        Assert.False(store.Save("sv", Sample(3)));

        Assert.Equal(before, File.ReadAllBytes(Path.Combine(_dir, "sv.json")));
        Assert.Equal(backup, File.ReadAllBytes(Path.Combine(_dir, "sv.bak")));
        // The half-written temporary file must be gone as well.
        Assert.Equal(new[] { "sv.bak", "sv.json" }, Files());
        Assert.Contains(_log.Lines, l => l.Contains("Save 'sv' failed", StringComparison.Ordinal));
        Assert.Equal(2, store.Load<Record>("sv")!.inner.count);
    }

    /// <summary>
    /// Covers parent references, both kinds of slash, an absolute path, a leading dot, an empty key
    /// and an embedded NUL.
    /// </summary>
    [Theory]
    [InlineData("../sv")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("/etc/passwd")]
    [InlineData(".hidden")]
    [InlineData("")]
    [InlineData("sv\0")]
    public void Keys_that_could_leave_the_folder_are_refused(string key)
    {
        var store = Store();
        // A bad key throws, whereas a failed write returns false: the first is a caller's mistake,
        // the second can happen at run time.
        Assert.Throws<ArgumentException>(() => store.Save(key, Sample(1)));
        Assert.Throws<ArgumentException>(() => store.HasKey(key));
        Assert.Throws<ArgumentException>(() => store.DeleteKey(key));
        // Passes when the folder was never created or is empty, so a refused key leaves no trace
        // inside it.
        Assert.False(Directory.Exists(_dir) && Directory.EnumerateFileSystemEntries(_dir).Any());
    }

    [Fact]
    public void The_file_carries_a_checksum_and_a_changed_byte_reads_the_backup()
    {
        var store = Store();
        store.Save("sv", Sample(1));
        store.Save("sv", Sample(2));
        var text = File.ReadAllText(store.FileOf("sv"));
        // The checksum is the last property, 64 lowercase hex digits, and the file ends with a
        // line feed.
        Assert.Matches("\"checksum\": \"[0-9a-f]{64}\"\n}\n$", text);

        // Still valid JSON with every field in place: only the checksum tells.
        File.WriteAllText(store.FileOf("sv"), text.Replace("\"count\": 2", "\"count\": 7"));
        Assert.Equal(1, store.Load<Record>("sv")!.inner.count);
        Assert.Contains(_log.Lines, l => l.Contains("does not match its checksum", StringComparison.Ordinal));
    }

    [Fact]
    public void A_record_written_before_checksums_is_read_and_gets_one_at_its_next_write()
    {
        Directory.CreateDirectory(_dir);
        // Serialized without the store, so the text has no checksum.
        var old = System.Text.Json.JsonSerializer.Serialize(Sample(4), RecordJson.Options);
        File.WriteAllText(Path.Combine(_dir, "sv.json"), old);
        var store = Store();
        var back = store.Load<Record>("sv")!;
        Assert.Equal(4, back.inner.count);
        Assert.True(store.Save("sv", back));
        Assert.Contains("\"checksum\"", File.ReadAllText(store.FileOf("sv")));
        // The old file becomes the backup with its text unchanged; it is not rewritten with a
        // checksum.
        Assert.Equal(old, File.ReadAllText(Path.Combine(_dir, "sv.bak")));
    }

    [Fact]
    public void A_byte_order_mark_is_accepted()
    {
        Directory.CreateDirectory(_dir);
        var json = System.Text.Json.JsonSerializer.Serialize(Sample(6), RecordJson.Options);
        File.WriteAllText(Path.Combine(_dir, "sv.json"), json, new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        Assert.Equal(6, Store().Load<Record>("sv")!.inner.count);
    }

    [Fact]
    public void Two_good_generations_are_kept_and_a_damaged_file_never_becomes_one()
    {
        var store = Store();
        for (var i = 1; i <= 3; i++) store.Save("sv", Sample(i));
        // After three saves sv.json holds 3, sv.bak holds 2 and sv.bak2 holds 1.
        Assert.Equal(new[] { "sv.bak", "sv.bak2", "sv.json" }, Files());
        File.WriteAllBytes(store.FileOf("sv"), "{ \"inner\": { \"count\": 9 "u8.ToArray());

        // A start that finds the damage and saves twice still has both good records behind it.
        var next = Store();
        // This load also moves the damaged file aside. Saving 10 then finds no main file to
        // rotate, so sv.bak stays 2; saving 11 moves 10 to sv.bak and 2 to sv.bak2.
        Assert.Equal(2, next.Load<Record>("sv")!.inner.count);
        next.Save("sv", Sample(10));
        next.Save("sv", Sample(11));
        File.Delete(next.FileOf("sv"));
        Assert.Equal(10, next.Load<Record>("sv")!.inner.count);
        File.Delete(Path.Combine(_dir, "sv.bak"));
        // With the two newer files deleted, the record comes from sv.bak2.
        Assert.Equal(2, next.Load<Record>("sv")!.inner.count);
    }

    [Fact]
    public void A_number_that_is_not_finite_is_refused_on_write_and_on_read()
    {
        var store = Store();
        store.Save("sv", Sample(1));
        var bad = Sample(2);
        bad.inner.points = [new Vector2(float.NaN, 1f)];
        // The refused save must leave the stored record alone, which the next line confirms.
        Assert.False(store.Save("sv", bad));
        Assert.Equal(1, store.Load<Record>("sv")!.inner.count);

        store.Save("sv", Sample(3));
        // 1e39 is beyond the float range of about 3.4e38. The text has no checksum, which is
        // accepted for a record, so the number itself has to be the reason for refusal.
        File.WriteAllText(store.FileOf("sv"), "{ \"inner\": { \"count\": 5, \"points\": [ { \"X\": 1e39, \"Y\": 0 } ] } }");
        var back = store.Load<Record>("sv")!;
        // The backup holds 1, because the refused sample 2 never became a generation.
        Assert.Equal(1, back.inner.count);
        Assert.All(back.inner.points, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y)));
    }

    [Fact]
    public void A_link_planted_as_the_temporary_file_is_removed_not_written_through()
    {
        if (OperatingSystem.IsWindows()) return;
        var store = Store();
        store.Save("sv", Sample(1));
        var victim = Path.Combine(Path.GetTempPath(), "victim-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(victim, "precious");
        try
        {
            // Links are planted at both temporary names, the one for the main file and the one for
            // the backup. Opening either for writing would follow it and overwrite the victim.
            File.CreateSymbolicLink(Path.Combine(_dir, "sv.tmp"), victim);
            File.CreateSymbolicLink(Path.Combine(_dir, "sv.bak.tmp"), victim);
            Assert.True(store.Save("sv", Sample(2)));
            Assert.Equal("precious", File.ReadAllText(victim));
            // None of the files left in the folder may be a link, so later saves cannot be led
            // elsewhere either.
            foreach (var f in Directory.GetFiles(_dir)) Assert.Null(new FileInfo(f).LinkTarget);
            Assert.Equal(2, store.Load<Record>("sv")!.inner.count);
        }
        finally
        {
            File.Delete(victim);
        }
    }

    [Fact]
    public void A_dangling_link_in_place_of_the_record_is_set_aside_and_never_written_through()
    {
        if (OperatingSystem.IsWindows()) return;
        Directory.CreateDirectory(_dir);
        var target = Path.Combine(Path.GetTempPath(), "nowhere-" + Guid.NewGuid().ToString("N"));
        var store = Store();
        // The target does not exist, so writing through the link would create it, and its absence
        // after the save proves that did not happen.
        File.CreateSymbolicLink(store.FileOf("sv"), target);
        Assert.True(store.Save("sv", Sample(1)));
        Assert.False(File.Exists(target));
        Assert.Null(new FileInfo(store.FileOf("sv")).LinkTarget);
        Assert.Equal(1, store.Load<Record>("sv")!.inner.count);
    }

    [Fact]
    public async Task A_link_or_a_pipe_in_place_of_the_record_is_set_aside_unread()
    {
        if (!OperatingSystem.IsLinux()) return;
        var store = Store();
        store.Save("sv", Sample(1));
        store.Save("sv", Sample(2));
        File.Delete(store.FileOf("sv"));
        // This device never reaches an end, so a store that read it to the end would not return.
        File.CreateSymbolicLink(store.FileOf("sv"), "/dev/zero");
        Assert.Equal(1, store.Load<Record>("sv")!.inner.count);

        File.Delete(Path.Combine(_dir, "sv.bak"));
        // Opening a pipe for reading normally blocks until a writer appears, and none ever does
        // here.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", Path.Combine(_dir, "sv.bak"))) mkfifo.WaitForExit();
        var read = Task.Run(() => store.Load<Record>("sv"));
        // The load runs as a task raced against ten seconds, so a blocked read fails the test
        // instead of hanging the run.
        Assert.Same(read, await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(10))));
        // The main file and the backup are both unusable by now, so the key reads as missing.
        Assert.Null(await read);
        Assert.True(store.Save("sv", Sample(3)));
        Assert.Equal(3, store.Load<Record>("sv")!.inner.count);
    }

    [Fact]
    public void A_file_larger_than_the_cap_is_refused()
    {
        var store = Store();
        store.Save("sv", Sample(1));
        store.Save("sv", Sample(2));
        // One byte over the limit, the smallest size that must be refused. The log check below
        // shows that size was the reason, not a parse error.
        using (var big = new FileStream(store.FileOf("sv"), FileMode.Open)) big.SetLength(SaveStore.MaxRecordBytes + 1L);
        Assert.Equal(1, store.Load<Record>("sv")!.inner.count);
        Assert.Contains(_log.Lines, l => l.Contains("is larger than", StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_in_place_of_the_record_is_set_aside_and_the_save_goes_on()
    {
        var store = Store();
        // Creates the store's folder too, as the parent of this one.
        Directory.CreateDirectory(store.FileOf("sv"));
        Assert.True(store.Save("sv", Sample(1)));
        Assert.Equal(1, store.Load<Record>("sv")!.inner.count);
        Assert.Single(Directory.GetDirectories(_dir), d => Path.GetFileName(d).StartsWith("sv.corrupt-", StringComparison.Ordinal));
    }

    [Fact]
    public void The_folder_the_store_creates_is_private()
    {
        if (OperatingSystem.IsWindows()) return;
        Store().Save("sv", Sample(1));
        // The owner alone may enter the folder, and in the next check the owner alone may read and
        // write the file.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(_dir));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(_dir, "sv.json")));
    }

    [Fact]
    public void Failed_writes_are_counted_and_reported_once()
    {
        var store = Store(path => new DiskFullStream(path));
        var heard = new List<string>();
        store.WriteFailed += heard.Add;
        Assert.False(store.Save("sv", Sample(1)));
        Assert.False(store.Save("sv", Sample(2)));
        Assert.Equal(2, store.FailedWrites);
        // Two failures raise the count to 2 but the event once, with the exception's own message.
        Assert.Equal("No space left on device", Assert.Single(heard));

        // No failing stream is passed here, so the refusal text alone makes Save return false, and
        // it is kept as the last failure.
        var refused = new SaveStore(_dir, _clock, _log) { WritesRefused = "another copy holds the folder" };
        Assert.False(refused.Save("sv", Sample(3)));
        Assert.Equal("another copy holds the folder", refused.LastFailure);
    }

    [Fact]
    public void A_second_lock_on_the_folder_is_refused_until_the_first_is_released()
    {
        using (var first = SaveFolderLock.TryTake(_dir, out var why))
        {
            Assert.True(first != null, why);
            // The lock holds even within one process, and a refusal gives null and a reason
            // instead of an exception.
            Assert.Null(SaveFolderLock.TryTake(_dir, out var reason));
            Assert.Contains("another copy of the game", reason);
        }
        // Leaving the using block above released the first lock, so the folder can be taken again.
        using var again = SaveFolderLock.TryTake(_dir, out _);
        Assert.NotNull(again);
    }

    /// <summary>Writes part of the data, then fails as a full disk would.</summary>
    private sealed class DiskFullStream(string path) : FileStream(path, FileMode.Create, FileAccess.Write)
    {
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // Half of the data goes through first, so the failure leaves a partial temporary file
            // for the store to clean up, not an empty one.
            base.Write(buffer[..(buffer.Length / 2)]);
            throw new IOException("No space left on device");
        }
    }
}
