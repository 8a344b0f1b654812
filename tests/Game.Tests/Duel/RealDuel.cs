using System.Text.Json;
using Engine.Core;
using Engine.Storage;

namespace Game.Tests.Duel;

/// <summary>
/// A real level's duel played headless with frame times of the test's choosing, recording the
/// state hash after every fixed step.
/// </summary>
public static class RealDuel
{
    private static readonly Lazy<(GameContent Content, SamplePosesRecord Samples)> Shared = new(() =>
    {
        var content = ContentLoader.Load(ContentFolder.FindSource());
        return (content, ContentLoader.Read<SamplePosesRecord>(content.Folder, ContentLoader.SamplePosesFile, out _));
    });

    public static GameContent Content => Shared.Value.Content;

    public static SamplePosesRecord Samples => Shared.Value.Samples;

    /// <summary>
    /// Level 1's searched best pose (it won all its check runs, and the search runs again whenever the
    /// fight changes), the gear it was searched with, and a new save wearing that gear: a win.
    /// </summary>
    public static (BestPosesRecord.BestPoses Best, SimulateGear.Gear Gear, byte[] Save) LevelOneBest()
    {
        var best = PoseSearch.Load(Content.Folder)!.levels.Single(b => b.level == 1);
        var gear = SimulateGear.ForLevels(Content)[0];
        return (best, gear, SimulateCommand.SaveFor(Content.NewInitialSave(), Content.Levels[0], randomPoses: false, matchGear: false, gear));
    }

    public sealed record Result(string? Outcome, int EndStep, List<ulong> Hashes, List<ulong> PerSecond, List<int> Pushes, List<string> Log, DuelBlows Blows, float[] MaxHp, float[] Hp, bool Slowed, ReplayFile? Replay);

    /// <param name="frame">The frame time of frame number n (from 0).</param>
    /// <param name="everyFrame">Runs before each frame with the controller (switches, time scale).</param>
    public static Result Play(int level, int seed, Func<int, float> frame, int[]? pushSteps = null, bool sound = true, bool blood = true,
        Action<int, LevelController>? everyFrame = null, int pose = -1)
    {
        var save = Content.NewInitialSave();
        save.settings.sound = sound;
        save.settings.blood = blood;
        var json = JsonSerializer.SerializeToUtf8Bytes(save, RecordJson.Options);
        var pool = Samples.samplePosesOneHand;
        var previous = GameLoop.CurrentOrNull;
        try
        {
            var (loop, c) = SimulateDuel.Prepare(Content, level, json, [pool[pose >= 0 ? pose : pool.Length - 1]], seed);
            var hashes = new List<ulong>();
            c.Recorder!.PerStep = hashes;
            if (pushSteps != null) c.Recorder.Schedule(pushSteps);
            var lines = new List<string>();
            loop.Log.LineWritten += lines.Add;
            var slowed = false;
            for (var n = 0; c.Outcome == null && c.Steps < 6000; n++)
            {
                everyFrame?.Invoke(n, c);
                loop.RunFrame(frame(n));
                slowed |= loop.Time.TimeScale < 1f;
            }
            // Steps run after the ending in the same frame differ with the frame time: compare up to the end.
            if (c.EndStep > 0 && hashes.Count > c.EndStep) hashes.RemoveRange(c.EndStep, hashes.Count - c.EndStep);
            var infos = c.characters.Select(f => f.CharacterInfo!).ToArray();
            return new Result(c.Outcome, c.EndStep, hashes, [.. c.Recorder.PerSecond], [.. c.Recorder.Pushes], lines, c.Blows,
                [.. infos.Select(i => i.maxHp)], [.. infos.Select(i => i.Hp)], slowed, c.ReplayRecord);
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }
}
