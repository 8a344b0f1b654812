/*
 * Drives a real game loop by hand, frame by frame, to pin down the order of component hooks, scene
 * changes, coroutine waits, repeating calls and seeded random draws. Most tests build a scene
 * through NewLoop, then call RunFrame with a chosen frame time, so elapsed time is the sum of
 * those arguments. Hook order is read from a static list in Recorder, which a test must clear
 * before it builds its scene. The random tests instead create a loop only to make it the source
 * that Rng draws from.
 */
using Engine.Core;
using Engine.Timing;

namespace Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Static, so recorders on different objects write into one sequence; the Id prefix tells
        /// them apart.
        /// </summary>
        public static readonly List<string> Calls = new();
        public string Id = "";
        private void Rec(string what) => Calls.Add($"{Id}.{what}");
        protected internal override void Awake() => Rec("Awake");
        protected internal override void OnEnable() => Rec("OnEnable");
        protected internal override void Start() => Rec("Start");
        protected internal override void FixedUpdate() => Rec("FixedUpdate");
        protected internal override void Update() => Rec("Update");
        protected internal override void LateUpdate() => Rec("LateUpdate");
        protected internal override void OnDisable() => Rec("OnDisable");
        protected internal override void OnDestroy() => Rec("OnDestroy");
    }

    /// <summary>
    /// Boot builds scene A before this returns, so Awake and OnEnable have already run by then. B
    /// is an empty scene to load into, and the log is captured so tests can search it.
    /// </summary>
    private static GameLoop NewLoop(Action<Scene> build)
    {
        var loop = new GameLoop(seed: 1, log: new Log(console: false, capture: true));
        loop.Scenes.Register("A", build);
        loop.Scenes.Register("B", _ => { });
        loop.Boot("A");
        return loop;
    }

    [Fact]
    public void Frame_runs_hooks_in_documented_order_and_destroy_is_deferred()
    {
        Recorder.Calls.Clear();
        GameObject? obj = null;
        // The recorder is passed in ready-made because Awake runs during AddComponent and already
        // needs the Id.
        var loop = NewLoop(s => { obj = new GameObject("o", s); obj.AddComponent(new Recorder { Id = "r" }); });
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, Recorder.Calls);
        Recorder.Calls.Clear();

        // The expected list holds one FixedUpdate, so it depends on this frame time; a different
        // one may give another count.
        loop.RunFrame(0.02f);
        Assert.Equal(new[] { "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate" }, Recorder.Calls);

        Recorder.Calls.Clear();
        // Destroy disables the object at once, but OnDestroy and removal from the scene wait for
        // the next frame, which runs no update hooks on it.
        obj!.Destroy();
        Assert.Equal(new[] { "r.OnDisable" }, Recorder.Calls);
        loop.RunFrame(0.02f);
        Assert.Equal(new[] { "r.OnDisable", "r.OnDestroy" }, Recorder.Calls);
        Assert.Empty(loop.Scenes.Active!.Objects);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reparenting_keeps_world_position()
    {
        Recorder.Calls.Clear();
        GameObject parent = null!, child = null!;
        var loop = NewLoop(s =>
        {
            parent = new GameObject("p", s);
            parent.Transform.Position = new(10, 0);
            parent.Transform.Rotation = 90;
            child = new GameObject("c", s);
            child.Transform.Position = new(10, 5);
            child.AddComponent(new Recorder { Id = "c" });
        });
        child.Transform.SetParent(parent.Transform);
        Assert.Equal(10f, child.Transform.Position.X, 3);
        Assert.Equal(5f, child.Transform.Position.Y, 3);
        // The child is (0, 5) from the parent in world space; turning that back by the parent's 90
        // degrees gives (5, 0).
        Assert.Equal(5f, child.Transform.LocalPosition.X, 3); // rotated parent: world +y is local +x

        Recorder.Calls.Clear();
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.Equal(new[] { "c.OnDisable" }, Recorder.Calls);
        // No frame ran before the parent was switched off, so Start is still pending. It must not
        // run while inactive, and comes after OnEnable once the parent is active again.
        loop.RunFrame(0.02f);
        Assert.Equal(new[] { "c.OnDisable" }, Recorder.Calls);
        parent.SetActive(true);
        loop.RunFrame(0.02f);
        Assert.Equal(new[] { "c.OnDisable", "c.OnEnable", "c.Start", "c.FixedUpdate", "c.Update", "c.LateUpdate" }, Recorder.Calls);
    }

    [Fact]
    public void Scene_load_keeps_persistent_objects_and_unknown_scene_stays()
    {
        GameObject keep = null!;
        var loop = NewLoop(s => { keep = new GameObject("keep", s); keep.DontDestroyOnLoad(); new GameObject("gone", s); });
        // An unregistered name is logged and leaves the active scene in place instead of throwing.
        loop.Scenes.LoadScene("Nope");
        loop.RunFrame(0.02f);
        Assert.Equal("A", loop.Scenes.Active!.Name);
        Assert.True(loop.Log.Contains("Scene 'Nope' is not registered"));

        loop.Scenes.LoadScene("B");
        loop.RunFrame(0.02f);
        Assert.Equal("B", loop.Scenes.Active!.Name);
        Assert.Equal(new[] { "keep" }, loop.Scenes.Active.Objects.Select(o => o.Name));
        Assert.True(loop.Log.Contains("Scene loaded: B"));
    }

    private sealed class Waiter : Component
    {
        public int Stage;
        public System.Collections.IEnumerator Body()
        {
            Stage = 1;
            yield return null;
            Stage = 2;
            yield return new WaitForSeconds(0.5f);
            Stage = 3;
            yield return new WaitForSecondsRealtime(0.5f);
            Stage = 4;
        }
    }

    [Fact]
    public void Scaled_waits_hold_under_time_scale_zero_and_realtime_waits_do_not()
    {
        Waiter w = null!;
        var loop = NewLoop(s => w = new GameObject("w", s).AddComponent<Waiter>());
        // The body runs to its first yield inside StartCoroutine, so Stage is 1 before a frame has
        // passed.
        w.StartCoroutine(w.Body());
        Assert.Equal(1, w.Stage);
        loop.RunFrame(0.1f);
        Assert.Equal(2, w.Stage);
        loop.Time.TimeScale = 0f;
        // These 20 frames pass 2 s of unscaled time, four times the 0.5 s wait, yet scaled time
        // stands still and so does the coroutine.
        for (var i = 0; i < 20; i++) loop.RunFrame(0.1f);
        Assert.Equal(2, w.Stage);
        loop.Time.TimeScale = 1f;
        for (var i = 0; i < 5; i++) loop.RunFrame(0.1f);
        Assert.Equal(3, w.Stage);
        loop.Time.TimeScale = 0f;
        // Five frames of 0.1 s make up the 0.5 s realtime wait even at scale zero, because it
        // counts the unscaled frame time.
        for (var i = 0; i < 5; i++) loop.RunFrame(0.1f);
        Assert.Equal(4, w.Stage);
    }

    [Fact]
    public void Repeating_call_without_delay_fires_at_once_then_each_period()
    {
        var calls = 0;
        GameObject o = null!;
        var loop = NewLoop(s => o = new GameObject("o", s));
        var c = o.AddComponent<Waiter>();
        // The Waiter serves only as a component to host the call. With zero delay the first call
        // happens inside InvokeRepeating, and the second after ten frames of 0.1 s.
        c.InvokeRepeating(() => calls++, 0f, 1f);
        Assert.Equal(1, calls);
        for (var i = 0; i < 10; i++) loop.RunFrame(0.1f);
        Assert.Equal(2, calls);
        c.CancelInvoke();
        // Two more periods pass here, so a repeat that survived the cancel would show in the
        // count.
        for (var i = 0; i < 20; i++) loop.RunFrame(0.1f);
        Assert.Equal(2, calls);
    }

    /// <summary>
    /// The first case allows only 0, and the last allows -3 to 2. With so few values, 2000 draws
    /// would almost surely hit the upper bound if it were included.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 6)]
    [InlineData(-3, 3)]
    public void Integer_range_excludes_upper_bound(int min, int max)
    {
        _ = new GameLoop(seed: 7, log: new Log(console: false)); // current on this thread: Rng draws from it
        for (var i = 0; i < 2000; i++)
        {
            var v = Rng.Range(min, max);
            Assert.InRange(v, min, max - 1);
        }
    }

    [Fact]
    public void Float_range_stays_inside_both_bounds_and_seed_repeats()
    {
        new GameLoop(seed: 3, log: new Log(console: false));
        // ToArray draws the numbers now; left lazy, they would come from the second loop created
        // below and the comparison would not test the seed.
        var a = Enumerable.Range(0, 100).Select(_ => Rng.Range(2f, 3f)).ToArray();
        new GameLoop(seed: 3, log: new Log(console: false));
        var b = Enumerable.Range(0, 100).Select(_ => Rng.Range(2f, 3f)).ToArray();
        Assert.Equal(a, b);
        Assert.All(a, v => Assert.InRange(v, 2f, 3f));
        // An empty range returns its bound.
        Assert.Equal(4f, Rng.Range(4f, 4f));
    }
}
