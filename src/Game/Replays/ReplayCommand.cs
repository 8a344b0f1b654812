/*
 * Turns the command's arguments into one checked playback and reports the result as text on the
 * given writer and as a returned exit code. Content is loaded first, because ReplayReader checks
 * the file's level, enemy and items against it. Only a replay that passes goes on to optional
 * pinning and then to ReplayRunner.Verify, which simulates the duel.
 */
using System.Globalization;

/// <summary>
/// "poseduel replay FILE": plays a replay headless and says whether every hash matched (exit 0),
/// where it diverged (exit 1), or why the file was refused (exit 2). "--pin" pins it first; a FILE
/// that is not found is looked for among the replays of "--save-dir" (or the user's data folder).
/// </summary>
public static class ReplayCommand
{
    public const string Usage = "usage: poseduel replay FILE [--pin] [--save-dir DIR] [--content DIR]";

    public static int Run(string[] args, TextWriter output)
    {
        string? file = null, contentDir = null, saveDir = null;
        var pin = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--pin": pin = true; break;
                // An option given last, without its value, fails the guard and falls to the
                // default case, which prints the usage and returns 2.
                case "--content" when i + 1 < args.Length: contentDir = args[++i]; break;
                case "--save-dir" when i + 1 < args.Length: saveDir = args[++i]; break;
                default:
                    if (file != null || args[i].StartsWith("--", StringComparison.Ordinal))
                    {
                        output.WriteLine(Usage);
                        return 2;
                    }
                    file = args[i];
                    break;
            }
        }
        if (file == null)
        {
            output.WriteLine(Usage);
            return 2;
        }
        GameContent content;
        try { content = ContentLoader.Load(contentDir ?? ContentFolder.FindSource()); }
        catch (ContentException e)
        {
            output.WriteLine(e.Message);
            return 2;
        }
        // A path that exists as given wins over the store. If neither exists, the name stays
        // unchanged and the reader reports it missing.
        if (!File.Exists(file))
        {
            var inStore = Path.Combine(new Engine.Platform.UserFolders(saveDir).SaveFolder, ReplayStore.FolderName, file);
            if (File.Exists(inStore)) file = inStore;
        }
        var r = ReplayReader.Read(file, content, out var error);
        if (r == null)
        {
            output.WriteLine(error);
            return 2;
        }
        // Pinning renames the file, so the new path must replace the old one. Coming after the
        // read, it leaves a refused file under its own name.
        if (pin)
        {
            file = ReplayStore.Pin(file);
            output.WriteLine($"Pinned: {file}");
        }
        // A version mismatch is only printed; the replay is still played and its hashes decide.
        if (ReplayVersion.Mismatch(r, content) is { } mismatch) output.WriteLine(mismatch);
        var result = ReplayRunner.Verify(content, r);
        var inv = CultureInfo.InvariantCulture;
        // Game seconds per real second: at 50 steps a second, 3000 steps played in 2 seconds give
        // 30. The cast keeps the fraction.
        var speed = result.Seconds > 0 ? result.EndStep / (double)DuelRecorder.StepsPerSecond / result.Seconds : 0;
        output.WriteLine(string.Format(inv, "Replay {0}: level {1} against {2}, recorded {3} at step {4}, played {5} at step {6} ({7:0} x real time)",
            Path.GetFileName(file), r.level + 1, r.enemy, r.outcome, r.endStep, result.Outcome, result.EndStep, speed));
        if (result.AllMatched)
        {
            output.WriteLine($"All {result.Checked} hashes matched.");
            return 0;
        }
        // AllMatched also needs the recorded outcome, so it can be false while DivergedAtSecond is
        // still 0.
        output.WriteLine(result.DivergedAtSecond > 0
            ? $"Diverged at second {result.DivergedAtSecond} of {r.hashes.Count} (step {result.DivergedAtSecond * DuelRecorder.StepsPerSecond})."
            : $"Hashes matched ({result.Checked} of {r.hashes.Count}) but the duel ended otherwise.");
        return 1;
    }
}
