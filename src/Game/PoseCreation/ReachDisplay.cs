using System.Numerics;
using Engine.Core;
using Engine.Rendering;

/// <summary>
/// Keeps the handles honest: while one is dragged its limb's reach is drawn (a circle around an
/// arm's or leg's root, the turning range of an aim); a handle its limb cannot reach is drawn
/// hollow, with a line to where the limb actually points. The handle stays where it was dropped.
/// </summary>
internal sealed class ReachDisplay : Component
{
    public PoseSkeleton? skeleton;
    public HandlePicker? picker;

    private LineRenderer? _reach;
    private LineRenderer[] _misses = [];
    private SpriteRenderer?[] _dots = [];

    /// <summary>Per handle: whether it was drawn out of reach this frame.</summary>
    public bool[] OutOfReach { get; private set; } = [];

    protected override void Start()
    {
        if (skeleton == null) return;
        var n = skeleton.Handles.Length;
        OutOfReach = new bool[n];
        _dots = new SpriteRenderer?[n];
        _misses = new LineRenderer[n];
        _reach = Line("HandleReach", new Color(1f, 1f, 1f, 0.3f), 0.05f, 98);
        _reach.Enabled = false;
        for (var i = 0; i < n; i++)
        {
            _dots[i] = skeleton.Handles[i].GetComponent<SpriteRenderer>();
            _misses[i] = Line("HandleMiss" + i, new Color(1f, 0.85f, 0.4f, 0.75f), 0.06f, 99);
            _misses[i].Enabled = false;
        }
    }

    private LineRenderer Line(string name, Color color, float width, int order)
    {
        var line = new GameObject(name, Transform).AddComponent<LineRenderer>();
        line.Color = color;
        line.Width = width;
        line.SortingOrder = order;
        return line;
    }

    protected override void LateUpdate()
    {
        if (skeleton == null) return;
        var handles = skeleton.Handles;
        for (var i = 0; i < handles.Length && i < OutOfReach.Length; i++)
        {
            var h = handles[i];
            var live = h.IsActiveAndEnabled && !h.BlockMove;
            var reach = live ? HandleReach.Of(skeleton, h) : null;
            var miss = reach is { } r && !r.Reaches(h.position);
            OutOfReach[i] = miss;
            if (_dots[i] is { } dot) dot.Sprite = HandleArt.For(h.PointType, miss);
            _misses[i].Enabled = miss;
            if (miss)
            {
                _misses[i].SetPosition(0, h.position);
                _misses[i].SetPosition(1, reach!.Value.Reached);
            }
        }
        DrawReach();
    }

    private void DrawReach()
    {
        if (_reach == null || skeleton == null) return;
        var dragged = picker?.Dragging;
        var reach = dragged == null ? null : HandleReach.Of(skeleton, dragged);
        _reach.Enabled = reach != null;
        if (reach is not { } r) return;
        const int n = 64;
        var span = r.ToDegrees - r.FromDegrees;
        _reach.Loop = r.IsLimb;
        _reach.PositionCount = r.IsLimb ? n : n + 2;
        var offset = 0;
        if (!r.IsLimb)
        {
            // An aim's range is a fan: from the pivot out along one limit, round, and back.
            _reach.SetPosition(0, r.Root);
            _reach.SetPosition(n + 1, r.Root);
            offset = 1;
        }
        for (var i = 0; i < n; i++)
        {
            var deg = r.IsLimb ? 360f * i / n : r.FromDegrees + span * i / (n - 1);
            _reach.SetPosition(i + offset, r.Root + Transform.Direction(deg) * r.Radius);
        }
    }
}
