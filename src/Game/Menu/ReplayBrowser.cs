using Engine.Core;
using Engine.Storage;
using Engine.UI;

/// <summary>
/// The replays window's list: read again each time the window opens and after every change,
/// newest first, <see cref="PerPage"/> to a page. Watch plays one in its level scene (the game's
/// own save set aside meanwhile), Pin keeps it past the last 50, Delete asks first and then
/// removes it (a pinned one too).
/// </summary>
public sealed class ReplayBrowser : Component
{
    public const int PerPage = 6;

    public ReplayRow[] rows = [];
    public Button? previous;
    public Button? next;
    public Label? pageLabel;
    public GameObject? empty;
    public GameObject? deleteConfirm;
    public Label? deleteWhich;

    private List<ReplayEntry> _entries = new();
    private ReplayEntry? _pendingDelete;

    public IReadOnlyList<ReplayEntry> Entries => _entries;

    public int Page { get; private set; }

    public int PageCount => Math.Max(1, (_entries.Count + PerPage - 1) / PerPage);

    /// <summary>The replay the delete question is about, while it shows.</summary>
    public ReplayEntry? PendingDelete => _pendingDelete;

    protected override void OnEnable()
    {
        CancelDelete();
        Refresh();
    }

    public void Refresh()
    {
        var loop = GameLoop.Current;
        var content = loop.GetService<GameContent>();
        _entries = content != null && loop.GetService<SaveStore>() is { } saves ? ReplayList.Read(ReplayStore.FolderOf(saves), content) : new();
        Show(Math.Min(Page, PageCount - 1));
    }

    public void Next() => Show(Page + 1);

    public void Previous() => Show(Page - 1);

    public void Watch(int row)
    {
        if (EntryAt(row)?.Replay is { } r && !ReplayStandIn.Watch(r)) Refresh();
    }

    public void TogglePin(int row)
    {
        if (EntryAt(row) is not { Replay: not null } e) return;
        Change(e, () =>
        {
            var moved = e.Pinned ? ReplayStore.Unpin(e.Path) : ReplayStore.Pin(e.Path);
            Log.Info($"Replay {(e.Pinned ? "unpinned" : "pinned")}: {Path.GetFileName(moved)}");
        });
    }

    /// <summary>Asks whether to delete the replay of <paramref name="row"/>; nothing is removed until <see cref="ConfirmDelete"/>.</summary>
    public void Delete(int row)
    {
        if (EntryAt(row) is not { } e || deleteConfirm == null) return;
        _pendingDelete = e;
        if (deleteWhich != null)
        {
            if (e.Replay is not { } r) WidgetText.Keyed("replays.unreadable", "Unreadable: {0}").ApplyTo(deleteWhich, e.FileName);
            else if (e.Pinned) WidgetText.Keyed("replays.deleteWhichPinned", "Level {0}, {1} (pinned)").ApplyTo(deleteWhich, r.level + 1, ReplayRow.DateText(e));
            else WidgetText.Keyed("replays.deleteWhich", "Level {0}, {1}").ApplyTo(deleteWhich, r.level + 1, ReplayRow.DateText(e));
        }
        deleteConfirm.SetActive(true);
    }

    public void ConfirmDelete()
    {
        var e = _pendingDelete;
        CancelDelete();
        if (e == null) return;
        Change(e, () =>
        {
            ReplayStore.Delete(e.Path);
            Log.Info($"Replay deleted: {e.FileName}");
        });
    }

    public void CancelDelete()
    {
        _pendingDelete = null;
        deleteConfirm?.SetActive(false);
    }

    // A file another program moved or locked meanwhile is a line in the log, never a crash.
    private void Change(ReplayEntry e, Action change)
    {
        try { change(); }
        catch (Exception x) when (x is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Replay {e.FileName}: {x.Message}");
        }
        Refresh();
    }

    private ReplayEntry? EntryAt(int row)
    {
        var i = Page * PerPage + row;
        return row >= 0 && row < PerPage && i < _entries.Count ? _entries[i] : null;
    }

    private void Show(int page)
    {
        Page = Math.Clamp(page, 0, PageCount - 1);
        for (var i = 0; i < rows.Length; i++) rows[i].Show(EntryAt(i));
        empty?.SetActive(_entries.Count == 0);
        if (previous != null) MenuLook.SetAvailable(previous, Page > 0);
        if (next != null) MenuLook.SetAvailable(next, Page + 1 < PageCount);
        if (pageLabel != null) pageLabel.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} / {1}", Page + 1, PageCount);
    }
}
