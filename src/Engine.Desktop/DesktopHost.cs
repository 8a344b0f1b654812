using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The window host: opens the window, feeds mouse, keys and window size into the loop's input,
/// runs one loop frame per window frame, draws the world through the main camera and then the
/// UI canvas, reports the window's size and the monitor's density through the loop's screen
/// (F11 and Alt+Enter switch fullscreen; the placement is remembered), and turns focus loss and
/// minimise into pause, restore into resume, close into quit.
/// </summary>
public sealed unsafe class DesktopHost
{
    /// <summary>After the window and its GL context exist (open the audio device here).</summary>
    public Action? AfterWindowOpen { get; set; }

    /// <summary>After each loop frame, before drawing.</summary>
    public Action? EachFrame { get; set; }

    /// <summary>After each frame is drawn and shown, before any pacing wait (draw-cost measurements).</summary>
    public Action? AfterDraw { get; set; }

    /// <summary>Before the window closes (close the audio device here).</summary>
    public Action? BeforeClose { get; set; }

    /// <summary>Frames run by the last <see cref="Run"/>.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Why the host cannot open a window here, or null when a display is there.</summary>
    public static string? DisplayProblem() => DisplayProbe.Problem();

    /// <summary>Runs the loop in a window until it is closed, the game quits or the frame limit is reached; returns the exit code.</summary>
    public int Run(GameLoop loop, DesktopOptions options)
    {
        var problem = DisplayProblem();
        if (problem != null)
        {
            loop.Log.Write(problem);
            return 1;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // A HiDPI monitor gets a framebuffer at its own density, so lines and text stay sharp.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.HighDpiWindow);
        var (width, height) = WindowKeeper.StartSize(options);
        Raylib.InitWindow(width, height, options.Title);
        DisplayProbe.Release();
        if (!Raylib.IsWindowReady())
        {
            loop.Log.Write("The window could not be opened (no usable GL context). Run with --headless to play without a window.");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null); // escape is the game's back key
        // Frames are paced here against a running deadline (see Pace), not by the library's
        // per-frame wait, whose oversleeps add up to a few frames a second lost.
        Raylib.SetTargetFPS(0);
        var window = new WindowKeeper();
        window.Place(options, loop.Log);
        WindowKeeper.Report(loop); // the first scene is built for the window's real size
        // Frames come at the screen's rate, steps every 0.02 s: bodies are drawn between steps.
        loop.Time.InterpolateDrawing = true;

        var text = new TextCache();
        var fonts = new FontSet(text);
        var textures = new TextureCache();
        var world = new WorldDrawer(textures);
        var ui = new UIDrawer(textures, fonts);
        loop.SetService<ITextMeasurer>(fonts);
        GraphicsWarmup.Run(textures, fonts);
        var exit = 0;
        try
        {
            AfterWindowOpen?.Invoke();
            exit = Frames(loop, options, window, world, ui);
            window.Remember(options.Settings);
            if (!loop.QuitRequested) loop.Quit();
        }
        finally
        {
            BeforeClose?.Invoke();
            textures.Dispose();
            fonts.Dispose();
            Raylib.CloseWindow();
        }
        return exit;
    }

    private int Frames(GameLoop loop, DesktopOptions options, WindowKeeper window, WorldDrawer world, UIDrawer ui)
    {
        var seenFocus = false;
        var paused = false;
        FramesRun = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        long warmTicks = 0;
        const int warmFrames = 30; // texture and font uploads happen in the first frames
        var period = options.TargetFps > 0 ? System.Diagnostics.Stopwatch.Frequency / options.TargetFps : 0L;
        var deadline = clock.ElapsedTicks;
        while (!Raylib.WindowShouldClose() && !loop.QuitRequested)
        {
            var focused = Raylib.IsWindowFocused();
            var minimised = Raylib.IsWindowMinimized();
            seenFocus |= focused;
            // Under a bare virtual display the window may never get focus: pause only after it had it.
            var shouldPause = minimised || (seenFocus && !focused);
            if (shouldPause != paused)
            {
                paused = shouldPause;
                loop.Pause(paused);
            }

            window.BeforeFrame(loop);
            CopyInput(loop);
            if (!minimised)
                loop.RunFrame(Math.Clamp(Raylib.GetFrameTime(), 0f, options.MaxFrameSeconds));
            EachFrame?.Invoke();
            FramesRun++;

            var last = options.Frames.HasValue && FramesRun >= options.Frames.Value;
            Raylib.BeginDrawing();
            DrawScene(loop, world, ui);
            if (last && options.ScreenshotPath != null && !Screenshot(loop, options.ScreenshotPath))
            {
                Raylib.EndDrawing();
                return 1;
            }
            Raylib.EndDrawing();
            AfterDraw?.Invoke();
            if (FramesRun == 1) LogFirstFrame(loop);
            if (last) break;
            if (period > 0) deadline = Pace(clock, deadline, period);
            if (FramesRun == warmFrames) warmTicks = clock.ElapsedTicks;
        }
        if (FramesRun > warmFrames * 2)
        {
            var seconds = (clock.ElapsedTicks - warmTicks) / (double)System.Diagnostics.Stopwatch.Frequency;
            MeasuredFps = (FramesRun - warmFrames) / seconds;
            loop.Log.Write($"Window: {FramesRun} frames, {MeasuredFps:F1} fps after warm-up");
        }
        return 0;
    }

    // Waits until this frame's deadline and answers the next one. A frame that ran late is made
    // up by a shorter wait on the next ones; after a long stall (loading, a dragged window) the
    // deadline restarts from now rather than rushing a backlog of frames.
    private static long Pace(System.Diagnostics.Stopwatch clock, long deadline, long period)
    {
        deadline += period;
        var now = clock.ElapsedTicks;
        if (now - deadline > period * 6) return now;
        var remaining = deadline - now;
        if (remaining > 0) Raylib.WaitTime(remaining / (double)System.Diagnostics.Stopwatch.Frequency);
        return deadline;
    }

    // How long the player waited for a picture, from the process's start (on the run's own clock,
    // so only when that is the real one).
    private static void LogFirstFrame(GameLoop loop)
    {
        if (loop.Clock is not Engine.Timing.LocalClock) return;
        var started = System.Diagnostics.Process.GetCurrentProcess().StartTime.Ticks;
        loop.Log.Write($"Window: the first frame shown {(loop.Clock.NowTicks - started) / TimeSpan.TicksPerMillisecond} ms after the process started");
    }

    /// <summary>Frames per second of the last run after its first frames, or 0 when it was too short.</summary>
    public double MeasuredFps { get; private set; }

    private static void CopyInput(GameLoop loop)
    {
        var input = loop.Input;
        input.PointerScreen = Raylib.GetMousePosition();
        input.SetPointer(Raylib.IsMouseButtonDown(MouseButton.Left));
        input.Wheel = Raylib.GetMouseWheelMove();
        foreach (var (key, rl) in KeyMap.Pairs) input.SetKey(key, Raylib.IsKeyDown(rl));
        // Alt+Enter belongs to the window (fullscreen), not to the game.
        if (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)) input.SetKey(Engine.Controls.Key.Enter, false);
    }

    private static void DrawScene(GameLoop loop, WorldDrawer world, UIDrawer ui)
    {
        var scene = loop.Scenes.Active;
        var render = scene?.FindSystem<RenderSystem>();
        var camera = render?.MainCamera;
        Raylib.ClearBackground(camera != null ? camera.BackgroundColor.ToRaylib() : new Raylib_cs.Color(20, 20, 24, 255));
        if (camera != null && camera.Orthographic && render != null)
        {
            var r = camera.PixelRect;
            var whole = r.X <= 0 && r.Y <= 0 && r.Width >= Raylib.GetScreenWidth() && r.Height >= Raylib.GetScreenHeight();
            if (!whole) Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
            world.Draw(camera, render.DrawList);
            if (!whole) Raylib.EndScissorMode();
        }
        var canvas = scene?.FindSystem<UISystem>();
        if (canvas != null) ui.Draw(canvas.Mapping, canvas.DrawList);
    }

    private static bool Screenshot(GameLoop loop, string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var ok = Raylib.ExportImage(image, full);
            loop.Log.Write(ok ? $"Screenshot written: {full}" : $"Screenshot could not be written: {full}");
            return ok;
        }
        catch (IOException e)
        {
            loop.Log.Write($"Screenshot could not be written: {e.Message}");
            return false;
        }
        catch (UnauthorizedAccessException e)
        {
            loop.Log.Write($"Screenshot could not be written: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
