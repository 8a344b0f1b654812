namespace Engine.Timing;

/// <summary>A clock that moves only when told: for tests and repeatable headless runs.</summary>
public sealed class ManualClock : IClock
{
    /// <summary>A clock standing at <paramref name="startTicks"/> (28 September 2022 unless given).</summary>
    public ManualClock(long startTicks = 638_000_000_000_000_000) => NowTicks = startTicks;

    /// <summary>Now, as last set or advanced.</summary>
    public long NowTicks { get; set; }

    /// <summary>Moves the clock on by <paramref name="span"/>.</summary>
    public void Advance(TimeSpan span) => NowTicks += span.Ticks;

    /// <summary>Moves the clock on by <paramref name="seconds"/>.</summary>
    public void AdvanceSeconds(double seconds) => NowTicks += (long)(seconds * TimeSpan.TicksPerSecond);
}
