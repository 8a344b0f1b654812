/*
 * Starts the game through ChildGame, because environment variables and signals need a process of
 * their own. Cases builds a table of environments, arguments and expected results, and one test
 * runs the whole table in parallel, gathering failures so that a single run reports them all. The
 * signal tests instead start a game that would run on for a very long time, wait for its menu
 * line, send the signal and read the rest. Home gives each child its own home folder under _root.
 */
using System.Diagnostics;
using Xunit.Abstractions;

namespace EndToEnd.Tests;

/// <summary>
/// The real program in unfriendly places: no display, a display that does not answer, a hanging
/// font lookup, no sound, HOME unset, XDG values empty, relative or unusable, a full disk under the
/// log, an empty save folder, a bad script, a second copy on the same folder, SIGINT and SIGTERM.
/// Each ends cleanly with the exit code and the message the README promises.
/// </summary>
[Collection(WindowCollection.Name)]
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class EnvironmentMatrixTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so every test gets its own root and Dispose
    /// removes it afterwards.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("poseduel-env-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string Folder(string name) => Directory.CreateDirectory(Path.Combine(_root, name)).FullName;

    /// <summary>
    /// Code is the expected exit code, and each text in Says must appear in standard output or
    /// standard error. Window runs the case under the virtual display.
    /// </summary>
    private sealed record Case(string Name, Dictionary<string, string?> Env, string[] Args, int Code, string[] Says, bool Window = false);

    // A home and XDG folders of the case's own, so no case touches the real user's files.
    private Dictionary<string, string?> Home(string name, bool headlessDisplay = true)
    {
        var home = Folder(name);
        var env = new Dictionary<string, string?>
        {
            ["HOME"] = home,
            ["XDG_DATA_HOME"] = Path.Combine(home, "data"),
            ["XDG_STATE_HOME"] = Path.Combine(home, "state"),
        };
        // Unsets both variables so that a developer's own desktop is not found. The case that runs
        // under xvfb-run skips this, as xvfb-run supplies its own DISPLAY.
        if (headlessDisplay)
        {
            env["DISPLAY"] = null;
            env["WAYLAND_DISPLAY"] = null;
        }
        return env;
    }

    /// <summary>
    /// An iterator that writes files and folders as it advances, so a case's files exist once it
    /// has been yielded. With changes a dictionary in place, which is why each case calls Home
    /// anew.
    /// </summary>
    private IEnumerable<Case> Cases()
    {
        string[] headless = ["--headless", "--frames", "5"];
        string[] window = ["--frames", "5"];
        yield return new("no display", Home("nodisplay"), window, 1, ["No display found", "--headless"]);
        // The "is var" pattern always matches and only gives the dictionary a name, so the null
        // branch is never taken. With puts back a display variable that Home had marked for
        // removal.
        yield return new("display that does not answer", Home("deaddisplay") is var d1 ? With(d1, "DISPLAY", ":999") : null!, window, 1, ["does not answer", "--headless"]);
        yield return new("only a Wayland display", Home("wayland") is var d2 ? With(d2, "WAYLAND_DISPLAY", "wayland-9") : null!, window, 1, ["Wayland", "--headless"]);
        var fake = Folder("fakebin");
        File.WriteAllText(Path.Combine(fake, "fc-match"), "#!/bin/sh\nsleep 60\n");
        // Without the execute bit the search along PATH would pass over this script and reach the
        // system's fc-match.
        File.SetUnixFileMode(Path.Combine(fake, "fc-match"), UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.UserWrite);
        var shot = Path.Combine(_root, "nofonts.png");
        // The fake folder goes in front of the existing PATH instead of replacing it: the slow
        // fc-match is found first, while xvfb-run can still find dotnet and its other tools.
        yield return new("font lookup that hangs, no sound device", With(With(Home("fonts", headlessDisplay: false), "PATH", fake + ":" + Environment.GetEnvironmentVariable("PATH")), "ALSA_CONFIG_PATH", "/nonexistent"),
            ["--scene", "Sandbox", "--frames", "10", "--screenshot", shot], 0, ["Screenshot written"], Window: true);
        // The XDG variables still point into the case's folder, so only the missing HOME is being
        // tried.
        yield return new("HOME unset", With(Home("nohome"), "HOME", null), headless, 0, []);
        // The XDG standard treats an empty value as unset and a relative path as invalid. In this
        // case and the next HOME stays set, so the default folders lie inside the case's own home.
        yield return new("XDG values empty", With(With(Home("xdgempty"), "XDG_DATA_HOME", ""), "XDG_STATE_HOME", ""), headless, 0, []);
        yield return new("XDG values relative", With(With(Home("xdgrel"), "XDG_DATA_HOME", "rel/data"), "XDG_STATE_HOME", "rel/state"), headless, 0, []);
        var file = Path.Combine(_root, "a-file");
        File.WriteAllText(file, "not a folder");
        // A regular file stands where a folder is needed, so nothing can be created beneath it,
        // whatever the user's rights. Losing the save must end in exit code 1, whereas the same
        // trouble with the log's folder, two cases below, is only reported and ends in 0.
        yield return new("XDG data folder unusable", With(Home("xdgbad"), "XDG_DATA_HOME", file), ["--headless", "--frames", "200"], 1, ["Progress could not be saved", file]);
        // Twenty names of 250 characters and 19 slashes make 5019 characters, over Linux's path
        // limit of 4096, while each name stays under the 255 allowed for one.
        var longDir = Path.Combine(_root, string.Join('/', Enumerable.Repeat(new string('d', 250), 20)));
        yield return new("save folder path too long", Home("longpath"), ["--headless", "--frames", "200", "--save-dir", longDir], 1, ["Progress could not be saved"]);
        yield return new("XDG state folder unusable", With(Home("statebad"), "XDG_STATE_HOME", file), headless, 0, ["could not be opened"]);
        var full = Home("fulldisk");
        Directory.CreateDirectory(Path.Combine(full["XDG_STATE_HOME"]!, "poseduel"));
        // Linux lets /dev/full be opened but fails writes to it with "no space left", so the log
        // opens normally and breaks only when written.
        File.CreateSymbolicLink(Path.Combine(full["XDG_STATE_HOME"]!, "poseduel", "poseduel.log"), "/dev/full");
        yield return new("full disk under the log", full, ["--headless", "--frames", "120"], 0, ["could not be written"]);
        yield return new("empty save folder", Home("emptysave"), ["--headless", "--save-dir", ""], 2, ["--save-dir needs a folder"]);
        var script = Path.Combine(_root, "bad.txt");
        File.WriteAllLines(script, ["wait 2", "key 99999"]);
        yield return new("bad script line", Home("badscript"), ["--headless", "--script", script], 2, ["Script line 2:", "unknown key"]);
        var settings = Path.Combine(_root, "settings.json");
        var broken = Folder("brokenplatform");
        // The copying must come before the broken file is written, since File.Copy throws when its
        // target exists. The other platform files stay as shipped, so the number given for
        // EnableSocial is the only thing changed.
        foreach (var f in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "platform"))) File.Copy(f, Path.Combine(broken, Path.GetFileName(f)));
        File.WriteAllText(Path.Combine(broken, "GooglePlay.json"), "{ \"EnableSocial\": 3 }");
        File.WriteAllText(settings, $"{{ \"configDir\": \"{broken}\" }}");
        yield return new("broken platform file", Home("platform"), ["--headless", "--frames", "5", "--platform-settings", settings], 1, ["GooglePlay.json: $.EnableSocial: must be true or false"]);
    }

    private static Dictionary<string, string?> With(Dictionary<string, string?> env, string key, string? value)
    {
        env[key] = value;
        return env;
    }

    [Fact]
    public void Each_unfriendly_place_ends_cleanly_with_its_message()
    {
        if (!OperatingSystem.IsLinux()) return;
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        // ToList runs the iterator to its end on this thread, so all the files are in place before
        // the first child starts.
        Parallel.ForEach(Cases().ToList(), new ParallelOptions { MaxDegreeOfParallelism = 6 }, c =>
        {
            var clock = Stopwatch.StartNew();
            var r = ChildGame.Finish(ChildGame.Start(c.Env, c.Args, c.Window));
            // The cases finish on several threads and share one output helper, hence the lock;
            // failures go into a concurrent bag for the same reason.
            lock (output) output.WriteLine($"{c.Name}: exit {r.Code} in {clock.Elapsed.TotalSeconds:F1} s");
            // A child that ran out of time returns -1, which no case expects, so it is reported
            // here too.
            if (r.Code != c.Code) failures.Add($"{c.Name}: exit {r.Code}, expected {c.Code}\n{r.All}");
            foreach (var words in c.Says)
                if (!r.All.Contains(words, StringComparison.Ordinal)) failures.Add($"{c.Name}: no \"{words}\" in\n{r.All}");
            if (r.All.Contains("Unhandled exception", StringComparison.Ordinal)) failures.Add($"{c.Name}: crashed\n{r.All}");
        });
        Assert.Empty(failures);
    }

    [Fact]
    public void The_no_display_message_is_said_once()
    {
        var r = ChildGame.Run(Home("once"), "--frames", "1");
        Assert.Equal(1, r.Code);
        // Searches both outputs together, so a message printed once to each would count as two and
        // fail.
        Assert.Single(r.All.Split('\n'), l => l.Contains("--headless", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_plays_without_saving_and_sigterm_quits_the_first_with_a_save()
    {
        if (!OperatingSystem.IsLinux()) return;
        var env = Home("twocopies");
        var save = Folder("twocopies-save");
        // So many frames that the signal, not the frame count, ends the run. Without xvfb-run the
        // started process is the game itself, so its Id is the one to signal.
        using var first = ChildGame.Start(env, ["--headless", "--frames", "500000000", "--save-dir", save]);
        var seen = new System.Text.StringBuilder();
        // Waits for the menu so that the first copy is up before the second starts. ReadLine gives
        // null if the game exits early, and the lines seen so far then explain the failure.
        string? line;
        while ((line = first.StandardOutput.ReadLine()) != null && !line.Contains("Scene loaded: Menu", StringComparison.Ordinal)) seen.AppendLine(line);
        Assert.True(line != null, "the first copy never reached the menu:\n" + seen);
        var savedAt = File.GetLastWriteTimeUtc(Path.Combine(save, "sv.json"));

        var second = ChildGame.Run(env, "--headless", "--frames", "200", "--save-dir", save);
        Assert.Equal(1, second.Code);
        Assert.Contains("another copy of the game is using the save folder", second.All);

        // Leaves a gap so that the save written on quitting gets a strictly later file time than
        // savedAt, even on a coarse file clock.
        Thread.Sleep(50);
        using (var kill = Process.Start("kill", ["-TERM", first.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
        var rest = ChildGame.Finish(first);
        // A process ended by SIGTERM itself would report 143 (128 + 15), so 0 shows that the game
        // handled the signal and left normally.
        Assert.Equal(0, rest.Code);
        Assert.Contains("SIGTERM: the game quits and saves.", rest.Out);
        Assert.True(File.GetLastWriteTimeUtc(Path.Combine(save, "sv.json")) > savedAt, "the quit wrote the save");
    }

    [Fact]
    public void Ctrl_c_quits_with_a_save()
    {
        if (!OperatingSystem.IsLinux()) return;
        var save = Folder("ctrlc-save");
        using var game = ChildGame.Start(Home("ctrlc"), ["--headless", "--frames", "500000000", "--save-dir", save]);
        string? line;
        // If the game dies before the menu, ReadLine returns null, the loop ends and the checks
        // below fail instead of hanging.
        while ((line = game.StandardOutput.ReadLine()) != null && !line.Contains("Scene loaded: Menu", StringComparison.Ordinal)) { }
        using (var kill = Process.Start("kill", ["-INT", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
        var rest = ChildGame.Finish(game);
        Assert.Equal(0, rest.Code);
        Assert.Contains("SIGINT: the game quits and saves.", rest.Out);
    }
}
