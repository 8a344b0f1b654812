using Engine.Timing;

namespace Game.Tests.Duel;

/// <summary>
/// One duel, whatever the frame rate: the same level, gear, poses, seed and pushes give the same
/// state after every fixed step, headless and at a window's frame times; what is only shown or
/// heard, and how fast time is shown, change nothing.
/// </summary>
public class DuelDeterminismTests
{
    private const int Level = 30;
    private const int Pose = 3;
    private const int Seed = 1;
    private static readonly int[] PushAt = [400];

    private static RealDuel.Result Headless() => RealDuel.Play(Level, Seed, _ => SimulateDuel.Frame, PushAt, pose: Pose);

    private static float Jittered(int n)
    {
        // Between 4 ms and 45 ms, a fixed scatter: a busy desktop.
        var x = (uint)(n * 2654435761u) >> 16;
        return 0.004f + 0.041f * (x % 1000) / 1000f;
    }

    [Fact]
    public void The_state_after_every_step_is_the_same_headless_and_at_window_frame_times()
    {
        var reference = Headless();
        Assert.NotNull(reference.Outcome);
        Assert.True(reference.EndStep > 300, $"the duel ended at step {reference.EndStep}: too short to show anything");
        Assert.Equal(PushAt, reference.Pushes);
        Assert.Single(reference.Log, l => l.StartsWith($"Duel result: {reference.Outcome} level {Level + 1} against ", StringComparison.Ordinal));
        foreach (var (name, frame) in new (string, Func<int, float>)[]
                 { ("1/30 s", _ => 1f / 30f), ("1/60 s", _ => 1f / 60f), ("1/144 s", _ => 1f / 144f), ("jittered", Jittered) })
        {
            var run = RealDuel.Play(Level, Seed, frame, PushAt, pose: Pose);
            Assert.True(reference.Outcome == run.Outcome, $"{name}: {run.Outcome} instead of {reference.Outcome}");
            Assert.Equal(reference.EndStep, run.EndStep);
            var first = FirstDifference(reference.Hashes, run.Hashes);
            Assert.True(first < 0, $"{name}: the state differs from step {first + 1}");
        }
    }

    [Fact]
    public void Drawing_between_steps_leaves_every_step_of_the_duel_as_it_was()
    {
        var reference = Headless();
        foreach (var (name, frame) in new (string, Func<int, float>)[] { ("1/144 s", _ => 1f / 144f), ("jittered", Jittered) })
        {
            var blended = 0;
            var run = RealDuel.Play(Level, Seed, frame, PushAt, pose: Pose, everyFrame: (_, c) =>
            {
                var loop = Engine.Core.GameLoop.Current;
                loop.Time.InterpolateDrawing = true;
                blended += c.GameObject.Scene.GetSystem<Engine.Physics.PhysicsWorld>().DrawnBetweenSteps;
            });
            Assert.True(blended > 1000, $"{name}: only {blended} bodies drawn between steps");
            Assert.Equal(reference.Outcome, run.Outcome);
            Assert.Equal(reference.EndStep, run.EndStep);
            var first = FirstDifference(reference.Hashes, run.Hashes);
            Assert.True(first < 0, $"{name}: the state differs from step {first + 1}");
        }
    }

    [Fact]
    public void A_push_at_another_step_or_another_seed_is_another_duel()
    {
        var reference = Headless();
        var later = RealDuel.Play(Level, Seed, _ => SimulateDuel.Frame, [PushAt[0] + 1], pose: Pose);
        var reseeded = RealDuel.Play(Level, Seed + 1, _ => SimulateDuel.Frame, PushAt, pose: Pose);
        // The hash sees the difference from the step the push acts in (the seed from the first blow).
        Assert.Equal(PushAt[0] - 1, FirstDifference(reference.Hashes, later.Hashes));
        Assert.True(FirstDifference(reference.Hashes, reseeded.Hashes) >= 0);
    }

    [Theory]
    [InlineData("sound off")]
    [InlineData("blood off")]
    [InlineData("slow motion off")]
    [InlineData("slow and fast time")]
    public void What_is_only_shown_or_heard_leaves_the_duel_alone(string change)
    {
        var reference = Headless();
        var run = change switch
        {
            "sound off" => RealDuel.Play(Level, Seed, _ => SimulateDuel.Frame, PushAt, sound: false, pose: Pose),
            // The reference shows the deciding blow slowed (on by default); here it is not.
            "slow motion off" => RealDuel.Play(Level, Seed, _ => SimulateDuel.Frame, PushAt, pose: Pose,
                everyFrame: (_, _) => DesktopPreferences.Current.Settings.slowMotion = false),
            "blood off" => RealDuel.Play(Level, Seed, _ => SimulateDuel.Frame, PushAt, blood: false, pose: Pose),
            // A quarter speed for a while, then four times: fewer or more steps a frame, never other steps.
            _ => RealDuel.Play(Level, Seed, _ => SimulateDuel.Frame, PushAt, pose: Pose,
                everyFrame: (n, _) => Time.TimeScale = n < 100 ? 1f : n < 400 ? 0.25f : 4f),
        };
        Assert.Equal(reference.Outcome, run.Outcome);
        Assert.Equal(-1, FirstDifference(reference.Hashes, run.Hashes));
        Assert.True(reference.Slowed);
        if (change == "slow motion off") Assert.False(run.Slowed);
    }

    private static int FirstDifference(List<ulong> a, List<ulong> b)
    {
        var n = Math.Min(a.Count, b.Count);
        for (var i = 0; i < n; i++)
            if (a[i] != b[i]) return i;
        return a.Count == b.Count ? -1 : n;
    }
}
