namespace Engine.Timing;

/// <summary>The machine's local date and time.</summary>
public sealed class LocalClock : IClock
{
    public long NowTicks => DateTime.Now.Ticks;
}
