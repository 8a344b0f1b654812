/*
 * Checks that the game's texts are complete in each language, and that a damaged table is reported
 * while the game can still show its texts. xUnit builds a new instance for each test case, so each
 * one gets its own copy of the content JSON in _dir, and Dispose deletes it. EditTexts damages
 * that copy and leaves the source folder untouched. The damaged folder then goes to the content
 * check command, to ContentLoader, or to GameState.Install, after which Texts.Current is asked for
 * texts.
 */
using System.Text.Json.Nodes;
using Engine.Core;
using Engine.Storage;
using Engine.Timing;
using Texts = Engine.Localization.Localization;

namespace Game.Tests.Content;

public sealed class TextTableTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "poseduel-texts-" + Guid.NewGuid().ToString("N"));

    public TextTableTests()
    {
        Directory.CreateDirectory(_dir);
        foreach (var f in Directory.GetFiles(ContentFolder.FindSource(), "*.json"))
            File.Copy(f, Path.Combine(_dir, Path.GetFileName(f)));
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string TextsFile => Path.Combine(_dir, TextTable.FileName);

    private void EditTexts(Action<JsonObject> change)
    {
        var node = JsonNode.Parse(File.ReadAllText(TextsFile))!.AsObject();
        change(node);
        File.WriteAllText(TextsFile, node.ToJsonString());
    }

    [Fact]
    public void The_authored_table_has_every_key_in_three_languages_and_a_name_for_every_item()
    {
        var c = ContentLoader.Load(ContentFolder.FindSource());
        Assert.Empty(c.TextProblems());
        var en = c.Texts.Texts["English"];
        foreach (var language in TextTable.Languages)
            Assert.Equal(en.Keys.Order(), c.Texts.Texts[language].Keys.Order());
        // A translation keeps the placeholders of the English text.
        foreach (var (key, text) in en)
            foreach (var language in TextTable.Languages)
                Assert.True(text.Contains("{0}") == c.Texts.Texts[language][key].Contains("{0}"), $"{key} ({language})");
    }

    /// <summary>
    /// Each row holds the language to damage, how to damage it, and the problem text expected both
    /// in the output of the check and in the game's log.
    /// </summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        { "Russian", "missing", "key \"home.play\" (Russian): missing" },
        { "Turkish", "empty", "key \"home.play\" (Turkish): empty" },
        { "Turkish", "number", "key \"home.play\" (Turkish): not a text" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_entry_is_named_by_content_check_and_the_game_shows_English_and_logs_once(string language, string how, string expected)
    {
        EditTexts(root =>
        {
            var table = root[language]!.AsObject();
            // A value of how other than missing or empty stores the number 5. Both branches
            // convert to JsonNode, so the file gets a real JSON number.
            if (how == "missing") table.Remove("home.play");
            else table["home.play"] = how == "empty" ? "" : 5;
        });

        var output = new StringWriter();
        Assert.Equal(1, ContentCommand.Run(["check", "--content", _dir], output));
        Assert.Contains($"{TextsFile}: {expected}", output.ToString());

        var loop = new GameLoop(1, new ManualClock(), new Log(console: false, capture: true));
        GameState.Install(loop, Path.Combine(_dir, "save"), _dir);
        var texts = Texts.Current;
        Assert.True(texts.SetLanguage(language));
        Assert.Equal("Play", texts.Get("home.play"));
        // The second read must give the same answer without adding a log line, which Assert.Single
        // checks below.
        Assert.Equal("Play", texts.Get("home.play"));
        Assert.Single(loop.Log.Lines, l => l.Contains(expected, StringComparison.Ordinal) && l.EndsWith("showing English.", StringComparison.Ordinal));
    }

    [Fact]
    public void An_item_without_a_name_text_fails_the_check()
    {
        // With the key gone from all the languages the tables still agree with each other, so the
        // gap shows only against the item list.
        EditTexts(root => { foreach (var l in TextTable.Languages) root[l]!.AsObject().Remove("item.Weapon_Axe"); });
        var output = new StringWriter();
        Assert.Equal(1, ContentCommand.Run(["check", "--content", _dir], output));
        Assert.Contains("key \"item.Weapon_Axe\" (English): missing, the game uses it", output.ToString());
    }

    [Fact]
    public void A_texts_file_that_is_not_json_stops_the_load()
    {
        // The text breaks off before a value, so parsing fails, and the exception must name the
        // file.
        File.WriteAllText(TextsFile, "{ \"English\": ");
        var e = Assert.Throws<ContentException>(() => ContentLoader.Load(_dir));
        Assert.Equal(TextsFile, e.File);
    }

    [Fact]
    public void Keys_the_table_lacks_are_logged_once_and_broken_placeholders_fall_back_to_English()
    {
        var loop = new GameLoop(1, new ManualClock(), new Log(console: false, capture: true));
        GameState.Install(loop, Path.Combine(_dir, "save"), ContentFolder.FindSource());
        var texts = Texts.Current;
        Assert.Equal("no.such.key", texts.Get("no.such.key"));
        texts.Get("no.such.key");
        Assert.Single(loop.Log.Lines, l => l.Contains("\"no.such.key\"", StringComparison.Ordinal));

        // The text asks for a second argument while Format passes only 7, so the Russian text
        // cannot be filled and the English one is used.
        texts.Load(new Dictionary<string, IReadOnlyDictionary<string, string>> { ["Russian"] = new Dictionary<string, string> { ["home.level"] = "Уровень {1}" } });
        texts.SetLanguage("Russian");
        Assert.Equal("Level 7", texts.Format("home.level", 7));
    }
}
