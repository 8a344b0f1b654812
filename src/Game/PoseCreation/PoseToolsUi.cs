using Engine.Core;
using Engine.Rendering;
using Engine.UI;

/// <summary>The editing tools' buttons in the pose screen's left column: undo, redo, mirror, copy pose 1 to 2.</summary>
public static class PoseToolsUi
{
    private const float Side = 24f;
    private static readonly Color ToolColour = Color.FromHex("#58627A");

    public static void Build(Scene scene, PoseEditorTools tools, PoseCreation editor)
    {
        var undo = Tool(scene, "UndoPose", "pose.undo", Side, 344f, 76f, 52f, 20f);
        undo.OnClick += tools.Undo;
        var redo = Tool(scene, "RedoPose", "pose.redo", Side + 84f, 344f, 76f, 52f, 20f);
        redo.OnClick += tools.Redo;
        var mirror = Tool(scene, "MirrorPose", "pose.mirror", Side, 408f, 160f, 52f, 22f);
        mirror.OnClick += tools.Mirror;
        var copy = Tool(scene, "CopyPose", "pose.copy", Side, 472f, 160f, 52f, 22f);
        copy.OnClick += tools.CopyFirstToSecond;
        var state = new GameObject("ToolButtonState", scene).AddComponent<ToolButtonState>();
        state.tools = tools;
        state.editor = editor;
        state.undo = undo;
        state.redo = redo;
        state.copy = copy;
    }

    /// <summary>A button whose caption is the text of <paramref name="key"/>.</summary>
    internal static Button Tool(Scene scene, string name, string key, float x, float y, float w, float h, float size, Transform? parent = null)
    {
        var b = PoseCreatorScene.ButtonWith(scene, name, "", x, y, w, h, size, parent);
        b.GetComponentsInChildren<Label>()[0].SetKey(key);
        PoseCreatorScene.SetColours(b, ToolColour);
        return b;
    }
}
