using Engine.Core;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// Builds the pose library's buttons on the pose screen (the library, and the last fight's poses
/// when there are any) and its window: name entry and save, a page of saved poses, the pager.
/// </summary>
public static class PoseLibraryUi
{
    private const float Right = 1136f - 24f - 200f;
    private const float W = 600f;
    private const float H = 480f;

    public static PoseLibraryWindow Build(Scene scene, PoseEditorTools tools, PoseCreation editor, Label status)
    {
        var open = PoseToolsUi.Tool(scene, "LibraryButton", "pose.library", Right, 300f, 200f, 56f, 22f);
        PoseCreatorScene.SetColours(open, Color.FromHex("#3E7C8C"));
        var last = PoseToolsUi.Tool(scene, "LastPosesButton", "pose.last", Right, 372f, 200f, 56f, 19f);
        PoseCreatorScene.SetColours(last, Color.FromHex("#3E7C8C"));
        last.GameObject.AddComponent<LastPosesOffer>().Setup(tools, editor, status);

        var veil = PoseCreatorScene.Widget<Panel>(scene, "PoseLibrary", null, 0f, 0f, CanvasMapping.DesignWidth, CanvasMapping.DesignHeight);
        veil.Color = new Color(0.05f, 0.06f, 0.09f, 0.35f);
        veil.CornerRadius = 0f;
        veil.SortOrder = 12;
        // Right of the player's fighter, so a loaded pose shows at once.
        var box = PoseCreatorScene.Widget<Panel>(scene, "PoseLibraryBox", veil.Transform, CanvasMapping.DesignWidth - 24f - W, 72f, W, H);
        box.Color = Color.FromHex("#F4F1E8");
        box.OutlineWidth = 3f;
        var ink = Color.FromHex("#2B3445");
        Text(scene, box, "LibraryTitle", "library.title", 0f, 12f, W, 40f, 30f, ink, TextAlignment.Center);
        var name = Text(scene, box, "LibraryName", "library.name", 24f, 60f, 330f, 40f, 22f, ink, TextAlignment.Left);
        var save = PoseToolsUi.Tool(scene, "LibrarySave", "library.save", 364f, 58f, 212f, 44f, 18f, box.Transform);
        PoseCreatorScene.SetColours(save, Color.FromHex("#2E9E4F"));
        Text(scene, box, "LibraryTypeHint", "library.typeHint", 24f, 104f, W - 48f, 22f, 14f, Color.FromHex("#5A6275"), TextAlignment.Left);

        var rows = new PoseLibraryWindow.Row[PoseLibraryWindow.RowsPerPage];
        for (var i = 0; i < rows.Length; i++)
        {
            var y = 134f + i * 44f;
            var line = PoseCreatorScene.Widget<Panel>(scene, $"LibraryRow{i + 1}", box.Transform, 16f, y, W - 32f, 40f);
            line.Color = i % 2 == 0 ? Color.FromHex("#E6E1D3") : Color.FromHex("#EDE9DE");
            line.CornerRadius = 8f;
            line.CatchesPointer = false;
            var label = PoseCreatorScene.Widget<Label>(scene, "Name", line.Transform, 10f, 0f, 250f, 40f);
            label.FontSize = 17f;
            label.Color = ink;
            label.Alignment = TextAlignment.Left;
            rows[i] = new PoseLibraryWindow.Row
            {
                root = line.GameObject,
                name = label,
                load = PoseToolsUi.Tool(scene, "LibraryLoad", "library.load", 262f, 4f, 96f, 32f, 16f, line.Transform),
                rename = PoseToolsUi.Tool(scene, "LibraryRename", "library.rename", 362f, 4f, 126f, 32f, 15f, line.Transform),
                delete = PoseToolsUi.Tool(scene, "LibraryDelete", "library.delete", 492f, 4f, 72f, 32f, 15f, line.Transform),
            };
            PoseCreatorScene.SetColours(rows[i].load, Color.FromHex("#3C78D8"));
            PoseCreatorScene.SetColours(rows[i].delete, Color.FromHex("#B5523F"));
        }

        var prev = PoseCreatorScene.ButtonWith(scene, "LibraryPrevious", "<", 24f, 408f, 48f, 44f, 24f, box.Transform);
        var page = Text(scene, box, "LibraryPage", "library.page", 76f, 408f, 280f, 44f, 16f, ink, TextAlignment.Center);
        var next = PoseCreatorScene.ButtonWith(scene, "LibraryNext", ">", 360f, 408f, 48f, 44f, 24f, box.Transform);
        var close = PoseToolsUi.Tool(scene, "LibraryClose", "library.close", W - 24f - 150f, 408f, 150f, 44f, 20f, box.Transform);

        var window = new GameObject("PoseLibraryWindow", scene).AddComponent<PoseLibraryWindow>();
        window.editor = editor;
        window.tools = tools;
        window.window = veil.GameObject;
        window.nameLabel = name;
        window.pageLabel = page;
        window.status = status;
        window.rows = rows;
        open.OnClick += window.Open;
        close.OnClick += window.Close;
        save.OnClick += window.SaveShown;
        prev.OnClick += window.PreviousPage;
        next.OnClick += window.NextPage;
        veil.GameObject.SetActive(false);
        return window;
    }

    private static Label Text(Scene scene, Panel box, string name, string key, float x, float y, float w, float h, float size, Color color, TextAlignment align)
    {
        var l = PoseCreatorScene.Widget<Label>(scene, name, box.Transform, x, y, w, h);
        l.SetKey(key, "", 1, 1);
        l.FontSize = size;
        l.Color = color;
        l.Alignment = align;
        return l;
    }
}
