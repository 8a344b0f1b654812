namespace Engine.Timing;

/// <summary>A clock that moves only when told: for tests and repeatable headless runs.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(long startTicks = 638_000_000_000_000_000) => NowTicks = startTicks;

    public long NowTicks { get; set; }

    public void Advance(TimeSpan span) => NowTicks += span.Ticks;

    public void AdvanceSeconds(double seconds) => NowTicks += (long)(seconds * TimeSpan.TicksPerSecond);
}
