using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Reads a PNG back (no window needed), so smoke tests can tell a drawn frame from a blank one.</summary>
public static class ScreenshotInspector
{
    /// <summary>Width, height and the number of distinct colours among a grid of samples; null when unreadable.</summary>
    public static (int Width, int Height, int DistinctColors)? Inspect(string path, int grid = 48)
    {
        if (!File.Exists(path)) return null;
        var image = Raylib.LoadImage(path);
        try
        {
            if (image.Width <= 0 || image.Height <= 0) return null;
            var seen = new HashSet<int>();
            for (var gy = 0; gy < grid; gy++)
                for (var gx = 0; gx < grid; gx++)
                {
                    var c = Raylib.GetImageColor(image, gx * (image.Width - 1) / (grid - 1), gy * (image.Height - 1) / (grid - 1));
                    seen.Add(c.R << 16 | c.G << 8 | c.B);
                }
            return (image.Width, image.Height, seen.Count);
        }
        finally { Raylib.UnloadImage(image); }
    }
}
