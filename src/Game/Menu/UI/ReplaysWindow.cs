/*
 * Builds the replay window once, hidden, and returns it with the ReplayBrowser that drives it.
 * Build creates a fixed set of row widgets and stores each part that changes later in the
 * browser's or the row's fields. Button presses go back to the browser, the row buttons with their
 * slot index. Deleting passes through a confirmation card whose two answers are also browser
 * methods.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

/// <summary>The saved replays as a menu window: a page of rows (watch, pin, delete), arrows between pages.</summary>
public static class ReplaysWindow
{
    /// <summary>
    /// The card is 32 wider than a row, which leaves a margin of 16 on each side.
    /// </summary>
    public const float RowWidth = 992f;
    public const float RowHeight = 64f;
    public const float CardTop = 92f;

    public sealed record Built(MenuWindow Window, ReplayBrowser Browser);

    public static Built Build(Scene scene, MenuNavigation nav)
    {
        var root = Widgets.Group(scene, "ReplaysWindow");
        root.SortOrder = 1;
        var window = MenuWindows.Make(root);
        Widgets.Button(root, "ReplaysBack", 24, 24, 136, 56, WidgetText.Keyed("common.back", "Back"), MenuLook.ButtonSize, MenuLook.Quiet, () => nav.Back(window)).Anchored(UIAnchor.TopLeft);
        Widgets.Label(root, "ReplaysTitle", 268, 24, 600, 56, WidgetText.Keyed("replays.title", "Replays"), MenuLook.TitleSize, color: MenuLook.Title);
        var card = Widgets.Panel(root, "ReplaysCard", 72, CardTop, RowWidth + 32, 448, MenuLook.CardSoft);
        card.CornerRadius = 18f;

        var browser = new ReplayBrowser { rows = new ReplayRow[ReplayBrowser.PerPage] };
        // Rows start at y 12 and step by 64 + 8 = 72. Six of them end at 12 + 6 * 72 - 8 = 436,
        // inside the card's 448; a seventh would run over its edge, so PerPage and the card's
        // height must change together.
        var column = WidgetGrid.Column(16, 12, RowWidth, RowHeight, 8);
        for (var i = 0; i < browser.rows.Length; i++) browser.rows[i] = Row(card, column.Cell(i), i, browser);
        browser.empty = Widgets.Label(card, "ReplaysEmpty", 16, 160, RowWidth, 56,
            WidgetText.Keyed("replays.empty", "No replays yet: every duel you play is kept here."), MenuLook.ButtonSize - 4f, color: MenuLook.TextDim).GameObject;

        // Below the card: 92 + 448 + 12 = 552. The note under the arrows then starts at 604 and
        // ends at 632.
        var arrowsY = CardTop + 448 + 12;
        var middle = CanvasMapping.DesignWidth / 2f;
        // The pager is symmetric about the middle: this arrow spans -176 to -96, the page label
        // -70 to 70 and the next arrow 96 to 176.
        browser.previous = Widgets.Button(root, "ReplaysPrevious", middle - 176f, arrowsY, 80f, 48f, "<", 32f, onClick: browser.Previous);
        browser.next = Widgets.Button(root, "ReplaysNext", middle + 96f, arrowsY, 80f, 48f, ">", 32f, onClick: browser.Next);
        browser.pageLabel = Widgets.Label(root, "ReplaysPage", middle - 70f, arrowsY, 140f, 48f, "", 28f);
        Widgets.Label(root, "ReplaysNote", 72, arrowsY + 52, RowWidth + 32, 28,
            WidgetText.Keyed("replays.note", "The newest 50 are kept; pinned replays are never removed."), MenuLook.SmallSize - 2f, color: MenuLook.TextDim);

        DeleteConfirmation(root, browser);
        // MenuWindow.Close runs this first, for the back button and for Esc alike, so a delete
        // question left unanswered is cancelled with the window.
        window.closing = browser.CancelDelete;

        root.GameObject.SetActive(false);
        // Added to the hidden window, so the folder is read when it opens, not when the menu is built.
        root.GameObject.AddComponent(browser);
        return new Built(window, browser);
    }

    // Delete asks first, as "Reset progress" does: a card over the window naming the replay.
    private static void DeleteConfirmation(Panel root, ReplayBrowser browser)
    {
        browser.deleteConfirm = ConfirmationCard.Build(root, "ReplayDelete", 20, WidgetText.Keyed("replays.deleteQuestion", "Delete this replay?"),
            card =>
            {
                // Blank for now; the browser keeps the label because the replay to name is known
                // only when a delete is asked for.
                browser.deleteWhich = Widgets.Label(card, "ReplayDeleteWhich", 16, 72, 512, 32, "", MenuLook.SmallSize, color: MenuLook.Text);
                Widgets.Label(card, "ReplayDeleteNote", 16, 104, 512, 32, WidgetText.Keyed("replays.deleteNote", "It cannot be brought back."), MenuLook.SmallSize, color: MenuLook.TextDim);
            },
            WidgetText.Keyed("replays.deleteNo", "Cancel"), browser.CancelDelete,
            WidgetText.Keyed("replays.delete", "Delete"), browser.ConfirmDelete).Shade.GameObject;
    }

    /// <summary>
    /// Builds one slot of the page. The index counts from 0 and is what the buttons pass to the
    /// browser, while widget names count from 1, so index 0 gives "ReplayRow1".
    /// </summary>
    private static ReplayRow Row(Panel card, PixelRect cell, int index, ReplayBrowser browser)
    {
        var n = index + 1;
        var panel = Widgets.Panel(card, "ReplayRow" + n, cell.X, cell.Y, cell.Width, cell.Height, MenuLook.Tile);
        panel.CornerRadius = 12f;
        var size = MenuLook.SmallSize + 4f;
        // Level, Enemy, Result and Date cover x 12 to 590, and Unreadable with Reason covers 12 to
        // 584 in the same place. A row can therefore show the text of one set or the other, not
        // both.
        var row = new ReplayRow
        {
            root = panel.GameObject,
            level = Widgets.Label(panel, "Level", 12, 0, 132, RowHeight, "", size, TextAlignment.Left),
            enemy = Widgets.Label(panel, "Enemy", 148, 0, 150, RowHeight, "", size, TextAlignment.Left),
            result = Widgets.Label(panel, "Result", 302, 0, 136, RowHeight, "", size, TextAlignment.Left),
            date = Widgets.Label(panel, "Date", 440, ReplayRow.PinnedDateY, 150, 28, "", MenuLook.SmallSize - 2f, TextAlignment.Left, MenuLook.Text),
            pinned = Widgets.Label(panel, "Pinned", 440, 34, 150, 24, WidgetText.Keyed("replays.pinned", "Pinned"), MenuLook.SmallSize - 2f, TextAlignment.Left, MenuLook.Gold),
            unreadable = Widgets.Label(panel, "Unreadable", 12, 4, 572, 30, "", MenuLook.SmallSize, TextAlignment.Left, ReplayRow.Loss),
            reason = Widgets.Label(panel, "Reason", 12, 34, 572, 26, "", MenuLook.SmallSize - 2f, TextAlignment.Left, MenuLook.TextDim),
        };
        // Pin is the widest: "Unpin" is the longest caption in Turkish.
        var x = RowWidth - 12f - (112f + 136f + 104f + 16f);
        var h = RowHeight - 16f;
        // x is 992 - 12 - 368 = 612, clear of the text that ends at 590. Watch takes 612 to 724,
        // Pin 732 to 868 and Delete 876 to 980, which leaves gaps of 8 and a right margin of 12. A
        // new button width must also go into the sum for x.
        row.watch = Widgets.Button(panel, "ReplayWatch" + n, x, 8, 112, h, WidgetText.Keyed("replays.watch", "Watch"), MenuLook.SmallSize, MenuLook.Play, () => browser.Watch(index));
        row.pin = Widgets.Button(panel, "ReplayPin" + n, x + 120, 8, 136, h, WidgetText.Keyed("replays.pin", "Pin"), MenuLook.SmallSize, MenuLook.Chest, () => browser.TogglePin(index));
        row.delete = Widgets.Button(panel, "ReplayDelete" + n, x + 264, 8, 104, h, WidgetText.Keyed("replays.delete", "Delete"), MenuLook.SmallSize, MenuLook.Danger, () => browser.Delete(index));
        // An unfilled slot stays out of sight until its root is activated.
        panel.GameObject.SetActive(false);
        return row;
    }
}
