namespace Engine.Timing;

/// <summary>The machine's local date and time.</summary>
public sealed class LocalClock : IClock
{
#pragma warning disable RS0030 // the one place that reads the machine's clock
    /// <summary>The machine's local date and time now, in ticks.</summary>
    public long NowTicks => DateTime.Now.Ticks;
#pragma warning restore RS0030
}
