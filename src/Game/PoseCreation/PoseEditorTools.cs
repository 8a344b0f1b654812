using System.Numerics;
using Engine.Controls;
using Engine.Core;

/// <summary>
/// The pose screen's editing tools around the editor: undo and redo per slot (every drag, nudge,
/// reset, mirror, copy and library load), mirror (front and back limbs swap places), copy pose 1
/// to pose 2, and the keyboard: Tab picks the next handle, arrows nudge it (Shift: further),
/// Ctrl+Z undoes, Ctrl+Y or Ctrl+Shift+Z redoes.
/// </summary>
public sealed class PoseEditorTools : Component
{
    public const float Nudge = 0.1f;
    public const float BigNudge = 0.5f;
    private const float RepeatDelay = 0.35f;
    private const float RepeatEvery = 0.05f;

    public PoseCreation? editor;

    /// <summary>While any of these is open (the tutorial, the library window) keys do nothing here.</summary>
    public GameObject?[] blockers = [];

    private readonly List<PoseHistory> _history = new();
    private Vector2[]? _dragBefore;
    private float _held;
    private float _repeat;

    /// <summary>The handle Tab and the arrows work on, or null.</summary>
    public IKPoint? KeyboardHandle { get; private set; }

    /// <summary>Raised after any edit that changed the slot shown (drag, nudge, undo, reset...) or another slot's pose.</summary>
    public event Action? Edited;

    public PoseHistory HistoryOf(int slot)
    {
        while (_history.Count <= slot) _history.Add(new PoseHistory());
        return _history[slot];
    }

    private int Slot => editor?.currentPoseId ?? 0;

    /// <summary>The shown slot's positions as the handles hold them now (stored first).</summary>
    public Vector2[] Snapshot()
    {
        if (editor == null || editor.poses.Count == 0) return [];
        editor.SaveCurrentPose();
        return (Vector2[])editor.poses[Slot].pointPosition.Clone();
    }

    /// <summary>A drag starts: remember the slot as it was.</summary>
    public void BeginDrag() => _dragBefore = Snapshot();

    /// <summary>A drag ended: one undo step when anything moved.</summary>
    public void EndDrag()
    {
        if (_dragBefore == null) return;
        var before = _dragBefore;
        _dragBefore = null;
        Commit(before);
    }

    /// <summary>Runs <paramref name="edit"/> on the shown slot as one undo step.</summary>
    public void Edit(Action edit)
    {
        var before = Snapshot();
        edit();
        Commit(before);
    }

    private void Commit(Vector2[] before)
    {
        var after = Snapshot();
        if (after.AsSpan().SequenceEqual(before)) return;
        HistoryOf(Slot).Record(before);
        Edited?.Invoke();
    }

    /// <summary>For the undo button and Ctrl+Z.</summary>
    public void Undo() => Step(undo: true);

    /// <summary>For the redo button, Ctrl+Y and Ctrl+Shift+Z.</summary>
    public void Redo() => Step(undo: false);

    private void Step(bool undo)
    {
        if (editor == null || editor.poses.Count == 0) return;
        var current = Snapshot();
        var history = HistoryOf(Slot);
        var state = undo ? history.Undo(current) : history.Redo(current);
        if (state == null) return;
        Apply(Slot, state);
        Log.Info(undo ? $"Pose {Slot + 1}: undo" : $"Pose {Slot + 1}: redo");
        Edited?.Invoke();
    }

    private void Apply(int slot, Vector2[] state)
    {
        if (editor == null) return;
        editor.poses[slot].pointPosition = (Vector2[])state.Clone();
        if (slot == editor.currentPoseId) editor.SwitchPose(slot);
    }

    /// <summary>For the reset button: the editor's reset, undoable.</summary>
    public void ResetPose()
    {
        if (editor != null) Edit(editor.ResetPose);
    }

    /// <summary>For the mirror button: front and back hands, and front and back feet, swap places.</summary>
    public void Mirror()
    {
        if (editor == null || editor.poses.Count == 0) return;
        Edit(() =>
        {
            var slot = Slot;
            editor.poses[slot].pointPosition = Mirrored(editor.poses[slot].pointPosition, editor.posePoints);
            editor.SwitchPose(slot);
        });
    }

    /// <summary>
    /// The pose with its front and back limbs swapped. A pair is swapped only when both handles are
    /// free: a hidden handle keeps its place, so mirroring twice gives the pose back.
    /// </summary>
    public static Vector2[] Mirrored(Vector2[] points, IKPoint[] handles)
    {
        var m = (Vector2[])points.Clone();
        Swap(m, handles, FighterHandles.HandFront, FighterHandles.HandBack);
        Swap(m, handles, FighterHandles.LegFront, FighterHandles.LegBack);
        return m;
    }

    private static void Swap(Vector2[] m, IKPoint[] handles, int a, int b)
    {
        if (a >= m.Length || b >= m.Length) return;
        if (a < handles.Length && handles[a].BlockMove) return;
        if (b < handles.Length && handles[b].BlockMove) return;
        (m[a], m[b]) = (m[b], m[a]);
    }

    /// <summary>For the copy button: pose 2 becomes a copy of pose 1 (undoable on pose 2).</summary>
    public void CopyFirstToSecond() => CopySlot(0, 1);

    /// <summary>Puts a copy of slot <paramref name="from"/> into slot <paramref name="to"/> as one undo step of that slot.</summary>
    public void CopySlot(int from, int to)
    {
        if (editor == null || from == to || from >= editor.poses.Count || to >= editor.poses.Count) return;
        editor.SaveCurrentPose();
        SetSlot(to, editor.poses[from].pointPosition);
        Log.Info($"Pose {from + 1} copied to pose {to + 1}");
    }

    /// <summary>Writes <paramref name="points"/> into slot <paramref name="slot"/> as one undo step of that slot.</summary>
    public void SetSlot(int slot, Vector2[] points)
    {
        if (editor == null || slot < 0 || slot >= editor.poses.Count) return;
        editor.SaveCurrentPose();
        var before = (Vector2[])editor.poses[slot].pointPosition.Clone();
        if (before.AsSpan().SequenceEqual(points)) return;
        HistoryOf(slot).Record(before);
        Apply(slot, points);
        // Also for a slot not shown: the last fight's poses fill pose 1, which the first tick plays, while pose 2 shows.
        Edited?.Invoke();
    }

    /// <summary>Tab: the next free handle after the one selected now.</summary>
    public void SelectNext()
    {
        if (editor == null) return;
        var handles = editor.posePoints;
        var start = KeyboardHandle == null ? -1 : Array.IndexOf(handles, KeyboardHandle);
        for (var k = 1; k <= handles.Length; k++)
        {
            var h = handles[(start + k + handles.Length) % handles.Length];
            if (h.IsActiveAndEnabled && !h.BlockMove)
            {
                KeyboardHandle = h;
                return;
            }
        }
        KeyboardHandle = null;
    }

    /// <summary>Selects <paramref name="handle"/> for the arrows (a drag does it too).</summary>
    public void Select(IKPoint? handle) => KeyboardHandle = handle;

    /// <summary>Moves the selected handle by <paramref name="delta"/> as one undo step.</summary>
    public void NudgeSelected(Vector2 delta)
    {
        var h = KeyboardHandle;
        if (h == null || h.BlockMove || !h.IsActiveAndEnabled) return;
        Edit(() => h.ChangePosition(h.position + delta));
    }

    protected override void Update()
    {
        if (editor == null) return;
        foreach (var b in blockers)
            if (b != null && b.ActiveSelf) return;
        var ctrl = Input.GetKey(Key.LeftControl);
        var shift = Input.GetKey(Key.LeftShift);
        if (ctrl && Input.GetKeyDown(Key.Z))
        {
            if (shift) Redo();
            else Undo();
            return;
        }
        if (ctrl && Input.GetKeyDown(Key.Y))
        {
            Redo();
            return;
        }
        if (Input.GetKeyDown(Key.Tab)) SelectNext();
        // Only the arrow keys nudge; W, A, S and D stay free for typing a name.
        var dir = new Vector2(Arrow(Key.Right, Key.Left), Arrow(Key.Up, Key.Down));
        if (dir == Vector2.Zero)
        {
            _held = 0f;
            return;
        }
        var step = shift ? BigNudge : Nudge;
        var pressed = Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.Down);
        if (pressed)
        {
            _held = 0f;
            _repeat = 0f;
            NudgeSelected(dir * step);
            return;
        }
        _held += Engine.Timing.Time.UnscaledDeltaTime;
        if (_held < RepeatDelay) return;
        _repeat += Engine.Timing.Time.UnscaledDeltaTime;
        while (_repeat >= RepeatEvery)
        {
            _repeat -= RepeatEvery;
            NudgeSelected(dir * step);
        }
    }

    private static float Arrow(Key plus, Key minus) => (Input.GetKey(plus) ? 1f : 0f) - (Input.GetKey(minus) ? 1f : 0f);
}
