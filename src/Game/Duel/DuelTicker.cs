using Engine.Core;
using Engine.Timing;

/// <summary>
/// The duel's clock, run in the fixed step so a duel is the same at any frame rate: starts the
/// fight once every fighter stands at its mark, plays one pose per tick on both fighters with the
/// tick's push, and after the last tick counts the draw wait in steps.
/// </summary>
internal sealed class DuelTicker(LevelController c)
{
    private int _drawWaitStart = -1;

    /// <summary>Seconds of fight from its start to its end, counted in fixed steps.</summary>
    public float FightSeconds { get; private set; }

    /// <summary>Fixed steps since the duel's first step (1 in the first).</summary>
    public int Steps { get; private set; }

    /// <summary>Fixed steps the draw wait lasts.</summary>
    public static int DrawWaitSteps => (int)MathF.Round(LevelController.DrawDelay / Time.FixedDeltaTime);

    public void Step()
    {
        Steps++;
        if (!c.charactersActivated && AllReached())
        {
            foreach (var ch in c.characters) ch.SwapAnimators();
            c.charactersActivated = true;
        }

        if (!c.charactersActivated) return;
        if (c.tickTime >= c.tickLength && c.currentTick < c.tickCountMax)
        {
            foreach (var ch in c.characters)
            {
                PlayPose(ch, c.currentTick);
                ch.Push(LevelController.TickPush);
            }
            c.currentTick += 1;
            c.tickTime = 0f;
        }
        else
        {
            c.tickTime += Time.DeltaTime;
            if (c.currentTick >= c.tickCountMax) c.DrawTimer();
        }
        if (!c.gameEnd) FightSeconds += Time.DeltaTime;
    }

    /// <summary>The wait before a draw begins at this step; later calls do not restart it.</summary>
    public void StartDrawWait()
    {
        if (_drawWaitStart < 0) _drawWaitStart = Steps;
    }

    /// <summary>True once the draw wait has lasted its steps.</summary>
    public bool DrawWaitOver => _drawWaitStart >= 0 && Steps - _drawWaitStart >= DrawWaitSteps;

    private bool AllReached()
    {
        if (c.characters.Length == 0) return false;
        foreach (var ch in c.characters)
            if (!ch.PointReached) return false;
        return true;
    }

    // A stored pose that lacks handles would leave part of the fighter in the last pose and
    // part in this one; it is skipped whole (the push still comes).
    private static void PlayPose(CharacterEntrance ch, int id)
    {
        var pose = ch.CharacterPose;
        if (pose == null) return;
        if (id < pose.poses.Count)
        {
            var p = pose.poses[id];
            if (p == null || p.pointPosition.Length < pose.ikpoints.Length)
            {
                Log.Info($"{ch.Name}: pose {id} has {p?.pointPosition.Length ?? 0} of {pose.ikpoints.Length} handles; skipped.");
                return;
            }
        }
        pose.PlayPose(id);
    }
}
