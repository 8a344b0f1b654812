/*
 * Lays out the pose library's controls in design coordinates and wires them to a
 * PoseLibraryWindow, which holds the behaviour. Build makes the widgets first, then the window
 * component, then hands it the references it works on and hides the veil. From then on a click on
 * the library button runs the window's Open, which shows the veil and fills the name, rows and
 * page label that are left blank here.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// Builds the pose library's buttons on the pose screen (the library, and the last fight's poses
/// when there are any) and its window: name entry and save, a page of saved poses, the pager.
/// </summary>
public static class PoseLibraryUi
{
    /// <summary>
    /// Left edge of the two 200-wide screen buttons, leaving a margin of 24 to the design width.
    /// </summary>
    private const float Right = CanvasMapping.DesignWidth - 24f - 200f;
    private const float W = 600f;
    private const float H = 480f;

    private static readonly Color Teal = Color.FromHex("#3E7C8C");
    private static readonly Color Ink = Color.FromHex("#2B3445");

    /// <summary>
    /// The status label belongs to the caller: the window shows its messages there and hides it on
    /// closing, so it should lie outside the veil.
    /// </summary>
    public static PoseLibraryWindow Build(Scene scene, PoseEditorTools tools, PoseCreation editor, Label status)
    {
        var open = Widgets.Button(scene, "LibraryButton", Right, 300f, 200f, 56f, WidgetText.Keyed("pose.library", "Pose library"), 22f, Teal).Anchored(UIAnchor.TopRight);
        var last = Widgets.Button(scene, "LastPosesButton", Right, 372f, 200f, 56f, WidgetText.Keyed("pose.last", "Last fight's poses"), 19f, Teal).Anchored(UIAnchor.TopRight);
        last.GameObject.AddComponent<LastPosesOffer>().Setup(tools, editor, status);

        var veil = Widgets.Screen(scene, "PoseLibrary", new Color(0.05f, 0.06f, 0.09f, 0.35f));
        veil.SortOrder = 12;
        // Right of the player's fighter, so a loaded pose shows at once.
        var box = Widgets.Panel(veil, "PoseLibraryBox", CanvasMapping.DesignWidth - 24f - W, 72f, W, H, Color.FromHex("#F4F1E8")).Anchored(UIAnchor.TopRight);
        box.OutlineWidth = 3f;
        Widgets.Label(box, "LibraryTitle", 0f, 12f, W, 40f, WidgetText.Keyed("library.title", "Pose library"), 30f, color: Ink);
        var name = Widgets.Label(box, "LibraryName", 24f, 60f, 330f, 40f, "", 22f, TextAlignment.Left, Ink);
        var save = Widgets.Button(box, "LibrarySave", 364f, 58f, 212f, 44f, WidgetText.Keyed("library.save", "Save the pose shown"), 18f, Color.FromHex("#2E9E4F"));
        Widgets.Label(box, "LibraryTypeHint", 24f, 104f, W - 48f, 22f,
            WidgetText.Keyed("library.typeHint", "Type a name (Latin letters, digits, space); Backspace erases"), 16f, TextAlignment.Left, Color.FromHex("#5A6275"));

        // Sized by the window's own constant because its paging steps by RowsPerPage; a different
        // length here would skip or repeat poses between pages.
        var rows = new PoseLibraryWindow.Row[PoseLibraryWindow.RowsPerPage];
        // Row captions at 16 px at least, the narrow rename and delete buttons included.
        var list = WidgetGrid.Column(16f, 134f, W - 32f, 40f, 4f);
        // Six rows of 40 with gaps of 4 from 134 end at 394, just above the pager at 408; a
        // seventh would run into it.
        for (var i = 0; i < rows.Length; i++)
        {
            var cell = list.Cell(i);
            var line = Widgets.Panel(box, $"LibraryRow{i + 1}", cell.X, cell.Y, cell.Width, cell.Height, i % 2 == 0 ? Color.FromHex("#E6E1D3") : Color.FromHex("#EDE9DE"));
            line.CornerRadius = 8f;
            line.CatchesPointer = false;
            // The entry stays null until the window's Refresh assigns one, and the click handlers
            // ignore a row without an entry. The buttons end at 486 + 78 = 564 of the row's 568.
            rows[i] = new PoseLibraryWindow.Row
            {
                root = line.GameObject,
                name = Widgets.Label(line, "Name", 10f, 0f, 216f, 40f, "", 18f, TextAlignment.Left, Ink),
                load = Widgets.Button(line, "LibraryLoad", 232f, 4f, 96f, 32f, WidgetText.Keyed("library.load", "Load"), 16f, Color.FromHex("#3C78D8")),
                rename = Widgets.Button(line, "LibraryRename", 332f, 4f, 150f, 32f, WidgetText.Keyed("library.rename", "Rename"), 16f, PoseToolsUi.Tool),
                delete = Widgets.Button(line, "LibraryDelete", 486f, 4f, 78f, 32f, WidgetText.Keyed("library.delete", "Delete"), 16f, Color.FromHex("#B5523F")),
            };
        }

        // Sits on its own object, not under the veil, so hiding the veil does not deactivate the
        // component. It must exist before the pager and close buttons, which take its methods as
        // handlers.
        var window = new GameObject("PoseLibraryWindow", scene).AddComponent<PoseLibraryWindow>();
        Widgets.Button(box, "LibraryPrevious", 24f, 408f, 48f, 44f, "<", 24f, onClick: window.PreviousPage);
        var page = Widgets.Label(box, "LibraryPage", 76f, 408f, 280f, 44f, "", 16f, color: Ink);
        Widgets.Button(box, "LibraryNext", 360f, 408f, 48f, 44f, ">", 24f, onClick: window.NextPage);
        Widgets.Button(box, "LibraryClose", W - 24f - 150f, 408f, 150f, 44f, WidgetText.Keyed("library.close", "Close"), 20f, PoseToolsUi.Tool, window.Close);
        window.editor = editor;
        window.tools = tools;
        window.window = veil.GameObject;
        window.nameLabel = name;
        window.pageLabel = page;
        window.status = status;
        // The window's Start hooks the load, rename and delete clicks by walking this array, so it
        // has to be set before Start runs.
        window.rows = rows;
        open.OnClick += window.Open;
        save.OnClick += window.SaveShown;
        // IsOpen reads this active flag, so typed keys are ignored until Open.
        veil.GameObject.SetActive(false);
        return window;
    }
}
