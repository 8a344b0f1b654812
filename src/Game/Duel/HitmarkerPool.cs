using System.Numerics;
using Engine.Core;

/// <summary>
/// The scene's one pool of hit markers, ordinary and critical, filled when it starts.
/// A marker asked for while every copy is busy is dropped.
/// </summary>
public sealed class HitmarkerPool : Component
{
    private sealed class Run : RunState<Run>
    {
        public HitmarkerPool? Pool;
    }

    public string? defMarkerPrefab;
    public string? critMarkerPrefab;
    public List<GameObject> DefaultMarkers = new();
    public List<GameObject> CritMarkers = new();
    public int count = 1;

    /// <summary>The largest marker scale: the heaviest weapons' blows would otherwise draw a marker wider than the arena.</summary>
    public const float MaxSize = 4f;

    /// <summary>The enabled pool of the running scene, or null.</summary>
    public static HitmarkerPool? Instance => Run.CurrentOrNull?.Pool;

    protected override void OnEnable()
    {
        var run = Run.For(GameObject.Scene.Loop);
        if (run.Pool == null) run.Pool = this;
        else if (run.Pool != this) Destroy(GameObject);
    }

    // Only the live pool clears the slot: a second pool that removes itself must not
    // leave the scene without markers.
    protected override void OnDisable()
    {
        var run = Run.For(GameObject.Scene.Loop);
        if (run.Pool == this) run.Pool = null;
    }

    protected override void Start() => Fill();

    private void Fill()
    {
        for (var i = 0; i < count; i++)
        {
            if (!string.IsNullOrEmpty(defMarkerPrefab))
            {
                var d = GameObject.Instantiate(defMarkerPrefab, Transform.Position);
                DefaultMarkers.Add(d);
                d.SetActive(false);
            }
            if (!string.IsNullOrEmpty(critMarkerPrefab))
            {
                var c = GameObject.Instantiate(critMarkerPrefab, Transform.Position);
                CritMarkers.Add(c);
                c.SetActive(false);
            }
        }
    }

    /// <summary>Shows a free marker of the kind at <paramref name="pos"/>, scaled to <paramref name="size"/>; none free, nothing shows.</summary>
    public void SpawnHitmarker(Vector2 pos, bool crit, float size)
    {
        var m = GetItem(crit ? CritMarkers : DefaultMarkers);
        if (m == null) return;
        if (size > MaxSize) size = MaxSize;
        m.Transform.LocalScale = new Vector2(size, size);
        m.Transform.Position = pos;
        m.SetActive(true);
    }

    /// <summary>The first inactive object of the list, or null.</summary>
    public static GameObject? GetItem(List<GameObject> list)
    {
        for (var i = 0; i < list.Count; i++)
            if (!list[i].ActiveSelf && !list[i].IsDestroyed) return list[i];
        return null;
    }
}
