/*
 * Drives the real game headless in a temporary save folder to test the replays window: listing,
 * paging, pinning, deleting and watching. One recorded duel, shared through a static Lazy, is
 * written under different dates to fill the folder. Tests boot the menu, press buttons by object
 * name, step frames, and then compare the browser's entries and rows with the files on disk. The
 * watching test also snapshots the save before playback and compares it after leaving. The current
 * GameLoop is global state, so each test puts the earlier one back when disposed.
 */
using Engine.Controls;
using Engine.Core;
using Engine.Storage;
using Engine.UI;
using Game.Tests.Duel;

namespace Game.Tests.Menu;

/// <summary>The menu's replays window on the real game: its list, its changes to the folder, and watching a replay without touching the save.</summary>
public sealed class ReplaysWindowTests : IDisposable
{
    private readonly string _save = Directory.CreateTempSubdirectory("poseduel-replays").FullName;
    private readonly GameLoop _loop;
    /// <summary>
    /// Field initializers run before the constructor body, so this captures the loop that was
    /// current before the test's own replaces it.
    /// </summary>
    private readonly GameLoop? _previous = GameLoop.CurrentOrNull;

    // One real duel's replay, played once for the whole class.
    private static readonly Lazy<ReplayFile> Recorded = new(() => RealDuel.Play(30, 1, _ => SimulateDuel.Frame, [400], pose: 0).Replay!);

    public ReplaysWindowTests()
    {
        _loop = GameApp.Create(new GameOptions { Headless = true, SaveDir = _save, CaptureLog = true, LogToConsole = false, Seed = 3 });
        _loop.MakeCurrent();
    }

    /// <summary>
    /// The folder lock is released before the recursive delete, because a file still held open can
    /// make that delete fail on Windows.
    /// </summary>
    public void Dispose()
    {
        _loop.GetService<SaveFolderLock>()?.Dispose();
        Directory.Delete(_save, true);
        _previous?.MakeCurrent();
    }

    private string Folder => ReplayStore.FolderOf(_loop.GetService<SaveStore>()!);

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++) _loop.RunFrame(1f / 60f);
    }

    /// <summary>
    /// Looks at activity in the whole hierarchy, so an object under a hidden parent gives null. The
    /// tests use that null as proof that something is not showing.
    /// </summary>
    private GameObject? Active(string name) => _loop.Scenes.Active!.Objects.FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy);

    /// <summary>
    /// Fails if the object is not showing or refuses the click, then runs two frames so that the
    /// effects are in place for the next check.
    /// </summary>
    private void Press(string name)
    {
        var o = Active(name);
        Assert.True(o != null, $"no active {name}");
        Assert.True(o!.GetComponent<Engine.Hosting.IClickable>()!.Click(), name);
        Frames(2);
    }

    private ReplayBrowser OpenWindow()
    {
        _loop.Boot("Menu");
        Frames(3);
        Press("ReplaysButton");
        return GameObject.FindObjectOfType<ReplayBrowser>()!;
    }

    [Fact]
    public void The_list_is_newest_first_in_pages_marks_pinned_ones_names_bad_files_and_pin_unpin_delete_change_the_folder()
    {
        var store = _loop.GetService<SaveStore>()!;
        var written = new List<string>();
        // Gives seven files dated 1 to 7 December: written[0] is the oldest and written[6] the
        // newest.
        for (var i = 0; i < 7; i++) written.Add(ReplayStore.Write(store, Recorded.Value, new DateTime(2026, 12, 1 + i, 10, 0, 0))!);
        // Pinning renames the 3 December file, so written[2] names no file until the unpin further
        // down.
        var pinned = ReplayStore.Pin(written[2]);
        // JSON cut off in the middle, to be refused as garbled. Its write time places it at 5
        // December 12:00, just above the replay of 10:00 that day.
        File.WriteAllText(Path.Combine(Folder, "broken.json"), "{\"format\": 1, \"level\": ");
        File.SetLastWriteTime(Path.Combine(Folder, "broken.json"), new DateTime(2026, 12, 5, 12, 0, 0));
        // The changed seed leaves valid JSON that no longer fits its checksum, so it must be
        // refused as changed, not as garbled. The name dates it 30 November, which makes it the
        // last entry.
        var flipped = System.Text.RegularExpressions.Regex.Replace(File.ReadAllText(written[0]), "\"seed\": [0-9]+", "\"seed\": 7");
        File.WriteAllText(Path.Combine(Folder, "duel-20261130-090000-000-level31.json"), flipped);

        var browser = OpenWindow();
        Assert.Equal(9, browser.Entries.Count);
        // Nine entries: seven replays, of which one is pinned, and two bad files. At six a page
        // that makes two pages.
        Assert.Equal([.. browser.Entries.Select(e => e.When).OrderDescending()], browser.Entries.Select(e => e.When));
        Assert.Equal(2, browser.PageCount);

        // Page 1: six rows; the newest (7 Dec) first; the 5 Dec file that is not a replay says why.
        Assert.Equal(ReplayBrowser.PerPage, Enumerable.Range(1, 8).Count(n => Active("ReplayRow" + n) != null));
        var rows = browser.rows;
        Assert.Equal(Recorded.Value.outcome switch { "win" => "duel.victory", "loss" => "duel.defeat", _ => "duel.draw" }, rows[0].result.TextKey);
        // The duel was recorded with level index 30, and the row shows levels counted from one,
        // hence 31.
        Assert.Equal(("home.level", 31), (rows[0].level.TextKey, (int)rows[0].level.KeyArgs[0]));
        Assert.Equal("enemy." + Recorded.Value.enemy, rows[0].enemy.TextKey);
        // An entry's index is also its row index only while the first page shows. The order is 7
        // Dec, 6 Dec, then this file, so the index is 2.
        var bad = browser.Entries.Select((e, i) => (e, i)).Single(x => x.e.FileName == "broken.json").i;
        Assert.False(rows[bad].watch.GameObject.ActiveSelf);
        Assert.True(rows[bad].unreadable.GameObject.ActiveSelf);
        Assert.Equal("replays.refused.garbled", rows[bad].reason.TextKey);
        Assert.StartsWith("not a readable replay", browser.Entries[bad].Problem); // the reader's words, for the log
        var pinnedRow = browser.Entries.Select((e, i) => (e, i)).Single(x => x.e.Path == pinned).i;
        Assert.True(rows[pinnedRow].pinned.GameObject.ActiveSelf);
        Assert.Equal("replays.unpin", Widgets.CaptionOf(rows[pinnedRow].pin)!.TextKey);
        // The date sits over the "Pinned" line, and in the middle of a row without one.
        var (pinnedDate, pinnedLine) = (rows[pinnedRow].date, rows[pinnedRow].pinned);
        Assert.True(pinnedDate.Y + pinnedDate.Height <= pinnedLine.Y + 1f, $"the date at {pinnedDate.Y} runs into the Pinned line at {pinnedLine.Y}");
        // Takes a row without a pin: row 0, unless the pinned replay itself is there. Here the
        // pinned one is at index 5.
        var plain = rows[pinnedRow == 0 ? 1 : 0].date;
        Assert.Equal(ReplaysWindow.RowHeight / 2f, plain.Y + plain.Height / 2f, 0.5f);

        // Every kind of refusal fits the row in every language (the walk of every screen sees only the one shown).
        var texts = _loop.GetService<GameContent>()!.Texts;
        foreach (var (key, _) in ReplayRow.Refusals.Values)
            foreach (var language in TextTable.Languages)
            {
                // Measured at the row's own font size, so a longer translation or a narrower
                // column fails here with the key and language named.
                var size = ApproximateTextMeasurer.Instance.Measure(texts.Texts[language][key], rows[bad].reason.FontSize);
                Assert.True(size.X <= rows[bad].reason.Width, $"{key} ({language}) needs {size.X:0} px of {rows[bad].reason.Width:0}");
            }

        Press("ReplaysNext");
        Assert.Equal(1, browser.Page);
        // Nine entries less the six of page one leave three. Counting up to row 8 would also catch
        // rows beyond the page size.
        Assert.Equal(3, Enumerable.Range(1, 8).Count(n => Active("ReplayRow" + n) != null));
        Assert.False(browser.next!.Interactable);
        // The oldest: the changed copy, refused by its checksum.
        Assert.Equal("duel-20261130-090000-000-level31.json", browser.Entries[^1].FileName);
        // The row objects are reused between pages: row index 2 on the second page holds entry 6 +
        // 2 = 8, the last of the nine.
        Assert.Equal("replays.refused.changed", rows[2].reason.TextKey);

        // Delete asks first: Cancel keeps the file, Delete removes it.
        var changed = Path.Combine(Folder, "duel-20261130-090000-000-level31.json");
        // Button names count from one, so this is the row at index 2.
        Press("ReplayDelete3");
        Assert.NotNull(Active("ReplayDeleteConfirm"));
        Assert.True(File.Exists(changed));
        // The question carries only the file name, so it is joined to the folder before being
        // compared with the full path.
        Assert.Equal(("replays.unreadable", changed), (browser.deleteWhich!.TextKey, Path.Combine(Folder, (string)browser.deleteWhich.KeyArgs[0])));
        Press("ReplayDeleteNo");
        Assert.Null(Active("ReplayDeleteConfirm"));
        Assert.True(File.Exists(changed));
        Assert.Equal(9, browser.Entries.Count);
        Press("ReplayDelete3");
        Press("ReplayDeleteYes");
        Assert.False(File.Exists(changed));
        Assert.Null(Active("ReplayDeleteConfirm"));
        Assert.Equal(8, browser.Entries.Count);
        Press("ReplaysPrevious");

        // A pinned one is asked about as pinned, and goes when the answer is yes.
        var pinnedCopy = Path.ChangeExtension(pinned, ".copy");
        // A copy is kept under another extension so the pinned replay can be put back after the
        // deletion and then used to test unpinning.
        File.Copy(pinned, pinnedCopy);
        Press("ReplayDelete" + (pinnedRow + 1));
        Assert.Equal(("replays.deleteWhichPinned", pinned), (browser.deleteWhich!.TextKey, browser.PendingDelete!.Path));
        Press("ReplayDeleteYes");
        Assert.False(File.Exists(pinned));
        File.Move(pinnedCopy, pinned);
        // The file came back behind the window's back, so the list has to be read again before its
        // row can be pressed.
        browser.Refresh();
        Press("ReplayPin" + (pinnedRow + 1)); // unpin
        Assert.False(File.Exists(pinned));
        // Unpinning gives the file its first name back, the one Write returned.
        Assert.True(File.Exists(written[2]));
        Press("ReplayPin1");
        // Row 1 holds the newest replay, 7 December, and pinning it inserts the mark just before
        // the extension.
        Assert.True(File.Exists(written[6].Replace(".json", ReplayStore.PinnedMark + ".json")));
        Assert.True(browser.rows[0].pinned.GameObject.ActiveSelf);

        // Esc closes it as the other windows, and the home shows.
        _loop.Input.SetKey(Key.Escape, true);
        Frames(1);
        _loop.Input.SetKey(Key.Escape, false);
        // Closing takes several frames, so the checks wait for the window to go.
        Frames(20);
        Assert.Null(Active("ReplaysBack"));
        Assert.NotNull(Active("ReplaysButton"));
    }

    [Fact]
    public void Watching_from_the_window_plays_the_recorded_duel_with_every_hash_matching_and_gives_the_save_back_untouched()
    {
        ReplayStore.Write(_loop.GetService<SaveStore>()!, Recorded.Value, new DateTime(2026, 12, 1, 10, 0, 0));
        OpenWindow();
        var holder = DataHolder.instance!;
        var save = holder.Save;
        // Poses are kept as text because comparing references would miss a change made inside the
        // same object.
        var posesBefore = System.Text.Json.JsonSerializer.Serialize(save.Poses, RecordJson.Options);
        var weaponBefore = save.Player.selectedWeapon;
        var levelBefore = holder.CurrentLevel;
        var saveFile = Path.Combine(_save, "sv.json");
        var bytesBefore = File.ReadAllBytes(saveFile);
        var lines = new List<string>();
        // Attached before the watch button is pressed, so the line that reports the hash check
        // cannot be missed.
        _loop.Log.LineWritten += lines.Add;

        Press("ReplayWatch1");
        var duel = GameObject.FindObjectOfType<LevelController>()!;
        Assert.NotNull(duel.Playback?.StandIn);
        // Stops at the check's log line, with a limit of 8000 frames, about 133 s of game time, so
        // a playback that never finishes fails the asserts below.
        for (var i = 0; i < 8000 && !lines.Any(l => l.StartsWith("Replay checked", StringComparison.Ordinal)); i++) Frames(1);
        Assert.Equal(Recorded.Value.outcome, duel.Outcome);
        Assert.Equal(Recorded.Value.endStep, duel.EndStep);
        Assert.True(duel.Playback!.AllMatched, $"diverged at second {duel.Playback.DivergedAtSecond}");
        Assert.Contains(lines, l => l == $"Replay checked: all {Recorded.Value.hashes.Count} hashes matched.");
        // The end panel of a replay from the menu leads back there (or plays again), nowhere else.
        var panel = duel.winPan!.Transform.Find("Buttons")!;
        // Only active buttons count, sorted by name so their order in the panel does not matter.
        Assert.Equal(["Menu", "WatchReplay"], panel.Children.Where(t => t.GameObject.ActiveSelf).Select(t => t.GameObject.Name).Order());
        Assert.Equal(bytesBefore, File.ReadAllBytes(saveFile)); // nothing of the replay was written

        // Esc held as a hand holds it, over several frames: it leaves the replay, and the window it was opened from stays.
        _loop.Input.SetKey(Key.Escape, true);
        Frames(6);
        _loop.Input.SetKey(Key.Escape, false);
        Frames(3);
        Assert.Equal("Menu", _loop.Scenes.Active!.Name);
        Assert.NotNull(Active("ReplaysBack")); // back on the window it was opened from
        // The holder must have the very same save object again, and the checks after it show that
        // its contents were not altered either.
        Assert.Same(save, holder.Save);
        Assert.Equal(posesBefore, System.Text.Json.JsonSerializer.Serialize(holder.Save.Poses, RecordJson.Options));
        Assert.Equal(weaponBefore, holder.Save.Player.selectedWeapon);
        Assert.Same(levelBefore, holder.CurrentLevel);
        // A playback service left registered would outlast the visit to the replay.
        Assert.Null(_loop.GetService<ReplayPlayback>());
        Assert.Equal(bytesBefore, File.ReadAllBytes(saveFile));
    }

    [Fact]
    public void Esc_while_the_delete_question_shows_takes_it_away_with_the_window_and_deletes_nothing()
    {
        var file = ReplayStore.Write(_loop.GetService<SaveStore>()!, Recorded.Value, new DateTime(2026, 12, 1, 10, 0, 0))!;
        var browser = OpenWindow();
        Press("ReplayDelete1");
        Assert.NotNull(Active("ReplayDeleteYes"));
        _loop.Input.SetKey(Key.Escape, true);
        Frames(1);
        _loop.Input.SetKey(Key.Escape, false);
        Assert.Null(Active("ReplayDeleteYes")); // at once, while the window shrinks away
        // The pending choice is dropped along with the question, so no later answer can delete the
        // file.
        Assert.Null(browser.PendingDelete);
        Frames(20);
        Assert.NotNull(Active("ReplaysButton"));
        Assert.True(File.Exists(file));
    }
}
