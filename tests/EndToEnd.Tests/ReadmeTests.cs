/*
 * Keeps the button table of the README in step with the game. Table turns its rows into scene
 * names with button names; the test then boots the game straight into each scene, runs a few
 * frames and looks for each name among the clickable objects. The click lines of the script
 * example are checked against the same table.
 */
using System.Text.RegularExpressions;
using Engine.Core;
using Engine.Hosting;

namespace EndToEnd.Tests;

/// <summary>The README's Development section tells script writers which buttons to click: every name it lists is there.</summary>
public class ReadmeTests
{
    /// <summary>
    /// Asks for src/PoseDuel beside the file as well, so a README.md in some folder on the way up
    /// is not taken for the project's.
    /// </summary>
    private static string ReadmePath()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "README.md");
            if (File.Exists(path) && Directory.Exists(Path.Combine(dir.FullName, "src", "PoseDuel"))) return path;
        }
        throw new FileNotFoundException($"README.md not found above {AppContext.BaseDirectory}");
    }

    // The rows "| Scene ... | `Name`, ... |" of the button table; "Name1 …" stands for a numbered run and is checked by its first.
    private static List<(string Scene, string[] Names)> Table()
    {
        var rows = new List<(string, string[])>();
        foreach (var line in File.ReadLines(ReadmePath()))
        {
            // The first group is the scene's name and any words after it are skipped. "| Menu
            // (home) | `PlayButton`, `ShopButton` |" gives Menu with those two names. Rows that
            // begin with the word scene or any are left out, as they name no single scene.
            var m = Regex.Match(line, @"^\| ([A-Za-z_]+)[^|]* \| (.*) \|$");
            if (!m.Success || m.Groups[1].Value is "scene" or "any") continue;
            var names = Regex.Matches(m.Groups[2].Value, "`([A-Za-z0-9]+)`").Select(n => n.Groups[1].Value).ToArray();
            rows.Add((m.Groups[1].Value, names));
        }
        return rows;
    }

    [Fact]
    public void Every_button_the_readme_lists_is_a_clickable_object_of_its_scene()
    {
        var table = Table();
        // Fixes the rows and their order, so a row the pattern no longer matches fails here
        // instead of dropping out unnoticed.
        Assert.Equal(new[] { "Menu", "PoseCreator", "Level_Meadow", "PlatformLab", "Sandbox" }, table.Select(r => r.Scene));
        // The input script example clicks a button of the table.
        var examples = File.ReadLines(ReadmePath()).Select(l => Regex.Match(l, @"^\s+click (\w+)")).Where(m => m.Success).Select(m => m.Groups[1].Value).ToArray();
        // Without an example the loop below would check nothing and pass.
        Assert.NotEmpty(examples);
        foreach (var name in examples) Assert.Contains(table, r => r.Names.Contains(name));
        var save = Directory.CreateTempSubdirectory("poseduel-readme").FullName;
        try
        {
            foreach (var (scene, names) in table)
            {
                var options = new GameOptions { Headless = true, SaveDir = save, CaptureLog = true, LogToConsole = false, Seed = 3 };
                var loop = GameApp.Create(options);
                Assert.True(velk.VelkLaunch.TryConfigure(loop, "Editor", null, null, save, true, out var error), error);
                Assert.True(GameApp.Boot(loop, scene));
                // A few frames let the scene build its buttons before they are looked up.
                for (var i = 0; i < 5; i++) loop.RunFrame(1f / 60f);
                var clickable = loop.Scenes.Active!.Objects.Where(o => o.GetComponent<IClickable>() != null).Select(o => o.Name).ToHashSet();
                // Only names the README lists are checked; a clickable object it leaves out does
                // not fail the test.
                var missing = names.Where(n => !clickable.Contains(n)).ToArray();
                Assert.True(missing.Length == 0, $"{scene} has no {string.Join(", ", missing)}");
            }
        }
        finally
        {
            Directory.Delete(save, true);
        }
    }
}
