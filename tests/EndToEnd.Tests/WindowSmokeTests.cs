/*
 * Starts the game's dll with dotnet, directly when DISPLAY is set and through xvfb-run otherwise,
 * and judges the run by its exit code, its output and its screenshot. RunWindowed is the entry the
 * window tests share; it wraps RunWindowedOnce and adds a second attempt. The test for a missing
 * display builds its own process, because the helper would supply one.
 */
using System.Diagnostics;
using Engine.Desktop;

namespace EndToEnd.Tests;

/// <summary>Starts the real window host (under a virtual display when none is set) and looks at its picture.</summary>
[Collection(WindowCollection.Name)]
public class WindowSmokeTests
{
    private static string GameDll => Path.Combine(AppContext.BaseDirectory, "poseduel.dll");

    // xvfb-run -a picks a free display number, but another process on the machine (a second test
    // run) can start a server on it first; then the game finds no display. That run is tried again.
    internal static (int code, string output) RunWindowed(params string[] args)
    {
        // There is one retry at most, and its result is returned whatever it is. Arguments are
        // reused as they are, so both attempts share the same save directory.
        var first = RunWindowedOnce(args);
        return first.output.Contains("Failed to open display", StringComparison.Ordinal) ? RunWindowedOnce(args) : first;
    }

    private static (int code, string output) RunWindowedOnce(string[] args)
    {
        var hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var psi = new ProcessStartInfo(hasDisplay ? "dotnet" : "xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (!hasDisplay)
        {
            // Order matters: xvfb-run's own options come first, then the command it runs, then the
            // dll and the game's arguments.
            foreach (var a in VirtualDisplay.XvfbRunArguments()) psi.ArgumentList.Add(a);
            psi.ArgumentList.Add("dotnet");
        }
        psi.ArgumentList.Add(GameDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both streams are drained while the child runs. If they were read only after the wait, a
        // full pipe would block the child until the timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // The whole process tree is killed, since under xvfb-run the game is not the direct child.
        // The captured output is dropped, so a timeout is not retried.
        if (!p.WaitForExit(120_000)) { p.Kill(true); return (-1, "timed out"); }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    [Fact]
    public void Sandbox_screenshot_is_drawn()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"poseduel-sandbox-{Guid.NewGuid():N}.png");
        var save = Directory.CreateTempSubdirectory("poseduel-save").FullName;
        try
        {
            var (code, output) = RunWindowed("--scene", "Sandbox", "--frames", "90", "--screenshot", shot, "--save-dir", save);
            Assert.True(code == 0, $"exit {code}: {output}");
            var info = ScreenshotInspector.Inspect(shot);
            Assert.NotNull(info);
            // No --window is passed and the save directory is new, so this is the size the game
            // picks by itself.
            Assert.Equal((1136, 640), (info.Value.Width, info.Value.Height));
            Assert.True(info.Value.DistinctColors >= 8, $"only {info.Value.DistinctColors} colours: looks blank");
        }
        finally
        {
            File.Delete(shot);
            Directory.Delete(save, true);
        }
    }

    [Fact]
    public void Without_a_display_the_window_host_suggests_headless()
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(GameDll);
        psi.ArgumentList.Add("--frames");
        psi.ArgumentList.Add("1");
        // Both variables are removed so that the child inherits neither an X nor a Wayland display
        // from the machine running the tests.
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit(60_000);
        Assert.Equal(1, p.ExitCode);
        Assert.Contains("--headless", output);
    }
}
