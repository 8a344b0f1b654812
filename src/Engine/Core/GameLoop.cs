using Engine.Controls;
using Engine.Timing;

namespace Engine.Core;

/// <summary>
/// One running game: scenes, time, input, routines, random numbers, clock, log and the host's
/// services. The same frame runs in the window and headless:
/// 1 input edges, then Start for components enabled since the last frame; 2 fixed steps (FixedUpdate, then each system's FixedStep: physics and its
/// reports); 3 Start, then Update; 4 timed routines and repeated calls; 5 animators and effects;
/// 6 IK; 7 LateUpdate; 8 render lists; 9 destroyed objects leave, then a pending scene load.
/// One loop per thread: <see cref="Current"/> is thread-local, so parallel runs do not share state.
/// </summary>
public sealed class GameLoop
{
    [ThreadStatic] private static GameLoop? _current;

    private readonly Dictionary<Type, object> _services = new();

    /// <summary>A loop seeded with <paramref name="seed"/> (or at random), with its clock and log, bound to this thread at once.</summary>
    public GameLoop(int? seed = null, IClock? clock = null, Log? log = null)
    {
        Random = seed.HasValue ? new Random(seed.Value) : new Random();
        ShowRandom = seed.HasValue ? new Random(unchecked(seed.Value ^ 0x51ed2705)) : new Random();
        Clock = clock ?? new LocalClock();
        Log = log ?? new Log();
        Scenes = new SceneManager(this);
        MakeCurrent();
    }

    /// <summary>The loop of this thread; throws when none was made.</summary>
    public static GameLoop Current => _current ?? throw new InvalidOperationException("No GameLoop on this thread.");

    /// <summary>The loop of this thread, or null.</summary>
    public static GameLoop? CurrentOrNull => _current;

    /// <summary>This loop's time values; <see cref="Engine.Timing.Time"/> reads them.</summary>
    public FrameTime Time { get; } = new();
    /// <summary>What the host reported for this frame; <see cref="Engine.Controls.Input"/> reads it.</summary>
    public InputState Input { get; } = new();
    /// <summary>The timed routines and repeated calls of this run.</summary>
    public RoutineScheduler Routines { get; } = new();
    /// <summary>The object templates of this run.</summary>
    public Templates Templates { get; } = new();
    /// <summary>The scenes registered for this run and the one playing.</summary>
    public SceneManager Scenes { get; }
    /// <summary>The run's random numbers (seeded, so a headless run repeats exactly).</summary>
    public Random Random { get; set; }
    /// <summary>The generator for what is only shown or heard; the game's <see cref="Random"/> never feeds it.</summary>
    public Random ShowRandom { get; set; }
    /// <summary>The date and time cool-downs read; tests put a manual clock here.</summary>
    public IClock Clock { get; set; }
    /// <summary>The run's log.</summary>
    public Log Log { get; }

    private bool _quit;
    private volatile bool _quitAsked;

    /// <summary>True once Quit ran or a quit was asked for; the host stops its loop and calls <see cref="Quit"/>.</summary>
    public bool QuitRequested => _quit || _quitAsked;

    /// <summary>Whether the host has the application paused (focus lost or minimised).</summary>
    public bool Paused { get; private set; }

    /// <summary>Raised with the new state when the host pauses or resumes the application.</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>Binds this loop to the calling thread.</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>Leaves the calling thread with no loop (a worker that ran one lets it go).</summary>
    public static void ClearCurrent() => _current = null;

    /// <summary>Registers <paramref name="service"/> as this loop's <typeparamref name="T"/>, replacing one set before.</summary>
    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    /// <summary>This loop's <typeparamref name="T"/>, or null when none is set.</summary>
    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Drops this loop's <typeparamref name="T"/>; true when there was one.</summary>
    public bool RemoveService<T>() where T : class => _services.Remove(typeof(T));

    /// <summary>
    /// This loop's one <typeparamref name="T"/>, made by <paramref name="make"/> on first use. State that
    /// lives for one run (the game's "static" singletons and events) is kept here, so runs on other threads
    /// never see it.
    /// </summary>
    public T GetOrAddService<T>(Func<T> make) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = make();
        _services[typeof(T)] = made;
        return made;
    }

    /// <summary>
    /// As <see cref="GetOrAddService{T}(Func{T})"/>, with this loop handed to <paramref name="make"/>:
    /// a static lambda then needs no closure, so a look-up made every frame allocates nothing.
    /// </summary>
    public T GetOrAddService<T>(Func<GameLoop, T> make) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = make(this);
        _services[typeof(T)] = made;
        return made;
    }

    /// <summary>Loads the first scene at once (no frame has run yet).</summary>
    public void Boot(string scene)
    {
        Scenes.LoadScene(scene);
        Scenes.ApplyPending();
    }

    /// <summary>Runs one frame of <paramref name="frameSeconds"/> real seconds.</summary>
    public void RunFrame(float frameSeconds)
    {
        MakeCurrent();
        var t = Time;
        t.UnscaledDeltaTime = frameSeconds;
        t.DeltaTime = frameSeconds * t.TimeScale;
        t.RealTime += frameSeconds;
        Input.BeginFrame();
        Routines.FrameRunning = true;
        var scene = Scenes.Active;

        if (scene != null)
        {
            scene.RunStarts();
            t.Accumulator += t.DeltaTime;
            var steps = 0;
            var frameDt = t.DeltaTime;
            while (t.Accumulator >= t.FixedDeltaTime - 1e-6f && steps < t.MaxStepsPerFrame)
            {
                t.Accumulator -= t.FixedDeltaTime;
                t.DeltaTime = t.FixedDeltaTime;
                scene.RunFixedUpdate(t.FixedDeltaTime);
                steps++;
            }
            if (steps == t.MaxStepsPerFrame) t.Accumulator = MathF.Min(t.Accumulator, t.FixedDeltaTime);
            t.DeltaTime = frameDt;

            scene.RunStarts();
            scene.RunUpdate();
        }
        Routines.Tick(t.DeltaTime, frameSeconds);
        if (scene != null)
        {
            scene.RunAnimate(t.DeltaTime);
            scene.RunSolveIK();
            scene.RunLateUpdate();
            scene.RunBuildRender();
            scene.ApplyDestroys();
        }
        t.GameTime += t.DeltaTime;
        t.FrameCount++;
        Input.EndFrame();
        Routines.FrameRunning = false;
        Scenes.ApplyPending();
    }

    /// <summary>The application lost focus or was minimised (true), or came back (false).</summary>
    public void Pause(bool paused)
    {
        MakeCurrent();
        Paused = paused;
        PauseChanged?.Invoke(paused);
        Scenes.Active?.ForEachComponent(c => { if (c.IsActiveAndEnabled) c.OnApplicationPause(paused); });
    }

    /// <summary>The application is closing: every component hears it once.</summary>
    public void Quit()
    {
        if (_quit) return;
        MakeCurrent();
        _quit = true;
        Scenes.Active?.ForEachComponent(c => { if (c.IsActiveAndEnabled) c.OnApplicationQuit(); });
        Log.Close();
    }

    /// <summary>
    /// Asks the host, from any thread (a signal handler), to stop after this frame; the host then
    /// calls <see cref="Quit"/> on the loop's thread, so the game saves as on a normal quit.
    /// </summary>
    public void AskToQuit() => _quitAsked = true;

    /// <summary>
    /// What a quit button calls: quits at once, on the loop's thread (every component hears
    /// OnApplicationQuit now and the log file closes), and the host stops before the next frame.
    /// </summary>
    public void RequestQuit() => Quit();
}
