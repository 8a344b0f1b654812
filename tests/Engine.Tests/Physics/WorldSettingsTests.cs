using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Trigger queries, the continuous-collision choice and step statistics belong to each world, never to the process.</summary>
public class WorldSettingsTests
{
    // A trigger at the origin, in a loop that may carry physics settings for its worlds.
    private static GameLoop TriggerScene(PhysicsSettings? settings = null, Action<Scene>? more = null)
    {
        var loop = new GameLoop(seed: 7, log: new Log(console: false, capture: true));
        if (settings != null) loop.SetService(settings);
        loop.Scenes.Register("Physics", s =>
        {
            new GameObject("trigger", s).AddComponent(new CircleCollider2D { Radius = 1f, IsTrigger = true });
            more?.Invoke(s);
        });
        loop.Boot("Physics");
        return loop;
    }

    private static bool SeesTrigger() => Physics2D.OverlapPoint(Vector2.Zero)?.Name == "trigger";

    [Fact]
    public void Each_world_keeps_its_own_trigger_choice_even_on_two_threads_at_once()
    {
        using var bothSet = new Barrier(2);
        var seen = new bool[2];
        var threads = new[] { false, true }.Select((hits, i) => new Thread(() =>
        {
            var loop = TriggerScene();
            Physics2D.QueriesHitTriggers = hits;
            bothSet.SignalAndWait(TimeSpan.FromSeconds(10));
            loop.Run(3);
            seen[i] = SeesTrigger() && Physics2D.QueriesHitTriggers;
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) Assert.True(t.Join(TimeSpan.FromSeconds(20)));
        Assert.Equal([false, true], seen);

        // A new scene's world starts from the defaults again.
        var loop = TriggerScene();
        Physics2D.QueriesHitTriggers = false;
        loop.Scenes.LoadScene("Physics");
        loop.Run(1);
        Assert.True(SeesTrigger());
    }

    [Fact]
    public void A_new_world_takes_its_loops_settings_and_a_choice_made_before_its_first_step_stays()
    {
        TriggerScene(new PhysicsSettings { QueriesHitTriggers = false, AetherContinuous = true });
        var world = Physics2D.World;
        Assert.False(SeesTrigger());
        Assert.True(world.AetherContinuous);

        // The first use of a world in a scene with no bodies yet is this setter: the loop's settings must not overwrite it.
        var fresh = new GameLoop(seed: 1, log: new Log(console: false, capture: true));
        fresh.SetService(new PhysicsSettings { QueriesHitTriggers = false });
        fresh.Scenes.Register("Empty", _ => { });
        fresh.Boot("Empty");
        Physics2D.QueriesHitTriggers = true;
        new GameObject("trigger", fresh.Scenes.Active!).AddComponent(new CircleCollider2D { Radius = 1f, IsTrigger = true });
        Assert.True(SeesTrigger());
    }

    [Fact]
    public void Step_statistics_are_kept_only_when_asked_for()
    {
        void Body(Scene s) => PhysicsScene.Box(s, "box", new Vector2(0f, 2f));
        var plain = TriggerScene(more: Body);
        plain.Run(5);
        Assert.Null(Physics2D.World.Statistics);

        var measured = TriggerScene(new PhysicsSettings { StepStatistics = true }, Body);
        measured.Run(5);
        var stats = Physics2D.World.Statistics!;
        Assert.Equal(5, stats.StepCount);
        Assert.True(stats.TotalStepTicks > 0 && stats.LastStepTicks <= stats.TotalStepTicks);
    }
}
