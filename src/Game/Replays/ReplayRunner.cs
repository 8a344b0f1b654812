using System.Diagnostics;
using System.Text.Json;
using Engine.Core;
using Engine.Storage;

/// <summary>
/// Plays a replay headless on a loop of its own (nothing of the player's save is read or written)
/// and says whether every second's state hash matched.
/// </summary>
public static class ReplayRunner
{
    public sealed record Result(string Outcome, int EndStep, int Checked, int DivergedAtSecond, bool AllMatched, double Seconds);

    /// <summary>Builds the replay's level scene on a fresh loop, ready for its first frame.</summary>
    /// <param name="setUp">Gives the new loop more services before its scenes are built (the window's texts).</param>
    public static (GameLoop Loop, LevelController Controller) Prepare(GameContent content, ReplayFile r, bool drawing = false,
        Action<GameLoop>? setUp = null)
    {
        var save = content.NewInitialSave();
        save.playerData = r.player;
        save.poses = r.poses;
        var json = JsonSerializer.SerializeToUtf8Bytes(save, RecordJson.Options);
        var (loop, c) = SimulateDuel.Prepare(content, r.level, json, r.poses, r.seed, drawing: drawing, setUp: l =>
        {
            l.SetService(new ReplayPlayback(r));
            setUp?.Invoke(l);
        });
        if (DataHolder.instance is { } holder) holder.SuperPowerActivated = r.superPower;
        return (loop, c);
    }

    public static Result Verify(GameContent content, ReplayFile r)
    {
        var previous = GameLoop.CurrentOrNull;
        var clock = Stopwatch.StartNew();
        try
        {
            var (loop, c) = Prepare(content, r);
            var limit = Math.Max(r.endStep, r.hashes.Count * DuelRecorder.StepsPerSecond) + DuelRecorder.StepsPerSecond;
            // The hashes cover whole seconds up to the end; run on to the last of them.
            while ((c.Outcome == null || c.Steps < r.hashes.Count * DuelRecorder.StepsPerSecond) && c.Steps < limit)
                loop.RunFrame(SimulateDuel.Frame);
            if (c.Recorder != null) c.Playback!.Check(c.Recorder);
            var p = c.Playback!;
            return new Result(c.Outcome ?? "unfinished", c.EndStep, p.Checked, p.DivergedAtSecond, p.AllMatched && c.Outcome == r.outcome,
                clock.Elapsed.TotalSeconds);
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }
}
