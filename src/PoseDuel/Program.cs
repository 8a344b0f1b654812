/*
 * Reads the command line and starts what it asks for. Run sends the leading words content,
 * simulate and replay to their own commands and parses anything else as options for Play. Play
 * checks the options, creates the game loop and hands it to PlayLoop, which runs it headless or in
 * a window; then Play quits the loop and checks that the save was written. Problems are written to
 * stderr and reported by exit code: 2 for arguments that can't be used, 1 for failures such as
 * broken content, a failed script or a save that could not be written.
 */
using System.CommandLine;
using Engine.Audio;
using Engine.Core;
using Engine.Desktop;
using Engine.Hosting;
using Engine.Platform;
using Engine.Storage;

namespace PoseDuel;

/// <summary>The command line: plays in a window by default, or headless, or runs a tool.</summary>
public static class Program
{
    private static readonly Option<bool> Headless = new("--headless") { Description = "Run without a window, at a fixed frame time" };
    private static readonly Option<int?> Frames = WholeNumber("--frames", "Stop after N frames (exit code 0)");
    private static readonly Option<string?> Screenshot = new("--screenshot") { Description = "Write a PNG of the last frame to PATH (window only)" };
    private static readonly Option<string?> Scene = new("--scene") { Description = "Start in this scene instead of Boot (e.g. Sandbox)" };
    private static readonly Option<int?> Level = WholeNumber("--level", "Start in level N's duel with the saved game's gear and poses (development)");
    private static readonly Option<string?> Script = new("--script") { Description = "Play an input script (headless); exit 1 when an expectation fails" };
    private static readonly Option<string?> SaveDir = new("--save-dir") { Description = "Folder for the saved game (default: $XDG_DATA_HOME/poseduel)" };
    private static readonly Option<string?> Platform = new("--platform") { Description = "Editor, GooglePlay (default), AppStore, YandexGames or VK" };
    private static readonly Option<string?> PageUrl = new("--page-url") { Description = "Address of the simulated web page (YandexGames, VK)" };
    private static readonly Option<string?> PlatformSettings = new("--platform-settings") { Description = "A JSON file with the platform and the simulated stores' settings" };
    private static readonly Option<int?> Fps = WholeNumber("--fps", "Window frame-rate target (default 60; 0 runs as fast as it can, to measure)");
    private static readonly Option<int?> Seed = WholeNumber("--seed", "Seed for random numbers, so a run repeats");
    private static readonly Option<string?> Replay = new("--replay") { Description = "Play a replay FILE in the window (pause, speed, step, seek)" };
    private static readonly Option<string?> Window = new("--window") { Description = "Open the window at WxH pixels (for example 1920x1080); headless, the screen size to report" };
    private static readonly Option<string?> RecordAudio = new("--record-audio") { Description = "Write what the game would have played to FILE as a WAV (headless)" };

    // The library's own message for a bad number names a CLR type; say what the option takes instead.
    private static Option<int?> WholeNumber(string name, string description) => new(name)
    {
        Description = description,
        CustomParser = result =>
        {
            // Takes the last value given. Without one the text is empty, which fails to parse and
            // gives the same message as a word would. A sign is accepted, so the range of a number
            // is for its user to check.
            var text = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
            if (int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n)) return n;
            // The error ends up in parsed.Errors, where Run stops with code 2, so the null below
            // never reaches the game.
            result.AddError($"{name} takes a whole number, not '{text}'.");
            return null;
        },
    };

#pragma warning disable RS0030 // the entry point owns standard output and error
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);
#pragma warning restore RS0030

    /// <summary>
    /// Takes its writers as parameters, so a caller can capture the output, and returns the exit
    /// code instead of ending the process.
    /// </summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        // Authoring tools have their own small argument lists.
        if (args.Length > 0 && args[0] == "content") return ContentCommand.Run(args[1..], stdout);
        // The command receives the report writer as a delegate and gets the arguments without its
        // own name. These words count only in first place; anywhere else they go to the option
        // parser.
        if (args.Length > 0 && args[0] == "simulate") return SimulateCommand.Run(args[1..], stdout, PoseDuel.Report.BalanceReport.Write);
        if (args.Length > 0 && args[0] == "replay") return ReplayCommand.Run(args[1..], stdout);

        var root = new RootCommand("PoseDuel: pose your fighter, then watch the duel.");
        // Only options in this array are recognised. Play and PlayLoop read values through the
        // same static instances, so a new option needs its field and an entry here.
        foreach (var o in new Option[] { Headless, Frames, Screenshot, Scene, Level, Script, SaveDir, Platform, PageUrl, PlatformSettings, Fps, Seed, RecordAudio, Replay, Window })
            root.Options.Add(o);
        // The value Play returns becomes the result of Invoke and so the exit code.
        root.SetAction(parsed => Play(parsed, stdout, stderr));

        var parsed = root.Parse(args);
        // Handled before Invoke so that the messages and the help text go to stderr and the code
        // is 2. The help comes from parsing "--help" as a command line of its own, with its output
        // redirected.
        if (parsed.Errors.Count > 0)
        {
            foreach (var e in parsed.Errors) stderr.WriteLine(e.Message);
            root.Parse("--help").Invoke(new InvocationConfiguration { Output = stderr });
            return 2;
        }
        return parsed.Invoke(new InvocationConfiguration { Output = stdout, Error = stderr });
    }

    /// <summary>
    /// Rejects what it can before the loop is created, so a mistyped option costs no loading and
    /// opens no window.
    /// </summary>
    private static int Play(ParseResult parsed, TextWriter stdout, TextWriter stderr)
    {
        // SaveDirProblem gives a message when the folder can't be used and null when it can.
        if (parsed.GetValue(SaveDir) is { } saveDir && UserFolders.SaveDirProblem(saveDir) is { } badDir)
        {
            stderr.WriteLine(badDir);
            return 2;
        }
        var headless = parsed.GetValue(Headless);
        var scriptPath = parsed.GetValue(Script);
        if (scriptPath != null && !headless)
        {
            stderr.WriteLine("--script needs --headless.");
            return 2;
        }
        var recordPath = parsed.GetValue(RecordAudio);
        if (recordPath != null && !headless)
        {
            stderr.WriteLine("--record-audio needs --headless.");
            return 2;
        }
        (int, int)? windowSize = null;
        if (parsed.GetValue(Window) is { } sizeText)
        {
            if (!WindowPlacement.TryParseSize(sizeText, out var size))
            {
                stderr.WriteLine($"--window takes WxH, for example 1920x1080, not '{sizeText}'.");
                return 2;
            }
            windowSize = size;
        }
        InputScript? script = null;
        if (scriptPath != null)
        {
            // Loaded this early so that a missing or malformed script stops the run before the
            // game is built. Other kinds of exception pass through.
            try { script = InputScript.Load(scriptPath); }
            catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException)
            {
                stderr.WriteLine(e.Message);
                return 2;
            }
        }

        // A replay takes its own path and returns before any GameOptions are made. Only the frame
        // count, screenshot, frame rate and window size are passed on; options such as --scene or
        // --seed have no effect on it.
        if (parsed.GetValue(Replay) is { } replayFile)
        {
            if (headless)
            {
                stderr.WriteLine("--replay opens a window; to check a replay headless use: poseduel replay FILE");
                return 2;
            }
            return ReplayWindow.Run(replayFile, parsed.GetValue(Frames), parsed.GetValue(Screenshot), parsed.GetValue(Fps) ?? 60, windowSize, stdout, stderr);
        }

        var options = new GameOptions
        {
            StartScene = parsed.GetValue(Scene) ?? "Boot",
            Headless = headless,
            SaveDir = parsed.GetValue(SaveDir),
            Platform = parsed.GetValue(Platform),
            PageUrl = parsed.GetValue(PageUrl),
            PlatformSettingsFile = parsed.GetValue(PlatformSettings),
            Seed = parsed.GetValue(Seed),
            CaptureLog = script != null,
            LogOutput = stdout,
            LogFile = new UserFolders(parsed.GetValue(SaveDir)).LogFile,
        };
        GameLoop loop;
        // Content that can't be used ends the run with its message and code 1. There is no loop to
        // quit at this point.
        try { loop = GameApp.Create(options); }
        catch (ContentException e)
        {
            stderr.WriteLine(e.Message);
            return 1;
        }
        // Held until Play returns, so the folder stays locked while Quit and the save check below
        // run. Using declarations are disposed in reverse order, so the signal listener goes
        // first.
        using var folderLock = loop.GetService<SaveFolderLock>();
        using var signals = QuitSignals.Listen(loop);
        // PlayLoop reports its problems as exit codes, so Quit below also runs after a rejected
        // level or platform.
        var played = PlayLoop(parsed, loop, options, script, windowSize, stderr);
        if (signals.Received is { } signal) loop.Log.Write($"{signal}: the game quits and saves.");
        loop.Quit();
        // Has to come after Quit, so that writes made while quitting are counted. It only turns a
        // success into 1; an earlier error code is kept. In a window, failed writes do not change
        // the exit code.
        if (played == 0 && headless && loop.GetService<SaveStore>() is { FailedWrites: > 0 } store)
        {
            stderr.WriteLine($"Progress could not be saved in {store.Folder}: {store.LastFailure}");
            return 1;
        }
        return played;
    }

    /// <summary>
    /// Sets up the platform and then runs the loop to its end. It does not quit the loop; that is
    /// left to Play, whatever code comes back.
    /// </summary>
    private static int PlayLoop(ParseResult parsed, GameLoop loop, GameOptions options, InputScript? script, (int, int)? windowSize, TextWriter stderr)
    {
        var headless = options.Headless;
        var screenshot = parsed.GetValue(Screenshot);
        var recordPath = parsed.GetValue(RecordAudio);
        if (parsed.GetValue(Level) is { } level)
        {
            // StartInLevel gives the scene to start in, or null for a level that does not exist.
            // Levels are counted from 1 here.
            if (GameApp.StartInLevel(loop, level) is not { } levelScene)
            {
                stderr.WriteLine($"--level must be 1 to {loop.GetService<GameContent>()?.Levels.Length ?? 0}, not {level}.");
                return 2;
            }
            // Makes a changed copy for the rest of this method, so --level wins over --scene.
            options = options with { StartScene = levelScene };
        }

        // Comes before any scene is booted and before the folder lookup below, which asks
        // VelkLaunch for this loop's folder first.
        if (!velk.VelkLaunch.TryConfigure(loop, options.Platform, options.PageUrl, options.PlatformSettingsFile,
                options.SaveDir, options.Headless, out var platformError))
        {
            stderr.WriteLine(platformError);
            return 2;
        }
        // A broken platform file would leave the start-up waiting for ever: stop here, as for content.
        var configDir = velk.VelkLaunch.For(loop).ConfigDir ?? velk.PlatformConfigLoader.FindConfigDir();
        if (configDir == null)
        {
            stderr.WriteLine($"content/platform/{velk.PlatformConfigLoader.ListFile}: not found beside the program or above the working folder.");
            return 1;
        }
        // Loads the file only to learn whether it is valid; the result is dropped.
        if (!velk.PlatformConfigLoader.TryLoad(configDir, out _, out var configError))
        {
            stderr.WriteLine(configError);
            return 1;
        }

        if (headless)
        {
            // Exists only with --record-audio; the null checks below skip the sound steps in other
            // headless runs.
            var recorder = recordPath != null ? new AudioRecorder(loop) : null;
            if (recorder != null)
            {
                // Must be set before Boot, or sounds of the first scene could be missing from the
                // recording.
                loop.SetService<IAudioOutput>(recorder);
                // Headless frames outrun the workers making the loops; a window's first screens do not,
                // so the recording waits for them to hear the music where a player would.
                SoundBank.Shared.Prepare(SoundBank.MenuMusic, SoundBank.FightMusic).Wait();
            }
            // Boot returns false when the scene can't be started, which counts as a bad argument.
            if (!GameApp.Boot(loop, options.StartScene)) return 2;
            // The pattern matches only when --window was given: 1920x1080 is reported as (1920,
            // 1080), otherwise the script runner's design size is used.
            var code = new HeadlessHost { Frames = parsed.GetValue(Frames), Script = script, ScreenSize = windowSize is var (ww, wh) ? new System.Numerics.Vector2(ww, wh) : ScriptRunner.DesignSize }.Run(loop);
            // Written before the script's result is looked at, so a failed script still leaves its
            // recording.
            if (recorder != null && !AudioRecording.Write(recorder, recordPath!, loop.Log, stderr)) return 1;
            if (code != 0) stderr.WriteLine("Script failed; the log is above.");
            return code;
        }
        // Checked here so that an unknown scene ends the run before a window opens.
        if (!loop.Scenes.IsRegistered(options.StartScene))
        {
            GameApp.Boot(loop, options.StartScene); // logs the known scenes
            return 2;
        }
        // While the window opens and the boot screen shows, a worker readies the first screens.
        _ = ScreenWarmup.Start(loop, options.StartScene);
        // Shared by the two callbacks below: the first fills it, the second disposes it. It stays
        // null when no audio output could be opened, and the game then runs without one.
        RaylibAudioOutput? audio = null;
        var host = new DesktopHost
        {
            // Sound needs the window's context; the first scene starts once both exist.
            AfterWindowOpen = () =>
            {
                audio = RaylibAudioOutput.TryOpen(loop.Log);
                // Set before Boot, so that the first scene already finds the output when it plays
                // a sound.
                if (audio != null) loop.SetService<IAudioOutput>(audio);
                GameApp.Boot(loop, options.StartScene);
            },
            BeforeClose = () => audio?.Dispose(),
        };
        // The window's fields of the run's desktop settings: read as it opens, written once it closed.
        var desktop = loop.GetService<DesktopPreferences>();
        // Blocks until the window has closed. The default of 60 applies only when --fps is
        // missing; a given 0 is passed on as it is.
        var exit = host.Run(loop, new DesktopOptions
        {
            Frames = parsed.GetValue(Frames),
            ScreenshotPath = screenshot,
            TargetFps = parsed.GetValue(Fps) ?? 60,
            WindowSize = windowSize,
            Settings = desktop?.Settings,
        });
        // Runs after the window closed, so changes made during play are included, and before Play
        // quits the loop.
        desktop?.Save();
        return exit;
    }
}
