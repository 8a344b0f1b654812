using Engine.Platform;
using M = Engine.Platform.WindowPlacement.Monitor;

namespace Engine.Tests.Platform;

public class WindowPlacementTests
{
    private static readonly M[] TwoMonitors = [new(0, 0, 1920, 1080), new(1920, 0, 2560, 1440)];

    private static (WindowPlacement, List<string>) Restore(DesktopSettings s, (int, int)? asked = null, M[]? monitors = null)
    {
        var log = new List<string>();
        return (WindowPlacement.Restore(s, asked, monitors ?? TwoMonitors, log.Add), log);
    }

    [Fact]
    public void The_remembered_window_comes_back_where_it_was()
    {
        var (p, log) = Restore(new DesktopSettings { windowWidth = 1600, windowHeight = 900, windowX = 2000, windowY = 100, fullscreen = true });
        Assert.Equal(new WindowPlacement(1600, 900, 2000, 100, true), p);
        Assert.Empty(log);
    }

    [Fact]
    public void Nothing_remembered_opens_at_the_default_size_centred_on_the_first_monitor()
    {
        var (p, log) = Restore(new DesktopSettings());
        Assert.Equal(new WindowPlacement(1136, 640, (1920 - 1136) / 2, (1080 - 640) / 2, false), p);
        Assert.Empty(log);
    }

    [Fact]
    public void The_command_line_size_wins_over_the_remembered_one()
    {
        var (p, _) = Restore(new DesktopSettings { windowWidth = 800, windowHeight = 480, windowX = 10, windowY = 10 }, (1366, 768));
        Assert.Equal((1366, 768, 10, 10), (p.Width, p.Height, p.X!.Value, p.Y!.Value));
    }

    [Theory]
    [InlineData(5000, 3000, 100, 100, 1920, 1080, 0, 0)]        // larger than its monitor: clamped to it
    [InlineData(1000, 800, 1800, 900, 1000, 800, 920, 280)]     // hanging off the edge: moved back on
    [InlineData(1000, 800, 9000, 9000, 1000, 800, 460, 140)]    // on a monitor that is gone: centred on the first
    [InlineData(3000, 2000, 2500, 50, 2560, 1440, 1920, 0)]     // on the second monitor, clamped to that one
    [InlineData(0, 500, null, null, 1136, 640, 392, 220)]       // no area: the default size
    [InlineData(100, 50, 0, 0, 320, 240, 0, 0)]                 // too small to hold the buttons
    public void Remembered_values_that_do_not_fit_are_fixed_and_logged(int w, int h, int? x, int? y, int ew, int eh, int ex, int ey)
    {
        var (p, log) = Restore(new DesktopSettings { windowWidth = w, windowHeight = h, windowX = x, windowY = y });
        Assert.Equal((ew, eh, ex, ey), (p.Width, p.Height, p.X!.Value, p.Y!.Value));
        if (w > 1920 || h > 1080 || x > 5000 || w == 0) Assert.NotEmpty(log);
    }

    [Fact]
    public void On_a_HiDPI_screen_the_window_is_clamped_and_centred_by_its_pixel_size()
    {
        var log = new List<string>();
        M[] one = [new(0, 0, 2600, 2000)];
        // 1136 x 640 window units at scale 2 is 2272 x 1280 pixels: centred by those.
        var p = WindowPlacement.Restore(new DesktopSettings { windowWidth = 1136, windowHeight = 640 }, null, one, log.Add, 2f);
        Assert.Equal((1136, 640, (2600 - 2272) / 2, (2000 - 1280) / 2), (p.Width, p.Height, p.X!.Value, p.Y!.Value));
        // A remembered place that would push it off the right edge is pulled back.
        p = WindowPlacement.Restore(new DesktopSettings { windowWidth = 1136, windowHeight = 640, windowX = 732, windowY = 680 }, null, one, log.Add, 2f);
        Assert.Equal((2600 - 2272, 680), (p.X!.Value, p.Y!.Value));
        // Larger than the monitor in window units (1300 x 1000 at scale 2): clamped to that.
        p = WindowPlacement.Restore(new DesktopSettings { windowWidth = 1920, windowHeight = 1080 }, null, one, log.Add, 2f);
        Assert.Equal((1300, 1000), (p.Width, p.Height));
        Assert.Single(log);
    }

    [Fact]
    public void Remember_keeps_the_windowed_placement_and_the_fullscreen_flag()
    {
        var s = new DesktopSettings();
        WindowPlacement.Remember(s, 1920, 1080, 5, 6, fullscreen: false);
        WindowPlacement.Remember(s, 0, 0, 0, 0, fullscreen: true); // nothing windowed seen since: the old size stays
        Assert.Equal((1920, 1080, 5, 6, true), (s.windowWidth, s.windowHeight, s.windowX!.Value, s.windowY!.Value, s.fullscreen));
    }

    [Theory]
    [InlineData("1920x1080", true, 1920, 1080)]
    [InlineData(" 800X480 ", true, 800, 480)]
    [InlineData("1920*1080", false, 0, 0)]
    [InlineData("0x100", false, 0, 0)]
    [InlineData("-5x100", false, 0, 0)]
    [InlineData("1920x", false, 0, 0)]
    [InlineData("axb", false, 0, 0)]
    public void Window_size_text(string text, bool ok, int w, int h)
    {
        Assert.Equal(ok, WindowPlacement.TryParseSize(text, out var size));
        Assert.Equal((w, h), size);
    }
}
