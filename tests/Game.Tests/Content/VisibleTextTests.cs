using Engine.Core;
using Engine.UI;

namespace Game.Tests.Content;

/// <summary>
/// Walks every screen a player sees (the home with its windows, the pose screen, each arena with
/// its end panels, the simulated ad and leaderboard) and fails on a label that shows words
/// without a key, or whose key the text table lacks.
/// </summary>
public sealed class VisibleTextTests : IDisposable
{
    private readonly string _save = Directory.CreateTempSubdirectory("poseduel-texts").FullName;
    private readonly GameLoop _loop;
    private readonly TextTable _table;
    private readonly List<string> _problems = new();
    private readonly HashSet<Label> _keyed = new();
    private readonly List<string> _overflows = new();

    public VisibleTextTests()
    {
        _loop = GameApp.Create(new GameOptions { Headless = true, SaveDir = _save, CaptureLog = true, LogToConsole = false, Seed = 3 });
        _table = _loop.GetService<GameContent>()!.Texts;
    }

    public void Dispose()
    {
        _loop.GetService<Engine.Storage.SaveFolderLock>()?.Dispose();
        Directory.Delete(_save, true);
    }

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++) _loop.RunFrame(1f / 60f);
    }

    private void Press(string name)
    {
        var o = _loop.Scenes.Active!.Objects.First(x => x.Name == name && x.ActiveInHierarchy);
        Assert.True(o.GetComponent<Engine.Hosting.IClickable>()!.Click(), name);
        Frames(3);
    }

    // Every label of the scene, shown or not yet shown (end panels, tutorials, windows).
    private void Walk(string where)
    {
        foreach (var o in _loop.Scenes.Active!.Objects)
            foreach (var label in o.GetComponents<Label>())
            {
                if (label.TextKey is { } key)
                {
                    _keyed.Add(label);
                    Fits(where, o, label);
                    if (!_table.Has(key)) _problems.Add($"{where}: {Path(o)} has the key \"{key}\", which the text table lacks");
                }
                else if (label.Text.Any(char.IsLetter) && !IsData(o))
                    _problems.Add($"{where}: {Path(o)} shows \"{label.Text}\" without a key");
            }
    }

    // In each language the text stays inside its label's rect (measured as the headless host
    // measures: a little over half the font size a character, which is about DejaVu Sans).
    private void Fits(string where, GameObject o, Label label)
    {
        var texts = Engine.Localization.Localization.Current;
        var shown = texts.CurrentLanguage;
        foreach (var language in TextTable.Languages)
        {
            texts.SetLanguage(language);
            // Read from the table: a label not shown yet does not follow the language.
            var text = label.KeyArgs.Length == 0 ? texts.Get(label.TextKey!) : texts.Format(label.TextKey!, label.KeyArgs);
            var size = ApproximateTextMeasurer.Instance.Measure(text, label.FontSize);
            if (size.X > label.Width + 2f || size.Y > label.Height + label.FontSize * 0.5f)
                _overflows.Add($"{where}: {Path(o)} \"{text}\" ({language}) needs {size.X:0}x{size.Y:0}, has {label.Width:0}x{label.Height:0}");
        }
        texts.SetLanguage(shown);
    }

    // A leaderboard's name is the platform's id of it, not a word of the game.
    private static bool IsData(GameObject o) => o.Name.StartsWith("Board ", StringComparison.Ordinal);

    // A replay of every level (so every enemy's name and every ending shows in a row) and a file
    // that is not one, page by page.
    private void WalkReplays()
    {
        var content = _loop.GetService<GameContent>()!;
        var saves = _loop.GetService<Engine.Storage.SaveStore>()!;
        string[] endings = ["win", "loss", "draw", ""];
        for (var i = 0; i < content.Levels.Length; i++)
            ReplayStore.Pin(ReplayStore.Write(saves, new ReplayFile { level = i, enemy = content.EnemyName(content.Levels[i].Enemy), outcome = endings[i % endings.Length] },
                new DateTime(2026, 1, 1).AddMinutes(i))!); // pinned, or all but the newest 50 would go
        File.WriteAllText(System.IO.Path.Combine(ReplayStore.FolderOf(saves), "broken.json"), "{");
        Press("ReplaysButton");
        var browser = GameObject.FindObjectOfType<ReplayBrowser>()!;
        Assert.Equal(content.Levels.Length + 1, browser.Entries.Count);
        // The delete question names a pinned replay with the widest level number.
        Press("ReplayDelete1");
        Walk("Replays delete question");
        Press("ReplayDeleteNo");
        for (var page = 1; page <= browser.PageCount; page++)
        {
            Walk($"Replays page {page}");
            if (page < browser.PageCount) Press("ReplaysNext");
        }
        Press("ReplaysBack");
    }

    private static string Path(GameObject o)
    {
        var names = new List<string>();
        for (var t = o.Transform; t != null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    private void Load(string scene)
    {
        _loop.Scenes.LoadScene(scene);
        Frames(3);
    }

    [Fact]
    public void Every_screen_a_player_sees_takes_its_words_from_the_text_table()
    {
        _loop.Boot("Menu");
        Frames(3);
        Press("ShopButton");
        Press("ChestButton");
        Press("CloseRewards");
        Press("ShopBack");
        Press("SettingsButton");
        Press("ResetProgress");
        Walk("Menu");
        Press("ResetNo");
        Press("SettingsBack");
        WalkReplays();
        Press("LevelsButton");
        Walk("Menu with the level grid");

        var overlays = new velk.Sdk.LeaderboardOverlayView();
        overlays.ShowLeaderboards(new Dictionary<string, List<long>>());
        Walk("empty leaderboard");
        overlays.ShowLeaderboards(new Dictionary<string, List<long>> { ["best_level"] = [12, 7] });
        Walk("leaderboard");
        var playback = (velk.Sdk.AdPlayback)Activator.CreateInstance(typeof(velk.Sdk.AdPlayback),
            System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance, null, [true, 5f], null)!;
        new velk.Sdk.AdOverlayView().Open(playback);
        Frames(2);
        Walk("rewarded video");

        Press("LevelButton1");
        Assert.Equal("PoseCreator", _loop.Scenes.Active!.Name);
        // Open, the library keys its page line (the empty note on a new save).
        Press("LibraryButton");
        Walk("PoseCreator");
        foreach (var scene in _loop.GetService<GameContent>()!.Levels.Select(l => l.Name).Distinct())
        {
            Load(scene);
            Assert.Equal(scene, _loop.Scenes.Active!.Name);
            Walk(scene);
        }

        Assert.True(_problems.Count == 0, string.Join("\n", _problems));
        Assert.True(_overflows.Count == 0, string.Join("\n", _overflows.Distinct()));
        // The walk saw the screens: the home, shop, chest and settings alone hold well over a hundred keyed labels.
        Assert.True(_keyed.Count > 150, $"only {_keyed.Count} keyed labels seen");
    }
}

public sealed class ReasonLineTests : IDisposable
{
    private readonly string _save = Directory.CreateTempSubdirectory("poseduel-reasons").FullName;

    public void Dispose() => Directory.Delete(_save, true);

    [Fact]
    public void The_end_panels_reason_lines_fit_their_row_in_every_language_with_the_longest_names()
    {
        // Numbers as wide as a duel shows them: speeds and blows under 100, totals under 1000.
        var loop = GameApp.Create(new GameOptions { Headless = true, SaveDir = _save, CaptureLog = true, LogToConsole = false, Seed = 3 });
        try
        {
            loop.Boot("Menu");
            loop.RunFrame(1f / 60f);
            loop.Scenes.LoadScene("Level_Meadow");
            for (var i = 0; i < 3; i++) loop.RunFrame(1f / 60f);
            var content = loop.GetService<GameContent>()!;
            var lines = loop.Scenes.Active!.Objects.Where(o => o.Name.StartsWith("Reason", StringComparison.Ordinal))
                .Select(o => o.GetComponent<Label>()!).ToList();
            Assert.Equal(9, lines.Count);
            var texts = Engine.Localization.Localization.Current;
            var tooLong = new List<string>();
            foreach (var language in TextTable.Languages)
            {
                texts.SetLanguage(language);
                var weapon = content.Items.Weapons.Select(w => texts.Get("item." + w.itemName)).MaxBy(n => n.Length)!;
                var part = new[] { "part.head", "part.body", "part.arm", "part.hand", "part.leg" }.Select(texts.Get).MaxBy(n => n.Length)!;
                string[] shown =
                [
                    texts.Format("duel.decidingWin", weapon, part, "99.9", "99.9", "9.9"),
                    texts.Format("duel.decidingLoss", weapon, part, "99.9", "99.9", "9.9"),
                    texts.Format("duel.totals", "999.9", "99.9", "999.9", "99.9"),
                    texts.Format("duel.drawTime", "999.9", "999.9"),
                    texts.Get("duel.decidingHazardEnemy"),
                    .. content.Texts.Texts[language].Where(kv => kv.Key.StartsWith("duel.hint.", StringComparison.Ordinal)).Select(kv => kv.Value),
                ];
                foreach (var line in lines)
                    foreach (var text in shown)
                    {
                        var width = ApproximateTextMeasurer.Instance.Measure(text, line.FontSize).X;
                        if (width > line.Width) tooLong.Add($"{language}: \"{text}\" needs {width:0} px, has {line.Width:0}");
                    }
            }
            Assert.True(tooLong.Count == 0, string.Join("\n", tooLong.Distinct()));
            // Never under the small size: the reasons are what the player reads to do better.
            Assert.All(lines, l => Assert.True(l.FontSize >= 16f, $"{l.GameObject.Name} at {l.FontSize} px"));
        }
        finally
        {
            loop.GetService<Engine.Storage.SaveFolderLock>()?.Dispose();
        }
    }
}

public class ItemNameTests
{
    [Fact]
    public void Every_item_name_fits_the_shop_tile_and_the_reward_tile_in_every_language()
    {
        var content = ContentLoader.Load(ContentFolder.FindSource());
        var items = content.Items;
        IEnumerable<string> names = [.. items.Hat.Select(c => c.itemName), .. items.Body.Select(c => c.itemName),
            .. items.Pants.Select(c => c.itemName), .. items.Weapons.Select(w => w.itemName)];
        var tooLong = new List<string>();
        foreach (var language in TextTable.Languages)
            foreach (var name in names)
            {
                var text = content.Texts.Texts[language][GameContent.ItemNameKey(name)];
                // The narrowest name label: 160 px at 16 px (the reward tile).
                var width = ApproximateTextMeasurer.Instance.Measure(text, 16f).X;
                if (width > 160f) tooLong.Add($"{name} ({language}): \"{text}\" needs {width:0} px");
            }
        Assert.True(tooLong.Count == 0, string.Join("\n", tooLong));
    }
}
