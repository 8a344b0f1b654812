namespace EndToEnd.Tests;

/// <summary>
/// The arguments that put a child program under its own virtual display. `xvfb-run -a` starts its
/// search for a free display at the same number every time, so two runs started together (tests of
/// other suites on the same machine) can race for one display; a number picked at random from a wide
/// range, skipping those whose lock file exists, makes that rare.
/// </summary>
internal static class VirtualDisplay
{
    public static IEnumerable<string> XvfbRunArguments()
    {
        var n = PickFree();
        return ["-n", n.ToString(System.Globalization.CultureInfo.InvariantCulture), "-s", "-screen 0 1280x720x24"];
    }

    private static int PickFree()
    {
        for (var tries = 0; tries < 200; tries++)
        {
            var n = Random.Shared.Next(200, 20_000);
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}")) return n;
        }
        return Random.Shared.Next(200, 20_000);
    }
}
