/*
 * Checks which addresses may reach an external program, and that they arrive there as one
 * unchanged argument. Most tests put FakeStarter or RecordingUrlOpener in place of a real launch
 * and then read what was recorded and logged. The last test runs a real child process through
 * ProcessStarter to see how arguments are passed.
 */
using Engine.Core;
using Engine.Platform;

namespace Engine.Tests.Platform;

public class UrlOpenerTests
{
    private sealed class FakeStarter : IProcessStarter
    {
        public readonly List<(string Program, string[] Args)> Started = new();
        /// <summary>
        /// The answer Start gives; set to false, it plays a program that cannot be started. The
        /// call is recorded either way.
        /// </summary>
        public bool Succeeds = true;

        public bool Start(string program, IReadOnlyList<string> arguments)
        {
            Started.Add((program, arguments.ToArray()));
            return Succeeds;
        }
    }

    /// <summary>
    /// The second value is the normalised form handed over: scheme and host in lower case and "/"
    /// added for an empty path, while the path, query and escapes stay as written. Characters such
    /// as &amp; and ; stay inside the single argument.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/game", "https://example.com/game")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("HTTPS://Example.COM/a?b=1&c=d;e#top", "https://example.com/a?b=1&c=d;e#top")]
    [InlineData("https://example.com:8080/p%20q", "https://example.com:8080/p%20q")]
    public void Http_and_https_go_to_the_opener_as_one_argument(string url, string passed)
    {
        var log = new Log(console: false, capture: true);
        var starter = new FakeStarter();
        Assert.True(new UrlOpener(log, starter, "xdg-open").Open(url));
        var (program, args) = Assert.Single(starter.Started);
        Assert.Equal("xdg-open", program);
        Assert.Equal(new[] { passed }, args);
    }

    /// <summary>
    /// Covers other schemes, relative or scheme-less text, a missing host, user info, and
    /// characters such as spaces, quotes, line breaks and non-ASCII letters.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("http://x; rm -rf ~")]
    [InlineData("http://x;rm$IFS-rf`id`")]
    [InlineData("https://example.com/\"a\"")]
    [InlineData("https://example.com/\nsecond")]
    [InlineData("https://exämple.com")]
    [InlineData("/relative/path")]
    [InlineData("example.com")]
    [InlineData("www.example.com/page")]
    [InlineData("http:example.com")]
    [InlineData("http://")]
    [InlineData("https://user:pw@example.com")]
    [InlineData("ftp://example.com")]
    [InlineData("mailto:a@b.c")]
    [InlineData("-version")]
    [InlineData("")]
    public void Anything_else_is_refused_with_a_log_line_and_nothing_starts(string url)
    {
        var log = new Log(console: false, capture: true);
        var starter = new FakeStarter();
        Assert.False(new UrlOpener(log, starter).Open(url));
        Assert.Empty(starter.Started);
        var line = Assert.Single(log.Lines);
        Assert.StartsWith("Refused to open address", line);
        // One of the cases contains a line break; it must not reach the log raw, where it would
        // look like a second entry.
        Assert.DoesNotContain('\n', line);
    }

    [Fact]
    public void A_missing_opener_is_logged_as_a_failure_not_a_success()
    {
        var log = new Log(console: false, capture: true);
        var starter = new FakeStarter { Succeeds = false };
        Assert.False(new UrlOpener(log, starter, "xdg-open").Open("https://example.com"));
        // The address is logged in its normalised form, with the trailing slash the caller did not
        // write.
        Assert.Contains(log.Lines, l => l.StartsWith("Could not open address https://example.com/"));
    }

    [Fact]
    public void Recording_opener_checks_the_same_way_and_launches_nothing()
    {
        var rec = new RecordingUrlOpener(new Log(console: false, capture: true));
        Assert.True(rec.Open("https://example.com/x"));
        Assert.False(rec.Open("file:///x"));
        // The refused file address must be missing from the list, so the check comes before the
        // recording.
        Assert.Equal(new[] { "https://example.com/x" }, rec.Opened);
    }

    [Fact]
    public void Static_open_goes_through_the_loops_service_and_launches_nothing_without_one()
    {
        var log = new Log(console: false, capture: true);
        var loop = new GameLoop(seed: 1, log: log);
        // Called before a service is set: the result is false, and the reason appears in the log
        // of the loop just created, so the static call finds that loop by itself.
        Assert.False(UrlOpener.OpenUrl("https://example.com"));
        Assert.Contains(log.Lines, l => l.StartsWith("No web browser in this run"));
        var rec = new RecordingUrlOpener(log);
        loop.SetService<IUrlOpener>(rec);
        Assert.True(UrlOpener.OpenUrl("https://example.com/a"));
        Assert.Equal(new[] { "https://example.com/a" }, rec.Opened);
    }

    [Fact]
    public void Real_starter_passes_arguments_verbatim_without_a_shell()
    {
        // printf through env: a shell would expand $HOME and split on the semicolon.
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            var marker = Path.Combine(dir.FullName, "out");
            // After the script, "sh" fills $0, the test text $1 and the output path $2. The script
            // writes $1 to the file, and the shell does not expand a quoted parameter's content
            // again, so any change to the text would come from the launch.
            using (var child = ProcessStarter.Launch("/bin/sh", ["-c", "printf '%s' \"$1\" > \"$2\"", "sh", "a;$HOME b", marker]))
            {
                Assert.NotNull(child);
                // The wait comes first because ExitCode cannot be read from a running process and
                // the file is complete only after the exit.
                Assert.True(child.WaitForExit(10_000), "the child did not finish");
                Assert.Equal(0, child.ExitCode);
            }
            Assert.Equal("a;$HOME b", File.ReadAllText(marker));
            // A program that does not exist gives false, not an exception.
            Assert.False(new ProcessStarter().Start(Path.Combine(dir.FullName, "no-such-program"), []));
        }
        finally { dir.Delete(true); }
    }
}
