namespace Engine.Animation;

/// <summary>
/// The members a scene system walks each frame. Removal while walking leaves a hole that is
/// compacted after the walk, so a member may disable itself or others from inside a step.
/// </summary>
internal sealed class ComponentRegistry<T> where T : class
{
    private readonly List<T?> _items = new();
    private int _walking;
    private bool _holes;

    public int Count => _items.Count;

    public T? this[int index] => _items[index];

    public void Add(T item)
    {
        if (!_items.Contains(item)) _items.Add(item);
    }

    public void Insert(int index, T item)
    {
        if (_items.Contains(item)) return;
        _items.Insert(index, item);
    }

    public void Remove(T item)
    {
        var i = _items.IndexOf(item);
        if (i < 0) return;
        if (_walking > 0)
        {
            _items[i] = null;
            _holes = true;
        }
        else _items.RemoveAt(i);
    }

    public void BeginWalk() => _walking++;

    public void EndWalk()
    {
        if (--_walking > 0 || !_holes) return;
        _holes = false;
        _items.RemoveAll(static x => x == null);
    }

    public void CopyTo(List<T> into)
    {
        foreach (var x in _items)
            if (x != null) into.Add(x);
    }
}
