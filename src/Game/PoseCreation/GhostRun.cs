using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Physics;

/// <summary>
/// Plays the start of the coming duel (walk-in and the first tick, both fighters in their first
/// poses) on a loop of its own, so it can run on a worker thread: the level's duel and nothing
/// else of the game (no platform services, no save store, no music, nothing drawn). The same
/// level, gear, poses, super power and duel seed give the same fixed steps as the real duel, at
/// any frame rate: its state hash (the duel's own recorder) at the end of the first tick is the fight's.
/// </summary>
public static class GhostRun
{
    /// <summary>Steps after which a walk-in that never ends gives no ghost.</summary>
    public const int MaxSteps = 1500;

    /// <summary>Runs to the end of the first tick; null when cancelled or when the duel never got there.</summary>
    /// <param name="duelSeed">The seed the duel draws from (the one planned for the real duel).</param>
    public static GhostFrames? Play(GameContent content, int levelIndex, byte[] saveJson, List<PoseData> playerPoses, int duelSeed, bool superPower,
        CancellationToken cancel)
    {
        var clock = Stopwatch.StartNew();
        var (loop, c) = SimulateDuel.Prepare(content, levelIndex, saveJson, playerPoses, duelSeed, setUp: l => PlannedDuelSeed.Of(l).Set(duelSeed));
        // The scene's fighters start in the next frame, so the super power is in time here.
        if (DataHolder.instance is { } holder) holder.SuperPowerActivated = superPower;
        try
        {
            var rigs = c.characters.Select(ch => ch.GetComponent<FighterRig>()!).ToArray();
            var parts = c.WeaponParts;
            var tips = new Vector2?[parts.Length];
            var steps = new List<(Vector2, float)[]>();
            var paths = new List<Vector2>[parts.Length];
            for (var i = 0; i < paths.Length; i++) paths[i] = new List<Vector2>();
            var firstTickStep = -1;
            var hash = 0UL;
            var endStep = 0;
            for (var n = 0; n < MaxSteps; n++)
            {
                if (cancel.IsCancellationRequested) return null;
                loop.RunFrame(Engine.Timing.Time.FixedDeltaTime);
                if (c.currentTick < 1) continue;
                if (c.currentTick > 1 || c.Outcome != null) break;
                if (firstTickStep < 0)
                {
                    firstTickStep = c.Steps;
                    for (var i = 0; i < parts.Length; i++) tips[i] = parts[i] is { } p ? TipOf(p) : null;
                }
                steps.Add(Snapshot(rigs, parts));
                for (var i = 0; i < parts.Length; i++)
                    if (parts[i] is { } p && tips[i] is { } tip) paths[i].Add(p.Transform.TransformPoint(tip));
                hash = c.Recorder?.Hash ?? 0UL;
                endStep = c.Steps;
            }
            if (steps.Count == 0) return null;
            return new GhostFrames
            {
                BodiesPerFighter = rigs[0].Bodies.Length,
                Steps = steps,
                HasWeaponPart = parts.Select(p => p != null).ToArray(),
                Tips = paths,
                FirstTickStep = firstTickStep,
                EndStep = endStep,
                Hash = hash,
                Milliseconds = clock.Elapsed.TotalMilliseconds,
            };
        }
        finally
        {
            loop.Quit();
            // A pool thread would otherwise keep the whole duel alive until its next run.
            if (GameLoop.CurrentOrNull == loop) GameLoop.ClearCurrent();
        }
    }

    private static (Vector2, float)[] Snapshot(FighterRig[] rigs, GameObject?[] parts)
    {
        var n = rigs.Sum(r => r.Bodies.Length);
        var s = new (Vector2, float)[n + parts.Length];
        var k = 0;
        foreach (var r in rigs)
            foreach (var b in r.Bodies) s[k++] = (b.Transform.Position, b.Transform.Rotation);
        foreach (var p in parts) s[k++] = p == null ? default : (p.Transform.Position, p.Transform.Rotation);
        return s;
    }

    /// <summary>The point of a weapon part's shapes farthest from where it is held, in its own space.</summary>
    public static Vector2? TipOf(GameObject part)
    {
        Vector2? best = null;
        var bestD = 0f;
        void Consider(Vector2 world)
        {
            var local = part.Transform.InverseTransformPoint(world);
            var d = local.LengthSquared();
            if (d <= bestD) return;
            bestD = d;
            best = local;
        }
        foreach (var col in part.GetComponentsInChildren<Collider2D>(true))
        {
            var t = col.Transform;
            switch (col)
            {
                case BoxCollider2D box:
                    var h = box.Size * 0.5f;
                    Consider(t.TransformPoint(box.Offset + new Vector2(-h.X, -h.Y)));
                    Consider(t.TransformPoint(box.Offset + new Vector2(h.X, -h.Y)));
                    Consider(t.TransformPoint(box.Offset + new Vector2(h.X, h.Y)));
                    Consider(t.TransformPoint(box.Offset + new Vector2(-h.X, h.Y)));
                    break;
                case PolygonCollider2D poly:
                    foreach (var q in poly.Points) Consider(t.TransformPoint(poly.Offset + q));
                    break;
                case CircleCollider2D circle:
                    Consider(t.TransformPoint(circle.Offset));
                    break;
            }
        }
        return best;
    }
}
