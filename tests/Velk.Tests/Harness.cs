using Engine.Core;
using Engine.Timing;
using velk;

namespace Velk.Tests;

/// <summary>A headless run for one test: its own loop, captured log, temp save folder and launch options.</summary>
internal sealed class Harness : IDisposable
{
    public const float Frame = 1f / 60f;

    public Harness(PlatformLaunchOptions? options = null, Action<Scene>? build = null, bool boot = true)
    {
        SaveDir = Path.Combine(Path.GetTempPath(), "velk-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(SaveDir);
        Clock = new ManualClock();
        Loop = new GameLoop(seed: 1, clock: Clock, log: new Log(console: false, capture: true));
        Options = (options ?? new PlatformLaunchOptions()) with { SaveDir = SaveDir, Headless = true };
        VelkLaunch.Configure(Loop, Options);
        if (build != null)
        {
            Loop.Scenes.Register("Test", build);
            Loop.Scenes.Register("Menu", _ => { });
            Loop.Boot("Test");
        }
        else
        {
            SceneCatalog.RegisterAll(Loop.Scenes);
            // The platform lab stands in for the menu: it needs no game content and tries every store service.
            Loop.Scenes.Register("Menu", PlatformLabScene.Build); // the platform services' own screen stands in for the menu
            if (boot) Loop.Boot("Boot");
        }
    }

    public GameLoop Loop { get; }
    public ManualClock Clock { get; }
    public PlatformLaunchOptions Options { get; }
    public string SaveDir { get; }

    public IReadOnlyList<string> Lines => Loop.Log.Lines;

    public string? SceneName => Loop.Scenes.Active?.Name;

    /// <summary>Runs frames of 1/60 s for <paramref name="seconds"/>, the clock moving along.</summary>
    public void Run(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / Frame);
        for (var i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; false when it never did within the limit.</summary>
    public bool RunUntil(Func<bool> done, float maxSeconds = 20f)
    {
        for (var t = 0f; t < maxSeconds; t += Frame)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    public void Step()
    {
        Clock.AdvanceSeconds(Frame);
        Loop.RunFrame(Frame);
    }

    /// <summary>Log lines starting with <paramref name="prefix"/>, in order.</summary>
    public string[] LinesStarting(string prefix) => Lines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal)).ToArray();

    public void Dispose()
    {
        try { Directory.Delete(SaveDir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>A scene builder that puts a manager holding <paramref name="configs"/> into the scene.</summary>
    public static Action<Scene> ManagerScene(out Func<VELK> manager, params PlatformConfigsInfo[] configs)
    {
        VELK? made = null;
        manager = () => made!;
        return s =>
        {
            var o = new GameObject("VELK", s);
            made = o.AddComponent<VELK>();
            made.SetConfigsForPlatforms = configs;
        };
    }

    public static PlatformConfigsInfo Entry(VELK.PlatformType type, PlatformConfig config) => new() { platformType = type, config = config };
}
