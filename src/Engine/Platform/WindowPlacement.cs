namespace Engine.Platform;

/// <summary>
/// Where and how large the window opens: the size asked for on the command line, else the
/// remembered one, else the default; clamped to the monitor it lands on, and moved onto a monitor
/// when the remembered place is on none (a monitor that was unplugged).
/// </summary>
public readonly record struct WindowPlacement(int Width, int Height, int? X, int? Y, bool Fullscreen)
{
    /// <summary>Window width when nothing else is asked for or remembered.</summary>
    public const int DefaultWidth = 1136;
    /// <summary>Window height when nothing else is asked for or remembered.</summary>
    public const int DefaultHeight = 640;

    /// <summary>The smallest window the game opens: below this the buttons no longer fit.</summary>
    public const int MinWidth = 320;
    /// <summary>The lowest window the game opens.</summary>
    public const int MinHeight = 240;

    /// <summary>One monitor's area on the desktop, in pixels.</summary>
    public readonly record struct Monitor(int X, int Y, int Width, int Height)
    {
        /// <summary>Whether the desktop point lies on this monitor.</summary>
        public bool Contains(int x, int y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
    }

    /// <summary>
    /// The placement to open with. <paramref name="requested"/> (from the command line) wins over the
    /// remembered size; each fix of a remembered value is written to <paramref name="log"/>.
    /// Without monitors the size is only kept sane. Sizes are in window units; on a HiDPI screen a
    /// window unit is <paramref name="scale"/> monitor pixels (places stay in monitor pixels).
    /// </summary>
    public static WindowPlacement Restore(DesktopSettings remembered, (int Width, int Height)? requested, IReadOnlyList<Monitor> monitors, Action<string> log,
        float scale = 1f)
    {
        if (!float.IsFinite(scale) || scale <= 0f) scale = 1f;
        int w, h;
        if (requested is { } r)
        {
            (w, h) = (r.Width, r.Height);
        }
        else if (remembered.windowWidth > 0 && remembered.windowHeight > 0)
        {
            (w, h) = (remembered.windowWidth, remembered.windowHeight);
        }
        else
        {
            if (remembered.windowWidth != 0 || remembered.windowHeight != 0)
                log($"Window: the remembered size {remembered.windowWidth}x{remembered.windowHeight} has no area; opening at {DefaultWidth}x{DefaultHeight}");
            (w, h) = (DefaultWidth, DefaultHeight);
        }
        int? x = remembered.windowX, y = remembered.windowY;
        if (monitors.Count == 0) return new WindowPlacement(Math.Max(w, MinWidth), Math.Max(h, MinHeight), x, y, remembered.fullscreen);

        var on = monitors[0];
        if (x is { } px && y is { } py)
        {
            var found = monitors.Where(m => m.Contains(px, py)).ToArray();
            if (found.Length > 0) on = found[0];
            else
            {
                log($"Window: the remembered place {px},{py} is on no monitor; centring it on the first one");
                x = y = null;
            }
        }
        var (mw, mh) = ((int)(on.Width / scale), (int)(on.Height / scale));
        if (w > mw || h > mh)
        {
            var cw = Math.Min(w, mw);
            var ch = Math.Min(h, mh);
            log($"Window: {w}x{h} is larger than the monitor ({mw}x{mh}); opening at {cw}x{ch}");
            (w, h) = (cw, ch);
        }
        w = Math.Max(w, Math.Min(MinWidth, mw));
        h = Math.Max(h, Math.Min(MinHeight, mh));
        var (pw, ph) = ((int)MathF.Ceiling(w * scale), (int)MathF.Ceiling(h * scale));
        if (x is { } wx && y is { } wy)
        {
            // Keep the whole window on its monitor.
            x = Math.Clamp(wx, on.X, Math.Max(on.X, on.X + on.Width - pw));
            y = Math.Clamp(wy, on.Y, Math.Max(on.Y, on.Y + on.Height - ph));
        }
        else
        {
            x = on.X + (on.Width - pw) / 2;
            y = on.Y + (on.Height - ph) / 2;
        }
        return new WindowPlacement(w, h, x, y, remembered.fullscreen);
    }

    /// <summary>Writes a windowed placement and the fullscreen state into the settings to remember.</summary>
    public static void Remember(DesktopSettings settings, int width, int height, int x, int y, bool fullscreen)
    {
        if (width > 0 && height > 0)
        {
            settings.windowWidth = width;
            settings.windowHeight = height;
            settings.windowX = x;
            settings.windowY = y;
        }
        settings.fullscreen = fullscreen;
    }

    /// <summary>Reads "WxH" (for example 1920x1080); false for anything else or a side below 1.</summary>
    public static bool TryParseSize(string? text, out (int Width, int Height) size)
    {
        size = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var parts = text.Trim().ToLowerInvariant().Split('x');
        if (parts.Length != 2) return false;
        if (!int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var h)
            || w < 1 || h < 1) return false;
        size = (w, h);
        return true;
    }
}
