using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Answers, before any window call, whether an X display answers here. The window library
/// crashes the process when its display is set but does not answer (or when only a Wayland
/// display is set, which it cannot use), so the host asks first and exits with a message instead.
/// </summary>
public static class DisplayProbe
{
    /// <summary>How long a display may take to answer before it counts as not answering.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    private const string Hint = "Run with --headless to play without a window.";

    /// <summary>Why no window can be opened here, or null when a display answered.</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable);

    internal static string? Problem(Func<string, string?> env)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        var display = env("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(env("WAYLAND_DISPLAY"))
                ? $"No display found (neither DISPLAY nor WAYLAND_DISPLAY is set). {Hint}"
                : $"Only a Wayland display is set (WAYLAND_DISPLAY); the window needs an X display (DISPLAY, for example through XWayland). {Hint}";
        }
        return Answers(display) switch
        {
            true => null,
            false => $"The display {display} does not answer. {Hint}",
            null => $"The display {display} did not answer within {Patience.TotalSeconds:0} s. {Hint}",
        };
    }

    /// <summary>
    /// Closes the probe's connection; the host calls it once its window is open (or failed). The
    /// connection stays open until then because an X server with no other client (a virtual display)
    /// resets when its last client leaves, and a window opened during that reset fails and crashes.
    /// </summary>
    public static void Release()
    {
        var handle = Interlocked.Exchange(ref _held, IntPtr.Zero);
        if (handle != IntPtr.Zero) XCloseDisplay(handle);
    }

    private static IntPtr _held;

    // Opens the display on a thread of its own, so a display that never answers cannot hold the
    // start for ever; the connection is kept for Release.
    private static bool? Answers(string display)
    {
        var answered = false;
        var probe = new Thread(() =>
        {
            try
            {
                var handle = XOpenDisplay(display);
                if (handle == IntPtr.Zero) return;
                var earlier = Interlocked.Exchange(ref _held, handle);
                if (earlier != IntPtr.Zero) XCloseDisplay(earlier);
                answered = true;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // No X library at all: no window either.
            }
        }) { IsBackground = true, Name = "display probe" };
        probe.Start();
        if (!probe.Join(Patience)) return null;
        return answered;
    }

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi)]
    private static extern IntPtr XOpenDisplay(string display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
