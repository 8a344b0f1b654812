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

    public sealed class Record
    {
        public Inner inner = new();
        public bool flag;
        public bool Hidden { get; set; }
        public int Derived => inner.count * 2;
    }

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "savestore-" + Guid.NewGuid().ToString("N"));
    private readonly Log _log = new(console: false, capture: true);
    private readonly ManualClock _clock = new();

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private SaveStore Store(Func<string, Stream>? openTemp = null) => new(_dir, _clock, _log, openTemp);

    private static Record Sample(int count) => new()
    {
        inner = new Inner { count = count, names = { "Hat_Cap", "Body_Vest" }, points = new[] { new Vector2(1.5f, -2f) } },
        flag = true,
        Hidden = true,
    };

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
        Assert.DoesNotContain("Derived", json);
    }

    [Fact]
    public void Second_write_keeps_the_previous_record_as_backup_and_delete_removes_both()
    {
        var store = Store();
        store.Save("sv", Sample(1));
        store.Save("sv", Sample(2));
        Assert.Equal(new[] { "sv.bak", "sv.json" }, Files());
        Assert.Equal(2, store.Load<Record>("sv")!.inner.count);
        var backup = System.Text.Json.JsonSerializer.Deserialize<Record>(File.ReadAllBytes(Path.Combine(_dir, "sv.bak")), RecordJson.Options);
        Assert.Equal(1, backup!.inner.count);
        Assert.DoesNotContain(Files(), f => f.EndsWith(".tmp", StringComparison.Ordinal));

        store.DeleteKey("sv");
        Assert.Empty(Files());
        Assert.False(store.HasKey("sv"));
        store.DeleteKey("sv");
    }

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
        Assert.Equal(content, File.ReadAllBytes(Path.Combine(_dir, aside)));
        Assert.Contains(_log.Lines, l => l.Contains("moved aside to " + aside, StringComparison.Ordinal));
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
        Assert.Equal(2, Files().Count(f => f.StartsWith("sv.corrupt-", StringComparison.Ordinal)));

        // The next save starts clean and the old pieces stay where they were put.
        Assert.True(store.Save("sv", Sample(5)));
        Assert.Equal(5, store.Load<Record>("sv")!.inner.count);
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
        File.Delete(store.FileOf("sv"));

        Assert.Equal(1, store.Load<Record>("sv")!.inner.count);
    }

    [Fact]
    public void A_failing_write_leaves_the_old_file_and_backup_intact()
    {
        Store().Save("sv", Sample(1));
        Store().Save("sv", Sample(2));
        var before = File.ReadAllBytes(Path.Combine(_dir, "sv.json"));
        var backup = File.ReadAllBytes(Path.Combine(_dir, "sv.bak"));

        var store = Store(path => new DiskFullStream(path));
        Assert.False(store.Save("sv", Sample(3)));

        Assert.Equal(before, File.ReadAllBytes(Path.Combine(_dir, "sv.json")));
        Assert.Equal(backup, File.ReadAllBytes(Path.Combine(_dir, "sv.bak")));
        Assert.Equal(new[] { "sv.bak", "sv.json" }, Files());
        Assert.Contains(_log.Lines, l => l.Contains("Save 'sv' failed", StringComparison.Ordinal));
        Assert.Equal(2, store.Load<Record>("sv")!.inner.count);
    }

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
        Assert.Throws<ArgumentException>(() => store.Save(key, Sample(1)));
        Assert.Throws<ArgumentException>(() => store.HasKey(key));
        Assert.Throws<ArgumentException>(() => store.DeleteKey(key));
        Assert.False(Directory.Exists(_dir) && Directory.EnumerateFileSystemEntries(_dir).Any());
    }

    [Theory]
    [InlineData("/data", "/home/u", "/data/poseduel")]
    [InlineData("", "/home/u", "/home/u/.local/share/poseduel")]
    [InlineData(null, "/home/u", "/home/u/.local/share/poseduel")]
    [InlineData("relative/dir", "/home/u", "/home/u/.local/share/poseduel")]
    public void Default_folder_follows_xdg_data_home(string? xdg, string home, string expected) =>
        Assert.Equal(expected, SaveStore.DefaultFolder(xdg, home));

    /// <summary>Writes part of the data, then fails as a full disk would.</summary>
    private sealed class DiskFullStream(string path) : FileStream(path, FileMode.Create, FileAccess.Write)
    {
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            base.Write(buffer[..(buffer.Length / 2)]);
            throw new IOException("No space left on device");
        }
    }
}
