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
        var undo = PoseCreatorScene.ButtonWith(scene, "UndoPose", PoseTexts.Get("pose.undo"), Side, 344f, 76f, 52f, 20f);
        PoseCreatorScene.SetColours(undo, Tool);
        undo.OnClick += tools.Undo;
        var redo = PoseCreatorScene.ButtonWith(scene, "RedoPose", PoseTexts.Get("pose.redo"), Side + 84f, 344f, 76f, 52f, 20f);
        PoseCreatorScene.SetColours(redo, Tool);
        redo.OnClick += tools.Redo;
        var mirror = PoseCreatorScene.ButtonWith(scene, "MirrorPose", PoseTexts.Get("pose.mirror"), Side, 408f, 160f, 52f, 22f);
        PoseCreatorScene.SetColours(mirror, Tool);
        mirror.OnClick += tools.Mirror;
        var copy = PoseCreatorScene.ButtonWith(scene, "CopyPose", PoseTexts.Get("pose.copy"), Side, 472f, 160f, 52f, 22f);
        PoseCreatorScene.SetColours(copy, Tool);
        copy.OnClick += tools.CopyFirstToSecond;
        var state = new GameObject("ToolButtonState", scene).AddComponent<ToolButtonState>();
        state.tools = tools;
        state.editor = editor;
        state.undo = undo;
        state.redo = redo;
        state.copy = copy;
    }
}
