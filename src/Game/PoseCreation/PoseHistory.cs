using System.Numerics;

/// <summary>
/// Undo and redo of one pose slot: each entry is the slot's handle positions before an edit.
/// A new edit drops what could be redone; the oldest entries fall off past <see cref="Capacity"/>.
/// </summary>
public sealed class PoseHistory
{
    public const int Capacity = 100;

    private readonly LinkedList<Vector2[]> _undo = new();
    private readonly Stack<Vector2[]> _redo = new();

    public int UndoCount => _undo.Count;

    public int RedoCount => _redo.Count;

    /// <summary>Keeps <paramref name="before"/> (copied) as the state an undo goes back to.</summary>
    public void Record(Vector2[] before)
    {
        _undo.AddLast((Vector2[])before.Clone());
        if (_undo.Count > Capacity) _undo.RemoveFirst();
        _redo.Clear();
    }

    /// <summary>The state before the last edit, or null; <paramref name="current"/> becomes redoable.</summary>
    public Vector2[]? Undo(Vector2[] current)
    {
        if (_undo.Last is not { } last) return null;
        _undo.RemoveLast();
        _redo.Push((Vector2[])current.Clone());
        return last.Value;
    }

    /// <summary>The state the last undo left, or null; <paramref name="current"/> becomes undoable again.</summary>
    public Vector2[]? Redo(Vector2[] current)
    {
        if (_redo.Count == 0) return null;
        _undo.AddLast((Vector2[])current.Clone());
        if (_undo.Count > Capacity) _undo.RemoveFirst();
        return _redo.Pop();
    }
}
