using Engine.Core;

/// <summary>
/// A fixed set of effect objects made when the level starts. An object is free while it is
/// inactive; effects switch themselves off when done. The pool never grows.
/// </summary>
public sealed class PoolManager : Component
{
    public int itemsCount;
    public string? prefab;
    public List<GameObject> pool = new();

    protected override void Start()
    {
        if (string.IsNullOrEmpty(prefab)) return;
        pool.Capacity = Math.Max(pool.Capacity, pool.Count + itemsCount);
        for (var i = 0; i < itemsCount; i++)
        {
            var copy = GameObject.Instantiate(prefab, Transform.Position);
            pool.Add(copy);
            copy.SetActive(false);
        }
    }

    /// <summary>The first inactive object in list order, or null when all are in use; the caller activates it.</summary>
    public GameObject? GetObjectFromPool()
    {
        for (var i = 0; i < pool.Count; i++)
        {
            var o = pool[i];
            if (!o.ActiveSelf && !o.IsDestroyed) return o;
        }
        return null;
    }
}
