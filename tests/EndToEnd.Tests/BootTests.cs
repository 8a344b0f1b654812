/*
 * Plays short scripts against the game through GameProcess and judges each run by its exit code
 * and printed lines. Each test owns one GameProcess and so one save folder, deleted when the test
 * ends. Runs made through the same GameProcess share that folder, which lets the last test start
 * the game four times on one save and edit it between runs.
 */
namespace EndToEnd.Tests;

public class BootTests
{
    [Fact]
    public void GooglePlay_walks_its_four_steps_waits_for_sign_in_and_reaches_the_menu()
    {
        using var game = new GameProcess();
        var (code, output, err) = game.Script(["--platform", "GooglePlay"],
            "expect \"InitStep: 0\" 2",
            "expect \"InitStep: 3\" 10",
            "scene Menu 10");
        Assert.True(code == 0, output + err);
        var lines = output.Split('\n', StringSplitOptions.TrimEntries);
        // Both searches give -1 when their line is missing, and the range check below fails either
        // way: a missing sign-in lies under 0, and a missing menu makes the upper bound -2.
        var signIn = Array.FindIndex(lines, l => l.StartsWith("Games service: sign-in", StringComparison.Ordinal));
        var menu = Array.IndexOf(lines, "Scene loaded: Menu");
        Assert.InRange(signIn, 0, menu - 1);
        Assert.True(File.Exists(Path.Combine(game.SaveDir, "sv.json")), "the first start writes the saved game");
    }

    [Fact]
    public void Editor_reaches_the_menu_without_start_up_steps()
    {
        using var game = new GameProcess();
        var (code, output, err) = game.Script(["--platform", "Editor"], "scene Menu 5");
        Assert.True(code == 0, output + err);
        Assert.DoesNotContain("InitStep: ", output);
    }

    [Fact]
    public void An_unknown_platform_is_refused_with_the_choices()
    {
        using var game = new GameProcess();
        var (code, _, err) = game.Run("--platform", "Dreamcast", "--headless", "--frames", "1");
        Assert.Equal(2, code);
        Assert.Contains("GooglePlay", err);
    }

    [Fact]
    public void The_menu_opens_one_level_on_a_new_save_and_four_after_three_wins()
    {
        using var game = new GameProcess();
        // This first run also writes the sv.json that the rest of the test edits.
        Assert.Equal(0, game.Script(["--platform", "Editor"], "scene Menu 5", "click LevelsButton", "wait 2", "click LevelButton1", "scene PoseCreator 2").Code);
        var fail = game.Script(["--platform", "Editor"], "scene Menu 5", "click LevelsButton", "wait 2", "click LevelButton2");
        Assert.Equal(1, fail.Code); // level 2 is still hidden

        var save = Path.Combine(game.SaveDir, "sv.json");
        var json = File.ReadAllText(save);
        // Progress 3 stands for three wins, so level 4 is the highest one open: the click on
        // LevelButton4 must work and the one on LevelButton5 must fail its script.
        var edited = System.Text.RegularExpressions.Regex.Replace(json, "\"mainLevels\"\\s*:\\s*0", "\"mainLevels\": 3");
        // A save edited by hand no longer matches its checksum; without the field it reads as an older save.
        edited = System.Text.RegularExpressions.Regex.Replace(edited, ",\\s*\"checksum\":\\s*\"[0-9a-f]+\"", "");
        // Stops here if neither pattern matched, rather than later at a level button that is still
        // hidden.
        Assert.NotEqual(json, edited);
        File.WriteAllText(save, edited);
        Assert.Equal(0, game.Script(["--platform", "Editor"], "scene Menu 5", "click LevelsButton", "wait 2", "click LevelButton4", "scene PoseCreator 2").Code);
        Assert.Equal(1, game.Script(["--platform", "Editor"], "scene Menu 5", "click LevelsButton", "wait 2", "click LevelButton5").Code);
    }
}
