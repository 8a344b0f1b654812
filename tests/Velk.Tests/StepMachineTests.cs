/*
 * Tests the initialization sequence that PlatformInitialization walks through, one step per
 * InitStep call, and the default behaviour of the social classes around it. Probe records which
 * handlers are entered and lets most of them advance at once, while Base leaves the inherited
 * handlers alone. The InitStep log lines show how far a sequence went, because the index is logged
 * even when a step has no handler.
 */
using velk;

namespace Velk.Tests;

public class StepMachineTests
{
    // A sequence whose handlers advance at once, except the steps listed as waiting.
    private sealed class Probe : PlatformInitialization
    {
        /// <summary>
        /// Field initializers run before the base constructor, so the list exists by the time the
        /// constructor below starts the sequence.
        /// </summary>
        public readonly List<string> Entered = new();
        public int Finished;

        /// <summary>
        /// Starts the sequence during construction, so the tests see its result as soon as they
        /// have a Probe.
        /// </summary>
        public Probe(VELK velk, PlatformConfig config) : base(velk, config) => Initialize();

        public override void Initialize() => InitStep();
        public void Advance() => InitStep();
        protected override void InitMain() { Entered.Add("MainSDK"); InitStep(); }
        /// <summary>
        /// Does not call InitStep, which makes this the step where the sequence waits until a test
        /// calls Advance.
        /// </summary>
        protected override void GetPlayerData() { Entered.Add("GetPlayerData"); }
        protected override void InitAds() { Entered.Add("InitAds"); InitStep(); }
        protected override void GetSystemInfo() { Entered.Add("GetSystemInfo"); InitStep(); }
        protected override void InitSocial() { Entered.Add("InitSocial"); InitStep(); }
        protected override void InitFinish() => Finished++;
    }

    private static (Harness, VELK) Manager()
    {
        var h = new Harness(build: Harness.ManagerScene(out var m));
        return (h, m());
    }

    /// <summary>
    /// Sharing is always on here and favourites are left unset, so a test can tell that the
    /// settings are copied from the configuration.
    /// </summary>
    private static PlatformConfig Custom(bool social, params PlatformConfig.InitSteps[] steps) =>
        new() { UseCustomInitOrder = true, CustomInitSteps = steps.ToList(), EnableSocial = social, EnableShare = true };

    [Fact]
    public void An_empty_list_logs_step_0_and_finishes()
    {
        var (h, m) = Manager();
        using var _ = h;
        var p = new Probe(m, Custom(false));
        // Index 0 is already past the end of an empty list, so the first call logs it and goes
        // straight to the finish.
        Assert.Equal(new[] { "InitStep: 0" }, h.LinesStarting("InitStep: "));
        Assert.Equal(1, p.Finished);
    }

    [Fact]
    public void Steps_that_finish_at_once_run_nested_and_a_waiting_step_holds_the_sequence()
    {
        var (h, m) = Manager();
        using var _ = h;
        var p = new Probe(m, Custom(true, PlatformConfig.InitSteps.InitAds, PlatformConfig.InitSteps.GetPlayerData, PlatformConfig.InitSteps.InitSocial));
        // InitAds advances from inside its own handler, which enters GetPlayerData before the
        // constructor returns. That handler waits, so Finished is still 0.
        Assert.Equal(new[] { "InitAds", "GetPlayerData" }, p.Entered);
        Assert.Equal(0, p.Finished);
        p.Advance();
        Assert.Equal(new[] { "InitAds", "GetPlayerData", "InitSocial" }, p.Entered);
        Assert.Equal(1, p.Finished);
        // Three steps give four lines: indexes 0 to 2 enter handlers, and index 3 is past the end
        // and finishes.
        Assert.Equal(new[] { "InitStep: 0", "InitStep: 1", "InitStep: 2", "InitStep: 3" }, h.LinesStarting("InitStep: "));
        Assert.True(m.Settings.SocialEnabled);
        Assert.True(m.Settings.ShareEnabled);
        Assert.False(m.Settings.AddToFavoritesEnabled);
    }

    [Fact]
    public void Social_switched_off_skips_the_social_step()
    {
        var (h, m) = Manager();
        using var _ = h;
        var p = new Probe(m, Custom(false, PlatformConfig.InitSteps.InitSocial, PlatformConfig.InitSteps.InitAds));
        // InitSocial comes first in the list but is passed over without an outside call, so
        // InitAds still runs and the sequence finishes.
        Assert.Equal(new[] { "InitAds" }, p.Entered);
        Assert.Equal(1, p.Finished);
    }

    [Fact]
    public void A_step_outside_the_enumeration_does_nothing_and_holds()
    {
        var (h, m) = Manager();
        using var _ = h;
        // The cast gives a value that matches no handler. Nothing calls InitStep again, so InitAds
        // is never reached.
        var p = new Probe(m, Custom(false, (PlatformConfig.InitSteps)3, PlatformConfig.InitSteps.InitAds));
        Assert.Empty(p.Entered);
        Assert.Equal(0, p.Finished);
        Assert.Equal(new[] { "InitStep: 0" }, h.LinesStarting("InitStep: "));
    }

    private sealed class Base : PlatformInitialization
    {
        public Base(VELK velk, PlatformConfig config) : base(velk, config) { }
        public void Step() => InitStep();
    }

    [Fact]
    public void Base_handlers_only_log()
    {
        var (h, m) = Manager();
        using var _ = h;
        var b = new Base(m, Custom(true, PlatformConfig.InitSteps.MainSDK, PlatformConfig.InitSteps.GetPlayerData,
            PlatformConfig.InitSteps.InitAds, PlatformConfig.InitSteps.GetSystemInfo, PlatformConfig.InitSteps.InitSocial));
        b.Initialize();
        // Inherited handlers do not advance, so each step needs its own call: five for the listed
        // steps and a sixth for the finish.
        for (var i = 0; i < 6; i++) b.Step();
        // The first log line comes from before the sequence and is left out of the comparison.
        Assert.Equal(new[] { "Initialize", "InitStep: 0", "Init Main", "InitStep: 1", "GetPlayerData", "InitStep: 2", "Init Ads",
            "InitStep: 3", "Get Device Info", "InitStep: 4", "Init Social", "InitStep: 5", "Init Finish" }, h.Lines.Skip(1));
    }

    [Fact]
    public void Initialization_events_reach_subscribers()
    {
        var (h, m) = Manager();
        using var _ = h;
        IInitilizationCallbacks b = new Base(m, Custom(false));
        var heard = new List<string>();
        // Raised before anyone subscribes, this must neither throw nor be replayed later, which is
        // why init is heard just once below.
        b.InitializationFinished();
        b.OnInitializationFinished += () => heard.Add("init");
        b.OnPlayerInitializationFinished += () => heard.Add("player");
        b.InitializationFinished();
        b.PlayerInitializationFinished();
        Assert.Equal(new[] { "init", "player" }, heard);
    }

    private sealed class SocialProbe : PlatformSocial
    {
        /// <summary>
        /// Exposes the inherited Achievements value to show that the base InitSocial does not store
        /// the map it was given.
        /// </summary>
        public object? Map => Achievements;
        public void Raise(bool r) => InvokeAuthFinished(r);
    }

    [Fact]
    public void Social_base_does_nothing()
    {
        var s = new SocialProbe();
        s.InitSocial(new Dictionary<string, string> { ["a"] = "b" });
        Assert.Null(s.Map);
        Assert.False(s.IsAddShortcutAvailable());
        Assert.False(s.IsAddToFavoritesAvailable());
        s.Raise(true); // no subscribers: nothing happens
        var results = new List<bool>();
        s.OnAuthFinished += results.Add;
        s.Raise(false);
        Assert.Equal(new[] { false }, results);
    }

    [Fact]
    public void Vk_social_keeps_the_achievements_and_offers_shortcuts()
    {
        var s = new VKSocial();
        var map = new Dictionary<string, string> { ["Win"] = "w" };
        s.InitSocial(map);
        // Checks for the same instance, so a copy with equal content would fail.
        Assert.Same(map, s.KnownAchievements);
        Assert.True(s.IsAddShortcutAvailable());
        Assert.False(s.IsAddToFavoritesAvailable());
    }
}
