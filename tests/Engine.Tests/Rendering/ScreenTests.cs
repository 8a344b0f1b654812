/*
 * Checks that the Screen tied to a game loop passes reported sizes on to the loop's input, raises
 * Changed for real differences and replaces unusable values.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class ScreenTests
{
    [Fact]
    public void Report_raises_changed_only_when_size_or_density_differ_and_keeps_them_sane()
    {
        var loop = new GameLoop(seed: 1, log: new Log(console: false));
        var screen = Screen.Of(loop);
        var changes = 0;
        screen.Changed += () => changes++;

        // Repeats what the loop starts with, so no event may follow.
        screen.Report(loop.Input.ScreenSize, Screen.DefaultDpi);
        Assert.Equal(0, changes);
        screen.Report(new Vector2(1920, 1080), Screen.DefaultDpi);
        screen.Report(new Vector2(1920, 1080), Screen.DefaultDpi);
        Assert.Equal(1, changes);
        Assert.Equal(new Vector2(1920, 1080), loop.Input.ScreenSize);
        screen.Report(new Vector2(1920, 1080), 192f);
        Assert.Equal((2, 192f), (changes, screen.Dpi));

        // Zero width and NaN height both become 1, and a NaN density falls back to the default.
        screen.Report(new Vector2(0, float.NaN), float.NaN);
        Assert.Equal(new Vector2(1, 1), screen.Size);
        Assert.Equal(Screen.DefaultDpi, screen.Dpi);
        // Asking again for the same loop must return the same instance, while another loop gets
        // its own.
        Assert.Same(screen, Screen.Of(loop));
        Assert.NotSame(screen, Screen.Of(new GameLoop(seed: 1, log: new Log(console: false))));
    }
}
