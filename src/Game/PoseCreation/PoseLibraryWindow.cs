using Engine.Controls;
using Engine.Core;
using Engine.UI;

/// <summary>
/// The pose library window: type a name and save the pose shown; load, rename (to the typed
/// name) or delete a saved pose, a page of rows at a time. Loading is one undo step of the slot
/// shown, and a pose made for the other grip has its hands carried over (and says so).
/// </summary>
public sealed class PoseLibraryWindow : Component
{
    public const int RowsPerPage = 6;

    public PoseCreation? editor;
    public PoseEditorTools? tools;
    public GameObject? window;
    public Label? nameLabel;
    public Label? pageLabel;
    public Label? status;
    public Row[] rows = [];

    private string _typed = "";
    private int _page;

    /// <summary>One line of the list: the pose's name and its three buttons.</summary>
    public sealed class Row
    {
        public GameObject root = null!;
        public Label name = null!;
        public Button load = null!;
        public Button rename = null!;
        public Button delete = null!;
        public PoseLibraryEntry? entry;
    }

    public string Typed => _typed;

    public bool IsOpen => window != null && window.ActiveSelf;

    private PoseLibrary Library => PoseLibrary.Of(GameObject.Scene.Loop);

    private bool TwoHanded => DataHolder.instance?.Save.Player.SelectedWeapon?.DoubleHanded ?? false;

    protected override void Start()
    {
        foreach (var r in rows)
        {
            var row = r;
            row.load.OnClick += () => { if (row.entry != null) Load(row.entry); };
            row.rename.OnClick += () => { if (row.entry != null) Rename(row.entry); };
            row.delete.OnClick += () => { if (row.entry != null) Delete(row.entry); };
        }
    }

    /// <summary>For the library button.</summary>
    public void Open()
    {
        window?.SetActive(true);
        Refresh();
        Log.Info("Pose library opened");
    }

    /// <summary>For the close button, and Esc while the window is open.</summary>
    public void Close()
    {
        window?.SetActive(false);
        Say(null);
    }

    public void NextPage()
    {
        _page++;
        Refresh();
    }

    public void PreviousPage()
    {
        _page--;
        Refresh();
    }

    /// <summary>For the save button and Enter: the pose shown goes into the library under the typed name.</summary>
    public void SaveShown()
    {
        if (tools == null) return;
        if (_typed.Trim().Length == 0)
        {
            Say("library.noName");
            return;
        }
        var result = Library.Save(_typed, tools.Snapshot(), TwoHanded, out var stored);
        switch (result)
        {
            case PoseLibrary.Result.Saved: Say("library.saved", stored.name); break;
            case PoseLibrary.Result.Full: Say("library.full", PoseLibrary.MaxEntries); break;
            default: Say("library.notSaved"); break;
        }
        Refresh();
    }

    /// <summary>Puts a saved pose into the slot shown, as one undo step.</summary>
    public void Load(PoseLibraryEntry entry)
    {
        if (tools == null || editor == null) return;
        var slot = editor.currentPoseId;
        var points = PoseGrip.Map(entry.pointPosition, entry.twoHanded, TwoHanded, out var change);
        if (points == null)
        {
            Say("library.cannot", entry.name, entry.pointPosition.Length, FighterHandles.Count);
            return;
        }
        tools.SetSlot(slot, points);
        Log.Info($"Pose library: loaded \"{entry.name}\" into pose {slot + 1}");
        switch (change)
        {
            case PoseGrip.Change.Joined: Say("library.loadedJoined", entry.name); break;
            case PoseGrip.Change.Split: Say("library.loadedSplit", entry.name); break;
            default: Say("library.loaded", entry.name, slot + 1); break;
        }
    }

    public void Rename(PoseLibraryEntry entry)
    {
        if (_typed.Trim().Length == 0)
        {
            Say("library.noName");
            return;
        }
        var name = Library.Rename(entry, _typed);
        if (name != null) Say("library.renamed", name);
        Refresh();
    }

    public void Delete(PoseLibraryEntry entry)
    {
        var name = entry.name;
        if (Library.Delete(entry)) Say("library.deleted", name);
        Refresh();
    }

    private void Say(string? key, params object[] args)
    {
        if (status == null) return;
        status.GameObject.SetActive(key != null);
        if (key != null) status.SetKey(key, args);
    }

    private void Refresh()
    {
        var entries = Library.Entries;
        var pages = Math.Max(1, (entries.Count + RowsPerPage - 1) / RowsPerPage);
        _page = Math.Clamp(_page, 0, pages - 1);
        for (var i = 0; i < rows.Length; i++)
        {
            var k = _page * RowsPerPage + i;
            var row = rows[i];
            row.entry = k < entries.Count ? entries[k] : null;
            row.root.SetActive(row.entry != null);
            if (row.entry == null) continue;
            row.name.SetKey(row.entry.twoHanded ? "library.twoHands" : "library.oneHand", row.entry.name);
            // Scripts and tests click a row's buttons by the pose's name.
            row.load.GameObject.Name = "LibraryLoad " + row.entry.name;
            row.rename.GameObject.Name = "LibraryRename " + row.entry.name;
            row.delete.GameObject.Name = "LibraryDelete " + row.entry.name;
        }
        if (entries.Count == 0 && rows.Length > 0) rows[0].root.SetActive(false);
        pageLabel?.SetKey(entries.Count == 0 ? "library.empty" : "library.page", _page + 1, pages);
        ShowName();
    }

    private void ShowName() => nameLabel?.SetKey("library.name", _typed + "_");

    protected override void Update()
    {
        // Esc is the screen's: it closes this window before it would leave to the menu.
        if (!IsOpen) return;
        if (Input.GetKeyDown(Key.Enter))
        {
            SaveShown();
            return;
        }
        var before = _typed;
        if (Input.GetKeyDown(Key.Backspace) && _typed.Length > 0) _typed = _typed[..^1];
        var shift = Input.GetKey(Key.LeftShift);
        for (var k = Key.A; k <= Key.Z; k++)
            if (Input.GetKeyDown(k)) Type((char)((shift ? 'A' : 'a') + (k - Key.A)));
        for (var k = Key.Digit0; k <= Key.Digit9; k++)
            if (Input.GetKeyDown(k)) Type((char)('0' + (k - Key.Digit0)));
        if (Input.GetKeyDown(Key.Space)) Type(' ');
        if (Input.GetKeyDown(Key.Minus)) Type(shift ? '_' : '-');
        if (_typed != before) ShowName();
    }

    private void Type(char c)
    {
        if (_typed.Length < PoseLibrary.MaxNameLength) _typed += c;
    }
}
