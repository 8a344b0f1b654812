namespace Engine.Timing;

/// <summary>The local date and time in ticks of 100 ns; cool-downs read it so tests can set it.</summary>
public interface IClock
{
    /// <summary>Local date and time now, in ticks of 100 ns.</summary>
    long NowTicks { get; }
}
