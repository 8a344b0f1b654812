using Engine.Core;
using Engine.Rendering;
using Engine.UI;

/// <summary>The editing tools' buttons in the pose screen's left column: undo, redo, mirror, copy pose 1 to 2.</summary>
public static class PoseToolsUi
{
    private const float Side = 24f;

    /// <summary>One caption size for the four tools: the small size, which the narrow undo and redo fit.</summary>
    private const float ToolSize = 18f;

    /// <summary>The face of the tool buttons.</summary>
    public static readonly Color Tool = Color.FromHex("#58627A");

    public static void Build(Scene scene, PoseEditorTools tools, PoseCreation editor)
    {
        var undo = Widgets.Button(scene, "UndoPose", Side, 344f, 76f, 52f, WidgetText.Keyed("pose.undo", "Undo"), ToolSize, Tool, tools.Undo).Anchored(UIAnchor.TopLeft);
        var redo = Widgets.Button(scene, "RedoPose", Side + 84f, 344f, 76f, 52f, WidgetText.Keyed("pose.redo", "Redo"), ToolSize, Tool, tools.Redo).Anchored(UIAnchor.TopLeft);
        Widgets.Button(scene, "MirrorPose", Side, 408f, 160f, 52f, WidgetText.Keyed("pose.mirror", "Mirror"), ToolSize, Tool, tools.Mirror).Anchored(UIAnchor.TopLeft);
        var copy = Widgets.Button(scene, "CopyPose", Side, 472f, 160f, 52f, WidgetText.Keyed("pose.copy", "Copy 1 to 2"), ToolSize, Tool, tools.CopyFirstToSecond).Anchored(UIAnchor.TopLeft);
        var state = new GameObject("ToolButtonState", scene).AddComponent<ToolButtonState>();
        state.tools = tools;
        state.editor = editor;
        state.undo = undo;
        state.redo = redo;
        state.copy = copy;
    }
}
