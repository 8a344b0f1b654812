using Engine.Core;

namespace Engine.Hosting;

/// <summary>
/// Runs the loop without a window at a fixed frame time. Stops after a frame count, when a
/// script ends or fails, or when the game quits. Exit code: 0 done, 1 a script expectation failed.
/// </summary>
public sealed class HeadlessHost
{
    /// <summary>Game seconds each frame advances, whatever the machine's speed.</summary>
    public float FrameSeconds { get; init; } = 1f / 60f;

    /// <summary>Frames to run before stopping; null runs until the script ends or the game quits.</summary>
    public int? Frames { get; init; }

    /// <summary>The input script played into the loop, or null for none.</summary>
    public InputScript? Script { get; init; }

    /// <summary>Without frames or a script, a safety stop (frames) so a headless run always ends.</summary>
    public int DefaultFrameLimit { get; init; } = 60 * 60;

    /// <summary>Called after every frame (benchmarks, tests).</summary>
    public Action<GameLoop>? AfterFrame { get; init; }

    /// <summary>The screen size the run reports (a window of that many pixels); the design size unless set.</summary>
    public System.Numerics.Vector2 ScreenSize { get; init; } = ScriptRunner.DesignSize;

    /// <summary>Runs frames until the frame count, the script's end or failure, or a quit; returns 0, or 1 when the script failed.</summary>
    public int Run(GameLoop loop)
    {
        Engine.Rendering.Screen.Of(loop).Report(ScreenSize, Engine.Rendering.Screen.DefaultDpi);
        var runner = Script != null ? new ScriptRunner(Script, loop) : null;
        var limit = Frames ?? (runner != null ? int.MaxValue : DefaultFrameLimit);
        var code = 0;
        for (var frame = 0; frame < limit && !loop.QuitRequested; frame++)
        {
            if (runner != null)
            {
                runner.BeforeFrame(FrameSeconds);
                if (runner.Failure != null) break;
                if (runner.Done) break;
            }
            loop.RunFrame(FrameSeconds);
            AfterFrame?.Invoke(loop);
        }
        if (runner?.Failure != null)
        {
            loop.Log.Write(runner.Failure);
            code = 1;
        }
        loop.Quit();
        return code;
    }
}
