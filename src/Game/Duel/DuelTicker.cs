using Engine.Core;
using Engine.Timing;

/// <summary>
/// The duel's clock: starts the fight once every fighter stands at its mark, then plays one
/// pose per tick on both fighters with the tick's push, and starts the draw wait after the last.
/// </summary>
internal sealed class DuelTicker(LevelController c)
{
    /// <summary>Scaled seconds from the fight's start to its end.</summary>
    public float FightSeconds { get; private set; }

    public void Update()
    {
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
