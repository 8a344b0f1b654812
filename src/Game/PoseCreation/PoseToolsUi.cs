using Engine.Core;
using Engine.Rendering;
using Engine.UI;

/// <summary>The editing tools' buttons in the pose screen's left column: undo, redo, mirror, copy pose 1 to 2.</summary>
public static class PoseToolsUi
{
    private const float Side = 24f;
    private static readonly Color Tool = Color.FromHex("#58627A");

    public static void Build(Scene scene, PoseEditorTools tools, PoseCreation editor)
    {
        var undo = Widgets.Button(scene, "UndoPose", Side, 344f, 76f, 52f, PoseTexts.Get("pose.undo"), 20f, Tool, tools.Undo);
        var redo = Widgets.Button(scene, "RedoPose", Side + 84f, 344f, 76f, 52f, PoseTexts.Get("pose.redo"), 20f, Tool, tools.Redo);
        var mirror = Widgets.Button(scene, "MirrorPose", Side, 408f, 160f, 52f, PoseTexts.Get("pose.mirror"), 22f, Tool, tools.Mirror);
        var copy = Widgets.Button(scene, "CopyPose", Side, 472f, 160f, 52f, PoseTexts.Get("pose.copy"), 22f, Tool, tools.CopyFirstToSecond);
        var state = new GameObject("ToolButtonState", scene).AddComponent<ToolButtonState>();
        state.tools = tools;
        state.editor = editor;
        state.undo = undo;
        state.redo = redo;
        state.copy = copy;
    }
}
