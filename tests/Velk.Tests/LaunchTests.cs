/*
 * Checks how launch options are put together from command-line values, a JSON settings file and
 * defaults, and how bad input is refused. VelkLaunch.TryConfigure merges the sources and attaches
 * the result to a game loop, and VelkLaunch.For reads it back from that loop. Each test uses its
 * own loop, so options from one cannot reach another. Settings files are written to the temp
 * folder by Temp and deleted in a finally block.
 */
using Engine.Core;
using velk;

namespace Velk.Tests;

public class LaunchTests
{
    /// <summary>
    /// Writes a uniquely named file and returns its path; the caller has to delete it.
    /// </summary>
    private static string Temp(string text)
    {
        var path = Path.Combine(Path.GetTempPath(), "velk-settings-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void The_command_line_wins_over_the_settings_file()
    {
        var path = Temp("{ \"platform\": \"VK\", \"pageUrl\": \"https://file.example/\", \"simulator\": { \"signInFails\": true, \"rewardedVideoSeconds\": 3 } }");
        try
        {
            var loop = new GameLoop(log: new Log(console: false));
            // The platform is given in both places and the argument wins, YandexGames over VK. The
            // page address is passed as null, so the file's value stays.
            Assert.True(VelkLaunch.TryConfigure(loop, "YandexGames", null, path, "/tmp/x", true, out var error), error);
            var o = VelkLaunch.For(loop);
            Assert.Equal(VELK.PlatformType.YandexGames, o.Platform);
            Assert.Equal("https://file.example/", o.PageUrl);
            Assert.Equal("/tmp/x", o.SaveDir);
            Assert.True(o.Simulator.SignInFails);
            Assert.Equal(3f, o.Simulator.RewardedVideoSeconds);
            // The file leaves this field out, so it keeps its default of 2 even though other
            // simulator fields were set.
            Assert.Equal(2f, o.Simulator.RewardedLoadSeconds);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void Without_options_the_platform_is_google_play()
    {
        // Nothing has been configured on this loop yet, so For has to supply the default by
        // itself. Configuring with nulls must then lead to the same platform.
        var loop = new GameLoop(log: new Log(console: false));
        Assert.Equal(VELK.PlatformType.GooglePlay, VelkLaunch.For(loop).Platform);
        Assert.True(VelkLaunch.TryConfigure(loop, null, null, null, null, true, out _));
        Assert.Equal(VELK.PlatformType.GooglePlay, VelkLaunch.For(loop).Platform);
    }

    /// <summary>
    /// Names must match exactly, including case. "1" is refused although a number is how
    /// platforms.json refers to a platform.
    /// </summary>
    [Theory]
    [InlineData("googleplay")]
    [InlineData("Android")]
    [InlineData("1")]
    public void An_unknown_platform_name_is_refused_with_the_choices(string name)
    {
        var loop = new GameLoop(log: new Log(console: false));
        Assert.False(VelkLaunch.TryConfigure(loop, name, null, null, null, true, out var error));
        Assert.Contains("Editor, GooglePlay, AppStore, YandexGames, VK", error);
        // A refused call leaves no options on the loop, not even defaults.
        Assert.Null(loop.GetService<PlatformLaunchOptions>());
    }

    /// <summary>
    /// The rows are a misspelt key, an unknown name, wrong case, two names, a number where a name
    /// belongs, and a number where a boolean belongs. "VK, Editor" matters because Enum.TryParse
    /// accepts comma-separated names.
    /// </summary>
    [Theory]
    [InlineData("{ \"platfrom\": \"VK\" }", "platfrom")]
    [InlineData("{ \"platform\": \"Nowhere\" }", "$.platform")]
    [InlineData("{ \"platform\": \"vk\" }", "$.platform")]
    [InlineData("{ \"platform\": \"VK, Editor\" }", "$.platform")]
    [InlineData("{ \"platform\": 4 }", "$.platform")]
    [InlineData("{ \"simulator\": { \"signInFails\": 1 } }", "$.simulator.signInFails")]
    public void A_bad_settings_file_is_refused_naming_the_field(string text, string field)
    {
        var path = Temp(text);
        try
        {
            var loop = new GameLoop(log: new Log(console: false));
            Assert.False(VelkLaunch.TryConfigure(loop, null, null, path, null, true, out var error));
            Assert.Contains(path, error);
            Assert.Contains(field, error);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void The_example_settings_file_reads()
    {
        var dir = PlatformConfigLoader.FindConfigDir()!;
        Assert.True(VelkLaunch.TryReadSettings(Path.Combine(dir, "launch-settings.example.json"), out var o, out var error), error);
        Assert.Equal(VELK.PlatformType.VK, o.Platform);
        // PageFlags holds JSON as plain text, so it comes back as a string with its quotes intact
        // and not as a parsed object.
        Assert.Equal("{\"theme\":\"dark\"}", o.Simulator.PageFlags);
        Assert.Null(o.Simulator.AutoCloseAds);
    }
}
