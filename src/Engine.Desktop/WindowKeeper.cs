using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The window's size, place and fullscreen state: opens it where it was (clamped to a monitor that
/// exists), switches fullscreen on F11 and Alt+Enter, reports each frame's size and the monitor's
/// density to the loop's <see cref="Screen"/>, and remembers the windowed placement for next time.
/// Fullscreen is borderless at the desktop's resolution, so switching never changes the video mode.
/// </summary>
internal sealed class WindowKeeper
{
    private int _width, _height, _x, _y;

    /// <summary>Sets the window's first placement; call right after the window opened.</summary>
    public void Place(DesktopOptions options, Log log)
    {
        var monitors = new List<WindowPlacement.Monitor>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors.Add(new WindowPlacement.Monitor((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        // On a HiDPI screen the window is this many monitor pixels per window unit.
        var scale = Raylib.GetWindowScaleDPI().X;
        var p = WindowPlacement.Restore(options.Settings ?? new DesktopSettings(), options.WindowSize, monitors, log.Write, scale);
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        if (p.Width != Raylib.GetScreenWidth() || p.Height != Raylib.GetScreenHeight()) Raylib.SetWindowSize(p.Width, p.Height);
        if (p.X is { } x && p.Y is { } y) Raylib.SetWindowPosition(x, y);
        Track();
        if (p.Fullscreen) Toggle();
    }

    /// <summary>No side of the first window is larger: X refuses some sizes past it and ends the program.</summary>
    public const int MaxStartSide = 16384;

    /// <summary>The start size before <see cref="Place"/> knows the monitors (which then fits it to one).</summary>
    public static (int Width, int Height) StartSize(DesktopOptions options)
    {
        var s = options.Settings;
        var (w, h) = options.WindowSize is { } asked ? asked
            : s != null && s.windowWidth > 0 && s.windowHeight > 0 ? (s.windowWidth, s.windowHeight)
            : (WindowPlacement.DefaultWidth, WindowPlacement.DefaultHeight);
        return (Math.Min(w, MaxStartSide), Math.Min(h, MaxStartSide));
    }

    /// <summary>Before each loop frame: the fullscreen keys, then the size and density into the screen.</summary>
    public void BeforeFrame(GameLoop loop)
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
        {
            Toggle();
            loop.Log.Write(IsFullscreen ? "Window: fullscreen" : "Window: windowed");
        }
        if (Raylib.IsWindowMinimized()) return; // nothing to fit until it is back
        if (!IsFullscreen) Track();
        Report(loop);
    }

    /// <summary>Tells the loop's screen the window's size and the monitor's density.</summary>
    public static void Report(GameLoop loop) =>
        Screen.Of(loop).Report(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), MonitorDpi());

    public static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Switches between the window and fullscreen.</summary>
    public void Toggle()
    {
        if (!IsFullscreen) Track();
        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Writes the last windowed placement and the fullscreen state into the settings.</summary>
    public void Remember(DesktopSettings? settings)
    {
        if (settings == null) return;
        if (!IsFullscreen) Track();
        WindowPlacement.Remember(settings, _width, _height, _x, _y, IsFullscreen);
    }

    private void Track()
    {
        if (Raylib.IsWindowMinimized()) return;
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        if (w <= 0 || h <= 0) return;
        var at = Raylib.GetWindowPosition();
        (_width, _height, _x, _y) = (w, h, (int)at.X, (int)at.Y);
    }

    // Dots per inch from the monitor's pixels and its physical width; a monitor that reports no
    // physical size (some virtual displays) counts as an ordinary desktop one.
    private static float MonitorDpi()
    {
        var m = Raylib.GetCurrentMonitor();
        var mm = Raylib.GetMonitorPhysicalWidth(m);
        var px = Raylib.GetMonitorWidth(m);
        return mm > 0 && px > 0 ? px / (mm / 25.4f) : Screen.DefaultDpi;
    }
}
