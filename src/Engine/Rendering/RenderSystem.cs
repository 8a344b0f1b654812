using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// The scene's world rendering list. Renderers join when enabled and leave when disabled; each
/// frame <see cref="BuildRender"/> sorts what is visible by sorting order (ties keep the order
/// the renderers joined in) into buffers that are reused from frame to frame.
/// </summary>
public sealed class RenderSystem : SceneSystem
{
    private readonly List<Entry> _entries = new();
    private readonly List<Camera> _cameras = new();
    private DrawItem[] _items = new DrawItem[64];
    private int _count;
    private int _nextSequence;
    private bool _adoptedKept;

    /// <summary>The world draw list of the last built frame, back to front.</summary>
    public ReadOnlySpan<DrawItem> DrawList => _items.AsSpan(0, _count);

    /// <summary>The first enabled camera (by enable order), or null.</summary>
    public Camera? MainCamera => _cameras.Count > 0 ? _cameras[0] : null;

    /// <summary>The enabled cameras, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    internal void Add(SpriteRenderer r) => Join(DrawKind.Sprite, r);
    internal void Add(LineRenderer r) => Join(DrawKind.Line, r);
    internal void Add(ShapeRenderer r) => Join(DrawKind.Shape, r);
    internal void Remove(object r) => Leave(r);

    /// <summary>Adds an extra batch (particles) to the list until <see cref="RemoveBatch"/>.</summary>
    public void AddBatch(IRenderBatch batch) => Join(DrawKind.Batch, batch);

    /// <summary>Takes a batch out of the draw list.</summary>
    public void RemoveBatch(IRenderBatch batch) => Leave(batch);

    internal void AddCamera(Camera c)
    {
        if (!_cameras.Contains(c)) _cameras.Add(c);
    }

    internal void RemoveCamera(Camera c) => _cameras.Remove(c);

    private void Join(DrawKind kind, object source)
    {
        foreach (var e in _entries)
            if (ReferenceEquals(e.Source, source)) return;
        _entries.Add(new Entry(kind, source, _nextSequence++));
    }

    private void Leave(object source)
    {
        for (var i = 0; i < _entries.Count; i++)
            if (ReferenceEquals(_entries[i].Source, source)) { _entries.RemoveAt(i); return; }
    }

    /// <summary>Rebuilds <see cref="DrawList"/>; runs once per frame after late update.</summary>
    protected internal override void BuildRender()
    {
        if (!_adoptedKept) AdoptKeptObjects();
        if (_items.Length < _entries.Count) _items = new DrawItem[Math.Max(_entries.Count, _items.Length * 2)];
        _count = 0;
        foreach (var e in _entries)
        {
            int order;
            switch (e.Kind)
            {
                case DrawKind.Sprite:
                    var s = (SpriteRenderer)e.Source;
                    if (s.Sprite == null || s.Color.A <= 0f) continue;
                    order = s.SortingOrder;
                    break;
                case DrawKind.Line:
                    var l = (LineRenderer)e.Source;
                    if (l.PositionCount < 2 || l.Color.A <= 0f) continue;
                    order = l.SortingOrder;
                    break;
                case DrawKind.Shape:
                    order = ((ShapeRenderer)e.Source).SortingOrder;
                    break;
                default:
                    var b = (IRenderBatch)e.Source;
                    if (!b.Visible) continue;
                    order = b.SortingOrder;
                    break;
            }
            _items[_count++] = new DrawItem(e.Kind, order, e.Sequence, e.Source);
        }
        // Without a comparer object the sort uses DrawItem's own order and allocates nothing.
        Array.Sort(_items, 0, _count);
    }

    // Objects kept across a scene load arrive enabled, so they never announce themselves here.
    private void AdoptKeptObjects()
    {
        _adoptedKept = true;
        foreach (var o in Scene.Objects)
        {
            if (!IsKept(o)) continue;
            foreach (var c in o.Components)
            {
                if (!c.IsActiveAndEnabled) continue;
                switch (c)
                {
                    case SpriteRenderer r: Add(r); break;
                    case LineRenderer r: Add(r); break;
                    case ShapeRenderer r: Add(r); break;
                    case Camera cam: AddCamera(cam); break;
                }
            }
        }
    }

    private static bool IsKept(GameObject o)
    {
        var root = o.Transform;
        while (root.Parent != null) root = root.Parent;
        return root.GameObject.Persistent;
    }

    /// <summary>Forgets every renderer, batch and camera of the scene being unloaded.</summary>
    protected internal override void Dispose()
    {
        _entries.Clear();
        _cameras.Clear();
        _count = 0;
    }

    private readonly record struct Entry(DrawKind Kind, object Source, int Sequence);
}
