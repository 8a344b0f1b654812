using Engine.Core;
using Engine.UI;

/// <summary>Greys out undo and redo when there is nothing to step to, and hides copy while there is one slot.</summary>
internal sealed class ToolButtonState : Component
{
    public PoseEditorTools? tools;
    public PoseCreation? editor;
    public Button? undo;
    public Button? redo;
    public Button? copy;

    protected override void LateUpdate()
    {
        if (tools == null || editor == null) return;
        var history = tools.HistoryOf(editor.currentPoseId);
        if (undo != null) undo.Interactable = history.UndoCount > 0;
        if (redo != null) redo.Interactable = history.RedoCount > 0;
        var two = editor.poses.Count > 1;
        if (copy != null && copy.GameObject.ActiveSelf != two) copy.GameObject.SetActive(two);
    }
}
