using System.Diagnostics;
using Engine.Core;
using Engine.Desktop;
using Engine.UI;

namespace PoseDuel.Bench.Duel;

/// <summary>
/// The real game in the window, started as the game starts (the first scene loads once the window
/// is open, the start-up warm-up runs meanwhile), as a player starts a duel: boot, the home menu for
/// a few seconds (the level grid and the shop each opened once and closed), Play, the pose screen
/// (its ghost warms the level scene on a worker), Fight!, the duel. The buttons are clicked through
/// the game's own widgets. Reports the time from process start to the first frame shown, the
/// menu's longest frames, and the frames that load the pose screen and the duel or open a window,
/// each with the share spent drawing (the rest is the loop's frame). "--level N" starts straight in
/// level N's duel instead, as "poseduel --level N" does, and reports that cold load: the scene's
/// build before the first frame and the first frame. Needs a display.
/// "flow [menu seconds] [pose seconds]" or "flow --level N [seconds]"; "--save-dir DIR" keeps the
/// saved game there (a fresh folder otherwise), so a second run is a returning player's start.
/// </summary>
public static class FlowBench
{
    public static int Run(string[] args)
    {
        // "--save-dir DIR" keeps the saved game in DIR, so a second run starts as a returning player's.
        string? keep = null;
        var at = Array.IndexOf(args, "--save-dir");
        if (at >= 0 && at + 1 < args.Length)
        {
            keep = args[at + 1];
            args = [.. args[..at], .. args[(at + 2)..]];
        }
        var straightIn = args.Length > 1 && args[0] == "--level" ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 0;
        var rest = straightIn > 0 ? args[2..] : args;
        var menuSeconds = rest.Length > 0 ? double.Parse(rest[0], System.Globalization.CultureInfo.InvariantCulture) : straightIn > 0 ? 2 : 4;
        var poseSeconds = rest.Length > 1 ? double.Parse(rest[1], System.Globalization.CultureInfo.InvariantCulture) : 3;
        if (DesktopHost.DisplayProblem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        var saves = keep != null ? Directory.CreateDirectory(keep) : Directory.CreateTempSubdirectory("poseduel-flow-");
        try
        {
            var loop = GameApp.Create(new GameOptions { SaveDir = saves.FullName, ContentDir = ContentFolder.FindSource(), LogToConsole = false, Seed = 1 });
            var startScene = "Boot";
            if (straightIn > 0)
            {
                if (GameApp.StartInLevel(loop, straightIn) is not { } levelScene)
                {
                    Console.Error.WriteLine($"There is no level {straightIn}.");
                    return 2;
                }
                startScene = levelScene;
            }
            _ = ScreenWarmup.Start(loop, startScene);
            var frames = new List<(string Scene, double Ms, double DrawMs)>();
            // The home's windows, each opened and closed once before Play: (share of the menu's time, button).
            (double At, string Button, string? Shows)[] menuSteps =
            [
                (0.3, "LevelsButton", "Menu: levels window"), (0.45, "LevelsBack", null),
                (0.6, "ShopButton", "Menu: shop window"), (0.75, "ShopBack", null),
            ];
            var step = 0;
            string? showing = null;
            var clicks = new List<(string Button, int Frame)>();
            double firstShown = 0, buildMs = 0, firstFrameMs = 0, firstDrawMs = 0;
            var sceneSince = Stopwatch.GetTimestamp();
            var sceneName = "";
            var last = 0L;
            var ran = 0L;
            var loadStarted = 0L;
            var host = new DesktopHost
            {
                // As the game does: the first scene loads once the window is open.
                AfterWindowOpen = () =>
                {
                    loadStarted = Stopwatch.GetTimestamp();
                    GameApp.Boot(loop, startScene);
                    buildMs = Stopwatch.GetElapsedTime(loadStarted).TotalMilliseconds;
                },
                EachFrame = () =>
                {
                    ran = Stopwatch.GetTimestamp();
                    var active = loop.Scenes.Active?.Name ?? "";
                    if (active != sceneName) { sceneName = active; sceneSince = Stopwatch.GetTimestamp(); }
                    var inScene = Stopwatch.GetElapsedTime(sceneSince).TotalSeconds;
                    if (straightIn > 0)
                    {
                        if (inScene > menuSeconds) loop.Quit();
                    }
                    else if (active == "Menu" && step < menuSteps.Length && inScene > menuSeconds * menuSteps[step].At)
                    {
                        if (Click(loop, menuSteps[step].Button, frames.Count, clicks)) showing = menuSteps[step].Shows;
                        step++;
                    }
                    else if (active == "Menu" && inScene > menuSeconds) Click(loop, "PlayButton", frames.Count, clicks);
                    else if (active == "PoseCreator" && inScene > poseSeconds) Click(loop, "StartLevel", frames.Count, clicks);
                    else if (active != "Menu" && active != "PoseCreator" && active != "Boot" && inScene > 2) loop.Quit();
                },
                AfterDraw = () =>
                {
                    var now = Stopwatch.GetTimestamp();
                    if (last == 0)
                    {
                        firstShown = (DateTime.UtcNow - started).TotalMilliseconds;
                        firstFrameMs = (now - loadStarted) * 1000.0 / Stopwatch.Frequency - buildMs;
                        firstDrawMs = (now - ran) * 1000.0 / Stopwatch.Frequency;
                    }
                    else frames.Add((showing ?? loop.Scenes.Active?.Name ?? "", (now - last) * 1000.0 / Stopwatch.Frequency, (now - ran) * 1000.0 / Stopwatch.Frequency));
                    last = now;
                },
            };
            var exit = host.Run(loop, new DesktopOptions { Frames = 20000, TargetFps = 0 });
            if (exit != 0) return exit;
            Console.WriteLine($"First frame shown {firstShown:0} ms after process start (bench process: its own start-up and the content load included)");
            if (straightIn > 0)
                Console.WriteLine($"{startScene} straight in: the scene built in {buildMs:0.0} ms before the first frame, which took {firstFrameMs:0.0} ms more (drawing {firstDrawMs:0.0}): {buildMs + firstFrameMs:0.0} ms from the load to the duel on screen");
            foreach (var group in frames.Select((f, i) => (f.Scene, f.Ms, f.DrawMs, i)).GroupBy(f => f.Scene))
            {
                var list = group.ToList();
                var first = list[0].i;
                var later = list.Skip(1).Select(f => f.Ms).OrderBy(x => x).ToList();
                var top = string.Join(", ", list.OrderByDescending(f => f.Ms).Take(4).Select(f => $"{f.Ms:0.0} (frame {f.i - first})"));
                var next = list.Count > 1 ? list[1] : list[0];
                Console.WriteLine($"{group.Key}: {list.Count} frames; the load frame {list[0].Ms:0.0} ms (drawing {list[0].DrawMs:0.0}), the next {next.Ms:0.0} ms (drawing {next.DrawMs:0.0}); after that median {(later.Count > 0 ? later[later.Count / 2] : 0):0.00} ms; longest {top}");
            }
            foreach (var (button, frame) in clicks) Console.WriteLine($"  clicked {button} after frame {frame}");
            return straightIn > 0 || clicks.Count == menuSteps.Length + 2 ? 0 : 1;
        }
        finally
        {
            if (keep == null) saves.Delete(true);
        }
    }

    private static bool Click(GameLoop loop, string name, int frame, List<(string, int)> clicks)
    {
        if (loop.Scenes.HasPendingLoad) return false;
        if (loop.Scenes.FindByName(name)?.GetComponent<Button>() is not { } b || !b.Click()) return false;
        clicks.Add((name, frame));
        return true;
    }
}
