/*
 * Exercises Log through the places its text ends up: the captured lines and entries, the Output
 * writer, the log file and the EntryWritten event. Each test builds its own Log, writes to it and
 * compares what each place received, including when the file or the console fails. File tests
 * share the path in _dir but must create the folder themselves, and xUnit calls Dispose after each
 * test to remove it.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public sealed class LogTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the fresh Guid gives each one its own folder
    /// and parallel runs do not collide.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that write no file never create the folder, and Directory.Delete throws when it is
        // missing.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Levels_are_kept_beside_the_exact_text_and_marked_in_the_file()
    {
        Directory.CreateDirectory(_dir);
        var path = Path.Combine(_dir, "poseduel.log");
        var output = new StringWriter();
        var log = new Log(capture: true, filePath: path) { Output = output };
        var heard = new List<LogEntry>();
        log.EntryWritten += heard.Add;
        log.Write(LogLevel.Info, "loaded");
        log.Write(LogLevel.Warning, "no icon");
        log.Write(LogLevel.Error, "cannot save");
        // ReadAllLines below opens the path separately, so the log has to be done with the file
        // first.
        log.Close();
        Assert.Equal(["loaded", "no icon", "cannot save"], log.Lines);
        Assert.Equal([LogLevel.Info, LogLevel.Warning, LogLevel.Error], log.Entries.Select(e => e.Level));
        Assert.Equal(log.Entries, heard);
        Assert.Equal((1, 1), (log.Warnings, log.Errors));
        // Only the file gets a level prefix; the console text stays bare, and its newlines are
        // normalised so the check holds on every platform.
        Assert.Equal("loaded\nno icon\ncannot save\n", output.ToString().ReplaceLineEndings("\n"));
        Assert.Equal(["loaded", "warning: no icon", "error: cannot save"], File.ReadAllLines(path));
    }

    [Fact]
    public void The_static_calls_keep_their_level()
    {
        // The static calls below name no log. They land in this one because constructing a
        // GameLoop makes it the current loop.
        var loop = new GameLoop(seed: 1, log: new Log(console: false, capture: true));
        Log.Info("a");
        Log.Warning("b");
        Log.Error("c");
        Assert.Equal([LogLevel.Info, LogLevel.Warning, LogLevel.Error], loop.Log.Entries.Select(e => e.Level));
    }

    [Theory]
    [InlineData("url https://x/\nScene loaded: Menu", "url https://x/\\nScene loaded: Menu")]
    [InlineData("a\r\nb\tc", "a\\r\\nb\\tc")]
    [InlineData("bell\u0007 sep\u2028", "bell\\u0007 sep\\u2028")]
    [InlineData("plain ğüşıİöç", "plain ğüşıİöç")]
    public void Control_characters_cannot_forge_a_line(string text, string written)
    {
        var output = new StringWriter();
        var log = new Log(capture: true) { Output = output };
        log.Write(text);
        Assert.Equal(written, Assert.Single(log.Lines));
        // A raw newline that got through would split the output into two non-empty pieces, the
        // second looking like an entry of its own. RemoveEmptyEntries discards the piece after the
        // final newline.
        Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_full_disk_under_the_log_file_drops_the_file_and_goes_on()
    {
        if (!File.Exists("/dev/full")) return; // Linux only: a file that always answers "no space"
        Directory.CreateDirectory(_dir);
        var path = Path.Combine(_dir, "poseduel.log");
        File.CreateSymbolicLink(path, "/dev/full");
        var output = new StringWriter();
        var log = new Log(capture: true, filePath: path) { Output = output };
        for (var i = 0; i < 3; i++) log.Write(new string('x', 5000));
        log.Write("still here");
        log.Close();
        Assert.Equal("still here", log.Lines[^1]);
        // Four writes follow the bad open, yet the notice may appear only once: the file is given
        // up after the first failure instead of being retried and reported each time.
        Assert.Single(output.ToString().Split('\n'), l => l.Contains("could not be written", StringComparison.Ordinal));
    }

    [Fact]
    public void A_closed_console_does_not_stop_the_log()
    {
        var log = new Log(capture: true) { Output = new ThrowingWriter() };
        log.Write("one");
        log.Write("two");
        Assert.Equal(["one", "two"], log.Lines);
    }

    [Fact]
    public void Capture_keeps_only_the_latest_lines()
    {
        var log = new Log(console: false, capture: true);
        for (var i = 0; i < Log.CaptureLimit + 5; i++) log.Write("line " + i);
        Assert.Equal(Log.CaptureLimit, log.Lines.Count);
        Assert.Equal("line 5", log.Lines[0]);
    }

    private sealed class ThrowingWriter : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        /// <summary>
        /// Only this overload throws, and the inherited Write(char) does nothing, so the test has
        /// force only while Log writes through WriteLine(string).
        /// </summary>
        public override void WriteLine(string? value) => throw new IOException("Broken pipe");
    }
}
