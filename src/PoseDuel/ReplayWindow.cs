/*
 * Plays a recorded duel in a desktop window and reports the outcome as an exit code. Content loads
 * first because the replay is read against it, and only then is a loop prepared and handed to the
 * host. Unloadable content returns 1, an unreadable replay 2; otherwise the host's own code comes
 * back.
 */
using Engine.Audio;
using Engine.Desktop;

namespace PoseDuel;

/// <summary>"--replay FILE": the replay's duel in the window, on a loop of its own that reads and writes no save.</summary>
public static class ReplayWindow
{
    public static int Run(string file, int? frames, string? screenshot, int fps, (int, int)? windowSize, TextWriter stdout, TextWriter stderr)
    {
        GameContent content;
        try { content = ContentLoader.Load(ContentFolder.FindSource()); }
        catch (ContentException e)
        {
            stderr.WriteLine(e.Message);
            return 1;
        }
        var replay = ReplayReader.Read(file, content, out var error);
        if (replay == null)
        {
            stderr.WriteLine(error);
            return 2;
        }
        // A mismatch is only reported on stdout; playback still goes ahead.
        if (ReplayVersion.Mismatch(replay, content) is { } mismatch) stdout.WriteLine(mismatch);
        var (loop, _) = ReplayRunner.Prepare(content, replay, drawing: true, setUp: l =>
        {
            l.MakeCurrent();
            Engine.Localization.Localization.Current.Load(content.Texts.Texts);
            LocalizationManager.Apply();
        });
        // Shared by the two host callbacks below: it stays null if no output opens, and then no
        // audio service is set and closing disposes nothing.
        RaylibAudioOutput? audio = null;
        var host = new DesktopHost
        {
            AfterWindowOpen = () =>
            {
                audio = RaylibAudioOutput.TryOpen(loop.Log);
                if (audio != null) loop.SetService<IAudioOutput>(audio);
            },
            BeforeClose = () => audio?.Dispose(),
        };
        var exit = host.Run(loop, new DesktopOptions { Frames = frames, ScreenshotPath = screenshot, TargetFps = fps, WindowSize = windowSize });
        if (exit != 0 && DesktopHost.DisplayProblem() is { } problem) stderr.WriteLine(problem);
        return exit;
    }
}
