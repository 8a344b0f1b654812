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

    public VisibleTextTests()
    {
        _loop = GameApp.Create(new GameOptions { Headless = true, SaveDir = _save, CaptureLog = true, LogToConsole = false, Seed = 3 });
        _table = _loop.GetService<GameContent>()!.Texts;
    }

    public void Dispose() => Directory.Delete(_save, true);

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
                    if (!_table.Has(key)) _problems.Add($"{where}: {Path(o)} has the key \"{key}\", which the text table lacks");
                }
                else if (label.Text.Any(char.IsLetter) && !IsData(o))
                    _problems.Add($"{where}: {Path(o)} shows \"{label.Text}\" without a key");
            }
    }

    // A leaderboard's name is the platform's id of it, not a word of the game.
    private static bool IsData(GameObject o) => o.Name.StartsWith("Board ", StringComparison.Ordinal);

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
        Walk("PoseCreator");
        foreach (var scene in _loop.GetService<GameContent>()!.Levels.Select(l => l.Name).Distinct())
        {
            Load(scene);
            Assert.Equal(scene, _loop.Scenes.Active!.Name);
            Walk(scene);
        }

        Assert.True(_problems.Count == 0, string.Join("\n", _problems));
        // The walk saw the screens: the home, shop, chest and settings alone hold well over a hundred keyed labels.
        Assert.True(_keyed.Count > 150, $"only {_keyed.Count} keyed labels seen");
    }
}
