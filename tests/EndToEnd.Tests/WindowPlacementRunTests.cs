/*
 * Runs the built game as a child process to check that window sizes carry over between runs, and
 * that menu, pose screen and duel work on other screen shapes. The window tests chain several
 * runs: an earlier one leaves desktop.json or a replay in a temporary save directory, and a later
 * one reads it, so the runs must keep their order. The size is then read back from a screenshot
 * rather than from what the game reports. The shape test is scripted through GameProcess instead.
 */
using System.Text.Json.Nodes;
using Engine.Desktop;

namespace EndToEnd.Tests;

/// <summary>The real window remembers its size beside the save and comes back at it, clamped to the monitor.</summary>
[Collection(WindowCollection.Name)]
public class WindowPlacementRunTests
{
    [Fact]
    public void A_window_started_at_a_size_comes_back_at_it_and_a_remembered_giant_is_clamped()
    {
        var save = Directory.CreateTempSubdirectory("poseduel-window").FullName;
        var shot = Path.Combine(save, "shot.png");
        try
        {
            // Only this run is given --window. The next one must therefore take 1000x600 from the
            // save directory.
            var (code, output) = WindowSmokeTests.RunWindowed("--scene", "Menu", "--frames", "5", "--save-dir", save, "--window", "1000x600");
            Assert.True(code == 0, $"exit {code}: {output}");
            var desktop = JsonNode.Parse(File.ReadAllText(Path.Combine(save, "desktop.json")))!;
            Assert.Equal((1000, 600, false), ((int)desktop["windowWidth"]!, (int)desktop["windowHeight"]!, (bool)desktop["fullscreen"]!));

            (code, output) = WindowSmokeTests.RunWindowed("--scene", "Menu", "--frames", "5", "--save-dir", save, "--screenshot", shot);
            Assert.True(code == 0, $"exit {code}: {output}");
            // A null from Inspect throws here, so a run that exits with 0 but leaves no readable
            // picture still fails the test.
            var info = ScreenshotInspector.Inspect(shot)!.Value;
            Assert.Equal((1000, 600), (info.Width, info.Height));

            desktop["windowWidth"] = 90000;
            desktop["windowHeight"] = 600;
            // The node still holds the first run's other keys, so the rewritten file differs from
            // that run's only in the window size.
            File.WriteAllText(Path.Combine(save, "desktop.json"), desktop.ToJsonString());
            (code, output) = WindowSmokeTests.RunWindowed("--scene", "Menu", "--frames", "5", "--save-dir", save, "--screenshot", shot);
            Assert.True(code == 0, $"exit {code}: {output}");
            Assert.Contains("is larger than the monitor", output);
            // The exact width depends on the display in use, which may be the machine's own when
            // DISPLAY is set, so only an upper bound is checked.
            Assert.True(ScreenshotInspector.Inspect(shot)!.Value.Width < 90000);

            // Some sizes X refuses outright, ending the program before the monitor clamp: edited in by hand, say.
            desktop["windowWidth"] = 99999;
            desktop["windowHeight"] = 99999;
            File.WriteAllText(Path.Combine(save, "desktop.json"), desktop.ToJsonString());
            (code, output) = WindowSmokeTests.RunWindowed("--scene", "Menu", "--frames", "5", "--save-dir", save, "--screenshot", shot);
            Assert.True(code == 0, $"exit {code}: {output}");
            Assert.Contains("is larger than the monitor", output);
        }
        finally { Directory.Delete(save, true); }
    }

    [Fact]
    public void A_replay_opens_its_window_at_the_size_asked_for()
    {
        var save = Directory.CreateTempSubdirectory("poseduel-replay-window").FullName;
        var shot = Path.Combine(save, "shot.png");
        try
        {
            var (code, output) = WindowSmokeTests.RunWindowed("--headless", "--level", "1", "--frames", "1800", "--save-dir", save);
            Assert.True(code == 0, $"exit {code}: {output}");
            // Single throws unless the headless run left exactly one replay, which rests on the
            // save directory being new for this test.
            var replay = Directory.GetFiles(Path.Combine(save, "replays"), "*.json").Single();
            (code, output) = WindowSmokeTests.RunWindowed("--replay", replay, "--window", "800x480", "--frames", "5", "--screenshot", shot);
            Assert.True(code == 0, $"exit {code}: {output}");
            var info = ScreenshotInspector.Inspect(shot)!.Value;
            Assert.Equal((800, 480), (info.Width, info.Height));
        }
        finally { Directory.Delete(save, true); }
    }
}

/// <summary>The whole road, headless, on a screen of another shape: the canvas and the cameras fit it.</summary>
public class OtherScreenShapeTests
{
    /// <summary>
    /// One screen is much narrower and one much wider than the 1136x640 picture of the sandbox
    /// test: width over height is about 0.56 and 2.37, against 1.78.
    /// </summary>
    [Theory]
    [InlineData("1080x1920")]
    [InlineData("2560x1080")]
    public void Menu_pose_screen_and_a_duel_play_through_on_a_screen_of_another_shape(string size)
    {
        using var game = new GameProcess();
        var (code, output, err) = game.Script(["--platform", "Editor", "--window", size],
            "scene Menu 20",
            "click LevelsButton",
            "wait 2",
            "click LevelButton1",
            "scene PoseCreator 5",
            "click CloseTutorial1",
            "click StartLevel",
            "scene Level_Meadow 5",
            "wait 40s",
            "click Menu",
            "scene Menu 5");
        Assert.True(code == 0, output + err);
        Assert.DoesNotContain("Scaling groups:", output);
    }
}
